using System.Collections;
using Ranch.Engine;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.Game.Ads.Rate;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;
using Ranch.Platform.Consent;

namespace Ranch.Game.Ads;

// The start-up sequence: connectivity check, remote configuration, the consent gate, the ads service's
// initialisation and the first loads. Each phase is entered at most once per process.
public sealed partial class AdController
{
    public const string MainThreadDispatcherTemplate = "MainThreadDispatcher";

    private int mainThreadId;

    /// <summary>First frame: the in-app review component is found and the connectivity check starts.</summary>
    protected override void Start()
    {
        if (instance != this) return;
        // (A desktop window does not dim by itself, so there is no screen sleep to switch off.)
        iapInstance = Object.Get<InappReviewManager>();
        // A router that went (a second copy removed at its set-up) leaves the shared one in its place.
        if ((fbhandler is null || fbhandler.Object.IsDestroyed) && NoltAnalysisManager.Instance is { } router) fbhandler = router;
        services.CheckInternet(OnInternetProcessComplete);
    }

    /// <summary>The answer of the start-up connectivity check.</summary>
    public void OnInternetProcessComplete(ConnectionResult result)
    {
        if (!OnMainThread(() => OnInternetProcessComplete(result))) return;
        Log.Info(result == ConnectionResult.Working ? "------Internet Available------" : "------No Internet Available------");
        AdConstants.shouldShowRateMenu = AdConstants.isInternetAvaialble;
        EnsureMainThreadDispatcher();
        if (useRemoteConfig) FetchRemoteConfig();
        else InitializeAds();
    }

    /// <summary>Makes the main-thread dispatcher from its template when none exists (kept across loads).</summary>
    public static MainThreadDispatcher? EnsureMainThreadDispatcher()
    {
        if (MainThreadDispatcher.Instance is { } live && !live.Object.IsDestroyed) return live;
        var made = App.Current.Templates.Has(MainThreadDispatcherTemplate) ? Templates.Instantiate(MainThreadDispatcherTemplate) : null;
        if (made is null)
        {
            made = Scenes.Create(MainThreadDispatcherTemplate);
            made.Add<MainThreadDispatcher>();
        }
        Scenes.KeepAcrossLoads(made);
        return made.Get<MainThreadDispatcher>();
    }

    /// <summary>
    /// Initialises the ads service behind the consent gate; safe to call repeatedly. Only the first call that
    /// passes the gate does anything, for the rest of the process.
    /// </summary>
    public void InitializeAds()
    {
        if (!OnMainThread(InitializeAds)) return;
        var consent = services.ConsentStatus;
        if (consent == ConsentStatus.Required) return;
        if (isInitialized) return;
        isInitialized = true;

        ApplyDeviceSettings();
        var device = App.Device;
        device.LowMemory -= OnLowMemory;
        device.LowMemory += OnLowMemory;
        LoadNextSceneMethod();

        if (!AdConstants.GetInternetStatus())
        {
            Log.Info("------ ADS INITIALIZING FAILED -------");
            isFirstAdsFlowdone = true;
            canShowAds = true;
            LoadAds();
            return;
        }

        // Only the devices the maker lists see test ads: a fixed simulator entry here would mark every player's
        // creatives as test ads.
        var testDevices = new List<string>();
        if (android_TestingDeviceId.Length > 0) testDevices.Add(android_TestingDeviceId);

        // Every adapter is told the user's own answer: consent only when it was given or is not needed. The status
        // alone cannot say it: a refusal through the form is an answer obtained too.
        var consented = services.UserConsented;
        foreach (var signal in AdapterConsent.All) services.SetAdapterConsent(signal.Adapter, signal.Key, signal.Value(consented));

        var configuration = new RequestConfiguration { TagForChildDirectedTreatment = -1 };
        configuration.TestDeviceIds.AddRange(testDevices);
        services.SetRequestConfiguration(configuration);
        services.Initialize(HandleInitCompleteAction);
    }

