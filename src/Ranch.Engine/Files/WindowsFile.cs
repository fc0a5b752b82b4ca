using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Ranch.Engine;

/// <summary>
/// The Windows calls .NET does not offer: a replacing rename that returns only once it is on the disk
/// (MoveFileEx with MOVEFILE_WRITE_THROUGH), where the managed move leaves it in the cache.
/// </summary>
internal static class WindowsFile
{
    private const uint MoveFileReplaceExisting = 0x1, MoveFileWriteThrough = 0x8;

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/>, durably; throws an <see cref="IOException"/> on failure.</summary>
    public static void ReplaceWriteThrough(string from, string to)
    {
        if (MoveFileExW(from, to, MoveFileReplaceExisting | MoveFileWriteThrough)) return;
        var error = Marshal.GetLastPInvokeError();
        throw new IOException("cannot replace " + to + ": " + new Win32Exception(error).Message, error);
    }

    [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool MoveFileExW(string existingFileName, string newFileName, uint flags);
}
