using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

/// <summary>
/// The two full-screen ads of the interstitial kind: the interstitial and the static ad, each from its own unit.
/// A load is requested ahead of any show, retried after a failure (game time, so not while the game is stopped),
/// deferred while a rewarded load is in flight, and the static ad is asked for again when one closes. A show with a
/// ready ad first puts up the counter panel (a short count on the ad manager's own object, so it runs on in
/// whatever scene loads meanwhile); the ad itself goes on screen only when the panel's count ends. Without a ready
/// ad, cross promotion stands in and a load is started.
/// </summary>
/// <remarks>
/// The ads service may answer on a worker thread: every answer and every ad event is handed to the main thread
/// before it touches anything. The retries are the ad manager's delayed calls by name
/// (<see cref="AdController.RequestAndLoadStaticlAd"/>, <see cref="AdController.RequestAndLoadInterstitialAd"/>),
/// so a retry due when the ad manager goes goes with it.
/// </remarks>
public sealed class InterstitialAds
{
    private readonly AdController ads;
    private readonly AdState state;

    public InterstitialAds(AdController ads, AdState state)
    {
        this.ads = ads;
        this.state = state;
    }

    /// <summary>The interstitial held (loaded, or shown and not yet closed); main thread only.</summary>
    public InterstitialAd? InterstitialAd { get; set; }
    /// <summary>The static ad held; main thread only.</summary>
    public InterstitialAd? StaticAd { get; set; }

    public bool IsStaticAdAvailable() => StaticAd is not null;
    public bool IsInterstitialAdAvailable() => InterstitialAd is not null && InterstitialAd.CanShowAd();

    public void DestroyStaticAd()
    {
        StaticAd?.Destroy();
        StaticAd = null;
    }

    public void DestroyInterstitialAd()
    {
        InterstitialAd?.Destroy();
        InterstitialAd = null;
    }

    // --- the static ad ------------------------------------------------------------------------------------

    /// <summary>Requests one static ad, when ads are allowed and no static load is in flight.</summary>
    public void RequestAndLoadStaticlAd()
    {
        if (!ads.OnMainThread(RequestAndLoadStaticlAd)) return;
        if (AdConstants.AdsRemoved()) return;
        if (ads.ANDROID_Static.Length == 0 || !AdConstants.shouldDisplayAds() || !AdConstants.GetInternetStatus() || !AdConstants.showStaticAd)
        {
            state.IsStaticAdBeingRequested = false;
            if (!state.isFirstAdsFlowdone) ads.LoadAd(AdType.INTERSTITIAL);
            return;
        }
        if (state.IsStaticAdBeingRequested) return;
        if (state.isFirstAdsFlowdone && Deferred(AdType.STATIC)) return;
        ads.Progress("------ REQUESTING STATIC AD -------");
        DestroyStaticAd();
        state.IsStaticAdBeingRequested = true;
        var attempt = new LoadAttempt();
        InterstitialAd.Load(ads.ANDROID_Static, new AdRequest(), (ad, error) => ads.RunOnMainThread(() => OnStaticAdLoadCompleted(ad, error, attempt)));
    }

    private void OnStaticAdLoadCompleted(InterstitialAd? ad, AdError? error, LoadAttempt attempt)
    {
        if (error is not null)
        {
            Log.Error("STATIC ad failed to load an ad with error : " + error);
            attempt.TryingToLoad = false;
        }
        else if (ad is null)
        {
            Log.Error("Unexpected error: STATIC load event fired with null ad and null error.");
            attempt.TryingToLoad = false;
        }

        if (ad is not null && attempt.TryingToLoad)
        {
            Log.Info("STATIC ad loaded with response : " + ad.GetResponseInfo());
            StaticAd = ad;
            Log.Info("------ STATIC AD LOADED -------");
            state.IsStaticAdLoaded = true;
            state.IsStaticAdBeingRequested = false;
            AdController.StaticAdLoaded();
            AfterStaticLoad();
            WatchStaticAd(ad);
            return;
        }

        Log.Info("(------  LOAD FAILED STATIC AD ------");
        ad?.Destroy(); // an ad that came with an error is never kept
        DestroyStaticAd();
        state.IsStaticAdLoaded = false;
        state.IsStaticAdBeingRequested = false;
        AdController.StaticAdLoadFailed();
        RetryStaticAd();
        AfterStaticLoad();
    }

