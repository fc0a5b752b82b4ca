using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Ads;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.Game.Story;
using Ranch.Platform.Ads;

namespace Ranch.Bench;

/// <summary>
/// An interstitial asked for in play, in the window: the counter panel comes up, the ad opens over the game, its
/// close button is pressed and the game comes back. The slowest frame of all that, against the slowest of a steady
/// stretch before it: at most 1.2 times (an ad that covers the screen does not draw the world beneath). Then the
/// platform's low-memory notice in play: its frame against the steady frame (the collection it starts must not block).
/// </summary>
internal static class FullScreenAdBench
{
    /// <summary>The shipped services, but the connectivity check never answers: the bench says itself that the game is online.</summary>
    private sealed class Online : AdServices
    {
        public override void CheckInternet(Action<ConnectionResult> done) { }
    }

    public static void Rows(Table t, string dir)
    {
        WarmLowMemory(dir);
        // Each frame steps the clocks by a sixtieth (the window's frames one at a time would barely move a
        // free-running clock); what is measured is each frame's own time.
        using var host = new GameHost(new HostOptions { DataDir = dir, LogLevel = LogLevel.Warning, FixedDt = 1 / 60f });
        GameApp.Install(host.App);
        AdLayer.Install(host.App, new Online());
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, Width = 1280, Height = 720 });
        backend.Open(host.App);
        Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
        host.Start(GamePlayScene.Name);
        var ads = AdController.instance!;
        var initialised = false;
        AdsSdk.Initialize(_ => initialised = true);
        host.Run(backend, 60);
        for (var i = 0; i < 2000 && !initialised; i++) host.Run(backend, 1);
        ads.canShowAds = ads.isFirstAdsFlowdone = true;
        AdConstants.isInternetAvaialble = true;
        host.App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        ads.LoadAd(AdType.INTERSTITIAL);
        var asked = host.App.Clock.RealTimeSinceStart;
        while (!ads.IsInterstitialAdAvailable() && host.App.Clock.RealTimeSinceStart - asked < 5) host.Run(backend, 1);
        if (!ads.IsInterstitialAdAvailable()) { t.Add("full-screen ad over the game", "no ad loaded", ""); return; }

        // Two ads: the run's first pays once for what the process has never done (the bench runs without tiered
        // compilation, so each first call is a full compile, and the first creative's textures are made); the second,
        // past the spacing the ad moments keep, is what a player meets at every later ad.
        var first = AdCycle(host, backend, ads, moment: true, out var closed, out _);
        if (first < 0) { t.Add("full-screen ad over the game", "never shown", ""); return; }
        // Then three rounds of a steady stretch and an ad as long as it; each side's figure is the least of its three
        // slowest frames, so a stall of another process on this machine does not decide the verdict, while a frame the
        // ad itself makes slow is slow in every round.
        double steady = double.MaxValue, worst = double.MaxValue;
        var frames = 0;
        for (var round = 0; round < 3; round++)
        {
            ads.LoadAd(AdType.INTERSTITIAL);
            asked = host.App.Clock.RealTimeSinceStart;
            while (!ads.IsInterstitialAdAvailable() && host.App.Clock.RealTimeSinceStart - asked < 5) host.Run(backend, 1);
            double slowest = 0;
            for (var i = 0; i < Math.Max(frames, 400); i++) { host.Run(backend, 1); slowest = Math.Max(slowest, backend.Stats.LastFrameMs); }
            steady = Math.Min(steady, slowest);
            // The show path itself: an ad moment this soon after the last ad would be skipped by the spacing.
            var cycle = AdCycle(host, backend, ads, moment: false, out closed, out frames);
            if (cycle < 0 || !closed) { worst = double.PositiveInfinity; break; }
            worst = Math.Min(worst, cycle);
        }
        var ratio = worst / steady;
        t.Add("full-screen ad: counter, open and close over the game: slowest frame", worst.ToString("0.0") + " ms" + (closed ? "" : " (not closed)")
            + " = " + ratio.ToString("0.00") + "x the steady one", "<= 1.2x", closed && ratio <= 1.2);
        t.Add("  slowest of as many steady frames before (the least of three rounds each)", steady.ToString("0.0") + " ms", "");
        t.Add("  the run's first ad: slowest frame", first.ToString("0.0") + " ms", "");

        // The low-memory notice: the ad layer's handler (as the start-up subscribes it) frees the static ad and leaves
        // the collection of everything to a frame where the game stands still. Its frame against the median of the steady frames just before; its code is
        // compiled beforehand in a run of its own (before this one: a host is a whole run), as the ad's was by the first ad.
        // The handler's own time is taken by two stamps subscribed around it.
        double before = 0, after = 0;
        host.App.Device.LowMemory += () => before = System.Diagnostics.Stopwatch.GetTimestamp();
        host.App.Device.LowMemory += ads.OnLowMemory;
        host.App.Device.LowMemory += () => after = System.Diagnostics.Stopwatch.GetTimestamp();
        var times = new List<double>();
        for (var i = 0; i < 120; i++) { host.Run(backend, 1); times.Add(backend.Stats.LastFrameMs); }
        times.Sort();
        var median = times[times.Count / 2];
        host.App.Device.NotifyLowMemory();
        host.Run(backend, 1);
        var notice = backend.Stats.LastFrameMs;
        var handled = ads.deviceSettingMode == Ranch.Game.Ads.DeviceSetting.TrimMemory;
        var handler = (after - before) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        t.Add("low-memory notice in play: its handler's time in its frame", handler.ToString("0.00") + " ms" + (handled ? "" : " (not handled)"), "<= 2 ms", handled && handler <= 2);
        t.Add("  the notice's frame against the median of 120 steady frames before", (notice - median).ToString("+0.00;-0.00") + " ms (median " + median.ToString("0.00") + " ms)", "");
    }

    /// <summary>One ad over the game, from its counter to 120 frames after its close: the slowest frame, or -1 when none showed.</summary>
    private static double AdCycle(GameHost host, DesktopBackend backend, AdController ads, bool moment, out bool closed, out int frames)
    {
        double worst = 0;
        var count = 0;
        void Frame() { host.Run(backend, 1); worst = Math.Max(worst, backend.Stats.LastFrameMs); count++; }
        if (moment) ads.ShowAd(AdType.INTERSTITIAL);
        else ads.ShowInterstitialAd(false);
        var start = host.App.Clock.RealTimeSinceStart;
        closed = false;
        frames = 0;
        while (AdsService.Current?.Overlay is null && host.App.Clock.RealTimeSinceStart - start < 6) Frame();
        var overlay = AdsService.Current?.Overlay;
        if (overlay is null) return -1;
        while (!overlay.CloseButton.Object.ActiveInHierarchy && host.App.Clock.RealTimeSinceStart - start < 12) Frame();
        overlay.CloseButton.Click();
        for (var i = 0; i < 120; i++) Frame();
        closed = AdsService.Current?.Overlay is null;
        frames = count;
        return worst;
    }

    /// <summary>The low-memory notice handled once in a headless run of its own, so that its code is compiled before it is timed.</summary>
    private static void WarmLowMemory(string dir)
    {
        var warm = Path.Combine(dir, "warm-low-memory");
        Directory.CreateDirectory(warm);
        using var host = new GameHost(new HostOptions { DataDir = warm, LogLevel = LogLevel.Warning, FixedDt = 1 / 60f });
        GameApp.Install(host.App);
        AdLayer.Install(host.App, new Online());
        Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
        host.Start(GamePlayScene.Name);
        host.Step(10);
        AdController.instance?.OnLowMemory();
        host.Step(10);
        host.Shutdown();
    }
}
