using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Bench;

/// <summary>
/// What the ad layer adds to a steady frame, offline: the gameplay scene with and without it, and the main menu
/// with its promotions playing (the picture and the clip) and a banner asked for while offline.
/// </summary>
internal static class AdLayerBench
{
    public static void Rows(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-ads-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var (without, allocWithout) = Frame(dir, "GamePlay", adLayer: false);
            var (with, allocWith) = Frame(dir, "GamePlay", adLayer: true);
            var added = Math.Max(0, with - without);
            var bytes = Math.Max(0, allocWith - allocWithout);
            t.Add("ad layer: added to a headless gameplay frame (median)", (added * 1000).ToString("0.000") + " ms", "<= 0.1 ms", added <= 0.0001);
            t.Add("ad layer: bytes it adds to a steady frame", bytes.ToString("0.0") + " B", "0 B", bytes < 1);
            // The whole menu frame: the clip widget plays with or without the ad layer, so a difference would hide it.
            var (_, menuBytes) = Frame(dir, Ranch.Game.FrontEnd.Menu.MainMenuScene.Name, adLayer: true);
            t.Add("ad layer: bytes per steady menu frame (promotions, unfilled banner)", menuBytes.ToString("0.0") + " B", "0 B", menuBytes < 0.05);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static (double Median, double Bytes) Frame(string dir, string scene, bool adLayer)
    {
        using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
        Ranch.Game.GameApp.Install(host.App);
        if (adLayer) AdLayer.Install(host.App);
        host.Start(scene);
        // The start-up begins when the connectivity answer and the remote values have come, which off the stepped
        // clock may be some seconds in: wait for its first loads to begin, then step past them (two and four
        // seconds on) and past its analytics (ten), so that none of it falls among the samples.
        if (adLayer) host.StepUntil(static () => AdController.instance is { isFirstAdsFlowdone: true }, 60f, 1 / 60f);
        host.Step(60 * 12, 1 / 60f);
        if (adLayer && scene != "GamePlay")
        {
            // Offline with a network, a banner asked for stands unfilled: no frame is drawn for it, but the
            // request and the banner's room are looked after every frame, and that must cost nothing either.
            host.App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            AdController.instance!.ShowBannerAd(BannerAdTypes.BANNER);
            host.Step(60, 1 / 60f);
        }
        // Fifteen seconds: the clip's rounds (a few seconds each) fall among the samples.
        return SteadyFrames.Measure(host, 900);
    }
}
