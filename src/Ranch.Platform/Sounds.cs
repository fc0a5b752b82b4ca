using Ranch.Engine;

namespace Ranch.Platform;

/// <summary>Short sounds made in code for the packages: made once for the process, shared by every run, never changed.</summary>
public static class Sounds
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> shot = new(() => Make("pistol shot", 0.28f, static (t, r) => (float)(r.NextDouble() * 2 - 1) * MathF.Exp(-t * 22f) * 0.9f));
    private static readonly Lazy<AudioClip> click = new(() => Make("empty click", 0.05f, static (t, r) => (float)(r.NextDouble() * 2 - 1) * MathF.Exp(-t * 120f) * 0.6f));
    private static readonly Lazy<AudioClip> pickup = new(() => Make("pickup", 0.15f, static (t, _) => MathF.Sin(2 * MathF.PI * (660f + 900f * t) * t) * MathF.Exp(-t * 14f) * 0.5f));

    /// <summary>A pistol shot: a sharp noise burst that dies away.</summary>
    public static AudioClip Shot => shot.Value;

    /// <summary>The dry click of an empty gun.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A short rising blip for pickups.</summary>
    public static AudioClip Pickup => pickup.Value;

    private static AudioClip Make(string name, float seconds, Func<float, Random, float> wave)
    {
        var r = new Random(1234);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++) s[i] = wave(i / (float)Rate, r);
        return new AudioClip(name, s, Rate);
    }
}
