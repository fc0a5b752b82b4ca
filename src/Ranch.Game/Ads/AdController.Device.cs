using Ranch.Game.Ads.Device;

namespace Ranch.Game.Ads;

public partial class AdController
{
    /// <summary>The device settings manager made from the "RemoteDeviceSettings" template at set-up.</summary>
    public DeviceSettingsManager? remoteDeviceSettings;

    /// <summary>The platform's low-memory notice. To be filled in by the device policy.</summary>
    public void OnLowMemory() { }
}
