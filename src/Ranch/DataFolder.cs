using Ranch.Engine;

namespace Ranch;

/// <summary>Where the game keeps its files, and the check that it can write there.</summary>
internal static class DataFolder
{
    /// <summary>The folder's name where the system's convention is a readable one (Windows, macOS).</summary>
    public const string NativeName = "Ranch Builder";

    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var env = Environment.GetEnvironmentVariable("RANCH_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (UserFolders.Native(NativeName) is { } native) return native;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ranch-builder");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ranch-builder");
    }

    /// <summary>Creates the folder and its <c>logs</c> and writes a file in each, so that a folder
    /// the game cannot use is found before the run, not by a failure halfway into it.</summary>
    public static bool TryPrepare(string dir, out string why)
    {
        try
        {
            Probe(dir);
            Probe(Path.Combine(dir, "logs"));
            why = "";
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            why = e.Message;
            return false;
        }
    }

    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private static void Probe(string dir)
    {
        Directory.CreateDirectory(dir);
        var probe = Path.Combine(dir, ".write-check-" + Environment.ProcessId);
        AtomicFile.WriteAllText(probe, "ok");
        File.Delete(probe);
    }
}
