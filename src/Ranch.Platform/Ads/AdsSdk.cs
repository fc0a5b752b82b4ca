using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>
/// The ads service: initialisation with a status per mediation adapter, the request configuration, the
/// adapters' consent signals, and the simulated network behind every ad object (<see cref="AdNetworkFile"/>).
/// Callbacks arrive on the main thread unless <see cref="Settings"/> asks for worker threads.
/// </summary>
public static class AdsSdk
{
    private static readonly object gate = new();
    private static ref AdsSettings? settings => ref settingsPerApp.Value;
    private static readonly AppLocal<AdsSettings?> settingsPerApp = new();
    private static ref SimulatedNetwork? network => ref networkPerApp.Value;
    private static readonly AppLocal<SimulatedNetwork?> networkPerApp = new();
    private static ref RequestConfiguration? configuration => ref configurationPerApp.Value;
    private static readonly AppLocal<RequestConfiguration?> configurationPerApp = new();
    private static ref Dictionary<string, List<ConsentSignal>>? consent => ref consentPerApp.Value;
    private static readonly AppLocal<Dictionary<string, List<ConsentSignal>>?> consentPerApp = new();
    private static bool initialized { get => Volatile.Read(ref initializedPerApp.Value); set => Volatile.Write(ref initializedPerApp.Value, value); }
    private static readonly AppLocal<bool> initializedPerApp = new();
    private static ref bool initializing => ref initializingPerApp.Value;
    private static readonly AppLocal<bool> initializingPerApp = new();

    /// <summary>This run's settings (reset for every new app).</summary>
    public static AdsSettings Settings => settings ??= new AdsSettings();

    /// <summary>
    /// Hears every fact of the simulated network (requests, fills, no-fills, impressions, clicks), on the thread
    /// that has it; null records nothing. A recorder's exception is logged and goes no further.
    /// </summary>
    public static Action<AdNetworkFact>? Recorder { get => RecorderPerApp.Value; set => RecorderPerApp.Value = value; }
    private static readonly AppLocal<Action<AdNetworkFact>?> RecorderPerApp = new();

    /// <summary>True once an initialisation has finished in this run.</summary>
    public static bool IsInitialized => initialized;

    /// <summary>The request configuration applied to every later request (a copy of the last one set).</summary>
    public static RequestConfiguration CurrentRequestConfiguration { get { lock (gate) return Copy(configuration ?? new RequestConfiguration()); } }

    /// <summary>The mediation adapters the network carries, by name.</summary>
    public static IReadOnlyList<string> AdapterNames => Network.Settings.Adapters.Select(a => a.Name).ToArray();

    /// <summary>Every consent signal each adapter has been handed, in order, by the adapter's name.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<ConsentSignal>> ConsentSignals
    {
        get
        {
            lock (gate)
                return (consent ?? new Dictionary<string, List<ConsentSignal>>()).ToDictionary(p => p.Key, p => (IReadOnlyList<ConsentSignal>)p.Value.ToArray(), StringComparer.Ordinal);
        }
    }

    internal static SimulatedNetwork Network
    {
        get
        {
            lock (gate) return network ??= new SimulatedNetwork(AdNetworkFile.Load(), Settings.Seed);
        }
    }

