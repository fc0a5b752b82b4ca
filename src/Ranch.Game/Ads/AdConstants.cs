using Ranch.Engine;

namespace Ranch.Game.Ads;

/// <summary>
/// The app's ad policy state for the whole run: the moment <see cref="AdController.ChangeState"/> acts on, the
/// connectivity answer, the device verdicts and the per-kind switches, and the stored switches ("ADS_KEY",
/// "RATE_KEY", "CP_Menu"). The flags may be written where an ads-service callback arrives (another thread), so
/// each is read and written through <see cref="Volatile"/>. The switches that start true are kept inverted
/// underneath, so that every field is at its type's default when a run starts (the class-level reset relies on it).
/// </summary>
public static class AdConstants
{
    public const string ADS_KEY = "ADS_KEY";
    public const string RATE_KEY = "RATE_KEY";
    public const string CP_MENU_KEY = "CP_Menu";
    public const string REMOVE_ADS_KEY = "RemoveAds";

    /// <summary>The game moments <see cref="AdController.ChangeState"/> knows.</summary>
    public enum States
    {
        OnGameOver = 0,
        OnPlaying = 1,
        OnBecomeActive = 2,
        OnPause = 3,
        OnMainMenu = 4,
        OnMoreGames = 5,
        OnHalfSummaryMenu = 6,
        Default = 7,
        OnRewarded = 8,
        OnRewardedInterstitial = 9,
    }

    /// <summary>Which rewarded kind was shown last.</summary>
    public enum RewardedAdsShowState
    {
        None = 0,
        Rewarded = 1,
        RewardedInterstitial = 2,
    }

    // The run's flags, one set per app; plain fields, read and written with Volatile because the ad services answer
    // on their own threads.
    private sealed class RunFlags
    {
        public int state, previousRewarded;
        public bool internetAvailable, rateMenu, lowEnd, limited, saw, sawComplete, checking, adWasShowing;
        public bool bannerOff, adaptiveOff, nativeOff, staticOff, interstitialOff, rewardedOff, rewardedInterstitialOff, appOpenOff;
    }

    private static readonly AppLocal<RunFlags> Flags = new(() => new RunFlags());
    private static RunFlags F => Flags.Value;

    /// <summary>The game moment that <see cref="AdController.ChangeState"/> acts on; set just before calling it.</summary>
    public static States currentState { get => (States)Volatile.Read(ref F.state); set => Volatile.Write(ref F.state, (int)value); }
    public static RewardedAdsShowState previousRewardedAdShown { get => (RewardedAdsShowState)Volatile.Read(ref F.previousRewarded); set => Volatile.Write(ref F.previousRewarded, (int)value); }

    /// <summary>The answer of the last connectivity check.</summary>
    public static bool isInternetAvaialble { get => Volatile.Read(ref F.internetAvailable); set => Volatile.Write(ref F.internetAvailable, value); }
    /// <summary>Copied from <see cref="isInternetAvaialble"/> once the start-up check has answered.</summary>
    public static bool shouldShowRateMenu { get => Volatile.Read(ref F.rateMenu); set => Volatile.Write(ref F.rateMenu, value); }
    /// <summary>The device was judged low-end: the first loads are not made.</summary>
    public static bool isLowEndDevice { get => Volatile.Read(ref F.lowEnd); set => Volatile.Write(ref F.lowEnd, value); }
    /// <summary>The device is limited: no paid ad is shown while it is.</summary>
    public static bool limitAds { get => Volatile.Read(ref F.limited); set => Volatile.Write(ref F.limited, value); }

