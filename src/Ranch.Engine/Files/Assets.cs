namespace Ranch.Engine;

/// <summary>Files shipped with the game under assets/.</summary>
public static class Assets
{
    public static string Root => App.Current.AssetsDir;

    /// <summary>Full path of an asset; names may not climb out of the assets folder.</summary>
    public static string? PathOf(string relative)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return full;
    }

    /// <summary>The text of an asset, or null when it is missing or cannot be read (logged as a warning).</summary>
    /// <summary>
    /// Reads a data asset of <c>config/</c> by its file name: the data folder's <c>config/NAME</c> when there is
    /// one (how a tester points the game elsewhere), else the shipped <c>assets/config/NAME</c>. A data-folder copy
    /// that cannot be read is logged, set aside and passed over for the shipped one. The result names the file read.
    /// </summary>
    public static ConfigText ReadConfig(string name) => ReadConfig(name, null);

    /// <summary>
    /// As <see cref="ReadConfig(string)"/>, and a data-folder copy whose text <paramref name="problem"/> finds fault
    /// with (it returns why, or null for a usable text) is set aside for the shipped one too. The shipped file's text is
    /// returned as it is: it is the game's own, never moved, and its reader falls back to its defaults.
    /// </summary>
    public static ConfigText ReadConfig(string name, Func<string, string?>? problem)
    {
        if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or "..")
            return new ConfigText(null, name, "not a plain file name");
        if (App.Current.DataDir is { } data)
        {
            var local = Path.Combine(data, "config", name);
            var mine = DataFile.Read(local);
            var why = mine.IsUnreadable ? mine.Reason : null;
            if (mine.IsRead)
            {
                if (problem?.Invoke(mine.Text) is not { } fault) return new ConfigText(mine.Text, local, "");
                why = fault + "; it begins \"" + DataFile.Excerpt(mine.Text) + "\"";
            }
            if (why is not null) DataFile.Reject(local, "Configuration file", why, "using the shipped one");
        }
        var shipped = PathOf(Path.Combine("config", name));
        if (shipped is null) return new ConfigText(null, name, "its name leaves the assets folder");
        var file = DataFile.Read(shipped);
        if (file.IsAbsent) return new ConfigText(null, shipped, shipped + " is missing");
        if (file.IsUnreadable) return new ConfigText(null, shipped, shipped + ": " + file.Reason);
        return new ConfigText(file.Text, shipped, "");
    }

    public static string? ReadText(string relative)
    {
        var p = PathOf(relative);
        if (p is null) return null;
        var file = DataFile.Read(p);
        if (file.IsUnreadable) Log.Warning(DataFile.Excerpt("Asset " + p + " could not be read (" + file.Reason + ").", 1000));
        return file.IsRead ? file.Text : null;
    }
}
