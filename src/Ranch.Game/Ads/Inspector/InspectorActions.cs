using Ranch.Engine;

namespace Ranch.Game.Ads.Inspector;

/// <summary>
/// What the inspector's buttons call. Each goes through the ad manager's own public entry, guards included, so
/// a button asks for what the game could ask for and never bends a rule.
/// </summary>
public static class InspectorActions
{
    /// <summary>The two buttons of a format: load and show for a full-screen kind, show and hide for a banner.</summary>
    public static (InspectorAction First, InspectorAction Second) For(InspectorFormat f)
    {
        if (InspectorFormats.IsBanner(f))
        {
            var banner = InspectorFormats.BannerTypeOf(f);
            return (new("Show", ads => ads.ShowBannerAd(banner)), new("Hide", ads => ads.HideBannerAd(banner)));
        }
        var type = InspectorFormats.AdTypeOf(f);
        var show = f == InspectorFormat.RewardedInterstitial
            // The game's rewarded entry: it closes the confirmation panel, then picks the rewarded interstitial when allowed.
            ? new InspectorAction("Show", ads => { ads.ShowAd(AdType.REWARDED_INTERSTITIAL); ads.ShowRewardedAdWithOrWithoutConfirmatation(false); })
            : new InspectorAction("Show", ads => ads.ShowAd(type));
        return (new("Load", ads => ads.LoadAd(type)), show);
    }

    /// <summary>Raises the platform's low-memory notice, as the memory watch would.</summary>
    public static void RaiseLowMemory() => App.Current.Device.NotifyLowMemory();
}
