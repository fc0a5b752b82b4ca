/*
 * Holds the ad manager's static events, through which ad, banner, reward, rate-prompt and
 * remote-configuration news reaches the rest of the game. Each event is built from the same
 * pieces: a holder with the callback list, a private reference into that holder, the public event
 * that edits the list, and in most cases a static method that raises it. Raising is synchronous:
 * subscribers run on the raiser's thread, one after another, before the raising method returns.
 * The lists are static, so a subscription outlives the object that made it until it is removed or
 * ForgetSubscribers empties the lists at a new run.
 */
using Ranch.Engine;
using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Ads;

// The ad manager's class-level events. Subscribing and unsubscribing swap the callback list by an atomic
// compare-and-swap (AtomicEvent), so both are safe from any thread; a raiser calls the list current at that
// moment, and only when it is not empty.
public sealed partial class AdController
{
    /// <summary>
    /// Returns a reference to the slot inside the holder, not a copy of the delegate, so adding,
    /// removing, raising and clearing all work on the same storage. An event with its own add and
    /// remove has no hidden field and cannot be invoked by its name, even inside this class, which
    /// is why the raisers go through this property.
    /// </summary>
    private static ref Action? _reviewDialogMethod => ref _reviewDialogMethodPerApp.Value;
    /// <summary>
    /// Readonly fixes the holder, not what it holds: the callback list inside is replaced at each
    /// change. It starts out null, and null stands for no subscribers.
    /// </summary>
    private static readonly AppLocal<Action?> _reviewDialogMethodPerApp = new();
    /// <summary>Raised when the rate prompt is due.</summary>
    public static event Action? reviewDialogMethod { add => AtomicEvent.Add(ref _reviewDialogMethod, value); remove => AtomicEvent.Remove(ref _reviewDialogMethod, value); }

    private static ref Action? _loadNextScene => ref _loadNextScenePerApp.Value;
    private static readonly AppLocal<Action?> _loadNextScenePerApp = new();
    /// <summary>Raised when the ads service's initialisation starts.</summary>
    public static event Action? loadNextScene { add => AtomicEvent.Add(ref _loadNextScene, value); remove => AtomicEvent.Remove(ref _loadNextScene, value); }
    /// <summary>
    /// The list is read once, and that one value is both tested for null and called, so a removal
    /// of the last subscriber on another thread cannot turn it into a null call halfway. A delegate
    /// is immutable, so a handler added during the raise waits for the next one, and a handler just
    /// removed may still be called this time.
    /// </summary>
    public static void LoadNextSceneMethod() => Volatile.Read(ref _loadNextScene)?.Invoke();

    private static ref Action? _staticAdLoadMethod => ref _staticAdLoadMethodPerApp.Value;
    private static readonly AppLocal<Action?> _staticAdLoadMethodPerApp = new();
    /// <summary>Raised when a static ad loaded.</summary>
    public static event Action? staticAdLoadMethod { add => AtomicEvent.Add(ref _staticAdLoadMethod, value); remove => AtomicEvent.Remove(ref _staticAdLoadMethod, value); }
    /// <summary>
    /// Being public, this lets other classes raise the event, which the event itself forbids
    /// outside its class. The method checks nothing about the ad: whoever calls it vouches that the
    /// load really happened.
    /// </summary>
    public static void StaticAdLoaded() => Volatile.Read(ref _staticAdLoadMethod)?.Invoke();

    private static ref Action? _staticAdLoadFailedMethod => ref _staticAdLoadFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _staticAdLoadFailedMethodPerApp = new();
    /// <summary>Raised when a static ad failed to load.</summary>
    public static event Action? staticAdLoadFailedMethod { add => AtomicEvent.Add(ref _staticAdLoadFailedMethod, value); remove => AtomicEvent.Remove(ref _staticAdLoadFailedMethod, value); }
    /// <summary>
    /// An exception in one subscriber is not caught here: it leaves through this method to the
    /// caller, and the subscribers after it in the list are not called. Handlers that must not cut
    /// off the others have to catch their own.
    /// </summary>
    public static void StaticAdLoadFailed() => Volatile.Read(ref _staticAdLoadFailedMethod)?.Invoke();

