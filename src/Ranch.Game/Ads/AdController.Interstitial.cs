using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// The loads of the two full-screen ads of the interstitial kind: the interstitial and the static ad, each from its
// own unit. A load is requested ahead of any show, retried after a failure (game time, so not while the game is
// stopped), deferred while a rewarded load is in flight, and the static ad is asked for again when one closes.
// The ads service may answer on a worker thread: every answer and every ad event is handed to the main thread
// before it touches anything.
public sealed partial class AdController
{
    /// <summary>The interstitial held (loaded, or shown and not yet closed); main thread only.</summary>
    public InterstitialAd? interstitialAd;
    /// <summary>The static ad held; main thread only.</summary>
    public InterstitialAd? staticAd;

    private bool RewardedLoadInFlight => isRewardedAdBeingRequested || isRewardedInterstitialAdBeingRequested;

    /// <summary>Requests a static ad unless ads were removed.</summary>
    public void RequestStatic()
    {
        if (!AdConstants.AdsRemoved()) RequestAndLoadStaticlAd();
    }

    /// <summary>Requests an interstitial unless ads were removed.</summary>
    public void RequestInterstitial()
    {
        if (!AdConstants.AdsRemoved()) RequestAndLoadInterstitialAd();
    }

    public bool IsStaticAdAvailable() => staticAd is not null;
    public bool IsStaticAdIsAvailable() => IsStaticAdAvailable();
    public bool IsInterstitialAdAvailable() => interstitialAd is not null && interstitialAd.CanShowAd();
    public bool IsInterstitialAdIsAvailable() => IsInterstitialAdAvailable();

    public void DestroyStaticAd()
    {
        staticAd?.Destroy();
        staticAd = null;
    }

    public void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    // --- the static ad ------------------------------------------------------------------------------------

    /// <summary>Requests one static ad, when ads are allowed and no static load is in flight; also the retry called by name.</summary>
    public void RequestAndLoadStaticlAd()
    {
        if (!OnMainThread(RequestAndLoadStaticlAd)) return;
        if (AdConstants.AdsRemoved()) return;
        if (ANDROID_Static.Length == 0 || !AdConstants.shouldDisplayAds() || !AdConstants.GetInternetStatus() || !AdConstants.showStaticAd)
        {
            isStaticAdBeingRequested = false;
            if (!isFirstAdsFlowdone) LoadAd(AdType.INTERSTITIAL);
            return;
        }
        if (isStaticAdBeingRequested) return;
        if (isFirstAdsFlowdone && Deferred(AdType.STATIC)) return;
        Progress("------ REQUESTING STATIC AD -------");
        DestroyStaticAd();
        isStaticAdBeingRequested = true;
        var attempt = new LoadAttempt();
        InterstitialAd.Load(ANDROID_Static, new AdRequest(), (ad, error) => RunOnMainThread(() => OnStaticAdLoadCompleted(ad, error, attempt)));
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
            staticAd = ad;
            Log.Info("------ STATIC AD LOADED -------");
            isStaticAdLoaded = true;
            isStaticAdBeingRequested = false;
            StaticAdLoaded();
            AfterStaticLoad();
            WatchStaticAd(ad);
            return;
        }

