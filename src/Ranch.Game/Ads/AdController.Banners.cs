using Ranch.Engine;
using Ranch.Game.Ads.Banners;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// The three banners: the standard one, the adaptive one across the screen and the big one. Each kind keeps one
// view of the ads service between shows: it loads once and is then only shown and hidden, until it is destroyed
// or its load fails. The background frames behind them are the banner background manager's.
public sealed partial class AdController
{
    // Written where the ads service's callbacks arrive (a failed load drops its view), so read and swapped atomically.
    private BannerView? standardViewSlot, adaptiveViewSlot, bigViewSlot;

    private BannerView? standardView { get => Volatile.Read(ref standardViewSlot); set => Volatile.Write(ref standardViewSlot, value); }
    private BannerView? adaptiveView { get => Volatile.Read(ref adaptiveViewSlot); set => Volatile.Write(ref adaptiveViewSlot, value); }
    private BannerView? bigView { get => Volatile.Read(ref bigViewSlot); set => Volatile.Write(ref bigViewSlot, value); }

    public BannerView? bannerView { get => standardView; set => standardView = value; }
    public BannerView? adaptiveBannerView { get => adaptiveView; set => adaptiveView = value; }
    public BannerView? nativeBannerView { get => bigView; set => bigView = value; }

    /// <summary>The standard banner's view.</summary>
    public BannerView? BannerView { get => standardView; set => standardView = value; }

    /// <summary>The background manager, when this object has one.</summary>
    private BannerBgManager? BannerBg => bannerBGScript as BannerBgManager;

    /// <summary>At set-up: the background manager of this object, added if absent, when backgrounds are wanted.</summary>
    private void FindBannerBackground()
    {
        if (!showBannerBackground) return;
        bannerBGScript = Object.Get<BannerBgManager>() ?? Object.Add<BannerBgManager>();
    }

    private static bool Removed => AdConstants.AdsRemoved();

    // --- the game's calls ------------------------------------------------------------------------------

    public void ShowBannerAd()
    {
        if (Removed) return;
        if (GetRemoteFlag("Banner_Ad_Active")) ShowBannerAd(BannerAdTypes.BANNER);
    }

    public void showNativeBannerAd()
    {
        if (Removed) return;
        if (GetRemoteFlag("BigBanner_Ad_Active")) ShowBannerAd(BannerAdTypes.NATIVE);
    }

    public void ShowBanner() { if (!Removed) ShowBannerAd(BannerAdTypes.BANNER); }
    public void ShowAdaptivebanner() { if (!Removed) ShowBannerAd(BannerAdTypes.ADAPTIVE); }
    public void ShowAdaptiveBannerAd() { if (!Removed) ShowBannerAd(BannerAdTypes.ADAPTIVE); }
    public void ShowNativebanner() { if (!Removed) ShowBannerAd(BannerAdTypes.NATIVE); }

    /// <summary>Requests or shows again the banner of <paramref name="type"/>; offline with a network, only its empty frame.</summary>
    public void ShowBannerAd(BannerAdTypes type)
    {
        var display = AdConstants.shouldDisplayAds();
        var online = AdConstants.GetInternetStatus();
        if (display && online)
        {
            switch (type)
            {
                case BannerAdTypes.BANNER: RequestBannerAd(); break;
                case BannerAdTypes.ADAPTIVE: RequestAdaptiveBannerAd(); break;
                case BannerAdTypes.NATIVE: RequestNativeBannerAd(); break;
            }
            return;
        }
        if (!online && display && AdConstants.isInternetReachable() && BannerBg is { } bg) SetDefaultBackground(bg, type);
    }

    private static void SetDefaultBackground(BannerBgManager bg, BannerAdTypes type)
    {
        switch (type)
        {
            case BannerAdTypes.BANNER: bg.SetDefaultBannerSize(); break;
            case BannerAdTypes.ADAPTIVE: bg.SetDefaultAdaptiveBannerSize(); break;
            case BannerAdTypes.NATIVE: bg.SetDefaultNativeSize(); break;
        }
    }

    // --- requests ---------------------------------------------------------------------------------------

    public void RequestBannerAd()
    {
        if (Removed) return;
        if (string.IsNullOrEmpty(ANDROID_Banner) || isBannerAdBeingRequested || !AdConstants.showBannerAd)
        {
            BannerBg?.SetDefaultBannerSize();
            return;
        }
        Progress("------ REQUESTING BANNER AD -------");
        if (standardView is { } view)
        {
            if (AdConstants.isInternetReachable()) BannerBg?.SetBannerSize(view);
            view.Show();
            BannerAdLoadingSuccessful();
            return;
        }
        Banner_adSize = HasSmartbanner ? AdSize.Smart : AdSize.Standard;
        view = new BannerView(ANDROID_Banner, Banner_adSize, (AdPosition)banner_Position);
        standardView = view;
        if (AdConstants.isInternetReachable()) BannerBg?.SetBannerSize(view);
        ListenToBanner(view);
        isBannerAdBeingRequested = true;
        view.LoadAd(new AdRequest());
    }

