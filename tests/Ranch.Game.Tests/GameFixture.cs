using Ranch.Engine;
using Ranch.Game;
using Ranch.TestSupport;

namespace Ranch.Game.Tests;

/// <summary>A fresh run of the game in a temporary data folder, stepped by the test.</summary>
public sealed class GameFixture : IDisposable
{
    public GameHost Host { get; }
    public string DataDir { get; }
    public App App => Host.App;

    /// <param name="seed">Puts files into the data folder before the host reads it.</param>
    public GameFixture(float? fixedDt = 0.02f, Action<string>? seed = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "ranch-test-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(DataDir);
        seed?.Invoke(DataDir);
        Host = new GameHost(new HostOptions { DataDir = DataDir, FixedDt = fixedDt, AssetsDir = AssetsDir });
        GameApp.Install(Host.App);
    }

    /// <summary>The game's shipped assets in the source tree.</summary>
    public static string AssetsDir => Ranch.TestSupport.SourceTree.AssetsDir;

    public string Scene => Host.App.Scenes.ActiveName;

    /// <summary>Presses and releases a key, a frame each.</summary>
    public void Tap(Key key) => Host.Tap(key);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
