namespace Ranch.Platform.Store;

/// <summary>Where the store account keeps its receipts: apart from the game's data, as a store account is.</summary>
public static class StoreFolder
{
    public const string Name = "ranch-builder-store";
    /// <summary>The folder's name on Windows and macOS, beside the data folder ("Ranch Builder").</summary>
    public const string NativeName = "Ranch Builder Store";

    /// <summary>The given folder, else on Windows and macOS the system's folder for the user's files
    /// (<see cref="Ranch.Engine.UserFolders"/>), else <c>$XDG_STATE_HOME/ranch-builder-store</c>, else <c>~/.local/state/ranch-builder-store</c>.</summary>
    public static string Resolve(string? option, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        if (Ranch.Engine.UserFolders.Native(NativeName) is { } native) return native;
        var env = environment ?? Environment.GetEnvironmentVariable;
        var xdg = env("XDG_STATE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, Name);
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "state", Name);
    }

    /// <summary>Creates the folder and writes a file in it, so that a folder the store cannot use is found before the run.</summary>
    public static bool TryPrepare(string dir, out string why)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, ".write-check-" + Environment.ProcessId);
            Ranch.Engine.AtomicFile.WriteAllText(probe, "ok");
            File.Delete(probe);
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }
}
