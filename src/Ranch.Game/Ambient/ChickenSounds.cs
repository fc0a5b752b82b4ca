using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>The flock's sounds, made in code once for the process and shared by every run.</summary>
public static class ChickenSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> cluck = new(() => Make("cluck", 0.4f, 4321,
        [(0f, 0.07f, 520f, 0.32f), (0.11f, 0.07f, 560f, 0.32f), (0.22f, 0.16f, 760f, 0.32f)]));
    private static readonly Lazy<AudioClip> murmur = new(() => Make("cluck-murmur", 0.36f, 987,
        [(0f, 0.06f, 430f, 0.2f), (0.07f, 0.06f, 420f, 0.2f), (0.14f, 0.06f, 410f, 0.18f), (0.21f, 0.12f, 400f, 0.16f)]));
    private static readonly Lazy<AudioClip> squawk = new(() => Make("cluck-startled", 0.62f, 2468,
        [(0f, 0.06f, 600f, 0.34f), (0.08f, 0.06f, 620f, 0.34f), (0.16f, 0.06f, 640f, 0.34f), (0.26f, 0.32f, 900f, 0.4f)]));

    /// <summary>Two or three quick "bok" notes, the last one higher.</summary>
    public static AudioClip Cluck => cluck.Value;
    /// <summary>A soft, low run of notes: a contented hen scratching about.</summary>
    public static AudioClip Murmur => murmur.Value;
    /// <summary>Quick notes and a long high one: a bird startled by someone coming close.</summary>
    public static AudioClip Startled => squawk.Value;

    /// <summary>The everyday calls, one picked at random for each cluck.</summary>
    public static AudioClip[] Calls => [Cluck, Murmur];

    private static AudioClip Make(string name, float seconds, int seed, (float start, float length, float pitch, float level)[] notes)
    {
        var r = new Random(seed);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        foreach (var (start, length, pitch, level) in notes)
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
                s[from + i] += (tone * level + (float)(r.NextDouble() * 2 - 1) * level * 0.375f) * env;
            }
        }
        return new AudioClip(name, s, Rate);
    }
}
