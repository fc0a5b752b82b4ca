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
/// close button is pressed and the game comes back. Over five rounds, each a steady stretch and then an ad as long
/// as it: the slowest frame of each round's ad against the slowest of its steady stretch, at most 1.2 times by the
/// median of the rounds (an ad that covers the screen does not draw the world beneath), with the median, 99th
/// percentile and 1 % low of every frame of both. Then the platform's low-memory notice in play, five times, each
/// in a game of its own (its handler acts on the first notice only): its frame against the median of the steady
/// frames before it, at most 2 ms more by the median of the repeats (the collection it starts must not block).
/// </summary>
internal static class FullScreenAdBench
{
    private const int Rounds = 5, NoticeRepeats = 5, SteadyBeforeNotice = 120;

    /// <summary>The shipped services, but the connectivity check never answers: the bench says itself that the game is online.</summary>
    private sealed class Online : AdServices
    {
        public override void CheckInternet(Action<ConnectionResult> done) { }
    }

    public static void Rows(Table t, string dir)
    {
        AdRows(t, dir);
        WarmLowMemory(dir);
        LowMemoryRows(t, dir);
    }

    /// <summary>A game in the window with its ad layer, online, its ad manager started: null when it never started.</summary>
    private static (GameHost Host, DesktopBackend Backend, AdController Ads) Open(string dir)
    {
        // Each frame steps the clocks by a sixtieth (the window's frames one at a time would barely move a
        // free-running clock); what is measured is each frame's own time.
        var host = new GameHost(new HostOptions { DataDir = dir, LogLevel = LogLevel.Warning, FixedDt = 1 / 60f });
        GameApp.Install(host.App);
        AdLayer.Install(host.App, new Online());
        var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, Width = 1280, Height = 720 });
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
        return (host, backend, ads);
    }

    private static bool LoadInterstitial(GameHost host, DesktopBackend backend, AdController ads)
    {
        ads.LoadAd(AdType.INTERSTITIAL);
        var asked = host.App.Clock.RealTimeSinceStart;
        while (!ads.IsInterstitialAdAvailable() && host.App.Clock.RealTimeSinceStart - asked < 5) host.Run(backend, 1);
        return ads.IsInterstitialAdAvailable();
    }

    private static void AdRows(Table t, string dir)
    {
        var (host, backend, ads) = Open(Path.Combine(dir, "full-screen-ad"));
        using var ownHost = host;
        using var ownWindow = backend;
        if (!LoadInterstitial(host, backend, ads)) { t.Add("full-screen ad over the game", "no ad loaded", "<= 1.2x", false); return; }

        // The run's first ad pays once for what the process has never done (the first call of each path, the first
        // creative's textures); the rounds after it, each past the spacing the ad moments keep, are what a player
        // meets at every later ad.
        var firstFrames = new HitchFrames();
        if (!AdCycle(host, backend, ads, moment: true, firstFrames, out _)) { t.Add("full-screen ad over the game", "never shown", "<= 1.2x", false); return; }
        var adFrames = new HitchFrames();
        var steadyFrames = new HitchFrames();
        var ratios = new List<double>();
        var frames = 0;
        var closed = true;
        for (var round = 0; round < Rounds && closed; round++)
        {
            if (!LoadInterstitial(host, backend, ads)) { closed = false; break; }
            steadyFrames.StartRun();
            for (var i = 0; i < Math.Max(frames, 400); i++) { host.Run(backend, 1); steadyFrames.Add(backend.Stats.LastFrameMs); }
            // The show path itself: an ad moment this soon after the last ad would be skipped by the spacing.
            adFrames.StartRun();
            closed = AdCycle(host, backend, ads, moment: false, adFrames, out frames);
            if (closed) ratios.Add(adFrames.LastRunSlowest / steadyFrames.LastRunSlowest);
        }
        ratios.Sort();
        var ratio = closed ? HitchFrames.Median(ratios.ToArray()) : double.PositiveInfinity;
        t.Add($"full-screen ad: counter, open and close over the game: slowest frame (median of {Rounds} rounds)",
            adFrames.MedianSlowest.ToString("0.0") + " ms = " + ratio.ToString("0.00") + "x the steady one" + (closed ? "" : " (not closed)")
            + (ratios.Count > 0 ? " (rounds " + ratios[0].ToString("0.00") + "-" + ratios[^1].ToString("0.00") + "x)" : ""), "<= 1.2x", closed && ratio <= 1.2);
        t.Add("  the ads' frames", adFrames.Describe(), "");
        t.Add("  as many steady frames before each", steadyFrames.Describe(), "");
        t.Add("  the run's first ad", firstFrames.Describe(), "");
    }

    /// <summary>
    /// The low-memory notice: the ad layer's handler (as the start-up subscribes it) frees the static ad and leaves the
    /// collection of everything to a frame where the game stands still. Its code is compiled beforehand in a run of its
    /// own, as the ad's was by the first ad. The handler's own time is taken by two stamps subscribed around it.
    /// </summary>
    private static void LowMemoryRows(Table t, string dir)
    {
        var deltas = new List<double>();
        var handlers = new HitchFrames();
        var notices = new HitchFrames();
        var steady = new HitchFrames();
        var handledAll = true;
        for (var repeat = 0; repeat < NoticeRepeats; repeat++)
        {
            var (host, backend, ads) = Open(Path.Combine(dir, "low-memory-" + repeat));
            using var ownHost = host;
            using var ownWindow = backend;
            double before = 0, after = 0;
            host.App.Device.LowMemory += () => before = System.Diagnostics.Stopwatch.GetTimestamp();
            host.App.Device.LowMemory += ads.OnLowMemory;
            host.App.Device.LowMemory += () => after = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Run(backend, 60);
            var times = new double[SteadyBeforeNotice];
            steady.StartRun();
            for (var i = 0; i < times.Length; i++) { host.Run(backend, 1); times[i] = backend.Stats.LastFrameMs; steady.Add(times[i]); }
            Array.Sort(times);
            var median = HitchFrames.Median(times);
            host.App.Device.NotifyLowMemory();
            host.Run(backend, 1);
            var notice = backend.Stats.LastFrameMs;
            handledAll &= ads.deviceSettingMode == Ranch.Game.Ads.DeviceSetting.TrimMemory;
            notices.StartRun();
            notices.Add(notice);
            handlers.StartRun();
            handlers.Add((after - before) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
            deltas.Add(notice - median);
        }
        deltas.Sort();
        var added = HitchFrames.Median(deltas.ToArray());
        t.Add($"low-memory notice in play: what its frame adds to the steady median (median of {NoticeRepeats} games)",
            added.ToString("+0.00;-0.00") + " ms (games " + deltas[0].ToString("+0.00;-0.00") + " to " + deltas[^1].ToString("+0.00;-0.00") + " ms)" + (handledAll ? "" : " (not handled)"),
            "<= 2 ms", handledAll && added <= 2);
        t.Add("  its handler's time in its frame", handlers.DescribeFine(), "<= 2 ms", handledAll && handlers.MedianSlowest <= 2);
        t.Add("  the notices' frames", notices.Describe(), "");
        t.Add($"  {SteadyBeforeNotice} steady frames before each", steady.Describe(), "");
    }

    /// <summary>One ad over the game, from its counter to 120 frames after its close, each frame into <paramref name="into"/>: false when none showed or it never closed.</summary>
    private static bool AdCycle(GameHost host, DesktopBackend backend, AdController ads, bool moment, HitchFrames into, out int frames)
    {
        var count = 0;
        void Frame() { host.Run(backend, 1); into.Add(backend.Stats.LastFrameMs); count++; }
        if (moment) ads.ShowAd(AdType.INTERSTITIAL);
        else ads.ShowInterstitialAd(false);
        var start = host.App.Clock.RealTimeSinceStart;
        frames = 0;
        while (AdsService.Current?.Overlay is null && host.App.Clock.RealTimeSinceStart - start < 6) Frame();
        var overlay = AdsService.Current?.Overlay;
        if (overlay is null) return false;
        while (!overlay.CloseButton.Object.ActiveInHierarchy && host.App.Clock.RealTimeSinceStart - start < 12) Frame();
        overlay.CloseButton.Click();
        for (var i = 0; i < 120; i++) Frame();
        frames = count;
        return AdsService.Current?.Overlay is null;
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
