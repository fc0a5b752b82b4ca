using Ranch.Engine;

namespace Ranch.Game.Ads.Device;

/// <summary>
/// Judges this device from the device-settings JSON and sets the ad policy flags. This is the surface the ad
/// manager's start-up calls; the device policy fills it in.
/// </summary>
public sealed class DeviceSettingsManager : Component
{
    /// <summary>Parses <paramref name="json"/> and applies it to this device.</summary>
    public void GetJson(string json) { }
}