        Log.Info("(------  LOAD FAILED STATIC AD ------");
        ad?.Destroy(); // an ad that came with an error is never kept
        DestroyStaticAd();
        isStaticAdLoaded = false;
        isStaticAdBeingRequested = false;
        StaticAdLoadFailed();
        RetryStaticAd();
        AfterStaticLoad();
    }

    /// <summary>
    /// The end of every static load: before the first loads it goes on to the interstitial; after them, rewarded
    /// requests deferred while nothing else loads are dropped (the next rewarded show asks again).
    /// </summary>
    private void AfterStaticLoad()
    {
        if (!isFirstAdsFlowdone)
        {
            LoadAd(AdType.INTERSTITIAL);
            return;
        }
        if (isInterstitialAdBeingRequested) return;
        methodstobeloaded.RemoveAll(t => t is AdType.REWARDED or AdType.REWARDED_INTERSTITIAL);
    }

    /// <summary>One retry step: up to three in a row, two seconds apart; the count is kept until it gives up.</summary>
    public void RetryStaticAd()
    {
        staticAdRetryCount += 1;
        if (staticAdRetryCount <= maxStaticRetries)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[StaticAd] Retry #{0}", staticAdRetryCount));
            Invoke(nameof(RequestAndLoadStaticlAd), 2f);
        }
        else
        {
            Log.Info("[StaticAd] Max retry attempts reached. Giving up.");
            staticAdRetryCount = 0;
        }
    }

    private void WatchStaticAd(InterstitialAd ad)
    {
        ad.Paid += value => RunOnMainThread(() =>
        {
            if (!sendAdPaidEvents) return;
            Log.Info("(------ PAID EVENT STATIC AD ------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("STATIC", ad.GetResponseInfo(), value);
        });
        ad.ImpressionRecorded += () => RunOnMainThread(() => Log.Info("Static ad recorded an impression."));
        ad.Clicked += () => RunOnMainThread(() => Log.Info("Static ad was clicked."));
        ad.Opened += () => RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING STATIC AD ------");
            NoltAnalysisManager.Instance?.AdAnalysis("STATIC");
            isStaticAdBeingRequested = false;
            StaticAdShowing();
        });
        ad.Closed += () => RunOnMainThread(() =>
        {
            Log.Info("(------ CLOSED STATIC AD ------");
            isStaticAdBeingRequested = false;
            AdConstants.IsAdWasShowing = true;
            LoadAd(AdType.STATIC);
            StaticAdClosed();
        });
        ad.FailedToOpen += _ => RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING FAILED STATIC AD ------");
            isStaticAdBeingRequested = false;
            StaticAdShowingFailed();
        });
    }

    /// <summary>The low-memory notice frees the static ad; a new one is asked for by the handler when allowed.</summary>
    partial void DropStaticAdForLowMemory()
    {
        DestroyStaticAd();
        isStaticAdLoaded = false;
        isStaticAdBeingRequested = false;
    }

    // --- the interstitial ---------------------------------------------------------------------------------

    /// <summary>Requests one interstitial, when ads are allowed and none is loading; also the retry called by name.</summary>
    public void RequestAndLoadInterstitialAd()
    {
        if (!OnMainThread(RequestAndLoadInterstitialAd)) return;
        if (AdConstants.AdsRemoved()) return;
        if (ANDROID_Interstitial.Length == 0 || !AdConstants.shouldDisplayAds() || !AdConstants.GetInternetStatus()
            || isInterstitialAdBeingRequested || !AdConstants.showInterstitialAd)
            return;
        if (isFirstAdsFlowdone && Deferred(AdType.INTERSTITIAL)) return;
        Progress("------ REQUESTING INTERSTITIAL AD -------");
        DestroyInterstitialAd();
        isInterstitialAdBeingRequested = true;
        InterstitialAd.Load(ANDROID_Interstitial, new AdRequest(), (ad, error) => RunOnMainThread(() => OnInterstitialLoadCompleted(ad, error)));
    }

    private void OnInterstitialLoadCompleted(InterstitialAd? ad, AdError? error)
    {
        isInterstitialAdBeingRequested = false;
        if (ad is null || error is not null)
        {
            Log.Error("Interstitial load failed: " + (error?.ToString() ?? ""));
            ad?.Destroy();
            DestroyInterstitialAd();
            isInterstitialLoaded = false;
            interstitialRetryCount += 1;
            if (interstitialRetryCount < maxInterstitialRetries) Invoke(nameof(RequestAndLoadInterstitialAd), 2f);
            else interstitialRetryCount = 0;
            VideoAdLoadFailed();
            return;
        }
        interstitialAd = ad;
        isInterstitialLoaded = true;
        interstitialRetryCount = 0;
        Progress("------ INTERSTITIAL AD LOADED SUCCESSFULLY -------");
        VideoAdLoaded();
        WatchInterstitial(ad);
    }

    private void WatchInterstitial(InterstitialAd ad)
    {
        ad.Closed += () => RunOnMainThread(() =>
        {
            Log.Info("Interstitial ad closed.");
            DestroyInterstitialAd();
            isInterstitialLoaded = false;
            RequestAndLoadInterstitialAd();
        });
        ad.FailedToOpen += error => RunOnMainThread(() =>
        {
            Log.Error("Interstitial ad failed to show: " + error);
            DestroyInterstitialAd();
            isInterstitialLoaded = false;
            RequestAndLoadInterstitialAd();
        });
        ad.Paid += value => RunOnMainThread(() =>
        {
            if (sendAdPaidEvents) Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial paid: {0} {1}", value.Value, value.CurrencyCode));
        });
        ad.ImpressionRecorded += () => RunOnMainThread(() => Log.Info("Interstitial ad impression recorded."));
        ad.Clicked += () => RunOnMainThread(() => Log.Info("Interstitial ad clicked."));
    }

    // --- shared -------------------------------------------------------------------------------------------

    /// <summary>
    /// While a rewarded load is in flight, a request of <paramref name="type"/> waits as one entry in
    /// <see cref="methodstobeloaded"/> (true: not sent now); otherwise its waiting entry, if any, is dropped.
    /// </summary>
    private bool Deferred(AdType type)
    {
        if (RewardedLoadInFlight)
        {
            if (!methodstobeloaded.Contains(type)) methodstobeloaded.Add(type);
            return true;
        }
        methodstobeloaded.Remove(type);
        return false;
    }
}
