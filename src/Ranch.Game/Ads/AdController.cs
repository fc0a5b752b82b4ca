using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

/// <summary>
/// The one ad manager of the game. It lives on an object kept across scene loads from the first scene on;
/// game code reaches it only through <see cref="instance"/> and checks that it exists first. This file holds its
/// settings, its run-time state and its set-up; the start-up sequence, the state moments, the show and load
/// dispatch, focus, the loading overlay, the rate prompt and the events are in the other parts of the class,
/// and the formats' own operations in <c>AdController.Formats.cs</c>.
/// </summary>
public sealed partial class AdController : Component
{
    /// <summary>The shared ad manager; null while none exists.</summary>
    public static AdController? instance;

    /// <summary>The ads service was initialised (once per process).</summary>
    public static bool isInitialized { get => Volatile.Read(ref initialized); set => Volatile.Write(ref initialized, value); }
    private static bool initialized;

    /// <summary>Which full-screen kind the counter panel will show: "Interstial" or "Static".</summary>
    public static string adtypeToShow { get => adtypeSet ?? "Interstial"; set => adtypeSet = value; }
    private static string? adtypeSet;

    /// <summary>Puts the class-level state back to its start (a new run of the app).</summary>
    internal static void ResetClassState()
    {
        instance = null;
        isInitialized = false;
        adtypeSet = null;
        ForgetSubscribers();
    }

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

    /// <summary>The pending reward id: 1 character unlock, 2 watch-ad cash, 3 double reward, 4 extra time.</summary>
    public int adid { get => Volatile.Read(ref pendingReward); set => Volatile.Write(ref pendingReward, value); }
    private int pendingReward;

    /// <summary>Kind of the last full-screen show request (static or interstitial).</summary>
    public AdType cur_AdType = AdType.STATIC;

    private volatile bool showAdsAllowed, firstAdsFlowDone;
    /// <summary>Master switch for showing: set once the first loads ran, or a rewarded load ended.</summary>
    public bool canShowAds { get => showAdsAllowed; set => showAdsAllowed = value; }
    /// <summary>The first-load routine reached its loads (or initialisation found no internet).</summary>
    public bool isFirstAdsFlowdone { get => firstAdsFlowDone; set => firstAdsFlowDone = value; }

    // In-flight and loaded flags: written where the ads service's callbacks arrive, so volatile.
    private volatile bool staticRequested, interstitialRequested, rewardedRequested, rewardedInterstitialRequested,
        openRequested, bannerRequested, adaptiveRequested, nativeRequested;
    private volatile bool staticLoaded, interstitialLoaded, rewardedLoaded, rewardedInterstitialLoaded;

    public bool isStaticAdBeingRequested { get => staticRequested; set => staticRequested = value; }
    public bool isInterstitialAdBeingRequested { get => interstitialRequested; set => interstitialRequested = value; }
    public bool isRewardedAdBeingRequested { get => rewardedRequested; set => rewardedRequested = value; }
    public bool isRewardedInterstitialAdBeingRequested { get => rewardedInterstitialRequested; set => rewardedInterstitialRequested = value; }
    public bool isOpenAdBeingRequested { get => openRequested; set => openRequested = value; }
    public bool isBannerAdBeingRequested { get => bannerRequested; set => bannerRequested = value; }
    public bool isAdaptiveBannerBeingRequested { get => adaptiveRequested; set => adaptiveRequested = value; }
    public bool isNativeBannerAdBeingRequested { get => nativeRequested; set => nativeRequested = value; }
    public bool isStaticAdLoaded { get => staticLoaded; set => staticLoaded = value; }
    public bool isInterstitialLoaded { get => interstitialLoaded; set => interstitialLoaded = value; }
    public bool isRewardedAdLoaded { get => rewardedLoaded; set => rewardedLoaded = value; }
    public bool isRewardedInterstitialLoaded { get => rewardedInterstitialLoaded; set => rewardedInterstitialLoaded = value; }

    // The public mirrors the other ad parts use.
    public bool IsBannerAdBeingRequested { get => isBannerAdBeingRequested; set => isBannerAdBeingRequested = value; }
    public bool IsAdaptiveBannerBeingRequested { get => isAdaptiveBannerBeingRequested; set => isAdaptiveBannerBeingRequested = value; }
    public bool IsNativeBannerAdBeingRequested { get => isNativeBannerAdBeingRequested; set => isNativeBannerAdBeingRequested = value; }
    public bool IsStaticAdBeingRequested { get => isStaticAdBeingRequested; set => isStaticAdBeingRequested = value; }
    public bool IsInterstitialAdBeingRequested { get => isInterstitialAdBeingRequested; set => isInterstitialAdBeingRequested = value; }
    public bool IsRewardedAdBeingRequested { get => isRewardedAdBeingRequested; set => isRewardedAdBeingRequested = value; }
    public bool IsRewardedInterstitialAdBeingRequested { get => isRewardedInterstitialAdBeingRequested; set => isRewardedInterstitialAdBeingRequested = value; }
    public bool IsOpenAdBeingRequested { get => isOpenAdBeingRequested; set => isOpenAdBeingRequested = value; }
    public bool IsStaticAdLoaded { get => isStaticAdLoaded; set => isStaticAdLoaded = value; }
    public bool IsInterstitialLoaded { get => isInterstitialLoaded; set => isInterstitialLoaded = value; }
    public bool IsRewardedAdLoaded { get => isRewardedAdLoaded; set => isRewardedAdLoaded = value; }
    public bool IsRewardedInterstitialLoaded { get => isRewardedInterstitialLoaded; set => isRewardedInterstitialLoaded = value; }

    /// <summary>Kinds whose load waits because another kind was loading (main thread only).</summary>
    public readonly List<AdType> methodstobeloaded = new();
    /// <summary>The alternation counter of the pause moment; only grows.</summary>
    public int staticAdCount = 1;
    public int staticAdRetryCount, interstitialRetryCount;
    /// <summary>"Rewarded" or "RewardedInterstitial".</summary>
    public string RewardedAdTypeToShow = "";
    public bool showNoAdAvailable;
    public DeviceSetting deviceSettingMode = DeviceSetting.NONE;
    /// <summary>Device facts for the graphics-memory report; nothing in the ad manager sets them.</summary>
    public string deviceModel = "", deviceGraphicsMemory = "";
    /// <summary>How long a loaded app-open ad may be shown.</summary>
    public readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);
    public DateTime _expireTime;

    /// <summary>The in-app review component on this object.</summary>
    public InappReviewManager? iapInstance;
    /// <summary>The cross-promotion and banner-background components on this object, when the formats add them.</summary>
    public Component? crossPromoManager, bannerBGScript;

    // --- set-up ------------------------------------------------------------------------------------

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
        FindFormatComponents();
        var settings = Templates.Instantiate(RemoteDeviceSettingsTemplate, Object);
        remoteDeviceSettings = settings?.Get<Device.DeviceSettingsManager>() ?? settings?.GetInChildren<Device.DeviceSettingsManager>(true);
        if (remoteDeviceSettings is null) Log.Warning("AdController: no device settings manager from the template \"" + RemoteDeviceSettingsTemplate + "\"; the device settings are not applied.");
        if (keepAcrossScenes) Scenes.KeepAcrossLoads(Object);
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
    public void TimeScaleValue(float value) => Clock.TimeScale = value;

    public bool CanShowLogs() => showLogs;

    /// <summary>Logs a dashed progress line when <see cref="showLogs"/> is on.</summary>
    private void Progress(string line)
    {
        if (showLogs) Log.Info(line);
    }
}
