namespace Ranch.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum BatteryStatus { Unknown, Charging, Discharging, NotCharging, Full }

/// <summary>Facts about the device. The desktop fills them in; tests set them to what they need.</summary>
public sealed class DeviceState
{
    private int pendingLowMemory;
    private volatile NetworkReachability networkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Whether the machine has a network; the desktop's network watch sets it from its own thread.</summary>
    public NetworkReachability NetworkReachability { get => networkReachability; set => networkReachability = value; }
    public int SystemMemoryMB { get; set; } = 4096;
    /// <summary>Megabytes of graphics memory, or 0 when the window cannot tell.</summary>
    public int GraphicsMemoryMB { get; set; } = 1024;
    /// <summary>0 to 1, or below 0 when the machine cannot read it; a desktop without a battery reports it full (1).</summary>
    public float BatteryLevel { get; set; } = 1f;
    public BatteryStatus BatteryStatus { get; set; } = BatteryStatus.Unknown;
    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public string DeviceModel { get; set; } = "Desktop";
    public List<string> InstalledApplications { get; } = new();
    /// <summary>Raised on the main thread at the start of the frame after a low-memory notice.</summary>
    public event Action? LowMemory;

    /// <summary>Reports that the system is short of memory; may be called from any thread.</summary>
    public void NotifyLowMemory() => Interlocked.Increment(ref pendingLowMemory);

    internal void DeliverNotices(App app)
    {
        if (Volatile.Read(ref pendingLowMemory) == 0) return;
        Interlocked.Exchange(ref pendingLowMemory, 0);
        LowMemory?.Invoke();
    }

    public bool IsApplicationInstalled(string id) => InstalledApplications.Contains(id);
}

public static class Device
{
    private static DeviceState S => App.Current.Device;
    public static NetworkReachability NetworkReachability => S.NetworkReachability;
    public static int SystemMemoryMB => S.SystemMemoryMB;
    public static float BatteryLevel => S.BatteryLevel;
    public static BatteryStatus BatteryStatus => S.BatteryStatus;
    public static string OperatingSystem => S.OperatingSystem;
}

/// <summary>The product's own facts and the app-level operations: open a URL, quit.</summary>
public sealed class AppInfoState
{
    private readonly App app;

    internal AppInfoState(App app) => this.app = app;

    public string ProductName { get; set; } = "Ranch Builder";
    public string Version { get; set; } = System.Reflection.CustomAttributeExtensions
        .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(AppInfoState).Assembly)?.InformationalVersion ?? "0.0.0";
    public string Identifier { get; set; } = "com.ranchbuilder.game";

    /// <summary>
    /// Hands a checked address to the desktop. Until the program installs the desktop's opener it is one
    /// that only records, so nothing a test or a headless run asks for ever leaves the process.
    /// </summary>
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>Opens a web page: only an absolute http or https address is handed on; anything else is refused and logged.</summary>
    public bool OpenUrl(string? url)
    {
        if (!SafeUrl.IsWebAddress(url))
        {
            Log.Warning("Not opening URL (only http and https addresses are opened): " + DataFile.Excerpt(url ?? "(none)", 200));
            return false;
        }
        Log.Info("Opening URL: " + url);
        UrlOpener.Open(url!);
        return true;
    }

    /// <summary>Asks the host to stop after this frame; preferences are saved on the way out.</summary>
    public void Quit()
    {
        app.QuitRequested = true;
    }
}

public static class AppInfo
{
    public static string ProductName => App.Current.Info.ProductName;
    public static string Version => App.Current.Info.Version;
    public static bool OpenUrl(string? url) => App.Current.Info.OpenUrl(url);
    public static void Quit() => App.Current.Info.Quit();
}
