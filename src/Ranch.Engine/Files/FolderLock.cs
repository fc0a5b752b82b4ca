namespace Ranch.Engine;

/// <summary>
/// One running copy per folder: an operating-system lock on a folder, held by this process until it is disposed
/// or the process ends in any way (a kill included), so no lock ever outlives its holder. On Linux the folder
/// itself is locked (flock on the open directory, the one a link to it names: the lock makes no file); elsewhere a lock file in the folder is
/// held open with no sharing (Windows refuses every other open of it; on other Unix systems .NET takes flock),
/// and on Windows the file goes when the last handle closes. Taking a lock never writes to a folder that is
/// already held.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The lock file where the folder itself cannot be locked.</summary>
    public const string LockFileName = ".instance.lock";

    private IDisposable? handle;

    private FolderLock(string folder, FolderLockState state, string why, IDisposable? handle)
    {
        Folder = folder;
        State = state;
        Why = why;
        this.handle = handle;
    }

    public string Folder { get; }
    public FolderLockState State { get; }
    /// <summary>Why the folder is not held, for the log ("" when it is).</summary>
    public string Why { get; }

    /// <summary>Locks <paramref name="folder"/>, which must exist. Never throws for a file error: see <see cref="State"/>.</summary>
    public static FolderLock Take(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (PosixFile.Available)
        {
            var h = PosixFile.LockDirectory(full, out var error);
            if (h is not null) return new FolderLock(full, FolderLockState.Held, "", h);
            if (error == PosixFile.LockHeld) return new FolderLock(full, FolderLockState.Busy, "another process holds it", null);
            if (error > 0) return new FolderLock(full, FolderLockState.Unsupported, PosixFile.Message(error), null);
        }
        return TakeLockFile(full);
    }

    private static FolderLock TakeLockFile(string folder)
    {
        var path = Path.Combine(folder, LockFileName);
        try
        {
            var options = OperatingSystem.IsWindows() ? FileOptions.DeleteOnClose : FileOptions.None;
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, options);
            return new FolderLock(folder, FolderLockState.Held, "", stream);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return new FolderLock(folder, FolderLockState.Busy, "another process holds " + path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new FolderLock(folder, FolderLockState.Unsupported, e.Message, null);
        }
    }

    /// <summary>The open another process's lock refused (Windows: a sharing or lock violation; Unix: EWOULDBLOCK).</summary>
    private static bool IsSharingViolation(IOException e)
    {
        var code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is 32 or 33 : code == 11 || e.Message.Contains("being used by another process", StringComparison.Ordinal);
    }

    public void Dispose()
    {
        handle?.Dispose();
        handle = null;
    }
}