    private static ref Action? _staticAdShowingMethod => ref _staticAdShowingMethodPerApp.Value;
    private static readonly AppLocal<Action?> _staticAdShowingMethodPerApp = new();
    /// <summary>Raised when a static ad opened.</summary>
    public static event Action? staticAdShowingMethod { add => AtomicEvent.Add(ref _staticAdShowingMethod, value); remove => AtomicEvent.Remove(ref _staticAdShowingMethod, value); }
    public static void StaticAdShowing() => Volatile.Read(ref _staticAdShowingMethod)?.Invoke();

    private static ref Action? _staticAdShowingFailedMethod => ref _staticAdShowingFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _staticAdShowingFailedMethodPerApp = new();
    /// <summary>Raised when a static ad failed to open.</summary>
    public static event Action? staticAdShowingFailedMethod { add => AtomicEvent.Add(ref _staticAdShowingFailedMethod, value); remove => AtomicEvent.Remove(ref _staticAdShowingFailedMethod, value); }
    /// <summary>
    /// Opening failures have a list apart from loading failures, so code that waits for any end of
    /// a static ad must subscribe to this one as well as to the load-failed and closed events.
    /// </summary>
    public static void StaticAdShowingFailed() => Volatile.Read(ref _staticAdShowingFailedMethod)?.Invoke();

    private static ref Action? _staticAdClosedMethod => ref _staticAdClosedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _staticAdClosedMethodPerApp = new();
    /// <summary>Raised when a static ad closed.</summary>
    public static event Action? staticAdClosedMethod { add => AtomicEvent.Add(ref _staticAdClosedMethod, value); remove => AtomicEvent.Remove(ref _staticAdClosedMethod, value); }
    public static void StaticAdClosed() => Volatile.Read(ref _staticAdClosedMethod)?.Invoke();

    /// <summary>
    /// The video events are kept apart from the static ad's: VideoAdLoaded calls none of the
    /// subscribers of staticAdLoadMethod. Code that treats both formats alike has to subscribe to
    /// both sets.
    /// </summary>
    private static ref Action? _videoAdLoadMethod => ref _videoAdLoadMethodPerApp.Value;
    private static readonly AppLocal<Action?> _videoAdLoadMethodPerApp = new();
    /// <summary>Raised when an interstitial loaded.</summary>
    public static event Action? videoAdLoadMethod { add => AtomicEvent.Add(ref _videoAdLoadMethod, value); remove => AtomicEvent.Remove(ref _videoAdLoadMethod, value); }
    public static void VideoAdLoaded() => Volatile.Read(ref _videoAdLoadMethod)?.Invoke();

    private static ref Action? _videoAdLoadFailedMethod => ref _videoAdLoadFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _videoAdLoadFailedMethodPerApp = new();
    /// <summary>Raised when an interstitial failed to load.</summary>
    public static event Action? videoAdLoadFailedMethod { add => AtomicEvent.Add(ref _videoAdLoadFailedMethod, value); remove => AtomicEvent.Remove(ref _videoAdLoadFailedMethod, value); }
    public static void VideoAdLoadFailed() => Volatile.Read(ref _videoAdLoadFailedMethod)?.Invoke();

    private static ref Action? _videoAdShowingMethod => ref _videoAdShowingMethodPerApp.Value;
    private static readonly AppLocal<Action?> _videoAdShowingMethodPerApp = new();
    /// <summary>Raised when an interstitial opened.</summary>
    public static event Action? videoAdShowingMethod { add => AtomicEvent.Add(ref _videoAdShowingMethod, value); remove => AtomicEvent.Remove(ref _videoAdShowingMethod, value); }
    public static void VideoAdShowing() => Volatile.Read(ref _videoAdShowingMethod)?.Invoke();

    private static ref Action? _videoAdShowingFailedMethod => ref _videoAdShowingFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _videoAdShowingFailedMethodPerApp = new();
    /// <summary>Raised when an interstitial failed to open.</summary>
    public static event Action? videoAdShowingFailedMethod { add => AtomicEvent.Add(ref _videoAdShowingFailedMethod, value); remove => AtomicEvent.Remove(ref _videoAdShowingFailedMethod, value); }
    public static void VideoAdShowingFailed() => Volatile.Read(ref _videoAdShowingFailedMethod)?.Invoke();

