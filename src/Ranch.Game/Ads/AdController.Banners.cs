using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// The banners' operations as the game and the scene hooks call them; the banners themselves are BannerAds'.
public sealed partial class AdController
{
    /// <summary>The three banner kinds: their views, requests, listeners and frames.</summary>
    public BannerAds BannerAds { get; }

    public BannerView? bannerView { get => BannerAds.StandardView; set => BannerAds.StandardView = value; }
    public BannerView? adaptiveBannerView { get => BannerAds.AdaptiveView; set => BannerAds.AdaptiveView = value; }
    public BannerView? nativeBannerView { get => BannerAds.BigView; set => BannerAds.BigView = value; }

    /// <summary>The standard banner's view (the same one as <see cref="bannerView"/>).</summary>
    public BannerView? BannerView { get => BannerAds.StandardView; set => BannerAds.StandardView = value; }

    public void ShowBannerAd() => BannerAds.ShowBannerAd();
    public void showNativeBannerAd() => BannerAds.showNativeBannerAd();
    public void ShowBanner() => BannerAds.ShowUnlessRemoved(BannerAdTypes.BANNER);
    public void ShowAdaptivebanner() => BannerAds.ShowUnlessRemoved(BannerAdTypes.ADAPTIVE);
    public void ShowAdaptiveBannerAd() => BannerAds.ShowUnlessRemoved(BannerAdTypes.ADAPTIVE);
    public void ShowNativebanner() => BannerAds.ShowUnlessRemoved(BannerAdTypes.NATIVE);

    /// <summary>Requests or shows again the banner of <paramref name="type"/>; offline with a network, only its empty frame.</summary>
    public void ShowBannerAd(BannerAdTypes type) => BannerAds.ShowBannerAd(type);

    public void RequestBannerAd() => BannerAds.RequestBannerAd();
    public void RequestAdaptiveBannerAd() => BannerAds.RequestAdaptiveBannerAd();
    public void RequestNativeBannerAd() => BannerAds.RequestNativeBannerAd();

    public void HideBannerAd() => BannerAds.HideBannerAd(BannerAdTypes.BANNER);
    public void Hidebanner() => BannerAds.HideBannerAd(BannerAdTypes.BANNER);
    public void HideAdaptivebanner() => BannerAds.HideBannerAd(BannerAdTypes.ADAPTIVE);
    public void HideAdaptiveBannerAd() => BannerAds.HideBannerAd(BannerAdTypes.ADAPTIVE);
    public void hideNativeBannerAd() => BannerAds.HideBannerAd(BannerAdTypes.NATIVE);
    public void HideNativebanner() => BannerAds.HideBannerAd(BannerAdTypes.NATIVE);

    /// <summary>Hides the banner of <paramref name="type"/> (it stays loaded) and takes its frame away.</summary>
    public void HideBannerAd(BannerAdTypes type) => BannerAds.HideBannerAd(type);

    public void DestroyBanner() => BannerAds.DestroyBannerAd(BannerAdTypes.BANNER);
    public void DestroyAdatvebanner() => BannerAds.DestroyBannerAd(BannerAdTypes.ADAPTIVE);
    public void DestroyNativebanner() => BannerAds.DestroyBannerAd(BannerAdTypes.NATIVE);

    /// <summary>Destroys the banner of <paramref name="type"/> and takes its frame away; the next show loads a new one.</summary>
    public void DestroyBannerAd(BannerAdTypes type) => BannerAds.DestroyBannerAd(type);

    public bool IsBannerAdAvailable() => BannerAds.StandardView is not null;
    public bool IsAdaptiveBannerAdAvailable() => BannerAds.AdaptiveView is not null;
    public bool IsNativeBannerAdAvailable() => BannerAds.BigView is not null;

    /// <summary>The banner of <paramref name="type"/> is stepping aside for something of the game's.</summary>
    public bool IsBannerAside(BannerAdTypes type) => BannerAds.Room.IsBannerAside(type);

    protected override void LateUpdate()
    {
        if (instance != this) return;
        BannerAds.Room.KeepBannersClear();
    }
}
