/*
 * Checks the preferences store: typed reads and writes in memory, the JSON file that a flush
 * writes, and what happens when the file found at the start cannot be used. Tests of the store
 * alone build a PrefsStore on a path; those of a whole run build a TestHost on the folder and go
 * through the static Prefs, which acts on the current host. What reached the disk is mostly
 * checked by opening a second PrefsStore on the same path. Files set aside are found by their
 * prefs.json.broken-* or prefs.json.v2-* names in the test's own folder.
 */
using System.Text;
using System.Text.Json;

namespace Ranch.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string dir = TestHost.NewDataDir();
    private string File_ => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Every_read_names_its_type_and_default()
    {
        var p = new PrefsStore(File_);
        p.SetInt("coin", 250);
        p.SetFloat("music", 0.5f);
        p.SetString("tROASBanner", "0.0125");

        Assert.Equal(250, p.GetInt("coin"));
        Assert.Equal(0.5f, p.GetFloat("music"));
        Assert.Equal("0.0125", p.GetString("tROASBanner", "0"));
        // A read of another type gets the default, as an absent key does.
        Assert.Equal(7, p.GetInt("music", 7));
        // Numbers are not converted either: coin holds the int 250, yet a float read gives 0.
        Assert.Equal(0f, p.GetFloat("coin"));
        Assert.Equal("0", p.GetString("coin", "0"));
        // A stored value equal to the type's zero is a value, not an absent key; deleting it brings the default back.
        p.SetInt("ADS_KEY", 0);
        Assert.Equal(0, p.GetInt("ADS_KEY", 1));
        p.DeleteKey("ADS_KEY");
        Assert.Equal(1, p.GetInt("ADS_KEY", 1));
        // With no default named, an absent string reads as empty, not as null.
        Assert.Equal("", p.GetString("nothing"));
        // Keys are case-sensitive.
        Assert.False(p.HasKey("Coin"));
        Assert.Equal(0, p.GetInt("COIN"));
        // A write of another type replaces the value.
        p.SetFloat("coin", 2.5f);
        Assert.Equal(-1, p.GetInt("coin", -1));
        Assert.Equal(2.5f, p.GetFloat("coin"));

        Assert.True(p.HasKey("music"));
        p.DeleteKey("music");
        Assert.False(p.HasKey("music"));
        Assert.Equal(0f, p.GetFloat("music"));
        // Deleting an absent key must pass without an exception.
        p.DeleteKey("never there");
    }

    [Fact]
    public void Writes_stay_in_memory_until_Flush_and_read_back_in_a_new_store()
    {
        var p = new PrefsStore(File_);
        p.SetInt("coin", int.MinValue);
        p.SetInt("HardMode", 1);
        p.SetFloat("music", 0.1f);
        // JSON has no number for NaN or the infinities, so these three show that the store writes
        // them in a form it can read back.
        p.SetFloat("nan", float.NaN);
        p.SetFloat("up", float.PositiveInfinity);
        p.SetFloat("down", float.NegativeInfinity);
        p.SetString("text", "ä \"quoted\"\nline");
        p.SetString("empty", "");
        Assert.False(File.Exists(File_));

        Assert.True(p.Flush());
        var flushed = File.ReadAllBytes(File_);
        p.SetInt("coin", 5);
        p.DeleteKey("HardMode");
        Assert.Equal(flushed, File.ReadAllBytes(File_)); // unchanged on disk until the next flush

        var q = new PrefsStore(File_);
        Assert.Equal(int.MinValue, q.GetInt("coin"));
        Assert.Equal(1, q.GetInt("HardMode"));
        Assert.Equal(0.1f, q.GetFloat("music"));
        // The default of 3 tells a stored NaN from a lost one: a lost value would read as 3.
        Assert.True(float.IsNaN(q.GetFloat("nan", 3f)));
        Assert.Equal(float.PositiveInfinity, q.GetFloat("up"));
        Assert.Equal(float.NegativeInfinity, q.GetFloat("down"));
        Assert.Equal("ä \"quoted\"\nline", q.GetString("text"));
        // An empty string is a stored value, so the default is not used.
        Assert.Equal("", q.GetString("empty", "default"));
        Assert.True(q.HasKey("empty"));
        Assert.Equal(0, q.GetInt("text"));
    }

    [Fact]
    public void Flush_replaces_the_file_whole_and_leaves_no_temporary_files()
    {
        var p = new PrefsStore(File_);
        p.SetString("a", new string('x', 10_000));
        p.Flush();
        // A reader holding the old file keeps seeing the old, complete version: the new one is
        // written beside it and renamed over it, never written into it.
        using var old = new FileStream(File_, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var oldBytes = File.ReadAllBytes(File_);
        p.SetString("a", "short");
        p.SetInt("b", 2);
        p.Flush();

        // The buffer is 16 bytes longer than the old file, so bytes added to it would show up in
        // the comparison as well.
        var seen = new byte[oldBytes.Length + 16];
        var n = old.Read(seen, 0, seen.Length);
        Assert.Equal(oldBytes, seen[..n]);
        Assert.Equal(["prefs.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        using var doc = JsonDocument.Parse(File.ReadAllText(File_));
        // Values lie in one table per type, so b is found under ints and a under strings.
        Assert.Equal(2, doc.RootElement.GetProperty("ints").GetProperty("b").GetInt32());
        Assert.Equal("short", doc.RootElement.GetProperty("strings").GetProperty("a").GetString());
    }

    [Fact]
    public void Only_a_flush_or_an_orderly_exit_reaches_the_disk()
    {
        // Orderly exit: unflushed writes are saved.
        using (var a = new TestHost(dir))
        {
            // Prefs reaches the store of the host built just above; nothing calls Flush here, so
            // the 40 can only get to the disk through Shutdown.
            Prefs.SetInt("coin", 40);
            a.Host.Shutdown();
            Assert.Equal(40, new PrefsStore(File_).GetInt("coin"));
        }

        // A run that ends without its exit (a crash, a kill) loses what it did not flush.
        var crashed = new GameHost(new HostOptions { DataDir = dir });
        Prefs.SetInt("coin", 99);
        Prefs.SetInt("RATE_KEY", 0);
        Prefs.Flush();
        // Set after the flush and therefore lost: the next run must read 99, not 120.
        Prefs.SetInt("coin", 120);
        using (var next = new TestHost(dir))
        {
            Assert.Equal(99, Prefs.GetInt("coin"));
            Assert.Equal(0, Prefs.GetInt("RATE_KEY", 1));
        }
        crashed.Dispose(); // tidy-up only, after the next run has already read the folder
    }

    /// <summary>
    /// Each row has a label for failure messages and the file's raw bytes, since some contents are
    /// not valid text. Several rows are sound JSON with a value of the wrong kind; 3000000000 is a
    /// whole number but above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "garbage", [0xFF, 0xFE, 0x00, 0x41, 0x13, 0x37] },
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"coin\":12") },
        { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "int as text", Encoding.UTF8.GetBytes("{\"ints\":{\"coin\":\"many\"}}") },
        { "int too large", Encoding.UTF8.GetBytes("{\"ints\":{\"coin\":3000000000}}") },
        { "float as bool", Encoding.UTF8.GetBytes("{\"floats\":{\"music\":true}}") },
        { "string as number", Encoding.UTF8.GetBytes("{\"strings\":{\"name\":5}}") },
        { "null value", Encoding.UTF8.GetBytes("{\"ints\":{\"coin\":null}}") },
        { "section not a table", Encoding.UTF8.GetBytes("{\"ints\":[1,2],\"floats\":{}}") },
        { "good value before a bad one", Encoding.UTF8.GetBytes("{\"ints\":{\"coin\":12,\"gem\":\"many\"}}") },
        { "invalid UTF-8 in a string", [.. Encoding.UTF8.GetBytes("{\"ints\":{\"coin\":12},\"strings\":{\"name\":\"caf"), 0xE9, .. Encoding.UTF8.GetBytes("\"}}")] },
        { "terminal escapes", Encoding.UTF8.GetBytes("\u001b]0;owned\u0007\u001b[2J{\"ints\":") },
        { "version not a number", Encoding.UTF8.GetBytes("{\"version\":\"two\",\"ints\":{\"coin\":12}}") },
    };

    [Theory, MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_logged_kept_aside_and_never_overwritten(string kind, byte[] content)
    {
        File.WriteAllBytes(File_, content);
        using (var t = new TestHost(dir))
        {
            // Single also fails on a second matching entry, so a broken file must give exactly one
            // error line.
            var line = Assert.Single(t.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("prefs.json", StringComparison.Ordinal)).Message;
            // The log quotes the file as printable text only, and only a little of it.
            Assert.DoesNotContain(line, c => char.IsControl(c));
            Assert.True(line.Length < 500, kind + ": " + line);
            Assert.Empty(t.App.Prefs.Keys);
            Assert.Equal(-1, Prefs.GetInt("coin", -1)); // nothing of a broken file is kept, not even what came before the fault
            var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.broken-*"));
            // The file is kept byte for byte, so a player's values could still be recovered from
            // it by hand.
            Assert.Equal(content, File.ReadAllBytes(aside));

            Prefs.SetInt("coin", 3);
            Prefs.Flush();
            Assert.Equal(content, File.ReadAllBytes(aside));
            Assert.Equal(3, new PrefsStore(File_).GetInt("coin"));
        }

        // A second broken file gets its own name beside the first.
        File.WriteAllBytes(File_, content);
        // No host is involved here: the store's own constructor reads the file and sets it aside.
        var again = new PrefsStore(File_);
        Assert.Empty(again.Keys);
        var kept = Directory.GetFiles(dir, "prefs.json.broken-*");
        Assert.Equal(2, kept.Length);
        Assert.All(kept, f => Assert.Equal(content, File.ReadAllBytes(f)));
    }

    /// <summary>
    /// The first value picks the case in the switch below; the second is a piece of the reason
    /// expected in the log.
    /// </summary>
    public static TheoryData<string, string> NotReadableFiles => new()
    {
        { "directory", "it is a directory" },
        { "named pipe", "it is a named pipe" },
        { "link to /dev/zero", "it is a device" },
        { "sparse gigabyte", "over the limit of 16777216 bytes" },
        { "dangling link", "a symbolic link to a missing file" },
    };

    [Theory, MemberData(nameof(NotReadableFiles))]
    public void A_prefs_file_that_is_no_readable_file_is_set_aside_and_the_game_starts_empty(string kind, string reason)
    {
        switch (kind)
        {
            // The folder is not empty, so it could not be removed as an empty one can; it has to
            // be moved with what it holds.
            case "directory": Directory.CreateDirectory(Path.Combine(File_, "inside")); break;
            case "named pipe": FileFixtures.Fifo(File_); break;
            case "link to /dev/zero": File.CreateSymbolicLink(File_, "/dev/zero"); break;
            // 1 << 30 is 1073741824 bytes, 64 times the limit of 16777216. The file is sparse, so
            // it takes no such room on the disk.
            case "sparse gigabyte": FileFixtures.Sparse(File_, 1L << 30); break;
            case "dangling link": File.CreateSymbolicLink(File_, Path.Combine(dir, "gone.json")); break;
        }

        // Opening a pipe with no writer blocks, and /dev/zero never ends. The time limit turns
        // such a hang into a failed test.
        using var t = FileFixtures.WithinSeconds(() => new TestHost(dir));

        var line = Assert.Single(t.Host.LogCapture.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.StartsWith("Preferences file " + File_ + " could not be read (", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Empty(t.App.Prefs.Keys);
        // Entries lists folders too, which GetFiles would leave out, and in the first case a
        // folder is what was set aside.
        var aside = Assert.Single(FileFixtures.Entries(dir), n => n.StartsWith("prefs.json.broken-", StringComparison.Ordinal));
        Assert.False(DataFile.EntryExists(File_));
        // The link itself was moved and still points to the device; nothing was copied out of it.
        if (kind == "link to /dev/zero") Assert.Equal("/dev/zero", new FileInfo(Path.Combine(dir, aside)).LinkTarget);

        // The next save writes a plain file in its place (the host was made on the watchdog's thread).
        t.Host.MakeCurrent();
        Prefs.SetInt("coin", 5);
        Assert.True(t.App.Prefs.Flush());
        // A null LinkTarget means that the path is no link, so the save made a new file instead of
        // writing through an old link.
        Assert.Null(new FileInfo(File_).LinkTarget);
        Assert.Equal(5, new PrefsStore(File_).GetInt("coin"));
    }

    /// <summary>
    /// The platform attribute tells the analyzer that the test is not for Windows, where
    /// SetUnixFileMode is not supported.
    /// </summary>
    [NotAsRootFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_prefs_file_without_read_permission_is_set_aside()
    {
        File.WriteAllText(File_, "{\"ints\":{\"coin\":12}}");
        // Even the owner may no longer read the file. Renaming it needs rights on the folder, not
        // on the file, so it can still be set aside.
        File.SetUnixFileMode(File_, UnixFileMode.None);
        using var t = new TestHost(dir);
        Assert.True(t.Logged(LogLevel.Error, "prefs.json could not be read"));
        Assert.Equal(-1, Prefs.GetInt("coin", -1));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.broken-*"));
    }

    [Fact]
    public void A_file_from_a_newer_game_is_read_and_copied_aside_before_the_first_save()
    {
        // The sets section stands for data that this version does not know. The next save would
        // drop it, which is why the whole file must be copied first.
        var newer = Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{\"coin\":12},\"floats\":{},\"strings\":{},\"sets\":{\"a\":[1]}}");
        File.WriteAllBytes(File_, newer);
        using var t = new TestHost(dir);
        Assert.True(t.Logged(LogLevel.Warning, "prefs.json is in format version 2, newer than this game's 1"));
        Assert.Equal(12, Prefs.GetInt("coin"));
        // Loading alone leaves the newer file as it was; the copy is made when a save is about to
        // replace it.
        Assert.Equal(newer, File.ReadAllBytes(File_));

        Prefs.SetInt("coin", 13);
        Assert.True(t.App.Prefs.Flush());
        var copy = Assert.Single(Directory.GetFiles(dir, "prefs.json.v2-*"));
        Assert.Equal(newer, File.ReadAllBytes(copy));
        Assert.True(t.Logged(LogLevel.Warning, "kept as " + copy));
        using (var doc = JsonDocument.Parse(File.ReadAllText(File_)))
            Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(13, new PrefsStore(File_).GetInt("coin"));

        // Once saved in the game's own version there is nothing more to keep.
        Prefs.SetInt("coin", 14);
        t.App.Prefs.Flush();
        // The file on disk is now in version 1, so the second save makes no further copy and the
        // count stays at one.
        Assert.Single(Directory.GetFiles(dir, "prefs.json.v2-*"));
    }

    [Fact]
    public void A_prefs_file_that_is_a_link_stays_a_link_and_its_target_is_written()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(dir, "elsewhere")).FullName;
        var real = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(real, "{\"version\":1,\"ints\":{\"coin\":12}}");
        // The target is relative, so it must be resolved from the link's own folder.
        File.CreateSymbolicLink(File_, Path.Combine("elsewhere", "real.json"));

        using var t = new TestHost(dir);
        Assert.Equal(12, Prefs.GetInt("coin"));
        Prefs.SetInt("coin", 30);
        Assert.True(t.App.Prefs.Flush());

        // The link still holds the same relative text: the flush replaced the target, not the
        // link.
        Assert.Equal(Path.Combine("elsewhere", "real.json"), new FileInfo(File_).LinkTarget);
        Assert.Equal(30, new PrefsStore(real).GetInt("coin"));
        Assert.Equal(["real.json"], FileFixtures.Entries(elsewhere));
        // The host may put its logs in the same folder, so names beginning with logs are left out
        // before the exact comparison.
        Assert.Equal(["elsewhere", "prefs.json"], FileFixtures.Entries(dir).Where(n => !n.StartsWith("logs", StringComparison.Ordinal)));
    }
}