    private static ref Action? _videoAdClosedMethod => ref _videoAdClosedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _videoAdClosedMethodPerApp = new();
    /// <summary>Raised when the cross-promotion dialog closed.</summary>
    public static event Action? videoAdClosedMethod { add => AtomicEvent.Add(ref _videoAdClosedMethod, value); remove => AtomicEvent.Remove(ref _videoAdClosedMethod, value); }
    /// <summary>
    /// The signal carries no argument, so a subscriber cannot learn from it which dialog or ad
    /// closed. Changing when this is called changes what every subscriber of the event takes it to
    /// mean.
    /// </summary>
    public static void VideoAdClosed() => Volatile.Read(ref _videoAdClosedMethod)?.Invoke();

    private static ref Action? _rewardedAdLoadMethod => ref _rewardedAdLoadMethodPerApp.Value;
    private static readonly AppLocal<Action?> _rewardedAdLoadMethodPerApp = new();
    /// <summary>Raised when a rewarded ad loaded.</summary>
    public static event Action? rewardedAdLoadMethod { add => AtomicEvent.Add(ref _rewardedAdLoadMethod, value); remove => AtomicEvent.Remove(ref _rewardedAdLoadMethod, value); }
    public static void RewardedAdLoaded() => Volatile.Read(ref _rewardedAdLoadMethod)?.Invoke();

    private static ref Action? _rewardedAdLoadFailedMethod => ref _rewardedAdLoadFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _rewardedAdLoadFailedMethodPerApp = new();
    /// <summary>Raised when a rewarded ad failed to load.</summary>
    public static event Action? rewardedAdLoadFailedMethod { add => AtomicEvent.Add(ref _rewardedAdLoadFailedMethod, value); remove => AtomicEvent.Remove(ref _rewardedAdLoadFailedMethod, value); }
    public static void RewardedAdLoadFailed() => Volatile.Read(ref _rewardedAdLoadFailedMethod)?.Invoke();

    private static ref Action? _rewardedAdShowingMethod => ref _rewardedAdShowingMethodPerApp.Value;
    private static readonly AppLocal<Action?> _rewardedAdShowingMethodPerApp = new();
    /// <summary>Raised when a rewarded ad opened.</summary>
    public static event Action? rewardedAdShowingMethod { add => AtomicEvent.Add(ref _rewardedAdShowingMethod, value); remove => AtomicEvent.Remove(ref _rewardedAdShowingMethod, value); }
    /// <summary>
    /// Subscribers have finished by the time this returns, so slow work in one of them holds up the
    /// caller, and anything the caller does next can count on their changes being made.
    /// </summary>
    public static void RewardedAdShowing() => Volatile.Read(ref _rewardedAdShowingMethod)?.Invoke();

    private static ref Action? _rewardedAdShowingFailedMethod => ref _rewardedAdShowingFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _rewardedAdShowingFailedMethodPerApp = new();
    /// <summary>Raised when a rewarded ad failed to open.</summary>
    public static event Action? rewardedAdShowingFailedMethod { add => AtomicEvent.Add(ref _rewardedAdShowingFailedMethod, value); remove => AtomicEvent.Remove(ref _rewardedAdShowingFailedMethod, value); }
    public static void RewardedAdShowingFailed() => Volatile.Read(ref _rewardedAdShowingFailedMethod)?.Invoke();

    /// <summary>
    /// Rewarded interstitials have four lists of their own. A subscriber to rewardedAdLoadMethod
    /// hears nothing from RewardedInterstitialAdLoaded, so a screen that offers either kind must
    /// listen to both.
    /// </summary>
    private static ref Action? _rewardedInterstitialAdLoadMethod => ref _rewardedInterstitialAdLoadMethodPerApp.Value;
    private static readonly AppLocal<Action?> _rewardedInterstitialAdLoadMethodPerApp = new();
    /// <summary>Raised when a rewarded interstitial loaded.</summary>
    public static event Action? rewardedInterstitialAdLoadMethod { add => AtomicEvent.Add(ref _rewardedInterstitialAdLoadMethod, value); remove => AtomicEvent.Remove(ref _rewardedInterstitialAdLoadMethod, value); }
    public static void RewardedInterstitialAdLoaded() => Volatile.Read(ref _rewardedInterstitialAdLoadMethod)?.Invoke();

