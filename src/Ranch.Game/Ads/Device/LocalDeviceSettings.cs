using Ranch.Engine;
using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Ads.Device;

/// <summary>The local device-settings JSON: the "DeviceSettings" value of the shipped remote-configuration values.</summary>
public static class LocalDeviceSettings
{
    /// <summary>The key of the remote configuration that carries the device-settings JSON.</summary>
    public const string Key = "DeviceSettings";

    /// <summary>The JSON text, or "{}" (every default) when the values file holds none.</summary>
    public static string Json()
    {
        var file = Assets.ReadConfig(RemoteConfigClient.FileName);
        if (file.Text is not null && RemoteConfigValues.Parse(file.Text, out _) is { } values && values.TryGetValue(Key, out var v)) return v.StringValue;
        Log.Warning("No local device settings in " + file.Path + "; the defaults apply");
        return "{}";
    }
}
