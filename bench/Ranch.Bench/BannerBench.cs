/*
 * Times the gameplay scene in an uncapped, silent window while a banner is on screen, and adds one
 * row to the table. The row method installs the game and the ad layer with services that drop
 * their callbacks, then initialises the ads itself and asks for a banner. Only when the banner and
 * a drawn texture are both found does it time frames; otherwise it adds a failed row.
 */
using System.Diagnostics;
using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Ads;
using Ranch.Game.Story;
using Ranch.Platform.Ads;

namespace Ranch.Bench;

/// <summary>The game in its window with the standard banner at the bottom, standing in its AD frame.</summary>
internal static class BannerBench
{
    /// <summary>Start-up services that never answer: the bench drives the ads service itself.</summary>
    private sealed class Quiet : AdServices
    {
        public override void CheckInternet(Action<Ranch.Game.Ads.NoltInternetAvailability.ConnectionResult> done) { }
        public override void UpdateConsent(Ranch.Platform.Consent.ConsentRequestParameters request, Action<string?> done) { }
    }

    public static void Row(Table t, string dataDir)
    {
        // The window is declared after the host, so it is disposed first, while the host still
        // exists.
        using var host = new GameHost(new HostOptions { DataDir = dataDir, LogLevel = LogLevel.Warning });
        GameApp.Install(host.App);
        AdLayer.Install(host.App, new Quiet());
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, Width = 1280, Height = 720 });
        backend.Open(host.App);
        host.Start(GamePlayScene.Name);
        var initialised = false;
        AdsSdk.Initialize(_ => initialised = true);
        host.StepUntil(() => initialised, 3f);
        // Set by hand, since the connectivity check above never calls back.
        AdConstants.isInternetAvaialble = true;
        var ads = AdController.instance!;
        ads.ShowBannerAd(BannerAdTypes.BANNER);
        host.StepUntil(() => ads.bannerView is { IsVisible: true }, 3f);
        ads.ShowBannerAd(BannerAdTypes.BANNER);
        host.Run(backend, 120);
        // Looks at the GUI commands left by the last of the 120 window frames; one texture command
        // among them is enough.
        var framed = ads.bannerView is { IsVisible: true } && host.App.Gui.Commands.Any(c => c.Kind == GuiCommandKind.Texture);
        if (!framed)
        {
            t.Add("GamePlay with a banner in its frame at 1280x720", "no banner on screen", ">= 60 fps", false);
            return;
        }
        // Every frame of five runs timed, as the other windowed rows are.
        var times = new FrameTimes();
        for (var r = 0; r < 5; r++)
        {
            var frames = new double[200];
            for (var f = 0; f < frames.Length; f++)
            {
                var sw = Stopwatch.StartNew();
                host.Run(backend, 1);
                frames[f] = sw.Elapsed.TotalSeconds;
            }
            times.AddRun(frames);
        }
        // The verdict is the third of the five sorted run medians, so two slow runs alone cannot
        // fail it.
        t.Add("GamePlay with a banner in its frame at 1280x720", times.Describe(), ">= 60 fps", times.VerdictFps >= 60);
    }
}
