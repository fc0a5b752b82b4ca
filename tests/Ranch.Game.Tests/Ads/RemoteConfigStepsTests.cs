/*
 * Checks how AdController fetches the remote configuration and what it does with the result, using
 * either the shipped values or replies from a web server on this machine. The constructor puts the
 * controller in a bare scene with a known local JSON; a test then points the client at a url if it
 * needs one, starts a fetch and steps frames until a log line tells how it ended. Comparing
 * jsonDefaultValue with the local JSON shows whether the online settings took over.
 * FetchRemoteConfig and LowDeviceCheck both start a fetch, which is how two of them are made to
 * follow or overlap each other.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Platform.RemoteConfig;
using Ranch.TestSupport;

namespace Ranch.Game.Tests.Ads;

public sealed class RemoteConfigStepsTests : IDisposable
{
    /// <summary>
    /// The device settings in place before a fetch; finding them unchanged afterwards means that
    /// nothing online replaced them.
    /// </summary>
    private const string SceneJson = "{\"platform\": \"scene\"}";
    private readonly LoopbackServer server = new();
    private readonly GameFixture g = new();
    private readonly AdController ads;
    /// <summary>
    /// For each success raised, the number of values and the device settings at that moment, which
    /// shows whether the event came before or after they were replaced.
    /// </summary>
    private readonly List<(int Count, string JsonThen)> raised = new();

    public RemoteConfigStepsTests()
    {
        g.App.Scenes.Register("Bare", _ => { });
        g.Host.Start("Bare");
        ads = Scenes.Create("Ads").Add<AdController>();
        ads.useRemoteConfig = true;
        ads.remoteConfigJsonVariablsName = "DeviceSettings";
        ads.jsonDefaultValue = SceneJson;
        AdController.onRemoteConfigSuccess += OnSuccess;
    }

    private void OnSuccess(IReadOnlyDictionary<string, ConfigValue> values) => raised.Add((values.Count, ads.jsonDefaultValue));

    public void Dispose()
    {
        // The event is static and outlives the test, so a handler left on it would still be called
        // for later tests' fetches.
        AdController.onRemoteConfigSuccess -= OnSuccess;
        g.Dispose();
        server.Dispose();
    }

    private bool Logged(string line) => g.Host.LogCapture.Contains(line);
    /// <summary>
    /// For lines whose end varies, such as a time or an error text.
    /// </summary>
    private bool LoggedStart(string start) => g.Host.LogCapture.Lines.Any(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// A fetch that is not overtaken by a later one ends with this line or the next, so the tests
    /// wait for one and check that the other is absent.
    /// </summary>
    private const string Online = "<color=green><b>Remote configuration fetched: the online device settings JSON is active</b></color>";
    private const string Local = "<color=red><b>Remote configuration not fetched: the local device settings JSON is active</b></color>";

    [Fact]
    public void The_shipped_values_switch_every_ad_moment_on_and_carry_the_device_settings()
    {
        ads.FetchRemoteConfig();
        WallClock.StepUntil(g, () => Logged(Online));
        Assert.True(Logged("Fetch completed successfully!"));
        // Has a wait of its own, since this line need not be there in the frame that logs the
        // online one.
        WallClock.StepUntil(g, () => LoggedStart("Remote data loaded and ready (last fetch time "));
        string[] flags = ["Show_App_Open", "Banner_Ad_Active", "BigBanner_Ad_Active", "BigBanner_Ad", "GamePause_Ad_Int", "Resume_Ad_Int", "Home_Ad_Int",
            "Restart_Ad_Int", "GameWin_Ad_Int", "WatchAdContinue_Ad_Int", "modeselect_Ad_Int", "Newgame_Ad_Int", "Setting_Ad_Int", "Continue_Ad_Int", "gameplay_AdPanel"];
        Assert.All(flags, f => Assert.True(ads.GetRemoteFlag(f), f));
        Assert.False(ads.GetRemoteFlag("No_Such_Flag"));
        // The 15 flags above and the device settings make 16 values.
        Assert.Equal(flags.Length + 1, ads.fetchValue.Count);
        Assert.StartsWith("{", ads.getJsonRemoteConfigValue(), StringComparison.Ordinal);
        Assert.Contains("\"androidSettings\"", ads.jsonDefaultValue, StringComparison.Ordinal);
        // The success is raised with the values before the device settings are taken from them.
        Assert.Equal([(flags.Length + 1, SceneJson)], raised);
    }

    /// <summary>
    /// "Device" is contained in "DeviceSettings" and so beats the exact key when it comes first.
    /// "DeviceSettingsV2" contains the name instead of being part of it, and "Settings2" is no part
    /// of it either, so the third case keeps the scene's JSON.
    /// </summary>
    [Theory]
    // The first key that is part of the configured name wins, in the service's order.
    [InlineData("""{"Other": "x", "Device": "first", "DeviceSettings": "second"}""", "first")]
    [InlineData("""{"DeviceSettings": "exact", "Device": "later"}""", "exact")]
    [InlineData("""{"DeviceSettingsV2": "longer", "Settings2": "no"}""", SceneJson)]
    public void The_device_settings_come_from_the_first_key_contained_in_the_configured_name(string config, string json)
    {
        server.Answer("/c", 200, config);
        RemoteConfigClient.DefaultInstance.SourceUrl = server.Url("/c");
        ads.FetchRemoteConfig();
        WallClock.StepUntil(g, () => Logged(Online));
        Assert.Equal(json, ads.jsonDefaultValue);
    }

    [Fact]
    public void Without_a_configuration_every_flag_reads_false()
    {
        // An empty object is still a successful fetch: the online line is logged, yet the flags
        // read false and the scene's JSON stays, as no key matches.
        server.Answer("/c", 200, "{}");
        RemoteConfigClient.DefaultInstance.SourceUrl = server.Url("/c");
        ads.FetchRemoteConfig();
        WallClock.StepUntil(g, () => Logged(Online));
        Assert.False(ads.GetRemoteFlag("GamePause_Ad_Int"));
        Assert.False(ads.GetRemoteFlag("Show_App_Open"));
        Assert.Equal(SceneJson, ads.jsonDefaultValue);
    }

    [Fact]
    public void A_failed_fetch_keeps_the_scene_json_and_says_why()
    {
        server.Answer("/c", 500, "down");
        RemoteConfigClient.DefaultInstance.SourceUrl = server.Url("/c");
        ads.FetchRemoteConfig();
        WallClock.StepUntil(g, () => Logged("Fetch failed for unknown reason"));
        Assert.True(Logged("Fetch encountered an error."));
        // The logged reason names the url and the status; the text after the status is left
        // unchecked.
        Assert.True(LoggedStart("The remote configuration could not be fetched (" + server.Url("/c") + " answered 500"));
        Assert.True(Logged(Local));
        Assert.False(Logged(Online));
        Assert.Equal(SceneJson, ads.jsonDefaultValue);
        // The success event is not raised for a failed fetch.
        Assert.Empty(raised);
        Assert.False(ads.GetRemoteFlag("GamePause_Ad_Int"));
    }

    [Fact]
    public void A_throttled_fetch_keeps_the_scene_json_and_names_the_throttle_end()
    {
        var client = RemoteConfigClient.DefaultInstance;
        // One fetch uses up the window, so the second is throttled without the server's having to
        // refuse it.
        client.MaxFetchesPerWindow = 1;
        // A fixed clock makes the end of the throttle predictable: 15:00 gives 16:00, one hour on.
        client.Now = () => new DateTime(2026, 12, 24, 15, 0, 0, DateTimeKind.Utc);
        ads.FetchRemoteConfig();
        // The first fetch has to end before the second starts, or the outcome would be the pending
        // one tested below.
        WallClock.StepUntil(g, () => Logged(Online));
        ads.LowDeviceCheck();
        WallClock.StepUntil(g, () => LoggedStart("Fetch throttled until "));
        Assert.True(Logged("Fetch throttled until 2026-12-24 16:00:00 UTC"));
        Assert.True(Logged(Local));
        Assert.True(Logged("Fetch encountered an error."));
    }

    [Fact]
    public void A_fetch_that_ends_while_a_later_one_runs_reports_pending_and_nothing_more()
    {
        // The server holds each reply until its gate is opened, so the test decides which fetch
        // ends first without relying on delays.
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        server.Answer("/one", 200, """{"Device": "one"}""", gate: first.Task);
        server.Answer("/two", 200, """{"Device": "two"}""", gate: second.Task);
        var client = RemoteConfigClient.DefaultInstance;
        client.SourceUrl = server.Url("/one");
        ads.FetchRemoteConfig();
        client.SourceUrl = server.Url("/two");
        ads.LowDeviceCheck();
        // Only the first reply is let go. That fetch completes, but with the second still running
        // its values are not applied and neither closing line is logged.
        first.SetResult();
        WallClock.StepUntil(g, () => Logged("Latest Fetch call still pending."));
        Assert.True(Logged("Fetch completed successfully!"));
        Assert.False(Logged(Online) || Logged(Local));
        Assert.Equal(SceneJson, ads.jsonDefaultValue);

        // The later fetch now ends as the latest one, and its "Device" value becomes the device
        // settings.
        second.SetResult();
        WallClock.StepUntil(g, () => Logged(Online));
        Assert.Equal("two", ads.jsonDefaultValue);
    }

    [Fact]
    public void A_subscriber_that_throws_is_logged_and_the_ads_are_still_set_up()
    {
        // A named local function, so that the same handler can be taken off the event again.
        void Throw(IReadOnlyDictionary<string, ConfigValue> _) => throw new InvalidOperationException("subscriber broke");
        AdController.onRemoteConfigSuccess += Throw;
        try
        {
            ads.FetchRemoteConfig();
            // The online line still has to come after the exception, which shows that a throwing
            // subscriber does not cut the steps short.
            WallClock.StepUntil(g, () => Logged(Online));
            Assert.True(Logged("subscriber broke"));
        }
        finally
        {
            // Runs even when an assertion fails; otherwise the static event would go on throwing
            // in later tests.
            AdController.onRemoteConfigSuccess -= Throw;
        }
    }
}