    /// <summary>
    /// Initialises the service: after the network's start-up time, <paramref name="onComplete"/> receives each
    /// adapter's state. A call after the first has finished answers on the next frame.
    /// </summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var lane = new CallbackLane();
        AdsService.OnMainThread(() => AdsService.Get().StartRoutine(Initialising(onComplete, lane)));
    }

    private static System.Collections.IEnumerator Initialising(Action<InitializationStatus> onComplete, CallbackLane lane)
    {
        var net = Network;
        if (!initialized)
        {
            if (!initializing)
            {
                initializing = true;
                Log.Info("Ads service: initialising " + net.Settings.Adapters.Count + " mediation adapters.");
            }
            yield return Wait.RealSeconds(net.Settings.InitialisationSeconds);
            initialized = true;
            initializing = false;
        }
        else yield return null;
        var map = new Dictionary<string, AdapterStatus>(StringComparer.Ordinal);
        foreach (var a in net.Settings.Adapters)
            map[a.Name] = new AdapterStatus(a.Name, a.Ready ? AdapterState.Ready : AdapterState.NotReady,
                a.Ready ? "Ready." : a.Description.Length > 0 ? a.Description : "The adapter did not start.");
        var status = new InitializationStatus { Adapters = map };
        lane.Post(() => onComplete(status));
    }

    /// <summary>The request configuration applied to every later request.</summary>
    public static void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        lock (gate) AdsSdk.configuration = Copy(configuration);
    }

    /// <summary>Hands a mediation adapter a consent signal (the adapter's name, the signal's key and its value); it is kept for the run.</summary>
    public static void SetAdapterConsent(string adapter, string key, object value)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (Network.Settings.Adapter(adapter) is null)
            Log.Warning("Ads service: the network carries no mediation adapter named " + adapter + "; its consent signal " + key + " is kept but reaches nothing.");
        lock (gate)
        {
            consent ??= new Dictionary<string, List<ConsentSignal>>(StringComparer.Ordinal);
            if (!consent.TryGetValue(adapter, out var list)) consent[adapter] = list = new List<ConsentSignal>();
            list.Add(new ConsentSignal(key, value));
        }
    }

    /// <summary>
    /// Whether requests come from a test device: the request configuration lists this machine's id
    /// (<see cref="AdsSettings.DeviceId"/>). A list without it, or none, gives every player the real creatives.
    /// </summary>
    public static bool TestAds
    {
        get
        {
            var id = Settings.DeviceId;
            lock (gate) return id.Length > 0 && configuration?.TestDeviceIds.Contains(id, StringComparer.OrdinalIgnoreCase) == true;
        }
    }

    private static RequestConfiguration Copy(RequestConfiguration c)
    {
        var copy = new RequestConfiguration { TagForChildDirectedTreatment = c.TagForChildDirectedTreatment };
        copy.TestDeviceIds.AddRange(c.TestDeviceIds);
        return copy;
    }

    // --- the network's facts: one call site each, for the recorder --------------------------------------

    internal static void RecordRequest(string unitId, AdFormat format)
    {
        Recording.Recorder.Current.AdRequested(unitId, format.ToString());
        Record(new AdNetworkFact(AdNetworkFactKind.Request, unitId, format, ""));
    }

    internal static void RecordFill(string unitId, AdFormat format, string adapter)
    {
        Recording.Recorder.Current.AdFilled(unitId, format.ToString(), adapter);
        Record(new AdNetworkFact(AdNetworkFactKind.Fill, unitId, format, adapter));
    }

    internal static void RecordNoFill(string unitId, AdFormat format, string adapter, AdError error)
    {
        Recording.Recorder.Current.AdNotFilled(unitId, format.ToString(), error.Code, error.Message);
        Record(new AdNetworkFact(AdNetworkFactKind.NoFill, unitId, format, adapter, error.Code));
    }

    internal static void RecordImpression(string unitId, AdFormat format, string adapter, AdValue value)
    {
        Recording.Recorder.Current.AdImpression(unitId, format.ToString(), adapter, value.Value, value.CurrencyCode, value.Precision.ToString());
        Record(new AdNetworkFact(AdNetworkFactKind.Impression, unitId, format, adapter, null, value.Value, value.CurrencyCode));
    }

    internal static void RecordClick(string unitId, AdFormat format, string adapter)
    {
        Recording.Recorder.Current.AdClicked(unitId, format.ToString());
        Record(new AdNetworkFact(AdNetworkFactKind.Click, unitId, format, adapter));
    }

    private static void Record(AdNetworkFact fact)
    {
        var recorder = Recorder;
        if (recorder is null) return;
        try { recorder(fact); }
        catch (Exception e) { Log.Error("Ads service: the recorder failed on a " + fact.Kind + " of " + fact.UnitId + ": " + e.Message); }
    }
}
