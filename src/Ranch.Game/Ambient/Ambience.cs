using Ranch.Engine;
using Ranch.Platform.Audio;

namespace Ranch.Game.Ambient;

/// <summary>
/// The sound of the open country under everything else: wind and birds by day, crickets and a softer wind by
/// night, following the <see cref="DayNightCycle"/> and crossing over as the sky changes. Three looping sources,
/// eased toward their levels in game time, so they hold with a frozen game.
/// </summary>
public sealed class Ambience : Component
{
    public DayNightCycle? cycle;
    /// <summary>Seconds a full change from day to night sounds takes (the sky's blend).</summary>
    public float fadeSeconds = 8f;

    public const float WindDay = 0.45f, WindNight = 0.25f, Birds = 0.55f, Crickets = 0.6f;

    public AudioSource? wind, birds, crickets;

    /// <summary>0 by day, 1 by night, moving toward the cycle's state.</summary>
    public float Night { get; private set; }

    protected override void SetUp()
    {
        wind = Loop("Wind", SoundBank.WindDay);
        birds = Loop("Birds", SoundBank.BirdsDay);
        crickets = Loop("Crickets", SoundBank.CricketsNight);
    }

    protected override void Start()
    {
        Night = cycle is { IsNight: true } ? 1f : 0f;
        Apply();
        wind?.Play();
        birds?.Play();
        crickets?.Play();
    }

    protected override void Update()
    {
        var target = cycle is { IsNight: true } ? 1f : 0f;
        if (Night != target)
        {
            var step = fadeSeconds > 0f ? Clock.DeltaTime / fadeSeconds : 1f;
            Night = Night < target ? Math.Min(target, Night + step) : Math.Max(target, Night - step);
        }
        Apply();
    }

    private void Apply()
    {
        var n = Night;
        if (wind is not null) wind.Volume = WindDay + (WindNight - WindDay) * n;
        if (birds is not null) birds.Volume = Birds * (1f - n);
        if (crickets is not null) crickets.Volume = Crickets * n;
    }

    private AudioSource Loop(string name, string id)
    {
        var src = Object.Scene.Create(name, Object).Add<AudioSource>();
        src.Clip = SoundBank.Clip(id);
        src.Loop = true;
        src.Group = AudioGroup.Sound;
        return src;
    }
}
