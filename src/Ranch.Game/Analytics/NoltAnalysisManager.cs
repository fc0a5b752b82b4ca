using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Platform.Ads;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Analytics;

/// <summary>
/// The analytics router: game moments, level progress, ad states and ad revenue, sent to the analytics
/// service or the engine's channel as <see cref="analyticsType"/> says (the gated reports) or to a fixed
/// channel. Ad revenue gathers per kind in the preference store and is reported once 0.01 has gathered.
/// It lives on an object kept across loads (<see cref="Create"/>).
/// </summary>
public sealed partial class NoltAnalysisManager : Component
{
    public const string ObjectName = "NoltAnalysisManager";
    public const string NoAnalyticsSent = "No analytics sent";
    public static readonly decimal ReportThreshold = 0.01m;

    public static ref NoltAnalysisManager? Instance => ref InstancePerApp.Value;
    private static readonly AppLocal<NoltAnalysisManager?> InstancePerApp = new();

    // Revenue callbacks may come from the ads service's threads: the read, add and write of a cache entry
    // is done by one of them at a time.
    private static readonly object RevenueLock = new();

    /// <summary>The game-version event has not been sent yet in this run.</summary>
    public bool isFirstTime = true;

    /// <summary>Channel of the gated reports.</summary>
    public AnalyticsType analyticsType = AnalyticsType.ENGINE;

    private int mainThreadId;

