using System.Diagnostics;
using Ranch.Engine;
using Ranch.Game.Persistence;

namespace Ranch.Bench;

/// <summary>
/// The main thread's share of a checkpoint save: handing it over (the record, the file's text, the preferences'
/// picture) and completing it once the writes came back. The writes themselves (the record, the file, the
/// preferences, each synced) run on a worker and are waited for between rounds, outside the timing.
/// </summary>
internal static class CheckpointBench
{
    private const int Rounds = 300;

    public static void Run(Table t)
    {
        BenchGame.InNewStory("checkpoint", host =>
        {
            var save = GameSaveManager.instance!;
            for (var i = 0; i < ProgressFlags.Count; i++) save.Flag(i) = true;
            var writer = CheckpointWriter.For(host.App);
            var wait = TimeSpan.FromSeconds(10);

            var times = new double[Rounds];
            var sw = new Stopwatch();
            for (var i = -20; i < Rounds; i++)
            {
                sw.Restart();
                save.SaveGame();
                var handOver = sw.Elapsed.TotalSeconds;
                writer.WaitForWrites(wait);
                sw.Restart();
                writer.CompleteWritten();
                var complete = sw.Elapsed.TotalSeconds;
                host.App.Prefs.WaitForBackgroundWrites(wait);
                if (i >= 0) times[i] = handOver + complete;
            }
            if (save.SavesWritten != Rounds + 20) throw new InvalidOperationException("the bench's checkpoints were not all written: " + save.SavesWritten);
            Array.Sort(times);
            var median = times[Rounds / 2];
            var p99 = times[(int)Math.Ceiling(Rounds * 0.99) - 1];
            t.Add("checkpoint save, main thread (median)", Ms(median), "<= 2 ms", median <= 0.002);
            t.Add("checkpoint save, main thread (99th percentile)", Ms(p99), "<= 4 ms", p99 <= 0.004);
        });
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString(seconds < 0.001 ? "0.000" : "0.00") + " ms";
}
