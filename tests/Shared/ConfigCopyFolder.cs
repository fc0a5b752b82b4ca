using Ranch.Engine;

namespace Ranch.TestSupport;

/// <summary>
/// A host on a fresh data folder whose <c>config/</c> takes a tester's copies of the shipped config files, and the
/// check that a copy its reader refused was set aside and logged.
/// </summary>
public sealed class ConfigCopyFolder : IDisposable
{
    public string Data { get; } = Path.Combine(Path.GetTempPath(), "ranch-config-copy-" + Guid.NewGuid().ToString("N")[..8]);
    public GameHost Host { get; }

    public ConfigCopyFolder()
    {
        Directory.CreateDirectory(Path.Combine(Data, "config"));
        Host = new GameHost(new HostOptions { DataDir = Data, AssetsDir = SourceTree.AssetsDir, FixedDt = 0.02f });
    }

    /// <summary>Writes <paramref name="text"/> as the data folder's copy of config file <paramref name="name"/>; returns its path.</summary>
    public string Copy(string name, string text)
    {
        var path = Path.Combine(Data, "config", name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The copy is gone from its name, kept once as NAME.broken-…, and an error line names it.</summary>
    public void AssertSetAside(string path)
    {
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.Combine(Data, "config"), Path.GetFileName(path) + ".broken-*"));
        Assert.Contains(Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Data, true);
    }
}
