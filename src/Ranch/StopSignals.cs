using System.Runtime.InteropServices;
using Ranch.Engine;

namespace Ranch;

/// <summary>
/// Ctrl+C (SIGINT), SIGTERM, SIGHUP and SIGQUIT end the run in order: the main loop stops after
/// its frame and the preferences and the log are saved on the way out. On Windows the runtime gives
/// the console's events the same names: Ctrl+C, Ctrl+Break (SIGQUIT), the console window closed
/// (SIGHUP) and the session logging off or the machine shutting down (SIGTERM).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT };
    /// <summary>
    /// How long a Windows close, log-off or shutdown event waits for the save: Windows ends the process
    /// as soon as the handler returns (and on its own after about five seconds).
    /// </summary>
    private static readonly TimeSpan WindowsGrace = TimeSpan.FromSeconds(4);
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly ManualResetEventSlim stopped = new();

    public static StopSignals Install(App app)
    {
        var s = new StopSignals();
        foreach (var sig in Handled)
        {
            try
            {
                s.registrations.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    ctx.Cancel = true;
                    app.Log.Write(LogLevel.Info, "Stopping on " + ctx.Signal + ".");
                    app.Info.Quit();
                    if (EndsProcessOnReturn(ctx.Signal)) s.stopped.Wait(WindowsGrace);
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    /// <summary>On Windows the console's close, log-off and shutdown events end the process when their handler returns.</summary>
    private static bool EndsProcessOnReturn(PosixSignal signal) =>
        OperatingSystem.IsWindows() && signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM;

    /// <summary>The run has saved and shut down: a handler waiting for that may return.</summary>
    public void MarkStopped() => stopped.Set();

    public void Dispose()
    {
        stopped.Set();
        foreach (var r in registrations) r.Dispose();
    }
}
