using System.Globalization;
using Ranch.Engine;
using Ranch.Platform.Recording;

namespace Ranch.Platform.Analytics;

/// <summary>
/// The analytics service the game reports to: events with ordered, typed parameters. <see cref="LogEvent"/>
/// runs on the caller's thread and only queues the event in the run's <see cref="EventStore"/>; the engine's
/// own channel feeds the same store. Without a store (no data folder) events are heard by <see cref="Logged"/>
/// and go nowhere else.
/// </summary>
public static class AnalyticsService
{
    private static ref EventStore? store => ref storePerApp.Value;
    private static readonly AppLocal<EventStore?> storePerApp = new();
    private static ref AnalyticsChannel? channel => ref channelPerApp.Value;
    private static readonly AppLocal<AnalyticsChannel?> channelPerApp = new();

    /// <summary>The run's settings; a new run starts with the defaults.</summary>
    public static AnalyticsOptions Options => options ??= new AnalyticsOptions();

    private static ref AnalyticsOptions? options => ref optionsPerApp.Value;
    private static readonly AppLocal<AnalyticsOptions?> optionsPerApp = new();

    /// <summary>The run's event store, when one was opened.</summary>
    public static EventStore? Store => store;

    /// <summary>Checks only: every <see cref="LogEvent"/> fails as an unreachable service would.</summary>
    public static bool FailSends { get => FailSendsPerApp.Value; set => FailSendsPerApp.Value = value; }
    private static readonly AppLocal<bool> FailSendsPerApp = new();

    /// <summary>How many of the last events <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 20;

    /// <summary>The last events the service took (of either channel), oldest first; kept with or without a store.</summary>
    public static AnalyticsRecord[] Recent() => recent.Snapshot();

    private static RecentEvents recent => recentPerApp.Value;
    private static readonly AppLocal<RecentEvents> recentPerApp = new(() => new(RecentCapacity));

    /// <summary>Raised on the caller's thread for every event the service takes.</summary>
    public static event Action<AnalyticsRecord>? Logged { add => LoggedPerApp.Value += value; remove => LoggedPerApp.Value -= value; }
    private static readonly AppLocal<Action<AnalyticsRecord>?> LoggedPerApp = new();

    /// <summary>Takes one event; throws when the service fails (see <see cref="FailSends"/>).</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (FailSends) throw new InvalidOperationException("The analytics service is not available.");
        var record = new AnalyticsRecord(name, parameters, AnalyticsRecord.ServiceChannel);
        store?.Enqueue(record);
        recent.Add(record);
        LoggedPerApp.Value?.Invoke(record);
    }

    /// <summary>
    /// Opens the run's event store in <paramref name="dataDir"/>, feeds it the engine channel's events and
    /// makes it the services' recorder. Any store of an earlier run is closed first.
    /// </summary>
    public static EventStore Open(string dataDir, AnalyticsChannel? engineChannel, RunInfo run)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        Close();
        var opened = new EventStore(Path.Combine(dataDir, EventStore.FileName), run, Options);
        store = opened;
        Recorder.Current = new StoreRecorder(opened);
        channel = engineChannel;
        if (channel is not null)
        {
            channel.Sent += FromEngine;
            channel.Closing += Close;
        }
        return opened;
    }

    /// <summary>Sets the collector for this run (null: none). Only http and https addresses are taken.</summary>
    public static void SetEndpoint(Uri? endpoint)
    {
        if (endpoint is not null && !AnalyticsOptions.IsCollectorAddress(endpoint))
            throw new ArgumentException("The collector must be an http or https address: " + endpoint, nameof(endpoint));
        Options.Endpoint = endpoint;
        if (store is not null) store.Sender.Endpoint = endpoint;
    }

    /// <summary>Commits and closes the run's store (see <see cref="EventStore.Close"/>); safe to call more than once.</summary>
    public static void Close()
    {
        if (channel is not null)
        {
            channel.Sent -= FromEngine;
            channel.Closing -= Close;
        }
        channel = null;
        var s = store;
        store = null;
        if (s is null) return;
        Recorder.Forget();
        s.Close();
    }

    private static void FromEngine(AnalyticsEvent e)
    {
        var s = store;
        if (s is null) return;
        var parameters = new AnalyticsParameter[e.Parameters.Count];
        for (var i = 0; i < parameters.Length; i++)
        {
            var (key, value) = (e.Parameters[i].Key, e.Parameters[i].Value);
            parameters[i] = value switch
            {
                double or float or int or long or short or byte or uint or ulong or decimal => AnalyticsParameter.Of(key, Convert.ToDouble(value, CultureInfo.InvariantCulture)),
                null => AnalyticsParameter.Of(key, ""),
                _ => AnalyticsParameter.Of(key, Convert.ToString(value, CultureInfo.InvariantCulture)),
            };
        }
        var record = new AnalyticsRecord(e.Name, parameters, AnalyticsRecord.EngineChannel);
        s.Enqueue(record);
        recent.Add(record);
    }
}
