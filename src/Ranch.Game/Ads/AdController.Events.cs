using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Ads;

// The ad manager's class-level events. Subscribing and unsubscribing swap the callback list by an atomic
// compare-and-swap (AtomicEvent), so both are safe from any thread; a raiser calls the list current at that
// moment, and only when it is not empty.
public sealed partial class AdController
{
    private static Action? _reviewDialogMethod;
    /// <summary>Raised when the rate prompt is due.</summary>
    public static event Action? reviewDialogMethod { add => AtomicEvent.Add(ref _reviewDialogMethod, value); remove => AtomicEvent.Remove(ref _reviewDialogMethod, value); }

    private static Action? _loadNextScene;
    /// <summary>Raised when the ads service's initialisation starts.</summary>
    public static event Action? loadNextScene { add => AtomicEvent.Add(ref _loadNextScene, value); remove => AtomicEvent.Remove(ref _loadNextScene, value); }
    public static void LoadNextSceneMethod() => Volatile.Read(ref _loadNextScene)?.Invoke();

    private static Action? _staticAdLoadMethod;
    /// <summary>Raised when a static ad loaded.</summary>
    public static event Action? staticAdLoadMethod { add => AtomicEvent.Add(ref _staticAdLoadMethod, value); remove => AtomicEvent.Remove(ref _staticAdLoadMethod, value); }
    public static void StaticAdLoaded() => Volatile.Read(ref _staticAdLoadMethod)?.Invoke();

    private static Action? _staticAdLoadFailedMethod;
    /// <summary>Raised when a static ad failed to load.</summary>
    public static event Action? staticAdLoadFailedMethod { add => AtomicEvent.Add(ref _staticAdLoadFailedMethod, value); remove => AtomicEvent.Remove(ref _staticAdLoadFailedMethod, value); }
    public static void StaticAdLoadFailed() => Volatile.Read(ref _staticAdLoadFailedMethod)?.Invoke();

    private static Action? _staticAdShowingMethod;
    /// <summary>Raised when a static ad opened.</summary>
    public static event Action? staticAdShowingMethod { add => AtomicEvent.Add(ref _staticAdShowingMethod, value); remove => AtomicEvent.Remove(ref _staticAdShowingMethod, value); }
    public static void StaticAdShowing() => Volatile.Read(ref _staticAdShowingMethod)?.Invoke();

    private static Action? _staticAdShowingFailedMethod;
    /// <summary>Raised when a static ad failed to open.</summary>
    public static event Action? staticAdShowingFailedMethod { add => AtomicEvent.Add(ref _staticAdShowingFailedMethod, value); remove => AtomicEvent.Remove(ref _staticAdShowingFailedMethod, value); }
    public static void StaticAdShowingFailed() => Volatile.Read(ref _staticAdShowingFailedMethod)?.Invoke();

    private static Action? _staticAdClosedMethod;
    /// <summary>Raised when a static ad closed.</summary>
    public static event Action? staticAdClosedMethod { add => AtomicEvent.Add(ref _staticAdClosedMethod, value); remove => AtomicEvent.Remove(ref _staticAdClosedMethod, value); }
    public static void StaticAdClosed() => Volatile.Read(ref _staticAdClosedMethod)?.Invoke();

    private static Action? _videoAdLoadMethod;
    /// <summary>Raised when an interstitial loaded.</summary>
    public static event Action? videoAdLoadMethod { add => AtomicEvent.Add(ref _videoAdLoadMethod, value); remove => AtomicEvent.Remove(ref _videoAdLoadMethod, value); }
    public static void VideoAdLoaded() => Volatile.Read(ref _videoAdLoadMethod)?.Invoke();

    private static Action? _videoAdLoadFailedMethod;
    /// <summary>Raised when an interstitial failed to load.</summary>
    public static event Action? videoAdLoadFailedMethod { add => AtomicEvent.Add(ref _videoAdLoadFailedMethod, value); remove => AtomicEvent.Remove(ref _videoAdLoadFailedMethod, value); }
    public static void VideoAdLoadFailed() => Volatile.Read(ref _videoAdLoadFailedMethod)?.Invoke();

