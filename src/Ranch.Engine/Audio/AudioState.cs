using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// The mixer of the run: the sound requests of the frame for a backend with a sound device (without one they
/// are dropped; the sources still know whether they are playing from the clock), the master and group volumes,
/// the listener the placed sounds are heard from, the music's ducking under a voice-over, and the game pause
/// that freezes game sounds while the time scale is 0.
/// </summary>
public sealed class AudioState
{
    private readonly List<AudioEvent> events = new();
    private readonly float[] groupVolumes = { 1f, 1f, 1f };
    private readonly List<AudioSource> voices = new(8);
    internal readonly List<SoundPool> pools = new(2);
    private double lastRealTime;
    private double gameTime;
    private float musicDuck = 1f;
    private readonly ClockState clock;

    internal AudioState(ClockState clock) => this.clock = clock;

    public bool DeviceAttached { get; set; }
    public IReadOnlyList<AudioEvent> Events => events;
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The music group's level while a voice-over plays.</summary>
    public float DuckLevel { get; set; } = 0.3f;
    /// <summary>Seconds the music takes to go down to <see cref="DuckLevel"/>, and to come back.</summary>
    public float DuckDownSeconds { get; set; } = 0.25f;
    public float DuckUpSeconds { get; set; } = 0.8f;

    /// <summary>The music's ducking factor now: 1 with no voice-over, easing to <see cref="DuckLevel"/> under one.</summary>
    public float MusicDuck => musicDuck;

    /// <summary>Whether a source of the voice group is playing (updated at the end of each frame).</summary>
    public bool VoicePlaying => voices.Count > 0;

    /// <summary>
    /// What the placed sounds are heard from; null: the main camera. The listener's place and right hand are
    /// read at the end of each frame, after everything has moved.
    /// </summary>
    public Transform? Listener { get; set; }
    public Vector3 ListenerPosition { get; private set; }
    public Vector3 ListenerRight { get; private set; } = Vector3.UnitX;

    /// <summary>True while the game is frozen (time scale 0): game sounds hold where they are.</summary>
    public bool GamePaused => clock.TimeScale <= 0f;

    /// <summary>Real seconds that passed while the game was not frozen: the clock of the game's sounds.</summary>
    public double GameTime => gameTime;

    /// <summary>The volume of a mixer group, 0 to 1.</summary>
    public float GroupVolume(AudioGroup group) => groupVolumes[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume) =>
        groupVolumes[(int)group] = Math.Clamp(float.IsNaN(volume) ? 0 : volume, 0f, 1f);

    /// <summary>The level of a group with the master volume and, for music, the ducking.</summary>
    public float Mix(AudioGroup group) =>
        MasterVolume * groupVolumes[(int)group] * (group == AudioGroup.Music ? musicDuck : 1f);

    internal void Push(AudioEvent e) { if (DeviceAttached) events.Add(e); }

    /// <summary>The backend takes the events of the frame; called once per frame.</summary>
    public void Drain(List<AudioEvent> into) { into.AddRange(events); events.Clear(); }

    internal void NoteVoice(AudioSource source)
    {
        if (!voices.Contains(source)) voices.Add(source);
    }

    internal void BeginFrame()
    {
        var dt = clock.realTime - lastRealTime;
        lastRealTime = clock.realTime;
        if (dt > 0 && clock.TimeScale > 0f) gameTime += dt;
    }

    internal void EndFrame()
    {
        var listener = Listener is { } l && !l.Object.IsDestroyed ? l : Camera.Main?.Transform;
        if (listener is not null)
        {
            ListenerPosition = listener.Position;
            ListenerRight = listener.Right;
        }

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Object.IsDestroyed || v.Group != AudioGroup.Voice || !v.IsPlaying) voices.RemoveAt(i);
        }
        var target = voices.Count > 0 ? Math.Clamp(DuckLevel, 0f, 1f) : 1f;
        var span = target < musicDuck ? DuckDownSeconds : DuckUpSeconds;
        var step = span > 0f ? clock.UnscaledDeltaTime * (1f - Math.Clamp(DuckLevel, 0f, 1f)) / span : 1f;
        musicDuck = musicDuck < target ? Math.Min(target, musicDuck + step) : Math.Max(target, musicDuck - step);

        if (!DeviceAttached && events.Count > 0) events.Clear();
    }
}
