/*
 * Exercises ad revenue reporting when the paid callbacks arrive on threads other than the main
 * one. The first test calls the ad manager and the router from eight threads at once and checks
 * that no amount is lost or counted twice; the second makes a listener throw and checks that the
 * calling thread survives.
 */
using Ranch.Engine;
using Ranch.Platform.Ads;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Tests.Analytics;

public class RevenueThreadTests
{
    /// <summary>
    /// Half the threads report each format, 4 x 125 = 500 impressions, which must stay a multiple
    /// of ten for both remainders to end at "0".
    /// </summary>
    private const int Threads = 8;
    private const int PerThread = 125;

    private static void FromThreads(Action<int> callback)
    {
        // The barrier holds the workers until all eight have started, so that their calls really
        // overlap.
        using var go = new Barrier(Threads);
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            go.SignalAndWait();
            for (var i = 0; i < PerThread; i++) callback(t);
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
    }

    // A thousand impressions of 0.001 each from eight threads: exactly a hundred reports of 0.01, nothing left.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thousand_paid_callbacks_from_several_threads_leave_the_sums_exact(bool withDispatcher)
    {
        using var f = new RouterFixture();
        if (withDispatcher) Scenes.Create("MainThreadDispatcher").Add<MainThreadDispatcher>();
        var info = new ResponseInfo("SimAdapter", "r");
        FromThreads(t =>
        {
            f.Ads.OnAdRevenuePaidEvent("ranch/rewarded", new AdValue(1000, "USD", AdPrecision.Precise), "Rewarded");
            // 1000 micros are 0.001, so each format's 500 impressions add up to 0.5 and give 50 of
            // the 100 reports.
            f.Router.PaidAdAnalytics(t % 2 == 0 ? "REWARDED" : "BANNER", info, new AdValue(1000, "USD", AdPrecision.Precise));
        });
        f.Game.Host.Step();
        var reports = f.Service.Where(r => r.Name == "paid_ad_impressions_new").ToList();
        Assert.Equal(1000, f.Service.Count(r => r.Name == "ad_revnue"));
        Assert.Equal(100, reports.Count);
        Assert.All(reports, r => Assert.Equal(0.01, r.Parameters[0].Number));
        Assert.Equal(("0", "0"), (f.Router.getAdValue("REWARDED"), f.Router.getAdValue("BANNER")));
    }

    [Fact]
    public void A_fault_inside_the_revenue_event_on_the_ads_thread_is_logged_and_the_thread_goes_on()
    {
        using var f = new RouterFixture();
        AnalyticsService.Logged += r => { if (r.Name == "ad_revnue") throw new FormatException("listener broke"); };
        var finished = false;
        var t = new Thread(() =>
        {
            f.Ads.OnAdRevenuePaidEvent("ranch/banner", new AdValue(2500, "USD", AdPrecision.Precise), "Banner");
            finished = true;
        });
        t.Start();
        t.Join();
        // The flag is set only if the call returns normally, and the join before it makes the read
        // see the thread's write.
        Assert.True(finished);
        Assert.True(f.Logged(LogLevel.Error, "Ad revenue of ranch/banner (Banner, 2500 micros) could not be reported: FormatException: listener broke"));
    }
}
