using System.Collections;
using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// Rewarded ads and the reward flow: the show entries, the on-demand loads of the rewarded ad and the rewarded
// interstitial, the choice between them when the counter ends, the reward decision on the main thread, and the
// no-rewarded-ad path with its dialogs. The ads service may call back on its own threads: a callback sets at most
// a volatile flag where it arrives and hands everything else to the main thread.
public sealed partial class AdController
{
    public const string RewardedType = "Rewarded", RewardedInterstitialType = "RewardedInterstitial";
    /// <summary>How long a no-ad or no-internet dialog stays, in game time.</summary>
    public const float DialogSeconds = 10f;

    /// <summary>The rewarded ad: it stays after its show until the next load replaces it.</summary>
    public RewardedAd? rewardedAd;
    /// <summary>The rewarded interstitial: cleared when it closes or fails to open.</summary>
    public RewardedInterstitialAd? rewardedInterstitialAd;

    // --- show entries -----------------------------------------------------------------------------

    /// <summary>
    /// Whether a reward button can lead to something the player can watch now: a rewarded video (first loads done,
    /// the internet working, a rewarded format switched on with its unit), or the rewarded cross promotion standing in.
    /// Offers are shown only while this holds; otherwise the tap would end in "Ad not available".
    /// </summary>
    public bool CanOfferRewardedVideo()
    {
        var video = canShowAds && AdConstants.GetInternetStatus()
            && ((AdConstants.showRewardedInterstitialAd && ANDROID_Rewarded_Interstitial.Length > 0) || (AdConstants.showRewardedAd && ANDROID_Rewarded.Length > 0));
        return video || CanShowCrossPromotions();
    }

    /// <summary>The game's rewarded entry; <paramref name="state"/> true only closes the reward confirmation panel.</summary>
    public void ShowRewardedAdWithOrWithoutConfirmatation(bool state)
    {
        if (state) { RewardConfirmationPanel?.SetActive(false); return; }
        if (canShowAds && AdConstants.GetInternetStatus() && AdConstants.showRewardedInterstitialAd) ShowRewardedInterstitialAd();
        else if (AdConstants.showRewardedInterstitialAd) NoRewardedAdDialog();
        else if (AdConstants.showRewardedAd) ShowAd(AdType.REWARDED);
        else NoRewardedAdDialog();
    }

    /// <summary>Starts a rewarded load and the counter; with no network at all, the internet dialog instead.</summary>
    public void ShowRewardedAd()
    {
        RewardedAdTypeToShow = RewardedType;
        StartRewardedLoadAndCounter(RequestAndLoadRewardedAd);
    }

    public void ShowRewardedInterstitialAd()
    {
        RewardedAdTypeToShow = RewardedInterstitialType;
        ShowRewardedInterstitialAdFunc();
    }

    public void ShowRewardedInterstitialAdFunc() => StartRewardedLoadAndCounter(RequestAndLoadRewardedInterstitialAd);

