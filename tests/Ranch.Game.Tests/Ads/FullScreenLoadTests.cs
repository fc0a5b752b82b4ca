/*
 * Exercises loading of static and interstitial ads through the real ad layer against a simulated
 * network: filling, retrying, refusing, deferring behind rewarded loads, and reloading after a
 * close or low memory. Each test builds its own FullScreenLoadFixture, asks the controller for
 * loads and steps the game with Until or Settle. Results come from the controller's flags and
 * counters, its static events, the log, and the network's own count of requests. Some in-flight
 * flags are set by hand to stand for a load that was never started.
 */
using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.Tests.Ads;

public class FullScreenLoadTests
{
    private const string Static = AdLayer.StaticUnit, Interstitial = AdLayer.InterstitialUnit;

    [Fact]
    public void Both_kinds_fill_once_each_however_often_asked_and_a_new_request_drops_the_held_ad()
    {
        using var f = new FullScreenLoadFixture();
        var raised = new List<string>();
        AdController.staticAdLoadMethod += () => raised.Add("static");
        AdController.videoAdLoadMethod += () => raised.Add("interstitial");
        f.Ads.staticAdRetryCount = 2; // failures counted before: a success keeps them
        f.Ads.interstitialRetryCount = 1;

        f.Ads.LoadAd(AdType.STATIC);
        f.Ads.LoadAd(AdType.INTERSTITIAL);
        Assert.True(f.Ads.isStaticAdBeingRequested && f.Ads.isInterstitialAdBeingRequested);
        // The second ask finds the in-flight flag set by the first and sends nothing, hence one
        // request per kind.
        f.Ads.LoadAd(AdType.STATIC);
        f.Ads.LoadAd(AdType.INTERSTITIAL);
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded && f.Ads.isInterstitialLoaded));

        Assert.Equal(1, f.Requests(Static));
        Assert.Equal(1, f.Requests(Interstitial));
        Assert.False(f.Ads.isStaticAdBeingRequested || f.Ads.isInterstitialAdBeingRequested);
        Assert.True(f.Ads.IsStaticAdAvailable() && f.Ads.IsInterstitialAdAvailable());
        Assert.Equal(Static, f.Ads.staticAd!.AdUnitId);
        Assert.Equal(Interstitial, f.Ads.interstitialAd!.AdUnitId);
        Assert.Equal(2, f.Ads.staticAdRetryCount);
        // Success resets this counter from 1 to 0, while the static one keeps its 2.
        Assert.Equal(0, f.Ads.interstitialRetryCount);
        // Sorted, because the two answers may come in either order.
        Assert.Equal(["interstitial", "static"], raised.Order());
        foreach (var line in new[] { "------ REQUESTING STATIC AD -------", "------ STATIC AD LOADED -------",
                     "------ REQUESTING INTERSTITIAL AD -------", "------ INTERSTITIAL AD LOADED SUCCESSFULLY -------" })
            Assert.Equal(1, f.Log.Count(line));
        Assert.Contains("STATIC ad loaded with response : " + f.Ads.staticAd.GetResponseInfo(), f.Log.Lines);

        // Asking again once loaded replaces each ad: the held one is destroyed first.
        var (oldStatic, oldInterstitial) = (f.Ads.staticAd, f.Ads.interstitialAd);
        f.Ads.RequestAndLoadStaticlAd();
        f.Ads.RequestAndLoadInterstitialAd();
        Assert.True(oldStatic.IsDestroyed && oldInterstitial.IsDestroyed);
        // The network takes 0.1 seconds to answer and no frame has run since the request, so the
        // slot is still empty.
        Assert.Null(f.Ads.staticAd);
        Assert.True(f.Until(() => f.Ads.staticAd is not null && f.Ads.interstitialAd is not null));
        Assert.Equal(2, f.Requests(Static));
    }

    [Fact]
    public void With_logs_off_the_request_and_interstitial_progress_lines_go_but_the_static_load_lines_stay()
    {
        using var f = new FullScreenLoadFixture();
        f.Ads.showLogs = false;
        f.Ads.LoadAd(AdType.STATIC);
        f.Ads.LoadAd(AdType.INTERSTITIAL);
        // Waits on the flags rather than on log lines, since some of those lines are expected to
        // be missing.
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded && f.Ads.isInterstitialLoaded));
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("------ REQUESTING", StringComparison.Ordinal));
        Assert.False(f.Log.Contains("------ INTERSTITIAL AD LOADED SUCCESSFULLY -------"));
        Assert.True(f.Log.Contains("------ STATIC AD LOADED -------"));
    }

    /// <summary>
    /// Each load fails after about 0.1 seconds, so the retries go out near 2.1 and 4.2 seconds. The
    /// third failure sets the count back to 0 and starts nothing more.
    /// </summary>
    [Fact]
    public void A_failing_interstitial_retries_twice_two_game_seconds_apart_then_resets_its_count()
    {
        using var f = new FullScreenLoadFixture(interstitialUnit: FullScreenLoadFixture.Fails);
        var failed = 0;
        AdController.videoAdLoadFailedMethod += () => failed++;

        f.Ads.LoadAd(AdType.INTERSTITIAL);
        f.Settle(1.5f);
        Assert.Equal(1, f.Requests(Interstitial)); // the retry waits its two seconds
        Assert.Equal(1, f.Ads.interstitialRetryCount);
        // Runs well past the last retry, so a fourth request would be counted.
        f.Settle(8f);

        Assert.Equal(3, f.Requests(Interstitial));
        Assert.Equal(3, failed);
        Assert.Equal(0, f.Ads.interstitialRetryCount);
        Assert.Equal(3, f.Log.Count("Interstitial load failed: Code: 3, Message: No fill."));
        Assert.True(f.Log.Entries.Where(e => e.Message.StartsWith("Interstitial load failed", StringComparison.Ordinal)).All(e => e.Level == LogLevel.Error));
        Assert.False(f.Ads.isInterstitialLoaded || f.Ads.isInterstitialAdBeingRequested);
        Assert.Null(f.Ads.interstitialAd);

        // Game time: a stopped game holds the retry, and it runs once the game goes on.
        f.Layer.App.Clock.TimeScale = 0f;
        f.Ads.LoadAd(AdType.INTERSTITIAL);
        f.Settle(5f);
        Assert.Equal(4, f.Requests(Interstitial));
        f.Layer.App.Clock.TimeScale = 1f;
        // The count was back at 0, so this load began a new series. 2.5 seconds cover its first
        // retry but not its second: 4 + 1 = 5 requests.
        f.Settle(2.5f);
        Assert.Equal(5, f.Requests(Interstitial));
    }

    /// <summary>
    /// Four requests are the first load and three retries. Failures one to three raise the count
    /// and log Retry #1 to #3; the fourth gives up and sets the count to 0. The interstitial stops
    /// one retry earlier.
    /// </summary>
    [Fact]
    public void A_failing_static_ad_retries_three_times_gives_up_on_the_fourth_failure_and_later_counts_from_one()
    {
        using var f = new FullScreenLoadFixture(staticUnit: FullScreenLoadFixture.Fails);
        var failed = 0;
        AdController.staticAdLoadFailedMethod += () => failed++;

        f.Ads.LoadAd(AdType.STATIC);
        f.Settle(12f);

        Assert.Equal(4, f.Requests(Static));
        Assert.Equal(4, failed);
        Assert.Equal(0, f.Ads.staticAdRetryCount);
        Assert.Equal(["[StaticAd] Retry #1", "[StaticAd] Retry #2", "[StaticAd] Retry #3", "[StaticAd] Max retry attempts reached. Giving up."],
            f.Log.Lines.Where(l => l.StartsWith("[StaticAd]", StringComparison.Ordinal)));
        Assert.Equal(4, f.Log.Count("STATIC ad failed to load an ad with error : Code: 3, Message: No fill."));
        Assert.Equal(4, f.Log.Count("(------  LOAD FAILED STATIC AD ------"));
        // A failure that names its error is not also reported as an answer with neither ad nor error.
        Assert.Equal(0, f.Log.Count("Unexpected error: STATIC load event fired with null ad and null error."));
        Assert.False(f.Ads.isStaticAdLoaded || f.Ads.isStaticAdBeingRequested);
        Assert.Null(f.Ads.staticAd);

        f.Log.Clear();
        f.Ads.LoadAd(AdType.STATIC);
        // Long enough for the failure at 0.1 seconds, and too short for the retry to fail as well,
        // which would raise the count to 2.
        f.Settle(0.5f);
        Assert.Equal(1, f.Ads.staticAdRetryCount);
        Assert.True(f.Log.Contains("[StaticAd] Retry #1"));
    }

    /// <summary>
    /// Each name needs its case in the switch below; without one nothing would be refused and the
    /// test would fail.
    /// </summary>
    public static TheoryData<string> Refusals => new() { "RemoveAds", "ADS_KEY 0", "limited", "offline", "no network", "switched off", "no unit id" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_sends_nothing(string refusal)
    {
        // The fixture allows ads, so the condition a case changes is the sole reason for the
        // refusal.
        using var f = new FullScreenLoadFixture();
        switch (refusal)
        {
            case "RemoveAds": f.Layer.App.Prefs.SetInt(AdConstants.REMOVE_ADS_KEY, 1); break;
            case "ADS_KEY 0": f.Layer.App.Prefs.SetInt(AdConstants.ADS_KEY, 0); break;
            case "limited": AdConstants.limitAds = true; break;
            case "offline": AdConstants.isInternetAvaialble = false; break;
            case "no network": f.Layer.App.Device.NetworkReachability = NetworkReachability.NotReachable; break;
            case "switched off": AdConstants.showStaticAd = false; AdConstants.showInterstitialAd = false; break;
            case "no unit id": f.Ads.ANDROID_Static = ""; f.Ads.ANDROID_Interstitial = ""; break;
        }
        f.Ads.RequestAndLoadStaticlAd();
        f.Ads.RequestAndLoadInterstitialAd();
        f.Ads.RequestStatic();
        f.Ads.RequestInterstitial();
        f.Settle(1f);

        Assert.Equal(0, f.Requests(Static) + f.Requests(Interstitial));
        Assert.False(f.Ads.isStaticAdBeingRequested || f.Ads.isInterstitialAdBeingRequested);
        // A refusal is final, unlike a deferral: nothing is queued for later.
        Assert.Empty(f.Ads.methodstobeloaded);
    }

    [Fact]
    public void While_a_rewarded_load_is_in_flight_requests_wait_once_each_and_a_static_load_drops_waiting_rewarded_requests()
    {
        using var f = new FullScreenLoadFixture();
        // Stands for a rewarded load in flight. No real load is behind it, so the test decides
        // when it ends.
        f.Ads.isRewardedAdBeingRequested = true;
        // Three rounds leave one entry per kind, because a kind already waiting is not added
        // again.
        for (var i = 0; i < 3; i++)
        {
            f.Ads.RequestAndLoadStaticlAd();
            f.Ads.RequestAndLoadInterstitialAd();
        }
        f.Ads.isRewardedAdBeingRequested = false;
        // Either rewarded kind in flight is enough to defer. STATIC is already waiting, so this
        // request changes nothing.
        f.Ads.isRewardedInterstitialAdBeingRequested = true;
        f.Ads.RequestAndLoadStaticlAd();
        f.Settle(0.5f);
        Assert.Equal([AdType.STATIC, AdType.INTERSTITIAL], f.Ads.methodstobeloaded);
        Assert.Equal(0, f.Requests(Static) + f.Requests(Interstitial));
        Assert.False(f.Ads.isStaticAdBeingRequested || f.Ads.isInterstitialAdBeingRequested);

        // The rewarded load ended, having deferred a rewarded request of its own: the static request goes out
        // and takes its entry away; its end drops the rewarded entries, as no interstitial is loading.
        f.Ads.isRewardedInterstitialAdBeingRequested = false;
        f.Ads.methodstobeloaded.AddRange([AdType.REWARDED, AdType.REWARDED_INTERSTITIAL]);
        f.Ads.RequestAndLoadStaticlAd();
        // STATIC left the queue when its request was sent; the waiting interstitial stays, as a
        // static request does not run the queue.
        Assert.Equal([AdType.INTERSTITIAL, AdType.REWARDED, AdType.REWARDED_INTERSTITIAL], f.Ads.methodstobeloaded);
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded));
        Assert.Equal([AdType.INTERSTITIAL], f.Ads.methodstobeloaded);
        Assert.Equal(1, f.Requests(Static));
    }

    [Fact]
    public void A_static_end_keeps_rewarded_entries_while_an_interstitial_loads()
    {
        using var f = new FullScreenLoadFixture();
        // Nothing clears this flag, so it is still set when the static load ends. With it off,
        // that end would drop the REWARDED entry.
        f.Ads.isInterstitialAdBeingRequested = true; // an interstitial in flight
        f.Ads.methodstobeloaded.Add(AdType.REWARDED);
        f.Ads.RequestAndLoadStaticlAd();
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded));
        Assert.Equal([AdType.REWARDED], f.Ads.methodstobeloaded);
    }

    /// <summary>
    /// With isFirstAdsFlowdone off, a rewarded load in flight does not defer the static request.
    /// The end of the static load then asks for the interstitial without a call from the test.
    /// </summary>
    [Fact]
    public void Before_the_first_loads_nothing_is_deferred_and_each_static_end_or_refusal_goes_on_to_the_interstitial()
    {
        using var f = new FullScreenLoadFixture();
        f.Ads.isFirstAdsFlowdone = false;
        f.Ads.isRewardedAdBeingRequested = true;
        f.Ads.RequestAndLoadStaticlAd();
        Assert.Empty(f.Ads.methodstobeloaded);
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded));
        Assert.True(f.Until(() => f.Ads.isInterstitialLoaded));
        Assert.Equal(1, f.Requests(Interstitial));

        // A refused static request goes on to the interstitial too.
        AdConstants.showStaticAd = false;
        // Empties the slot by hand so that a new fill can be seen; the loaded flag must go too, as
        // the wait below watches it.
        f.Ads.interstitialAd = null;
        f.Ads.isInterstitialLoaded = false;
        f.Ads.RequestAndLoadStaticlAd();
        Assert.True(f.Until(() => f.Ads.isInterstitialLoaded));
        Assert.Equal(2, f.Requests(Interstitial));
        Assert.Equal(1, f.Requests(Static));
    }

    [Fact]
    public void A_shown_static_ad_reports_its_events_and_its_close_requests_a_new_one_as_the_interstitials_close_does()
    {
        using var f = new FullScreenLoadFixture();
        var events = new List<string>();
        AdController.staticAdShowingMethod += () => events.Add("showing");
        AdController.staticAdClosedMethod += () => events.Add("closed");
        f.Ads.sendAdPaidEvents = true;
        // Cleared so that the check after the close proves that showing the ad set it.
        AdConstants.IsAdWasShowing = false;
        f.Ads.LoadAd(AdType.STATIC);
        f.Ads.LoadAd(AdType.INTERSTITIAL);
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded && f.Ads.isInterstitialLoaded));

        // Keeps the instance, because the controller's field holds another ad after the close.
        var shown = f.Ads.staticAd!;
        // Show is called on the ad itself, so the events seen below come from handlers attached
        // before this call, not from a show method of the controller.
        shown.Show();
        Assert.True(f.Until(() => f.Log.Contains("(------ PAID EVENT STATIC AD ------")));
        Assert.True(f.Log.Contains("(------ SHOWING STATIC AD ------"));
        Assert.True(f.Log.Contains("Static ad recorded an impression."));
        f.Settle(0.3f); // the close button comes up
        f.Layer.Game.Tap(Key.Escape);
        Assert.True(f.Until(() => f.Log.Contains("(------ CLOSED STATIC AD ------")));
        Assert.True(AdConstants.IsAdWasShowing);
        Assert.Equal(["showing", "closed"], events);
        // Waits for a different instance, because the old ad may still be in the field when the
        // close is logged.
        Assert.True(f.Until(() => f.Ads.staticAd is { } next && next != shown));
        Assert.True(shown.IsDestroyed);
        Assert.Equal(2, f.Requests(Static));

        var interstitial = f.Ads.interstitialAd!;
        interstitial.Show();
        // 6000 is the revenue in micros that the fixture's network file gives the interstitial
        // unit; the static unit has 4000.
        Assert.True(f.Until(() => f.Log.Contains("Interstitial paid: 6000 USD")));
        Assert.True(f.Log.Contains("Interstitial ad impression recorded."));
        f.Settle(0.3f);
        f.Layer.Game.Tap(Key.Escape);
        Assert.True(f.Until(() => f.Log.Contains("Interstitial ad closed.")));
        Assert.True(f.Until(() => f.Ads.interstitialAd is { } next && next != interstitial && f.Ads.isInterstitialLoaded));
        Assert.True(interstitial.IsDestroyed);
        Assert.Equal(2, f.Requests(Interstitial));
        Assert.Equal(["showing", "closed"], events); // the interstitial raises none of the static ad's events
    }

    /// <summary>
    /// With workerThreads on, the service answers on threads other than the one that steps the
    /// game. The handlers record their thread in a concurrent queue, as a misplaced one could write
    /// at the same time as another.
    /// </summary>
    [Fact]
    public void Answers_on_worker_threads_are_handled_on_the_main_thread()
    {
        using var f = new FullScreenLoadFixture(interstitialUnit: FullScreenLoadFixture.Fails, workerThreads: true);
        var main = Environment.CurrentManagedThreadId;
        var threads = new System.Collections.Concurrent.ConcurrentQueue<int>();
        AdController.staticAdLoadMethod += () => threads.Enqueue(Environment.CurrentManagedThreadId);
        AdController.videoAdLoadFailedMethod += () => threads.Enqueue(Environment.CurrentManagedThreadId);

        f.Ads.LoadAd(AdType.STATIC);
        f.Ads.LoadAd(AdType.INTERSTITIAL);
        // Four events are one static fill and three interstitial failures. The two-second waits
        // spread the failures over more than four seconds, hence 8 and not the default 3.
        Assert.True(f.Until(() => threads.Count == 4, 8f));

        Assert.All(threads, t => Assert.Equal(main, t));
        Assert.True(f.Ads.isStaticAdLoaded);
        Assert.Equal(3, f.Requests(Interstitial));
        Assert.Equal(0, f.Ads.interstitialRetryCount);
    }

    [Fact]
    public void Low_memory_destroys_the_static_ad_clears_its_flags_and_asks_again_a_second_later()
    {
        using var f = new FullScreenLoadFixture();
        f.Ads.LoadAd(AdType.STATIC);
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded));
        var old = f.Ads.staticAd!;
        AdConstants.showStaticAd = true;

        // Destroying and clearing happen inside this call, so they are checked before a frame is
        // stepped. The new request needs later frames, and the default three seconds of Until
        // cover the one-second pause and the load.
        f.Ads.OnLowMemory();
        Assert.True(f.Log.Contains("Static ad reloading after low memory"));
        Assert.True(old.IsDestroyed);
        Assert.Null(f.Ads.staticAd);
        Assert.False(f.Ads.isStaticAdLoaded || f.Ads.isStaticAdBeingRequested);
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded));
        Assert.Equal(2, f.Requests(Static));
    }
}
