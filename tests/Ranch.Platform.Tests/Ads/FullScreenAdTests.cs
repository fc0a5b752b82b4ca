/*
 * Drives full-screen ads through their life on an AdsHarness: initialise, load, show, wait for the
 * close button or reward, close or destroy. The harness's network file supplies the delays, values
 * and adapters the assertions expect, and time advances by stepping the host's frames. An EventLog
 * attached before Show records the order of events, while AdsHarness.Overlay is null whenever no
 * ad is on screen. The later tests turn on worker-thread callbacks and check thread, order and
 * error handling, with OnWorker making calls from outside the main thread.
 */
using Ranch.Engine;
using Ranch.Platform.Ads;

namespace Ranch.Platform.Tests.Ads;

public class FullScreenAdTests
{
    [Fact]
    public void An_interstitial_raises_each_event_once_in_order_with_the_files_value_and_closes_only_after_its_delay()
    {
        using var h = new AdsHarness();
        h.Initialise();
        var (ad, _) = h.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial");
        var log = new EventLog();
        log.Watch(ad!);
        Assert.True(ad!.CanShowAd());
        Assert.False(h.App.Ui.ScreenCovered());

        ad.Show();
        var overlay = AdsHarness.Overlay!;
        Assert.True(h.App.Ui.ScreenCovered());
        Assert.False(ad.CanShowAd());
        // No frame is stepped between Show and this check, so with main-thread callbacks these
        // three events are raised within Show itself. The 4000 and EUR come from the interstitial
        // unit in the harness's file.
        Assert.Equal(["opened", "impression", "paid 4000 EUR Precise"], log.Events);
        Assert.Equal("You can close the ad in 1 s", overlay.Countdown.Text);
        // Before the delay Esc closes nothing, and the game beneath never hears it.
        h.Tap(Key.Escape);
        Assert.NotNull(AdsHarness.Overlay);
        Assert.False(overlay.CloseButton.Object.ActiveInHierarchy);
        // Clicked while the close button is still hidden, so "clicked" must come before "closed"
        // in the final list.
        h.Click(overlay.CallToAction);
        h.Host.StepSeconds(1f);
        Assert.True(overlay.CloseButton.Object.ActiveInHierarchy);
        h.Tap(Key.Escape);

        Assert.Null(AdsHarness.Overlay);
        Assert.False(h.App.Ui.ScreenCovered());
        // The button beneath is bound to Esc as well. Zero after both presses shows that neither
        // the refused Esc nor the one that closed the ad got through to it.
        Assert.Equal(0, h.BeneathClicks);
        Assert.Equal(["opened", "impression", "paid 4000 EUR Precise", "clicked", "closed"], log.Events);
        // The response id is taken from the ad's own answer, so this comparison really pins the
        // adapter's class name. The recorded fact below carries the adapter's short name instead.
        Assert.Equal(new ResponseInfo("Test.MeadowNetAdapter", ad.GetResponseInfo().ResponseId), ad.GetResponseInfo());
        var impression = Assert.Single(h.FactsOf(AdNetworkFactKind.Impression));
        Assert.Equal((4000L, "EUR", "MeadowNet"), (impression.ValueMicros, impression.Currency, impression.Adapter));
        Assert.Single(h.FactsOf(AdNetworkFactKind.Click));

        // An ad is shown once: a second show fails to open.
        ad.Show();
        Assert.Equal("failed to open " + (int)AdErrorCode.CannotShow, log.Events[^1]);
        Assert.Null(AdsHarness.Overlay);
    }

