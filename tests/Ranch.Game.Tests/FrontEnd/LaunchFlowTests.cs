/*
 * Follows the game from its launch panels to the gameplay scene, with game time for the timed
 * screens and frame counts for the loading panel. Deadlines are bracketed by a step that ends
 * shortly before them and a short one that passes them. The menu tests open the loading panel by
 * click, by activation or by key, and then wait for the gameplay scene. The key test also reads
 * the preferences file from disk to see that the chapter was stored before the load.
 */
using Ranch.Engine;
using Ranch.Game.Content;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd;

namespace Ranch.Game.Tests.FrontEnd;

public class LaunchFlowTests
{
    [Fact]
    public void Launch_panels_then_splash_then_menu_take_26_seconds_of_game_time()
    {
        using var g = new GameFixture();
        g.Host.Start(LaunchScene.Name);
        var gdpr = SceneObject.Find("GDPR_Panel")!;
        // The second panel is reached through the first one's parent, as a sibling under the same
        // object.
        var adsInit = gdpr.Transform.Parent!.Object.FindChild("Ads_Init_Panel")!;

        // Brackets the change of panels at 6 seconds between 5.9 and 6.1.
        g.Host.StepSeconds(5.9f);
        Assert.True(gdpr.ActiveSelf);
        Assert.False(adsInit.ActiveSelf);
        g.Host.StepSeconds(0.2f);
        Assert.False(gdpr.ActiveSelf);
        Assert.True(adsInit.ActiveSelf);

        // Brings the total to 11.9 seconds; the 0.2 after it passes the 12-second mark where the
        // splash takes over.
        g.Host.StepSeconds(5.8f);
        Assert.Equal(LaunchScene.Name, g.Scene);
        g.Host.StepSeconds(0.2f);
        Assert.Equal("Splash", g.Scene);

        g.Host.StepSeconds(13.7f);
        Assert.Equal("Splash", g.Scene);
        g.Host.StepSeconds(0.3f);
        Assert.Equal("MainMenu", g.Scene);
        // The steps add up to 26.1 seconds, 12 for the panels and 14 for the splash plus the
        // overshoot.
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
        // At 3 to 3.1 of 14 seconds the bar stands between 0.214 and 0.221; the extra 0.01 on each
        // side allows for frame steps.
        Assert.InRange(splash.filler.FillAmount, 3.0f / 14 - 0.01f, 3.1f / 14 + 0.01f);

        // Stops at 13.9 seconds, so a menu loaded early would be caught.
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
        // The scale is zeroed once the menu is running, to leave the splash a stopped clock to
        // recover from.
        g.App.Clock.TimeScale = 0f;
        Scenes.Load(SplashScene.Name);
        g.Host.Step();
        Assert.Equal(1f, g.App.Clock.TimeScale);
        g.Host.StepSeconds(14.1f);
        Assert.Equal("MainMenu", g.Scene);
    }

    [Fact]
    public void Loading_panel_shows_progress_as_bar_and_percentage_and_switches_when_done()
    {
        using var g = new GameFixture();
        g.Host.Start(MainMenuScene.Name);
        var loading = g.App.Scenes.Active!.Roots.Single(r => r.Name == "Canvas").FindDescendant("LoadingPanel")!.Get<Loading>()!;
        Assert.False(loading.Object.ActiveSelf);

        // The load takes 0.3 s of real time and every frame here is 0.02 s: a fifteenth of the way per frame.
        g.App.Scenes.BackgroundLoadSeconds = 0.3f;
        // The point is on the vertical centre line, 78 units (438 - 360) from the middle along y.
        // It is written out by hand, so it has to change if the button moves.
        g.App.Ui.ClickAt(g.App.Ui.ReferenceSize / 2 + new System.Numerics.Vector2(0, -360 + 438));
        Assert.True(loading.Object.ActiveSelf);
        g.Host.Step();
        // One frame of 0.02 out of 0.3 seconds is 6.67 percent: rounded on the label, kept as 1/15
        // in the bar.
        Assert.Equal("7%", loading.loadingText!.Text); // whole percents on the label
        Assert.Equal(1f / 15f, loading.filler!.FillAmount, 4);
        Assert.Contains(g.Host.LogCapture.Lines, l => l.StartsWith("Loading progress: 6.66", StringComparison.Ordinal) && l.EndsWith('%'));
        // Five more frames make six, or 0.12 of 0.3 seconds.
        g.Host.Step(5, 0.02f);
        Assert.Equal("40%", loading.loadingText.Text);
        Assert.Equal(0.4f, loading.filler.FillAmount, 4);
        Assert.Contains(g.Host.LogCapture.Lines, l => l.StartsWith("-------", StringComparison.Ordinal));

        Assert.True(g.Host.StepUntil(() => g.Scene == "GamePlay", 2f));
        Assert.Contains("Loading progress: 100%", g.Host.LogCapture.Lines);
    }

    [Fact]
    public void A_loading_panel_disabled_and_enabled_again_starts_a_second_load()
    {
        using var g = new GameFixture();
        g.Host.Start(MainMenuScene.Name);
        var panel = g.App.Scenes.Active!.Roots.Single(r => r.Name == "Canvas").FindDescendant("LoadingPanel")!;
        panel.SetActive(true);
        g.Host.Step();
        panel.SetActive(false);
        panel.SetActive(true);
        // The first load stays pending after its panel is disabled, so the second activation adds
        // to it.
        Assert.Equal(2, g.App.Scenes.PendingLoads.Count);
        Assert.True(g.Host.StepUntil(() => g.Scene == "GamePlay", 2f));
    }

    /// <summary>The menu's keys: Enter plays the story, L the second chapter; the choice is on disk before the load.</summary>
    [Theory]
    [InlineData(Key.Enter, 0)]
    [InlineData(Key.L, 1)]
    public void A_menu_key_selects_its_chapter_and_loads_the_gameplay_scene(Key key, int chapter)
    {
        using var g = new GameFixture();
        // Stores the other chapter first, so the checks below pass only if the key press
        // overwrites it.
        g.App.Prefs.SetInt("SelectedChapter", 1 - chapter);
        g.Host.Start(MainMenuScene.Name);
        // The key is held for exactly one step and then released, so the menu sees a single press.
        g.App.Input.SetKey(key, true);
        g.Host.Step();
        g.App.Input.SetKey(key, false);
        Assert.Contains("Selected Chapter: " + chapter, g.Host.LogCapture.Lines);
        // A new store opened on the same file reads what is on disk and not the running game's
        // memory. The default of -1 keeps a missing key from passing as chapter 0.
        Assert.Equal(chapter, new PrefsStore(Path.Combine(g.DataDir, "prefs.json")).GetInt("SelectedChapter", -1));
        Assert.True(g.Host.StepUntil(() => g.Scene == "GamePlay", 2f));
        g.Host.Step();
        var parts = Ranch.Game.Content.GamePlayScene.Current!;
        // Only one of the two is active: the objective screen for chapter 1, the first world item
        // for chapter 0.
        Assert.Equal(chapter == 1, parts.Levels.objectiveScreen!.ActiveSelf);
        Assert.Equal(chapter == 0, parts.World.Items[0].ActiveSelf);
    }
}