    public static bool showBannerAd { get => !Volatile.Read(ref F.bannerOff); set => Volatile.Write(ref F.bannerOff, !value); }
    public static bool showAdaptiveBannerAd { get => !Volatile.Read(ref F.adaptiveOff); set => Volatile.Write(ref F.adaptiveOff, !value); }
    public static bool showNativeBannerAd { get => !Volatile.Read(ref F.nativeOff); set => Volatile.Write(ref F.nativeOff, !value); }
    public static bool showStaticAd { get => !Volatile.Read(ref F.staticOff); set => Volatile.Write(ref F.staticOff, !value); }
    public static bool showInterstitialAd { get => !Volatile.Read(ref F.interstitialOff); set => Volatile.Write(ref F.interstitialOff, !value); }
    public static bool showRewardedAd { get => !Volatile.Read(ref F.rewardedOff); set => Volatile.Write(ref F.rewardedOff, !value); }
    public static bool showRewardedInterstitialAd { get => !Volatile.Read(ref F.rewardedInterstitialOff); set => Volatile.Write(ref F.rewardedInterstitialOff, !value); }
    public static bool showAppOpenAd { get => !Volatile.Read(ref F.appOpenOff); set => Volatile.Write(ref F.appOpenOff, !value); }

    /// <summary>The reward callback of a rewarded show arrived (set where it arrives).</summary>
    public static bool sawRewarded { get => Volatile.Read(ref F.saw); set => Volatile.Write(ref F.saw, value); }
    public static bool sawCompleteRewardedAd { get => Volatile.Read(ref F.sawComplete); set => Volatile.Write(ref F.sawComplete, value); }
    /// <summary>A connectivity check is running.</summary>
    public static bool isInternetBeingChecked { get => Volatile.Read(ref F.checking); set => Volatile.Write(ref F.checking, value); }
    /// <summary>A full-screen ad was just shown; the app-open path reads and clears it.</summary>
    public static bool IsAdWasShowing { get => Volatile.Read(ref F.adWasShowing); set => Volatile.Write(ref F.adWasShowing, value); }

    /// <summary>The last connectivity check worked and the platform still reports a network.</summary>
    public static bool GetInternetStatus() => isInternetAvaialble && isInternetReachable();

    /// <summary>The platform reports reachability by carrier data or the local network.</summary>
    public static bool isInternetReachable() => Engine.Device.NetworkReachability != NetworkReachability.NotReachable;

    public static bool shouldDisplayAds() => !limitAds && Prefs.GetInt(ADS_KEY, 1) == 1;

    /// <summary>Switches ads off for good (removal of ads bought) and hides the banners that show.</summary>
    public static void disableAds()
    {
        Prefs.SetInt(ADS_KEY, 0);
        Prefs.Flush();
        var ads = AdController.instance;
        if (ads is null) return;
        ads.HideBannerAd(BannerAdTypes.BANNER);
        ads.HideBannerAd(BannerAdTypes.NATIVE);
        ads.DestroyBannerAd(BannerAdTypes.BANNER);
    }

    public static void EnableAds()
    {
        Prefs.SetInt(ADS_KEY, 1);
        Prefs.Flush();
    }

    public static bool shouldDisplayRateMenu() => Prefs.GetInt(RATE_KEY, 1) == 1;

    /// <summary>The player rated the game: the rate prompt stays off for good.</summary>
    public static void userHasRatedApp()
    {
        Prefs.SetInt(RATE_KEY, 0);
        Prefs.Flush();
        AdController.instance?.DestroyBannerAd(BannerAdTypes.BANNER);
    }

    public static bool shouldDisplayCPMenu() => Prefs.GetInt(CP_MENU_KEY, 1) == 1;

    /// <summary>Wraps <paramref name="text"/> in colour (and bold) mark-up for the log.</summary>
    public static string Colorize(string text, string color, bool bold) =>
        "<color=" + color + ">" + (bold ? "<b>" : "") + text + (bold ? "</b>" : "") + "</color>";

    /// <summary>
    /// Lets the garbage collector run as it likes again and asks it for a collection of everything, when and as it
    /// sees fit: in the background (the runtime collects concurrently), never waiting for it or for the finalisers.
    /// Even so the young generations are collected with the game stopped for a few milliseconds, so the ad manager
    /// asks for it at a moment the game stands still (<see cref="AdController"/>'s low-memory handling).
    /// </summary>
    public static void EnableGC()
    {
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.Interactive;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false, compacting: false);
    }

    /// <summary>Preference "RemoveAds" is 1: the player bought removal of ads.</summary>
    public static bool AdsRemoved() => Prefs.GetInt(REMOVE_ADS_KEY, 0) == 1;
}
