using Ranch.Engine;

namespace Ranch.Game.FrontEnd;

/// <summary>
/// Carries the menu music's place from one screen to the next: it notes how far into the tune the screen's source
/// is every frame, and the next screen's source starts there. A new run of the app starts the tune anew (<see cref="GameStatics"/>).
/// </summary>
public sealed class MenuMusicCarry : Component
{
    public AudioSource? source;

    private static float place;

    /// <summary>Seconds into the tune the last screen had reached.</summary>
    public static float Place => place;

    /// <summary>A new run starts the tune anew.</summary>
    internal static void Forget() => place = 0f;

    protected override void Start()
    {
        if (source is null || source.Clip is null) return;
        var from = Place;
        if (from > 0f) source.Play(from);
        else if (!source.IsPlaying) source.Play();
    }

    protected override void LateUpdate()
    {
        if (source is null || !source.IsPlaying) return;
        place = source.Time;
    }
}
