/*
 * Checks that banner load results arriving on worker threads reach game code on the main thread.
 * One theory runs twice, with banners that fill and with banners that fail. It requests the three
 * banner kinds while a recorder, subscribed to AdController's static events, notes the name and
 * thread of each call. The test then waits for the answers and compares each noted thread with its
 * own.
 */
using System.Collections.Concurrent;
using Ranch.Game.Ads;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads.Banners;

public class BannerThreadTests
{
    /// <summary>Subscribes to the three kinds' success or failure events, recording each call's event and thread.</summary>
    private sealed class Recorder : IDisposable
    {
        /// <summary>
        /// Keeps each handler beside the action that removes it. The events are static and outlive
        /// the test, so Dispose must take off the same delegates that Add put on, or later raises
        /// would still call them.
        /// </summary>
        private readonly List<(Action<Action?> Remove, Action Handler)> subscriptions = new();
        /// <summary>
        /// A concurrent queue, because a call raised on a worker thread, the very case the test
        /// looks for, could enqueue while the test thread is reading.
        /// </summary>
        public ConcurrentQueue<(string Event, int Thread)> Calls { get; } = new();

        public Recorder(bool failures)
        {
            if (failures)
            {
                Add("bannerLoadingFailedMethod", h => AdController.bannerLoadingFailedMethod += h, h => AdController.bannerLoadingFailedMethod -= h);
                Add("adaptiveBannerLoadingFailedMethod", h => AdController.adaptiveBannerLoadingFailedMethod += h, h => AdController.adaptiveBannerLoadingFailedMethod -= h);
                Add("nativeBannerLoadingFailedMethod", h => AdController.nativeBannerLoadingFailedMethod += h, h => AdController.nativeBannerLoadingFailedMethod -= h);
            }
            else
            {
                Add("bannerLoadingSuccessfulMethod", h => AdController.bannerLoadingSuccessfulMethod += h, h => AdController.bannerLoadingSuccessfulMethod -= h);
                Add("adaptiveBannerLoadingSuccessfulMethod", h => AdController.adaptiveBannerLoadingSuccessfulMethod += h, h => AdController.adaptiveBannerLoadingSuccessfulMethod -= h);
                Add("nativeBannerShowMethod", h => AdController.nativeBannerShowMethod += h, h => AdController.nativeBannerShowMethod -= h);
            }
        }

        private void Add(string name, Action<Action?> add, Action<Action?> remove)
        {
            Action handler = () => Calls.Enqueue((name, Environment.CurrentManagedThreadId));
            add(handler);
            subscriptions.Add((remove, handler));
        }

        public void Dispose()
        {
            foreach (var (remove, handler) in subscriptions) remove(handler);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_callbacks_on_worker_threads_every_banner_event_reaches_its_subscribers_on_the_main_thread(bool bannersFill)
    {
        using var f = new BannerFixture(bannersFill, workerThreads: true);
        var main = Environment.CurrentManagedThreadId;
        using var events = new Recorder(failures: !bannersFill);

        f.Ads.ShowBannerAd(BannerAdTypes.BANNER);
        f.Ads.ShowBannerAd(BannerAdTypes.ADAPTIVE);
        f.Ads.ShowBannerAd(BannerAdTypes.NATIVE);
        // Waits for the three request flags to drop as well as for three calls, so that the
        // visibility and availability checks below look at finished requests.
        Assert.True(f.Until(() => events.Calls.Count >= 3 && !f.Ads.isBannerAdBeingRequested && !f.Ads.isAdaptiveBannerBeingRequested
            && !f.Ads.isNativeBannerAdBeingRequested, 8f), "the banners' answers never came");

        // Three calls of a single kind would satisfy the wait, so the names must also be distinct.
        Assert.Equal(3, events.Calls.Select(c => c.Event).Distinct().Count());
        Assert.All(events.Calls, c => Assert.True(c.Thread == main, c.Event + " was raised on thread " + c.Thread + ", not on the main thread"));
        if (bannersFill) Assert.True(f.Ads.bannerView!.IsVisible && f.Ads.adaptiveBannerView!.IsVisible && f.Ads.nativeBannerView!.IsVisible);
        else Assert.False(f.Ads.IsBannerAdAvailable() || f.Ads.IsAdaptiveBannerAdAvailable() || f.Ads.IsNativeBannerAdAvailable());
    }
}
