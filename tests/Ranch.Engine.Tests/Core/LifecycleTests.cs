
/*
 * Pins down which life-cycle calls a component gets, in what order and in which frame. Probes
 * write their calls to a shared journal as "id.call"; a test changes the scene, steps the host and
 * compares the lines added since the last Clear. Activation changes take effect at once, inside
 * SetActive, while Start and the update calls wait for a step, and destruction and scene switches
 * wait for the end of one. The later tests count updates instead, through Probe.Updates and the
 * app's LiveUpdaterCount.
 */
namespace Ranch.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Keeps one probe's lines and cuts off the id and the dot. Matching the dot as well keeps "p"
    /// from picking up a longer id that starts with p: "p.Start" gives "Start".
    /// </summary>
    private static List<string> Only(List<string> journal, string id) =>
        journal.Where(l => l.StartsWith(id + ".", StringComparison.Ordinal)).Select(l => l[(id.Length + 1)..]).ToList();

    [Fact]
    public void Calls_follow_the_life_of_a_component()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Probe? probe = null;
        t.Start(s => probe = s.Create("A").Add<Probe>().With(p => { p.Journal = journal; p.Payload = "set by builder"; }));
        var a = probe!.Object;

        // Set-up and enabling happen when the scene goes live, after the builder has finished.
        Assert.Equal(["SetUp", "OnEnabled"], Only(journal, "p"));
        Assert.Equal("set by builder", probe.PayloadSeenInSetUp);

        t.Step();
        // FixedUpdate is missing from this first frame because the fixed steps come before Start;
        // from the next frame on it leads each round.
        Assert.Equal(["SetUp", "OnEnabled", "Start", "Update", "LateUpdate"], Only(journal, "p"));
        journal.Clear();
        t.Step(2);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate"], Only(journal, "p"));

        journal.Clear();
        a.SetActive(false);
        t.Step(3);
        Assert.Equal(["OnDisabled"], Only(journal, "p"));

        journal.Clear();
        a.SetActive(true);
        t.Step();
        // SetUp and Start do not come again: they run once in a component's life, while OnEnabled
        // follows every activation.
        Assert.Equal(["OnEnabled", "FixedUpdate", "Update", "LateUpdate"], Only(journal, "p"));

        // Destroy waits for the end of the frame: that frame's updates still run.
        journal.Clear();
        SceneObject.Destroy(a);
        Assert.Empty(Only(journal, "p"));
        t.Step();
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisabled", "OnDestroyed"], Only(journal, "p"));
        Assert.True(a.IsDestroyed);
        journal.Clear();
        t.Step(2);
        Assert.Empty(Only(journal, "p"));
    }

    [Fact]
    public void A_parent_deactivation_and_a_scene_switch_reach_the_children()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        SceneObject? parent = null;
        t.Register("Other", _ => { });
        t.Start(s =>
        {
            parent = s.Create("Parent");
            s.Create("Child", parent).Add<Probe>().With(p => { p.Journal = journal; p.Id = "child"; });
        });
        t.Step();
        journal.Clear();

        parent!.SetActive(false);
        // Off and on again between two frames still delivers both calls; they are not merged into
        // no change.
        parent.SetActive(true);
        t.Step();
        Assert.Equal(["OnDisabled", "OnEnabled", "FixedUpdate", "Update", "LateUpdate"], Only(journal, "child"));

        journal.Clear();
        // Load only asks for the switch. The old scene gets one more full frame before its objects
        // are disabled and destroyed, as with Destroy.
        t.App.Scenes.Load("Other");
        t.Step();
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisabled", "OnDestroyed"], Only(journal, "child"));
        Assert.Equal("Other", t.App.Scenes.ActiveName);
    }

    [Fact]
    public void Components_of_an_inactive_object_are_set_up_only_when_it_becomes_active()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        SceneObject? dormant = null;
        t.Start(s =>
        {
            dormant = s.Create("Dormant");
            // The object is turned off before the probe is added, so the scene going live passes
            // it by.
            dormant.SetActive(false);
            dormant.Add<Probe>().With(p => { p.Journal = journal; p.Payload = "x"; });
        });
        // Added at run time to an inactive object: still nothing.
        dormant!.Add<Probe>().With(p => { p.Journal = journal; p.Id = "late"; });
        t.Step(3);
        Assert.Empty(journal);

        dormant.SetActive(true);
        // These calls run inside SetActive, with no step needed. Components go in the order they
        // were added, and each finishes SetUp and OnEnabled before the next begins.
        Assert.Equal(["p.SetUp", "p.OnEnabled", "late.SetUp", "late.OnEnabled"], journal);
        Assert.Equal("x", dormant.Get<Probe>()!.PayloadSeenInSetUp);
        t.Step();
        Assert.Equal(["p.Start", "late.Start"], journal.Where(l => l.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_cost_nothing_per_frame()
    {
        using var t = new TestHost();
        var probes = new List<Probe>();
        t.Start(s =>
        {
            for (var i = 0; i < 10; i++) probes.Add(s.Create("P" + i).Add<Probe>());
            probes[0].Enabled = false;
            probes[1].Object.SetActive(false);
            // A component with no per-frame calls is never in the update list.
            s.Create("Quiet").Add<Owner>();
        });
        // Ten probes less the disabled one and the one on an inactive object leave 8; Quiet adds
        // nothing.
        Assert.Equal(8, t.App.LiveUpdaterCount);
        t.Step(5);
        Assert.Equal(0, probes[0].Updates);
        Assert.Equal(0, probes[1].Updates);
        Assert.All(probes.Skip(2), p => Assert.Equal(5, p.Updates));

        // The count follows changes made between frames at once.
        probes[2].Object.SetActive(false);
        probes[3].Enabled = false;
        Assert.Equal(6, t.App.LiveUpdaterCount);
        t.Step();
        Assert.Equal(6, t.App.LiveUpdaterCount);
        // Both stay at the 5 updates from before they were switched off, so the sixth frame
        // skipped them.
        Assert.Equal(5, probes[2].Updates);
        Assert.Equal(5, probes[3].Updates);

        probes[0].Enabled = true;
        t.Step();
        Assert.Equal(7, t.App.LiveUpdaterCount);
        // A component enabled between frames is updated in the very next one, and the updates it
        // missed are not made up.
        Assert.Equal(1, probes[0].Updates);
    }

    private sealed class HidesItself : Component
    {
        /// <summary>
        /// The check on Updates lets the first enabling pass, when the probe has not run yet. After
        /// one frame the next enabling turns the object off from within its own activation.
        /// </summary>
        protected internal override void OnEnabled() { if (Object.Get<Probe>()!.Updates > 0) Object.SetActive(false); }
    }

    [Fact]
    public void A_component_that_hides_its_object_while_enabling_leaves_its_siblings_dormant()
    {
        using var t = new TestHost();
        SceneObject? o = null;
        Probe? sibling = null;
        t.Start(s =>
        {
            // One probe sits before HidesItself and one after it, so the test covers a sibling
            // reached before the object is hidden and one that comes later in the list.
            o = s.Create("Popup");
            sibling = o.Add<Probe>();
            o.Add<HidesItself>();
            o.Add<Probe>();
        });
        t.Step();
        o!.SetActive(false);
        o.SetActive(true); // HidesItself turns the object off again while it is being enabled
        Assert.False(o.ActiveInHierarchy);
        Assert.All(o.Components, c => Assert.False(c.IsActiveAndEnabled));
        var before = sibling!.Updates;
        t.Step(3);
        Assert.Equal(before, sibling.Updates);
        Assert.Equal(0, t.App.LiveUpdaterCount);
    }
}

/// <summary>
/// The component is handed back so that the call can follow Add in one expression. Inside a builder
/// the fields are filled before SetUp, which waits until the scene goes live.
/// </summary>
internal static class ComponentExtensions
{
    /// <summary>Sets fields of a component inline, the way a scene builder fills them.</summary>
    public static T With<T>(this T c, Action<T> set) where T : Component { set(c); return c; }
}
