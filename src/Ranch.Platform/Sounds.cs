using Ranch.Engine;

namespace Ranch.Platform;

/// <summary>Short sounds made in code for the packages (shared, never changed once made).</summary>
public static class Sounds
{
    private const int Rate = 22050;
    private static AudioClip? shot, click, pickup;

    /// <summary>A pistol shot: a sharp noise burst that dies away.</summary>
    public static AudioClip Shot => shot ??= Make("pistol shot", 0.28f, static (t, r) => (float)(r.NextDouble() * 2 - 1) * MathF.Exp(-t * 22f) * 0.9f);

    /// <summary>The dry click of an empty gun.</summary>
    public static AudioClip Click => click ??= Make("empty click", 0.05f, static (t, r) => (float)(r.NextDouble() * 2 - 1) * MathF.Exp(-t * 120f) * 0.6f);

    /// <summary>A short rising blip for pickups.</summary>
    public static AudioClip Pickup => pickup ??= Make("pickup", 0.15f, static (t, _) => MathF.Sin(2 * MathF.PI * (660f + 900f * t) * t) * MathF.Exp(-t * 14f) * 0.5f);

    private static AudioClip Make(string name, float seconds, Func<float, Random, float> wave)
    {
        var r = new Random(1234);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++) s[i] = wave(i / (float)Rate, r);
        return new AudioClip(name, s, Rate);
    }
}
