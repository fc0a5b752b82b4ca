using System.Runtime.InteropServices;

namespace Ranch.Engine.Tests;

/// <summary>Files of the awkward kinds a data folder can hold.</summary>
internal static class FileFixtures
{
    public static void Fifo(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException("mkfifo failed: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
    }

    /// <summary>A file of <paramref name="size"/> bytes that takes no room on the disk.</summary>
    public static void Sparse(string path, long size)
    {
        using var fs = new FileStream(path, FileMode.CreateNew);
        fs.SetLength(size);
    }

    /// <summary>Runs <paramref name="action"/> and fails the test if it has not returned after some seconds (a blocked open).</summary>
    public static T WithinSeconds<T>(Func<T> action, int seconds = 10)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "still blocked after " + seconds + " s");
        return task.Result;
    }

    /// <summary>Every name in <paramref name="dir"/> (files, folders, links), sorted.</summary>
    public static string[] Entries(string dir) =>
        Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