    /// <summary>Test creatives only on a device the maker lists: a list without this machine's id, or a simulator's, shows real ones.</summary>
    [Theory]
    [InlineData(new string[0], "Ad")]
    [InlineData(new[] { "SIMULATOR" }, "Ad")]
    [InlineData(new[] { "someone-elses-phone" }, "Ad")]
    [InlineData(new[] { "someone-elses-phone", "this-machine" }, "Ad · Test")]
    [InlineData(new[] { "THIS-MACHINE" }, "Ad · Test")]
    public void The_test_mark_shows_only_on_a_listed_test_device(string[] listed, string mark)
    {
        using var h = new AdsHarness();
        AdsSdk.Settings.DeviceId = "this-machine";
        var config = new RequestConfiguration();
        config.TestDeviceIds.AddRange(listed);
        // The device id and the list are both set before initialising and loading, so they are in
        // force when the ad is shown. The last row differs from the id only in case and must still
        // match.
        AdsSdk.SetRequestConfiguration(config);
        h.Initialise();
        var ad = h.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial").Ad!;
        ad.Show();
        Assert.Equal(mark, AdsHarness.Overlay!.Backdrop.Object.FindChild("Ad Mark")!.FindChild("Text")!.Get<Label>()!.Text);
    }

    [Fact]
    public void The_close_button_answers_the_mouse_and_the_gamepad_too()
    {
        using var h = new AdsHarness();
        h.Initialise();
        // Two ways to close: a mouse click on the button, and pad button B held for one frame and
        // released for the next, so that it counts as a full press.
        foreach (var close in new Action<FullScreenAdOverlay>[] { o => h.Click(o.CloseButton), _ => { h.App.Input.SetPadButton(PadButton.B, true); h.Host.Step(); h.App.Input.SetPadButton(PadButton.B, false); h.Host.Step(); } })
        {
            // An ad can be shown only once, so each way of closing gets a newly loaded one.
            var ad = h.Load<AppOpenAd>(AppOpenAd.Load, "test/app-open").Ad!;
            var closed = 0;
            ad.Closed += () => closed++;
            ad.Show();
            h.Host.StepSeconds(1.1f);
            close(AdsHarness.Overlay!);
            Assert.Null(AdsHarness.Overlay);
            Assert.Equal(1, closed);
        }
    }

    [Fact]
    public void Only_one_full_screen_ad_is_on_screen_at_a_time()
    {
        using var h = new AdsHarness();
        h.Initialise();
        var first = h.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial").Ad!;
        var second = h.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial").Ad!;
        var log = new EventLog();
        log.Watch(second);
        first.Show();
        Assert.False(second.CanShowAd());
        // Loading two ads side by side is allowed; only showing is exclusive. The refusal is
        // reported on the second ad's own event, and the first keeps the overlay.
        second.Show();
        Assert.Equal(["failed to open " + (int)AdErrorCode.CannotShow], log.Events);
        Assert.Same(first, AdsHarness.Overlay!.Ad);
    }

    [Theory]
    [InlineData(2.5f, true)]   // watched to the end of the 2 s count, then closed
    [InlineData(1.5f, false)]  // closed as soon as the close button came, before the count ended
    public void A_rewarded_ad_grants_its_reward_once_when_its_count_ends_and_nothing_when_closed_before(float closeAt, bool rewarded)
    {
        using var h = new AdsHarness();
        h.Initialise();
        var ad = h.Load<RewardedAd>(RewardedAd.Load, "test/rewarded").Ad!;
        var rewards = new List<Reward>();
        var log = new EventLog();
        log.Watch(ad);
        h.App.Clock.TimeScale = 0; // the game is paused behind the ad; the count runs on real time
        ad.Show(rewards.Add);
        var overlay = AdsHarness.Overlay!;
        Assert.Equal("Reward in 2 s", overlay.Countdown.Text);
        // The close button comes after 1 s and the reward after 2 s, so 1.5 s falls between them
        // and 2.5 s after both.
        h.Host.StepSeconds(closeAt);
        h.Click(overlay.CloseButton);
        // Long enough for the 2 s count to run out if it were still going after the close, which
        // would give a late or second reward.
        h.Host.StepSeconds(3f);

        Assert.Equal(rewarded ? [new Reward("coins", 300)] : [], rewards);
        Assert.Equal(rewarded, overlay.RewardGranted);
        Assert.Equal(["opened", "impression", "paid 12000 USD PublisherProvided", "closed"], log.Events);
        // The rewarded unit names the adapter that the harness's file marks as not ready; the ad
        // loads all the same and reports that adapter's class.
        Assert.Equal("Test.SiloMediaAdapter", ad.GetResponseInfo().MediationAdapterClassName);
    }