    private static Action? _videoAdShowingMethod;
    /// <summary>Raised when an interstitial opened.</summary>
    public static event Action? videoAdShowingMethod { add => AtomicEvent.Add(ref _videoAdShowingMethod, value); remove => AtomicEvent.Remove(ref _videoAdShowingMethod, value); }
    public static void VideoAdShowing() => Volatile.Read(ref _videoAdShowingMethod)?.Invoke();

    private static Action? _videoAdShowingFailedMethod;
    /// <summary>Raised when an interstitial failed to open.</summary>
    public static event Action? videoAdShowingFailedMethod { add => AtomicEvent.Add(ref _videoAdShowingFailedMethod, value); remove => AtomicEvent.Remove(ref _videoAdShowingFailedMethod, value); }
    public static void VideoAdShowingFailed() => Volatile.Read(ref _videoAdShowingFailedMethod)?.Invoke();

    private static Action? _videoAdClosedMethod;
    /// <summary>Raised when the cross-promotion dialog closed.</summary>
    public static event Action? videoAdClosedMethod { add => AtomicEvent.Add(ref _videoAdClosedMethod, value); remove => AtomicEvent.Remove(ref _videoAdClosedMethod, value); }
    public static void VideoAdClosed() => Volatile.Read(ref _videoAdClosedMethod)?.Invoke();

    private static Action? _rewardedAdLoadMethod;
    /// <summary>Raised when a rewarded ad loaded.</summary>
    public static event Action? rewardedAdLoadMethod { add => AtomicEvent.Add(ref _rewardedAdLoadMethod, value); remove => AtomicEvent.Remove(ref _rewardedAdLoadMethod, value); }
    public static void RewardedAdLoaded() => Volatile.Read(ref _rewardedAdLoadMethod)?.Invoke();

    private static Action? _rewardedAdLoadFailedMethod;
    /// <summary>Raised when a rewarded ad failed to load.</summary>
    public static event Action? rewardedAdLoadFailedMethod { add => AtomicEvent.Add(ref _rewardedAdLoadFailedMethod, value); remove => AtomicEvent.Remove(ref _rewardedAdLoadFailedMethod, value); }
    public static void RewardedAdLoadFailed() => Volatile.Read(ref _rewardedAdLoadFailedMethod)?.Invoke();

    private static Action? _rewardedAdShowingMethod;
    /// <summary>Raised when a rewarded ad opened.</summary>
    public static event Action? rewardedAdShowingMethod { add => AtomicEvent.Add(ref _rewardedAdShowingMethod, value); remove => AtomicEvent.Remove(ref _rewardedAdShowingMethod, value); }
    public static void RewardedAdShowing() => Volatile.Read(ref _rewardedAdShowingMethod)?.Invoke();

    private static Action? _rewardedAdShowingFailedMethod;
    /// <summary>Raised when a rewarded ad failed to open.</summary>
    public static event Action? rewardedAdShowingFailedMethod { add => AtomicEvent.Add(ref _rewardedAdShowingFailedMethod, value); remove => AtomicEvent.Remove(ref _rewardedAdShowingFailedMethod, value); }
    public static void RewardedAdShowingFailed() => Volatile.Read(ref _rewardedAdShowingFailedMethod)?.Invoke();

    private static Action? _rewardedInterstitialAdLoadMethod;
    /// <summary>Raised when a rewarded interstitial loaded.</summary>
    public static event Action? rewardedInterstitialAdLoadMethod { add => AtomicEvent.Add(ref _rewardedInterstitialAdLoadMethod, value); remove => AtomicEvent.Remove(ref _rewardedInterstitialAdLoadMethod, value); }
    public static void RewardedInterstitialAdLoaded() => Volatile.Read(ref _rewardedInterstitialAdLoadMethod)?.Invoke();

    private static Action? _rewardedInterstitialAdLoadFailedMethod;
    /// <summary>Raised when a rewarded interstitial failed to load.</summary>
    public static event Action? rewardedInterstitialAdLoadFailedMethod { add => AtomicEvent.Add(ref _rewardedInterstitialAdLoadFailedMethod, value); remove => AtomicEvent.Remove(ref _rewardedInterstitialAdLoadFailedMethod, value); }
    public static void RewardedInterstitialAdLoadFailed() => Volatile.Read(ref _rewardedInterstitialAdLoadFailedMethod)?.Invoke();

