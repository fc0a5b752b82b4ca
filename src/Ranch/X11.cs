using System.Runtime.InteropServices;

namespace Ranch;

/// <summary>
/// The two things the program asks of the X library itself: whether the display answers before
/// a window is opened, and what happens when its connection is lost during the run.
/// </summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IOErrorHandler(IntPtr display);

    // Kept in a field for the life of the process: the X library calls it long after installation.
    private static IOErrorHandler? installed;
    private static Action? onLost;

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    /// <summary>True when the display in $DISPLAY accepts a connection, false when it does not,
    /// null when the X library is not there to ask.</summary>
    public static bool? DisplayAnswers()
    {
        try
        {
            // A busy server may turn a connection away now and then: ask three times before giving up.
            for (var attempt = 0; attempt < 3; attempt++)
            {
                if (attempt > 0) Thread.Sleep(200);
                var d = XOpenDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero) continue;
                _ = XCloseDisplay(d);
                return true;
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Replaces the X library's fatal I/O error handler, which ends the process on the spot when
    /// the display goes away. The X library cannot carry on after this handler returns, so
    /// <paramref name="lost"/> saves what it must and the process then ends with <paramref name="exitCode"/>.
    /// </summary>
    public static bool OnConnectionLost(Action lost, int exitCode)
    {
        onLost = lost;
        installed = _ =>
        {
            try { onLost?.Invoke(); }
            catch (Exception e) { Console.Error.WriteLine("ranch: saving after the display was lost failed: " + e.Message); }
            Environment.Exit(exitCode);
            return 0;
        };
        try
        {
            _ = XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(installed));
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
