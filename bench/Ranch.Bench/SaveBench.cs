using System.Diagnostics;
using Ranch.Engine;
using Ranch.Game.Persistence;

namespace Ranch.Bench;

/// <summary>A full continue: the save read and every row of the restore (the checkpoint save is <see cref="CheckpointBench"/>'s).</summary>
internal static class SaveBench
{
    public static void Run(Table t)
    {
        BenchGame.InNewStory("save", host =>
        {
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
        });
    }

    /// <summary>
    /// Below a millisecond a third decimal is kept: 0.0004 s gives "0.400 ms", 0.0025 s gives "2.50
    /// ms".
    /// </summary>
    private static string Ms(double seconds) => (seconds * 1000).ToString(seconds < 0.001 ? "0.000" : "0.00") + " ms";
}