    private static ref Action? _rewardedInterstitialAdLoadFailedMethod => ref _rewardedInterstitialAdLoadFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _rewardedInterstitialAdLoadFailedMethodPerApp = new();
    /// <summary>Raised when a rewarded interstitial failed to load.</summary>
    public static event Action? rewardedInterstitialAdLoadFailedMethod { add => AtomicEvent.Add(ref _rewardedInterstitialAdLoadFailedMethod, value); remove => AtomicEvent.Remove(ref _rewardedInterstitialAdLoadFailedMethod, value); }
    public static void RewardedInterstitialAdLoadFailed() => Volatile.Read(ref _rewardedInterstitialAdLoadFailedMethod)?.Invoke();

    private static ref Action? _rewardedInterstitialAdShowingMethod => ref _rewardedInterstitialAdShowingMethodPerApp.Value;
    private static readonly AppLocal<Action?> _rewardedInterstitialAdShowingMethodPerApp = new();
    /// <summary>Raised when a rewarded interstitial opened.</summary>
    public static event Action? rewardedInterstitialAdShowingMethod { add => AtomicEvent.Add(ref _rewardedInterstitialAdShowingMethod, value); remove => AtomicEvent.Remove(ref _rewardedInterstitialAdShowingMethod, value); }
    public static void RewardedInterstitialAdShowing() => Volatile.Read(ref _rewardedInterstitialAdShowingMethod)?.Invoke();

    private static ref Action? _rewardedInterstitialAdShowingFailedMethod => ref _rewardedInterstitialAdShowingFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _rewardedInterstitialAdShowingFailedMethodPerApp = new();
    /// <summary>Raised when a rewarded interstitial failed to open.</summary>
    public static event Action? rewardedInterstitialAdShowingFailedMethod { add => AtomicEvent.Add(ref _rewardedInterstitialAdShowingFailedMethod, value); remove => AtomicEvent.Remove(ref _rewardedInterstitialAdShowingFailedMethod, value); }
    public static void RewardedInterstitialAdShowingFailed() => Volatile.Read(ref _rewardedInterstitialAdShowingFailedMethod)?.Invoke();

    private static ref Action? _gaveRewardMethod => ref _gaveRewardMethodPerApp.Value;
    private static readonly AppLocal<Action?> _gaveRewardMethodPerApp = new();
    /// <summary>Raised when the user earned the reward.</summary>
    public static event Action? gaveRewardMethod { add => AtomicEvent.Add(ref _gaveRewardMethod, value); remove => AtomicEvent.Remove(ref _gaveRewardMethod, value); }
    /// <summary>
    /// Neither the reward's size nor the ad it came from is passed on, so the subscriber must
    /// already know what to grant. A handler left subscribed also hears later rewards; one meant
    /// for a single ad should remove itself, which it may do while being called, since the list in
    /// use does not change.
    /// </summary>
    public static void GaveReward() => Volatile.Read(ref _gaveRewardMethod)?.Invoke();

    private static ref Action? _cancelRewardedAdMethod => ref _cancelRewardedAdMethodPerApp.Value;
    private static readonly AppLocal<Action?> _cancelRewardedAdMethodPerApp = new();
    /// <summary>Raised when a rewarded ad closed without reward.</summary>
    public static event Action? cancelRewardedAdMethod { add => AtomicEvent.Add(ref _cancelRewardedAdMethod, value); remove => AtomicEvent.Remove(ref _cancelRewardedAdMethod, value); }
    /// <summary>
    /// Nothing here ties this signal to GaveReward or keeps the two from both being raised for one
    /// ad. Keeping them to one outcome per ad is up to the callers.
    /// </summary>
    public static void CancelRewardedAd() => Volatile.Read(ref _cancelRewardedAdMethod)?.Invoke();

    private static ref Action? _noRewardedVideoMethod => ref _noRewardedVideoMethodPerApp.Value;
    private static readonly AppLocal<Action?> _noRewardedVideoMethodPerApp = new();
    /// <summary>Raised when no rewarded ad could be shown.</summary>
    public static event Action? noRewardedVideoMethod { add => AtomicEvent.Add(ref _noRewardedVideoMethod, value); remove => AtomicEvent.Remove(ref _noRewardedVideoMethod, value); }
    public static void NoReward() => Volatile.Read(ref _noRewardedVideoMethod)?.Invoke();

