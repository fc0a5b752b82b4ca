namespace Ranch.Engine;

/// <summary>
/// Why a file could not be written, in words a player can act on ("the disk is full"), for the notices; the
/// log keeps the system's own message beside the path.
/// </summary>
public static class PlainWords
{
    // The system's error numbers for a full disk and a read-only one (Linux, and Windows' codes in an HRESULT).
    private const int NoSpace = 28, QuotaExceeded = 122, ReadOnlyFileSystem = 30;
    private const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    public static string WhyNotWritten(Exception? e, string? message = null)
    {
        var text = e?.Message ?? message ?? "";
        if (e is IOException { HResult: NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull }
            || text.Contains("No space left", StringComparison.OrdinalIgnoreCase) || text.Contains("quota", StringComparison.OrdinalIgnoreCase)
            || text.Contains("not enough space", StringComparison.OrdinalIgnoreCase))
            return "the disk is full";
        if (e is UnauthorizedAccessException or DirectoryNotFoundException || e is IOException { HResult: ReadOnlyFileSystem }
            || text.Contains("Read-only", StringComparison.OrdinalIgnoreCase) || text.Contains("denied", StringComparison.OrdinalIgnoreCase)
            || text.Contains("Not a directory", StringComparison.OrdinalIgnoreCase) || text.Contains("Is a directory", StringComparison.OrdinalIgnoreCase)
            || text.Contains("part of the path", StringComparison.OrdinalIgnoreCase) || text.Contains("already exists", StringComparison.OrdinalIgnoreCase) || text.Contains("not permitted", StringComparison.OrdinalIgnoreCase))
            return "the game's folder cannot be written to";
        return "the files could not be written";
    }
}
