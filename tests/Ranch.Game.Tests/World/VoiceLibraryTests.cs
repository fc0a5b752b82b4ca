/*
 * Runs VoiceLibrary.Load against two kinds of assets folder: the repository's own, and a temporary
 * one with a broken manifest or none. Load takes no argument, so each test first creates the
 * GameHost that carries the folder and captures the log the assertions read. Shipped data must
 * load without a warning; bad data must log one and leave no unusable clip.
 */
using Ranch.Engine;
using Ranch.Game.World;

namespace Ranch.Game.Tests.World;

public sealed class VoiceLibraryTests
{
    [Fact]
    public void The_shipped_manifest_gives_every_listed_clip_with_its_file_and_length()
    {
        using var host = new GameHost(new HostOptions { AssetsDir = WorldHost.RepoAssets });
        var lib = VoiceLibrary.Load();
        var mission = lib.MissionClips();
        var checkpoint = lib.CheckpointClips();
        var vo = lib.VoiceOvers();
        Assert.Equal(5, mission.Length);
        Assert.Equal(12, checkpoint.Length);
        Assert.True(vo.Length >= 7);
        foreach (var c in mission.Concat(checkpoint).Concat(vo))
        {
            Assert.NotNull(c);
            Assert.True(c!.Length > 0.5f, c.Name);
            Assert.True(File.Exists(c.FilePath), c.Name);
        }
        Assert.Equal("Find the Steering and fix it.", lib.TextOf("checkpoint_01"));
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(null, "Voice manifest not found", 0)]
    [InlineData("{ not json", "Voice manifest could not be read", 0)]
    [InlineData("{\"clips\": 3}", "Voice manifest has no clip list", 0)]
    [InlineData("{\"clips\": [{\"id\": \"a\", \"file\": \"../../etc/passwd\", \"length\": 1}, {\"id\": \"b\", \"file\": \"b.ogg\", \"length\": -1}, {\"id\": \"c\", \"file\": \"c.ogg\", \"length\": 2}]}", "Voice clip file missing", 1)]
    public void A_bad_manifest_is_logged_and_gives_no_bad_clips(string? manifest, string warning, int clips)
    {
        var dir = Directory.CreateTempSubdirectory("ranch-voice-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "voice"));
            // A null manifest leaves the voice folder in place but empty, which is the not-found
            // case.
            if (manifest is not null) File.WriteAllText(Path.Combine(dir.FullName, "voice", "manifest.json"), manifest);
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it was given.
            using var host = new GameHost(new HostOptions { AssetsDir = dir.FullName });
            var lib = VoiceLibrary.Load();
            Assert.Equal(clips, lib.Clips.Count);
            Assert.Contains(host.LogCapture.Lines, l => l.StartsWith(warning, StringComparison.Ordinal));
            // These manifests list at most the ids a, b and c, so a mission clip has nothing to
            // resolve to; it must come back as null rather than make the call throw.
            Assert.All(lib.MissionClips(), Assert.Null);
            if (clips == 1)
            {
                // The climbing path and the bad length are refused; the clip without a file stays, silent.
                Assert.Null(lib.Get("a"));
                Assert.Null(lib.Get("b"));
                Assert.Null(lib.Get("c")!.FilePath);
                Assert.Equal(2f, lib.Get("c")!.Length);
            }
        }
        finally { dir.Delete(true); }
    }
}
