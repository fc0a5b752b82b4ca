using Ranch.Engine;

namespace Ranch.Game.Ads;

// The formats' operations still waiting for their format, as the core calls them: the banners. Each is a seam that
// only logs what it would do. The other formats have files of their own (AdController.Interstitial and
// .InterstitialShow, .Rewarded, .AppOpen, .CrossPromo).
public sealed partial class AdController
{
    private static void Seam(string what) => Log.Info("Ad format not built yet: " + what);

    /// <summary>Finds the cross-promotion and banner-background components of this object (the formats add them).</summary>
    private void FindFormatComponents() { }


    // --- banners ----------------------------------------------------------------------------------------
    public void ShowBannerAd() => Seam("show the standard banner");
    public void ShowBannerAd(BannerAdTypes type) => Seam("show the " + type + " banner");
    public void HideBannerAd() => HideBannerAd(BannerAdTypes.BANNER);
    public void HideBannerAd(BannerAdTypes type) { }
    public void DestroyBannerAd(BannerAdTypes type) { }
    public void showNativeBannerAd() => Seam("show the big banner");
    public void hideNativeBannerAd() => HideBannerAd(BannerAdTypes.NATIVE);
}
