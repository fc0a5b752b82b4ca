using Ranch.Engine;
using Ranch.Game.Ads.Rate;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

/// <summary>
/// The one ad manager of the game. It lives on an object kept across scene loads from the first scene on;
/// game code reaches it only through <see cref="instance"/> and checks that it exists first. It is the face the
/// game, the scene hooks and the other ad parts call, with every name they use; the work is its collaborators'
/// (<see cref="AdStartup"/>, <see cref="AdRemoteConfig"/>, <see cref="InterstitialAds"/>, <see cref="RewardedAds"/>,
/// <see cref="BannerAds"/>, <see cref="AppOpenAds"/>, <see cref="AdRevenue"/>, <see cref="FullScreenSpacing"/>,
/// <see cref="LowMemoryPolicy"/>, <see cref="RatePrompt"/>), which it makes with itself and its
/// <see cref="AdState"/>, and to which each part of the class forwards. This file holds the scene-set settings,
/// the names of the run-time state and the set-up; the events, the dispatch by moment and kind, focus, the loading
/// overlay and cross promotion are in the other parts.
/// </summary>
public sealed partial class AdController : Component
{
    /// <summary>The shared ad manager; null while none exists.</summary>
    public static ref AdController? instance => ref instancePerApp.Value;
    private static readonly AppLocal<AdController?> instancePerApp = new();

    /// <summary>The ads service was initialised (once per process).</summary>
    public static bool isInitialized { get => Volatile.Read(ref initialized); set => Volatile.Write(ref initialized, value); }
    private static ref bool initialized => ref initializedPerApp.Value;
    private static readonly AppLocal<bool> initializedPerApp = new();

    /// <summary>Which full-screen kind the counter panel will show: "Interstial" or "Static".</summary>
    public static string adtypeToShow { get => adtypeSet ?? "Interstial"; set => adtypeSet = value; }
    private static ref string? adtypeSet => ref adtypeSetPerApp.Value;
    private static readonly AppLocal<string?> adtypeSetPerApp = new();

    public const int maxStaticRetries = 3;
    public const int maxInterstitialRetries = 3;

    // --- scene-set settings ---------------------------------------------------------------------

    public string ANDROID_Banner = "", ANDROID_NativeBanner = "", ANDROID_Static = "", ANDROID_Interstitial = "",
        ANDROID_Rewarded = "", ANDROID_Rewarded_Interstitial = "", ANDROID_OPEN_ADS = "";
    public string IOS_Banner = "", IOS_NativeBanner = "", IOS_Static = "", IOS_Interstitial = "",
        IOS_Rewarded = "", IOS_Rewarded_Interstitial = "", IOS_OPEN_ADS = "";
    public string android_TestingDeviceId = "", ios_TestingDeviceId = "";

    /// <summary>Gates the dashed progress lines of the ad layer.</summary>
    public bool showLogs = true;
    public bool keepAcrossScenes = true;
    public bool showAdsOnBecomeActive = true;
    /// <summary>Forward ad revenue to analytics.</summary>
    public bool sendAdPaidEvents;
    public float delayForGaveReward = 0.25f, delayForNoReward = 0.25f;

    public BannerPosition banner_Position = BannerPosition.Bottom, adaptiveBannerPosition = BannerPosition.Bottom, nativebannerPosition = BannerPosition.TopLeft;
    public AdSize Banner_adSize = AdSize.Standard, adaptiveBanner_Adsize = AdSize.Standard;
    public bool HasSmartbanner;
    public bool showCrossPromotions;
    public bool showBannerBackground;

    /// <summary>Fetch the remote configuration before initialising the ads service.</summary>
    public bool useRemoteConfig;
    /// <summary>The remote key that carries the device-settings JSON.</summary>
    public string remoteConfigJsonVariablsName = "";
    /// <summary>The device-settings JSON: the local default, replaced by the fetched one.</summary>
    public string jsonDefaultValue = "";

    public SceneObject? AdsCounterPanel, RewardAdsCounter, RewardConfirmationPanel;
    /// <summary>The resource templates of the dialogs the rewarded flow shows for 10 s (by name).</summary>
    public string internetNotAvailable = "", rewardedAdNotAvailable = "";

    /// <summary>The analytics router as game code reaches it.</summary>
    public NoltAnalysisManager? fbhandler;

    /// <summary>The services the start-up talks to; a test hands in its own before the first frame.</summary>
    public AdServices services = AdServices.Shipped;

