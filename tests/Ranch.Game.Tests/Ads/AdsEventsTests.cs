/*
 * Records, in order, which hooks of an AdsEvents component run, and checks that order and its
 * timing. Make builds a scene with one such object, has each hook append a word to a shared list,
 * starts the host and returns the component with its list. The tests then step game time, switch
 * or destroy the object, or move a collider through it, and compare the list with what they
 * expect.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.Tests.Ads;

public class AdsEventsTests
{
    private sealed record Probe(AdsEvents Events, List<string> Calls);

    private static Probe Make(GameFixture g, Action<AdsEvents> configure)
    {
        var calls = new List<string>();
        Probe? probe = null;
        g.App.Scenes.Register("Trigger", s =>
        {
            var o = s.Create("AdsEvents");
            // The object stays inactive until it is configured and the recorders are attached, so
            // the hooks that run on activation already find them in place.
            o.SetActive(false);
            var e = o.Add<AdsEvents>();
            configure(e);
            e.setUpEvent.Add(() => calls.Add("set-up"));
            e.enabledEvent.Add(() => calls.Add("enabled"));
            e.startEvent.Add(() => calls.Add("start"));
            e.disabledEvent.Add(() => calls.Add("disabled"));
            e.destroyedEvent.Add(() => calls.Add("destroyed"));
            // The invariant culture keeps the decimal point, so the text reads "after 5.0" on a
            // machine set to decimal commas too.
            e.EventAfterTime.Add(() => calls.Add("after " + Clock.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
            e.triggerEntryEvent.Add(() => calls.Add("entry"));
            e.triggerExitEvent.Add(() => calls.Add("exit"));
            e.onAnimationEndEvent.Add(() => calls.Add("animation end"));
            o.Add<BoxCollider>().IsTrigger = true;
            o.SetActive(true);
            probe = new Probe(e, calls);
        });
        g.Host.Start("Trigger");
        return probe!;
    }

    [Fact]
    public void With_the_defaults_the_timed_hook_runs_five_seconds_of_game_time_after_start_and_pauses_with_the_game()
    {
        using var g = new GameFixture();
        var p = Make(g, _ => { });
        g.Host.Step();
        Assert.Equal(["set-up", "enabled", "start"], p.Calls);

        g.App.Clock.TimeScale = 0f;
        g.Host.StepSeconds(10f);
        // Ten seconds stepped at time scale 0 add no call to the three already made.
        Assert.Equal(3, p.Calls.Count);
        g.App.Clock.TimeScale = 1f;
        g.Host.StepSeconds(5.1f);
        // The slice keeps nine characters, "after " and "5.0".
        Assert.Equal("after 5.0", p.Calls[^1][..9]);
        Assert.True(p.Events.Object.ActiveSelf);

        // Enabling it again does not start the routines again; the animation hook is called on demand.
        p.Events.Object.SetActive(false);
        p.Events.Object.SetActive(true);
        p.Events.AnimationEndEvent();
        g.Host.StepSeconds(6f);
        // Skips set-up, enabled, start and the timed call. The six seconds just stepped outlast
        // the five-second delay, so a restarted routine would show up here as another "after".
        Assert.Equal(["disabled", "enabled", "animation end"], p.Calls.Skip(4));
        SceneObject.Destroy(p.Events.Object);
        g.Host.Step();
        Assert.Equal(["disabled", "destroyed"], p.Calls.TakeLast(2));
    }

    [Fact]
    public void Switching_itself_off_before_the_timed_hook_means_the_hook_never_runs()
    {
        using var g = new GameFixture();
        // Two seconds fall between the checks at 1.9 and 2.1, and before the timed hook's default
        // of five.
        var p = Make(g, e => { e.DisableOrNot = true; e.TimeToDisable = 2f; });
        g.Host.StepSeconds(1.9f);
        Assert.True(p.Events.Object.ActiveSelf);
        g.Host.StepSeconds(0.2f);
        Assert.False(p.Events.Object.ActiveSelf);
        Assert.Equal("disabled", p.Calls[^1]);
        p.Events.Object.SetActive(true);
        g.Host.StepSeconds(8f);
        Assert.DoesNotContain(p.Calls, c => c.StartsWith("after", StringComparison.Ordinal));
        Assert.True(p.Events.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("player", false)]
    [InlineData("jeep", false)]
    public void Only_an_object_with_the_tag_to_detect_calls_the_trigger_hooks(string tag, bool calls)
    {
        using var g = new GameFixture();
        var p = Make(g, _ => { });
        var mover = g.App.Scenes.Active!.Create("Mover", new Vector3(-5, 0, 0));
        mover.Tag = tag;
        mover.Add<BoxCollider>();
        // Kinematic, so the mover goes where the test puts it: from x = -5 to the origin, then on
        // to x = 5, with three steps at each stop for the physics to notice.
        mover.Add<Body>().IsKinematic = true;
        g.Host.Step();
        mover.Transform.Position = Vector3.Zero;
        g.Host.Step(3, 0.02f);
        mover.Transform.Position = new Vector3(5, 0, 0);
        g.Host.Step(3, 0.02f);

        var hooks = p.Calls.Where(c => c is "entry" or "exit").ToList();
        Assert.Equal(calls ? ["entry", "exit"] : [], hooks);
    }
}
