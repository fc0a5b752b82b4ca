using System.Collections;
using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

/// <summary>
/// Rewarded ads and the reward flow: the show entries, the on-demand loads of the rewarded ad and the rewarded
/// interstitial, the choice between them when the counter ends, the reward decision on the main thread, and the
/// no-rewarded-ad path with its dialogs. The ads service may call back on its own threads: a callback sets at most
/// a volatile flag where it arrives and hands everything else to the main thread.
/// </summary>
public sealed class RewardedAds
{
    private readonly AdController ads;
    private readonly AdState state;

    public RewardedAds(AdController ads, AdState state)
    {
        this.ads = ads;
        this.state = state;
    }


    /// <summary>The rewarded ad: it stays after its show until the next load replaces it.</summary>
    public RewardedAd? RewardedAd { get; set; }
    /// <summary>The rewarded interstitial: cleared when it closes or fails to open.</summary>
    public RewardedInterstitialAd? RewardedInterstitialAd { get; set; }

    // --- show entries -----------------------------------------------------------------------------

    /// <summary>
    /// Whether a reward button can lead to something the player can watch now: a rewarded video (first loads done,
    /// the internet working, a rewarded format switched on with its unit), or the rewarded cross promotion standing in.
    /// Offers are shown only while this holds; otherwise the tap would end in "Ad not available".
    /// </summary>
    public bool CanOfferRewardedVideo()
    {
        var video = state.canShowAds && AdConstants.GetInternetStatus()
            && ((AdConstants.showRewardedInterstitialAd && ads.ANDROID_Rewarded_Interstitial.Length > 0) || (AdConstants.showRewardedAd && ads.ANDROID_Rewarded.Length > 0));
        return video || ads.CanShowCrossPromotions();
    }

    /// <summary>The game's rewarded entry; <paramref name="closeOnly"/> true only closes the reward confirmation panel.</summary>
    public void ShowRewardedAdWithOrWithoutConfirmatation(bool closeOnly)
    {
        if (closeOnly) { ads.RewardConfirmationPanel?.SetActive(false); return; }
        if (state.canShowAds && AdConstants.GetInternetStatus() && AdConstants.showRewardedInterstitialAd) ShowRewardedInterstitialAd();
        else if (AdConstants.showRewardedInterstitialAd) NoRewardedAdDialog();
        else if (AdConstants.showRewardedAd) ads.ShowAd(AdType.REWARDED);
        else NoRewardedAdDialog();
    }

    /// <summary>Starts a rewarded load and the counter; with no network at all, the internet dialog instead.</summary>
    public void ShowRewardedAd()
    {
        state.RewardedAdTypeToShow = AdController.RewardedType;
        StartRewardedLoadAndCounter(RequestAndLoadRewardedAd);
    }

    public void ShowRewardedInterstitialAd()
    {
        state.RewardedAdTypeToShow = AdController.RewardedInterstitialType;
        ShowRewardedInterstitialAdFunc();
    }

    public void ShowRewardedInterstitialAdFunc() => StartRewardedLoadAndCounter(RequestAndLoadRewardedInterstitialAd);

    private void StartRewardedLoadAndCounter(Action load)
    {
        if (!AdConstants.isInternetReachable())
        {
            ads.StartRoutine(ShowDialogue(ads.internetNotAvailable));
            return;
        }
        load();
        ads.RewardAdsCounter?.SetActive(true);
    }

    public void ShowRewarded()
    {
        if (AdConstants.GetInternetStatus()) ShowRewardedAd();
        else NoRewardedAdDialog();
    }

    public void ShowRewardedInterstitial()
    {
        if (AdConstants.GetInternetStatus()) ShowRewardedInterstitialAd();
        else NoRewardedAdDialog();
    }

    /// <summary>A rewarded ad exists and the ads service says it can be shown.</summary>
    public bool IsRewardedAdAvailable() => RewardedAd is { } ad && ad.CanShowAd();
    /// <summary>A rewarded interstitial exists (whether it can be shown is not asked).</summary>
    public bool IsRewardedInterstitialAdAvailable() => RewardedInterstitialAd is not null;

    private void NoRewardedAdDialog()
    {
        state.showNoAdAvailable = false;
        showNoRewardedAdDialog();
    }

    // --- loads ------------------------------------------------------------------------------------

