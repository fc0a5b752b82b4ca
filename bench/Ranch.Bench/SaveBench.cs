using System.Diagnostics;
using Ranch.Engine;
using Ranch.Game.Persistence;

namespace Ranch.Bench;

/// <summary>A full continue: the save read and every row of the restore (the checkpoint save is <see cref="CheckpointBench"/>'s).</summary>
internal static class SaveBench
{
    public static void Run(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-save-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
            Ranch.Game.GameApp.Install(host.App);
            GameSaveManager.isNewGame = true;
            host.Start("GamePlay");
            host.Step(5, 1 / 60f);
            var save = GameSaveManager.instance!;
            for (var i = 0; i < ProgressFlags.Count; i++) save.Flag(i) = true;

            var sw = new Stopwatch();

            // Every row of the restore runs: the file has all 41 flags.
            var loads = new double[20];
            for (var i = 0; i < loads.Length; i++)
            {
                sw.Restart();
                save.LoadGame();
                loads[i] = sw.Elapsed.TotalSeconds;
                host.Step(1 / 60f);
            }
            Array.Sort(loads);
            var loadMedian = loads[loads.Length / 2];
            t.Add("load + restore a full save (median)", Ms(loadMedian), "<= 10 ms", loadMedian <= 0.010);
        }
        finally
        {
            GameSaveManager.isNewGame = false;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString(seconds < 0.001 ? "0.000" : "0.00") + " ms";
}
