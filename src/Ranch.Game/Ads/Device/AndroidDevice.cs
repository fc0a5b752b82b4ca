namespace Ranch.Game.Ads.Device;

/// <summary>A parsed Android entry; its hardware record is the JSON entry's own.</summary>
public sealed class AndroidDevice
{
    public AndroidOS os;
    public DeviceHardwareSettings deviceHardware = new();
}
