/*
 * Read-only static view of the current app's DeviceState, fetched anew on each access.
 */
namespace Ranch.Engine;

public static class Device
{
    private static DeviceState S => App.Current.Device;
    /// <summary>
    /// Another thread may set this, so two reads in one frame can differ.
    /// </summary>
    public static NetworkReachability NetworkReachability => S.NetworkReachability;
    public static int SystemMemoryMB => S.SystemMemoryMB;
    public static float BatteryLevel => S.BatteryLevel;
    public static BatteryStatus BatteryStatus => S.BatteryStatus;
    public static string OperatingSystem => S.OperatingSystem;
}