    // --- run-time state ---------------------------------------------------------------------------
    // Each fact has one field, in State; the names below (two, in different cases, for some facts) read and write it.

    /// <summary>The run-time state the formats share.</summary>
    public AdState State { get; }

    /// <summary>The pending reward id: 1 character unlock, 2 watch-ad cash, 3 double reward, 4 extra time.</summary>
    public int adid { get => State.adid; set => State.adid = value; }

    /// <summary>Kind of the last full-screen show request (static or interstitial).</summary>
    public AdType cur_AdType { get => State.cur_AdType; set => State.cur_AdType = value; }

    /// <summary>Master switch for showing: set once the first loads ran, or a rewarded load ended.</summary>
    public bool canShowAds { get => State.canShowAds; set => State.canShowAds = value; }
    /// <summary>The first-load routine reached its loads (or initialisation found no internet).</summary>
    public bool isFirstAdsFlowdone { get => State.isFirstAdsFlowdone; set => State.isFirstAdsFlowdone = value; }

    public bool isStaticAdBeingRequested { get => State.IsStaticAdBeingRequested; set => State.IsStaticAdBeingRequested = value; }
    public bool isInterstitialAdBeingRequested { get => State.IsInterstitialAdBeingRequested; set => State.IsInterstitialAdBeingRequested = value; }
    public bool isRewardedAdBeingRequested { get => State.IsRewardedAdBeingRequested; set => State.IsRewardedAdBeingRequested = value; }
    public bool isRewardedInterstitialAdBeingRequested { get => State.IsRewardedInterstitialAdBeingRequested; set => State.IsRewardedInterstitialAdBeingRequested = value; }
    public bool isOpenAdBeingRequested { get => State.IsOpenAdBeingRequested; set => State.IsOpenAdBeingRequested = value; }
    public bool isBannerAdBeingRequested { get => State.IsBannerAdBeingRequested; set => State.IsBannerAdBeingRequested = value; }
    public bool isAdaptiveBannerBeingRequested { get => State.IsAdaptiveBannerBeingRequested; set => State.IsAdaptiveBannerBeingRequested = value; }
    public bool isNativeBannerAdBeingRequested { get => State.IsNativeBannerAdBeingRequested; set => State.IsNativeBannerAdBeingRequested = value; }
    public bool isStaticAdLoaded { get => State.IsStaticAdLoaded; set => State.IsStaticAdLoaded = value; }
    public bool isInterstitialLoaded { get => State.IsInterstitialLoaded; set => State.IsInterstitialLoaded = value; }
    public bool isRewardedAdLoaded { get => State.IsRewardedAdLoaded; set => State.IsRewardedAdLoaded = value; }
    public bool isRewardedInterstitialLoaded { get => State.IsRewardedInterstitialLoaded; set => State.IsRewardedInterstitialLoaded = value; }

    // The public mirrors the other ad parts use: the same facts as the names above.
    public bool IsBannerAdBeingRequested { get => State.IsBannerAdBeingRequested; set => State.IsBannerAdBeingRequested = value; }
    public bool IsAdaptiveBannerBeingRequested { get => State.IsAdaptiveBannerBeingRequested; set => State.IsAdaptiveBannerBeingRequested = value; }
    public bool IsNativeBannerAdBeingRequested { get => State.IsNativeBannerAdBeingRequested; set => State.IsNativeBannerAdBeingRequested = value; }
    public bool IsStaticAdBeingRequested { get => State.IsStaticAdBeingRequested; set => State.IsStaticAdBeingRequested = value; }
    public bool IsInterstitialAdBeingRequested { get => State.IsInterstitialAdBeingRequested; set => State.IsInterstitialAdBeingRequested = value; }
    public bool IsRewardedAdBeingRequested { get => State.IsRewardedAdBeingRequested; set => State.IsRewardedAdBeingRequested = value; }
    public bool IsRewardedInterstitialAdBeingRequested { get => State.IsRewardedInterstitialAdBeingRequested; set => State.IsRewardedInterstitialAdBeingRequested = value; }
    public bool IsOpenAdBeingRequested { get => State.IsOpenAdBeingRequested; set => State.IsOpenAdBeingRequested = value; }
    public bool IsStaticAdLoaded { get => State.IsStaticAdLoaded; set => State.IsStaticAdLoaded = value; }
    public bool IsInterstitialLoaded { get => State.IsInterstitialLoaded; set => State.IsInterstitialLoaded = value; }
    public bool IsRewardedAdLoaded { get => State.IsRewardedAdLoaded; set => State.IsRewardedAdLoaded = value; }
    public bool IsRewardedInterstitialLoaded { get => State.IsRewardedInterstitialLoaded; set => State.IsRewardedInterstitialLoaded = value; }

