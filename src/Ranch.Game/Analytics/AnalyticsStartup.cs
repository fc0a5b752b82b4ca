using Ranch.Engine;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Analytics;

/// <summary>Opens the run's analytics event store in the data folder (none without one); the host's quit closes it.</summary>
public static class AnalyticsStartup
{
    public static void Install(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (app.DataDir is null) return;
        AnalyticsService.Open(app.DataDir, app.Analytics, new RunInfo(app.Info.Version, app.Device.OperatingSystem));
    }
}
