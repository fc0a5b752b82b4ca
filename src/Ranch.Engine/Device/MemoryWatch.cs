namespace Ranch.Engine;

/// <summary>
/// Watches the machine's memory load on a timer thread: when the memory still available falls below
/// <see cref="LowShare"/> of the total, the device gets a low-memory notice (<see cref="DeviceState.NotifyLowMemory"/>,
/// delivered on the main thread at the next frame). One notice per fall: the share must climb back over the
/// line before another is sent. A notice can also be raised by hand with <see cref="DeviceState.NotifyLowMemory"/>.
/// </summary>
public sealed class MemoryWatch : IDisposable
{
    public const double LowShare = 0.05;
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(5);

    private readonly DeviceState device;
    private readonly Func<MemInfo?> source;
    private readonly TimeSpan interval;
    private Timer? timer;
    private int polling;
    private bool low;

    public MemoryWatch(DeviceState device, Func<MemInfo?>? source = null, TimeSpan? interval = null)
    {
        this.device = device;
        this.source = source ?? (() => MemInfo.Read(DeviceFacts.MemInfoPath));
        this.interval = interval ?? DefaultInterval;
    }

    /// <summary>Watches the app's device from now on, every few seconds.</summary>
    public static MemoryWatch Start(App app)
    {
        var watch = new MemoryWatch(app.Device);
        watch.timer = new Timer(_ => watch.Poll(), null, watch.interval, watch.interval);
        return watch;
    }

    /// <summary>One reading; true when it sent a notice.</summary>
    public bool Poll()
    {
        if (Interlocked.Exchange(ref polling, 1) == 1) return false;
        try
        {
            if (source() is not { } m) return false;
            var isLow = m.AvailableShare < LowShare;
            var notice = isLow && !low;
            low = isLow;
            if (notice) device.NotifyLowMemory();
            return notice;
        }
        finally
        {
            Volatile.Write(ref polling, 0);
        }
    }

    public void Dispose()
    {
        timer?.Dispose();
        timer = null;
    }
}
