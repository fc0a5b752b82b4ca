/*
 * Checks how NetworkWatch turns a list of network interfaces into the device's
 * NetworkReachability. The watch takes a reader delegate, so most tests feed it made-up interfaces
 * and then look at the device and the captured log. Poll makes one reading on demand, while Start
 * makes one on the caller's thread and leaves the later ones to a timer. The last test reads the
 * real interfaces of the machine it runs on.
 */
using System.Net;
using System.Net.NetworkInformation;

namespace Ranch.Engine.Tests;

public class NetworkWatchTests
{
    /// <summary>
    /// Builds the facts for one interface. The addresses go through IPAddress.Parse, so a mistyped
    /// one throws while the data is being built; passing none gives an empty array.
    /// </summary>
    private static NetworkInterfaceFacts If(string name, OperationalStatus status, NetworkInterfaceType type, params string[] addresses) =>
        new(name, status, type, addresses.Select(IPAddress.Parse).ToArray());

    private static readonly NetworkInterfaceFacts Loopback = If("lo", OperationalStatus.Unknown, NetworkInterfaceType.Loopback, "127.0.0.1", "::1");

    public static TheoryData<string, NetworkInterfaceFacts[], NetworkReachability> Machines => new()
    {
        { "nothing at all", [], NetworkReachability.NotReachable },
        { "only the loopback", [Loopback], NetworkReachability.NotReachable },
        { "a loopback that says it is up", [If("lo", OperationalStatus.Up, NetworkInterfaceType.Loopback, "127.0.0.1")], NetworkReachability.NotReachable },
        { "ethernet up with an IPv4 address", [Loopback, If("eth0", OperationalStatus.Up, NetworkInterfaceType.Ethernet, "192.168.1.20", "fe80::1")], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "wireless up with an IPv6 address only", [If("wlan0", OperationalStatus.Up, NetworkInterfaceType.Wireless80211, "2001:db8::20", "fe80::2")], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "cable pulled: down with its address", [Loopback, If("eth0", OperationalStatus.Down, NetworkInterfaceType.Ethernet, "192.168.1.20")], NetworkReachability.NotReachable },
        { "up with no address", [If("eth0", OperationalStatus.Up, NetworkInterfaceType.Ethernet)], NetworkReachability.NotReachable },
        { "up with link-local addresses only", [If("eth0", OperationalStatus.Up, NetworkInterfaceType.Ethernet, "169.254.10.2", "fe80::3")], NetworkReachability.NotReachable },
        { "one down, one up", [If("eth0", OperationalStatus.Down, NetworkInterfaceType.Ethernet, "10.0.0.2"), If("wlan0", OperationalStatus.Up, NetworkInterfaceType.Wireless80211, "10.0.1.7")], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "dormant", [If("wlan0", OperationalStatus.Dormant, NetworkInterfaceType.Wireless80211, "10.0.1.7")], NetworkReachability.NotReachable },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Interfaces_map_to_reachability(string machine, NetworkInterfaceFacts[] interfaces, NetworkReachability expected)
    {
        using var h = new TestHost();
        // The device starts out the other way, so the poll has to set it.
        h.App.Device.NetworkReachability = expected == NetworkReachability.NotReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        using var watch = new NetworkWatch(h.App.Device, h.App.Log, () => interfaces);
        watch.Poll();
        // Assert.True is used because it takes a message, so a failure names the machine from the
        // table.
        Assert.True(expected == h.App.Device.NetworkReachability, machine);
    }

    [Fact]
    public void A_failed_reading_keeps_the_last_state_and_is_logged_once()
    {
        using var h = new TestHost();
        var fail = false;
        NetworkInterfaceFacts[] up = [If("eth0", OperationalStatus.Up, NetworkInterfaceType.Ethernet, "10.0.0.2")];
        // The lambda captures the variable fail, so setting it later makes the same watch's next
        // readings throw.
        using var watch = new NetworkWatch(h.App.Device, h.App.Log, () => fail ? throw new NetworkInformationException(5) : up);
        watch.Poll();
        fail = true;
        watch.Poll();
        watch.Poll();
        // The first poll set this state and the two failing ones left it alone; a failed reading
        // is not taken as being offline.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, h.App.Device.NetworkReachability);
        // Two polls failed but only one warning is expected, so a lasting fault does not fill the
        // log.
        Assert.Single(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The network interfaces could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Started_it_reads_once_at_once_then_keeps_reading_on_another_thread()
    {
        using var h = new TestHost();
        // The reader runs on the test's thread and on the timer's, so the ids need a collection
        // that both can add to. It keeps arrival order, which lets TryPeek find the first reading
        // even after later ones have been added.
        var threads = new System.Collections.Concurrent.ConcurrentQueue<int>();
        var online = true;
        using var watch = new NetworkWatch(h.App.Device, h.App.Log, () =>
        {
            threads.Enqueue(Environment.CurrentManagedThreadId);
            // Read with Volatile because the test thread changes online while the timer's thread
            // is reading it.
            return Volatile.Read(ref online) ? [If("eth0", OperationalStatus.Up, NetworkInterfaceType.Ethernet, "10.0.0.2")] : [];
        }, TimeSpan.FromMilliseconds(20));
        watch.Start();
        // The first reading is made at once, on the caller's thread (the timer's may follow at any moment).
        Assert.True(threads.TryPeek(out var first) && first == Environment.CurrentManagedThreadId);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, h.App.Device.NetworkReachability);

        // Going offline is seen by a later reading, made on the watch's own thread; the reading is written after
        // the interfaces are read, so wait for what it writes rather than for the read.
        Volatile.Write(ref online, false);
        // Waits for both the state and its log line, since the two are written one after the other
        // on another thread. The ten seconds are only an upper limit; the wait ends as soon as
        // both are there.
        Assert.True(SpinWait.SpinUntil(() => h.App.Device.NetworkReachability == NetworkReachability.NotReachable
            && h.Host.LogCapture.Lines.Contains("Network reachability: NotReachable"), TimeSpan.FromSeconds(10)), "the watch never saw the machine go offline");
        // Stops the watch before the thread ids are examined. The using declaration disposes it
        // again at the end, so Dispose must bear a second call.
        watch.Dispose();
        Assert.Contains(threads.Skip(1), id => id != Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void The_machine_s_own_interfaces_can_be_read()
    {
        // Needs a machine with a loopback interface, the one thing this test expects of the real
        // list.
        var interfaces = NetworkWatch.MachineInterfaces();
        Assert.Contains(interfaces, i => i.Type == NetworkInterfaceType.Loopback);
    }
}
