namespace Ranch.Game.Ads.Device;

/// <summary>A parsed iOS entry; its hardware record is the JSON entry's own.</summary>
public sealed class IOSDevice
{
    public IOSOS os;
    public DeviceHardwareSettings deviceHardware = new();
}
