/*
 * Checks the gates in front of the launch: the privacy policy first, then the tracking question,
 * and only then the launch's own timed panels. Each test sets the stored preferences before the
 * host starts, which decides the gates that appear, and then answers them by key. Analytics events
 * are collected in a list to show that an answer is sent once and not before it is given. One test
 * carries the preferences file into a second fixture to act out a later start.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Guards;
using Ranch.Game.FrontEnd.Launch;

namespace Ranch.Game.Tests.FrontEnd.Guards;

public class PrivacyTests
{
    /// <summary>
    /// Searches the given fixture's own active scene, which keeps the lookup right while two
    /// fixtures are alive. Single throws unless there is exactly one Canvas.
    /// </summary>
    private static SceneObject Canvas(GameFixture g) => g.App.Scenes.Active!.Roots.Single(r => r.Name == "Canvas");

    [Fact]
    public void First_start_waits_on_the_policy_then_asks_about_tracking_once_then_runs_the_launch()
    {
        using var g = new GameFixture();
        var events = new List<AnalyticsEvent>();
        // Subscribed before the start, so an event sent while the scene comes up would be caught
        // too.
        g.App.Analytics.Sent += events.Add;
        g.Host.Start(LaunchScene.Name);
        var canvas = Canvas(g);
        var policy = canvas.FindChild("PolicyPanel")!;
        var tracking = canvas.FindChild("TrackingPanel")!;
        var gdpr = canvas.FindChild("GDPR_Panel")!;

        // Nothing moves on while the policy is not accepted, however long the player waits.
        g.Host.StepSeconds(30f);
        Assert.Equal(LaunchScene.Name, g.Scene);
        Assert.True(policy.ActiveSelf);
        Assert.False(gdpr.ActiveSelf);
        Assert.False(tracking.ActiveSelf);
        // Checks for the key itself, since reading a value could not tell an absent key from a
        // stored default.
        Assert.False(g.App.Prefs.HasKey("policy"));

        // Accepting changes the stored value but must not write the file, so the flush count has
        // to stay the same.
        var flushes = g.App.Prefs.FlushCount;
        g.Tap(Key.Enter);
        Assert.Equal(1, g.App.Prefs.GetInt("policy"));
        Assert.Equal(flushes, g.App.Prefs.FlushCount);
        Assert.False(policy.ActiveSelf);
        Assert.True(SceneObject.Find("Loading")!.ActiveSelf);

        // The tracking question holds the launch too; Esc answers "ask not to track".
        Assert.True(tracking.ActiveSelf);
        // 15 seconds is more than the 12 the launch needs, so a timer running behind the question
        // would have left the scene.
        g.Host.StepSeconds(15f);
        Assert.Equal(LaunchScene.Name, g.Scene);
        Assert.Empty(events);
        g.Tap(Key.Escape);
        Assert.False(tracking.ActiveSelf);
        var e = Assert.Single(events);
        Assert.Equal("AppTracking", e.Name);
        // The app version is the parameter's name and the answer is its value.
        Assert.Equal([new KeyValuePair<string, object?>(g.App.Info.Version, "denied")], e.Parameters);
        Assert.Contains("Analytics event: AppTracking (" + g.App.Info.Version + " = denied)", g.Host.LogCapture.Lines);
        Assert.Equal("denied", g.App.Prefs.GetString(TrackingPrompt.AnswerKey));

        // Then the launch's own twelve seconds, and the splash.
        g.Host.Step(2, 0.02f);
        Assert.True(gdpr.ActiveSelf);
        Assert.True(g.Host.StepUntil(() => g.Scene == "Splash", 12.2f));
        // 30 seconds on the policy, 15 on the question and 12 of launch make 57, so the launch's
        // time starts only after the answer.
        Assert.InRange(g.App.Clock.Time, 30f + 15f + 11.9f, 30f + 15f + 12.3f);
    }

    [Theory]
    [InlineData(Key.Enter, "authorized")]
    [InlineData(Key.Escape, "denied")]
    public void The_tracking_answer_is_sent_and_remembered_and_not_asked_again(Key key, string condition)
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("policy", 1);
        var events = new List<AnalyticsEvent>();
        g.App.Analytics.Sent += events.Add;
        g.Host.Start(LaunchScene.Name);
        g.Host.Step();
        Assert.True(Canvas(g).FindChild("TrackingPanel")!.ActiveSelf);
        g.Tap(key);
        Assert.Equal(condition, Assert.Single(events).Parameters.Single().Value);
        // The second fixture copies the file from disk, so the answer has to be flushed first.
        g.App.Prefs.Flush();

        // The seed puts the first run's preferences into the new data directory before that game
        // starts.
        using var later = new GameFixture(seed: dir => File.Copy(Path.Combine(g.DataDir, "prefs.json"), Path.Combine(dir, "prefs.json")));
        var again = new List<AnalyticsEvent>();
        later.App.Analytics.Sent += again.Add;
        later.Host.Start(LaunchScene.Name);
        later.Host.Step(2, 0.02f);
        Assert.False(Canvas(later).FindChild("TrackingPanel")!.ActiveSelf);
        Assert.True(Canvas(later).FindChild("GDPR_Panel")!.ActiveSelf);
        Assert.Empty(again);
    }

    [Fact]
    public void A_later_start_goes_straight_on_and_sets_the_time_scale_back_to_1()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("policy", 1);
        g.App.Prefs.SetString(TrackingPrompt.AnswerKey, "authorized");
        // If the launch left the scale at 0, its 12 seconds of game time would never pass and the
        // wait for the splash below would fail.
        g.App.Clock.TimeScale = 0f;
        g.Host.Start(LaunchScene.Name);
        g.Host.Step(2, 0.02f);
        Assert.Equal(1f, g.App.Clock.TimeScale);
        var canvas = Canvas(g);
        Assert.False(canvas.FindChild("PolicyPanel")!.ActiveSelf);
        Assert.False(canvas.FindChild("TrackingPanel")!.ActiveSelf);
        Assert.True(canvas.FindChild("GDPR_Panel")!.ActiveSelf);
        Assert.True(g.Host.StepUntil(() => g.Scene == "Splash", 12.2f));
    }

    [Fact]
    public void The_policy_link_opens_the_studio_s_https_page_and_leaves_the_panel_up()
    {
        using var g = new GameFixture();
        g.Host.Start(LaunchScene.Name);
        g.Host.Step();
        var read = Canvas(g).FindDescendant("ReadPolicyButton")!.Get<Button>()!;
        Assert.Equal(PadButton.Y, read.PadShortcut);
        g.Tap(Key.P);
        // The recording opener keeps the address in a list, so the exact address and the single
        // opening are both checked.
        Assert.Equal([Privacy.PolicyUrl], Assert.IsType<RecordingUrlOpener>(g.App.Info.UrlOpener).Opened);
        Assert.StartsWith("https://", Privacy.PolicyUrl, StringComparison.Ordinal);
        Assert.True(Canvas(g).FindChild("PolicyPanel")!.ActiveSelf);
        // Reading the policy must not count as accepting it.
        Assert.False(g.App.Prefs.HasKey("policy"));
    }
}
