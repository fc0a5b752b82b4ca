using System.Globalization;
using System.Text.Json;
using Ranch.Engine;
using Ranch.Game.Analytics;

namespace Ranch.Game.Ads.Device;

/// <summary>
/// Judges this device from the device-settings JSON and sets the ad policy of <see cref="AdConstants"/>: the
/// entries of the JSON's platform whose OS name the device's operating-system description contains are
/// checked first (memory, graphics memory, battery against their thresholds), and when none of them gave a
/// verdict the entries for any OS are. A JSON that cannot be read is logged and changes nothing.
/// </summary>
public sealed class DeviceSettingsManager : Component
{
    /// <summary>The resource template the ad manager makes at its set-up.</summary>
    public const string TemplateName = "RemoteDeviceSettings";

    public DeviceSettings? deviceSettings;
    public AndroidDevice? currentAndroidDevice;
    public IOSDevice? currentIosDevice;

    private static DeviceSettingsJsonContext Json => DeviceSettingsJsonContext.Default;

    /// <summary>Registers the "RemoteDeviceSettings" template: a scene object carrying the manager.</summary>
    public static void RegisterTemplate(TemplateRegistry templates)
    {
        if (!templates.Has(TemplateName)) templates.Register(TemplateName, scene =>
        {
            var o = scene.Create(TemplateName);
            o.Add<DeviceSettingsManager>();
            return o;
        });
    }

    /// <summary>Parses <paramref name="json"/> and applies it to this device.</summary>
    public void GetJson(string json)
    {
        if (Parse(json) is not { } parsed) return;
        deviceSettings = parsed;
        CheckDevice();
    }

    /// <summary>Parses as <see cref="GetJson"/> does, without judging the device.</summary>
    public void GetJsonText(string json)
    {
        if (Parse(json) is not { } parsed) return;
        deviceSettings = parsed;
        Log.Info("Device settings are: " + parsed.platform);
    }

    /// <summary>The parsed form, or null (logged) when the text is no device-settings JSON.</summary>
    public static DeviceSettings? Parse(string json)
    {
        DeviceSettingsJson? read;
        try { read = JsonSerializer.Deserialize(json, Json.DeviceSettingsJson); }
        catch (JsonException e)
        {
            Log.Error("Device settings JSON cannot be read (" + e.Message + "); the default ad settings stay");
            return null;
        }
        if (read is null)
        {
            Log.Error("Device settings JSON is empty (null); the default ad settings stay");
            return null;
        }
        var s = new DeviceSettings
        {
            lowEndDeviceSettings = read.lowEndDeviceSettings ?? new AdsControl(),
            limitadsettings = read.limitadsettings ?? new AdsControl(),
            lowMemorySettings = read.lowMemorySettings ?? new AdsControl(),
        };
        if (Enum.TryParse<DeviceType>(read.platform, ignoreCase: false, out var platform) && Enum.IsDefined(platform)) s.platform = platform;
        else
        {
            Log.Warning("Device settings name no known platform ('" + read.platform + "'); no device rule applies");
            s.platform = (DeviceType)(-1);
        }
        foreach (var entry in read.androidSettings ?? new())
            if (Entry<AndroidOS>(entry) is { } hw) s.androidSettings.Add(new AndroidDevice { os = hw.os, deviceHardware = hw.hardware });
        foreach (var entry in read.iosSettings ?? new())
            if (Entry<IOSOS>(entry) is { } hw) s.iosSettings.Add(new IOSDevice { os = hw.os, deviceHardware = hw.hardware });
        return s;
    }

    private static (T os, DeviceHardwareSettings hardware)? Entry<T>(DeviceJson? entry) where T : struct, Enum
    {
        if (entry is null) return null;
        if (!Enum.TryParse<T>(entry.os, ignoreCase: false, out var os) || !Enum.IsDefined(os))
        {
            Log.Warning("Device settings entry for an unknown OS ('" + entry.os + "') is left out");
            return null;
        }
        var hw = entry.deviceHardware ?? new DeviceHardwareSettings();
        hw.onLowMemorySettings ??= new();
        hw.onlowGraphicsMemorySettings ??= new();
        hw.onLowBatterySettings ??= new();
        hw.threshold_BatteryLevel = entry.threshold_BatteryLevel;
        return (os, hw);
    }

    /// <summary>Matches the device against the entries and applies the verdicts of every threshold it is below.</summary>
    public void CheckDevice()
    {
        if (deviceSettings is not { } s) return;
        if (s.platform == DeviceType.Android)
        {
            var applied = false;
            foreach (var entry in s.androidSettings)
            {
                var name = GetAndroidOSName(entry);
                if (name.Length == 0 || !App.Device.OperatingSystem.Contains(name, StringComparison.Ordinal)) continue;
                Log.Info("========== " + name + " Detected =============");
                currentAndroidDevice = entry;
                applied |= Judge(entry.deviceHardware, name, name, strict: false);
            }
            if (applied) return;
            foreach (var entry in s.androidSettings)
            {
                if (entry.os != AndroidOS.Any) continue;
                currentAndroidDevice = entry;
                Judge(entry.deviceHardware, "Any", "Any", strict: false);
            }
        }
        else if (s.platform == DeviceType.Ios)
        {
            var applied = false;
            foreach (var entry in s.iosSettings)
            {
                var name = GetIOSOSName(entry);
                if (entry.os != IOSOS.Any && (name.Length == 0 || !App.Device.OperatingSystem.Contains(name, StringComparison.Ordinal))) continue;
                Log.Info("========== " + name + " Detected =============");
                currentIosDevice = entry;
                applied |= Judge(entry.deviceHardware, name, entry.os.ToString(), strict: true);
            }
            if (applied) return;
            foreach (var entry in s.iosSettings)
            {
                if (entry.os != IOSOS.Any) continue;
                currentIosDevice = entry;
                Judge(entry.deviceHardware, "Any", "Any", strict: true);
            }
        }
    }

