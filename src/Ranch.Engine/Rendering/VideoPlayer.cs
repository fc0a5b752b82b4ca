namespace Ranch.Engine;

/// <summary>
/// Plays a <see cref="FrameStrip"/> into <see cref="Target"/> on the real-time clock (a paused game does not hold
/// it up), once from its start; <see cref="IsPlaying"/> turns false when the clip's length has run.
/// </summary>
public sealed class VideoPlayer : Component
{
    private FrameStrip? clip;
    private double startedAt;
    private int shown = -1;

    /// <summary>The texture the frames are drawn into, made to the clip's size when a clip is set.</summary>
    public Texture? Target { get; private set; }
    public bool IsPlaying { get; private set; }

    public FrameStrip? Clip
    {
        get => clip;
        set
        {
            Stop();
            clip = value;
            if (value is not null && (Target is null || Target.Width != value.Width || Target.Height != value.Height))
                Target = new Texture(value.Width, value.Height) { Name = value.Name };
            if (value is not null) { value.CopyFrame(0, Target!); shown = 0; }
        }
    }

    public void Play()
    {
        if (clip is null) return;
        startedAt = App.Clock.RealTimeAsDouble;
        shown = -1;
        IsPlaying = true;
        Show(0);
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || clip is null) return;
        var t = App.Clock.RealTimeAsDouble - startedAt;
        if (t + 1e-6 >= clip.Length) { IsPlaying = false; return; }
        Show(clip.FrameAt(t));
    }

    protected internal override void OnDisabled() => IsPlaying = false;

    private void Show(int frame)
    {
        if (frame == shown) return;
        clip!.CopyFrame(frame, Target!);
        shown = frame;
    }
}
