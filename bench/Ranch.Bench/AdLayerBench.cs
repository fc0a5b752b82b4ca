using System.Diagnostics;
using Ranch.Engine;

namespace Ranch.Bench;

/// <summary>What the ad layer adds to a steady gameplay frame: the same scene with and without it, offline.</summary>
internal static class AdLayerBench
{
    public static void Rows(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-ads-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var (without, allocWithout) = Frame(dir, adLayer: false);
            var (with, allocWith) = Frame(dir, adLayer: true);
            var added = Math.Max(0, with - without);
            var bytes = Math.Max(0, allocWith - allocWithout);
            t.Add("ad layer: added to a headless gameplay frame (median)", (added * 1000).ToString("0.000") + " ms", "<= 0.1 ms", added <= 0.0001);
            t.Add("ad layer: bytes it adds to a steady frame", bytes.ToString("0.0") + " B", "0 B", bytes < 1);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static (double Median, double Bytes) Frame(string dir, bool adLayer)
    {
        using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
        Ranch.Game.GameApp.Install(host.App);
        if (adLayer) Ranch.Game.Ads.AdLayer.Install(host.App);
        host.Start("GamePlay");
        // The start-up begins when the connectivity answer and the remote values have come, which off the stepped
        // clock may be some seconds in: wait for its first loads to begin, then step past them (two and four
        // seconds on) and past its analytics (ten), so that none of it falls among the samples.
        if (adLayer) host.StepUntil(static () => Ranch.Game.Ads.AdController.instance is { isFirstAdsFlowdone: true }, 60f, 1 / 60f);
        host.Step(60 * 12, 1 / 60f);
        return SteadyFrames.Measure(host, 900);
    }
}