    public void RequestAdaptiveBannerAd()
    {
        if (Removed) return;
        if (string.IsNullOrEmpty(ANDROID_Banner) || isAdaptiveBannerBeingRequested || !AdConstants.showAdaptiveBannerAd)
        {
            if (AdConstants.isInternetReachable()) BannerBg?.SetDefaultAdaptiveBannerSize();
            return;
        }
        Progress("------ REQUESTING ADAPTIVE BANNER AD -------");
        if (adaptiveView is { } view)
        {
            view.Show();
            if (AdConstants.isInternetReachable()) BannerBg?.SetAdaptivBannerSize(view);
            AdaptiveBannerAdLoadingSuccessful();
            return;
        }
        adaptiveBanner_Adsize = AdSize.AnchoredAdaptive(App.Ui.ReferenceSize.X);
        view = new BannerView(ANDROID_Banner, adaptiveBanner_Adsize, (AdPosition)adaptiveBannerPosition);
        adaptiveView = view;
        if (AdConstants.isInternetReachable()) BannerBg?.SetAdaptivBannerSize(view);
        ListenToAdaptiveBanner(view);
        isAdaptiveBannerBeingRequested = true;
        view.LoadAd(new AdRequest());
    }

    public void RequestNativeBannerAd()
    {
        if (Removed) return;
        if (string.IsNullOrEmpty(ANDROID_NativeBanner) || isNativeBannerAdBeingRequested || !AdConstants.showNativeBannerAd)
        {
            if (AdConstants.isInternetReachable()) BannerBg?.SetDefaultNativeSize();
            return;
        }
        Progress("------ REQUESTING NATIVE BANNER AD -------");
        if (bigView is { } view)
        {
            if (AdConstants.isInternetReachable()) BannerBg?.SetNativeSize(view);
            view.Show();
            NativeBannerShow();
            return;
        }
        view = new BannerView(ANDROID_NativeBanner, AdSize.MediumRectangle, (AdPosition)nativebannerPosition);
        bigView = view;
        if (AdConstants.isInternetReachable()) BannerBg?.SetNativeSize(view);
        ListenToBigBanner(view);
        isNativeBannerAdBeingRequested = true;
        view.LoadAd(new AdRequest());
    }

    // --- hide and destroy ---------------------------------------------------------------------------

    public void HideBannerAd() => HideBannerAd(BannerAdTypes.BANNER);
    public void Hidebanner() => HideBannerAd(BannerAdTypes.BANNER);
    public void HideAdaptivebanner() => HideBannerAd(BannerAdTypes.ADAPTIVE);
    public void HideAdaptiveBannerAd() => HideBannerAd(BannerAdTypes.ADAPTIVE);
    public void hideNativeBannerAd() => HideBannerAd(BannerAdTypes.NATIVE);
    public void HideNativebanner() => HideBannerAd(BannerAdTypes.NATIVE);

    /// <summary>Hides the banner of <paramref name="type"/> (it stays loaded) and takes its frame away.</summary>
    public void HideBannerAd(BannerAdTypes type)
    {
        ForgetAside(type);
        ViewOf(type)?.Hide();
        ClearBackground(type);
    }

    public void DestroyBanner() => DestroyBannerAd(BannerAdTypes.BANNER);
    public void DestroyAdatvebanner() => DestroyBannerAd(BannerAdTypes.ADAPTIVE);
    public void DestroyNativebanner() => DestroyBannerAd(BannerAdTypes.NATIVE);

    /// <summary>Destroys the banner of <paramref name="type"/> and takes its frame away; the next show loads a new one.</summary>
    public void DestroyBannerAd(BannerAdTypes type)
    {
        var view = type switch
        {
            BannerAdTypes.BANNER => Interlocked.Exchange(ref standardViewSlot, null),
            BannerAdTypes.ADAPTIVE => Interlocked.Exchange(ref adaptiveViewSlot, null),
            _ => Interlocked.Exchange(ref bigViewSlot, null),
        };
        ForgetAside(type);
        view?.Destroy();
        ClearBackground(type);
    }

    public bool IsBannerAdAvailable() => standardView is not null;
    public bool IsAdaptiveBannerAdAvailable() => adaptiveView is not null;
    public bool IsNativeBannerAdAvailable() => bigView is not null;

    private BannerView? ViewOf(BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER => standardView,
        BannerAdTypes.ADAPTIVE => adaptiveView,
        _ => bigView,
    };

    private void ClearBackground(BannerAdTypes type)
    {
        if (BannerBg is not { } bg) return;
        switch (type)
        {
            case BannerAdTypes.BANNER: bg.DestroyBannerBG(); break;
            case BannerAdTypes.ADAPTIVE: bg.DestroyAdaptiveBannerBG(); break;
            default: bg.DestroyNativeG(); break;
        }
    }
}
