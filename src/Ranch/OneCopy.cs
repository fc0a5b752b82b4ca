using Ranch.Desktop;
using Ranch.Engine;

namespace Ranch;

/// <summary>
/// One running copy per folder: the data folder and the store folder are locked before anything is written in
/// either, so a second copy started on one of them changes no file (not the preferences, not the log, not the
/// event store, not the receipts) and says why it stops. The locks go with the process, a kill included.
/// </summary>
internal sealed class OneCopy : IDisposable
{
    private readonly List<FolderLock> held = new();

    /// <summary>The exit status when another copy holds a folder (the message already given), else null.</summary>
    public int? Refused { get; private set; }

    /// <summary>
    /// Locks <paramref name="data"/> and <paramref name="store"/>. Folders that exist are locked first, so that a copy
    /// refused on one of them has not even made the other; a folder that does not exist yet is made and then locked.
    /// </summary>
    public static OneCopy Take(string data, string store, LaunchOptions o)
    {
        var copy = new OneCopy();
        var folders = new[] { (data, "data folder", "--data-dir"), (store, "store folder", "--store-dir") };
        foreach (var existing in new[] { true, false })
            foreach (var (folder, what, option) in folders)
            {
                if (Directory.Exists(folder) != existing) continue;
                // One folder for both: locked once (a second lock on it, even from this process, would be refused).
                if (copy.held.Exists(h => h.Folder == Path.GetFullPath(folder))) continue;
                // A folder that cannot be made is left to the write check that follows, which says so.
                try { Directory.CreateDirectory(folder); }
                catch (Exception e) when (DataFolder.IsFileError(e)) { continue; }
                var l = FolderLock.Take(folder);
                switch (l.State)
                {
                    case FolderLockState.Held:
                        copy.held.Add(l);
                        break;
                    case FolderLockState.Busy:
                        copy.Dispose();
                        Tell("Ranch Builder is already running with the " + what + " '" + folder + "'.",
                            "Close the other copy first, or start this one with another " + what + " (" + option + ").", o);
                        copy.Refused = ExitCodes.AlreadyRunning;
                        return copy;
                    default:
                        // A file system without locks: the game still runs, as it did before there were locks.
                        Console.Error.WriteLine("ranch: warning: the " + what + " '" + folder + "' cannot be locked (" + l.Why + "); a second copy of the game would not be stopped.");
                        break;
                }
            }
        return copy;
    }

    private static void Tell(string what, string advice, LaunchOptions o)
    {
        Console.Error.WriteLine("ranch: " + what + " " + advice);
        if (o.Headless || o.Report) return;
        try { StartupMessageWindow.Show("Ranch Builder is already running", what + "\n\n" + advice, o.Frames, o.Screenshot); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No window could be had: the message on stderr stands.
        }
    }

    public void Dispose()
    {
        foreach (var l in held) l.Dispose();
        held.Clear();
    }
}
