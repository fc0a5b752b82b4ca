namespace Ranch.Game.Ads;

/// <summary>
/// The ad manager's run-time state: the in-flight and loaded flag of each kind, the master switches, the pending
/// reward and the counters. One field holds each fact; the ad manager's names for it (some facts have two, in
/// different cases) all read and write that field, and the formats read and write it here.
/// </summary>
public sealed class AdState
{
    // Written where the ads service's callbacks arrive, so volatile.
    private volatile bool staticRequested, interstitialRequested, rewardedRequested, rewardedInterstitialRequested,
        openRequested, bannerRequested, adaptiveRequested, nativeRequested;
    private volatile bool staticLoaded, interstitialLoaded, rewardedLoaded, rewardedInterstitialLoaded;
    private volatile bool showAdsAllowed, firstAdsFlowDone;
    private int pendingReward;

    public bool IsStaticAdBeingRequested { get => staticRequested; set => staticRequested = value; }
    public bool IsInterstitialAdBeingRequested { get => interstitialRequested; set => interstitialRequested = value; }
    public bool IsRewardedAdBeingRequested { get => rewardedRequested; set => rewardedRequested = value; }
    public bool IsRewardedInterstitialAdBeingRequested { get => rewardedInterstitialRequested; set => rewardedInterstitialRequested = value; }
    /// <summary>Set while an app-open show is attempted or the ad is on screen (not while it loads).</summary>
    public bool IsOpenAdBeingRequested { get => openRequested; set => openRequested = value; }
    public bool IsBannerAdBeingRequested { get => bannerRequested; set => bannerRequested = value; }
    public bool IsAdaptiveBannerBeingRequested { get => adaptiveRequested; set => adaptiveRequested = value; }
    public bool IsNativeBannerAdBeingRequested { get => nativeRequested; set => nativeRequested = value; }
    public bool IsStaticAdLoaded { get => staticLoaded; set => staticLoaded = value; }
    public bool IsInterstitialLoaded { get => interstitialLoaded; set => interstitialLoaded = value; }
    public bool IsRewardedAdLoaded { get => rewardedLoaded; set => rewardedLoaded = value; }
    public bool IsRewardedInterstitialLoaded { get => rewardedInterstitialLoaded; set => rewardedInterstitialLoaded = value; }

    /// <summary>A rewarded load of either kind is in flight.</summary>
    public bool RewardedLoadInFlight => rewardedRequested || rewardedInterstitialRequested;

    /// <summary>Master switch for showing: set once the first loads ran, or a rewarded load ended.</summary>
    public bool canShowAds { get => showAdsAllowed; set => showAdsAllowed = value; }
    /// <summary>The first-load routine reached its loads (or initialisation found no internet).</summary>
    public bool isFirstAdsFlowdone { get => firstAdsFlowDone; set => firstAdsFlowDone = value; }

    /// <summary>The pending reward id: 1 character unlock, 2 watch-ad cash, 3 double reward, 4 extra time.</summary>
    public int adid { get => Volatile.Read(ref pendingReward); set => Volatile.Write(ref pendingReward, value); }

    /// <summary>Kind of the last full-screen show request (static or interstitial).</summary>
    public AdType cur_AdType { get; set; } = AdType.STATIC;
    /// <summary>Kinds whose load waits because another kind was loading (main thread only).</summary>
    public List<AdType> methodstobeloaded { get; } = new();
    /// <summary>The alternation counter of the pause moment; only grows.</summary>
    public int staticAdCount { get; set; } = 1;
    public int staticAdRetryCount { get; set; }
    public int interstitialRetryCount { get; set; }
    /// <summary>"Rewarded" or "RewardedInterstitial".</summary>
    public string RewardedAdTypeToShow { get; set; } = "";
    public bool showNoAdAvailable { get; set; }
    public DeviceSetting deviceSettingMode { get; set; } = DeviceSetting.NONE;
    /// <summary>Device facts for the graphics-memory report; nothing in the ad manager sets them.</summary>
    public string deviceModel { get; set; } = "";
    public string deviceGraphicsMemory { get; set; } = "";
}
