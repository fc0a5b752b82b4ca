namespace Ranch.Game.Ads.Device;

/// <summary>The thresholds of one entry (megabytes, percent) and the verdict below each.</summary>
public sealed class DeviceHardwareSettings
{
    public int threshold_SystemMemory = 2048;
    public DeviceLowMemorySettings onLowMemorySettings = new();
    public int threshold_GraphicsMemory = 512;
    public DeviceLowMemorySettings onlowGraphicsMemorySettings = new();
    public int threshold_BatteryLevel;
    public DeviceLowMemorySettings onLowBatterySettings = new();
}