    [Fact]
    public void A_rewarded_interstitial_counts_down_and_grants_as_a_rewarded_ad_does()
    {
        const string net = """
            { "version": 1, "rewardSeconds": 1, "closeButtonSeconds": 0.5,
              "adapters": [ { "name": "a", "className": "A", "ready": true } ],
              "units": { "ri": { "format": "rewarded-interstitial", "fill": 1, "latencySeconds": 0, "adapter": "a",
                "revenue": { "micros": 9000, "currency": "USD", "precision": "estimated" } } } }
            """;
        using var h = new AdsHarness(net);
        h.Initialise();
        var ad = h.Load<RewardedInterstitialAd>(RewardedInterstitialAd.Load, "ri").Ad!;
        var rewards = 0;
        ad.Show(_ => rewards++);
        // The count is 1 s: 0.9 s is just short of it, and the further 0.2 s brings the total to
        // 1.1 s.
        h.Host.StepSeconds(0.9f);
        Assert.Equal(0, rewards);
        h.Host.StepSeconds(0.2f);
        Assert.Equal(1, rewards);
        Assert.Equal("Reward earned!", AdsHarness.Overlay!.Countdown.Text);
        h.Host.StepSeconds(2f);
        Assert.Equal(1, rewards);
        // This unit has no reward entry in its network text, so the ad falls back to a type of
        // "Reward" and an amount of 1.
        Assert.Equal(new Reward("Reward", 1), ad.GetRewardItem());
    }

    [Fact]
    public void Destroying_a_showing_ad_takes_it_off_the_screen_and_silences_it()
    {
        using var h = new AdsHarness();
        h.Initialise();
        var ad = h.Load<RewardedAd>(RewardedAd.Load, "test/rewarded").Ad!;
        var log = new EventLog();
        log.Watch(ad);
        var rewards = 0;
        ad.Show(_ => rewards++);
        // Show has already raised its first events, so silence is measured against this count and
        // not against zero.
        var before = log.Events.Length;
        ad.Destroy();
        // Goes past the 2 s reward count, so a count that outlived Destroy would be noticed.
        h.Host.StepSeconds(3f);
        Assert.Null(AdsHarness.Overlay);
        Assert.False(h.App.Ui.ScreenCovered());
        Assert.Equal(before, log.Events.Length);
        Assert.Equal(0, rewards);
        Assert.False(ad.CanShowAd());
        // A destroyed ad ignores Show altogether. An ad that was merely used up raises a
        // failed-to-open event instead.
        ad.Show(_ => rewards++);
        Assert.Equal(before, log.Events.Length);
        Assert.Null(AdsHarness.Overlay);
    }

