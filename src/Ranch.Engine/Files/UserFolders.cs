namespace Ranch.Engine;

/// <summary>
/// Where Windows and macOS keep a program's files for its user; on Linux and the other Unix
/// desktops the callers follow the XDG base directories themselves.
/// </summary>
public static class UserFolders
{
    /// <summary>
    /// <c>%LOCALAPPDATA%\NAME</c> on Windows (local, not roaming: the data is this machine's),
    /// <c>~/Library/Application Support/NAME</c> on macOS, else null.
    /// </summary>
    public static string? Native(string name)
    {
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return string.IsNullOrEmpty(local) ? null : Path.Combine(local, name);
        }
        if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Application Support", name);
        }
        return null;
    }
}
