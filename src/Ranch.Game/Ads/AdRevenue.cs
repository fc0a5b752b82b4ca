using System.Globalization;
using Ranch.Engine;
using Ranch.Platform.Ads;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Ads;

/// <summary>
/// The revenue report of every paid impression, whichever format it came from: one "ad_revnue" event to the
/// analytics service. The formats' own paid-impression reports go through the analytics router.
/// </summary>
public sealed class AdRevenue
{
    /// <summary>
    /// Sends "ad_revnue" for one paid impression, whatever the router's settings say. It runs on the thread
    /// the ads service calls back on, so a failure is logged and the callback returns; it never ends the process.
    /// </summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdValue adValue, string adFormat)
    {
        try
        {
            AnalyticsService.LogEvent("ad_revnue",
                AnalyticsParameter.Of("ad_platform", "AdNetwork"),
                AnalyticsParameter.Of("ad_source", adUnitId),
                AnalyticsParameter.Of("ad_unit_name", adUnitId),
                AnalyticsParameter.Of("ad_format", adFormat),
                AnalyticsParameter.Of("value", adValue.Value / 1_000_000.0),
                AnalyticsParameter.Of("currency", adValue.CurrencyCode));
        }
#pragma warning disable CA1031 // The ads service's callback thread must survive any fault of the report.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("Ad revenue of " + adUnitId + " (" + adFormat + ", " + adValue.Value.ToString(CultureInfo.InvariantCulture)
                + " micros) could not be reported: " + e.GetType().Name + ": " + e.Message);
        }
    }
}
