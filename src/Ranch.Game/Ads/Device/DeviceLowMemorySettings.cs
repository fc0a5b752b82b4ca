namespace Ranch.Game.Ads.Device;

/// <summary>What a device is declared when it falls below one threshold.</summary>
public sealed class DeviceLowMemorySettings
{
    public bool lowEndDevice;
    public bool limitAds;
}
