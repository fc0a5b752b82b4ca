/*
 * Checks that log lines reach the disk while the host is still running, that an unhandled
 * exception is written at once, and that a run survives without a log file. The tests build a
 * GameHost over the folder in dir; the first two write to its log and read the file back through
 * OnDisk. The host stays open during those reads, so closing it cannot be what wrote the lines.
 */
namespace Ranch.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string dir = TestHost.NewDataDir();

    public void Dispose()
    {
        // An IOException here, such as a file still held open or a folder already gone, must not
        // fail a test whose assertions have passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private GameHost Host(TextWriter? console = null) => new(new HostOptions
    {
        DataDir = dir,
        FixedDt = TestHost.Dt,
        LogToFile = true,
        LogToConsole = console is not null,
        Console = console,
    });

    /// <summary>
    /// Assert.Single also fails when there is no log file or more than one, so a host has to have
    /// opened its log before this is called.
    /// </summary>
    private string LogFile() => Assert.Single(Directory.GetFiles(Path.Combine(dir, "logs")));

    /// <summary>What is in the log file now, read the way another process would see it after a crash.</summary>
    private string OnDisk()
    {
        // The host still has the file open for writing, so this reader must share write access;
        // with FileShare.Read the open could be refused.
        using var fs = new FileStream(LogFile(), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }

    [Fact]
    public void Info_lines_reach_the_file_within_a_second_or_so_without_any_frame_or_flush()
    {
        using var host = Host();
        Log.Info("quiet line one");
        Log.Info("quiet line two");
        // No frame runs and nothing flushes: only the sink's own timer can get the lines out.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (!OnDisk().Contains("quiet line two", StringComparison.Ordinal) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.Contains("[info] quiet line one\n[info] quiet line two\n", OnDisk(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unhandled_exception_is_in_the_file_at_once_with_its_inner_exception_and_stack()
    {
        using var host = Host();
        Log.Info("before the crash");
        Exception thrown;
        // The exception is thrown rather than just constructed so that it carries a stack trace,
        // which the nameof(Throw) check looks for. The second throw only assures the compiler that
        // thrown is assigned.
        try { Throw(); throw new InvalidOperationException("unreachable"); }
        catch (InvalidOperationException e) { thrown = e; }

        host.LogUnhandledException(thrown);

        var text = OnDisk();
        Assert.Contains("[info] before the crash", text, StringComparison.Ordinal);
        Assert.Contains("[error] Unhandled exception: System.InvalidOperationException: outer", text, StringComparison.Ordinal);
        Assert.Contains("System.IO.IOException: inner", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Throw), text, StringComparison.Ordinal);

        static void Throw()
        {
            try { throw new IOException("inner"); }
            catch (IOException e) { throw new InvalidOperationException("outer", e); }
        }
    }

    [Fact]
    public void A_log_folder_that_cannot_be_used_leaves_a_warning_on_the_console_and_the_run_goes_on()
    {
        File.WriteAllText(Path.Combine(dir, "logs"), "a file where the folder should be");
        var console = new StringWriter();

        using (var host = Host(console))
        {
            Assert.Contains("[warn] The log file could not be opened in " + Path.Combine(dir, "logs"), console.ToString(), StringComparison.Ordinal);
            Assert.Contains("this run has no log file.", console.ToString(), StringComparison.Ordinal);
            host.App.Scenes.Register("Test", _ => { });
            host.Start("Test");
            host.Step(3, TestHost.Dt);
            Prefs.SetInt("coin", 1);
            // Preferences still save, so only the log is lost when its folder cannot be used.
            Assert.True(host.App.Prefs.Flush());
        }
        // Read after the host is disposed, so shutdown is covered too: the blocking file keeps its
        // content.
        Assert.Equal("a file where the folder should be", File.ReadAllText(Path.Combine(dir, "logs")));
    }
}
