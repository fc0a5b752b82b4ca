/*
 * Checks the ad countdown panel by stepping game time and reading its text, opacity and active
 * flag. Start builds a bare scene with the panel, its label and, if asked, an ad controller, then
 * steps once before handing them over; the caller disposes the fixture. Within a test the expected
 * texts build on one another, so changing one duration shifts the later ones. The last test looks
 * for the panel in the gameplay HUD instead.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Gameplay.Hud;

namespace Ranch.Game.Tests.Ads;

public class AdCountdownPanelTests
{
    /// <summary>
    /// Adds no behaviour of its own, so whatever holds the count comes from the base class and the
    /// time limit the test sets.
    /// </summary>
    private sealed class TimedLevel : Ranch.Game.Levels.LevelGoal
    {
        protected override void OnBegin() { }
        protected override string Progress() => "";
    }

    private static (GameFixture g, AdCountdownPanel panel, Label text) Start(bool withAds, int removeAds = 0, float warmUp = 0f)
    {
        var g = new GameFixture();
        // Stored before the scene starts, so the panel meets the setting from its first frame.
        g.App.Prefs.SetInt("RemoveAds", removeAds);
        g.App.Scenes.Register("Bare", scene =>
        {
            // In place before the panel is added, so the panel can find it whenever it first
            // looks.
            if (withAds) AdController.instance = scene.Create("Ads").Add<AdController>();
            var o = scene.Create("AdCountdownPanel");
            var label = scene.Create("Time", o).Add<Label>();
            var panel = o.Add<AdCountdownPanel>();
            panel.timerText = label;
            panel.warmUpSeconds = warmUp;
        });
        g.Host.Start("Bare");
        g.Host.Step();
        var panelObject = g.App.Scenes.Active!.Roots.First(r => r.Name == "AdCountdownPanel");
        return (g, panelObject.Get<AdCountdownPanel>()!, panelObject.FindChild("Time")!.Get<Label>()!);
    }

    [Fact]
    public void It_counts_down_a_minute_of_game_time_then_logs_and_hides()
    {
        var (g, panel, text) = Start(withAds: true);
        using (g)
        {
            Assert.Equal("01:00", text.Text);
            g.Host.StepSeconds(1f);
            Assert.Equal("00:59", text.Text);
            // Paused play holds the count.
            g.App.Clock.TimeScale = 0f;
            g.Host.StepSeconds(5f);
            Assert.Equal("00:59", text.Text);
            g.App.Clock.TimeScale = 1f;
            // With the earlier second this makes 60 counted seconds, the 5 paused ones left out.
            // The text reaches 00:00, yet the panel stays up and logs nothing until the next
            // second has run.
            g.Host.StepSeconds(59f);
            Assert.Equal("00:00", text.Text);
            Assert.True(panel.Object.ActiveSelf);
            Assert.False(g.Host.LogCapture.Contains("Time's up!"));
            g.Host.StepSeconds(1f);
            Assert.Equal(1, g.Host.LogCapture.Count("Time's up!"));
            Assert.False(panel.Object.ActiveSelf);
            g.Host.StepSeconds(3f);
            Assert.Equal(1, g.Host.LogCapture.Count("Time's up!"));
        }
    }

    /// <summary>
    /// The count leaves the first minute of play alone (out of sight), and stands still while a dialog covers the
    /// game or a timed level runs, as it does while game time is held.
    /// </summary>
    [Fact]
    public void It_starts_after_the_first_minute_and_waits_under_dialogs_and_timed_levels()
    {
        var (g, panel, text) = Start(withAds: true, warmUp: 60f);
        using (g)
        {
            var shown = text;
            g.Host.Step();
            Assert.Equal(0f, shown.Opacity);
            // Together with the two single steps this stays short of the 60-second warm-up. The
            // next second crosses it, and about half a second into the count the text is still
            // 01:00.
            g.Host.StepSeconds(59.5f);
            Assert.False(panel.Counting);
            Assert.Equal(0f, shown.Opacity);
            g.Host.StepSeconds(1f);
            Assert.True(panel.Counting);
            Assert.Equal(1f, shown.Opacity);
            Assert.Equal("01:00", text.Text);
            g.Host.StepSeconds(5f);
            Assert.Equal("00:55", text.Text);

            // A pop-up over the game (a dimmer across the screen): the count waits.
            var canvas = g.App.Scenes.Active!.Create("Popup");
            canvas.Add<Canvas>().SortOrder = 20;
            var dimmer = canvas.Add<Image>();
            dimmer.Color = new Color(0, 0, 0, 160);
            g.Host.StepSeconds(6f);
            Assert.Equal("00:55", text.Text);
            // The pop-up has to go before the level starts, or an unchanged 00:55 would say
            // nothing about the level.
            canvas.SetActive(false);

            // A timed level of the second chapter: the count waits too.
            var level = g.App.Scenes.Active!.Create("Level").Add<TimedLevel>();
            // Far longer than the 6 seconds stepped below, so the level cannot run out during the
            // check.
            level.timeLimit = 150f;
            level.Begin();
            g.Host.StepSeconds(6f);
            Assert.Equal("00:55", text.Text);
            SceneObject.Destroy(level.Object);
            // From 00:55, five free seconds give 00:50, which shows that the count resumes and
            // that neither 6-second wait was taken off it.
            g.Host.StepSeconds(5f);
            Assert.Equal("00:50", text.Text);

            // A held clock (a full-screen ad, the no-internet cover) holds it as well.
            g.App.Clock.Hold("cover");
            g.Host.StepSeconds(6f);
            Assert.Equal("00:50", text.Text);
        }
    }

    /// <summary>
    /// Either condition alone is enough: no ad controller with RemoveAds at 0, or a controller
    /// present with RemoveAds at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void With_no_ad_break_to_wait_for_it_hides_at_once(bool withAds, int removeAds)
    {
        var (g, panel, _) = Start(withAds, removeAds);
        using (g)
        {
            Assert.False(panel.Object.ActiveSelf);
            // Longer than the 61 seconds within which a running count logs its end, so a hidden
            // panel that still counted would be caught.
            g.Host.StepSeconds(62f);
            Assert.False(g.Host.LogCapture.Contains("Time's up!"));
        }
    }

    [Fact]
    public void The_gameplay_hud_carries_the_panel()
    {
        using var g = new GameplayFixture();
        // The lookup has to find inactive objects too, since the panel is expected to be hidden
        // here.
        var panel = g.Hud.mainCanvas.Object.FindChild("AdCountdownPanel");
        Assert.NotNull(panel?.Get<AdCountdownPanel>());
        Assert.False(panel!.ActiveSelf); // no ad manager in this run
    }
}
