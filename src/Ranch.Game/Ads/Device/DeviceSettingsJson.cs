namespace Ranch.Game.Ads.Device;

/// <summary>The device-settings JSON: field names are its keys; a key left out keeps the default here.</summary>
public sealed class DeviceSettingsJson
{
    public string platform = "Android";
    public List<DeviceJson> androidSettings = new();
    public List<DeviceJson> iosSettings = new();
    public AdsControl lowEndDeviceSettings = new();
    public AdsControl limitadsettings = new();
    public AdsControl lowMemorySettings = new();
}
