using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

public sealed partial class AdController
{
    /// <summary>The revenue report every format's paid impressions go to.</summary>
    public AdRevenue Revenue { get; } = new();

    /// <summary>Sends "ad_revnue" for one paid impression, whatever the router's settings say; a failure is logged.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdValue adValue, string adFormat) => Revenue.OnAdRevenuePaidEvent(adUnitId, adValue, adFormat);
}
