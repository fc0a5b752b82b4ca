using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>The menu's sounds, made in code once for the process and never changed.</summary>
public static class MenuSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> click = new(MakeClick);

    /// <summary>A short soft tick for button presses.</summary>
    public static AudioClip Click => click.Value;

    private static AudioClip MakeClick()
    {
        var samples = new float[Rate * 45 / 1000];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            samples[i] = MathF.Exp(-t * 90f) * (0.45f * MathF.Sin(2 * MathF.PI * 1400f * t) + 0.2f * MathF.Sin(2 * MathF.PI * 2100f * t));
        }
        return new AudioClip("menu click", samples, Rate);
    }
}
