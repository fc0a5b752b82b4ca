namespace Ranch.Engine;

/// <summary>
/// Plays clips. <see cref="IsPlaying"/> follows the clock whether or not there is a sound device: real time for
/// a source that plays on through a pause (menus, the interface), and the game's sound clock for the rest, which
/// holds while the time scale is 0 (the backend pauses those sounds too). <see cref="EffectiveVolume"/> and
/// <see cref="Pan"/> are what the backend plays at, so a test can read them without a device.
/// </summary>
public sealed class AudioSource : Component
{
    private double playStarted = double.NegativeInfinity;
    private double oneShotEnds = double.NegativeInfinity;
    private bool playing;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>Playback speed and pitch; the backend follows changes while the clip plays.</summary>
    public float Pitch { get; set; } = 1f;
    /// <summary>The mixer group whose volume scales this source.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Sound;
    /// <summary>A sound placed in the world: louder near the listener, panned by direction.</summary>
    public bool Spatial { get; set; }
    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get; set; } = 2f;
    /// <summary>Beyond this distance a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 40f;
    /// <summary>
    /// A game sound (the default) holds while the game is frozen (time scale 0). Menus, the interface and the
    /// menu music set this false: they play on in real time. Set it before playing.
    /// </summary>
    public bool PausesWithGame { get; set; } = true;
    public int PlayCount { get; private set; }
    public int OneShotCount { get; private set; }
    public AudioClip? LastOneShot { get; private set; }

    public float Volume { get => volume; set => volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }

    private double Now => PausesWithGame ? App.Audio.GameTime : App.Clock.realTime;

    /// <summary>True while the game is frozen and this source holds with it.</summary>
    public bool IsPaused => PausesWithGame && App.Audio.GamePaused;

    /// <summary>
    /// The level the source plays at now, 0 to 1: its volume, the master and group volumes, the music's ducking,
    /// the fall with distance of a placed source, and 0 while it holds for a frozen game.
    /// </summary>
    public float EffectiveVolume
    {
        get
        {
            var audio = App.Audio;
            if (PausesWithGame && audio.GamePaused) return 0f;
            var v = volume * audio.Mix(Group);
            if (Spatial && v > 0f)
                v *= AudioMix.Attenuation(System.Numerics.Vector3.Distance(Transform.Position, audio.ListenerPosition), MinDistance, MaxDistance);
            return v;
        }
    }

    /// <summary>-1 (left) to +1 (right) for a placed source as the listener hears it; 0 for the rest.</summary>
    public float Pan
    {
        get
        {
            if (!Spatial) return 0f;
            var audio = App.Audio;
            return AudioMix.Pan(audio.ListenerPosition, audio.ListenerRight, Transform.Position);
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && Clip is not null && !playing) Play();
    }

    protected internal override void OnDisabled()
    {
        if (playing || oneShotEnds > Now) App.Audio.Push(new AudioEvent(AudioEventKind.Stop, this, null, 0));
        playing = false;
        oneShotEnds = double.NegativeInfinity;
    }

    public void Play() => Play(0f);

    /// <summary>Plays <see cref="Clip"/> from <paramref name="fromSeconds"/> into it (wrapped into the clip's length).</summary>
    public void Play(float fromSeconds)
    {
        if (Clip is null) return;
        var from = Clip.Length > 0 && float.IsFinite(fromSeconds) && fromSeconds > 0 ? fromSeconds % Clip.Length : 0f;
        playing = true;
        playStarted = Now - from;
        PlayCount++;
        if (Group == AudioGroup.Voice) App.Audio.NoteVoice(this);
        App.Audio.Push(new AudioEvent(AudioEventKind.Play, this, Clip, 1f, from));
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        OneShotCount++;
        LastOneShot = clip;
        oneShotEnds = Math.Max(oneShotEnds, Now + clip.Length / Math.Max(0.05f, Pitch));
        if (Group == AudioGroup.Voice) App.Audio.NoteVoice(this);
        App.Audio.Push(new AudioEvent(AudioEventKind.OneShot, this, clip, Math.Clamp(float.IsNaN(volumeScale) ? 0 : volumeScale, 0f, 1f)));
    }

    public void Stop()
    {
        playing = false;
        oneShotEnds = double.NegativeInfinity;
        App.Audio.Push(new AudioEvent(AudioEventKind.Stop, this, null, 0));
    }

    /// <summary>Seconds into the clip that <see cref="Play"/> started.</summary>
    public float Time => playing && Clip is not null && Clip.Length > 0 ? (float)((Now - playStarted) % Clip.Length) : 0f;

    public bool IsPlaying
    {
        get
        {
            var now = Now;
            if (oneShotEnds > now) return true;
            if (!playing || Clip is null) return false;
            if (Loop) return true;
            if (now - playStarted < Clip.Length / Math.Max(0.05f, Pitch)) return true;
            playing = false;
            return false;
        }
    }
}
