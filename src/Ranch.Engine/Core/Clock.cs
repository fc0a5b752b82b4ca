/*
 * Forwards to the current app's ClockState, looked up afresh on each access, and throws
 * InvalidOperationException when no app is current.
 */
namespace Ranch.Engine;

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
    /// <summary>
    /// Reads 0 while held, yet keeps writes: 0.5 set then applies after the last release.
    /// </summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float RequestedTimeScale => C.RequestedTimeScale;
    public static bool IsHeld => C.IsHeld;
    public static void Hold(object owner) => C.Hold(owner);
    /// <summary>
    /// One release ends an owner's hold, however often it called Hold.
    /// </summary>
    public static void Release(object owner) => C.Release(owner);
}
