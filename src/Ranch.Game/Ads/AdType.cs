namespace Ranch.Game.Ads;

/// <summary>The full-screen ad kinds.</summary>
public enum AdType
{
    STATIC = 0,
    INTERSTITIAL = 1,
    REWARDED = 2,
    REWARDED_INTERSTITIAL = 3,
    OPEN_AD = 4,
}

/// <summary>The banner kinds.</summary>
public enum BannerAdTypes
{
    BANNER = 0,
    ADAPTIVE = 1,
    NATIVE = 2,
}
