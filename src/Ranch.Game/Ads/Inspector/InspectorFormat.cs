namespace Ranch.Game.Ads.Inspector;

/// <summary>The formats the inspector lists, full-screen kinds first, then the three banner kinds.</summary>
public enum InspectorFormat
{
    Static,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
    AdaptiveBanner,
    NativeBanner,
}