    private static Action? _rewardedInterstitialAdShowingMethod;
    /// <summary>Raised when a rewarded interstitial opened.</summary>
    public static event Action? rewardedInterstitialAdShowingMethod { add => AtomicEvent.Add(ref _rewardedInterstitialAdShowingMethod, value); remove => AtomicEvent.Remove(ref _rewardedInterstitialAdShowingMethod, value); }
    public static void RewardedInterstitialAdShowing() => Volatile.Read(ref _rewardedInterstitialAdShowingMethod)?.Invoke();

    private static Action? _rewardedInterstitialAdShowingFailedMethod;
    /// <summary>Raised when a rewarded interstitial failed to open.</summary>
    public static event Action? rewardedInterstitialAdShowingFailedMethod { add => AtomicEvent.Add(ref _rewardedInterstitialAdShowingFailedMethod, value); remove => AtomicEvent.Remove(ref _rewardedInterstitialAdShowingFailedMethod, value); }
    public static void RewardedInterstitialAdShowingFailed() => Volatile.Read(ref _rewardedInterstitialAdShowingFailedMethod)?.Invoke();

    private static Action? _gaveRewardMethod;
    /// <summary>Raised when the user earned the reward.</summary>
    public static event Action? gaveRewardMethod { add => AtomicEvent.Add(ref _gaveRewardMethod, value); remove => AtomicEvent.Remove(ref _gaveRewardMethod, value); }
    public static void GaveReward() => Volatile.Read(ref _gaveRewardMethod)?.Invoke();

    private static Action? _cancelRewardedAdMethod;
    /// <summary>Raised when a rewarded ad closed without reward.</summary>
    public static event Action? cancelRewardedAdMethod { add => AtomicEvent.Add(ref _cancelRewardedAdMethod, value); remove => AtomicEvent.Remove(ref _cancelRewardedAdMethod, value); }
    public static void CancelRewardedAd() => Volatile.Read(ref _cancelRewardedAdMethod)?.Invoke();

    private static Action? _noRewardedVideoMethod;
    /// <summary>Raised when no rewarded ad could be shown.</summary>
    public static event Action? noRewardedVideoMethod { add => AtomicEvent.Add(ref _noRewardedVideoMethod, value); remove => AtomicEvent.Remove(ref _noRewardedVideoMethod, value); }
    public static void NoReward() => Volatile.Read(ref _noRewardedVideoMethod)?.Invoke();

    private static Action? _bannerLoadingSuccessfulMethod;
    /// <summary>Raised when the standard banner loaded.</summary>
    public static event Action? bannerLoadingSuccessfulMethod { add => AtomicEvent.Add(ref _bannerLoadingSuccessfulMethod, value); remove => AtomicEvent.Remove(ref _bannerLoadingSuccessfulMethod, value); }
    public static void BannerAdLoadingSuccessful() => Volatile.Read(ref _bannerLoadingSuccessfulMethod)?.Invoke();

    private static Action? _bannerLoadingFailedMethod;
    /// <summary>Raised when the standard banner failed to load.</summary>
    public static event Action? bannerLoadingFailedMethod { add => AtomicEvent.Add(ref _bannerLoadingFailedMethod, value); remove => AtomicEvent.Remove(ref _bannerLoadingFailedMethod, value); }
    public static void BannerLoadingFailed() => Volatile.Read(ref _bannerLoadingFailedMethod)?.Invoke();

    private static Action? _adaptiveBannerLoadingSuccessfulMethod;
    /// <summary>Raised when the adaptive banner loaded.</summary>
    public static event Action? adaptiveBannerLoadingSuccessfulMethod { add => AtomicEvent.Add(ref _adaptiveBannerLoadingSuccessfulMethod, value); remove => AtomicEvent.Remove(ref _adaptiveBannerLoadingSuccessfulMethod, value); }
    public static void AdaptiveBannerAdLoadingSuccessful() => Volatile.Read(ref _adaptiveBannerLoadingSuccessfulMethod)?.Invoke();

