using Ranch.Engine;

namespace Ranch.Game.Ads;

// The formats' operations as the core calls them: interstitial and static ads, rewarded ads and their reward
// flow, app-open ads and cross promotion (the banners are in AdController.Banners.cs). Each is a seam that only logs what it would do; the formats
// fill them in.
public sealed partial class AdController
{
    private static void Seam(string what) => Log.Info("Ad format not built yet: " + what);

    /// <summary>Finds the cross-promotion and banner-background components of this object (the formats add them).</summary>
    private void FindFormatComponents()
    {
        FindBannerBackground();
    }

    // --- interstitial and static ---------------------------------------------------------------
    public void ShowStaticAd(bool isShowLoading) => Seam("show the static ad");
    public void ShowInterstitialAd(bool isShowLoading) => Seam("show the interstitial");
    public void RequestAndLoadStaticlAd() => Seam("request a static ad");
    public void RequestAndLoadInterstitialAd() => Seam("request an interstitial");

    // --- rewarded -----------------------------------------------------------------------------------
    public void ShowRewardedAd() => Seam("show a rewarded ad");
    public void RequestAndLoadRewardedAd() => Seam("request a rewarded ad");
    public void RequestAndLoadRewardedInterstitialAd() => Seam("request a rewarded interstitial");
    public void showNoRewardedAdDialog() => Seam("the no-rewarded-ad dialog");

    /// <summary>The game's rewarded entry; <paramref name="state"/> true only closes the reward confirmation panel.</summary>
    public void ShowRewardedAdWithOrWithoutConfirmatation(bool state)
    {
        if (state) { RewardConfirmationPanel?.SetActive(false); return; }
        Seam("start a rewarded show");
    }

    /// <summary>The ad manager's subscriber of <see cref="gaveRewardMethod"/>: grants the reward of <see cref="adid"/>.</summary>
    public void RewardUser() => Seam("grant reward " + adid);
    /// <summary>The ad manager's subscriber of <see cref="cancelRewardedAdMethod"/>.</summary>
    public void DontRewardUser() { }
    /// <summary>The ad manager's subscriber of <see cref="noRewardedVideoMethod"/>.</summary>
    public void RewardedAdNotAvailable() => Seam("the ad-not-available dialog");

    // --- app-open -------------------------------------------------------------------------------------
    public void ShowAdIfAvailable() => Seam("show the app-open ad");
    public void RequestAndLoadOpenAd() => Seam("request an app-open ad");
    /// <summary>Asks for the app-open ad at the start of the game.</summary>
    public void RequestAppOpenAtStartOfGame() => Seam("request the first app-open ad");
    /// <summary>Drops the held app-open ad once removal of ads is bought.</summary>
    public void ClearOpenAdIfRemoved() { }

    // --- cross promotion ------------------------------------------------------------------------------
    public void ShowCrossPromo(bool isRewarded) => Seam(isRewarded ? "the rewarded cross promotion" : "the cross promotion");
}