    /// <summary>
    /// Hands the device-settings JSON to the device settings manager. JSON it cannot take is logged and the
    /// defaults stay (every switch on), so one bad text cannot stop the ads for the whole run.
    /// </summary>
    private void ApplyDeviceSettings()
    {
        if (remoteDeviceSettings is null) return;
        try { remoteDeviceSettings.GetJson(jsonDefaultValue); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The device settings could not be applied (" + e.GetType().Name + ": " + e.Message + "); the defaults stay.");
        }
    }

    /// <summary>The ads service finished initialising: each adapter's state is logged and the first loads start.</summary>
    public void HandleInitCompleteAction(InitializationStatus status)
    {
        if (!OnMainThread(() => HandleInitCompleteAction(status))) return;
        foreach (var (name, adapter) in status.Adapters)
        {
            Log.Info(adapter.InitializationState == AdapterState.NotReady
                ? "------ Adapter: " + name + " not ready. ------"
                : "------ Adapter: " + name + " is initialized. ------");
        }
        Log.Info("------ ADS INITIALIZING COMPLETED SUCCESSFULLY -------");
        Log.Info("The ads service has finished initialising.");
        LoadAds();
    }

    /// <summary>Starts the first loads and the start-up analytics, unless ads were removed.</summary>
    public void LoadAds()
    {
        if (AdConstants.AdsRemoved()) return;
        StartRoutine(WaitAndLogAnalytics(10f));
        StartRoutine(LoadingAds());
    }

    /// <summary>The first loads, two seconds apart in real time: the interstitial, then the static ad.</summary>
    public IEnumerator LoadingAds()
    {
        if (AdConstants.isLowEndDevice || AdConstants.limitAds) yield break;
        yield return Wait.RealSeconds(2f);
        canShowAds = true;
        isFirstAdsFlowdone = true;
        LoadAd(AdType.INTERSTITIAL);
        yield return Wait.RealSeconds(2f);
        LoadAd(AdType.STATIC);
        yield return Wait.RealSeconds(2f);
    }

    /// <summary>After <paramref name="delay"/> real seconds, reports the device tier and the graphics memory.</summary>
    public IEnumerator WaitAndLogAnalytics(float delay)
    {
        yield return Wait.RealSeconds(delay);
        if (NoltAnalysisManager.Instance is not { } router) yield break;
        router.DeviceSettings(deviceSettingMode.ToString());
        if (deviceModel.Length > 0 && deviceGraphicsMemory.Length > 0) router.checkGraphicMemory(deviceModel, deviceGraphicsMemory);
    }

    /// <summary>Runs a connectivity check whose answer is only printed.</summary>
    public void CheckMyInternet() => services.CheckInternet(OnInternetResponse);

    public void OnInternetResponse(ConnectionResult result) =>
        Log.Info(result == ConnectionResult.Working ? "Internet Available" : "Internet Not Available");

    // --- threads -----------------------------------------------------------------------------------

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread: at once when called there, else queued on the
    /// main-thread dispatcher (run at its next frame). The ads service's callbacks come through here, so that
    /// only plain flags are ever touched on the thread a callback arrives on.
    /// </summary>
    public void RunOnMainThread(Action action)
    {
        if (IsMainThread) { action(); return; }
        var dispatcher = MainThreadDispatcher.Instance;
        if (dispatcher is null) Log.Warning("AdController: a callback arrived on another thread and there is no main-thread dispatcher; it is dropped.");
        else dispatcher.Enqueue(action);
    }

    /// <summary>True on the main thread; elsewhere queues <paramref name="again"/> for it and returns false.</summary>
    internal bool OnMainThread(Action again)
    {
        if (IsMainThread) return true;
        RunOnMainThread(again);
        return false;
    }

    private bool IsMainThread => mainThreadId == 0 || Environment.CurrentManagedThreadId == mainThreadId;
}
