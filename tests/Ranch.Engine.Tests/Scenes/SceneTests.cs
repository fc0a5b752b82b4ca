/*
 * Checks how scenes are switched, directly or in the background, and what survives the switch.
 * Scenes are registered as builder callbacks on a TestHost, and frames are stepped by hand so that
 * each test can look at the state just before and just after the frame in which a switch happens.
 * Probe counts updates to show whether an object is still live, and Owner carries the routines
 * that drive or await a load. The last test covers lookup by name, which the other tests use to
 * see what is present.
 */
using System.Collections;

namespace Ranch.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Registers each name with a builder for a single object, so scene "B" can be recognised by
    /// finding "B object".
    /// </summary>
    private static void RegisterPlain(TestHost t, params string[] names)
    {
        foreach (var n in names) t.Register(n, s => s.Create(n + " object").Add<Probe>());
    }

    [Fact]
    public void Load_switches_at_the_end_of_the_frame()
    {
        using var t = new TestHost();
        RegisterPlain(t, "B");
        Probe? a = null;
        t.Start(s => a = s.Create("A object").Add<Probe>());
        t.Step();

        // Load only accepts the request here; the active scene stays "Test" until the next Step
        // ends. That is why the probe counts two updates, one before the request and one in the
        // frame that switches.
        Assert.True(t.App.Scenes.Load("B"));
        Assert.Equal("Test", t.App.Scenes.ActiveName);
        t.Step();
        Assert.Equal(2, a!.Updates); // the old scene still ran that frame
        Assert.True(a.Object.IsDestroyed);
        Assert.Equal("B", t.App.Scenes.ActiveName);
        Assert.True(t.Host.LogCapture.Contains("Scene loaded: B"));
        Assert.NotNull(SceneObject.Find("B object"));
        Assert.Null(SceneObject.Find("A object"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_changes_nothing()
    {
        using var t = new TestHost();
        Probe? a = null;
        t.Start(s => a = s.Create("A object").Add<Probe>());
        Assert.False(t.App.Scenes.Load("Nowhere"));
        // An unknown name still gives a load object, so a caller tells the outcome by Failed.
        // IsDone alone doesn't mean success, and Progress must not read 1.
        var load = t.App.Scenes.LoadInBackground("Nowhere");
        t.StepSeconds(1f);
        Assert.True(load.Failed);
        Assert.True(load.IsDone); // ends at once, so nothing waits on it forever
        Assert.NotEqual(1f, load.Progress);
        Assert.Equal("Test", t.App.Scenes.ActiveName);
        Assert.False(a!.Object.IsDestroyed);
        Assert.True(a.IsActiveAndEnabled);
        Assert.True(t.Logged(LogLevel.Error, "Scene 'Nowhere' couldn't be loaded"));
    }

    [Fact]
    public void A_background_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        using var t = new TestHost();
        RegisterPlain(t, "B");
        t.Start(_ => { });
        var loaded = new List<string>();
        t.App.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        var load = t.App.Scenes.LoadInBackground("B");
        // Has to be cleared before the next step, because a load left alone activates by itself
        // once it is ready.
        load.AllowActivation = false;
        var completed = 0;
        load.Completed += _ => completed++;

        var progress = new List<float>();
        // 100 frames of 0.02 s make 2 s, ample time for the load to reach its hold.
        for (var i = 0; i < 100; i++) { t.Step(); progress.Add(load.Progress); }
        Assert.True(progress[0] > 0f && progress[0] < 0.9f);
        for (var i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1]);
        // Exactly 0.9f, so that callers can test Progress >= 0.9f, as the loading routine in the
        // next test does.
        Assert.Equal(0.9f, progress[^1]);
        Assert.False(load.IsDone);
        Assert.Equal("Test", t.App.Scenes.ActiveName);
        Assert.Empty(loaded);

        // One frame after permission is enough: the switch, the event, the callback and the final
        // progress all arrive in that step.
        load.AllowActivation = true;
        t.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("B", t.App.Scenes.ActiveName);
        Assert.Equal(["B"], loaded);
        Assert.Equal(1, completed);
        Assert.True(t.Host.LogCapture.Contains("Scene loaded: B"));
        Assert.True(SceneObject.Find("B object")!.Get<Probe>()!.IsActiveAndEnabled);
    }

    /// <summary>A loading panel's routine: hold activation, show progress each frame, allow it at 0.9.</summary>
    [Fact]
    public void A_routine_can_drive_a_held_load_and_another_can_wait_for_it()
    {
        using var t = new TestHost();
        RegisterPlain(t, "GamePlay");
        Owner? panel = null, keeper = null;
        t.Start(s =>
        {
            panel = s.Create("Loading").Add<Owner>();
            keeper = s.Create("Keeper").Add<Owner>();
            // The keeper must outlive the switch, since its routine resumes only afterwards; the
            // panel is left to go with the old scene.
            Scenes.KeepAcrossLoads(keeper.Object);
        });
        var shown = new List<float>();
        SceneLoad? load = null;
        IEnumerator Loading()
        {
            load = Scenes.LoadInBackground("GamePlay");
            load.AllowActivation = false;
            while (!load.IsDone)
            {
                // Stretches the held range to a full bar: a progress of 0.45 shows as 0.5, and the
                // hold at 0.9 shows as 1.
                shown.Add(Math.Clamp(load.Progress / 0.9f, 0f, 1f));
                // Permission doesn't switch at once, so the routine still reaches its yield. The
                // scene and the panel are gone before it could resume.
                if (load.Progress >= 0.9f) load.AllowActivation = true;
                yield return null;
            }
            shown.Add(-1f); // never reached: the panel goes with its scene
        }
        var resumedIn = "";
        IEnumerator AwaitLoad()
        {
            yield return null;
            // Yielding the load itself suspends the routine until the load is done. The variable
            // is read only when this line runs, by which time Loading has set it.
            yield return load;
            resumedIn = Scenes.ActiveName;
        }
        // Must start before AwaitLoad: its first step runs inside StartRoutine and creates the
        // load that the other routine waits for.
        panel!.StartRoutine(Loading());
        Assert.Equal([0f], shown); // the first step ran at once
        keeper!.StartRoutine(AwaitLoad());

        Assert.True(t.Host.StepUntil(() => load!.IsDone, 2f, TestHost.Dt));
        Assert.Equal("GamePlay", t.App.Scenes.ActiveName);
        Assert.True(panel.Object.IsDestroyed);
        Assert.Equal(1f, shown[^1]);
        Assert.DoesNotContain(-1f, shown);
        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1]);
        // The keeper's routine gets this further frame to resume in and record the scene name.
        t.Step();
        Assert.Equal("GamePlay", resumedIn);
    }

    [Fact]
    public void Two_background_loads_each_activate_when_allowed()
    {
        using var t = new TestHost();
        RegisterPlain(t, "B", "C");
        t.Start(_ => { });
        var b = t.App.Scenes.LoadInBackground("B");
        var c = t.App.Scenes.LoadInBackground("C");
        b.AllowActivation = c.AllowActivation = false;
        t.StepSeconds(1f);
        Assert.Equal((0.9f, 0.9f), (b.Progress, c.Progress));

        // C was requested second but is allowed first, so permission decides the order. B's held
        // load must survive the switch to C and still work afterwards.
        c.AllowActivation = true;
        t.Step();
        Assert.Equal("C", t.App.Scenes.ActiveName);
        Assert.True(c.IsDone);
        Assert.False(b.IsDone);

        b.AllowActivation = true;
        t.Step();
        Assert.Equal("B", t.App.Scenes.ActiveName);
        Assert.True(b.IsDone);
        Assert.Empty(t.App.Scenes.PendingLoads);
        Assert.Equal(1, t.Host.LogCapture.Count("Scene loaded: C"));
        Assert.Equal(1, t.Host.LogCapture.Count("Scene loaded: B"));
    }

    /// <summary>
    /// Keeps its own object from SetUp, which covers the case where no builder code asks for it.
    /// </summary>
    private sealed class KeepsItself : Component
    {
        protected internal override void SetUp() => Scenes.KeepAcrossLoads(Object);
    }

    /// <summary>Objects are kept either from their builder or from a component's set-up.</summary>
    [Theory, InlineData(true), InlineData(false)]
    public void Objects_kept_across_loads_stay_live_and_the_rest_go(bool keptByBuilder)
    {
        using var t = new TestHost();
        RegisterPlain(t, "B", "C");
        Probe? kept = null, dropped = null;
        t.Start(s =>
        {
            var k = s.Create("Music");
            kept = k.Add<Probe>();
            // The child is never marked itself; it has to survive because its parent does.
            s.Create("Child of music", k).Add<Probe>();
            if (keptByBuilder) Scenes.KeepAcrossLoads(k); else k.Add<KeepsItself>();
            dropped = s.Create("Level prop").Add<Probe>();
        });
        var ticks = 0;
        // Never ends, so ticks rises once per frame for as long as the routine's owner stays live.
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        t.Step();
        kept!.StartRoutine(Tick());

        // Two switches in a row, one direct and one in the background, so the kept object must
        // survive both ways of loading.
        t.App.Scenes.Load("B");
        t.Step();
        var load = t.App.Scenes.LoadInBackground("C");
        Assert.True(t.Host.StepUntil(() => t.App.Scenes.ActiveName == "C", 2f, TestHost.Dt));
        // Read after C is active, so the three steps below count frames in the new scene only.
        // Exactly three more updates and ticks mean that nothing was paused or run twice.
        var updates = kept.Updates;
        var before = ticks;
        t.Step(3);

        Assert.True(load.IsDone);
        Assert.True(dropped!.Object.IsDestroyed);
        Assert.False(kept.Object.IsDestroyed);
        Assert.True(kept.IsActiveAndEnabled);
        Assert.Equal(updates + 3, kept.Updates);
        Assert.Equal(before + 3, ticks);
        Assert.Same(kept.Object, SceneObject.Find("Music"));
        Assert.True(SceneObject.Find("Child of music")!.Get<Probe>()!.IsActiveAndEnabled);
        Assert.Null(SceneObject.Find("Level prop"));
    }

    [Fact]
    public void Find_by_name_sees_only_active_objects()
    {
        using var t = new TestHost();
        SceneObject? parent = null, child = null, loose = null;
        t.Start(s =>
        {
            parent = s.Create("Parent");
            child = s.Create("Child", parent);
            loose = s.Create("Loose");
        });
        Assert.Same(child, SceneObject.Find("Child"));
        Assert.Same(loose, SceneObject.Find("Loose"));
        // Only the parent is switched off, so the child disappears from Find through its parent's
        // state and returns with it at the end.
        parent!.SetActive(false);
        loose!.SetActive(false);
        Assert.Null(SceneObject.Find("Parent"));
        Assert.Null(SceneObject.Find("Child"));
        Assert.Null(SceneObject.Find("Loose"));
        Assert.Same(child, parent.FindDescendant("Child")); // the tree search still finds it
        parent.SetActive(true);
        Assert.Same(child, SceneObject.Find("Child"));
    }
}
