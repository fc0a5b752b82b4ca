namespace Ranch.Game.Ads;

/// <summary>The device tier the ad manager applied.</summary>
public enum DeviceSetting
{
    NONE = 0,
    Device_8_1 = 1,
    Device_8_1_LoWMemory = 2,
    LowMemory = 3,
    LowGraphicMemory = 4,
    LowBattery = 5,
    TrimMemory = 6,
}
