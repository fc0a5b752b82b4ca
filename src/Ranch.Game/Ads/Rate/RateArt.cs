using Ranch.Engine;

namespace Ranch.Game.Ads.Rate;

/// <summary>The rate dialog's stars, drawn in code: a lit gold star and an unlit outline-grey one.</summary>
public static class RateArt
{
    private static readonly Color Lit = new(250, 196, 52);
    private static readonly Color Unlit = new(84, 90, 104);

    public static Texture Star(bool lit, int size = 96)
    {
        var t = new Texture(size, size) { Name = lit ? "star-lit" : "star-unlit" };
        var colour = lit ? Lit : Unlit;
        const int Samples = 4;
        var outer = size * 0.48f;
        var inner = outer * 0.45f;
        var c = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var px = x + (sx + 0.5f) / Samples - c;
                        var py = y + (sy + 0.5f) / Samples - c + size * 0.04f;
                        if (InStar(px, py, outer, inner)) hits++;
                    }
                t.SetPixel(x, y, hits == 0 ? Color.Clear : colour.WithAlpha((byte)(255 * hits / (Samples * Samples))));
            }
        return t;
    }

    /// <summary>Whether a point (relative to the centre, y down) lies inside a five-pointed star with a point up.</summary>
    private static bool InStar(float x, float y, float outer, float inner)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > outer) return false;
        if (r <= inner * 0.8f) return true;
        // Angle from the upward point, folded into one of ten half-arms.
        var a = MathF.Atan2(x, -y);
        if (a < 0) a += MathF.Tau;
        var arm = MathF.Tau / 10f;
        var k = a % (2 * arm);
        var f = k > arm ? 2 * arm - k : k; // 0 at a point, arm at a notch
        // Edge from the point (outer, 0) to the notch (inner, arm), in polar coordinates through a straight line.
        var p = new System.Numerics.Vector2(0, outer);
        var q = new System.Numerics.Vector2(inner * MathF.Sin(arm), inner * MathF.Cos(arm));
        var pt = new System.Numerics.Vector2(r * MathF.Sin(f), r * MathF.Cos(f));
        var edge = q - p;
        var cross = edge.X * (pt.Y - p.Y) - edge.Y * (pt.X - p.X);
        return cross <= 0;
    }
}
