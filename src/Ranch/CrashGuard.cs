using Ranch.Engine;

namespace Ranch;

/// <summary>
/// The process-wide catch for exceptions nothing else handled. Their text goes to the log, which
/// is flushed at once. The preferences belong to the main loop and are saved only there: an
/// exception on the main thread is reported by <see cref="Program"/>, which then shuts down in
/// order; one on another thread asks the main loop to stop and waits briefly for that save.
/// </summary>
internal static class CrashGuard
{
    private static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(3);
    private static readonly ManualResetEventSlim MainLoopDone = new(false);
    private static int mainThread;
    private static int crashed;
    private static GameHost? host;

    public static bool Crashed => Volatile.Read(ref crashed) != 0;

    public static void Install()
    {
        mainThread = Environment.CurrentManagedThreadId;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>The host whose log and preferences a crash reaches from now on.</summary>
    public static void Watch(GameHost? h) => Volatile.Write(ref host, h);

    /// <summary>Called by the main thread once its orderly shutdown has saved what it could.</summary>
    public static void MainLoopStopped() => MainLoopDone.Set();

    /// <summary>Writes the exception to the log (and standard error when there is no log) and flushes it.</summary>
    public static void Report(Exception e, string where)
    {
        Interlocked.Exchange(ref crashed, 1);
        var h = Volatile.Read(ref host);
        if (h is null)
        {
            Console.Error.WriteLine("ranch: Unhandled exception on " + where + ": " + e);
            return;
        }
        h.LogUnhandledException(e, where);
    }

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        var onMain = Environment.CurrentManagedThreadId == mainThread;
        var e = args.ExceptionObject as Exception ?? new InvalidOperationException("Unknown error object: " + args.ExceptionObject);
        Report(e, onMain ? "the main thread" : "thread " + (Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var h = Volatile.Read(ref host);
        if (h is not null && !onMain)
        {
            h.App.Info.Quit();
            if (!MainLoopDone.Wait(SaveWait))
                h.App.Log.Write(LogLevel.Error, "The main loop did not stop in time; preferences were not saved.");
            h.App.Log.Flush();
        }
        Console.Error.WriteLine("ranch: the game stopped on an unexpected error; the log has the details");
        Environment.Exit(ExitCodes.Crashed);
    }
}
