using Ranch.Engine;
using Ranch.Game.Ads.Device;

namespace Ranch.Game.Ads;

/// <summary>
/// The platform's low-memory notice as the ad manager meets it: the low-memory set of switches goes on, the static
/// ad is dropped and asked for again a second later when the set still allows it, and the memory is collected at a
/// frame where the stall cannot be seen. Only the first notice of a run is handled.
/// </summary>
public sealed class LowMemoryPolicy
{
    private readonly AdController ads;
    private readonly AdState state;
    private bool lowMemoryHandled;
    private float collectionWantedAt = -1f;

    public LowMemoryPolicy(AdController ads, AdState state)
    {
        this.ads = ads;
        this.state = state;
    }

    /// <summary>A collection the low-memory notice asked for is still to run.</summary>
    public bool CollectionPending => collectionWantedAt >= 0f;

    /// <summary>Handles the first notice of the run; the ad manager's handler leaves the notice's list first.</summary>
    public void OnLowMemory()
    {
        if (lowMemoryHandled) return;
        lowMemoryHandled = true;
        state.deviceSettingMode = DeviceSetting.TrimMemory;
        Log.Info("---------Device is on Low Memory Settings---------");
        var settings = ads.remoteDeviceSettings;
        var set = settings?.deviceSettings?.lowMemorySettings ?? new AdsControl();
        if (settings is not null) settings.ApplyLowMemorySettings();
        else set.Apply();
        AdConstants.showStaticAd = set.staticAd;
        Log.Info("Setting showStaticAd = " + (AdConstants.showStaticAd ? "True" : "False") + " from LowMemorySettings");
        if (AdConstants.showStaticAd)
        {
            ads.InterstitialAds.DropStaticAdForLowMemory();
            Log.Info("Static ad reloading after low memory");
            ads.Invoke(nameof(AdController.RequestAndLoadStaticlAd), 1f);
        }
        else
        {
            Log.Info("Static ad is disabled in low memory settings");
        }
        collectionWantedAt = ads.App.Clock.RealTimeSinceStart;
    }

    /// <summary>
    /// Runs the notice's collection at a frame where it cannot be seen: while the game stands still (paused, or held
    /// under a cover), or once it has waited <see cref="AdController.CollectionWaitSeconds"/>. A collection, even a
    /// background one, stops the game for the young generations, which in a moving frame is a visible stall.
    /// </summary>
    public void CollectWhenStill()
    {
        if (collectionWantedAt < 0f) return;
        var clock = ads.App.Clock;
        if (clock.TimeScale > 0f && clock.RealTimeSinceStart - collectionWantedAt < AdController.CollectionWaitSeconds) return;
        collectionWantedAt = -1f;
        AdConstants.EnableGC();
    }
}
