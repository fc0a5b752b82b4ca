/*
 * Charging states; DeviceFacts maps Linux status text onto them, unrecognised text becoming
 * Unknown.
 */
namespace Ranch.Engine;

public enum BatteryStatus { Unknown, Charging, Discharging, NotCharging, Full }
