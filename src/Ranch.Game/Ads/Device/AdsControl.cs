namespace Ranch.Game.Ads.Device;

/// <summary>A set of per-kind ad switches, copied into <see cref="AdConstants"/> by a verdict.</summary>
public sealed class AdsControl
{
    public bool banner = true;
    public bool adaptiveBanner = true;
    public bool native = true;
    public bool staticAd = true;
    public bool interstitialAd = true;
    public bool RewardedAd_ = true;
    public bool RewardedInterstitialAd_ = true;
    public bool appOpenAd = true;

    /// <summary>Sets the eight switches of <see cref="AdConstants"/> to this set.</summary>
    public void Apply()
    {
        AdConstants.showBannerAd = banner;
        AdConstants.showAdaptiveBannerAd = adaptiveBanner;
        AdConstants.showNativeBannerAd = native;
        AdConstants.showStaticAd = staticAd;
        AdConstants.showInterstitialAd = interstitialAd;
        AdConstants.showRewardedAd = RewardedAd_;
        AdConstants.showRewardedInterstitialAd = RewardedInterstitialAd_;
        AdConstants.showAppOpenAd = appOpenAd;
    }
}
