/*
 * Covers the routines and delayed calls that a component owns: when they resume, what they wait
 * for and what ends them. StartWithOwner gives each test a live Owner that has been through one
 * frame; the test starts enumerators on it, steps the host and compares a log or a tick count.
 * StartRoutine runs the body up to its first yield before it returns, so a routine that ticks
 * every frame has ticked n + 1 times after n steps. Most of the expected numbers below rest on
 * that.
 */
using System.Collections;

namespace Ranch.Engine.Tests;

public class RoutineTests
{
    private static Owner StartWithOwner(TestHost t)
    {
        Owner? owner = null;
        t.Start(s => owner = s.Create("Owner").Add<Owner>());
        // The extra frame gets the owner's own start out of the way, so that later steps count
        // from a settled state.
        t.Step();
        return owner!;
    }

    [Fact]
    public void First_step_runs_at_once_and_null_resumes_next_frame()
    {
        using var t = new TestHost();
        var owner = StartWithOwner(t);
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("a:" + Clock.FrameCount);
            yield return null;
            log.Add("b:" + Clock.FrameCount);
            yield return null;
            log.Add("c:" + Clock.FrameCount);
        }
        var frame = t.App.Clock.FrameCount;
        var r = owner.StartRoutine(Body());
        Assert.Equal(["a:" + frame], log);
        t.Step();
        t.Step();
        Assert.Equal(["a:" + frame, "b:" + (frame + 1), "c:" + (frame + 2)], log);
        // The body runs off its end in the second step, right after logging c, and the routine is
        // done in that same frame.
        Assert.True(r.IsDone);
        t.Step();
        Assert.Equal(0, t.App.RoutineCount);
    }

    /// <summary>
    /// Each row names a kind of wait and says whether it runs out while the time scale is 0.
    /// </summary>
    public static TheoryData<string, bool> WaitsAtTimeScaleZero => new()
    {
        { "game seconds", false },
        { "real seconds", true },
        { "invoke", false },
    };

    /// <summary>A one-second wait of each kind, with the clock paused for two real seconds.</summary>
    [Theory, MemberData(nameof(WaitsAtTimeScaleZero))]
    public void Waits_in_game_time_stand_still_while_the_time_scale_is_zero(string kind, bool runsWhilePaused)
    {
        using var t = new TestHost();
        var owner = StartWithOwner(t);
        var done = 0;
        IEnumerator Body(WaitInstruction w) { yield return w; done++; }
        switch (kind)
        {
            case "game seconds": owner.StartRoutine(Body(Wait.Seconds(1f))); break;
            case "real seconds": owner.StartRoutine(Body(Wait.RealSeconds(1f))); break;
            default: owner.Invoke(nameof(Owner.Ping), 1f); break;
        }
        // Invoke calls Ping on the owner and so is counted in Pings; the two routine waits count
        // in done.
        int Fired() => kind == "invoke" ? owner.Pings : done;

        t.StepSeconds(0.5f);
        Assert.Equal(0, Fired());
        t.App.Clock.TimeScale = 0f;
        t.StepSeconds(2f);
        Assert.Equal(runsWhilePaused ? 1 : 0, Fired());

        t.App.Clock.TimeScale = 1f;
        if (!runsWhilePaused)
        {
            // Game time so far is 0.5 s before the pause and 0.4 s after it, 0.9 s in all, so
            // nothing has fired. The next 0.12 s brings it to 1.02 s.
            t.StepSeconds(0.4f);
            Assert.Equal(0, Fired());
            t.StepSeconds(0.12f);
        }
        Assert.Equal(1, Fired());
        t.StepSeconds(2f);
        Assert.Equal(1, Fired()); // once only
    }

    [Fact]
    public void Until_nested_enumerators_and_other_routines_are_waited_for_in_order()
    {
        using var t = new TestHost();
        var owner = StartWithOwner(t);
        var log = new List<string>();
        var gate = false;
        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }
        IEnumerator Other()
        {
            yield return Wait.Seconds(0.1f);
            log.Add("other done");
        }
        IEnumerator Outer()
        {
            log.Add("start");
            yield return Wait.Until(() => gate);
            log.Add("gate open");
            yield return Inner();
            log.Add("after inner");
            yield return owner.StartRoutine(Other());
            log.Add("after other");
        }
        var r = owner.StartRoutine(Outer());
        t.Step(5);
        Assert.Equal(["start"], log);
        gate = true;
        t.Step();
        // A nested enumerator starts in the frame that yields it, with no frame lost: the gate
        // opens and inner 1 follows in one step.
        Assert.Equal(["start", "gate open", "inner 1"], log);
        t.Step();
        // When the inner body ends, the outer one goes on in the same frame. It then starts Other,
        // whose 0.1 s wait keeps both out of the log for now.
        Assert.Equal(["start", "gate open", "inner 1", "inner 2", "after inner"], log);
        t.StepSeconds(0.2f);
        Assert.Equal(["start", "gate open", "inner 1", "inner 2", "after inner", "other done", "after other"], log);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// Never ends by itself, so a count that stands still proves that something stopped the
    /// routine.
    /// </summary>
    private static IEnumerator Counter(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        using var t = new TestHost();
        var owner = StartWithOwner(t);
        var ticks = 0;
        var r = owner.StartRoutine(Counter(() => ticks++));
        t.Step(3);
        Assert.Equal(4, ticks);

        owner.Object.SetActive(false);
        // The routine is done as soon as SetActive returns, without a step; activating the object
        // again does not revive it.
        Assert.True(r.IsDone);
        t.Step(3);
        owner.Object.SetActive(true);
        t.Step(3);
        Assert.Equal(4, ticks);
        Assert.Equal(0, t.App.RoutineCount);

        // A routine cannot start on an inactive object.
        owner.Object.SetActive(false);
        // A refused start still returns a routine, already done, so callers need no null check.
        // The body does not run even to its first yield, and ticks stays at 4.
        var refused = owner.StartRoutine(Counter(() => ticks++));
        Assert.True(refused.IsDone);
        Assert.Equal(4, ticks);
        Assert.True(t.Logged(LogLevel.Warning, "inactive"));
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines()
    {
        using var t = new TestHost();
        var owner = StartWithOwner(t);
        var ticks = 0;
        owner.StartRoutine(Counter(() => ticks++));
        owner.Enabled = false;
        t.Step(3);
        // One tick at the start and three from the steps: unlike the object's active state,
        // Enabled has no hold on routines.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void StopRoutine_and_StopAllRoutines_end_only_what_they_name()
    {
        using var t = new TestHost();
        var owner = StartWithOwner(t);
        var other = owner.Object.Add<Owner>();
        int a = 0, b = 0, c = 0;
        var ra = owner.StartRoutine(Counter(() => a++));
        owner.StartRoutine(Counter(() => b++));
        other.StartRoutine(Counter(() => c++));
        t.Step();
        owner.StopRoutine(ra);
        other.StopRoutine(owner.StartRoutine(Counter(() => { }))); // not its own: ignored
        t.Step(2);
        // a ticked at its start and in one step before it was stopped, giving 2; b and c ticked at
        // the start and in three steps, giving 4.
        Assert.Equal((2, 4, 4), (a, b, c));

        owner.StopAllRoutines();
        t.Step(2);
        Assert.Equal((2, 4, 6), (a, b, c));
        // The empty counter belongs to owner and went with StopAllRoutines, so c's routine is the
        // one left.
        Assert.Equal(1, t.App.RoutineCount);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        using var t = new TestHost();
        var owner = StartWithOwner(t);
        var ticks = 0;
        IEnumerator Faulty()
        {
            yield return null;
            // Thrown in the first step, after the yield. Step itself does not throw: the error
            // goes to the log and the other routine gets all its ticks, 1 + 3.
            throw new InvalidOperationException("routine broke");
        }
        var bad = owner.StartRoutine(Faulty());
        var good = owner.StartRoutine(Counter(() => ticks++));
        t.Step(3);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.Equal(4, ticks);
        Assert.True(t.Logged(LogLevel.Error, "routine broke"));
    }

    [Fact]
    public void Delayed_calls_fire_once_can_be_cancelled_and_warn_on_unknown_names()
    {
        using var t = new TestHost();
        var owner = StartWithOwner(t);
        // A second Owner on the same object shows that cancelling by name reaches only the calls
        // of the component it is made on.
        var other = owner.Object.Add<Owner>();

        owner.Invoke(nameof(Owner.Ping), 0.5f);
        other.Invoke(nameof(Owner.Ping), 0.5f);
        Assert.True(owner.IsInvoking(nameof(Owner.Ping)));
        other.CancelInvoke(nameof(Owner.Ping));
        Assert.False(other.IsInvoking(nameof(Owner.Ping)));
        t.StepSeconds(0.46f);
        Assert.Equal(0, owner.Pings);
        // 0.46 s is short of the 0.5 s delay and 0.52 s is past it.
        t.StepSeconds(0.06f);
        Assert.Equal(1, owner.Pings);
        t.StepSeconds(1f);
        Assert.Equal(1, owner.Pings);
        Assert.Equal(0, other.Pings);

        owner.Invoke("NoSuchMethod", 0.1f);
        // The name is looked up when Invoke is called, so the warning is there before the delay
        // has passed.
        Assert.True(t.Logged(LogLevel.Warning, "Owner.NoSuchMethod"));
        t.StepSeconds(0.2f);
    }
}
