/*
 * Checks the report text sent when device settings judge a machine low. Each test connects the
 * router as the ad controller's fbhandler, sets the machine's facts and then calls GetJson. The
 * verdict reports are out when that call returns, so handler and facts must be in place before it.
 * What arrived is read back from the fixture's service lines.
 */
using Ranch.Engine;
using Ranch.Game.Ads.Device;
using Ranch.Game.Tests.Analytics;

namespace Ranch.Game.Tests.Ads.Device;

/// <summary>The device reports the maker reads, letter for letter, and the other platform's strict graphics rule.</summary>
public sealed class DeviceReportTests
{
    private const string Hardware = """{"threshold_SystemMemory": 2048, "onLowMemorySettings": {"lowEndDevice": true}, "threshold_GraphicsMemory": 512, "onlowGraphicsMemorySettings": {"limitAds": true}, "onLowBatterySettings": {"limitAds": true}}""";

    private static string Settings(string platform, string os) =>
        "{\"platform\": \"" + platform + "\", \"" + (platform == "Ios" ? "iosSettings" : "androidSettings") + "\": [{\"os\": \"" + os
        + "\", \"deviceHardware\": " + Hardware + ", \"threshold_BatteryLevel\": 20}], \"lowMemorySettings\": {}}";

    /// <summary>
    /// Each row trips one rule at most. In the first, 1024 MB is within 2048, while graphics memory
    /// is above 512 and the battery is full. The number in a report is the measured value, not the
    /// threshold.
    /// </summary>
    public static TheoryData<string, string, string, int, int, float, string[]> Cases => new()
    {
        // platform, entry's OS, the machine's OS text, memory, graphics memory, battery; the reports sent, in order
        { "Android", "Android_8_1", "Android OS 8.1.0", 1024, 1024, 1f, ["LOW_RAM_OS_Android OS 8.1_RAM_1024"] },
        { "Android", "Android_8_1", "Android OS 8.1.0", 4096, 512, 1f, ["LOW_GRAPHICS_OS_Android OS 8.1_GRAPHICS_MEMORY_512"] },
        { "Android", "Any", "Linux 6.1", 4096, 1024, 0.05f, ["LOW_BATTERY_OS_Any_BATTERY_0.05"] },
        // The other platform names the entry by its member, and its memory rules are strictly below: at the threshold nothing.
        { "Ios", "IOS_14", "iPhone OS 14.2", 4096, 511, 1f, ["LOW_GRAPHICS_OS_IOS_14_GRAPHICS_MEMORY_511"] },
        { "Ios", "IOS_14", "iPhone OS 14.2", 4096, 512, 1f, [] },
        { "Ios", "IOS_14", "iPhone OS 14.2", 2048, 1024, 1f, [] },
        { "Ios", "IOS_14", "iPhone OS 14.2", 2047, 1024, 1f, ["LOW_RAM_OS_IOS_14_RAM_2047"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_verdict_sends_its_report_text(string platform, string os, string machine, int memory, int graphics, float battery, string[] reports)
    {
        using var f = new RouterFixture();
        f.Ads.fbhandler = f.Router;
        f.Game.App.Scenes.Register("Bare", _ => { });
        f.Game.Host.Start("Bare");
        var d = f.Game.App.Device;
        (d.SystemMemoryMB, d.GraphicsMemoryMB, d.BatteryLevel, d.OperatingSystem) = (memory, graphics, battery, machine);
        var manager = Templates.Instantiate(DeviceSettingsManager.TemplateName)!.Get<DeviceSettingsManager>()!;
        manager.GetJson(Settings(platform, os));

        // The whole sequence is compared, so a row without reports fails if even one is sent.
        Assert.Equal(reports.Select(r => "Device_Settings(Device_Type=" + r + ")"), f.ServiceLines().Where(l => l.StartsWith("Device_Settings(", StringComparison.Ordinal)));
    }

    /// <summary>The low-memory notice's report names the matched entry by its member.</summary>
    [Fact]
    public void The_low_memory_notice_reports_the_matched_entry()
    {
        using var f = new RouterFixture();
        f.Ads.fbhandler = f.Router;
        f.Game.App.Scenes.Register("Bare", _ => { });
        f.Game.Host.Start("Bare");
        f.Game.App.Device.OperatingSystem = "Android OS 8.1.0";
        var manager = Templates.Instantiate(DeviceSettingsManager.TemplateName)!.Get<DeviceSettingsManager>()!;
        // The entry matched here is the one the later notice names, as ApplyLowMemorySettings is
        // given none.
        manager.GetJson(Settings("Android", "Android_8_1"));
        manager.ApplyLowMemorySettings();
        // Comparing the last line ignores whatever GetJson may have reported first. The name is
        // Android_8_1 here, not the Android OS 8.1 of the verdict reports.
        Assert.Equal("Device_Settings(Device_Type=LOW_MEMORY_OS_Android_8_1)", f.ServiceLines()[^1]);
    }
}
