/*
 * Checks reading a data file, setting a bad one aside and quoting its content in messages. Reading
 * tells apart three outcomes: read, absent, and unreadable with a reason. Awkward entries such as
 * pipes, devices, link loops and huge files are made on the real file system, so these tests need
 * Unix-like facilities. Setting aside renames the entry under a dated suffix without following
 * links, and excerpts escape whatever would not print.
 */
using System.Text;

namespace Ranch.Engine.Tests;

public sealed class DataFileTests : IDisposable
{
    private readonly string dir = TestHost.NewDataDir();
    private string P(string name) => Path.Combine(dir, name);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Pairs a kind, which Make turns into a file system entry, with text the reason must contain.
    /// Some reasons are given only in part, as the rest is not pinned down by the test.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "directory", "it is a directory" },
        { "named pipe", "it is a named pipe" },
        { "link to /dev/zero", "it is a device" },
        { "sparse gigabyte", "it is 1073741824 bytes, over the limit of 16777216 bytes" },
        { "invalid UTF-8", "it is not valid UTF-8 text (at byte 3; it begins \"caf\\xE9\\xFF!\")" },
        { "overlong UTF-8", "it is not valid UTF-8 text (at byte 0;" },
        { "dangling link", "it is a symbolic link to a missing file" },
        { "link loop", "symbolic links" },
    };

    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside"), "x"); break;
            case "named pipe": FileFixtures.Fifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // 1L << 30 is 1073741824 bytes, 64 times the limit of 16777216. The file is sparse, so
            // the case costs no disk space.
            case "sparse gigabyte": FileFixtures.Sparse(path, 1L << 30); break;
            // The first three bytes are plain ASCII and 0xE9 opens a sequence that 0xFF cannot
            // continue, so the error lies at byte 3.
            case "invalid UTF-8": File.WriteAllBytes(path, [(byte)'c', (byte)'a', (byte)'f', 0xE9, 0xFF, (byte)'!']); break;
            // 0xC0 can never begin a valid UTF-8 sequence, so decoding fails at byte 0.
            case "overlong UTF-8": File.WriteAllBytes(path, [0xC0, 0xAF]); break;
            case "dangling link": File.CreateSymbolicLink(path, P("nowhere")); break;
            // Two links that point at each other, so following them never reaches a file.
            case "link loop": File.CreateSymbolicLink(path, path + ".b"); File.CreateSymbolicLink(path + ".b", path); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory, MemberData(nameof(Unreadable))]
    public void Anything_but_a_small_regular_UTF8_file_is_unreadable_with_its_reason(string kind, string reason)
    {
        var path = P("data.json");
        Make(kind, path);

        // Opening a pipe without a writer can block for good, and reading /dev/zero never ends.
        // The time limit turns either into a failed test instead of a hung run.
        var r = FileFixtures.WithinSeconds(() => DataFile.Read(path));

        Assert.Equal(DataFileState.Unreadable, r.State);
        Assert.Contains(reason, r.Reason, StringComparison.Ordinal);
        Assert.Equal("", r.Text);
    }

    [Fact]
    public void Regular_files_and_links_to_them_are_read_whole_up_to_the_limit()
    {
        File.WriteAllBytes(P("ten"), Encoding.UTF8.GetBytes("0123456789"));
        File.WriteAllBytes(P("eleven"), Encoding.UTF8.GetBytes("0123456789A"));
        File.WriteAllBytes(P("bom"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        File.WriteAllText(P("wide"), "ä → 🐔");
        File.CreateSymbolicLink(P("link"), "wide");
        File.WriteAllBytes(P("empty"), []);

        // Ten bytes under a limit of ten are read and eleven are refused, so the limit itself is
        // allowed.
        Assert.Equal(new DataFileResult(DataFileState.Read, "0123456789", ""), DataFile.Read(P("ten"), maxBytes: 10));
        Assert.Equal("it is 11 bytes, over the limit of 10 bytes", DataFile.Read(P("eleven"), maxBytes: 10).Reason);
        // The three byte order mark bytes are dropped; left in, they would put a character before
        // the brace.
        Assert.Equal("{}", DataFile.Read(P("bom")).Text);
        Assert.Equal("ä → 🐔", DataFile.Read(P("link")).Text);
        Assert.Equal("", DataFile.Read(P("empty")).Text);
        Assert.True(DataFile.Read(P("nothing")).IsAbsent);
        // A missing folder counts as an absent file, not as an unreadable one.
        Assert.True(DataFile.Read(Path.Combine(dir, "no-folder", "x")).IsAbsent);
    }

    [NotAsRootFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_without_read_permission_is_unreadable()
    {
        File.WriteAllText(P("locked"), "{}");
        File.SetUnixFileMode(P("locked"), UnixFileMode.None);
        var r = DataFile.Read(P("locked"));
        Assert.Equal(DataFileState.Unreadable, r.State);
        // The first letter is left out so that both "Permission" and "permission" match.
        Assert.Contains("ermission", r.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Setting_aside_moves_the_name_itself_and_never_replaces_an_earlier_one()
    {
        // A fixed time makes the suffix predictable: 20300506-070809.
        var at = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        File.WriteAllText(P("p.json"), "first");
        File.WriteAllText(P("p.json.broken-20300506-070809"), "earlier");
        File.WriteAllText(P("p.json.broken-20300506-070809-2"), "earlier 2");

        // The plain dated name and the one ending in -2 are taken, so the file must get -3 and
        // both earlier files keep their text.
        Assert.True(DataFile.TrySetAside(P("p.json"), "broken", at, out var aside, out _));
        Assert.Equal(P("p.json.broken-20300506-070809-3"), aside);
        Assert.Equal("earlier", File.ReadAllText(P("p.json.broken-20300506-070809")));
        Assert.Equal("earlier 2", File.ReadAllText(P("p.json.broken-20300506-070809-2")));
        Assert.Equal("first", File.ReadAllText(aside!));

        // A link goes aside as a link (its target stays where it is), a folder as a folder.
        File.CreateSymbolicLink(P("l.json"), "/dev/zero");
        Assert.True(DataFile.TrySetAside(P("l.json"), "broken", at, out var link, out _));
        Assert.Equal("/dev/zero", new FileInfo(link!).LinkTarget);
        Assert.True(File.Exists("/dev/zero"));
        Directory.CreateDirectory(P("d.json/sub"));
        Assert.True(DataFile.TrySetAside(P("d.json"), "broken", at, out var folder, out _));
        Assert.True(Directory.Exists(Path.Combine(folder!, "sub")));
        // EntryExists is asked about the names themselves: neither the link nor the folder may
        // remain under its old name.
        Assert.False(DataFile.EntryExists(P("l.json")) || DataFile.EntryExists(P("d.json")));

        // Nothing to move is reported by a false result and a reason, not by an exception.
        Assert.False(DataFile.TrySetAside(P("gone.json"), "broken", at, out _, out var why));
        Assert.NotEqual("", why);
    }

    [Theory]
    [InlineData("plain text", 40, "plain text")]
    [InlineData("line\nnext\ttab\r", 40, "line\\nnext\\ttab\\r")]
    [InlineData("\u001b[2J\u0007bell\u0000", 40, "\\u001B[2J\\u0007bell\\u0000")]
    [InlineData("rtl\u202Eevil", 40, "rtl\\u202Eevil")]
    [InlineData("ä → 🐔", 40, "ä → 🐔")]
    [InlineData("0123456789abcdefghij", 10, "0123456789…")]
    [InlineData("\u0000\u0000\u0000\u0000", 2, "\\u0000\\u0000…")]
    public void An_excerpt_is_short_and_printable(string text, int maxChars, string expected)
    {
        // The limit counts characters of the source, not of the escaped output: four NULs with a
        // limit of 2 give two six-character escapes and the ellipsis.
        Assert.Equal(expected, DataFile.Excerpt(text, maxChars));
    }

    [Fact]
    public void An_excerpt_of_bytes_shows_what_is_not_UTF8_as_hex()
    {
        Assert.Equal("ok\\xFF\\xFE\\u0000A", DataFile.Excerpt([(byte)'o', (byte)'k', 0xFF, 0xFE, 0x00, (byte)'A']));
        Assert.Equal("aaaa…", DataFile.Excerpt(Encoding.ASCII.GetBytes("aaaaaaaa"), maxChars: 4));
    }
}
