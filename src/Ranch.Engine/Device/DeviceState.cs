namespace Ranch.Engine;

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
