using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>The flock's sounds, made in code once for the process and shared by every run.</summary>
public static class ChickenSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> cluck = new(MakeCluck);

    /// <summary>Two or three quick "bok" notes, the last one higher.</summary>
    public static AudioClip Cluck => cluck.Value;

    private static AudioClip MakeCluck()
    {
        var r = new Random(4321);
        var notes = new (float start, float length, float pitch)[] { (0f, 0.07f, 520f), (0.11f, 0.07f, 560f), (0.22f, 0.16f, 760f) };
        var n = (int)(0.4f * Rate);
        var s = new float[n];
        foreach (var (start, length, pitch) in notes)
        {
            var from = (int)(start * Rate);
            var count = (int)(length * Rate);
            var phase = 0.0;
            for (var i = 0; i < count && from + i < n; i++)
            {
                var t = i / (float)Rate;
                var k = t / length;
                // A falling, buzzing note: a little noise and a few harmonics under a quick attack and decay.
                var f = pitch * (1.15f - 0.3f * k);
                phase += 2 * Math.PI * f / Rate;
                var tone = MathF.Sin((float)phase) + 0.5f * MathF.Sin((float)(phase * 2)) + 0.25f * MathF.Sin((float)(phase * 3));
                var env = MathF.Min(1f, t / 0.008f) * MathF.Exp(-k * 3.5f);
                s[from + i] += (tone * 0.32f + (float)(r.NextDouble() * 2 - 1) * 0.12f) * env;
            }
        }
        return new AudioClip("cluck", s, Rate);
    }
}
