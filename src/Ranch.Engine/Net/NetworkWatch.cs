using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Ranch.Engine;

/// <summary>
/// Keeps <see cref="DeviceState.NetworkReachability"/> up to date from the machine's network interfaces:
/// an interface that is up, is not the loopback and has an address other machines can reach means the
/// network is reachable (through the local network); none means it is not. The interfaces are read on a
/// timer thread every couple of seconds, never on the main thread once the watch runs.
/// </summary>
public sealed class NetworkWatch : IDisposable
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(2);

    private readonly DeviceState device;
    private readonly LogHub log;
    private readonly Func<IReadOnlyList<NetworkInterfaceFacts>> source;
    private readonly TimeSpan interval;
    private Timer? timer;
    private int polling;
    private bool failing;
    private NetworkReachability? last;

    /// <param name="source">The interfaces; the machine's own unless a test gives a list.</param>
    public NetworkWatch(DeviceState device, LogHub log, Func<IReadOnlyList<NetworkInterfaceFacts>>? source = null, TimeSpan? interval = null)
    {
        this.device = device;
        this.log = log;
        this.source = source ?? MachineInterfaces;
        this.interval = interval ?? DefaultInterval;
    }

    /// <summary>Starts watching the app's device: one reading now, then one every couple of seconds on the timer's thread.</summary>
    public static NetworkWatch Start(App app)
    {
        var watch = new NetworkWatch(app.Device, app.Log);
        watch.Start();
        return watch;
    }

    public void Start()
    {
        if (timer is not null) return;
        Poll();
        timer = new Timer(_ => Poll(), null, interval, interval);
    }

    /// <summary>Reads the interfaces once and sets the device's reachability; a failed reading keeps the last one.</summary>
    public void Poll()
    {
        // A reading that takes longer than the interval is not overtaken by the next one.
        if (Interlocked.Exchange(ref polling, 1) == 1) return;
        try
        {
            IReadOnlyList<NetworkInterfaceFacts> interfaces;
            try { interfaces = source(); }
            catch (Exception e) when (e is NetworkInformationException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                if (!failing) log.Write(LogLevel.Warning, "The network interfaces could not be read (" + e.Message + "); the network is taken as it was.");
                failing = true;
                return;
            }
            failing = false;
            var now = Reachability(interfaces);
            device.NetworkReachability = now;
            if (last != now) log.Write(LogLevel.Info, "Network reachability: " + now);
            last = now;
        }
        finally { Volatile.Write(ref polling, 0); }
    }

    /// <summary>Reachable through the local network when some interface is up, not the loopback, and has a routable unicast address.</summary>
    public static NetworkReachability Reachability(IEnumerable<NetworkInterfaceFacts> interfaces)
    {
        foreach (var i in interfaces)
        {
            if (i.Status != OperationalStatus.Up || i.Type == NetworkInterfaceType.Loopback) continue;
            foreach (var a in i.UnicastAddresses)
                if (IsRoutable(a)) return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return NetworkReachability.NotReachable;
    }

    /// <summary>
    /// An address other machines can send to. Link-local addresses do not count: every interface that is
    /// up gives itself one (IPv6 always, IPv4 when no address was handed out), network or not.
    /// </summary>
    public static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6) return !address.IsIPv6LinkLocal;
        if (address.AddressFamily != AddressFamily.InterNetwork) return false;
        var b = address.GetAddressBytes();
        return !(b[0] == 169 && b[1] == 254);
    }

    /// <summary>The machine's interfaces as the system reports them.</summary>
    public static IReadOnlyList<NetworkInterfaceFacts> MachineInterfaces()
    {
        var list = new List<NetworkInterfaceFacts>();
        foreach (var n in NetworkInterface.GetAllNetworkInterfaces())
        {
            var addresses = new List<IPAddress>();
            foreach (var u in n.GetIPProperties().UnicastAddresses) addresses.Add(u.Address);
            list.Add(new NetworkInterfaceFacts(n.Name, n.OperationalStatus, n.NetworkInterfaceType, addresses));
        }
        return list;
    }

    public void Dispose()
    {
        var t = Interlocked.Exchange(ref timer, null);
        if (t is null) return;
        using var done = new ManualResetEvent(false);
        // Waits for a reading under way, so nothing writes to the device after the watch has stopped.
        if (t.Dispose(done)) done.WaitOne(TimeSpan.FromSeconds(5));
    }
}
