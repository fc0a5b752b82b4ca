using System.Runtime.InteropServices;
using Ranch.Engine;

namespace Ranch;

/// <summary>
/// Ctrl+C (SIGINT), SIGTERM, SIGHUP and SIGQUIT end the run in order: the main loop stops after
/// its frame and the preferences and the log are saved on the way out.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT };
    private readonly List<PosixSignalRegistration> registrations = new();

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
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
