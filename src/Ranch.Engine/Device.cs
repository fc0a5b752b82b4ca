namespace Ranch.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum BatteryStatus { Unknown, Charging, Discharging, NotCharging, Full }

/// <summary>Facts about the device. The desktop fills them in; tests set them to what they need.</summary>
public sealed class DeviceState
{
    private int pendingLowMemory;

    public NetworkReachability NetworkReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public int SystemMemoryMB { get; set; } = 4096;
    public int GraphicsMemoryMB { get; set; } = 1024;
    /// <summary>0 to 1, or -1 when unknown (a desktop without a battery).</summary>
    public float BatteryLevel { get; set; } = -1f;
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
    private readonly List<string> openedUrls = new();

    internal AppInfoState(App app) => this.app = app;

    public string ProductName { get; set; } = "Ranch Builder";
    public string Version { get; set; } = System.Reflection.CustomAttributeExtensions
        .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(AppInfoState).Assembly)?.InformationalVersion ?? "0.0.0";
    public string Identifier { get; set; } = "com.ranchbuilder.game";
    public IReadOnlyList<string> OpenedUrls => openedUrls;
    /// <summary>Set by the backend to hand a URL to the desktop; without it the URL is only logged.</summary>
    public Action<string>? UrlOpener { get; set; }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != "market"))
        {
            Log.Warning("Not opening URL: " + url);
            return;
        }
        openedUrls.Add(url);
        Log.Info("Opening URL: " + url);
        UrlOpener?.Invoke(url);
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
    public static void OpenUrl(string url) => App.Current.Info.OpenUrl(url);
    public static void Quit() => App.Current.Info.Quit();
}
