using System.Diagnostics;
using Ranch.Engine;
using Ranch.Game.Autoplay;
using Ranch.Game.Persistence;

namespace Ranch.Bench;

/// <summary>
/// The pilot's own frames: the chapter played headless by the autoplay on a fixed step, each frame's work
/// timed, so that its planning is seen to stay within a frame (a way on foot is worked out a slice a frame).
/// </summary>
internal static class PilotBench
{
    public static void Rows(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-pilot-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 0.02f, LogLevel = LogLevel.Warning });
            Ranch.Game.GameApp.Install(host.App);
            GameSaveManager.isNewGame = true;
            host.Start("GamePlay");
            var pilot = AutoplayPilot.Add(host.App.Scenes.Active!, null);
            var frames = new List<double>(30_000);
            var verbose = Environment.GetEnvironmentVariable("RANCH_BENCH_VERBOSE") == "1";
            var sw = new Stopwatch();
            while (!host.App.QuitRequested && frames.Count < 60_000)
            {
                sw.Restart();
                host.Step(0.02f);
                frames.Add(sw.Elapsed.TotalSeconds);
                if (verbose && sw.Elapsed.TotalSeconds > 0.008) Console.Error.WriteLine("pilot frame " + frames.Count + ": " + (sw.Elapsed.TotalSeconds * 1000).ToString("0.0") + " ms after " + pilot.LastStep);
            }
            // The scene's first frames build and start everything: they are the start-up's, not the pilot's.
            var played = frames.Skip(5).OrderBy(f => f).ToList();
            var p99 = played[(int)(played.Count * 0.99)];
            var worst = played[^1];
            var won = pilot.Outcome == AutoplayOutcome.Reached;
            t.Add("autoplay: the chapter headless, frames", played.Count + (won ? "" : " (not finished)"), "finished", won);
            t.Add("  its frames' 99th percentile / slowest", Ms(p99) + " / " + Ms(worst), "p99 <= 10 ms, slowest <= 25 ms", p99 <= 0.010 && worst <= 0.025);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.00") + " ms";
}