    /// <summary>The router of a run, on its own object kept across loads, with the session timer beside it.</summary>
    public static NoltAnalysisManager Create(Scene scene, AnalyticsType type = AnalyticsType.SERVICE)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.Create(ObjectName);
        var router = o.Add<NoltAnalysisManager>();
        router.analyticsType = type;
        o.Add<NoltSessionTimeManager>();
        return router;
    }

    protected override void SetUp()
    {
        Instance = this;
        mainThreadId = Environment.CurrentManagedThreadId;
        Scenes.KeepAcrossLoads(Object);
    }

    /// <summary>Sends an event named <paramref name="text"/> with no parameters to the analytics service.</summary>
    public void CustomEvent(string text) => Service(text);

    public void AdAnalysis(string adType)
    {
        Gated("Ads_Analysis", AppInfo.Version, adType, "Ads_Analysis", "Ads", adType);
        if (isFirstTime) GameVersion();
    }

    public void miniEvents(string eventType) => Gated("Mini_Events", "Events", eventType, "Mini_Events", "Events", eventType);

    public void AdStates(string adType) => AddEngineEvent("Ads_States", One(AppInfo.Version, adType));

    public void CrossPromoAds(string adType, string status) => AddEngineEvent("CrossPromotions", One(AppInfo.Version, adType + "_" + status));

    public void GameVersion()
    {
        if (Service("Game_Version", AnalyticsParameter.Of("Version", "V_" + AppInfo.Version))) isFirstTime = false;
    }

    public void LevelStartAnalysis(string level) => Gated("level_start", "level_index", level, "Levels", "Started", level);
    public void LevelCompleteAnalysis(string level) => Gated("level_complete", "level_index", level, "Levels", "Completed", level);
    public void LevelWinAnalysis(string level) => Gated("level_Win", "level_index", level, "Levels", "Win", level);
    public void LevelLoseAnalysis(string level) => Gated("level_Lose", "level_index", level, "Levels", "Lose", level);

    public void DeviceSettings(string Analysis) => Gated("Device_Settings", "Type", Analysis, "Device_Settings", "Device_Type", Analysis);

    public void checkGraphicMemory(string deviceModel, string DeviceGraphicsMemory) =>
        Service("Graphic_Memory", AnalyticsParameter.Of("Device_Info_Memory", deviceModel + "_" + DeviceGraphicsMemory));

    /// <summary>
    /// Gathers the revenue of one paid impression of kind <paramref name="adString"/>. Called from another
    /// thread while a main-thread dispatcher runs, it is handed to the main thread (the preference store
    /// belongs there); either way one callback at a time reads, adds and writes the cache.
    /// </summary>
    public void PaidAdAnalytics(string adString, ResponseInfo? responseInfo, AdValue adValue)
    {
        if (AdController.instance is not { sendAdPaidEvents: true }) return;
        if (Environment.CurrentManagedThreadId != mainThreadId && MainThreadDispatcher.Instance is { } main)
        {
            main.Enqueue(() => PaidAdAnalytics(adString, responseInfo, adValue));
            return;
        }
        var network = responseInfo?.MediationAdapterClassName ?? "";
        switch (analyticsType)
        {
            case AnalyticsType.ENGINE:
                AddEngineEvent("paid_ad_impressions", new Dictionary<string, object?>
                {
                    ["valueMicros"] = adValue.Value.ToString(CultureInfo.InvariantCulture),
                    ["currency"] = adValue.CurrencyCode,
                    ["precision"] = adValue.Precision.ToString(),
                    ["network"] = network,
                });
                return;
            case AnalyticsType.NONE:
                Log.Info(NoAnalyticsSent);
                return;
            case AnalyticsType.SOCIAL:
                return;
        }
        lock (RevenueLock) GatherRevenue(adString, network, adValue);
    }

    private void GatherRevenue(string kind, string network, AdValue adValue)
    {
        var current = (decimal)((float)adValue.Value / 1_000_000f);
        Log.Info("currentImpressionRevenue    " + current.ToString(CultureInfo.InvariantCulture));
        var previous = RevenueCache.Parse(kind, getAdValue(kind));
        Log.Info("previousTroasCache    " + previous.ToString(CultureInfo.InvariantCulture));
        decimal total;
        if (previous > decimal.MaxValue - current)
        {
            // Only a spoiled cache comes near the largest amount; the sum would overflow.
            Log.Warning("Ad revenue cache " + RevenueCache.Key(kind) + " holds an amount too large to add to; it counts as 0.");
            total = current;
        }
        else total = previous + current;
        Log.Info("currentTroasCache    " + total.ToString(CultureInfo.InvariantCulture));
        if (total < ReportThreshold)
        {
            setAdValue(kind, RevenueCache.Format(total));
            return;
        }
        if (Service("paid_ad_impressions_new",
                AnalyticsParameter.Of("value", (double)total),
                AnalyticsParameter.Of("currency", adValue.CurrencyCode ?? ""),
                AnalyticsParameter.Of("precision", adValue.Precision.ToString()),
                AnalyticsParameter.Of("network", network)))
            setAdValue(kind, "0");
    }

    /// <summary>The unreported revenue of kind <paramref name="str"/> as its stored text ("0" when none).</summary>
    public string getAdValue(string str) => Prefs.GetString(RevenueCache.Key(str), "0");

    public void setAdValue(string str, string val) => Prefs.SetString(RevenueCache.Key(str), val);

    /// <summary>Sends an event on the engine's channel.</summary>
    public void AddEngineEvent(string EventName, Dictionary<string, object?> dictionary) =>
        App.Analytics.Send(EventName, dictionary);

    // Part of the remote configuration's steps; they report nothing.
    public void sendRemoteConfigAnalytics(string eventName) { }
    public void sendRemoteConfigDeviceAnalytics(string eventName) { }

    public void OnHideGame(bool isGameShown) => Clock.TimeScale = isGameShown ? 1f : 0f;

    // --- channels -----------------------------------------------------------------------------------------

    private void Gated(string engineName, string engineKey, string? engineValue, string serviceName, string serviceKey, string? serviceValue)
    {
        switch (analyticsType)
        {
            case AnalyticsType.ENGINE:
                AddEngineEvent(engineName, One(engineKey, engineValue ?? ""));
                break;
            case AnalyticsType.SERVICE:
                Service(serviceName, AnalyticsParameter.Of(serviceKey, serviceValue ?? ""));
                break;
            case AnalyticsType.NONE:
                Log.Info(NoAnalyticsSent);
                break;
        }
    }

    /// <summary>Sends on the analytics service inside the guard: a failure is logged with its text. True when sent.</summary>
    private static bool Service(string name, params AnalyticsParameter[] parameters)
    {
        try
        {
            AnalyticsService.LogEvent(name, parameters);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            Log.Info(e.Message);
            return false;
        }
    }

    private static Dictionary<string, object?> One(string key, string value) => new() { [key] = value };
}
