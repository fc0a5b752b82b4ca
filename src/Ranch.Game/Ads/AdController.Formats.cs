using Ranch.Engine;

namespace Ranch.Game.Ads;

// The formats' operations as the core calls them: interstitial and static ads, banners, app-open ads and
// cross promotion (rewarded ads are in AdController.Rewarded.cs). Each is a seam that only logs what it would do; the formats
// fill them in.
public sealed partial class AdController
{
    private static void Seam(string what) => Log.Info("Ad format not built yet: " + what);

    /// <summary>Finds the cross-promotion and banner-background components of this object (the formats add them).</summary>
    private void FindFormatComponents() { }

    // --- interstitial and static ---------------------------------------------------------------
    public void ShowStaticAd(bool isShowLoading) => Seam("show the static ad");
    public void ShowInterstitialAd(bool isShowLoading) => Seam("show the interstitial");
    public void RequestAndLoadStaticlAd() => Seam("request a static ad");
    public void RequestAndLoadInterstitialAd() => Seam("request an interstitial");

    // --- app-open -------------------------------------------------------------------------------------
    public void ShowAdIfAvailable() => Seam("show the app-open ad");
    public void RequestAndLoadOpenAd() => Seam("request an app-open ad");
    /// <summary>Asks for the app-open ad at the start of the game.</summary>
    public void RequestAppOpenAtStartOfGame() => Seam("request the first app-open ad");
    /// <summary>Drops the held app-open ad once removal of ads is bought.</summary>
    public void ClearOpenAdIfRemoved() { }

    // --- cross promotion ------------------------------------------------------------------------------
    public void ShowCrossPromo(bool isRewarded) => Seam(isRewarded ? "the rewarded cross promotion" : "the cross promotion");

    // --- banners ----------------------------------------------------------------------------------------
    public void ShowBannerAd() => Seam("show the standard banner");
    public void ShowBannerAd(BannerAdTypes type) => Seam("show the " + type + " banner");
    public void HideBannerAd() => HideBannerAd(BannerAdTypes.BANNER);
    public void HideBannerAd(BannerAdTypes type) { }
    public void DestroyBannerAd(BannerAdTypes type) { }
    public void showNativeBannerAd() => Seam("show the big banner");
    public void hideNativeBannerAd() => HideBannerAd(BannerAdTypes.NATIVE);
}
