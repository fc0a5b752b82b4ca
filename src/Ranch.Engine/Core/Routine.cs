using System.Collections;

namespace Ranch.Engine;

/// <summary>What a routine can yield besides null (next frame) and a nested routine.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(ClockState clock);
    internal abstract bool IsOver(ClockState clock);
}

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
        internal override void Begin(ClockState c) => until = c.time + seconds;
        internal override bool IsOver(ClockState c) => c.time + Epsilon >= until;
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

/// <summary>A running timed routine, owned by the component that started it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new(2);
    private WaitInstruction? wait;
    private Routine? waitRoutine;
    private SceneLoad? waitLoad;
    internal int lastStepFrame = -1;

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
        wait = null; waitRoutine = null; waitLoad = null;
    }

    /// <summary>Runs the routine up to its next yield if its current wait is over.</summary>
    internal void Step(ClockState clock)
    {
        if (IsDone) return;
        if (wait is not null) { if (!wait.IsOver(clock)) return; wait = null; }
        if (waitRoutine is not null) { if (!waitRoutine.IsDone) return; waitRoutine = null; }
        if (waitLoad is not null) { if (!waitLoad.IsDone) return; waitLoad = null; }
        lastStepFrame = clock.FrameCount;

        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Finish();
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!moved) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitInstruction w:
                    w.Begin(clock);
                    wait = w;
                    return;
                case IEnumerator nested: stack.Push(nested); continue;
                case Routine r: waitRoutine = r; return;
                case SceneLoad l: waitLoad = l; return;
                default: return; // any other value waits one frame
            }
        }
        if (stack.Count == 0) IsDone = true;
    }
}