    public void RequestAndLoadRewardedAd()
    {
        if (ads.ANDROID_Rewarded.Length == 0 || !AdConstants.GetInternetStatus() || state.IsRewardedAdBeingRequested || !AdConstants.showRewardedAd)
        {
            if (!state.isFirstAdsFlowdone) ads.LoadAd(AdType.STATIC);
            return;
        }
        if (DeferredBehindFullScreenLoad(AdType.REWARDED)) return;
        ads.Progress("------ REQUESTING REWARDED AD -------");
        RewardedAd?.Destroy();
        RewardedAd = null;
        state.IsRewardedAdBeingRequested = true;
        var attempt = new LoadAttempt();
        RewardedAd.Load(ads.ANDROID_Rewarded, new AdRequest(), (ad, error) => ads.RunOnMainThread(() => RewardedLoadCompleted(attempt, ad, error)));
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (ads.ANDROID_Rewarded_Interstitial.Length == 0 || !AdConstants.GetInternetStatus() || state.IsRewardedInterstitialAdBeingRequested
            || !AdConstants.showRewardedInterstitialAd)
        {
            if (!state.isFirstAdsFlowdone)
            {
                state.isFirstAdsFlowdone = true;
                state.canShowAds = true;
            }
            return;
        }
        if (DeferredBehindFullScreenLoad(AdType.REWARDED_INTERSTITIAL)) return;
        ads.Progress("------ REQUESTING REWARDED INTERSTITIAL AD -------");
        RewardedInterstitialAd?.Destroy();
        RewardedInterstitialAd = null;
        state.IsRewardedInterstitialAdBeingRequested = true;
        var attempt = new LoadAttempt();
        RewardedInterstitialAd.Load(ads.ANDROID_Rewarded_Interstitial, new AdRequest(),
            (ad, error) => ads.RunOnMainThread(() => RewardedInterstitialLoadCompleted(attempt, ad, error)));
    }

    /// <summary>
    /// After the first loads, a rewarded load waits while a static or interstitial load is in flight (it is put on
    /// <see cref="AdState.methodstobeloaded"/> once); otherwise it leaves that list.
    /// </summary>
    private bool DeferredBehindFullScreenLoad(AdType type)
    {
        if (!state.isFirstAdsFlowdone) return false;
        if (state.IsStaticAdBeingRequested || state.IsInterstitialAdBeingRequested)
        {
            if (!state.methodstobeloaded.Contains(type)) state.methodstobeloaded.Add(type);
            return true;
        }
        state.methodstobeloaded.Remove(type);
        return false;
    }

