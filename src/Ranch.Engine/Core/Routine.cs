/*
 * Advances a coroutine by hand: Step checks the pending wait, then moves the enumerator on top of
 * the stack until it yields something to wait for. A nested enumerator is pushed and starts within
 * the same step, and when it ends its parent resumes at once. At most one of the three wait fields
 * is set at a time.
 */
using System.Collections;

namespace Ranch.Engine;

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
                // An exception in a nested enumerator ends the outer ones too, without giving them
                // a chance to catch it.
                Finish();
                return;
            }
            // Finish has already emptied the stack, so the Pop below would throw.
            if (IsDone) return; // stopped from inside its own step
            if (!moved) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitInstruction w:
                    // Timed waits take their deadline from this clock: Wait.Seconds(2) begun at
                    // game time 10 is over at about 12.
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
