using Ranch.Engine;

namespace Ranch.Game.FrontEnd;

/// <summary>
/// Carries the menu music's place from one screen to the next: it notes how far into the tune the screen's source
/// is every frame, and the next screen's source starts there. The place is kept per app, so a new run of the app starts the tune anew.
/// </summary>
public sealed class MenuMusicCarry : Component
{
    public AudioSource? source;

    private static ref float place => ref placePerApp.Value;
    private static readonly AppLocal<float> placePerApp = new();

    /// <summary>Seconds into the tune the last screen had reached.</summary>
    public static float Place => place;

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
