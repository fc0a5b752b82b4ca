using System.Runtime.InteropServices;

namespace Ranch.Desktop.Tests;

/// <summary>
/// Catches everything the process writes on its standard output and error at the file level,
/// native libraries' own lines included, until <see cref="Finish"/>.
/// </summary>
internal sealed partial class TerminalCapture : IDisposable
{
    private const string Libc = "libc.so.6";
    private readonly string path = Path.Combine(Path.GetTempPath(), "ranch-terminal-" + Guid.NewGuid().ToString("N")[..10] + ".txt");
    private readonly int savedOut, savedErr;
    private bool done;

    [LibraryImport(Libc, EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport(Libc, EntryPoint = "dup2")] private static partial int Dup2(int fd, int to);
    [LibraryImport(Libc, EntryPoint = "close")] private static partial int Close(int fd);
    [LibraryImport(Libc, EntryPoint = "fflush")] private static partial int FFlush(nint stream);

    public TerminalCapture()
    {
        Console.Out.Flush();
        Console.Error.Flush();
        using var file = File.Create(path);
        var fd = (int)file.SafeFileHandle.DangerousGetHandle();
        savedOut = Dup(1);
        savedErr = Dup(2);
        if (savedOut < 0 || savedErr < 0 || Dup2(fd, 1) < 0 || Dup2(fd, 2) < 0) throw new IOException("Cannot redirect the standard output");
    }

    /// <summary>Puts the terminal back and returns what was written meanwhile.</summary>
    public string Finish()
    {
        Restore();
        return File.ReadAllText(path);
    }

    private void Restore()
    {
        if (done) return;
        done = true;
        Console.Out.Flush();
        Console.Error.Flush();
        _ = FFlush(0);
        _ = Dup2(savedOut, 1);
        _ = Dup2(savedErr, 2);
        _ = Close(savedOut);
        _ = Close(savedErr);
    }

    public void Dispose()
    {
        Restore();
        File.Delete(path);
    }
}
