using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Ads;

/// <summary>
/// The remote configuration as the ad layer reads it: the flags of the active values at their moment of use, and
/// the fetch at start-up, continued on the main thread, whose outcome is reported and logged and whose every
/// finished branch initialises the ads. The device-settings JSON is the first fetched value whose key is part of the
/// ad manager's <see cref="AdController.remoteConfigJsonVariablsName"/>.
/// </summary>
public sealed class AdRemoteConfig
{
    private readonly AdController ads;

    public AdRemoteConfig(AdController ads) => this.ads = ads;

    /// <summary>All values of the last successful fetch.</summary>
    public Dictionary<string, ConfigValue> FetchValue { get; set; } = new();

    /// <summary>
    /// Reads a remote boolean flag of the active configuration at the moment of use. A key the
    /// configuration does not hold reads false.
    /// </summary>
    public bool GetRemoteFlag(string key) => RemoteConfigClient.DefaultInstance.GetValue(key).BooleanValue;

    /// <summary>Fetches the remote configuration; every branch that ends initialises the ads.</summary>
    public void FetchRemoteConfig()
    {
        try
        {
            _ = FetchDataAsync();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Fetches with no cache expiry and hands the finished task to <see cref="AdController.FetchComplete"/> on the main thread.</summary>
    public Task FetchDataAsync()
    {
        var dispatcher = MainThreadQueue.Dispatcher();
        var fetch = RemoteConfigClient.DefaultInstance.FetchAsync(TimeSpan.Zero);
        // The dispatcher of the moment the fetch ends, should the one found now have gone with its scene.
        return fetch.ContinueWith(t => (MainThreadDispatcher.Instance ?? dispatcher).Enqueue(() => FetchComplete(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Handles a finished fetch: reports it, then goes by the last fetch's status.</summary>
    public void FetchComplete(Task task)
    {
        try
        {
            if (task.IsCanceled)
            {
                Report("FETCH_CANCELED");
                Log.Info("Fetch canceled.");
            }
            else if (task.IsFaulted)
            {
                Report("FETCH_ERROR");
                Log.Info("Fetch encountered an error.");
                // The reason (an unreadable values file, an address that failed) is the maker's only lead.
                var why = task.Exception?.InnerException?.Message ?? task.Exception?.Message ?? "no reason given";
                Log.Warning("The remote configuration could not be fetched (" + DataFile.Excerpt(why, 300) + "); the values in use stay.");
            }
            else if (task.IsCompleted)
            {
                Report("FETCH_COMPLETED");
                Log.Info("Fetch completed successfully!");
            }
            var client = RemoteConfigClient.DefaultInstance;
            var info = client.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Success:
                    var dispatcher = MainThreadQueue.Dispatcher();
                    client.ActivateAsync().ContinueWith(_ => (MainThreadDispatcher.Instance ?? dispatcher).Enqueue(() =>
                    {
                        Report("FETCH_COMPLETED_UNZIPPED");
                        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Time(client.Info.FetchTime)));
                    }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                    FetchKeysFromRemoteConfig();
                    break;
                case LastFetchStatus.Failure:
                    ReportDevice("LOCAL_JSON");
                    Log.Info(AdConstants.Colorize("Remote configuration not fetched: the local device settings JSON is active", "red", true));
                    ads.InitializeAds();
                    switch (info.LastFetchFailureReason)
                    {
                        case FetchFailureReason.Throttled:
                            Report("FETCH_COMPLETED_UNZIPPING_THROTTLED");
                            Log.Info("Fetch throttled until " + Time(info.ThrottledEndTime));
                            break;
                        case FetchFailureReason.Error:
                            Report("FETCH_COMPLETED_UNZIPPING_ERROR");
                            Log.Info("Fetch failed for unknown reason");
                            break;
                    }
                    break;
                case LastFetchStatus.Pending:
                    Report("FETCH_COMPLETED_UNZIPPED_PENDING");
                    Log.Info("Latest Fetch call still pending.");
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// Takes the values of a successful fetch: raises <see cref="AdController.onRemoteConfigSuccess"/>, takes the first value whose key is
    /// part of <see cref="AdController.remoteConfigJsonVariablsName"/> as the device-settings JSON, and initialises the ads.
    /// </summary>
    public void FetchKeysFromRemoteConfig()
    {
        try
        {
            FetchValue = new Dictionary<string, ConfigValue>(RemoteConfigClient.DefaultInstance.AllValues);
            AdController.RemoteConfigSuccess(FetchValue);
            foreach (var (key, value) in FetchValue)
            {
                if (!ads.remoteConfigJsonVariablsName.Contains(key, StringComparison.Ordinal)) continue;
                ads.jsonDefaultValue = value.StringValue;
                break;
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        ReportDevice("ONLINE_JSON");
        Log.Info(AdConstants.Colorize("Remote configuration fetched: the online device settings JSON is active", "green", true));
        ads.InitializeAds();
    }

    private static string Time(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";

    private void Report(string name) => (ads.fbhandler ?? NoltAnalysisManager.Instance)?.sendRemoteConfigAnalytics(name);

    private void ReportDevice(string name) => (ads.fbhandler ?? NoltAnalysisManager.Instance)?.sendRemoteConfigDeviceAnalytics(name);
}
