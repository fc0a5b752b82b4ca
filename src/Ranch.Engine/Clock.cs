namespace Ranch.Engine;

/// <summary>The frame clock: game time (scaled) and real time (unscaled).</summary>
public sealed class ClockState
{
    internal double time;
    internal double realTime;
    internal double fixedTime;
    internal bool inFixedStep;
    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed update).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : UnscaledDeltaTime * timeScale;
    public float UnscaledDeltaTime { get; internal set; }
    public float Time => (float)(inFixedStep ? fixedTime : time);
    public double TimeAsDouble => time;
    public float RealTimeSinceStart => (float)realTime;
    public double RealTimeAsDouble => realTime;
    public int FrameCount { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Largest span of game time a single frame may simulate; longer frames are clipped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        // Real time is the wall clock; only the game's simulated step is clipped after a long frame.
        realTime += dt;
        if (dt > MaximumDeltaTime) dt = MaximumDeltaTime;
        UnscaledDeltaTime = dt;
        time += (double)dt * timeScale;
        FrameCount++;
    }
}

/// <summary>Static access to the running app's clock.</summary>
public static class Clock
{
    private static ClockState C => App.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float Time => C.Time;
    public static float RealTimeSinceStart => C.RealTimeSinceStart;
    public static int FrameCount => C.FrameCount;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
}
