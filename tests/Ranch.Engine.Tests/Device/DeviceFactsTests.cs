
namespace Ranch.Engine.Tests;

public class DeviceFactsTests
{
    private static string Sample(string name) => Path.Combine(AppContext.BaseDirectory, "Device", "Samples", name);

    [Theory]
    [InlineData("meminfo-desktop.txt", 16303156L, 9876544L)]
    // A kernel without MemAvailable: free, buffers and cache added up.
    [InlineData("meminfo-old-kernel.txt", 2048000L, 358400L)]
    public void Memory_is_read_from_meminfo(string file, long total, long available)
    {
        var m = MemInfo.Read(Sample(file));
        Assert.Equal(new MemInfo(total, available), m);
    }

    [Fact]
    public void Meminfo_without_a_total_or_absent_gives_nothing_and_the_device_keeps_its_memory()
    {
        Assert.Null(MemInfo.Read(Sample("meminfo-broken.txt")));
        Assert.Null(MemInfo.Read(Sample("no-such-file")));
        var device = new DeviceState { SystemMemoryMB = 3000 };
        var facts = DeviceFacts.Read(device, Sample("no-such-file"), Sample("power-laptop"), Sample("no-such-file"), Sample("no-such-folder"));
        Assert.Equal(3000, facts.SystemMemoryMB);
        Assert.Equal(0.57f, facts.BatteryLevel, 3);
    }

    [Theory]
    [InlineData("power-laptop", 0.57f, BatteryStatus.Discharging)]
    // Only a peripheral's battery (a mouse): the machine itself has none and reports it full.
    [InlineData("power-desktop", 1f, BatteryStatus.Full)]
    [InlineData("power-absent-slot", 1f, BatteryStatus.Full)]
    [InlineData("no-such-folder", 1f, BatteryStatus.Full)]
    // Two batteries: their mean, charging when one charges.
    [InlineData("power-two", 0.6f, BatteryStatus.Charging)]
    // A battery that does not tell its charge: unknown, below 0.
    [InlineData("power-unreadable", -1f, BatteryStatus.Unknown)]
    public void The_battery_is_read_from_power_supply(string folder, float level, BatteryStatus status)
    {
        var (l, s) = DeviceFacts.ReadBattery(Sample(folder));
        Assert.Equal(level, l, 3);
        Assert.Equal(status, s);
    }

    [Fact]
    public void The_facts_go_into_the_device_state()
    {
        var device = new DeviceState();
        DeviceFacts.Read(device, Sample("meminfo-desktop.txt"), Sample("power-laptop"), Sample("no-such-file"), Sample("drm-amd")).ApplyTo(device);
        Assert.Equal((15921, 4096, 0.57f, BatteryStatus.Discharging), (device.SystemMemoryMB, device.GraphicsMemoryMB, MathF.Round(device.BatteryLevel, 2), device.BatteryStatus));
        Assert.Equal(System.Runtime.InteropServices.RuntimeInformation.OSDescription, device.OperatingSystem);
    }

    [Theory]
    [InlineData("drm-amd", 4096)]
    // A card whose driver does not tell (and no card at all): unknown, 0.
    [InlineData("drm-intel", 0)]
    [InlineData("no-such-folder", 0)]
    public void Graphics_memory_is_read_where_the_driver_tells(string folder, int megabytes) =>
        Assert.Equal(megabytes, DeviceFacts.ReadGraphicsMemory(Sample(folder)));

    [Fact]
    public void The_memory_watch_sends_one_low_memory_notice_per_fall_below_the_line()
    {
        using var host = new GameHost();
        var notices = 0;
        host.App.Device.LowMemory += () => notices++;
        // Available shares: plenty, short, still short, plenty again, short again, exactly at the line.
        var shares = new Queue<long>([500, 30, 20, 400, 49, 50]);
        var watch = new MemoryWatch(host.App.Device, () => new MemInfo(1000, shares.Dequeue()));
        var sent = new List<bool>();
        for (var i = 0; i < 6; i++) sent.Add(watch.Poll());
        Assert.Equal([false, true, false, false, true, false], sent);
        // Notices reach the game on the main thread, at the next frame: one per frame however many came.
        Assert.Equal(0, notices);
        host.Step();
        Assert.Equal(1, notices);
        host.App.Device.NotifyLowMemory(); // raised by hand, as a tool does
        host.Step();
        Assert.Equal(2, notices);
    }
}
