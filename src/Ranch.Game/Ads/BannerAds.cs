using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads.Banners;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

/// <summary>
/// The three banners: the standard one, the adaptive one across the screen and the big one. Each kind keeps one
/// view of the ads service between shows: it loads once and is then only shown and hidden, until it is destroyed
/// or its load fails. The background frames behind them are the banner background manager's; keeping a banner
/// clear of the game's controls is <see cref="BannerRoom"/>'s.
/// </summary>
/// <remarks>
/// The ads service may call back on a worker thread, so each listener that changes the in-flight flags or the view
/// fields, reports or raises an event carries on through <see cref="AdController.RunOnMainThread"/>: the events'
/// subscribers and the analytics router run on the main thread, at once when the call came there, else at the next
/// frame. Only the impression, click and close lines are logged where the call arrives.
/// </remarks>
public sealed class BannerAds
{
    private readonly AdController ads;
    private readonly AdState state;

    // Written where the ads service's callbacks arrive (a failed load drops its view), so read and swapped atomically.
    private BannerView? standardViewSlot, adaptiveViewSlot, bigViewSlot;

    public BannerAds(AdController ads, AdState state)
    {
        this.ads = ads;
        this.state = state;
        Room = new BannerRoom(ads, this);
    }

    /// <summary>Keeps each banner on show clear of what the game draws beneath it.</summary>
    public BannerRoom Room { get; }

    public BannerView? StandardView { get => Volatile.Read(ref standardViewSlot); set => Volatile.Write(ref standardViewSlot, value); }
    public BannerView? AdaptiveView { get => Volatile.Read(ref adaptiveViewSlot); set => Volatile.Write(ref adaptiveViewSlot, value); }
    public BannerView? BigView { get => Volatile.Read(ref bigViewSlot); set => Volatile.Write(ref bigViewSlot, value); }

    /// <summary>The background manager, when the ad manager's object has one.</summary>
    private BannerBgManager? BannerBg => ads.bannerBGScript as BannerBgManager;

    private static bool Removed => AdConstants.AdsRemoved();

    /// <summary>At set-up: the background manager of the ad manager's object, added if absent, when backgrounds are wanted.</summary>
    public void FindBannerBackground()
    {
        if (!ads.showBannerBackground) return;
        ads.bannerBGScript = ads.Object.Get<BannerBgManager>() ?? ads.Object.Add<BannerBgManager>();
    }

    // --- the game's calls ------------------------------------------------------------------------------

    public void ShowBannerAd()
    {
        if (Removed) return;
        if (ads.GetRemoteFlag("Banner_Ad_Active")) ShowBannerAd(BannerAdTypes.BANNER);
    }

    public void showNativeBannerAd()
    {
        if (Removed) return;
        if (ads.GetRemoteFlag("BigBanner_Ad_Active")) ShowBannerAd(BannerAdTypes.NATIVE);
    }

