using System.Globalization;

namespace Ranch.Engine;

/// <summary>
/// What this machine says of itself, read from the files Linux keeps: memory from <c>/proc/meminfo</c>, the
/// battery from <c>/sys/class/power_supply</c> (a machine without one reports it full), and the operating
/// system's description. The roots are parameters so that the parsing can be checked on sample files.
/// </summary>
public sealed record DeviceFacts(int SystemMemoryMB, int AvailableMemoryMB, int GraphicsMemoryMB, float BatteryLevel, BatteryStatus BatteryStatus, string OperatingSystem)
{
    public const string MemInfoPath = "/proc/meminfo";
    public const string PowerSupplyPath = "/sys/class/power_supply";
    public const string OsReleasePath = "/etc/os-release";
    public const string DrmPath = "/sys/class/drm";

    /// <summary>Reads the machine's facts; any part that cannot be read keeps what <paramref name="fallback"/> says.</summary>
    public static DeviceFacts Read(DeviceState fallback, string memInfo = MemInfoPath, string powerSupply = PowerSupplyPath, string osRelease = OsReleasePath, string drm = DrmPath)
    {
        var memory = MemInfo.Read(memInfo);
        var (level, status) = ReadBattery(powerSupply);
        return new DeviceFacts(
            memory is { } m ? (int)(m.TotalKB / 1024) : fallback.SystemMemoryMB,
            memory is { } a ? (int)(a.AvailableKB / 1024) : fallback.SystemMemoryMB,
            ReadGraphicsMemory(drm), level, status, Describe(osRelease));
    }

    /// <summary>A line for the log.</summary>
    public string Summary => SystemMemoryMB.ToString(CultureInfo.InvariantCulture) + " MB memory (" + AvailableMemoryMB.ToString(CultureInfo.InvariantCulture)
        + " MB available), graphics memory " + (GraphicsMemoryMB > 0 ? GraphicsMemoryMB.ToString(CultureInfo.InvariantCulture) + " MB" : "unknown") + ", battery " + Math.Round(BatteryLevel * 100).ToString(CultureInfo.InvariantCulture) + " % (" + BatteryStatus + "), " + OperatingSystem;

    /// <summary>Puts the facts into the app's device state.</summary>
    public void ApplyTo(DeviceState device)
    {
        device.SystemMemoryMB = SystemMemoryMB;
        device.GraphicsMemoryMB = GraphicsMemoryMB;
        device.BatteryLevel = BatteryLevel;
        device.BatteryStatus = BatteryStatus;
        device.OperatingSystem = OperatingSystem;
    }

    /// <summary>
    /// The battery of the machine: the mean charge of its system batteries (a peripheral's, such as a mouse's,
    /// does not count), charging when any charges. Without a system battery it is full (1); with batteries none
    /// of which tells its charge, the level is -1 (unknown).
    /// </summary>
    public static (float Level, BatteryStatus Status) ReadBattery(string root)
    {
        string[] supplies;
        try { supplies = Directory.Exists(root) ? Directory.GetDirectories(root) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { supplies = []; }
        Array.Sort(supplies, StringComparer.Ordinal);
        var sum = 0f;
        var count = 0;
        var status = BatteryStatus.Unknown;
        var batteries = 0;
        foreach (var dir in supplies)
        {
            if (Line(dir, "type") != "Battery" || Line(dir, "scope") == "Device" || Line(dir, "present") == "0") continue;
            batteries++;
            if (!int.TryParse(Line(dir, "capacity"), NumberStyles.None, CultureInfo.InvariantCulture, out var percent)) continue;
            sum += Math.Clamp(percent, 0, 100) / 100f;
            count++;
            var s = StatusOf(Line(dir, "status"));
            if (count == 1 || s == BatteryStatus.Charging) status = s;
        }
        if (batteries == 0) return (1f, BatteryStatus.Full);
        // A battery whose charge cannot be read is reported below 0, which the device policy counts as low.
        if (count == 0) return (-1f, BatteryStatus.Unknown);
        return (sum / count, status);
    }

    /// <summary>
    /// The largest video memory a graphics card reports (<c>card*/device/mem_info_vram_total</c>, in bytes, as the
    /// amdgpu driver gives it), in megabytes; 0 when no card tells (most drivers, and software rendering).
    /// </summary>
    public static int ReadGraphicsMemory(string root)
    {
        string[] cards;
        try { cards = Directory.Exists(root) ? Directory.GetDirectories(root, "card*") : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { cards = []; }
        long best = 0;
        foreach (var card in cards)
            if (long.TryParse(Line(Path.Combine(card, "device"), "mem_info_vram_total"), NumberStyles.None, CultureInfo.InvariantCulture, out var bytes))
                best = Math.Max(best, bytes);
        return (int)Math.Min(int.MaxValue, best / (1024 * 1024));
    }

    private static BatteryStatus StatusOf(string? text) => text switch
    {
        "Charging" => BatteryStatus.Charging,
        "Discharging" => BatteryStatus.Discharging,
        "Not charging" => BatteryStatus.NotCharging,
        "Full" => BatteryStatus.Full,
        _ => BatteryStatus.Unknown,
    };

    /// <summary>The runtime's description of the system, with the distribution's name when it gives one.</summary>
    public static string Describe(string osRelease)
    {
        var runtime = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        try
        {
            if (!File.Exists(osRelease)) return runtime;
            foreach (var line in File.ReadLines(osRelease))
            {
                if (!line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal)) continue;
                var name = line["PRETTY_NAME=".Length..].Trim().Trim('"');
                return name.Length == 0 || runtime.Contains(name, StringComparison.Ordinal) ? runtime : runtime + " (" + name + ")";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return runtime;
    }

    private static string? Line(string dir, string name)
    {
        try
        {
            var path = Path.Combine(dir, name);
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
