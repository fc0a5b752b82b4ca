using Ranch.Engine;
using Ranch.Game.Analytics;

namespace Ranch.Game.Ads;

/// <summary>
/// The ad manager as the gameplay code sees it. This class is the seam where the advertising
/// layer lives: it holds only the members that the gameplay, cash and level code call, and the
/// ad layer fills them in (requests, guards, banners, rewards, remote configuration).
/// Nothing creates an ad manager yet, so <see cref="instance"/> stays null and every
/// "if the ad manager exists" step of the game is skipped.
/// </summary>
public sealed partial class AdController : Component
{
    /// <summary>The shared ad manager; null while none exists.</summary>
    public static AdController? instance;

    /// <summary>The pending reward id: 1 character unlock, 2 watch-ad cash, 3 double reward, 4 extra time.</summary>
    public int adid;

    /// <summary>The analytics router as game code reaches it.</summary>
    public NoltAnalysisManager? fbhandler;

    /// <summary>Shows a full-screen ad of the given kind. To be filled in by the ad layer.</summary>
    public void ShowAd(AdType type) { }

    /// <summary>Hides the standard banner. To be filled in by the ad layer.</summary>
    public void HideBannerAd() { }

    /// <summary>Shows the standard banner. To be filled in by the ad layer.</summary>
    public void ShowBannerAd() { }

    /// <summary>Shows the big banner. To be filled in by the ad layer.</summary>
    public void showNativeBannerAd() { }

    /// <summary>Hides the big banner. To be filled in by the ad layer.</summary>
    public void hideNativeBannerAd() { }

    /// <summary>Starts a rewarded show, with or without the confirmation panel. To be filled in by the ad layer.</summary>
    public void ShowRewardedAdWithOrWithoutConfirmatation(bool withConfirmation) { }

    /// <summary>Gates the dashed progress lines of the ad layer.</summary>
    public bool showLogs = true;

    /// <summary>Fetch the remote configuration before initialising the ads service.</summary>
    public bool useRemoteConfig;

    /// <summary>The remote key that carries the device-settings JSON.</summary>
    public string remoteConfigJsonVariablsName = "";

    /// <summary>The device-settings JSON: the local default, replaced by the fetched one.</summary>
    public string jsonDefaultValue = "";

    /// <summary>Forward ad revenue to analytics.</summary>
    public bool sendAdPaidEvents;

    /// <summary>The ads service was initialised (once per process).</summary>
    public static bool isInitialized;

    /// <summary>Raised with the fetched values when a remote fetch succeeded, before its keys are read.</summary>
    public static event Action<IReadOnlyDictionary<string, Ranch.Platform.RemoteConfig.ConfigValue>>? onRemoteConfigSuccess;

    public static void RemoteConfigSuccess(IReadOnlyDictionary<string, Ranch.Platform.RemoteConfig.ConfigValue> values) => onRemoteConfigSuccess?.Invoke(values);

    /// <summary>Initialises the ads service behind the consent gate; safe to call repeatedly. To be filled in by the ad layer.</summary>
    public void InitializeAds() { }
}