    [Fact]
    public void Callbacks_arrive_on_the_main_thread_by_default_and_on_pool_threads_in_order_when_set()
    {
        foreach (var workers in new[] { false, true })
        {
            using var h = new AdsHarness();
            // Set before Initialize, so that the initialisation callback already follows the
            // chosen mode.
            AdsSdk.Settings.CallbacksOnWorkerThreads = workers;
            var main = Environment.CurrentManagedThreadId;
            var initThread = 0;
            var initialised = false;
            AdsSdk.Initialize(_ => { initThread = Environment.CurrentManagedThreadId; Volatile.Write(ref initialised, true); });
            Assert.True(h.Until(() => Volatile.Read(ref initialised), 3f));

            var log = new EventLog();
            var loadThread = 0;
            InterstitialAd? ad = null;
            // Loads directly instead of through the harness's Load, so that the callback's thread
            // can be noted and the listeners attached inside the callback.
            InterstitialAd.Load("test/interstitial", new AdRequest(), (a, _) =>
            {
                loadThread = Environment.CurrentManagedThreadId;
                a!.Opened += () => log.Add("opened");
                a.ImpressionRecorded += () => log.Add("impression");
                a.Paid += _ => log.Add("paid");
                a.Closed += () => log.Add("closed");
                // Published last: the main thread shows the ad as soon as it sees this value, so
                // the listeners have to be attached by then or "opened" could be lost.
                Volatile.Write(ref ad, a);
            });
            Assert.True(h.Until(() => Volatile.Read(ref ad) is not null, 3f));
            ad!.Show();
            h.Host.StepSeconds(1.1f);
            h.Tap(Key.Escape);
            // On worker threads the events may arrive after the last frame was stepped, so this
            // waits for all four in wall-clock time.
            Assert.True(SpinWait.SpinUntil(() => log.Events.Length == 4, TimeSpan.FromSeconds(5)), string.Join(", ", log.Events));

            Assert.Equal(["opened", "impression", "paid", "closed"], log.Events);
            if (workers)
            {
                Assert.All(log.Threads.Append(initThread).Append(loadThread), t => Assert.NotEqual(main, t));
                Assert.All(log.PoolThreads, Assert.True);
            }
            else Assert.All(log.Threads.Append(initThread).Append(loadThread), t => Assert.Equal(main, t));
        }
    }

    [Fact]
    public void A_listener_that_throws_on_a_worker_thread_is_logged_and_the_next_event_still_comes()
    {
        using var h = new AdsHarness();
        AdsSdk.Settings.CallbacksOnWorkerThreads = true;
        h.Initialise();
        var ad = h.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial").Ad!;
        var paid = 0;
        // Opened is raised before Paid, so a paid count of 1 proves that delivery went on after
        // the listener threw.
        ad.Opened += () => throw new InvalidOperationException("a listener's fault");
        ad.Paid += _ => Interlocked.Increment(ref paid);
        ad.Show();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref paid) == 1, TimeSpan.FromSeconds(5)));
        Assert.Contains(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("a listener's fault", StringComparison.Ordinal));
    }

    [Fact]
    public void Calls_made_on_a_worker_thread_are_carried_out_on_the_main_thread_at_the_next_frame()
    {
        using var h = new AdsHarness();
        AdsSdk.Settings.CallbacksOnWorkerThreads = true;
        h.Initialise();
        var banner = new BannerView("test/banner", AdSize.Standard, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        var ad = h.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial").Ad!;
        Assert.True(h.Until(() => banner.IsVisible, 2f));
        var openedOn = 0;
        ad.Opened += () => openedOn = Environment.CurrentManagedThreadId;

        // OnWorker returns only when both calls have returned, yet the overlay and the banner are
        // unchanged until the next Step carries the calls out.
        OnWorker(() => { ad.Show(); banner.Hide(); });
        Assert.Null(AdsHarness.Overlay);
        Assert.True(banner.Frame.Object.ActiveSelf);
        h.Host.Step();
        Assert.NotNull(AdsHarness.Overlay);
        Assert.False(banner.Frame.Object.ActiveSelf);
        Assert.True(h.Until(() => openedOn != 0, 1f));

        OnWorker(ad.Destroy);
        h.Host.Step();
        Assert.Null(AdsHarness.Overlay);
        // Creating a banner isn't put off to the next frame like the calls above; off the main
        // thread the constructor throws at once.
        Assert.IsType<InvalidOperationException>(OnWorker(() => _ = new BannerView("test/banner", AdSize.Standard, AdPosition.Top)));
    }

    /// <summary>Runs an action on a thread of its own and waits for it; what it threw, if anything.</summary>
    private static Exception? OnWorker(Action action)
    {
        Exception? thrown = null;
        var t = new Thread(() =>
        {
            // An exception left unhandled on a thread of its own would end the test process, so it
            // is caught here and handed back. Join ensures it has been stored before it is read.
            try { action(); }
            catch (Exception e) { thrown = e; }
        });
        t.Start();
        t.Join();
        return thrown;
    }
}
