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
}