    private void RewardedLoadCompleted(LoadAttempt attempt, RewardedAd? ad, AdError? error)
    {
        if (error is not null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + error.Message);
            attempt.TryingToLoad = false;
        }
        else if (ad is null)
        {
            Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
            attempt.TryingToLoad = false;
        }
        if (ad is not null && attempt.TryingToLoad)
        {
            Log.Info("(------ REWARDED AD LOADED ------");
            state.IsRewardedAdBeingRequested = false;
            state.IsRewardedAdLoaded = true;
            AdController.RewardedAdLoaded();
            state.canShowAds = true;
            AfterRewardedLoad(otherInFlight: state.IsRewardedInterstitialAdBeingRequested);
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            RewardedAd = ad;
            AttachRewardedHandlers(ad);
            return;
        }
        ad?.Destroy();
        Log.Info("(------ LOAD FAILED REWARDED AD ------");
        RewardedAd?.Destroy();
        RewardedAd = null;
        state.IsRewardedAdBeingRequested = false;
        state.IsRewardedAdLoaded = false;
        AdController.RewardedAdLoadFailed();
        state.canShowAds = true;
        AfterRewardedLoad(otherInFlight: state.IsRewardedInterstitialAdBeingRequested);
    }

    private void RewardedInterstitialLoadCompleted(LoadAttempt attempt, RewardedInterstitialAd? ad, AdError? error)
    {
        if (error is not null)
        {
            Log.Error("Rewarded interstitial ad failed to load an ad with error : " + error.Message);
            attempt.TryingToLoad = false;
        }
        else if (ad is null)
        {
            Log.Error("Unexpected error: Rewarded interstitial load event fired with null ad and null error.");
            attempt.TryingToLoad = false;
        }
        if (ad is not null && attempt.TryingToLoad)
        {
            Log.Info("(------ REWARDED INTERSTITIAL AD LOADED ------");
            state.IsRewardedInterstitialAdBeingRequested = false;
            state.IsRewardedInterstitialLoaded = true;
            AdController.RewardedInterstitialAdLoaded();
            AfterRewardedInterstitialLoad();
            Log.Info("Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
            RewardedInterstitialAd = ad;
            AttachRewardedInterstitialHandlers(ad);
            return;
        }
        ad?.Destroy();
        Log.Info("(------ LOAD FAILED REWARDED INTERSTITIAL AD ------");
        RewardedInterstitialAd?.Destroy();
        RewardedInterstitialAd = null;
        state.IsRewardedInterstitialAdBeingRequested = false;
        state.IsRewardedInterstitialLoaded = false;
        AdController.RewardedInterstitialAdLoadFailed();
        AfterRewardedInterstitialLoad();
    }

    /// <summary>The rewarded load's follow-up: the first static load, or the static and interstitial loads that waited for it.</summary>
    private void AfterRewardedLoad(bool otherInFlight)
    {
        if (!state.isFirstAdsFlowdone) { ads.LoadAd(AdType.STATIC); return; }
        if (!otherInFlight) LoadPendingFullScreenAds();
    }

    private void AfterRewardedInterstitialLoad()
    {
        if (!state.isFirstAdsFlowdone)
        {
            state.isFirstAdsFlowdone = true;
            state.canShowAds = true;
            return;
        }
        if (!state.IsRewardedAdBeingRequested) LoadPendingFullScreenAds();
    }

    private void LoadPendingFullScreenAds()
    {
        if (state.methodstobeloaded.Remove(AdType.STATIC)) ads.LoadAd(AdType.STATIC);
        if (state.methodstobeloaded.Remove(AdType.INTERSTITIAL)) ads.LoadAd(AdType.INTERSTITIAL);
    }

    // --- the ads' own events ----------------------------------------------------------------------

    private void AttachRewardedHandlers(RewardedAd ad)
    {
        ad.Paid += value =>
        {
            Log.Info("Rewarded ad revenue paid.");
            ads.OnAdRevenuePaidEvent(ads.ANDROID_Rewarded, value, "Rewarded");
        };
        ad.Paid += value =>
        {
            if (!ads.sendAdPaidEvents) return;
            Log.Info("(------ PAID EVENT REWARDED AD ------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("REWARDED", ad.GetResponseInfo(), value);
        };
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.Opened += () => ads.RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING REWARDED AD ------");
            NoltAnalysisManager.Instance?.AdAnalysis("REWARDED");
            if (ads.ANDROID_Rewarded_Interstitial.Length > 0) AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.Rewarded;
            AdController.RewardedAdShowing();
            state.IsRewardedAdBeingRequested = false;
        });
        ad.Closed += () => ads.RunOnMainThread(() =>
        {
            Log.Info("(------ CLOSED REWARDED AD ------");
            state.IsRewardedAdBeingRequested = false;
            ads.StartRoutine(RewardDecision());
        });
        ad.FailedToOpen += _ => ads.RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING FAILED REWARDED AD ------");
            NoRewardedAdAvailable();
            AdController.RewardedAdShowingFailed();
            state.IsRewardedAdBeingRequested = false;
        });
    }

    private void AttachRewardedInterstitialHandlers(RewardedInterstitialAd ad)
    {
        ad.Paid += value =>
        {
            Log.Info("Rewarded interstitial ad revenue paid.");
            ads.OnAdRevenuePaidEvent(ads.ANDROID_Rewarded_Interstitial, value, "Rewarded Interstitial");
        };
        ad.Paid += value =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode));
            if (!ads.sendAdPaidEvents) return;
            Log.Info("(------ PAID EVENT REWARDED INTERSTITIAL AD ------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("REWARDED_INTERSTITIAL", ad.GetResponseInfo(), value);
        };
        ad.ImpressionRecorded += () => Log.Info("Rewarded interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded interstitial ad was clicked.");
        ad.Opened += () => ads.RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING REWARDED INTERSTITIAL AD ------");
            NoltAnalysisManager.Instance?.AdAnalysis("REWARDED_INTERSTITIAL");
            AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.RewardedInterstitial;
            AdController.RewardedInterstitialAdShowing();
            state.IsRewardedInterstitialAdBeingRequested = false;
        });
        ad.Closed += () => ads.RunOnMainThread(() =>
        {
            Log.Info("(------ CLOSED REWARDED INTERSTITIAL AD ------");
            state.IsRewardedInterstitialAdBeingRequested = false;
            AdConstants.IsAdWasShowing = true;
            ads.StartRoutine(RewardDecision());
            if (RewardedInterstitialAd == ad) RewardedInterstitialAd = null;
        });
        ad.FailedToOpen += _ => ads.RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING FAILED REWARDED INTERSTITIAL AD ------");
            NoRewardedAdAvailable();
            AdController.RewardedInterstitialAdShowingFailed();
            if (RewardedInterstitialAd == ad) RewardedInterstitialAd = null;
            state.IsRewardedInterstitialAdBeingRequested = false;
        });
    }

    // --- the choice when the counter ends ------------------------------------------------------------

    /// <summary>
    /// Called by the rewarded counter when its count ends: shows the requested format when it is there, the other
    /// when only that one is, and alternates between them when both are; with neither, the no-rewarded-ad path.
    /// </summary>
    public void CheckWhichAdToShow()
    {
        var rewardedReady = IsRewardedAdAvailable();
        var interstitialPresent = IsRewardedInterstitialAdAvailable();
        var last = AdConstants.previousRewardedAdShown;
        switch (state.RewardedAdTypeToShow)
        {
            case AdController.RewardedType:
                if (rewardedReady && (!interstitialPresent || last != AdConstants.RewardedAdsShowState.Rewarded)) ShowLoadedRewardedAd();
                else if (interstitialPresent) ShowLoadedRewardedInterstitialAd();
                else NothingToShow();
                break;
            case AdController.RewardedInterstitialType:
                if (interstitialPresent && (!rewardedReady || last != AdConstants.RewardedAdsShowState.RewardedInterstitial)) ShowLoadedRewardedInterstitialAd();
                else if (rewardedReady) ShowLoadedRewardedAd();
                else NothingToShow();
                break;
        }
    }

    private void NothingToShow()
    {
        AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.None;
        NoRewardedAdDialog();
    }

    private void ShowLoadedRewardedAd()
    {
        state.IsRewardedAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        RewardedAd!.Show(_ =>
        {
            // Where the reward arrives: flags only, so that it counts even during the decision's wait.
            AdConstants.sawRewarded = true;
            AdConstants.sawCompleteRewardedAd = true;
            ads.Progress("------ WATCHED REWARDED AD ------");
        });
    }

    private void ShowLoadedRewardedInterstitialAd()
    {
        state.IsRewardedInterstitialAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        RewardedInterstitialAd!.Show(reward =>
        {
            AdConstants.sawRewarded = true;
            AdConstants.sawCompleteRewardedAd = true;
            Log.Info("Rewarded interstitial ad rewarded : " + reward.Amount.ToString(CultureInfo.InvariantCulture));
            ads.Progress("------ WATCHED REWARDED INTERSTITIAL AD ------");
        });
    }

    // --- the reward decision ----------------------------------------------------------------------------

    /// <summary>After a rewarded ad closed (on the main thread): the reward when it was earned, else the cancel event.</summary>
    public IEnumerator RewardDecision()
    {
        yield return Wait.RealSeconds(ads.delayForGaveReward);
        if (AdConstants.sawRewarded) AdController.GaveReward();
        else AdController.CancelRewardedAd();
        AdConstants.sawRewarded = false;
    }

    /// <summary>The ad manager's subscriber of <see cref="AdController.gaveRewardMethod"/>: grants the reward of <see cref="AdState.adid"/> and clears it.</summary>
    public void RewardUser()
    {
        var id = state.adid;
        if (Rewarded.RewardGrants.Grant(id)) state.adid = 0;
    }

    /// <summary>The ad manager's subscriber of <see cref="AdController.cancelRewardedAdMethod"/>: nothing is granted.</summary>
    public void DontRewardUser() { }

    // --- no rewarded ad -----------------------------------------------------------------------------------

    /// <summary>Starts the no-rewarded-ad routine.</summary>
    public void showNoRewardedAdDialog() => ads.StartRoutine(NoRewardedAdRoutine());

    private IEnumerator NoRewardedAdRoutine()
    {
        yield return Wait.RealSeconds(ads.delayForNoReward);
        state.showNoAdAvailable = false;
        NoRewardedAdAvailable();
        state.showNoAdAvailable = true;
    }

    /// <summary>The rewarded cross promotion when it can be shown; otherwise the report and the no-reward event.</summary>
    public void NoRewardedAdAvailable()
    {
        if (ads.CanShowCrossPromotions())
        {
            ads.ShowCrossPromo(true);
            return;
        }
        NoltAnalysisManager.Instance?.AdAnalysis("NO_REWARD");
        ads.Progress("------ NO REWARDED AD AVAILABLE -------");
        AdController.NoReward();
    }

    /// <summary>The ad manager's subscriber of <see cref="AdController.noRewardedVideoMethod"/>: the ad or the internet dialog.</summary>
    public void RewardedAdNotAvailable()
    {
        if (AdConstants.isInternetReachable())
        {
            Log.Info("Ad Not Available");
            ads.StartRoutine(ShowDialogue(ads.rewardedAdNotAvailable));
        }
        else
        {
            Log.Info("Internet Not Available");
            ads.StartRoutine(ShowDialogue(ads.internetNotAvailable));
        }
    }

    /// <summary>Puts a copy of the dialog template in the scene for <see cref="AdController.DialogSeconds"/> of game time.</summary>
    public IEnumerator ShowDialogue(string template)
    {
        var dialog = template.Length > 0 ? ads.App.Templates.Instantiate(template) : null;
        if (dialog is null) yield break;
        yield return Wait.Seconds(AdController.DialogSeconds);
        if (!dialog.IsDestroyed) SceneObject.Destroy(dialog);
    }
}
