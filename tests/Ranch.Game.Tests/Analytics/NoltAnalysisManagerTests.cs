/*
 * Tests how NoltAnalysisManager routes reports to the service or the engine channel and how it
 * gathers ad revenue before reporting it. A RouterFixture supplies the router for a chosen
 * AnalyticsType, records what reaches each channel and captures the log; most tests compare the
 * complete list of recorded lines, so an extra event fails as surely as a missing one. Revenue
 * tests also read the cache text through getAdValue, because the sum is kept as text between
 * impressions. The last test follows one event through scene loads into the SQLite store on disk.
 */
using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Tests.Analytics;

public class NoltAnalysisManagerTests
{
    private static readonly ResponseInfo Served = new("SimAdapter", "r1");
    /// <summary>
    /// Amounts are in millionths of the currency unit: 4000 is 0.004 USD, and 10000 is the cent at
    /// which a report is due.
    /// </summary>
    private static AdValue Micros(long value) => new(value, "USD", AdPrecision.Precise);

    // Impressions as "KIND:micros"; the reports expected, and each kind's cache text afterwards.
    [Theory]
    [InlineData("BANNER:4000 BANNER:4000 BANNER:4000", "0.012", "BANNER=0")]
    [InlineData("STATIC:10000", "0.01", "STATIC=0")]
    [InlineData("BANNER:6000 STATIC:6000", "", "BANNER=0.006 STATIC=0.006")]
    [InlineData("REWARDED:9999", "", "REWARDED=0.009999")]
    [InlineData("NATIVE:4000 NATIVE:4000 NATIVE:4000 NATIVE:4000 NATIVE:4000 NATIVE:4000", "0.012 0.012", "NATIVE=0")]
    public void Revenue_gathers_per_kind_and_is_reported_once_a_cent_has_gathered(string impressions, string reports, string caches)
    {
        // Three banners of 0.004 pass the cent at 0.012, which is reported whole and leaves the
        // cache at 0; six natives do so twice. Two kinds with 0.006 each report nothing, because
        // their sums are never put together, and 9999 micros stay one short of the limit.
        using var f = new RouterFixture();
        foreach (var i in impressions.Split(' '))
        {
            var (kind, micros) = (i.Split(':')[0], long.Parse(i.Split(':')[1], CultureInfo.InvariantCulture));
            f.Router.PaidAdAnalytics(kind, Served, Micros(micros));
        }
        var expected = reports.Length == 0 ? [] : reports.Split(' ').Select(v => "paid_ad_impressions_new(value=" + v + ", currency=USD, precision=Precise, network=SimAdapter)").ToList();
        Assert.Equal(expected, f.ServiceLines());
        foreach (var c in caches.Split(' '))
            Assert.Equal(c.Split('=')[1], f.Router.getAdValue(c.Split('=')[0]));
    }

    [Fact]
    public void The_cache_steps_are_logged_and_kept_as_invariant_text_under_tROAS()
    {
        using var f = new RouterFixture();
        f.Router.PaidAdAnalytics("BANNER", Served, Micros(4000));
        f.Router.PaidAdAnalytics("BANNER", Served, Micros(4000));
        // Read straight from Prefs to fix the key, tROAS followed by the kind. Amounts saved under
        // another key would no longer be found.
        Assert.Equal("0.008", Prefs.GetString("tROASBANNER"));
        // These are the steps of the second impression: 0.004 comes in, 0.004 was there before,
        // and 0.008 is the new sum.
        Assert.True(f.Logged(LogLevel.Info, "currentImpressionRevenue    0.004"));
        Assert.True(f.Logged(LogLevel.Info, "previousTroasCache    0.004"));
        Assert.True(f.Logged(LogLevel.Info, "currentTroasCache    0.008"));
    }

