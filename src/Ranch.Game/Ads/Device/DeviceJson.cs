namespace Ranch.Game.Ads.Device;

/// <summary>One entry of the device settings as the JSON has it: the OS by member name.</summary>
public sealed class DeviceJson
{
    public string os = "Any";
    public DeviceHardwareSettings deviceHardware = new();
    public int threshold_BatteryLevel = 20;
}
