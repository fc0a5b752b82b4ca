using System.Collections;
using Ranch.Engine;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.Game.Ads.Rate;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;
using Ranch.Platform.Consent;

namespace Ranch.Game.Ads;

/// <summary>
/// The ad manager's start-up: the connectivity check, the remote configuration (when the ad manager uses it), the
/// consent gate, the ads service's initialisation and the first loads. Each phase is entered at most once per
/// process. The platform services it talks to are the ad manager's <see cref="AdController.services"/>, read at
/// each use, so a test may hand in its own before the first frame.
/// </summary>
public sealed class AdStartup
{
    private readonly AdController ads;
    private readonly AdState state;

    public AdStartup(AdController ads, AdState state)
    {
        this.ads = ads;
        this.state = state;
    }

    /// <summary>First frame: the in-app review component is found and the connectivity check starts.</summary>
    public void Start()
    {
        // (A desktop window does not dim by itself, so there is no screen sleep to switch off.)
        ads.iapInstance = ads.Object.Get<InappReviewManager>();
        // A router that went (a second copy removed at its set-up) leaves the shared one in its place.
        if ((ads.fbhandler is null || ads.fbhandler.Object.IsDestroyed) && NoltAnalysisManager.Instance is { } router) ads.fbhandler = router;
        ads.services.CheckInternet(ads.OnInternetProcessComplete);
    }

    /// <summary>The answer of the start-up connectivity check.</summary>
    public void OnInternetProcessComplete(ConnectionResult result)
    {
        if (!ads.OnMainThread(() => OnInternetProcessComplete(result))) return;
        Log.Info(result == ConnectionResult.Working ? "------Internet Available------" : "------No Internet Available------");
        AdConstants.shouldShowRateMenu = AdConstants.isInternetAvaialble;
        AdController.EnsureMainThreadDispatcher();
        if (ads.useRemoteConfig) ads.FetchRemoteConfig();
        else InitializeAds();
    }

    /// <summary>
    /// Initialises the ads service behind the consent gate; safe to call repeatedly. Only the first call that
    /// passes the gate does anything, for the rest of the process.
    /// </summary>
    public void InitializeAds()
    {
        if (!ads.OnMainThread(InitializeAds)) return;
        var services = ads.services;
        var consent = services.ConsentStatus;
        if (consent == ConsentStatus.Required) return;
        if (AdController.isInitialized) return;
        AdController.isInitialized = true;

        ApplyDeviceSettings();
        var device = ads.App.Device;
        device.LowMemory -= ads.OnLowMemory;
        device.LowMemory += ads.OnLowMemory;
        AdController.LoadNextSceneMethod();

        if (!AdConstants.GetInternetStatus())
        {
            Log.Info("------ ADS INITIALIZING FAILED -------");
            state.isFirstAdsFlowdone = true;
            state.canShowAds = true;
            LoadAds();
            return;
        }

        // Only the devices the maker lists see test ads: a fixed simulator entry here would mark every player's
        // creatives as test ads.
        var testDevices = new List<string>();
        if (ads.android_TestingDeviceId.Length > 0) testDevices.Add(ads.android_TestingDeviceId);

        // Every adapter is told the user's own answer: consent only when it was given or is not needed. The status
        // alone cannot say it: a refusal through the form is an answer obtained too.
        var consented = services.UserConsented;
        foreach (var signal in AdapterConsent.All) services.SetAdapterConsent(signal.Adapter, signal.Key, signal.Value(consented));

        var configuration = new RequestConfiguration { TagForChildDirectedTreatment = -1 };
        configuration.TestDeviceIds.AddRange(testDevices);
        services.SetRequestConfiguration(configuration);
        services.Initialize(ads.HandleInitCompleteAction);
    }

    /// <summary>
    /// Hands the device-settings JSON to the device settings manager. JSON it cannot take is logged and the
    /// defaults stay (every switch on), so one bad text cannot stop the ads for the whole run.
    /// </summary>
    private void ApplyDeviceSettings()
    {
        if (ads.remoteDeviceSettings is not { } settings) return;
        try { settings.GetJson(ads.jsonDefaultValue); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The device settings could not be applied (" + e.GetType().Name + ": " + e.Message + "); the defaults stay.");
        }
    }

    /// <summary>The ads service finished initialising: each adapter's state is logged and the first loads start.</summary>
    public void HandleInitCompleteAction(InitializationStatus status)
    {
        if (!ads.OnMainThread(() => HandleInitCompleteAction(status))) return;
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
        ads.StartRoutine(WaitAndLogAnalytics(10f));
        ads.StartRoutine(LoadingAds());
    }

    /// <summary>The first loads, two seconds apart in real time: the interstitial, then the static ad.</summary>
    public IEnumerator LoadingAds()
    {
        if (AdConstants.isLowEndDevice || AdConstants.limitAds) yield break;
        yield return Wait.RealSeconds(2f);
        state.canShowAds = true;
        state.isFirstAdsFlowdone = true;
        ads.LoadAd(AdType.INTERSTITIAL);
        yield return Wait.RealSeconds(2f);
        ads.LoadAd(AdType.STATIC);
        yield return Wait.RealSeconds(2f);
    }

    /// <summary>After <paramref name="delay"/> real seconds, reports the device tier and the graphics memory.</summary>
    public IEnumerator WaitAndLogAnalytics(float delay)
    {
        yield return Wait.RealSeconds(delay);
        if (NoltAnalysisManager.Instance is not { } router) yield break;
        router.DeviceSettings(state.deviceSettingMode.ToString());
        if (state.deviceModel.Length > 0 && state.deviceGraphicsMemory.Length > 0) router.checkGraphicMemory(state.deviceModel, state.deviceGraphicsMemory);
    }

    /// <summary>Runs a connectivity check whose answer is only printed.</summary>
    public void CheckMyInternet() => ads.services.CheckInternet(ads.OnInternetResponse);

    public static void OnInternetResponse(ConnectionResult result) =>
        Log.Info(result == ConnectionResult.Working ? "Internet Available" : "Internet Not Available");
}
