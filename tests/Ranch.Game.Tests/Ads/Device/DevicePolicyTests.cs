/*
 * Checks how device-settings JSON, weighed against a simulated machine, sets the low-end and limit
 * flags and the eight ad switches. A test sets the machine with Facts, builds text with Entry and
 * Settings, and passes it to GetJson, which judges the machine before it returns, so the facts
 * must come first. Results are read from the static AdConstants and from the log. The tests count
 * on the flags being off and the switches on at the start, and a second GetJson works on what the
 * first left there.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Device;

namespace Ranch.Game.Tests.Ads.Device;

public sealed class DevicePolicyTests : IDisposable
{
    private readonly GameFixture g = new();
    private readonly DeviceSettingsManager manager;

    public DevicePolicyTests()
    {
        g.App.Scenes.Register("Bare", _ => { });
        g.Host.Start("Bare");
        manager = Templates.Instantiate(DeviceSettingsManager.TemplateName)!.Get<DeviceSettingsManager>()!;
    }

    public void Dispose() => g.Dispose();

    /// <summary>
    /// A fact not named goes back to its default. The defaults lie above the thresholds Entry
    /// writes (2048, 512 and 20 percent), so the fact a test names is the one that gives the
    /// verdict.
    /// </summary>
    private void Facts(int memory = 4096, int graphics = 1024, float battery = 1f, string os = "Linux 6.1")
    {
        var d = g.App.Device;
        (d.SystemMemoryMB, d.GraphicsMemoryMB, d.BatteryLevel, d.OperatingSystem) = (memory, graphics, battery, os);
    }

    /// <summary>
    /// Verdicts for a rule that finds the machine low. Neither is a verdict too: it clears both
    /// flags.
    /// </summary>
    private const string LowEnd = """{"lowEndDevice": true, "limitAds": false}""";
    private const string Limit = """{"lowEndDevice": false, "limitAds": true}""";
    private const string Neither = """{"lowEndDevice": false, "limitAds": false}""";

    /// <summary>
    /// The battery threshold is written beside deviceHardware, although the parsed value is read
    /// from inside it.
    /// </summary>
    private static string Entry(string os, int memory = 2048, int graphics = 512, int battery = 20, string onMemory = LowEnd, string onGraphics = LowEnd, string onBattery = Limit) =>
        "{\"os\": \"" + os + "\", \"deviceHardware\": {\"threshold_SystemMemory\": " + memory + ", \"onLowMemorySettings\": " + onMemory +
        ", \"threshold_GraphicsMemory\": " + graphics + ", \"onlowGraphicsMemorySettings\": " + onGraphics +
        ", \"onLowBatterySettings\": " + onBattery + "}, \"threshold_BatteryLevel\": " + battery + "}";

    /// <summary>
    /// Any platform but Ios gets its entries under androidSettings, an unknown one included. The
    /// sets turn off different switches, so the switches show which set was copied; a member left
    /// out counts as on. GetJson does not apply the low-memory set.
    /// </summary>
    private static string Settings(string platform, params string[] entries) =>
        "{\"platform\": \"" + platform + "\", \"" + (platform == "Ios" ? "iosSettings" : "androidSettings") + "\": [" + string.Join(", ", entries) + "], " +
        "\"lowEndDeviceSettings\": {\"native\": false, \"appOpenAd\": false}, " +
        "\"limitadsettings\": {\"banner\": false, \"interstitialAd\": false, \"appOpenAd\": false}, " +
        "\"lowMemorySettings\": {\"staticAd\": false, \"adaptiveBanner\": false}}";

    /// <summary>
    /// The expected arrays rely on this order, so a new switch needs the same position in each of
    /// them.
    /// </summary>
    private static bool[] Switches() =>
    [
        AdConstants.showBannerAd, AdConstants.showAdaptiveBannerAd, AdConstants.showNativeBannerAd, AdConstants.showStaticAd,
        AdConstants.showInterstitialAd, AdConstants.showRewardedAd, AdConstants.showRewardedInterstitialAd, AdConstants.showAppOpenAd,
    ];

    private static readonly bool[] AllOn = [true, true, true, true, true, true, true, true];
    private static readonly bool[] LowEndSet = [true, true, false, true, true, true, true, false];

    [Theory]
    // Memory exactly at the threshold is low on the Android list (at most), not on the other (below).
    [InlineData("Android", 2048, true)]
    [InlineData("Android", 2049, false)]
    [InlineData("Ios", 2048, false)]
    [InlineData("Ios", 2047, true)]
    public void Memory_at_the_threshold_is_low_on_Android_only(string platform, int memory, bool low)
    {
        Facts(memory: memory);
        manager.GetJson(Settings(platform, Entry("Any")));
        Assert.Equal(low, AdConstants.isLowEndDevice);
        // The flag alone would not show that the low-end set was copied.
        Assert.Equal(low ? LowEndSet : AllOn, Switches());
        // The other platform's first pass takes an entry for any OS by its empty name.
        var name = platform == "Ios" ? "" : "Any";
        Assert.Equal(low, g.Host.LogCapture.Contains("========== " + name + " Has low Ram than threshold ============="));
    }

    /// <summary>
    /// The threshold is a whole percentage and the level a fraction of 1: 0.20 meets 20 exactly,
    /// 0.21 lies above it.
    /// </summary>
    [Theory]
    [InlineData(0.20f, true)]
    [InlineData(0.19f, true)]
    [InlineData(0.21f, false)]
    // A level the machine cannot read is below 0, so low.
    [InlineData(-1f, true)]
    public void A_battery_threshold_of_20_marks_20_percent_or_less_as_low(float battery, bool low)
    {
        Facts(battery: battery);
        manager.GetJson(Settings("Android", Entry("Any", battery: 20)));
        Assert.Equal(low, AdConstants.limitAds);
        Assert.Equal(low, !AdConstants.shouldDisplayAds());
        Assert.Equal(low, g.Host.LogCapture.Contains("========== Any Has low Battery than threshold ============="));
    }

    /// <summary>
    /// A plain comparison would call 0 low against 512, so zero is passed over as unknown. The
    /// second run shows that the rule does apply at exactly 512.
    /// </summary>
    [Fact]
    public void Graphics_memory_the_machine_cannot_tell_is_not_low()
    {
        Facts(graphics: 0);
        manager.GetJson(Settings("Android", Entry("Any", graphics: 512)));
        Assert.False(AdConstants.isLowEndDevice);
        Facts(graphics: 512);
        manager.GetJson(Settings("Android", Entry("Any", graphics: 512)));
        Assert.True(AdConstants.isLowEndDevice);
    }

    /// <summary>
    /// 1500 MB is within the 2048 of both Android_8_1 entries. The first gives Limit, which turns
    /// off banner, interstitial and app open; the second gives Neither, which clears the flag and
    /// copies no set.
    /// </summary>
    [Fact]
    public void Two_entries_for_the_OS_both_apply_in_order_and_the_last_verdict_sets_the_flags_but_never_restores_a_switch()
    {
        Facts(memory: 1500, os: "Android OS 8.1.0 / API-27");
        manager.GetJson(Settings("Android", Entry("Android_8_1", onMemory: Limit), Entry("Android_8_1", onMemory: Neither), Entry("Any", memory: 4096, onMemory: LowEnd)));
        Assert.Equal((false, false), (AdConstants.isLowEndDevice, AdConstants.limitAds));
        // The first verdict copied the limited set; the second copies nothing and switches nothing back on.
        Assert.Equal([false, true, true, true, false, true, true, false], Switches());
        Assert.Equal(2, g.Host.LogCapture.Count("========== Android OS 8.1 Detected ============="));
        Assert.Equal(2, g.Host.LogCapture.Count("========== Android OS 8.1 Has low Ram than threshold ============="));
        // A verdict was given, so the entries for any OS are not looked at.
        Assert.False(g.Host.LogCapture.Contains("========== Any Has low Ram than threshold ============="));
        // The current device is the last entry that matched, not the first.
        Assert.Same(manager.deviceSettings!.androidSettings[1], manager.currentAndroidDevice);
    }

    /// <summary>
    /// 1500 MB gives LowEnd, which turns native and app open off. Battery 0.1 then gives both
    /// flags, and the limited set, having no native member, puts native back on.
    /// </summary>
    [Fact]
    public void A_later_copying_verdict_sets_the_switches_and_a_limited_set_wins_over_the_low_end_set()
    {
        Facts(memory: 1500, battery: 0.1f, os: "Android OS 8.1.0");
        manager.GetJson(Settings("Android", Entry("Android_8_1", onMemory: LowEnd, onBattery: """{"lowEndDevice": true, "limitAds": true}""")));
        Assert.Equal((true, true), (AdConstants.isLowEndDevice, AdConstants.limitAds));
        // Both sets are copied, the limited one last: the low-end set's native switch is on again.
        Assert.Equal([false, true, true, true, false, true, true, false], Switches());
    }

    /// <summary>
    /// 3000 MB is above the matched entry's 2048 but within the 3072 of the entry for any OS. It is
    /// a verdict, not a match, that ends the search.
    /// </summary>
    [Fact]
    public void A_matching_entry_that_finds_nothing_low_lets_the_entries_for_any_OS_apply()
    {
        Facts(memory: 3000, os: "Android OS 10 / API-29");
        manager.GetJson(Settings("Android", Entry("Android_10", memory: 2048), Entry("Any", memory: 3072)));
        Assert.True(g.Host.LogCapture.Contains("========== Android OS 10 Detected ============="));
        Assert.True(g.Host.LogCapture.Contains("========== Any Has low Ram than threshold ============="));
        Assert.True(AdConstants.isLowEndDevice);
        Assert.Equal(AndroidOS.Any, manager.currentAndroidDevice!.os);
    }

    [Fact]
    public void On_the_other_platform_an_entry_for_any_OS_matches_in_the_first_pass()
    {
        Facts(memory: 1000, os: "iPhone OS 14.2");
        manager.GetJson(Settings("Ios", Entry("IOS_14", memory: 512), Entry("Any", memory: 2048)));
        Assert.True(g.Host.LogCapture.Contains("========== iPhone OS 14 Detected ============="));
        Assert.True(g.Host.LogCapture.Contains("==========  Detected ============="));
        Assert.True(AdConstants.isLowEndDevice);
        Assert.Equal(IOSOS.Any, manager.currentIosDevice!.os);
    }

    /// <summary>
    /// 100 MB and an empty battery would both be low for this entry; it is skipped because the
    /// machine runs Linux 6.1.
    /// </summary>
    [Fact]
    public void No_matching_entry_leaves_every_flag_and_switch_as_it_was()
    {
        Facts(memory: 100, battery: 0f);
        manager.GetJson(Settings("Android", Entry("Android_9_0")));
        Assert.Equal((false, false), (AdConstants.isLowEndDevice, AdConstants.limitAds));
        Assert.Equal(AllOn, Switches());
    }

    /// <summary>
    /// The machine is low on memory and battery, so an entry applied by mistake would show in the
    /// flags. The inputs fail at different depths: plain text, a word for a number, an object for a
    /// list, a JSON null and no text. GetJson logs an error for them and does not throw.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"platform": "Android", "androidSettings": [ {"os": "Any", "deviceHardware": {"threshold_SystemMemory": "lots"}} ]}""")]
    [InlineData("""{"platform": "Android", "androidSettings": {"os": "Any"}}""")]
    [InlineData("null")]
    [InlineData("")]
    public void Device_settings_that_cannot_be_parsed_are_logged_and_the_defaults_stay(string json)
    {
        Facts(memory: 100, battery: 0f);
        manager.GetJson(json);
        Assert.Null(manager.deviceSettings);
        Assert.Equal((false, false), (AdConstants.isLowEndDevice, AdConstants.limitAds));
        Assert.Equal(AllOn, Switches());
        Assert.Contains(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Device settings JSON ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Under platform Windows the entry is present and 100 MB is within its 2048, yet no list is
    /// chosen. In the second text the Android_99 entry is dropped in parsing, and 100 is above the
    /// other's 50.
    /// </summary>
    [Fact]
    public void Unknown_member_names_apply_nothing_of_theirs()
    {
        Facts(memory: 100);
        manager.GetJson(Settings("Windows", Entry("Any")));
        Assert.False(AdConstants.isLowEndDevice);
        manager.GetJson(Settings("Android", Entry("Android_99"), Entry("Any", memory: 50)));
        Assert.False(AdConstants.isLowEndDevice);
        Assert.Single(manager.deviceSettings!.androidSettings);
    }

    [Fact]
    public void The_shipped_settings_leave_this_kind_of_machine_alone_and_judge_a_small_one_low_end()
    {
        // The setting is a string whose text is itself JSON, so it is parsed twice: here as
        // configuration, then by GetJson.
        var values = Ranch.Platform.RemoteConfig.RemoteConfigValues.Parse(Assets.ReadConfig(Ranch.Platform.RemoteConfig.RemoteConfigClient.FileName).Text!, out _)!;
        var shipped = values["DeviceSettings"].StringValue;
        Facts(memory: 8000, graphics: 0, battery: 1f);
        manager.GetJson(shipped);
        Assert.Equal((false, false), (AdConstants.isLowEndDevice, AdConstants.limitAds));
        Facts(memory: 1024);
        manager.GetJson(shipped);
        Assert.True(AdConstants.isLowEndDevice);
    }

    [Fact]
    public void Names_and_the_JSON_written_back()
    {
        Assert.Equal("Android OS 5.0", DeviceSettingsManager.GetAndroidOSName(new AndroidDevice { os = AndroidOS.Android_5_0 }));
        Assert.Equal("Android OS 8.1", DeviceSettingsManager.GetAndroidOSName(new AndroidDevice { os = AndroidOS.Android_8_1 }));
        Assert.Equal("Android OS 12", DeviceSettingsManager.GetAndroidOSName(new AndroidDevice { os = AndroidOS.Android_12 }));
        Assert.Equal("", DeviceSettingsManager.GetAndroidOSName(new AndroidDevice { os = AndroidOS.Any }));
        Assert.Equal("iPhone OS 15", DeviceSettingsManager.GetIOSOSName(new IOSDevice { os = IOSOS.IOS_15 }));
        var parsed = DeviceSettingsManager.Parse(Settings("Android", Entry("Android_7_1", memory: 1234, battery: 33)))!;
        // Parsing the written text again exposes a member lost on the way, as 1234 and 33 differ
        // from Entry's defaults.
        var again = DeviceSettingsManager.Parse(manager.SaveJson(parsed))!;
        Assert.Equal((AndroidOS.Android_7_1, 1234, 33), (again.androidSettings[0].os, again.androidSettings[0].deviceHardware.threshold_SystemMemory, again.androidSettings[0].deviceHardware.threshold_BatteryLevel));
        Assert.Contains(g.Host.LogCapture.Lines, l => l.StartsWith("Json String: {\"platform\":\"Android\"", StringComparison.Ordinal) && l.EndsWith("\n ============= Json Ends here ==============", StringComparison.Ordinal));
    }
}
