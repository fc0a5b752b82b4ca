using Ranch.Engine;

namespace Ranch.Game.Ads;

/// <summary>
/// The app's ad policy state. The ad-removal switch is the stored "ADS_KEY" (absent reads 1: ads may be
/// shown); the ad layer asks <see cref="shouldDisplayAds"/> before it loads or shows a paid ad.
/// </summary>
public static class AdConstants
{
    public const string ADS_KEY = "ADS_KEY";

    /// <summary>Set when the device is limited; no paid ad is shown while it is.</summary>
    public static bool limitAds;

    public static bool shouldDisplayAds() => !limitAds && Prefs.GetInt(ADS_KEY, 1) == 1;

    /// <summary>Switches ads off for good (removal of ads bought) and hides the banners that show.</summary>
    public static void disableAds()
    {
        Prefs.SetInt(ADS_KEY, 0);
        Prefs.Flush();
        var ads = AdController.instance;
        if (ads is null) return;
        ads.HideBannerAd();
        ads.hideNativeBannerAd();
    }

    public static void EnableAds()
    {
        Prefs.SetInt(ADS_KEY, 1);
        Prefs.Flush();
    }

    // The connectivity check's outcome and the device policy's switches (all switches start on).
    public static bool isInternetAvaialble;
    public static bool isInternetBeingChecked;
    public static bool isLowEndDevice;
    // Each switch is kept as its opposite so that a fresh run (every class-level field at its default) has it on.
    private static bool bannerAdOff;
    public static bool showBannerAd { get => !bannerAdOff; set => bannerAdOff = !value; }
    private static bool adaptiveBannerAdOff;
    public static bool showAdaptiveBannerAd { get => !adaptiveBannerAdOff; set => adaptiveBannerAdOff = !value; }
    private static bool nativeBannerAdOff;
    public static bool showNativeBannerAd { get => !nativeBannerAdOff; set => nativeBannerAdOff = !value; }
    private static bool staticAdOff;
    public static bool showStaticAd { get => !staticAdOff; set => staticAdOff = !value; }
    private static bool interstitialAdOff;
    public static bool showInterstitialAd { get => !interstitialAdOff; set => interstitialAdOff = !value; }
    private static bool rewardedAdOff;
    public static bool showRewardedAd { get => !rewardedAdOff; set => rewardedAdOff = !value; }
    private static bool rewardedInterstitialAdOff;
    public static bool showRewardedInterstitialAd { get => !rewardedInterstitialAdOff; set => rewardedInterstitialAdOff = !value; }
    private static bool appOpenAdOff;
    public static bool showAppOpenAd { get => !appOpenAdOff; set => appOpenAdOff = !value; }

    /// <summary>Wraps a log line in colour tags, bold when asked.</summary>
    public static string Colorize(string text, string color, bool bold) =>
        "<color=" + color + ">" + (bold ? "<b>" : "") + text + (bold ? "</b>" : "") + "</color>";

    /// <summary>Lets the collector run and makes it collect everything now.</summary>
    public static void EnableGC()
    {
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.Interactive;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
    }
}
