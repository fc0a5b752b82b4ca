using System.Collections;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// The rewarded operations as the game, the counter and the ad manager's own event handlers call them; the reward
// flow itself is RewardedAds'.
public sealed partial class AdController
{
    public const string RewardedType = "Rewarded", RewardedInterstitialType = "RewardedInterstitial";
    /// <summary>How long a no-ad or no-internet dialog stays, in game time.</summary>
    public const float DialogSeconds = 10f;

    /// <summary>The rewarded ad and the rewarded interstitial: their loads, shows and the reward decision.</summary>
    public RewardedAds RewardedAds { get; }

    /// <summary>The rewarded ad: it stays after its show until the next load replaces it.</summary>
    public RewardedAd? rewardedAd { get => RewardedAds.RewardedAd; set => RewardedAds.RewardedAd = value; }
    /// <summary>The rewarded interstitial: cleared when it closes or fails to open.</summary>
    public RewardedInterstitialAd? rewardedInterstitialAd { get => RewardedAds.RewardedInterstitialAd; set => RewardedAds.RewardedInterstitialAd = value; }

    /// <summary>Whether a reward button can lead to something the player can watch now (a video or the rewarded cross promotion).</summary>
    public bool CanOfferRewardedVideo() => RewardedAds.CanOfferRewardedVideo();

    /// <summary>The game's rewarded entry; <paramref name="state"/> true only closes the reward confirmation panel.</summary>
    public void ShowRewardedAdWithOrWithoutConfirmatation(bool state) => RewardedAds.ShowRewardedAdWithOrWithoutConfirmatation(state);

    /// <summary>Starts a rewarded load and the counter; with no network at all, the internet dialog instead.</summary>
    public void ShowRewardedAd() => RewardedAds.ShowRewardedAd();
    public void ShowRewardedInterstitialAd() => RewardedAds.ShowRewardedInterstitialAd();
    public void ShowRewardedInterstitialAdFunc() => RewardedAds.ShowRewardedInterstitialAdFunc();
    public void ShowRewarded() => RewardedAds.ShowRewarded();
    public void ShowRewardedInterstitial() => RewardedAds.ShowRewardedInterstitial();

    public void RequestRewarded() => RewardedAds.RequestAndLoadRewardedAd();
    public void RequestRewardedInterstitial() => RewardedAds.RequestAndLoadRewardedInterstitialAd();
    public void RequestAndLoadRewardedAd() => RewardedAds.RequestAndLoadRewardedAd();
    public void RequestAndLoadRewardedInterstitialAd() => RewardedAds.RequestAndLoadRewardedInterstitialAd();

    /// <summary>A rewarded ad exists and the ads service says it can be shown.</summary>
    public bool IsRewardedAdAvailable() => RewardedAds.IsRewardedAdAvailable();
    public bool IsRewardedAdIsAvailable() => RewardedAds.IsRewardedAdAvailable();
    /// <summary>A rewarded interstitial exists (whether it can be shown is not asked).</summary>
    public bool IsRewardedInterstitialAdAvailable() => RewardedAds.IsRewardedInterstitialAdAvailable();
    public bool IsRewardedInterstitialAdIsAvailable() => RewardedAds.IsRewardedInterstitialAdAvailable();

    /// <summary>Called by the rewarded counter when its count ends: shows the format that is there.</summary>
    public void CheckWhichAdToShow() => RewardedAds.CheckWhichAdToShow();

    /// <summary>After a rewarded ad closed (on the main thread): the reward when it was earned, else the cancel event.</summary>
    public IEnumerator RewardDecision() => RewardedAds.RewardDecision();

    /// <summary>The ad manager's subscriber of <see cref="gaveRewardMethod"/>: grants the reward of <see cref="adid"/> and clears it.</summary>
    public void RewardUser() => RewardedAds.RewardUser();

    /// <summary>The ad manager's subscriber of <see cref="cancelRewardedAdMethod"/>: nothing is granted.</summary>
    public void DontRewardUser() => RewardedAds.DontRewardUser();

    /// <summary>Starts the no-rewarded-ad routine.</summary>
    public void showNoRewardedAdDialog() => RewardedAds.showNoRewardedAdDialog();

    /// <summary>The rewarded cross promotion when it can be shown; otherwise the report and the no-reward event.</summary>
    public void NoRewardedAdAvailable() => RewardedAds.NoRewardedAdAvailable();

    /// <summary>The ad manager's subscriber of <see cref="noRewardedVideoMethod"/>: the ad or the internet dialog.</summary>
    public void RewardedAdNotAvailable() => RewardedAds.RewardedAdNotAvailable();

    /// <summary>Puts a copy of the dialog template in the scene for <see cref="DialogSeconds"/> of game time.</summary>
    public IEnumerator ShowDialogue(string template) => RewardedAds.ShowDialogue(template);
}