    private static ref Action? _bannerLoadingSuccessfulMethod => ref _bannerLoadingSuccessfulMethodPerApp.Value;
    private static readonly AppLocal<Action?> _bannerLoadingSuccessfulMethodPerApp = new();
    /// <summary>Raised when the standard banner loaded.</summary>
    public static event Action? bannerLoadingSuccessfulMethod { add => AtomicEvent.Add(ref _bannerLoadingSuccessfulMethod, value); remove => AtomicEvent.Remove(ref _bannerLoadingSuccessfulMethod, value); }
    /// <summary>
    /// The standard banner's Loaded listener calls this on the main thread, last, after it has
    /// reported the load and cleared isBannerAdBeingRequested. A subscriber therefore already sees
    /// the request as finished, and an exception from one cannot leave the flag set.
    /// </summary>
    public static void BannerAdLoadingSuccessful() => Volatile.Read(ref _bannerLoadingSuccessfulMethod)?.Invoke();

    private static ref Action? _bannerLoadingFailedMethod => ref _bannerLoadingFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _bannerLoadingFailedMethodPerApp = new();
    /// <summary>Raised when the standard banner failed to load.</summary>
    public static event Action? bannerLoadingFailedMethod { add => AtomicEvent.Add(ref _bannerLoadingFailedMethod, value); remove => AtomicEvent.Remove(ref _bannerLoadingFailedMethod, value); }
    /// <summary>
    /// Called after the in-flight flag is cleared and the failed view is dropped and destroyed, so
    /// a subscriber that asks for a new banner does not find the failed view still in the slot. It
    /// is also raised for a late failure of a view already replaced, so it does not prove that no
    /// banner is held.
    /// </summary>
    public static void BannerLoadingFailed() => Volatile.Read(ref _bannerLoadingFailedMethod)?.Invoke();

    private static ref Action? _adaptiveBannerLoadingSuccessfulMethod => ref _adaptiveBannerLoadingSuccessfulMethodPerApp.Value;
    private static readonly AppLocal<Action?> _adaptiveBannerLoadingSuccessfulMethodPerApp = new();
    /// <summary>Raised when the adaptive banner loaded.</summary>
    public static event Action? adaptiveBannerLoadingSuccessfulMethod { add => AtomicEvent.Add(ref _adaptiveBannerLoadingSuccessfulMethod, value); remove => AtomicEvent.Remove(ref _adaptiveBannerLoadingSuccessfulMethod, value); }
    /// <summary>
    /// Raised from the adaptive view's own Loaded listener. The standard banner's list is separate,
    /// so one banner kind loading does not call the other's subscribers.
    /// </summary>
    public static void AdaptiveBannerAdLoadingSuccessful() => Volatile.Read(ref _adaptiveBannerLoadingSuccessfulMethod)?.Invoke();

    private static ref Action? _adaptiveBannerLoadingFailedMethod => ref _adaptiveBannerLoadingFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _adaptiveBannerLoadingFailedMethodPerApp = new();
    /// <summary>Raised when the adaptive banner failed to load.</summary>
    public static event Action? adaptiveBannerLoadingFailedMethod { add => AtomicEvent.Add(ref _adaptiveBannerLoadingFailedMethod, value); remove => AtomicEvent.Remove(ref _adaptiveBannerLoadingFailedMethod, value); }
    /// <summary>
    /// Follows the same order as the standard banner's failure: flag cleared, view dropped, then
    /// this call. Raising it earlier would let a subscriber act while the failed view is still
    /// held.
    /// </summary>
    public static void AdaptiveBannerLoadingFailed() => Volatile.Read(ref _adaptiveBannerLoadingFailedMethod)?.Invoke();

    private static ref Action? _nativeBannerShowMethod => ref _nativeBannerShowMethodPerApp.Value;
    private static readonly AppLocal<Action?> _nativeBannerShowMethodPerApp = new();
    /// <summary>Raised when the big banner loaded and shows.</summary>
    public static event Action? nativeBannerShowMethod { add => AtomicEvent.Add(ref _nativeBannerShowMethod, value); remove => AtomicEvent.Remove(ref _nativeBannerShowMethod, value); }
    /// <summary>
    /// Despite its name this is raised by the big banner's Loaded listener, not by Opened, which
    /// only logs progress and clears the request flag. Subscribers are thus told at each successful
    /// load, not when the banner's full screen content opens.
    /// </summary>
    public static void NativeBannerShow() => Volatile.Read(ref _nativeBannerShowMethod)?.Invoke();

