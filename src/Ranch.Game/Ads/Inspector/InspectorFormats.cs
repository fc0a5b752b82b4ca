/*
 * Turns the ad manager's fields and the ads service's live overlay and banners into one
 * FormatState per format, the snapshot behind each row of the inspector. A refresh walks All and
 * calls Read for each entry, while the buttons ask IsBanner first and then either BannerTypeOf or
 * AdTypeOf, because each of those throws for the other group. Nothing is cached here, so a state
 * is only as old as its Read.
 */
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads.Inspector;

/// <summary>Reads each format's state from the ad manager's public fields and from the ads service's overlay and banners.</summary>
public static class InspectorFormats
{
    /// <summary>
    /// GetValues sorts by value, which here is the declaration order, so the enum also sets the
    /// order of the rows.
    /// </summary>
    public static readonly InspectorFormat[] All = Enum.GetValues<InspectorFormat>();

    /// <summary>
    /// The last arm serves NativeBanner; a member added without its own arm would get that name
    /// too.
    /// </summary>
    public static string Name(InspectorFormat f) => f switch
    {
        InspectorFormat.Static => "Static",
        InspectorFormat.Interstitial => "Interstitial",
        InspectorFormat.Rewarded => "Rewarded",
        InspectorFormat.RewardedInterstitial => "Rewarded interstitial",
        InspectorFormat.AppOpen => "App-open",
        InspectorFormat.Banner => "Banner",
        InspectorFormat.AdaptiveBanner => "Adaptive banner",
        _ => "Big banner",
    };

    /// <summary>
    /// Rests on the enum's order: AppOpen (4) is the last full-screen kind and Banner (5) the first
    /// banner, so a new full-screen kind has to be declared before Banner.
    /// </summary>
    public static bool IsBanner(InspectorFormat f) => f >= InspectorFormat.Banner;

    /// <summary>The full-screen kind of a format, for its load and show buttons.</summary>
    public static AdType AdTypeOf(InspectorFormat f) => f switch
    {
        InspectorFormat.Static => AdType.STATIC,
        InspectorFormat.Interstitial => AdType.INTERSTITIAL,
        InspectorFormat.Rewarded => AdType.REWARDED,
        InspectorFormat.RewardedInterstitial => AdType.REWARDED_INTERSTITIAL,
        InspectorFormat.AppOpen => AdType.OPEN_AD,
        _ => throw new ArgumentOutOfRangeException(nameof(f), f, "a banner has no full-screen kind"),
    };

    public static BannerAdTypes BannerTypeOf(InspectorFormat f) => f switch
    {
        InspectorFormat.Banner => BannerAdTypes.BANNER,
        InspectorFormat.AdaptiveBanner => BannerAdTypes.ADAPTIVE,
        InspectorFormat.NativeBanner => BannerAdTypes.NATIVE,
        _ => throw new ArgumentOutOfRangeException(nameof(f), f, "not a banner"),
    };

    public static FormatState Read(AdController ads, InspectorFormat f)
    {
        ArgumentNullException.ThrowIfNull(ads);
        var service = AdsService.Current;
        var overlayUnit = service?.Overlay?.Ad.AdUnitId;
        // With no overlay the unit is null and nothing matches; the length test keeps a format
        // without a unit id from matching an overlay whose id is empty too.
        bool ShowingUnit(string unit) => unit.Length > 0 && overlayUnit == unit;
        bool Queued(AdType t) => ads.methodstobeloaded.Contains(t);
        switch (f)
        {
            case InspectorFormat.Static:
                return new(f, ads.isStaticAdBeingRequested, ads.isStaticAdLoaded, ShowingUnit(ads.ANDROID_Static), Queued(AdType.STATIC),
                    AdConstants.showStaticAd, ads.staticAdRetryCount, AdController.maxStaticRetries, null);
            case InspectorFormat.Interstitial:
                return new(f, ads.isInterstitialAdBeingRequested, ads.isInterstitialLoaded, ShowingUnit(ads.ANDROID_Interstitial), Queued(AdType.INTERSTITIAL),
                    AdConstants.showInterstitialAd, ads.interstitialRetryCount, AdController.maxInterstitialRetries, null);
            case InspectorFormat.Rewarded:
                // Null retry counts make Describe leave the retries part out, rather than print a
                // zero.
                return new(f, ads.isRewardedAdBeingRequested, ads.isRewardedAdLoaded, ShowingUnit(ads.ANDROID_Rewarded), Queued(AdType.REWARDED),
                    AdConstants.showRewardedAd, null, null, null);
            case InspectorFormat.RewardedInterstitial:
                return new(f, ads.isRewardedInterstitialAdBeingRequested, ads.isRewardedInterstitialLoaded, ShowingUnit(ads.ANDROID_Rewarded_Interstitial),
                    Queued(AdType.REWARDED_INTERSTITIAL), AdConstants.showRewardedInterstitialAd, null, null, null);
            case InspectorFormat.AppOpen:
                // An app-open ad is held from its load until its expiry; the ad manager keeps no other loaded flag for it.
                var expiry = ads._expireTime == default ? (DateTime?)null : ads._expireTime;
                // Comparing DateTimes ignores their Kind, so the expiry is held against a now of
                // its own kind. Past the expiry the ad no longer counts as loaded, but the expiry
                // is still passed on and the row reads "EXPIRED".
                return new(f, ads.isOpenAdBeingRequested, expiry is { } e && e > NowLike(e), ShowingUnit(ads.ANDROID_OPEN_ADS), Queued(AdType.OPEN_AD),
                    AdConstants.showAppOpenAd, null, null, expiry);
            default:
                var (loading, unit, on) = f switch
                {
                    InspectorFormat.Banner => (ads.IsBannerAdBeingRequested, ads.ANDROID_Banner, AdConstants.showBannerAd),
                    InspectorFormat.AdaptiveBanner => (ads.IsAdaptiveBannerBeingRequested, ads.ANDROID_Banner, AdConstants.showAdaptiveBannerAd),
                    _ => (ads.IsNativeBannerAdBeingRequested, ads.ANDROID_NativeBanner, AdConstants.showNativeBannerAd),
                };
                // Both stay false when there is no service or the format has no unit id.
                var loaded = false;
                var visible = false;
                if (service is not null && unit.Length > 0)
                {
                    foreach (var b in service.Banners)
                    {
                        if (b.IsDestroyed || b.AdUnitId != unit) continue;
                        // The standard and the adaptive banner share a unit; the adaptive one has the adaptive size.
                        var adaptive = b.Size.Name.Contains("adaptive", StringComparison.Ordinal);
                        // For Banner an adaptive size is skipped, for AdaptiveBanner any other
                        // size is; NativeBanner is matched by its unit alone.
                        if (f != InspectorFormat.NativeBanner && adaptive != (f == InspectorFormat.AdaptiveBanner)) continue;
                        // Several live banners can match, and one that is loaded or visible is
                        // enough to set the flag.
                        loaded |= b.IsLoaded;
                        visible |= b.IsVisible;
                    }
                }
                // The load queue is looked up by full-screen AdType, so a banner is reported as
                // never queued, and without retries or expiry.
                return new(f, loading, loaded, visible, false, on, null, null, null);
        }
    }

    /// <summary>Now, on the same clock kind as <paramref name="t"/>.</summary>
    public static DateTime NowLike(DateTime t) => t.Kind == DateTimeKind.Utc ? DateTime.UtcNow : DateTime.Now;
}
