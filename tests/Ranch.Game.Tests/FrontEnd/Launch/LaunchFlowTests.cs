/*
 * Checks the timed path from the launch panels through the splash to the menu, and the loading
 * panel that leads on from the menu. The timed tests step the host to just before a deadline and
 * then just past it, so a change that comes too early fails as well as one that comes too late.
 * The loading tests replace the load's duration or its target scene so that progress can be worked
 * out frame by frame. The last test stores a chapter first and checks which objects the gameplay
 * scene switches on.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd;
using Ranch.Game.FrontEnd.Launch;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.Splash;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.FrontEnd.Launch;

public class LaunchFlowTests
{
    [Fact]
    public void Launch_panels_then_splash_then_menu_take_26_seconds_of_game_time()
    {
        using var g = new GameFixture();
        // A later start: the policy was accepted and the tracking question answered before.
        g.App.Prefs.SetInt("policy", 1);
        g.App.Prefs.SetString("tracking.answer", "denied");
        g.Host.Start(LaunchScene.Name);
        g.Host.Step();
        var gdpr = g.App.Scenes.Active!.Roots.Single(r => r.Name == "Canvas").FindChild("GDPR_Panel")!;
        // Found through the parent because the two panels are siblings on the same canvas.
        var adsInit = gdpr.Transform.Parent!.Object.FindChild("Ads_Init_Panel")!;

        // The first panel gives way at 6 seconds: still up at 5.9, gone at 6.1.
        g.Host.StepSeconds(5.9f);
        Assert.True(gdpr.ActiveSelf);
        Assert.False(adsInit.ActiveSelf);
        g.Host.StepSeconds(0.2f);
        Assert.False(gdpr.ActiveSelf);
        Assert.True(adsInit.ActiveSelf);

        // 6.1 + 5.8 = 11.9 seconds, just short of the 12 at which the splash loads; the next 0.2
        // crosses it.
        g.Host.StepSeconds(5.8f);
        Assert.Equal(LaunchScene.Name, g.Scene);
        g.Host.StepSeconds(0.2f);
        Assert.Equal("Splash", g.Scene);

        // The splash began near 12 seconds and lasts 14, so at about 25.8 it is still up and at
        // 26.1 the menu has loaded.
        g.Host.StepSeconds(13.7f);
        Assert.Equal("Splash", g.Scene);
        g.Host.StepSeconds(0.3f);
        Assert.Equal("MainMenu", g.Scene);
        Assert.InRange(g.App.Clock.Time, 25.9f, 26.2f);
    }

    [Fact]
    public void Splash_fills_its_bar_by_time_shows_the_ad_object_at_3s_and_loads_the_menu_at_14s_without_an_ad_manager()
    {
        using var g = new GameFixture();
        g.Host.Start(SplashScene.Name);
        var splash = SceneObject.Find("Splash")!.Get<Splash>()!;
        Assert.Equal(0f, splash.filler!.FillAmount);

        g.Host.StepSeconds(2.9f);
        Assert.False(splash.adObject!.ActiveSelf);
        g.Host.StepSeconds(0.2f);
        Assert.True(splash.adObject.ActiveSelf);
        // The fill is the elapsed time over 14: after about 3.1 seconds it is near 0.221. The
        // margins absorb a frame or so of drift.
        Assert.InRange(splash.filler.FillAmount, 3.0f / 14 - 0.01f, 3.1f / 14 + 0.01f);

        // 3.1 + 10.8 = 13.9 seconds, a tenth before the menu is due.
        g.Host.StepSeconds(10.8f);
        Assert.Equal("Splash", g.Scene);
        g.Host.StepSeconds(0.2f);
        Assert.Equal("MainMenu", g.Scene);
    }

    [Fact]
    public void Splash_sets_the_time_scale_back_to_1_when_a_previous_scene_left_the_game_paused()
    {
        using var g = new GameFixture();
        g.Host.Start(MainMenuScene.Name);
        // Set after the menu is up, because the menu puts the scale back to 1 as it starts.
        g.App.Clock.TimeScale = 0f;
        Scenes.Load(SplashScene.Name);
        g.Host.Step();
        Assert.Equal(1f, g.App.Clock.TimeScale);
        // The splash counts game time, so reaching the menu proves that the clock really runs
        // again.
        g.Host.StepSeconds(14.1f);
        Assert.Equal("MainMenu", g.Scene);
    }

    /// <summary>
    /// The scene after the menu's loading panel. The mode screen is registered by the game once it is
    /// built; until then a bare scene of that name stands in, so that the load itself can be watched.
    /// </summary>
    private static void MenuTargetExists(GameFixture g)
    {
        // Registers the empty scene only if the name is free, so a real scene of that name is
        // kept.
        if (!g.App.Scenes.Has(MainMenuScene.NextSceneName)) g.App.Scenes.Register(MainMenuScene.NextSceneName, _ => { });
    }

    [Fact]
    public void Loading_panel_shows_progress_as_bar_and_percentage_and_switches_when_done()
    {
        using var g = new GameFixture();
        MenuTargetExists(g);
        g.Host.Start(MainMenuScene.Name);
        var canvas = g.App.Scenes.Active!.Roots.Single(r => r.Name == "Canvas");
        var loading = canvas.FindDescendant("LoadingPanel")!.Get<Loading>()!;
        Assert.False(loading.Object.ActiveSelf);

        // The load takes 0.3 s of real time and every frame here is 0.02 s: a fifteenth of the way per frame.
        g.App.Scenes.BackgroundLoadSeconds = 0.3f;
        g.Host.Step();
        // The click goes to the centre of the button's actual rectangle, so the test does not
        // depend on the menu's layout.
        g.App.Ui.ClickAt(canvas.FindDescendant("NewGameButton")!.Get<Button>()!.ScreenRect.Center);
        Assert.True(loading.Object.ActiveSelf);
        g.Host.Step();
        // 0.02 / 0.3 is 6.67 percent, which the label rounds to 7 while the bar and the log keep
        // the fraction.
        Assert.Equal("7%", loading.loadingText!.Text); // whole percents on the label
        Assert.Equal(1f / 15f, loading.filler!.FillAmount, 4);
        Assert.Contains(g.Host.LogCapture.Lines, l => l.StartsWith("Loading progress: 6.66", StringComparison.Ordinal) && l.EndsWith('%'));
        // Six frames in all: 6 * 0.02 / 0.3 = 0.4.
        g.Host.Step(5, 0.02f);
        Assert.Equal("40%", loading.loadingText.Text);
        Assert.Equal(0.4f, loading.filler.FillAmount, 4);
        Assert.Contains(g.Host.LogCapture.Lines, l => l.StartsWith("-------", StringComparison.Ordinal));

        Assert.True(g.Host.StepUntil(() => g.Scene == MainMenuScene.NextSceneName, 2f));
        Assert.Contains("Loading progress: 100%", g.Host.LogCapture.Lines);
    }

    [Fact]
    public void A_loading_panel_disabled_and_enabled_again_starts_a_second_load()
    {
        using var g = new GameFixture();
        MenuTargetExists(g);
        g.Host.Start(MainMenuScene.Name);
        var panel = g.App.Scenes.Active!.Roots.Single(r => r.Name == "Canvas").FindDescendant("LoadingPanel")!;
        panel.SetActive(true);
        g.Host.Step();
        panel.SetActive(false);
        panel.SetActive(true);
        // Disabling the panel does not cancel the load it began, so enabling it again leaves two
        // pending.
        Assert.Equal(2, g.App.Scenes.PendingLoads.Count);
        // Both loads lead to the same scene, so the order in which they finish does not matter.
        Assert.True(g.Host.StepUntil(() => g.Scene == MainMenuScene.NextSceneName, 2f));
    }

    /// <summary>The stored chapter, on disk before the load, decides what the gameplay scene sets up.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_stored_chapter_decides_what_the_gameplay_scene_sets_up(int chapter)
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("SelectedChapter", chapter);
        g.App.Prefs.Flush();
        g.Host.Start(MainMenuScene.Name);
        // A second panel aimed straight at the gameplay scene skips the selection screens between
        // it and the menu.
        var panel = LoadingPanel.Build(g.App.Scenes.Active!.Roots.Single(r => r.Name == "Canvas"), GamePlayScene.Name);
        // Activating the panel is what starts its load.
        panel.Object.SetActive(true);
        Assert.True(g.Host.StepUntil(() => g.Scene == "GamePlay", 2f));
        g.Host.Step();
        var parts = Ranch.Game.Story.GamePlayScene.Current!;
        // The two checks are opposites: chapter 1 shows the objective screen and leaves the first
        // world item off, chapter 0 does the reverse.
        Assert.Equal(chapter == 1, parts.Levels.objectiveScreen!.ActiveSelf);
        Assert.Equal(chapter == 0, parts.World.Items[0].ActiveSelf);
    }
}
