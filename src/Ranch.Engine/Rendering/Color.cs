/*
 * Holds immutable byte colours; scaling and blending work in floats, then round and saturate
 * through one shared helper.
 */
namespace Ranch.Engine;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(220, 50, 47);
    public static readonly Color Green = new(80, 170, 70);
    public static readonly Color Gray = new(128, 128, 128);

    /// <summary>
    /// Each cast keeps the low eight bits, so 0xDC322F gives 220, 50, 47.
    /// </summary>
    public static Color FromHex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Color WithAlpha(byte a) => this with { A = a };

    public Color Scale(float k) => new(Clamp(R * k), Clamp(G * k), Clamp(B * k), A);

    /// <summary>
    /// A t outside 0 to 1 extrapolates until the channels saturate.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        Clamp(a.R + (b.R - a.R) * t), Clamp(a.G + (b.G - a.G) * t), Clamp(a.B + (b.B - a.B) * t), Clamp(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Limiting before the byte cast prevents wraparound: 330 becomes 255, not 74.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
