using System.Runtime.InteropServices;

namespace Ranch;

/// <summary>
/// The Windows build is a windowed program: started from the desktop it opens no console window beside the game.
/// Started from a console (Command Prompt, PowerShell, a terminal), it joins that console, so the log is printed
/// there as on Linux and Ctrl+C in it reaches the game, which saves and quits as it does on a Linux terminal
/// (<see cref="StopSignals"/>). Output redirected to a file or a pipe keeps going there. Without a console the
/// player stops the game by closing its window (or Alt+F4), which saves in the same order.
/// </summary>
internal static partial class WindowsConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;
    /// <summary>What AttachConsole answers for a process that has a console already.</summary>
    private const int AccessDenied = 5;
    private const int StdInput = -10, StdOutput = -11, StdError = -12;
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareReadWrite = 0x3, OpenExisting = 3;

    /// <summary>What became of the console, for the log: null off Windows.</summary>
    public static string? Summary { get; private set; }

    /// <summary>
    /// Joins the parent's console, when there is one: before anything touches <see cref="Console"/>, which reads the
    /// standard handles once. A handle the parent gave already (a redirection) is kept as it is.
    /// </summary>
    public static void JoinParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (!AttachConsole(AttachParentProcess))
            {
                if (Marshal.GetLastPInvokeError() == AccessDenied)
                {
                    // Given a console already (Wine, for one, hands a terminal's console on to a windowed program).
                    Summary = "Started in a console: Ctrl+C there saves and quits.";
                }
                // Else started from the desktop, or from a program without a console.
                else Summary = "No console: close the window to quit (that saves).";
                return;
            }
            Summary = "Joined the console it was started from: Ctrl+C there saves and quits.";
            Reopen(StdOutput, "CONOUT$", GenericRead | GenericWrite);
            Reopen(StdError, "CONOUT$", GenericRead | GenericWrite);
            Reopen(StdInput, "CONIN$", GenericRead | GenericWrite);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static void Reopen(int which, string device, uint access)
    {
        var current = GetStdHandle(which);
        if (current != 0 && current != -1) return;
        var handle = CreateFile(device, access, ShareReadWrite, 0, OpenExisting, 0, 0);
        if (handle != 0 && handle != -1) SetStdHandle(which, handle);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFile(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
