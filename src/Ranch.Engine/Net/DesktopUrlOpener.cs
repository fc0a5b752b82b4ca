using System.ComponentModel;
using System.Diagnostics;

namespace Ranch.Engine;

/// <summary>
/// Opens an address with the desktop's opener ("xdg-open", "open" on macOS): the program is started
/// directly, never through a command shell, with the address as its one argument. On Windows the
/// address goes to the Windows shell's own open action, which hands a web address to the default
/// browser. A machine without the opener logs that and the game goes on. Only checked http and https
/// addresses ever reach it (<see cref="AppInfoState.OpenUrl"/>).
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string DefaultProgram = "xdg-open";
    /// <summary>Stands for the Windows shell's open action rather than a program.</summary>
    public const string WindowsShell = "(shell)";

    /// <summary>The opener of the system the game runs on.</summary>
    public static string SystemProgram =>
        OperatingSystem.IsWindows() ? WindowsShell : OperatingSystem.IsMacOS() ? "open" : DefaultProgram;

    private readonly string program;
    private readonly Func<ProcessStartInfo, Process?> start;

    /// <param name="program">The opener to run, found on the PATH.</param>
    /// <param name="start">Starts the process; tests give one that records what it was asked to start.</param>
    public DesktopUrlOpener(string? program = null, Func<ProcessStartInfo, Process?>? start = null)
    {
        this.program = program ?? SystemProgram;
        this.start = start ?? Process.Start;
    }

    /// <summary>What is started for <paramref name="url"/>: the program with the address as its only argument.</summary>
    public ProcessStartInfo StartInfoFor(string url)
    {
        if (program == WindowsShell) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    public void Open(string url)
    {
        try
        {
            using var process = start(StartInfoFor(url));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Cannot open " + url + ": the program " + program + " could not be started (" + e.Message + ").");
        }
    }
}