    private void StartRewardedLoadAndCounter(Action load)
    {
        if (!AdConstants.isInternetReachable())
        {
            StartRoutine(ShowDialogue(internetNotAvailable));
            return;
        }
        load();
        RewardAdsCounter?.SetActive(true);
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

    public void RequestRewarded() => RequestAndLoadRewardedAd();
    public void RequestRewardedInterstitial() => RequestAndLoadRewardedInterstitialAd();

    /// <summary>A rewarded ad exists and the ads service says it can be shown.</summary>
    public bool IsRewardedAdAvailable() => rewardedAd is { } ad && ad.CanShowAd();
    public bool IsRewardedAdIsAvailable() => IsRewardedAdAvailable();
    /// <summary>A rewarded interstitial exists (whether it can be shown is not asked).</summary>
    public bool IsRewardedInterstitialAdAvailable() => rewardedInterstitialAd is not null;
    public bool IsRewardedInterstitialAdIsAvailable() => IsRewardedInterstitialAdAvailable();

    private void NoRewardedAdDialog()
    {
        showNoAdAvailable = false;
        showNoRewardedAdDialog();
    }

    // --- loads ------------------------------------------------------------------------------------

    public void RequestAndLoadRewardedAd()
    {
        if (ANDROID_Rewarded.Length == 0 || !AdConstants.GetInternetStatus() || isRewardedAdBeingRequested || !AdConstants.showRewardedAd)
        {
            if (!isFirstAdsFlowdone) LoadAd(AdType.STATIC);
            return;
        }
        if (DeferredBehindFullScreenLoad(AdType.REWARDED)) return;
        Progress("------ REQUESTING REWARDED AD -------");
        rewardedAd?.Destroy();
        rewardedAd = null;
        isRewardedAdBeingRequested = true;
        var attempt = new LoadAttempt();
        RewardedAd.Load(ANDROID_Rewarded, new AdRequest(), (ad, error) => RunOnMainThread(() => RewardedLoadCompleted(attempt, ad, error)));
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (ANDROID_Rewarded_Interstitial.Length == 0 || !AdConstants.GetInternetStatus() || isRewardedInterstitialAdBeingRequested
            || !AdConstants.showRewardedInterstitialAd)
        {
            if (!isFirstAdsFlowdone)
            {
                isFirstAdsFlowdone = true;
                canShowAds = true;
            }
            return;
        }
        if (DeferredBehindFullScreenLoad(AdType.REWARDED_INTERSTITIAL)) return;
        Progress("------ REQUESTING REWARDED INTERSTITIAL AD -------");
        rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
        isRewardedInterstitialAdBeingRequested = true;
        var attempt = new LoadAttempt();
        RewardedInterstitialAd.Load(ANDROID_Rewarded_Interstitial, new AdRequest(),
            (ad, error) => RunOnMainThread(() => RewardedInterstitialLoadCompleted(attempt, ad, error)));
    }

    /// <summary>
    /// After the first loads, a rewarded load waits while a static or interstitial load is in flight (it is put on
    /// <see cref="methodstobeloaded"/> once); otherwise it leaves that list.
    /// </summary>
    private bool DeferredBehindFullScreenLoad(AdType type)
    {
        if (!isFirstAdsFlowdone) return false;
        if (isStaticAdBeingRequested || isInterstitialAdBeingRequested)
        {
            if (!methodstobeloaded.Contains(type)) methodstobeloaded.Add(type);
            return true;
        }
        methodstobeloaded.Remove(type);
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
            isRewardedAdBeingRequested = false;
            isRewardedAdLoaded = true;
            RewardedAdLoaded();
            canShowAds = true;
            AfterRewardedLoad(otherInFlight: isRewardedInterstitialAdBeingRequested);
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            rewardedAd = ad;
            AttachRewardedHandlers(ad);
            return;
        }
        ad?.Destroy();
        Log.Info("(------ LOAD FAILED REWARDED AD ------");
        rewardedAd?.Destroy();
        rewardedAd = null;
        isRewardedAdBeingRequested = false;
        isRewardedAdLoaded = false;
        RewardedAdLoadFailed();
        canShowAds = true;
        AfterRewardedLoad(otherInFlight: isRewardedInterstitialAdBeingRequested);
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
            isRewardedInterstitialAdBeingRequested = false;
            isRewardedInterstitialLoaded = true;
            RewardedInterstitialAdLoaded();
            AfterRewardedInterstitialLoad();
            Log.Info("Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
            rewardedInterstitialAd = ad;
            AttachRewardedInterstitialHandlers(ad);
            return;
        }
        ad?.Destroy();
        Log.Info("(------ LOAD FAILED REWARDED INTERSTITIAL AD ------");
        rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
        isRewardedInterstitialAdBeingRequested = false;
        isRewardedInterstitialLoaded = false;
        RewardedInterstitialAdLoadFailed();
        AfterRewardedInterstitialLoad();
    }

