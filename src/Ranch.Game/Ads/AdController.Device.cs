using Ranch.Engine;
using Ranch.Game.Ads.Device;

namespace Ranch.Game.Ads;

public partial class AdController
{
    /// <summary>The device settings manager made from the "RemoteDeviceSettings" template at set-up.</summary>
    public DeviceSettingsManager? remoteDeviceSettings;

    private bool lowMemoryHandled;

    /// <summary>
    /// The platform's low-memory notice: the low-memory set of switches goes on, the static ad is dropped and
    /// asked for again a second later when the set still allows it, and the memory is collected. Only the first
    /// notice of a run is handled.
    /// </summary>
    public void OnLowMemory()
    {
        App.Device.LowMemory -= OnLowMemory;
        if (lowMemoryHandled) return;
        lowMemoryHandled = true;
        deviceSettingMode = DeviceSetting.TrimMemory;
        Log.Info("---------Device is on Low Memory Settings---------");
        var set = remoteDeviceSettings?.deviceSettings?.lowMemorySettings ?? new AdsControl();
        if (remoteDeviceSettings is not null) remoteDeviceSettings.ApplyLowMemorySettings();
        else set.Apply();
        AdConstants.showStaticAd = set.staticAd;
        Log.Info("Setting showStaticAd = " + (AdConstants.showStaticAd ? "True" : "False") + " from LowMemorySettings");
        if (AdConstants.showStaticAd)
        {
            InterstitialAds.DropStaticAdForLowMemory();
            Log.Info("Static ad reloading after low memory");
            Invoke("RequestAndLoadStaticlAd", 1f);
        }
        else
        {
            Log.Info("Static ad is disabled in low memory settings");
        }
        collectionWantedAt = Clock.RealTimeSinceStart;
    }

    /// <summary>The longest a collection asked for by the notice waits for the game to stand still, in real seconds.</summary>
    public const float CollectionWaitSeconds = 30f;

    private float collectionWantedAt = -1f;

    /// <summary>A collection the low-memory notice asked for is still to run.</summary>
    public bool CollectionPending => collectionWantedAt >= 0f;

    /// <summary>
    /// Runs the notice's collection at a frame where it cannot be seen: while the game stands still (paused, or held
    /// under a cover), or once it has waited <see cref="CollectionWaitSeconds"/>. A collection, even a background one,
    /// stops the game for the young generations, which in a moving frame is a visible stall.
    /// </summary>
    private void CollectWhenStill()
    {
        if (collectionWantedAt < 0f) return;
        if (Clock.TimeScale > 0f && Clock.RealTimeSinceStart - collectionWantedAt < CollectionWaitSeconds) return;
        collectionWantedAt = -1f;
        AdConstants.EnableGC();
    }

    public void LimitDevice() => AdConstants.limitAds = true;

    public void unLimitDevice() => AdConstants.limitAds = false;

    /// <summary>Fetches the remote configuration again when this ad manager uses it.</summary>
    public void LowDeviceCheck()
    {
        if (useRemoteConfig) FetchRemoteConfig();
    }
}
