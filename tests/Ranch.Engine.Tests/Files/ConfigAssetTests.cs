
/*
 * Checks which copy of units.json Assets.ReadConfig returns and what becomes of a local copy that
 * is refused. The tests with two copies build an assets folder and a data folder under one root,
 * write the files, and create a GameHost over both before reading. ReadConfig is static and is
 * given no host, so one has to be running first.
 */
namespace Ranch.Engine.Tests;

/// <summary>A configuration asset comes from the data folder's <c>config/</c> when there is a readable copy, else from the shipped assets.</summary>
public class ConfigAssetTests
{
    [Theory]
    [InlineData(null, "shipped")]                    // no copy of the tester's
    [InlineData("{\"mine\":1}", "mine")]             // the tester's copy wins
    [InlineData("\u00ff\u00fe broken", "shipped")]   // not UTF-8: set aside, the shipped one is read
    public void The_data_folders_copy_replaces_the_shipped_one_unless_it_cannot_be_read(string? local, string expected)
    {
        var root = TestHost.NewDataDir();
        // CreateDirectory returns the innermost folder, config; Parent steps back to assets, which
        // is what the host is given.
        var assets = Directory.CreateDirectory(Path.Combine(root, "assets", "config")).Parent!.FullName;
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        File.WriteAllText(Path.Combine(assets, "config", "units.json"), "{\"shipped\":1}");
        var mine = Path.Combine(data, "config", "units.json");
        if (local is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(mine)!);
            // The third case's string only marks the case. WriteAllText would encode it as valid
            // UTF-8, so raw bytes are written instead; 0xFF cannot occur in UTF-8.
            if (expected == "mine") File.WriteAllText(mine, local);
            else File.WriteAllBytes(mine, [0xff, 0xfe, 0x20, 0x62]);
        }
        using var host = new GameHost(new HostOptions { DataDir = data, AssetsDir = assets, FixedDt = TestHost.Dt });

        var read = Assets.ReadConfig("units.json");

        Assert.Equal("{\"" + expected + "\":1}", read.Text);
        Assert.Equal(expected == "mine" ? mine : Path.Combine(assets, "config", "units.json"), read.Path);
        // Without a local copy the config folder was not made by the test, and GetFiles throws on
        // a missing folder, so its existence is asked first.
        var setAside = Directory.Exists(Path.GetDirectoryName(mine)) && Directory.GetFiles(Path.GetDirectoryName(mine)!, "units.json.broken-*").Length == 1;
        Assert.Equal(local is not null && expected == "shipped", setAside);
    }

    /// <summary>
    /// Names with a folder part, the parent folder and the empty name come back as a null Text with
    /// a reason, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("sub/units.json")]
    [InlineData("")]
    [InlineData("..")]
    public void Only_a_plain_file_name_is_read(string name)
    {
        using var h = new TestHost();
        var read = Assets.ReadConfig(name);
        Assert.Null(read.Text);
        Assert.Equal("not a plain file name", read.Why);
    }

    [Theory]
    [InlineData("{\"mine\":1}", "mine")]
    [InlineData("[\"not\", \"units\"]", "shipped")]   // readable, but its reader refuses it: set aside too
    public void A_copy_its_reader_refuses_is_set_aside_for_the_shipped_one(string local, string expected)
    {
        var root = TestHost.NewDataDir();
        var assets = Directory.CreateDirectory(Path.Combine(root, "assets", "config")).Parent!.FullName;
        var data = Directory.CreateDirectory(Path.Combine(root, "data", "config")).Parent!.FullName;
        File.WriteAllText(Path.Combine(assets, "config", "units.json"), "{\"shipped\":1}");
        var mine = Path.Combine(data, "config", "units.json");
        File.WriteAllText(mine, local);
        using var host = new GameHost(new HostOptions { DataDir = data, AssetsDir = assets, FixedDt = TestHost.Dt });

        // The reader's check returns null to accept the text or a reason to refuse it. The array
        // starts with '[', so it is refused, and the reason must turn up in the error log.
        var read = Assets.ReadConfig("units.json", text => text.StartsWith('{') ? null : "not an object");

        Assert.Equal(expected == "mine" ? local : "{\"shipped\":1}", read.Text);
        // A refused copy is moved, not copied: its old name is gone and one broken-* file lies
        // beside it.
        Assert.Equal(expected == "shipped", File.Exists(mine) is false);
        Assert.Equal(expected == "shipped" ? 1 : 0, Directory.GetFiles(Path.Combine(data, "config"), "units.json.broken-*").Length);
        if (expected == "shipped") Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not an object", StringComparison.Ordinal));
    }
}