    /// <summary>Kinds whose load waits because another kind was loading (main thread only).</summary>
    public List<AdType> methodstobeloaded => State.methodstobeloaded;
    /// <summary>The alternation counter of the pause moment; only grows.</summary>
    public int staticAdCount { get => State.staticAdCount; set => State.staticAdCount = value; }
    public int staticAdRetryCount { get => State.staticAdRetryCount; set => State.staticAdRetryCount = value; }
    public int interstitialRetryCount { get => State.interstitialRetryCount; set => State.interstitialRetryCount = value; }
    /// <summary>"Rewarded" or "RewardedInterstitial".</summary>
    public string RewardedAdTypeToShow { get => State.RewardedAdTypeToShow; set => State.RewardedAdTypeToShow = value; }
    public bool showNoAdAvailable { get => State.showNoAdAvailable; set => State.showNoAdAvailable = value; }
    public DeviceSetting deviceSettingMode { get => State.deviceSettingMode; set => State.deviceSettingMode = value; }
    /// <summary>Device facts for the graphics-memory report; nothing in the ad manager sets them.</summary>
    public string deviceModel { get => State.deviceModel; set => State.deviceModel = value; }
    public string deviceGraphicsMemory { get => State.deviceGraphicsMemory; set => State.deviceGraphicsMemory = value; }

    /// <summary>The in-app review component on this object.</summary>
    public InappReviewManager? iapInstance;
    /// <summary>The cross-promotion and banner-background components on this object, when the formats add them.</summary>
    public Component? crossPromoManager, bannerBGScript;

    // --- set-up ------------------------------------------------------------------------------------

    public AdController()
    {
        State = new AdState();
        BannerAds = new BannerAds(this, State);
        InterstitialAds = new InterstitialAds(this, State);
        RewardedAds = new RewardedAds(this, State);
        AppOpenAds = new AppOpenAds(this, State);
        Startup = new AdStartup(this, State);
        RemoteConfig = new AdRemoteConfig(this);
        Spacing = new FullScreenSpacing(this);
        LowMemory = new LowMemoryPolicy(this, State);
        RatePrompt = new RatePrompt(this);
    }

    protected override void SetUp()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        if (instance is not null && instance != this && !instance.Object.IsDestroyed)
        {
            Log.Info("An ad manager already exists: this one (" + Object.Name + ") removes itself.");
            SceneObject.Destroy(Object);
            return;
        }
        instance = this;
        // The dispatcher exists before any service can answer, so an answer on another thread always has a way in.
        EnsureMainThreadDispatcher();
        BannerAds.FindBannerBackground();
        var settings = App.Templates.Instantiate(RemoteDeviceSettingsTemplate, Object);
        remoteDeviceSettings = settings?.Get<Device.DeviceSettingsManager>() ?? settings?.GetInChildren<Device.DeviceSettingsManager>(true);
        if (remoteDeviceSettings is null) Log.Warning("AdController: no device settings manager from the template \"" + RemoteDeviceSettingsTemplate + "\"; the device settings are not applied.");
        if (keepAcrossScenes) App.Scenes.KeepAcrossLoads(Object);
    }

    public const string RemoteDeviceSettingsTemplate = "RemoteDeviceSettings";

    protected override void OnEnabled()
    {
        if (instance != this) return;
        adsLoadingUIMethod += OnAdLoadingComplete;
        gaveRewardMethod += RewardUser;
        cancelRewardedAdMethod += DontRewardUser;
        noRewardedVideoMethod += RewardedAdNotAvailable;
    }

    protected override void OnDisabled()
    {
        adsLoadingUIMethod -= OnAdLoadingComplete;
        gaveRewardMethod -= RewardUser;
        cancelRewardedAdMethod -= DontRewardUser;
        noRewardedVideoMethod -= RewardedAdNotAvailable;
    }

    protected override void OnDestroyed()
    {
        App.Clock.Release(this);
        if (instance == this) instance = null;
    }

    /// <summary>Sets the time scale.</summary>
    public void TimeScaleValue(float value) => App.Clock.TimeScale = value;

    public bool CanShowLogs() => showLogs;

    /// <summary>Logs a dashed progress line when <see cref="showLogs"/> is on.</summary>
    internal void Progress(string line)
    {
        if (showLogs) Log.Info(line);
    }
}
