using System.Diagnostics;
using Ranch.Engine;
using Ranch.Platform.Analytics;

namespace Ranch.Bench;

/// <summary>Recording an analytics event on the game's thread, with the event store's writer running beside it.</summary>
internal static class AnalyticsBench
{
    public static void Run(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-events-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
            Ranch.Game.GameApp.Install(host.App);
            // Warm up: the code at its final tier and the store's lists at their working size.
            for (var i = 0; i < 20_000; i++) Record(i);
            Thread.Sleep(300);
            var worst = 0.0;
            var best = double.MaxValue;
            long bytes = 0;
            const int Batch = 1_000;
            for (var round = 0; round < 20; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < Batch; i++) Record(i);
                var each = sw.Elapsed.TotalSeconds / Batch;
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                best = Math.Min(best, each);
                worst = Math.Max(worst, each);
                // About a frame's worth of events, then a frame's pause: the writer commits as it would in play.
                Thread.Sleep(16);
            }
            t.Add("analytics event recorded on the game's thread (3 parameters), best / worst batch mean",
                (best * 1e6).ToString("0.00") + " / " + (worst * 1e6).ToString("0.00") + " µs", "<= 50 µs", worst <= 50e-6);
            t.Add("  bytes allocated per event (the event and its parameters)", (bytes / (double)Batch).ToString("0") + " B", "");
            host.Shutdown();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void Record(int i) =>
        AnalyticsService.LogEvent("paid_ad_impressions_new",
            AnalyticsParameter.Of("value", i * 0.001),
            AnalyticsParameter.Of("currency", "USD"),
            AnalyticsParameter.Of("network", "SimAdapter"));
}
