
/*
 * Runs the manifest reader against files written to a fresh data folder and checks both the clips
 * returned and the warnings logged. Read sets up the folder and a short-lived host; the tests then
 * compare its two results, so a skipped entry has to show up as a warning as well as a missing
 * clip.
 */
namespace Ranch.Engine.Tests.Audio;

/// <summary>The one reader of the sound and voice manifests: what it gives, and what it skips and says.</summary>
public class ClipManifestTests
{
    private static (List<ManifestClip> Clips, LogCapture Log) Read(string? manifest)
    {
        // The voice folder is created even when no manifest is written, so null tests a missing
        // file in an existing folder.
        var assets = Directory.CreateDirectory(Path.Combine(TestHost.NewDataDir(), "assets", "voice")).Parent!.FullName;
        if (manifest is not null) File.WriteAllText(Path.Combine(assets, "voice", "manifest.json"), manifest);
        var host = new GameHost(new HostOptions { AssetsDir = assets, FixedDt = TestHost.Dt });
        // The clips are read while the host is alive; its log is inspected after disposal.
        using (host) return (ClipManifest.Read("voice/manifest.json", "Voice"), host.LogCapture);
    }

    [Theory]
    [InlineData(null, "Voice manifest not found: voice/manifest.json")]
    [InlineData("{ not json", "Voice manifest could not be read")]
    [InlineData("{\"clips\": 3}", "Voice manifest has no clip list")]
    [InlineData("[{\"id\": \"a\", \"file\": \"a.ogg\", \"length\": 1}]", "Voice manifest has no clip list")] // not an object: once a crash
    public void A_manifest_that_cannot_be_read_gives_no_clips_and_says_why(string? manifest, string warning)
    {
        var (clips, log) = Read(manifest);
        Assert.Empty(clips);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_entry_without_an_id_a_file_and_a_positive_length_is_skipped_and_the_rest_are_read_in_order()
    {
        var (clips, log) = Read("""
            {"clips": [
              {"id": "a", "file": "a.ogg", "length": 1.5, "text": "Find the Steering and fix it."},
              {"id": "", "file": "e.ogg", "length": 1},
              {"id": "b", "file": "b.ogg", "length": -1},
              {"id": "c", "file": "c.ogg", "length": 1e999},
              {"id": "d", "file": "d.ogg"},
              {"id": "f", "file": 7, "length": 1},
              5,
              {"id": "g", "file": "../g.ogg", "length": 2}
            ]}
            """);
        Assert.Equal([new ManifestClip("a", "a.ogg", 1.5f, "Find the Steering and fix it."), new ManifestClip("g", "../g.ogg", 2f, null)], clips);
        // Eight entries less the two kept, a and g, leave six warnings, one per skipped entry. The
        // bare 5 counts too, and g shows that a missing text gives null.
        Assert.Equal(6, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Voice manifest entry skipped", StringComparison.Ordinal)));
    }
}
