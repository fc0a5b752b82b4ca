using Ranch.Engine;
using Ranch.Game.Persistence;

namespace Ranch.Bench;

/// <summary>A new story in the gameplay scene, on a data folder of the bench's own that goes when the body is done.</summary>
internal static class BenchGame
{
    public static void InNewStory(string name, Action<GameHost> body)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-" + name + "-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
            Ranch.Game.GameApp.Install(host.App);
            GameSaveManager.isNewGame = true;
            host.Start("GamePlay");
            host.Step(5, 1 / 60f);
            body(host);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