    /// <summary>The three checks of one entry; true when any verdict was applied.</summary>
    private bool Judge(DeviceHardwareSettings hw, string name, string os, bool strict)
    {
        var facts = App.Device;
        var applied = false;
        var memory = facts.SystemMemoryMB;
        if (strict ? memory < hw.threshold_SystemMemory : memory <= hw.threshold_SystemMemory)
        {
            Log.Info("========== " + name + " Has low Ram than threshold =============");
            Report("LOW_RAM_OS_" + os + "_RAM_" + memory.ToString(CultureInfo.InvariantCulture));
            SetAdsControl(hw.onLowMemorySettings);
            applied = true;
        }
        // Graphics memory the machine cannot tell (0 or less) is never below a threshold.
        var graphics = facts.GraphicsMemoryMB;
        if (graphics > 0 && (strict ? graphics < hw.threshold_GraphicsMemory : graphics <= hw.threshold_GraphicsMemory))
        {
            Log.Info("========== " + name + " Has low Graphics than threshold =============");
            SetAdsControl(hw.onlowGraphicsMemorySettings);
            Report("LOW_GRAPHICS_OS_" + os + "_GRAPHICS_MEMORY_" + graphics.ToString(CultureInfo.InvariantCulture));
            applied = true;
        }
        // A level the platform cannot read is reported below 0 and counts as low.
        var battery = facts.BatteryLevel;
        if (battery <= hw.threshold_BatteryLevel / 100f)
        {
            Log.Info("========== " + name + " Has low Battery than threshold =============");
            Report("LOW_BATTERY_OS_" + os + "_BATTERY_" + battery.ToString(CultureInfo.InvariantCulture));
            SetAdsControl(hw.onLowBatterySettings);
            applied = true;
        }
        return applied;
    }

    /// <summary>Applies one verdict: the two flags always; a low-end set, then a limited set, over the switches.</summary>
    public void SetAdsControl(DeviceLowMemorySettings s)
    {
        AdConstants.isLowEndDevice = s.lowEndDevice;
        AdConstants.limitAds = s.limitAds;
        if (deviceSettings is null) return;
        if (s.lowEndDevice) deviceSettings.lowEndDeviceSettings.Apply();
        if (s.limitAds) deviceSettings.limitadsettings.Apply();
    }

    /// <summary>Applies the low-memory set of switches, and reports it when an Android entry matched.</summary>
    public void ApplyLowMemorySettings()
    {
        (deviceSettings?.lowMemorySettings ?? new AdsControl()).Apply();
        if (currentAndroidDevice is { } d) Report("LOW_MEMORY_OS_" + d.os);
    }

    public static string GetAndroidOSName(AndroidDevice d) => d.os switch
    {
        AndroidOS.Any => "",
        AndroidOS.Android_10 => "Android OS 10",
        AndroidOS.Android_11 => "Android OS 11",
        AndroidOS.Android_12 => "Android OS 12",
        _ => "Android OS " + d.os.ToString()["Android_".Length..].Replace('_', '.'),
    };

    public static string GetIOSOSName(IOSDevice d) => d.os == IOSOS.Any ? "" : "iPhone OS " + d.os.ToString()["IOS_".Length..];

    /// <summary>Writes a parsed form back as the JSON record (member names as texts) and logs it.</summary>
    public string SaveJson(DeviceSettings s)
    {
        var record = new DeviceSettingsJson
        {
            platform = s.platform.ToString(),
            androidSettings = s.androidSettings.Select(d => new DeviceJson { os = d.os.ToString(), deviceHardware = d.deviceHardware, threshold_BatteryLevel = d.deviceHardware.threshold_BatteryLevel }).ToList(),
            iosSettings = s.iosSettings.Select(d => new DeviceJson { os = d.os.ToString(), deviceHardware = d.deviceHardware, threshold_BatteryLevel = d.deviceHardware.threshold_BatteryLevel }).ToList(),
            lowEndDeviceSettings = s.lowEndDeviceSettings,
            limitadsettings = s.limitadsettings,
            lowMemorySettings = s.lowMemorySettings,
        };
        var text = JsonSerializer.Serialize(record, Json.DeviceSettingsJson);
        Log.Info("Json String: " + text + "\n ============= Json Ends here ==============");
        return text;
    }

    private static void Report(string text)
    {
        var router = AdController.instance?.fbhandler ?? NoltAnalysisManager.Instance;
        router?.DeviceSettings(text);
    }
}
