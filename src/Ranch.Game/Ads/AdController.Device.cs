using Ranch.Engine;
using Ranch.Game.Ads.Device;

namespace Ranch.Game.Ads;

public sealed partial class AdController
{
    /// <summary>The device settings manager made from the "RemoteDeviceSettings" template at set-up.</summary>
    public DeviceSettingsManager? remoteDeviceSettings;

    /// <summary>The low-memory notice's handling: the low-memory switches, the static ad, the collection.</summary>
    public LowMemoryPolicy LowMemory { get; }

    /// <summary>
    /// The platform's low-memory notice: the low-memory set of switches goes on, the static ad is dropped and
    /// asked for again a second later when the set still allows it, and the memory is collected. Only the first
    /// notice of a run is handled.
    /// </summary>
    public void OnLowMemory()
    {
        App.Device.LowMemory -= OnLowMemory;
        LowMemory.OnLowMemory();
    }

    /// <summary>The longest a collection asked for by the notice waits for the game to stand still, in real seconds.</summary>
    public const float CollectionWaitSeconds = 30f;

    /// <summary>A collection the low-memory notice asked for is still to run.</summary>
    public bool CollectionPending => LowMemory.CollectionPending;

    public void LimitDevice() => AdConstants.limitAds = true;

    public void unLimitDevice() => AdConstants.limitAds = false;

    /// <summary>Fetches the remote configuration again when this ad manager uses it.</summary>
    public void LowDeviceCheck()
    {
        if (useRemoteConfig) FetchRemoteConfig();
    }
}