    /// <summary>
    /// The end of every static load: before the first loads it goes on to the interstitial; after them, rewarded
    /// requests deferred while nothing else loads are dropped (the next rewarded show asks again).
    /// </summary>
    private void AfterStaticLoad()
    {
        if (!state.isFirstAdsFlowdone)
        {
            ads.LoadAd(AdType.INTERSTITIAL);
            return;
        }
        if (state.IsInterstitialAdBeingRequested) return;
        state.methodstobeloaded.RemoveAll(t => t is AdType.REWARDED or AdType.REWARDED_INTERSTITIAL);
    }

    /// <summary>One retry step: up to three in a row, two seconds apart; the count is kept until it gives up.</summary>
    public void RetryStaticAd()
    {
        state.staticAdRetryCount += 1;
        if (state.staticAdRetryCount <= AdController.maxStaticRetries)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[StaticAd] Retry #{0}", state.staticAdRetryCount));
            ads.Invoke(nameof(AdController.RequestAndLoadStaticlAd), 2f);
        }
        else
        {
            Log.Info("[StaticAd] Max retry attempts reached. Giving up.");
            state.staticAdRetryCount = 0;
        }
    }

    private void WatchStaticAd(InterstitialAd ad)
    {
        ad.Paid += value => ads.RunOnMainThread(() =>
        {
            if (!ads.sendAdPaidEvents) return;
            Log.Info("(------ PAID EVENT STATIC AD ------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("STATIC", ad.GetResponseInfo(), value);
        });
        ad.ImpressionRecorded += () => ads.RunOnMainThread(() => Log.Info("Static ad recorded an impression."));
        ad.Clicked += () => ads.RunOnMainThread(() => Log.Info("Static ad was clicked."));
        ad.Opened += () => ads.RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING STATIC AD ------");
            NoltAnalysisManager.Instance?.AdAnalysis("STATIC");
            state.IsStaticAdBeingRequested = false;
            AdController.StaticAdShowing();
        });
        ad.Closed += () => ads.RunOnMainThread(() =>
        {
            Log.Info("(------ CLOSED STATIC AD ------");
            state.IsStaticAdBeingRequested = false;
            AdConstants.IsAdWasShowing = true;
            ads.LoadAd(AdType.STATIC);
            AdController.StaticAdClosed();
        });
        ad.FailedToOpen += _ => ads.RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING FAILED STATIC AD ------");
            state.IsStaticAdBeingRequested = false;
            AdController.StaticAdShowingFailed();
        });
    }

    /// <summary>The low-memory notice frees the static ad; a new one is asked for by the notice's handler when allowed.</summary>
    public void DropStaticAdForLowMemory()
    {
        DestroyStaticAd();
        state.IsStaticAdLoaded = false;
        state.IsStaticAdBeingRequested = false;
    }

    // --- the interstitial ---------------------------------------------------------------------------------

    /// <summary>Requests one interstitial, when ads are allowed and none is loading.</summary>
    public void RequestAndLoadInterstitialAd()
    {
        if (!ads.OnMainThread(RequestAndLoadInterstitialAd)) return;
        if (AdConstants.AdsRemoved()) return;
        if (ads.ANDROID_Interstitial.Length == 0 || !AdConstants.shouldDisplayAds() || !AdConstants.GetInternetStatus()
            || state.IsInterstitialAdBeingRequested || !AdConstants.showInterstitialAd)
            return;
        if (state.isFirstAdsFlowdone && Deferred(AdType.INTERSTITIAL)) return;
        ads.Progress("------ REQUESTING INTERSTITIAL AD -------");
        DestroyInterstitialAd();
        state.IsInterstitialAdBeingRequested = true;
        InterstitialAd.Load(ads.ANDROID_Interstitial, new AdRequest(), (ad, error) => ads.RunOnMainThread(() => OnInterstitialLoadCompleted(ad, error)));
    }

    private void OnInterstitialLoadCompleted(InterstitialAd? ad, AdError? error)
    {
        state.IsInterstitialAdBeingRequested = false;
        if (ad is null || error is not null)
        {
            Log.Error("Interstitial load failed: " + (error?.ToString() ?? ""));
            ad?.Destroy();
            DestroyInterstitialAd();
            state.IsInterstitialLoaded = false;
            state.interstitialRetryCount += 1;
            if (state.interstitialRetryCount < AdController.maxInterstitialRetries) ads.Invoke(nameof(AdController.RequestAndLoadInterstitialAd), 2f);
            else state.interstitialRetryCount = 0;
            AdController.VideoAdLoadFailed();
            return;
        }
        InterstitialAd = ad;
        state.IsInterstitialLoaded = true;
        state.interstitialRetryCount = 0;
        ads.Progress("------ INTERSTITIAL AD LOADED SUCCESSFULLY -------");
        AdController.VideoAdLoaded();
        WatchInterstitial(ad);
    }

    private void WatchInterstitial(InterstitialAd ad)
    {
        ad.Closed += () => ads.RunOnMainThread(() =>
        {
            Log.Info("Interstitial ad closed.");
            DestroyInterstitialAd();
            state.IsInterstitialLoaded = false;
            RequestAndLoadInterstitialAd();
        });
        ad.FailedToOpen += error => ads.RunOnMainThread(() =>
        {
            Log.Error("Interstitial ad failed to show: " + error);
            DestroyInterstitialAd();
            state.IsInterstitialLoaded = false;
            RequestAndLoadInterstitialAd();
        });
        ad.Paid += value => ads.RunOnMainThread(() =>
        {
            if (ads.sendAdPaidEvents) Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial paid: {0} {1}", value.Value, value.CurrencyCode));
        });
        ad.ImpressionRecorded += () => ads.RunOnMainThread(() => Log.Info("Interstitial ad impression recorded."));
        ad.Clicked += () => ads.RunOnMainThread(() => Log.Info("Interstitial ad clicked."));
    }

    /// <summary>
    /// While a rewarded load is in flight, a request of <paramref name="type"/> waits as one entry in
    /// <see cref="AdState.methodstobeloaded"/> (true: not sent now); otherwise its waiting entry, if any, is dropped.
    /// </summary>
    private bool Deferred(AdType type)
    {
        if (state.RewardedLoadInFlight)
        {
            if (!state.methodstobeloaded.Contains(type)) state.methodstobeloaded.Add(type);
            return true;
        }
        state.methodstobeloaded.Remove(type);
        return false;
    }

    // --- shows --------------------------------------------------------------------------------------------

    /// <summary>Shows the static ad after the counter when it is ready; otherwise cross promotion and a load.</summary>
    public void ShowStaticAd()
    {
        state.cur_AdType = AdType.STATIC;
        if (StaticAd is { } ad && ad.CanShowAd())
        {
            AdController.adtypeToShow = AdController.StaticToShow;
            EnableCounterBeforeAd();
            return;
        }
        ads.Progress("------ STATIC AD IS NOT READY YET -------");
        ads.ShowCrossPromo(false);
        ads.LoadAd(AdType.STATIC);
    }

    /// <summary>Shows the interstitial after the counter when it is ready; otherwise a load and cross promotion.</summary>
    public void ShowInterstitialAd()
    {
        if (AdConstants.AdsRemoved()) return;
        state.cur_AdType = AdType.INTERSTITIAL;
        if (state.IsInterstitialLoaded && InterstitialAd is { } ad && ad.CanShowAd())
        {
            AdController.adtypeToShow = AdController.InterstitialToShow;
            EnableCounterBeforeAd();
            return;
        }
        ads.Progress("------ INTERSTITIAL AD IS NOT READY YET -------");
        if (!state.IsInterstitialAdBeingRequested && !state.IsInterstitialLoaded) ads.LoadAd(AdType.INTERSTITIAL);
        ads.ShowCrossPromo(false);
    }

    /// <summary>The direct static entry: shows a held static ad when ads are allowed and the internet works.</summary>
    public void ShowStatic()
    {
        if (!AdConstants.AdsRemoved() && AdConstants.shouldDisplayAds() && AdConstants.GetInternetStatus() && StaticAd is not null)
            ShowStaticAd();
    }

    /// <summary>The direct interstitial entry: the interstitial when it is switched on and ready, else the static ad.</summary>
    public void ShowInterstitial()
    {
        if (AdConstants.AdsRemoved() || !AdConstants.shouldDisplayAds() || !AdConstants.GetInternetStatus()) return;
        if (AdConstants.showInterstitialAd && IsInterstitialAdAvailable())
        {
            ShowInterstitialAd();
            return;
        }
        ShowStaticAd();
        Log.Info("Fallback to static ad because interstitial is disabled or unavailable.");
    }

    /// <summary>
    /// Puts up the counter panel; its count's end calls <see cref="AdController.ShowAdAfterTheCounter"/>. Without a
    /// panel (a scene built without one) the ad is shown at once rather than never.
    /// </summary>
    public void EnableCounterBeforeAd()
    {
        if (ads.AdsCounterPanel is { IsDestroyed: false } panel)
        {
            panel.SetActive(true);
            return;
        }
        Log.Warning("AdController: no counter panel; the ad is shown without its count.");
        ShowAdAfterTheCounter();
    }

    /// <summary>The counter panel's count has ended: shows the kind <see cref="AdController.adtypeToShow"/> names.</summary>
    public void ShowAdAfterTheCounter()
    {
        switch (AdController.adtypeToShow)
        {
            case AdController.InterstitialToShow: ShowInterstitialAfterCounter(); break;
            case AdController.StaticToShow: ShowStaticAdAfterCounter(); break;
        }
    }

    private void ShowInterstitialAfterCounter()
    {
        if (AdConstants.AdsRemoved()) return;
        state.IsInterstitialAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        if (InterstitialAd is { } ad && ad.CanShowAd())
        {
            ad.Show();
            return;
        }
        Log.Warning("Tried to show interstitial, but it's not ready.");
        RequestAndLoadInterstitialAd();
        ads.ShowCrossPromo(false);
    }

    /// <summary>
    /// The static ad's show at the counter's end. The ad may have gone during the count (the low-memory notice
    /// frees it): that ends as a failed show, with cross promotion standing in and a new ad asked for unless a
    /// load is already on its way or due (the low-memory notice asks for one itself a second later). An ad still
    /// held that cannot be shown now (another ad is on screen) stays for the next show, as one that fails to open does.
    /// </summary>
    private void ShowStaticAdAfterCounter()
    {
        if (AdConstants.AdsRemoved()) return; // bought during the count
        AdConstants.IsAdWasShowing = true;
        if (StaticAd is { } ad && ad.CanShowAd())
        {
            state.IsStaticAdBeingRequested = false;
            ad.Show();
            return;
        }
        Log.Warning("Tried to show static ad, but it's not ready.");
        AdController.StaticAdShowingFailed();
        var onItsWay = state.IsStaticAdBeingRequested || ads.IsInvoking(nameof(AdController.RequestAndLoadStaticlAd));
        if (!onItsWay && StaticAd is null or { IsDestroyed: true }) ads.LoadAd(AdType.STATIC);
        ads.ShowCrossPromo(false);
    }
}
