/*
 * Checks AtomicFile's whole-file writes and the clean-up, at the start of a host, of temporary
 * files left by writes that were cut off. xUnit makes a new instance of the class for each test,
 * so each has its own folder in dir, and Dispose deletes it. The clean-up tests lay out their
 * files first, then build a TestHost on the folder and look at what survived. The write tests call
 * AtomicFile directly, with links, a pipe or a folder standing at the destination.
 */
using System.Diagnostics;

namespace Ranch.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string dir = TestHost.NewDataDir();
    private string P(string name) => Path.Combine(dir, name);

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has passed, so an IOException
        // is swallowed here.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The id comes from a process that has already ended and been waited for, so a file named
    /// after it looks like the leftover of a dead writer.
    /// </summary>
    private static int DeadPid()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    /// <summary>
    /// Without a time the file counts as written now, after the start of the processes the test
    /// names; passing a time backdates it, to look older than the process that holds its id.
    /// </summary>
    private string Temp(string name, DateTime? written = null)
    {
        var path = P(name);
        File.WriteAllText(path, "half a file");
        if (written is { } w) File.SetLastWriteTimeUtc(path, w);
        return path;
    }

    [Fact]
    public void A_start_removes_the_temporary_files_of_cut_off_writes_and_nothing_else()
    {
        var dead = DeadPid();
        var me = Environment.ProcessId;
        var myStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // A live process other than this one. Its 30 seconds are meant to outlast the test, and
        // the finally block kills it so that it does not linger.
        using var sleeper = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            // The names are a dot, the target's name, a process id, eight lower-case hex digits
            // and .tmp. Such a file goes when its process is dead, or when it was written before
            // the process now holding the id started, here five minutes before.
            var gone = new[]
            {
                Temp($".prefs.json.{dead}.0123abcd.tmp"),
                Temp($".savefile.json.{dead}.89abcdef.tmp"),
                // Our own process id, but from a file written before this process started: an earlier
                // process had the id (a container starts every run with the same ids).
                Temp($".prefs.json.{me}.aaaa0000.tmp", myStart - TimeSpan.FromMinutes(5)),
                Temp($".prefs.json.{sleeper.Id}.bbbb0000.tmp", sleeper.StartTime.ToUniversalTime() - TimeSpan.FromMinutes(5)),
            };
            // The first two belong to living writers. Each of the other six fails the name
            // pattern: no id or hex part, no leading dot, upper-case hex, a letter in the id, nine
            // hex digits, and an unrelated name. Four of them carry the dead id, so it is the name
            // alone that saves them.
            var kept = new[]
            {
                Temp($".prefs.json.{sleeper.Id}.cccc0000.tmp"),   // another copy of the game, still writing
                Temp($".prefs.json.{me}.dddd0000.tmp"),           // another host of this process, writing now
                Temp(".prefs.json.tmp"),
                Temp($"prefs.json.{dead}.0123abcd.tmp"),
                Temp($".prefs.json.{dead}.0123ABCD.tmp"),
                Temp($".prefs.json.{dead}x.0123abcd.tmp"),
                Temp($".prefs.json.{dead}.0123abcde.tmp"),
                Temp("notes.txt"),
            };

            // Building the host runs the clean-up, so both lists must be on the disk before this
            // line.
            using var t = new TestHost(dir);

            Assert.All(gone, f => Assert.False(File.Exists(f), f));
            Assert.All(kept, f => Assert.True(File.Exists(f), f));
            Assert.All(gone, f => Assert.True(t.Logged(LogLevel.Info, "Removed " + f + ", left by a write that was cut off."), f));
        }
        finally
        {
            sleeper.Kill();
        }
    }

    [Fact]
    public void Beside_a_link_target_only_the_temporary_files_of_that_file_are_removed()
    {
        var elsewhere = Directory.CreateDirectory(P("elsewhere")).FullName;
        File.WriteAllText(Path.Combine(elsewhere, "real.json"), "{}");
        File.CreateSymbolicLink(P("prefs.json"), Path.Combine(elsewhere, "real.json"));
        var dead = DeadPid();
        // The clean-up follows the link into another folder, where it may touch only leftovers of
        // the link's target. Both files carry the same dead id, so the name real.json alone
        // decides.
        var ours = Path.Combine(elsewhere, $".real.json.{dead}.0123abcd.tmp");
        var theirs = Path.Combine(elsewhere, $".other.json.{dead}.0123abcd.tmp");
        File.WriteAllText(ours, "");
        File.WriteAllText(theirs, "");

        using var t = new TestHost(dir);

        Assert.False(File.Exists(ours));
        Assert.True(File.Exists(theirs));
    }

    [Fact]
    public void A_write_flushes_its_folder_to_the_disk_without_an_exception_on_the_way()
    {
        if (!OperatingSystem.IsLinux()) return;
        var thrown = new List<Exception>();
        var thread = Environment.CurrentManagedThreadId;
        void Seen(object? _, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            // The event is raised on the throwing thread for caught exceptions too, anywhere in
            // the process. The thread check leaves out those of tests running in parallel.
            if (Environment.CurrentManagedThreadId == thread) lock (thrown) thrown.Add(e.Exception);
        }
        AppDomain.CurrentDomain.FirstChanceException += Seen;
        long before, after;
        try
        {
            before = AtomicFile.DirectoryFlushes;
            AtomicFile.WriteAllText(P("prefs.json"), "{}");
            AtomicFile.WriteAllText(P("prefs.json"), "{\"a\": 1}");
            after = AtomicFile.DirectoryFlushes;
        }
        finally { AppDomain.CurrentDomain.FirstChanceException -= Seen; }

        Assert.Empty(thrown);
        // Other tests write in parallel and count too: at least this test's two.
        Assert.True(after - before >= 2, "folder flushes counted: " + (after - before));
        Assert.Equal(0, PosixFile.FlushDirectory(dir));
        Assert.Equal(20, PosixFile.FlushDirectory(P("prefs.json"))); // ENOTDIR: a file is not opened as a folder
    }

    [Fact]
    public void Only_regular_files_are_replaced_even_through_a_link()
    {
        FileFixtures.Fifo(P("pipe"));
        File.CreateSymbolicLink(P("to-pipe.json"), P("pipe"));
        Directory.CreateDirectory(P("folder.json"));

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(P("to-pipe.json"), "{}"));
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(P("folder.json"), "{}"));

        // A refused write must leave no trace: the link still points to the pipe, the folder still
        // stands, and the exact listing shows that no temporary file stayed behind.
        Assert.Equal(P("pipe"), new FileInfo(P("to-pipe.json")).LinkTarget);
        Assert.True(DataFile.Read(P("pipe")).Reason == "it is a named pipe");
        Assert.True(Directory.Exists(P("folder.json")));
        Assert.Equal(["folder.json", "pipe", "to-pipe.json"], FileFixtures.Entries(dir));
    }

    [Fact]
    public void A_dangling_link_is_not_followed_to_create_its_target_outside_the_folder()
    {
        // This path lies outside dir, where Dispose would not remove it, so a random part keeps
        // runs from meeting each other's file.
        var outside = Path.Combine(Path.GetTempPath(), "ranch-outside-" + Guid.NewGuid().ToString("N")[..8] + ".json");
        File.CreateSymbolicLink(P("prefs.json"), outside);

        var e = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(P("prefs.json"), "{}"));

        Assert.Contains("symbolic link to a missing file", e.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(outside));
        Assert.Equal(outside, new FileInfo(P("prefs.json")).LinkTarget);
        Assert.Equal("it is a symbolic link to a missing file", DataFile.WhyNotARegularFile(P("prefs.json")));
    }

    [Fact]
    public void A_write_through_a_chain_of_links_replaces_the_last_target_beside_itself()
    {
        var a = Directory.CreateDirectory(P("a")).FullName;
        File.WriteAllText(Path.Combine(a, "real.json"), "old");
        // Both targets are relative and count from the folder that holds the link, not from the
        // working directory: top.json leads to middle.json, and that to a/real.json.
        File.CreateSymbolicLink(P("middle.json"), Path.Combine("a", "real.json"));
        File.CreateSymbolicLink(P("top.json"), "middle.json");

        AtomicFile.WriteAllText(P("top.json"), "new");

        Assert.Equal("new", File.ReadAllText(Path.Combine(a, "real.json")));
        Assert.Equal("middle.json", new FileInfo(P("top.json")).LinkTarget);
        // The exact listings show that no temporary file is left in either folder and that both
        // links are still in place.
        Assert.Equal(["real.json"], FileFixtures.Entries(a));
        Assert.Equal(["a", "middle.json", "top.json"], FileFixtures.Entries(dir));
    }
}
