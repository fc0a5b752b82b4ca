namespace Ranch.Game.Ads.Device;

/// <summary>The device settings parsed: the platform and the OS names as members.</summary>
public sealed class DeviceSettings
{
    public DeviceType platform;
    public List<AndroidDevice> androidSettings = new();
    public List<IOSDevice> iosSettings = new();
    public AdsControl lowEndDeviceSettings = new();
    public AdsControl limitadsettings = new();
    public AdsControl lowMemorySettings = new();
}