    [Fact]
    public void Under_a_decimal_comma_culture_the_cache_is_written_invariantly_and_older_comma_text_still_counts()
    {
        // The current culture outlives the test method on its thread, so it is restored in the
        // finally block even when an assertion throws.
        var before = CultureInfo.CurrentCulture;
        // Built from the invariant culture, so the test does not depend on which locales the
        // machine has installed.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            using var f = new RouterFixture();
            CultureInfo.CurrentCulture = comma;
            f.Router.PaidAdAnalytics("BANNER", Served, Micros(4000));
            Assert.Equal("0.004", f.Router.getAdValue("BANNER"));
            f.Router.PaidAdAnalytics("BANNER", Served, Micros(4000));
            f.Router.PaidAdAnalytics("BANNER", Served, Micros(4000));
            Assert.Equal(["paid_ad_impressions_new(value=0.012, currency=USD, precision=Precise, network=SimAdapter)"], f.ServiceLines());

            // Text left by a build that wrote the current culture's format, read back after the locale changed.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            // Read by invariant rules, the comma would be a group separator and the text would
            // mean 8. The reported 0.012 shows that it was taken as 0.008 and the new 0.004 added
            // to it.
            f.Router.setAdValue("STATIC", "0,008");
            f.Router.PaidAdAnalytics("STATIC", Served, Micros(4000));
            Assert.Equal("paid_ad_impressions_new(value=0.012, currency=USD, precision=Precise, network=SimAdapter)", f.ServiceLines()[^1]);
            Assert.False(f.Logged(LogLevel.Warning, "tROAS"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("not a number", "which is not a number")]
    [InlineData("-19773", "a negative amount")]                        // kept growing from below zero, never reported
    public void An_unreadable_cache_counts_as_nothing_with_a_warning(string cached, string why)
    {
        using var f = new RouterFixture();
        f.Router.setAdValue("REWARDED", cached);
        f.Router.PaidAdAnalytics("REWARDED", Served, Micros(4000));
        // The bad text is replaced, not added to: the sum starts again from zero with this
        // impression's 0.004.
        Assert.Equal("0.004", f.Router.getAdValue("REWARDED"));
        Assert.True(f.Logged(LogLevel.Warning, "Ad revenue cache tROASREWARDED holds"));
        Assert.True(f.Logged(LogLevel.Warning, why));
    }

    [Fact]
    public void A_cache_too_large_to_add_to_counts_as_nothing_instead_of_throwing()
    {
        using var f = new RouterFixture();
        f.Router.setAdValue("REWARDED", decimal.MaxValue.ToString(CultureInfo.InvariantCulture));
        f.Router.PaidAdAnalytics("REWARDED", Served, Micros(1_000_000)); // the sum overflowed and threw
        // One million micros are a whole dollar. Counted from zero that is well over a cent, so
        // the report goes out at once with the value 1.
        Assert.Equal(["paid_ad_impressions_new(value=1, currency=USD, precision=Precise, network=SimAdapter)"], f.ServiceLines());
        Assert.True(f.Logged(LogLevel.Warning, "Ad revenue cache tROASREWARDED holds an amount too large to add to"));
    }

    [Fact]
    public void A_report_that_fails_leaves_the_cache_as_it_was_before_the_impression()
    {
        using var f = new RouterFixture();
        // 0.008 is below the cent and only gathers. The next 0.004 would make 0.012 and so forces
        // a report, which then fails.
        f.Router.PaidAdAnalytics("BANNER", Served, Micros(8000));
        AnalyticsService.FailSends = true;
        f.Router.PaidAdAnalytics("BANNER", Served, Micros(4000));
        // Neither 0 nor 0.012: the earlier revenue is kept for a later report, while the
        // impression whose report failed is not added.
        Assert.Equal("0.008", f.Router.getAdValue("BANNER"));
        Assert.True(f.Logged(LogLevel.Info, "The analytics service is not available."));
    }

    [Theory]
    [InlineData(AnalyticsType.SERVICE, "Ads_Analysis(Ads=STATIC) Game_Version(Version=V_0.1.0) Ads_Analysis(Ads=REWARDED)", "", false)]
    [InlineData(AnalyticsType.ENGINE, "Game_Version(Version=V_0.1.0)", "Ads_Analysis(0.1.0=STATIC) Ads_Analysis(0.1.0=REWARDED)", false)]
    [InlineData(AnalyticsType.NONE, "Game_Version(Version=V_0.1.0)", "", true)]
    [InlineData(AnalyticsType.SOCIAL, "Game_Version(Version=V_0.1.0)", "", false)]
    public void The_first_ad_report_of_a_run_sends_the_game_version_whatever_the_channel(AnalyticsType type, string service, string engine, bool noneLogged)
    {
        using var f = new RouterFixture(type);
        f.Game.App.Info.Version = "0.1.0";
        // The first report brings the version with it, after its own event on the service channel,
        // and the second does not repeat it. The version goes to the service in each row, even
        // where the ad report itself goes to the engine or nowhere. Only NONE logs that nothing
        // was sent.
        f.Router.AdAnalysis("STATIC");
        f.Router.AdAnalysis("REWARDED");
        Assert.Equal(service, string.Join(' ', f.ServiceLines()));
        Assert.Equal(engine, string.Join(' ', f.Engine.Select(RouterFixture.Line)));
        Assert.Equal(noneLogged, f.Logged(LogLevel.Info, NoltAnalysisManager.NoAnalyticsSent));
        Assert.False(f.Router.isFirstTime);
    }

    [Fact]
    public void A_game_version_that_could_not_be_sent_is_tried_again_at_the_next_ad_report()
    {
        // On the SOCIAL channel ad reports send no event of their own, so the version is the only
        // line the service can record.
        using var f = new RouterFixture(AnalyticsType.SOCIAL);
        AnalyticsService.FailSends = true;
        f.Router.AdAnalysis("STATIC");
        // The flag is cleared only by a version that was really sent; clearing it before the send
        // would lose the version for the whole run.
        Assert.True(f.Router.isFirstTime);
        AnalyticsService.FailSends = false;
        f.Router.AdAnalysis("STATIC");
        // A second report after the successful one shows that the version is not sent again.
        f.Router.AdAnalysis("STATIC");
        Assert.Equal(["Game_Version(Version=V_" + AppInfo.Version + ")"], f.ServiceLines());
    }

    [Fact]
    public void With_paid_events_off_nothing_gathers_but_the_revenue_event_still_goes_with_its_six_parameters()
    {
        using var f = new RouterFixture();
        f.Ads.sendAdPaidEvents = false;
        // 0.02 is twice the reporting limit, so only the switch can be what holds it back. A kind
        // that has never been cached reads as "0".
        f.Router.PaidAdAnalytics("BANNER", Served, Micros(20000));
        Assert.Equal("0", f.Router.getAdValue("BANNER"));
        Assert.Empty(f.Service);
        // This event does not pass through the cache: 2500 micros go out directly as 0.0025, and
        // the ad unit fills both ad_source and ad_unit_name.
        f.Ads.OnAdRevenuePaidEvent("ranch/banner", new AdValue(2500, "EUR", AdPrecision.Estimated), "Banner");
        Assert.Equal(["ad_revnue(ad_platform=AdNetwork, ad_source=ranch/banner, ad_unit_name=ranch/banner, ad_format=Banner, value=0.0025, currency=EUR)"], f.ServiceLines());
    }

    [Fact]
    public void The_engine_channel_carries_paid_impressions_uncached_and_level_reports_with_an_absent_level_as_empty()
    {
        using var f = new RouterFixture(AnalyticsType.ENGINE);
        f.Router.PaidAdAnalytics("BANNER", Served, Micros(4000));
        // A null level must arrive as an empty parameter and not stop the report.
        f.Router.LevelStartAnalysis(null!);
        f.Router.LevelLoseAnalysis("3");
        f.Router.DeviceSettings("LowEnd");
        f.Router.miniEvents("Jump");
        Assert.Equal([
            "paid_ad_impressions(valueMicros=4000, currency=USD, precision=Precise, network=SimAdapter)",
            "level_start(level_index=)", "level_Lose(level_index=3)", "Device_Settings(Type=LowEnd)", "Mini_Events(Events=Jump)"],
            f.Engine.Select(RouterFixture.Line));
        // The engine is given the raw micros of each impression, so nothing may be left gathering
        // for the service.
        Assert.Equal("0", f.Router.getAdValue("BANNER"));
        Assert.Empty(f.Service);
    }

    [Theory]
    [InlineData(AnalyticsType.ENGINE)]
    [InlineData(AnalyticsType.NONE)]
    public void Custom_events_and_the_fixed_service_reports_reach_the_service_whatever_the_channel(AnalyticsType type)
    {
        using var f = new RouterFixture(type);
        f.Router.CustomEvent("Game_Pause");
        f.Router.checkGraphicMemory("Desktop", "512");
        // Expected alike for both channels, even NONE. The two arguments are joined by an
        // underscore into a single value, and an event without parameters prints empty brackets.
        Assert.Equal(["Game_Pause()", "Graphic_Memory(Device_Info_Memory=Desktop_512)"], f.ServiceLines());
    }

    [Fact]
    public void Service_reports_of_the_gated_kind_use_their_service_names()
    {
        using var f = new RouterFixture();
        f.Router.LevelStartAnalysis("1");
        f.Router.LevelCompleteAnalysis("1");
        f.Router.LevelWinAnalysis("1");
        f.Router.LevelLoseAnalysis("2");
        f.Router.DeviceSettings("HighEnd");
        // On the service the level reports share one event, Levels, and are told apart by
        // parameter name. The engine channel gives them events of their own, such as level_start.
        Assert.Equal(["Levels(Started=1)", "Levels(Completed=1)", "Levels(Win=1)", "Levels(Lose=2)", "Device_Settings(Device_Type=HighEnd)"], f.ServiceLines());
    }

    [Fact]
    public void Engine_only_reports_carry_the_version_as_their_key()
    {
        // The channel is set to SERVICE on purpose: both reports must still turn up in the
        // engine's list.
        using var f = new RouterFixture(AnalyticsType.SERVICE);
        f.Game.App.Info.Version = "0.1.0";
        f.Router.AdStates("LOADED");
        f.Router.CrossPromoAds("CP_WIDGET", "shown");
        Assert.Equal(["Ads_States(0.1.0=LOADED)", "CrossPromotions(0.1.0=CP_WIDGET_shown)"], f.Engine.Select(RouterFixture.Line));
    }

    [Fact]
    public void Hiding_the_game_stops_time_and_showing_it_starts_it()
    {
        using var f = new RouterFixture();
        // The argument tells whether the game is showing, so false stops the clock and true sets
        // its scale back to 1.
        f.Router.OnHideGame(false);
        Assert.Equal(0f, Clock.TimeScale);
        f.Router.OnHideGame(true);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void The_router_outlives_scene_loads_and_its_events_reach_the_run_s_event_store()
    {
        using var f = new RouterFixture();
        // Goes through two scenes, so a router that belonged to the first would be destroyed by
        // the time MainMenu is loaded.
        f.Game.Host.Start("Splash");
        f.Game.Host.Step();
        f.Game.Host.App.Scenes.LoadNow("MainMenu");
        f.Game.Host.Step();
        Assert.Same(f.Router, NoltAnalysisManager.Instance);
        Assert.False(f.Router.Object.IsDestroyed);
        f.Router.CustomEvent("NewGame_Menu");
        var store = AnalyticsService.Store!;
        // Events are committed in the background, so the test waits up to five seconds for the
        // first commit before it shuts the host down.
        Assert.True(SpinWait.SpinUntil(() => store.Committed > 0, 5000));
        f.Game.Host.Shutdown();
        // Opened read-only so the check cannot alter the store, and without pooling so that
        // disposing the connection really closes the file.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(f.Game.DataDir, EventStore.FileName) + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using var q = db.CreateCommand();
        q.CommandText = "SELECT count(*) FROM events WHERE name = 'NewGame_Menu' AND channel = 'service'";
        // SQLite returns count(*) as a 64-bit integer, hence the cast to long. Exactly one row
        // shows that the event was stored, and stored once.
        Assert.Equal(1L, (long)q.ExecuteScalar()!);
    }
}