    /// <summary>The rewarded load's follow-up: the first static load, or the static and interstitial loads that waited for it.</summary>
    private void AfterRewardedLoad(bool otherInFlight)
    {
        if (!isFirstAdsFlowdone) { LoadAd(AdType.STATIC); return; }
        if (!otherInFlight) LoadPendingFullScreenAds();
    }

    private void AfterRewardedInterstitialLoad()
    {
        if (!isFirstAdsFlowdone)
        {
            isFirstAdsFlowdone = true;
            canShowAds = true;
            return;
        }
        if (!isRewardedAdBeingRequested) LoadPendingFullScreenAds();
    }

    private void LoadPendingFullScreenAds()
    {
        if (methodstobeloaded.Remove(AdType.STATIC)) LoadAd(AdType.STATIC);
        if (methodstobeloaded.Remove(AdType.INTERSTITIAL)) LoadAd(AdType.INTERSTITIAL);
    }

    // --- the ads' own events ----------------------------------------------------------------------

    private void AttachRewardedHandlers(RewardedAd ad)
    {
        ad.Paid += value =>
        {
            Log.Info("Rewarded ad revenue paid.");
            OnAdRevenuePaidEvent(ANDROID_Rewarded, value, "Rewarded");
        };
        ad.Paid += value =>
        {
            if (!sendAdPaidEvents) return;
            Log.Info("(------ PAID EVENT REWARDED AD ------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("REWARDED", ad.GetResponseInfo(), value);
        };
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.Opened += () => RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING REWARDED AD ------");
            NoltAnalysisManager.Instance?.AdAnalysis("REWARDED");
            if (ANDROID_Rewarded_Interstitial.Length > 0) AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.Rewarded;
            RewardedAdShowing();
            isRewardedAdBeingRequested = false;
        });
        ad.Closed += () => RunOnMainThread(() =>
        {
            Log.Info("(------ CLOSED REWARDED AD ------");
            isRewardedAdBeingRequested = false;
            StartRoutine(RewardDecision());
        });
        ad.FailedToOpen += _ => RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING FAILED REWARDED AD ------");
            NoRewardedAdAvailable();
            RewardedAdShowingFailed();
            isRewardedAdBeingRequested = false;
        });
    }

    private void AttachRewardedInterstitialHandlers(RewardedInterstitialAd ad)
    {
        ad.Paid += value =>
        {
            Log.Info("Rewarded interstitial ad revenue paid.");
            OnAdRevenuePaidEvent(ANDROID_Rewarded_Interstitial, value, "Rewarded Interstitial");
        };
        ad.Paid += value =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode));
            if (!sendAdPaidEvents) return;
            Log.Info("(------ PAID EVENT REWARDED INTERSTITIAL AD ------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("REWARDED_INTERSTITIAL", ad.GetResponseInfo(), value);
        };
        ad.ImpressionRecorded += () => Log.Info("Rewarded interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded interstitial ad was clicked.");
        ad.Opened += () => RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING REWARDED INTERSTITIAL AD ------");
            NoltAnalysisManager.Instance?.AdAnalysis("REWARDED_INTERSTITIAL");
            AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.RewardedInterstitial;
            RewardedInterstitialAdShowing();
            isRewardedInterstitialAdBeingRequested = false;
        });
        ad.Closed += () => RunOnMainThread(() =>
        {
            Log.Info("(------ CLOSED REWARDED INTERSTITIAL AD ------");
            isRewardedInterstitialAdBeingRequested = false;
            AdConstants.IsAdWasShowing = true;
            StartRoutine(RewardDecision());
            if (rewardedInterstitialAd == ad) rewardedInterstitialAd = null;
        });
        ad.FailedToOpen += _ => RunOnMainThread(() =>
        {
            Log.Info("(------ SHOWING FAILED REWARDED INTERSTITIAL AD ------");
            NoRewardedAdAvailable();
            RewardedInterstitialAdShowingFailed();
            if (rewardedInterstitialAd == ad) rewardedInterstitialAd = null;
            isRewardedInterstitialAdBeingRequested = false;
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
        switch (RewardedAdTypeToShow)
        {
            case RewardedType:
                if (rewardedReady && (!interstitialPresent || last != AdConstants.RewardedAdsShowState.Rewarded)) ShowLoadedRewardedAd();
                else if (interstitialPresent) ShowLoadedRewardedInterstitialAd();
                else NothingToShow();
                break;
            case RewardedInterstitialType:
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
        isRewardedAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        rewardedAd!.Show(_ =>
        {
            // Where the reward arrives: flags only, so that it counts even during the decision's wait.
            AdConstants.sawRewarded = true;
            AdConstants.sawCompleteRewardedAd = true;
            Progress("------ WATCHED REWARDED AD ------");
        });
    }

    private void ShowLoadedRewardedInterstitialAd()
    {
        isRewardedInterstitialAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        rewardedInterstitialAd!.Show(reward =>
        {
            AdConstants.sawRewarded = true;
            AdConstants.sawCompleteRewardedAd = true;
            Log.Info("Rewarded interstitial ad rewarded : " + reward.Amount.ToString(CultureInfo.InvariantCulture));
            Progress("------ WATCHED REWARDED INTERSTITIAL AD ------");
        });
    }

    // --- the reward decision ----------------------------------------------------------------------------

    /// <summary>After a rewarded ad closed (on the main thread): the reward when it was earned, else the cancel event.</summary>
    public IEnumerator RewardDecision()
    {
        yield return Wait.RealSeconds(delayForGaveReward);
        if (AdConstants.sawRewarded) GaveReward();
        else CancelRewardedAd();
        AdConstants.sawRewarded = false;
    }

    /// <summary>The ad manager's subscriber of <see cref="gaveRewardMethod"/>: grants the reward of <see cref="adid"/> and clears it.</summary>
    public void RewardUser()
    {
        var id = adid;
        if (Rewarded.RewardGrants.Grant(id)) adid = 0;
    }

    /// <summary>The ad manager's subscriber of <see cref="cancelRewardedAdMethod"/>: nothing is granted.</summary>
    public void DontRewardUser() { }

    // --- no rewarded ad -----------------------------------------------------------------------------------

    /// <summary>Starts the no-rewarded-ad routine.</summary>
    public void showNoRewardedAdDialog() => StartRoutine(NoRewardedAdRoutine());

    private IEnumerator NoRewardedAdRoutine()
    {
        yield return Wait.RealSeconds(delayForNoReward);
        showNoAdAvailable = false;
        NoRewardedAdAvailable();
        showNoAdAvailable = true;
    }

    /// <summary>The rewarded cross promotion when it can be shown; otherwise the report and the no-reward event.</summary>
    public void NoRewardedAdAvailable()
    {
        if (CanShowCrossPromotions())
        {
            ShowCrossPromo(true);
            return;
        }
        NoltAnalysisManager.Instance?.AdAnalysis("NO_REWARD");
        Progress("------ NO REWARDED AD AVAILABLE -------");
        NoReward();
    }

    /// <summary>The ad manager's subscriber of <see cref="noRewardedVideoMethod"/>: the ad or the internet dialog.</summary>
    public void RewardedAdNotAvailable()
    {
        if (AdConstants.isInternetReachable())
        {
            Log.Info("Ad Not Available");
            StartRoutine(ShowDialogue(rewardedAdNotAvailable));
        }
        else
        {
            Log.Info("Internet Not Available");
            StartRoutine(ShowDialogue(internetNotAvailable));
        }
    }

    /// <summary>Puts a copy of the dialog template in the scene for <see cref="DialogSeconds"/> of game time.</summary>
    public IEnumerator ShowDialogue(string template)
    {
        var dialog = template.Length > 0 ? Templates.Instantiate(template) : null;
        if (dialog is null) yield break;
        yield return Wait.Seconds(DialogSeconds);
        if (!dialog.IsDestroyed) SceneObject.Destroy(dialog);
    }
}
