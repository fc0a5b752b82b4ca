/*
 * Runs a headless game host with a simulated network and checks that going offline raises one
 * cover dialog and stops game time until the network returns. A test changes the reachability on
 * the device and then steps the host, because the watch acts during a step and not when the value
 * changes. The watch and its dialog live among the kept roots, so they outlast scene loads, and
 * Dialogs counts them there. PauseHoldsTests runs the same watch next to the pause menu, where two
 * separate reasons to stop time overlap.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Guards;
using Ranch.Game.FrontEnd.Launch;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.Splash;

namespace Ranch.Game.Tests.FrontEnd.Guards;

public class InternetCheckTests
{
    /// <summary>
    /// Changes only what the device reports; a step must follow before the dialog or the time scale
    /// can be checked.
    /// </summary>
    private static void Network(GameFixture g, NetworkReachability r) => g.App.Device.NetworkReachability = r;

    /// <summary>
    /// Looks under the kept roots, where the dialog has to be if it is to survive a load. The count
    /// tells a missing dialog (0) from a doubled one (2).
    /// </summary>
    private static int Dialogs(GameFixture g) =>
        g.App.Scenes.Kept.Roots.Sum(r => r.GetAllInChildren<Image>().Count(i => i.Object.Name == NoInternetDialog.Name));

    [Fact]
    public void Offline_shows_the_dialog_and_stops_time_and_online_gives_back_the_scale_the_game_had()
    {
        using var g = new GameFixture();
        g.Host.Start(LaunchScene.Name);
        g.Host.Step();
        var check = InternetCheck.Instance!;
        g.App.Clock.TimeScale = 0.5f; // a slow-down of the game's own: the way back is to it
        Network(g, NetworkReachability.NotReachable);
        g.Host.Step();
        Assert.True(check.isDialogShown);
        Assert.Equal(0f, g.App.Clock.TimeScale);
        Assert.Equal(1, Dialogs(g));
        Assert.True(check.netCheckDialog!.ActiveInHierarchy);
        Assert.True(g.App.Ui.ScreenCovered());
        Assert.Equal(NoInternetDialog.Title, check.netCheckDialog.FindDescendant("Title")!.Get<Label>()!.Text);

        // Offline for a while: still one dialog, and the launch does not move on.
        g.Host.StepSeconds(20f);
        Assert.Equal(1, Dialogs(g));
        Assert.Equal(LaunchScene.Name, g.Scene);

        Network(g, NetworkReachability.ReachableViaCarrierDataNetwork);
        g.Host.Step();
        Assert.False(check.isDialogShown);
        // A watch that simply reset the scale to 1 would fail here.
        Assert.Equal(0.5f, g.App.Clock.TimeScale);
        Assert.Equal(0, Dialogs(g));
        Assert.Null(check.netCheckDialog);
        Assert.False(g.App.Ui.ScreenCovered());
    }

    [Fact]
    public void A_scene_that_loads_while_offline_stays_paused_under_the_dialog()
    {
        using var g = new GameFixture();
        g.Host.Start(LaunchScene.Name);
        Network(g, NetworkReachability.NotReachable);
        g.Host.Step();
        // The splash sets the time scale to 1 as it comes up; offline, time still stands.
        Scenes.Load(SplashScene.Name);
        // Two short frames let the requested load take effect and the splash come up before the
        // scale is read.
        g.Host.Step(2, 0.02f);
        Assert.Equal(SplashScene.Name, g.Scene);
        Assert.Equal(0f, g.App.Clock.TimeScale);
        // Longer than the splash's own 14 seconds, so a timer that still ran would have loaded the
        // menu by now.
        g.Host.StepSeconds(20f);
        Assert.Equal(SplashScene.Name, g.Scene);
        Assert.Equal(1, Dialogs(g));

        Network(g, NetworkReachability.ReachableViaLocalAreaNetwork);
        // The budget is the splash's full 14 seconds plus half a second, which is enough even
        // though no offline time counted towards it.
        Assert.True(g.Host.StepUntil(() => g.Scene == MainMenuScene.Name, 14.5f));
    }

    [Fact]
    public void The_dialog_takes_the_keys_of_the_screen_beneath()
    {
        using var g = new GameFixture();
        g.Host.Start(MainMenuScene.Name);
        // This run starts at the menu instead of the launch, so the test builds the watch itself.
        InternetCheck.Build(g.App.Scenes.Active!);
        Network(g, NetworkReachability.NotReachable);
        g.Host.Step();
        g.Tap(Key.Enter);
        // Leaves time for a load to finish, so a key press that leaked through to the menu would
        // show up as a changed scene.
        g.Host.StepSeconds(3f);
        Assert.Equal(MainMenuScene.Name, g.Scene);
        Assert.DoesNotContain(g.Host.LogCapture.Lines, l => l.StartsWith("Selected Chapter", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_watch_in_a_later_scene_removes_itself_and_the_first_keeps_watching()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("policy", 1);
        g.Host.Start(LaunchScene.Name);
        g.Host.Step();
        var first = InternetCheck.Instance!;
        // The scene's builder creates its own watch, which sets up the duplicate.
        g.App.Scenes.Register("Again", s => InternetCheck.Build(s));
        Scenes.Load("Again");
        g.Host.Step(2, 0.02f);
        Assert.Equal("Again", g.Scene);
        Assert.Same(first, InternetCheck.Instance);
        Assert.False(first.Object.IsDestroyed);
        // Both lists are checked, since the duplicate may neither join the kept roots nor linger
        // in the new scene.
        Assert.Single(g.App.Scenes.Kept.Roots, r => r.Name == "InternetCheck");
        Assert.DoesNotContain(g.App.Scenes.Active!.Roots, r => r.Name == "InternetCheck");

        Network(g, NetworkReachability.NotReachable);
        g.Host.Step();
        Assert.True(first.isDialogShown);
        Assert.Equal(1, Dialogs(g));
    }

    [Fact]
    public void Switched_off_it_never_shows_the_dialog()
    {
        using var g = new GameFixture();
        g.Host.Start(LaunchScene.Name);
        // Switched off before the network goes, so no step sees the device offline with the check
        // still on.
        InternetCheck.Instance!.isToCheckInternetConnection = false;
        Network(g, NetworkReachability.NotReachable);
        g.Host.StepSeconds(2f);
        Assert.False(InternetCheck.Instance.isDialogShown);
        Assert.Equal(0, Dialogs(g));
        Assert.Equal(1f, g.App.Clock.TimeScale);
    }

    /// <summary>
    /// The launch scene brings a watch even without KeepOneRunning, so its row also checks that two
    /// sources still leave one watch.
    /// </summary>
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Splash")]
    [InlineData("Launch")]
    public void A_run_started_in_any_scene_has_exactly_one_watch_that_stays_across_loads(string scene)
    {
        using var g = new GameFixture();
        InternetCheck.KeepOneRunning(g.App);
        g.Host.Start(scene);
        g.Host.Step();
        var check = InternetCheck.Instance;
        Assert.NotNull(check);
        Assert.True(check.isToCheckInternetConnection);
        Scenes.Load("Splash");
        g.Host.Step(2, 0.02f);
        Assert.Same(check, InternetCheck.Instance);
        Assert.Single(g.App.Scenes.Kept.Roots, r => r.Name == "InternetCheck");
    }
}

public class PauseHoldsTests
{
    /// <summary>
    /// The pause menu and the no-internet cover both stop the game, in either order: the network coming back
    /// during a pause leaves the game paused behind the PAUSED panel, and a resume under the cover waits for it.
    /// </summary>
    [Theory]
    [InlineData("paused, then offline")]
    [InlineData("offline, then paused")]
    public void The_pause_and_the_no_internet_cover_compose(string order)
    {
        using var g = new GameplayFixture();
        // A running watch is reused, because a second one built beside it would remove itself.
        var check = InternetCheck.Instance ?? InternetCheck.Build(g.App.Scenes.Active!);
        g.Host.Step();
        void Network(bool up) => g.App.Device.NetworkReachability = up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        // With no step between the pause and the loss, the watch first notices the loss in a game
        // already paused. In the other order the extra step lets the cover stop time before the
        // pause arrives.
        if (order == "paused, then offline") { g.Gm.Puase(); Network(false); }
        else { Network(false); g.Host.Step(); g.Gm.Puase(); }
        g.Host.Step();
        Assert.True(check.isDialogShown);

        Network(true);
        g.Host.Step();
        Assert.False(check.isDialogShown);
        // Paused time adds nothing to the clock, so exact equality holds after any number of
        // steps.
        var time = g.App.Clock.Time;
        g.Host.StepSeconds(6f);
        Assert.Equal(time, g.App.Clock.Time); // still paused behind the PAUSED panel
        Assert.True(g.Gm.pausePanel!.ActiveSelf);

        // Offline again, and the player resumes under the cover: nothing runs until the network is back.
        Network(false);
        // The cover has to be up before Resume is called, or the resume would not happen under it.
        g.Host.Step();
        g.Gm.Resume();
        g.Host.StepSeconds(3f);
        Assert.Equal(time, g.App.Clock.Time);
        Network(true);
        g.Host.Step();
        g.Host.StepSeconds(1f);
        Assert.True(g.App.Clock.Time > time);
        // Rules out that either hold took the other's 0 for the scale to go back to.
        Assert.Equal(1f, g.App.Clock.TimeScale);
    }
}