    /// <summary>The show of a kind without reading a remote flag: nothing once ads are removed.</summary>
    public void ShowUnlessRemoved(BannerAdTypes type)
    {
        if (!Removed) ShowBannerAd(type);
    }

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
        if (string.IsNullOrEmpty(ads.ANDROID_Banner) || state.IsBannerAdBeingRequested || !AdConstants.showBannerAd)
        {
            BannerBg?.SetDefaultBannerSize();
            return;
        }
        ads.Progress("------ REQUESTING BANNER AD -------");
        if (StandardView is { } view)
        {
            if (AdConstants.isInternetReachable()) BannerBg?.SetBannerSize(view);
            view.Show();
            AdController.BannerAdLoadingSuccessful();
            return;
        }
        ads.Banner_adSize = ads.HasSmartbanner ? AdSize.Smart : AdSize.Standard;
        view = new BannerView(ads.ANDROID_Banner, ads.Banner_adSize, (AdPosition)ads.banner_Position);
        StandardView = view;
        if (AdConstants.isInternetReachable()) BannerBg?.SetBannerSize(view);
        ListenToBanner(view);
        state.IsBannerAdBeingRequested = true;
        view.LoadAd(new AdRequest());
    }

    public void RequestAdaptiveBannerAd()
    {
        if (Removed) return;
        if (string.IsNullOrEmpty(ads.ANDROID_Banner) || state.IsAdaptiveBannerBeingRequested || !AdConstants.showAdaptiveBannerAd)
        {
            if (AdConstants.isInternetReachable()) BannerBg?.SetDefaultAdaptiveBannerSize();
            return;
        }
        ads.Progress("------ REQUESTING ADAPTIVE BANNER AD -------");
        if (AdaptiveView is { } view)
        {
            view.Show();
            if (AdConstants.isInternetReachable()) BannerBg?.SetAdaptivBannerSize(view);
            AdController.AdaptiveBannerAdLoadingSuccessful();
            return;
        }
        ads.adaptiveBanner_Adsize = AdSize.AnchoredAdaptive(ads.App.Ui.ReferenceSize.X);
        view = new BannerView(ads.ANDROID_Banner, ads.adaptiveBanner_Adsize, (AdPosition)ads.adaptiveBannerPosition);
        AdaptiveView = view;
        if (AdConstants.isInternetReachable()) BannerBg?.SetAdaptivBannerSize(view);
        ListenToAdaptiveBanner(view);
        state.IsAdaptiveBannerBeingRequested = true;
        view.LoadAd(new AdRequest());
    }

    public void RequestNativeBannerAd()
    {
        if (Removed) return;
        if (string.IsNullOrEmpty(ads.ANDROID_NativeBanner) || state.IsNativeBannerAdBeingRequested || !AdConstants.showNativeBannerAd)
        {
            if (AdConstants.isInternetReachable()) BannerBg?.SetDefaultNativeSize();
            return;
        }
        ads.Progress("------ REQUESTING NATIVE BANNER AD -------");
        if (BigView is { } view)
        {
            if (AdConstants.isInternetReachable()) BannerBg?.SetNativeSize(view);
            view.Show();
            AdController.NativeBannerShow();
            return;
        }
        view = new BannerView(ads.ANDROID_NativeBanner, AdSize.MediumRectangle, (AdPosition)ads.nativebannerPosition);
        BigView = view;
        if (AdConstants.isInternetReachable()) BannerBg?.SetNativeSize(view);
        ListenToBigBanner(view);
        state.IsNativeBannerAdBeingRequested = true;
        view.LoadAd(new AdRequest());
    }

    // --- hide and destroy ---------------------------------------------------------------------------

    /// <summary>Hides the banner of <paramref name="type"/> (it stays loaded) and takes its frame away.</summary>
    public void HideBannerAd(BannerAdTypes type)
    {
        Room.ForgetAside(type);
        ViewOf(type)?.Hide();
        ClearBackground(type);
    }

    /// <summary>Destroys the banner of <paramref name="type"/> and takes its frame away; the next show loads a new one.</summary>
    public void DestroyBannerAd(BannerAdTypes type)
    {
        var view = type switch
        {
            BannerAdTypes.BANNER => Interlocked.Exchange(ref standardViewSlot, null),
            BannerAdTypes.ADAPTIVE => Interlocked.Exchange(ref adaptiveViewSlot, null),
            _ => Interlocked.Exchange(ref bigViewSlot, null),
        };
        Room.ForgetAside(type);
        view?.Destroy();
        ClearBackground(type);
    }

    /// <summary>The view of <paramref name="type"/>, loaded or not; null when there is none.</summary>
    public BannerView? ViewOf(BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER => StandardView,
        BannerAdTypes.ADAPTIVE => AdaptiveView,
        _ => BigView,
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

    // --- listeners --------------------------------------------------------------------------------------

    private void ListenToBanner(BannerView view)
    {
        view.Paid += value => ads.RunOnMainThread(() =>
        {
            Log.Info("Banner ad revenue paid.");
            ads.OnAdRevenuePaidEvent(ads.ANDROID_Banner, value, "Banner");
        });
        view.Loaded += () => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ BANNER AD LOADED -------");
            NoltAnalysisManager.Instance?.AdAnalysis("BANNER");
            state.IsBannerAdBeingRequested = false;
            AdController.BannerAdLoadingSuccessful();
        });
        view.LoadFailed += _ => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ LOAD FAILED BANNER AD -------");
            state.IsBannerAdBeingRequested = false;
            DropFailedView(ref standardViewSlot, view);
            AdController.BannerLoadingFailed();
        });
        view.Paid += value => ads.RunOnMainThread(() =>
        {
            if (!ads.sendAdPaidEvents) return;
            Log.Info(PaidLine(value));
            Log.Info("------ PAID EVENT BannerAd -------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("BANNER", view.GetResponseInfo(), value);
        });
        ListenToTheRest(view);
        view.Opened += () => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ SHOWING BANNER AD -------");
            state.IsBannerAdBeingRequested = false;
            NoltAnalysisManager.Instance?.AdAnalysis("BANNER");
        });
        view.Closed += ContentClosed;
    }

    private void ListenToAdaptiveBanner(BannerView view)
    {
        view.Paid += value => ads.RunOnMainThread(() =>
        {
            Log.Info("Adaptive banner ad revenue paid.");
            ads.OnAdRevenuePaidEvent(ads.ANDROID_Banner, value, "Adaptive Banner");
        });
        view.Loaded += () => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ ADAPTIVE BANNER AD LOADED -------");
            NoltAnalysisManager.Instance?.AdAnalysis("ADAPTIVE_BANNER");
            state.IsAdaptiveBannerBeingRequested = false;
            AdController.AdaptiveBannerAdLoadingSuccessful();
        });
        view.LoadFailed += _ => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ LOAD FAILED ADAPTIVE BANNER AD -------");
            state.IsAdaptiveBannerBeingRequested = false;
            DropFailedView(ref adaptiveViewSlot, view);
            AdController.AdaptiveBannerLoadingFailed();
        });
        view.Paid += value => ads.RunOnMainThread(() =>
        {
            if (!ads.sendAdPaidEvents) return;
            Log.Info("------ PAID EVENT Adaptive BannerAd -------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("ADAPTIVE", view.GetResponseInfo(), value);
        });
        ListenToTheRest(view);
        view.Opened += () => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ SHOWING ADAPTIVE BANNER AD -------");
            NoltAnalysisManager.Instance?.AdAnalysis("ADAPTIVE_BANNER");
            state.IsAdaptiveBannerBeingRequested = false;
        });
        view.Closed += ContentClosed;
    }

    private void ListenToBigBanner(BannerView view)
    {
        view.Paid += value => ads.RunOnMainThread(() =>
        {
            Log.Info("Native banner ad revenue paid.");
            ads.OnAdRevenuePaidEvent(ads.ANDROID_NativeBanner, value, "Native Banner");
        });
        view.Loaded += () => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ NATIVE BANNER AD LOADED -------");
            NoltAnalysisManager.Instance?.AdAnalysis("NATIVE_BANNER");
            state.IsNativeBannerAdBeingRequested = false;
            AdController.NativeBannerShow();
        });
        view.LoadFailed += _ => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ LOAD FAILED NATIVE BANNER AD -------");
            state.IsNativeBannerAdBeingRequested = false;
            DropFailedView(ref bigViewSlot, view);
            AdController.NativeBannerLoadingFailed();
        });
        view.Paid += value => ads.RunOnMainThread(() =>
        {
            Log.Info(PaidLine(value));
            if (!ads.sendAdPaidEvents) return;
            NoltAnalysisManager.Instance?.PaidAdAnalytics("NATIVE", view.GetResponseInfo(), value);
            Log.Info("------ PAID EVENT NATIVE BANNER -------");
        });
        ListenToTheRest(view);
        view.Opened += () => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ SHOWING NATIVE BANNER AD -------");
            state.IsNativeBannerAdBeingRequested = false;
        });
        view.Closed += ContentClosed;
    }

    private static void ListenToTheRest(BannerView view)
    {
        view.ImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Log.Info("Banner view was clicked.");
    }

    private static void ContentClosed() => Log.Info("Banner view full screen content closed.");

    private static string PaidLine(AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.Value, value.CurrencyCode);

    /// <summary>
    /// A failed load takes its view away, only if the kind still holds that view: a failure reported late by a
    /// view already replaced (destroyed and requested again) leaves the new one alone.
    /// </summary>
    private static void DropFailedView(ref BannerView? slot, BannerView view)
    {
        Interlocked.CompareExchange(ref slot, null, view);
        view.Destroy();
    }
}
