using Ranch.Engine;

namespace Ranch.Fuzz.Tests.Harness;

/// <summary>
/// A headless host with a data folder of its own (and, when asked, a copy of the shipped assets to spoil), in
/// which each case puts one entry, lets a reader at it and looks at what it left.
/// </summary>
public sealed class Sandbox : IDisposable
{
    public string Root { get; }
    public string DataDir { get; }
    public string AssetsDir { get; }
    public GameHost Host { get; }
    public LogCapture Log => Host.LogCapture;

    public Sandbox(bool ownAssets = false)
    {
        Root = Path.Combine(Path.GetTempPath(), "ranch-fuzz-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDir);
        AssetsDir = Ranch.TestSupport.SourceTree.AssetsDir;
        if (ownAssets)
        {
            AssetsDir = Path.Combine(Root, "assets");
            Directory.CreateDirectory(Path.Combine(AssetsDir, "config"));
            foreach (var f in Directory.GetFiles(Path.Combine(Ranch.TestSupport.SourceTree.AssetsDir, "config")))
                File.Copy(f, Path.Combine(AssetsDir, "config", Path.GetFileName(f)));
        }
        Host = new GameHost(new HostOptions { DataDir = DataDir, AssetsDir = AssetsDir, FixedDt = 0.02f, LogLevel = LogLevel.Info });
    }

    public static string Shipped(string name) => File.ReadAllText(Path.Combine(Ranch.TestSupport.SourceTree.AssetsDir, "config", name));

    /// <summary>Empties <paramref name="folder"/>, puts the input at <paramref name="name"/> in it and clears the log.</summary>
    public string Put(string folder, string name, FileInput input)
    {
        Clear(folder);
        var path = Path.Combine(folder, name);
        input.Place(path);
        Log.Clear();
        return path;
    }

    public static void Clear(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var e in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (e is DirectoryInfo d && d.LinkTarget is null) d.Delete(true);
            else e.Delete();
        }
    }

    /// <summary>The set-aside copies of <paramref name="path"/>.</summary>
    public static string[] AsideOf(string path) =>
        Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".broken-*");

    public static bool EntryExists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Whether the log has a warning or an error line that names <paramref name="what"/>.</summary>
    public bool Complained(string what) =>
        Log.Entries.Any(e => e.Level >= LogLevel.Warning && e.Message.Contains(what, StringComparison.Ordinal));

    /// <summary>
    /// The common verdict on a file the game keeps: taken (left in place, nothing set aside, and only an input that
    /// can be JSON), or refused (set aside once, logged as a warning or an error naming it). Returns whether it was set aside.
    /// </summary>
    public bool Verdict(string path, FileInput input, bool taken)
    {
        var asides = AsideOf(path);
        if (taken)
        {
            Xunit.Assert.False(input.CannotBeJson, "a reader took an input that is no JSON file: " + input);
            Xunit.Assert.Empty(asides);
            Xunit.Assert.True(EntryExists(path), "a taken file has gone");
            return false;
        }
        Xunit.Assert.True(asides.Length == 1, "a refused file was not set aside once (" + asides.Length + "): " + input);
        Xunit.Assert.False(EntryExists(path), "a refused file is still in place");
        Xunit.Assert.True(Complained(Path.GetFileName(path)), "a refused file was not logged: " + string.Join(" | ", Log.Lines));
        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
