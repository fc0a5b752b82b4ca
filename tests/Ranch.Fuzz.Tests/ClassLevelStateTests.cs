using Ranch.TestSupport;

namespace Ranch.Fuzz.Tests;

// The program's own assembly is referenced by this project alone, so its check of class-level state is here.
public class ClassLevelStateTests
{
    /// <summary>The program's static fields that may change: the process's one run and its handlers, with reasons.</summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Ranch.CrashGuard.mainThread"] = "the process's main thread, for the last-chance handler of any thread",
        ["Ranch.CrashGuard.crashed"] = "a crash ends the process: the first one is handled",
        ["Ranch.CrashGuard.host"] = "the program's one host, which the process-wide handler saves",
        ["Ranch.CrashGuard.MainLoopDone"] = "the program's main loop has ended: the handler's wait",
        ["Ranch.StartupClock.SinceMain"] = "the time since the process started",
        ["Ranch.StartupClock.reported"] = "the start-up time is said once per process",
        ["Ranch.X11.installed"] = "the X library's I/O error handler is one per process",
        ["Ranch.X11.onLost"] = "what the process does when its display goes away",
        ["Ranch.WindowsConsole.Summary"] = "what became of the process's console, joined once before any run",
    };

    [Fact]
    public void No_static_field_of_the_program_carries_state_of_a_run_but_its_process_handlers()
    {
        var program = new[] { typeof(Ranch.CommandLine).Assembly };
        var found = ClassLevelState.Findings(program, Allowed);
        Assert.True(found.Count == 0, "class-level state outside the app:\n" + string.Join("\n", found));
        Assert.Empty(ClassLevelState.StaleNames(program, Allowed));
    }
}
