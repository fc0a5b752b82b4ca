using Ranch.Engine;

namespace Ranch.Game.Analytics;

/// <summary>
/// The analytics router as the gameplay code sees it: the seam where the analytics layer lives.
/// It holds only <see cref="CustomEvent"/>, which the game's moments call through the ad
/// manager's <c>fbhandler</c>; nothing creates a router yet.
/// </summary>
public sealed partial class NoltAnalysisManager : Component
{
    public static NoltAnalysisManager? Instance;

    /// <summary>Sends an event named <paramref name="text"/> with no parameters. To be filled in by the analytics layer.</summary>
    public void CustomEvent(string text) { }

    // The router's reports, to be filled in by the analytics layer.
    public void AdAnalysis(string adType) { }
    public void miniEvents(string eventType) { }
    public void AdStates(string adType) { }
    public void CrossPromoAds(string adType, string status) { }
    public void GameVersion() { }
    public void LevelStartAnalysis(string level) { }
    public void LevelCompleteAnalysis(string level) { }
    public void LevelWinAnalysis(string level) { }
    public void LevelLoseAnalysis(string level) { }
    public void DeviceSettings(string Analysis) { }
    public void checkGraphicMemory(string deviceModel, string DeviceGraphicsMemory) { }
    public void PaidAdAnalytics(string adString, Ranch.Platform.Ads.ResponseInfo? responseInfo, Ranch.Platform.Ads.AdValue adValue) { }
    public void sendRemoteConfigAnalytics(string eventName) { }
    public void sendRemoteConfigDeviceAnalytics(string eventName) { }
}
