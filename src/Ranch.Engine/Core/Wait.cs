namespace Ranch.Engine;

/// <summary>Waits for routines. Game-time waits stand still while the time scale is 0.</summary>
public static class Wait
{
    public static WaitInstruction Seconds(float seconds) => new GameSeconds(seconds);
    public static WaitInstruction RealSeconds(float seconds) => new RealSecondsWait(seconds);
    public static WaitInstruction Until(Func<bool> condition) => new UntilWait(condition, expect: true);
    public static WaitInstruction While(Func<bool> condition) => new UntilWait(condition, expect: false);
    /// <summary>Waits until the end of the current frame's updates (the next routine pass).</summary>
    public static WaitInstruction EndOfFrame() => new GameSeconds(0);

    // Small tolerance so that sums of fixed steps (0.02 × 300) land on the intended frame.
    private const double Epsilon = 1e-6;

    private sealed class GameSeconds(float seconds) : WaitInstruction
    {
        private double until;
        internal override void Begin(ClockState c) => until = c.gameTime + seconds;
        internal override bool IsOver(ClockState c) => c.gameTime + Epsilon >= until;
    }

    private sealed class RealSecondsWait(float seconds) : WaitInstruction
    {
        private double until;
        internal override void Begin(ClockState c) => until = c.realTime + seconds;
        internal override bool IsOver(ClockState c) => c.realTime + Epsilon >= until;
    }

    private sealed class UntilWait(Func<bool> condition, bool expect) : WaitInstruction
    {
        internal override void Begin(ClockState c) { }
        internal override bool IsOver(ClockState c) => condition() == expect;
    }
}
