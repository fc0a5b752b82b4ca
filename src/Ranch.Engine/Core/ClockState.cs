namespace Ranch.Engine;

/// <summary>The frame clock: game time (scaled) and real time (unscaled).</summary>
public sealed class ClockState
{
    internal double gameTime;
    internal double realTime;
    internal double fixedTime;
    internal bool inFixedStep;
    private float timeScale = 1f;
    // Whoever covers the game with something that must stop it (the no-internet cover, a full-screen ad, a
    // modal dialog) holds the clock instead of writing 0 over the scale: several covers and the pause menu then
    // compose, and the last to let go finds the scale the game itself had asked for.
    private readonly List<object> holds = new();

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed update).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : UnscaledDeltaTime * TimeScale;
    public float UnscaledDeltaTime { get; internal set; }
    public float Time => (float)(inFixedStep ? fixedTime : gameTime);
    public double TimeAsDouble => gameTime;
    public float RealTimeSinceStart => (float)realTime;
    public double RealTimeAsDouble => realTime;
    public int FrameCount { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Largest span of game time a single frame may simulate; longer frames are clipped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// The scale game time runs at: 0 while anything holds the clock, else the scale last set. Setting it while the
    /// clock is held changes the scale the game goes back to when the last hold is released.
    /// </summary>
    public float TimeScale
    {
        get => holds.Count > 0 ? 0f : timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The scale last set, whatever holds stand.</summary>
    public float RequestedTimeScale => timeScale;

    /// <summary>Something holds game time still.</summary>
    public bool IsHeld => holds.Count > 0;

    /// <summary>Stops game time until <paramref name="owner"/> releases it; a second hold by the same owner changes nothing.</summary>
    public void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!holds.Contains(owner)) holds.Add(owner);
    }

    /// <summary>Lets go of <paramref name="owner"/>'s hold, if it has one.</summary>
    public void Release(object owner) => holds.Remove(owner);

    internal void BeginFrame(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        // Real time is the wall clock; only the game's simulated step is clipped after a long frame.
        realTime += dt;
        if (dt > MaximumDeltaTime) dt = MaximumDeltaTime;
        UnscaledDeltaTime = dt;
        gameTime += (double)dt * TimeScale;
        FrameCount++;
    }
}