    private static Action? _adaptiveBannerLoadingFailedMethod;
    /// <summary>Raised when the adaptive banner failed to load.</summary>
    public static event Action? adaptiveBannerLoadingFailedMethod { add => AtomicEvent.Add(ref _adaptiveBannerLoadingFailedMethod, value); remove => AtomicEvent.Remove(ref _adaptiveBannerLoadingFailedMethod, value); }
    public static void AdaptiveBannerLoadingFailed() => Volatile.Read(ref _adaptiveBannerLoadingFailedMethod)?.Invoke();

    private static Action? _nativeBannerShowMethod;
    /// <summary>Raised when the big banner loaded and shows.</summary>
    public static event Action? nativeBannerShowMethod { add => AtomicEvent.Add(ref _nativeBannerShowMethod, value); remove => AtomicEvent.Remove(ref _nativeBannerShowMethod, value); }
    public static void NativeBannerShow() => Volatile.Read(ref _nativeBannerShowMethod)?.Invoke();

    private static Action? _nativeBannerLoadingFailedMethod;
    /// <summary>Raised when the big banner failed to load.</summary>
    public static event Action? nativeBannerLoadingFailedMethod { add => AtomicEvent.Add(ref _nativeBannerLoadingFailedMethod, value); remove => AtomicEvent.Remove(ref _nativeBannerLoadingFailedMethod, value); }
    public static void NativeBannerLoadingFailed() => Volatile.Read(ref _nativeBannerLoadingFailedMethod)?.Invoke();

    private static Action? _adsLoadingUIMethod;
    /// <summary>Raised when the loading overlay finished.</summary>
    public static event Action? adsLoadingUIMethod { add => AtomicEvent.Add(ref _adsLoadingUIMethod, value); remove => AtomicEvent.Remove(ref _adsLoadingUIMethod, value); }

    private static Action<IReadOnlyDictionary<string, ConfigValue>>? _onRemoteConfigSuccess;
    /// <summary>Raised with the fetched values when a remote fetch succeeded, before its keys are read.</summary>
    public static event Action<IReadOnlyDictionary<string, ConfigValue>>? onRemoteConfigSuccess
    {
        add => AtomicEvent.Add(ref _onRemoteConfigSuccess, value);
        remove => AtomicEvent.Remove(ref _onRemoteConfigSuccess, value);
    }

    public static void RemoteConfigSuccess(IReadOnlyDictionary<string, ConfigValue> values) => Volatile.Read(ref _onRemoteConfigSuccess)?.Invoke(values);

    /// <summary>Raises the rate dialog's event (the rate prompt decides when).</summary>
    private static void RaiseReviewDialog() => Volatile.Read(ref _reviewDialogMethod)?.Invoke();

    /// <summary>Drops every subscriber (a new run of the app).</summary>
    internal static void ForgetSubscribers()
    {
        _reviewDialogMethod = null;
        _loadNextScene = null;
        _staticAdLoadMethod = null;
        _staticAdLoadFailedMethod = null;
        _staticAdShowingMethod = null;
        _staticAdShowingFailedMethod = null;
        _staticAdClosedMethod = null;
        _videoAdLoadMethod = null;
        _videoAdLoadFailedMethod = null;
        _videoAdShowingMethod = null;
        _videoAdShowingFailedMethod = null;
        _videoAdClosedMethod = null;
        _rewardedAdLoadMethod = null;
        _rewardedAdLoadFailedMethod = null;
        _rewardedAdShowingMethod = null;
        _rewardedAdShowingFailedMethod = null;
        _rewardedInterstitialAdLoadMethod = null;
        _rewardedInterstitialAdLoadFailedMethod = null;
        _rewardedInterstitialAdShowingMethod = null;
        _rewardedInterstitialAdShowingFailedMethod = null;
        _gaveRewardMethod = null;
        _cancelRewardedAdMethod = null;
        _noRewardedVideoMethod = null;
        _bannerLoadingSuccessfulMethod = null;
        _bannerLoadingFailedMethod = null;
        _adaptiveBannerLoadingSuccessfulMethod = null;
        _adaptiveBannerLoadingFailedMethod = null;
        _nativeBannerShowMethod = null;
        _nativeBannerLoadingFailedMethod = null;
        _adsLoadingUIMethod = null;
        _onRemoteConfigSuccess = null;
        Thread.MemoryBarrier();
    }
}