    private static ref Action? _nativeBannerLoadingFailedMethod => ref _nativeBannerLoadingFailedMethodPerApp.Value;
    private static readonly AppLocal<Action?> _nativeBannerLoadingFailedMethodPerApp = new();
    /// <summary>Raised when the big banner failed to load.</summary>
    public static event Action? nativeBannerLoadingFailedMethod { add => AtomicEvent.Add(ref _nativeBannerLoadingFailedMethod, value); remove => AtomicEvent.Remove(ref _nativeBannerLoadingFailedMethod, value); }
    /// <summary>
    /// Comes from the big view's LoadFailed listener, once that view has been destroyed. The view
    /// is not passed along, so subscribers must not expect to inspect it.
    /// </summary>
    public static void NativeBannerLoadingFailed() => Volatile.Read(ref _nativeBannerLoadingFailedMethod)?.Invoke();

    /// <summary>
    /// The reference is private, so only code of this class can raise the event; other classes can
    /// just subscribe and unsubscribe.
    /// </summary>
    private static ref Action? _adsLoadingUIMethod => ref _adsLoadingUIMethodPerApp.Value;
    private static readonly AppLocal<Action?> _adsLoadingUIMethodPerApp = new();
    /// <summary>Raised when the loading overlay finished.</summary>
    public static event Action? adsLoadingUIMethod { add => AtomicEvent.Add(ref _adsLoadingUIMethod, value); remove => AtomicEvent.Remove(ref _adsLoadingUIMethod, value); }

    /// <summary>
    /// This is the one list whose callbacks take an argument. The delegate type here must match the
    /// holder's exactly, as a reference allows no conversion, so a change of the payload has to be
    /// made in the holder, the event and the raiser too.
    /// </summary>
    private static ref Action<IReadOnlyDictionary<string, ConfigValue>>? _onRemoteConfigSuccess => ref _onRemoteConfigSuccessPerApp.Value;
    private static readonly AppLocal<Action<IReadOnlyDictionary<string, ConfigValue>>?> _onRemoteConfigSuccessPerApp = new();
    /// <summary>Raised with the fetched values when a remote fetch succeeded, before its keys are read.</summary>
    public static event Action<IReadOnlyDictionary<string, ConfigValue>>? onRemoteConfigSuccess
    {
        add => AtomicEvent.Add(ref _onRemoteConfigSuccess, value);
        remove => AtomicEvent.Remove(ref _onRemoteConfigSuccess, value);
    }

    /// <summary>
    /// All subscribers are handed the same dictionary object, not a copy each. The call returns
    /// only when they are done, so a caller that reads the keys afterwards does so once every
    /// subscriber has seen the values.
    /// </summary>
    public static void RemoteConfigSuccess(IReadOnlyDictionary<string, ConfigValue> values) => Volatile.Read(ref _onRemoteConfigSuccess)?.Invoke(values);

    /// <summary>Raises the rate dialog's event (the rate prompt decides when).</summary>
    private static void RaiseReviewDialog() => Volatile.Read(ref _reviewDialogMethod)?.Invoke();

    /// <summary>Drops every subscriber (a new run of the app).</summary>
    internal static void ForgetSubscribers()
    {
        // Looks like setting a field, but the property returns a reference, so the null is written
        // into the holder's slot. Every event declared above needs its line here: one left out
        // would carry the last run's handlers, and the objects they keep alive, into the next.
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
        // Clearing does not stop a raise already under way, which goes on with the list it has
        // read. Subscriptions for the new run must come after this method, since those made before
        // it are dropped with the old ones.
        _onRemoteConfigSuccess = null;
        // The assignments above are plain writes. This full fence keeps them from being reordered
        // with the reads and writes this thread makes afterwards, so the emptied lists come before
        // whatever the new run does next; the raisers' Volatile.Read is the reading side.
        Thread.MemoryBarrier();
    }
}
