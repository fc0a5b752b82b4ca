namespace Ranch.Platform.Ads;

/// <summary>The kinds of ad an ad unit serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded, RewardedInterstitial, AppOpen }
