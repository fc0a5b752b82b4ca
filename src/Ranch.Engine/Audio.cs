namespace Ranch.Engine;

/// <summary>A sound: its length, and either samples made in code or a file in the assets.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float Length { get; }
    public int SampleRate { get; }
    /// <summary>Mono samples in -1..1, when the clip was made in code.</summary>
    public float[]? Samples { get; }
    /// <summary>Path of an audio file, when the clip comes from the assets.</summary>
    public string? FilePath { get; }

    public AudioClip(string name, float length, string? filePath = null)
    {
        Name = name; Length = Math.Max(0, length); FilePath = filePath; SampleRate = 0;
    }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name; Samples = samples; SampleRate = sampleRate;
        Length = sampleRate > 0 ? samples.Length / (float)sampleRate : 0;
    }

    public override string ToString() => Name;
}

public enum AudioEventKind { Play, OneShot, Stop }

/// <summary>The mixer group a source plays in; each group has its own volume (the settings' music and sound).</summary>
public enum AudioGroup { Sound, Music, Voice }

public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume);

/// <summary>
/// Sound requests of the frame, for a backend with a sound device. Without one they are dropped;
/// the sources still know whether they are playing from the clock.
/// </summary>
public sealed class AudioState
{
    private readonly List<AudioEvent> events = new();
    public bool DeviceAttached { get; set; }
    public IReadOnlyList<AudioEvent> Events => events;
    public float MasterVolume { get; set; } = 1f;

    private readonly float[] groupVolumes = { 1f, 1f, 1f };

    /// <summary>The volume of a mixer group, 0 to 1.</summary>
    public float GroupVolume(AudioGroup group) => groupVolumes[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume) =>
        groupVolumes[(int)group] = Math.Clamp(float.IsNaN(volume) ? 0 : volume, 0f, 1f);

    internal void Push(AudioEvent e) { if (DeviceAttached) events.Add(e); }

    /// <summary>The backend takes the events of the frame; called once per frame.</summary>
    public void Drain(List<AudioEvent> into) { into.AddRange(events); events.Clear(); }

    internal void EndFrame() { if (!DeviceAttached && events.Count > 0) events.Clear(); }
}

/// <summary>Plays clips. <see cref="IsPlaying"/> follows the real-time clock whether or not there is a sound device.</summary>
public sealed class AudioSource : Component
{
    private double playStarted = double.NegativeInfinity;
    private double oneShotEnds = double.NegativeInfinity;
    private bool playing;
    private float volume = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public float Pitch = 1f;
    /// <summary>The mixer group whose volume scales this source.</summary>
    public AudioGroup Group = AudioGroup.Sound;
    /// <summary>A sound placed in the world: louder near the listener, panned by direction.</summary>
    public bool Spatial;
    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance = 2f;
    /// <summary>Beyond this distance a spatial source is silent.</summary>
    public float MaxDistance = 40f;
    public int PlayCount { get; private set; }
    public int OneShotCount { get; private set; }
    public AudioClip? LastOneShot { get; private set; }

    public float Volume { get => volume; set => volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }

    private static double Now => App.Current.Clock.realTime;

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && Clip is not null && !playing) Play();
    }

    protected internal override void OnDisabled()
    {
        if (playing || oneShotEnds > Now) App.Current.Audio.Push(new AudioEvent(AudioEventKind.Stop, this, null, 0));
        playing = false;
        oneShotEnds = double.NegativeInfinity;
    }

    public void Play()
    {
        if (Clip is null) return;
        playing = true;
        playStarted = Now;
        PlayCount++;
        App.Current.Audio.Push(new AudioEvent(AudioEventKind.Play, this, Clip, volume));
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        OneShotCount++;
        LastOneShot = clip;
        oneShotEnds = Math.Max(oneShotEnds, Now + clip.Length);
        App.Current.Audio.Push(new AudioEvent(AudioEventKind.OneShot, this, clip, volume * volumeScale));
    }

    public void Stop()
    {
        playing = false;
        oneShotEnds = double.NegativeInfinity;
        App.Current.Audio.Push(new AudioEvent(AudioEventKind.Stop, this, null, 0));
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
            if (now - playStarted < Clip.Length) return true;
            playing = false;
            return false;
        }
    }
}
