using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Ads;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.Game.Content;
using Ranch.Platform.Ads;

namespace Ranch.Bench;

/// <summary>
/// An interstitial asked for in play, in the window: the counter panel comes up, the ad opens over the game, its
/// close button is pressed and the game comes back. The slowest frame of all that, against the slowest of a steady
/// stretch before it.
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

        double steady = 0, worst = 0;
        for (var i = 0; i < 120; i++) { host.Run(backend, 1); steady = Math.Max(steady, backend.Stats.LastFrameMs); }
        void Frame() { host.Run(backend, 1); worst = Math.Max(worst, backend.Stats.LastFrameMs); }

        ads.ShowAd(AdType.INTERSTITIAL);
        var start = host.App.Clock.RealTimeSinceStart;
        while (AdsService.Current?.Overlay is null && host.App.Clock.RealTimeSinceStart - start < 6) Frame();
        var overlay = AdsService.Current?.Overlay;
        if (overlay is null) { t.Add("full-screen ad over the game", "never shown", ""); return; }
        while (!overlay.CloseButton.Object.ActiveInHierarchy && host.App.Clock.RealTimeSinceStart - start < 12) Frame();
        overlay.CloseButton.Click();
        for (var i = 0; i < 120; i++) Frame();
        var closed = AdsService.Current?.Overlay is null;
        t.Add("full-screen ad: counter, open and close over the game: slowest frame", worst.ToString("0.0") + " ms" + (closed ? "" : " (not closed)"), "<= 50 ms", closed && worst <= 50);
        t.Add("  slowest of 120 steady frames before", steady.ToString("0.0") + " ms", "");
    }
}
