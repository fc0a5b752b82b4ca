using System.Diagnostics;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Persistence;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads.Rewarded;

/// <summary>
/// A run with the ad layer on the shipped simulated network (rewarded formats fill after 0.8 s, reward after 5 s,
/// close button after 3 s), started in <c>scene</c> with the first loads done, the internet working and cross promotion off.
/// </summary>
public sealed class RewardedFixture : IDisposable
{
    public GameFixture Game { get; } = new();
    public FakeAdServices Services { get; } = new();
    public bool Workers { get; }
    public GameHost Host => Game.Host;
    public App App => Game.App;
    public AdController Ads => Game.App is not null && AdController.instance is { } ads ? ads : throw new InvalidOperationException("no ad manager");
    public LogCapture Log => Host.LogCapture;

    public RewardedFixture(string scene = AdLayerFixture.SceneName, bool workers = false, Action<PrefsStore>? prefs = null)
    {
        Workers = workers;
        prefs?.Invoke(App.Prefs);
        App.Scenes.Register(AdLayerFixture.SceneName, _ => { });
        AdLayer.Install(App, Services);
        GameSaveManager.isNewGame = true;
        AdsSdk.Settings.CallbacksOnWorkerThreads = workers;
        Host.Start(scene);
        Ads.useRemoteConfig = false;
        Host.Step();
        AdsSdk.Initialize(_ => { });
        Until(() => AdsSdk.IsInitialized);
        AdConstants.isInternetAvaialble = true;
        App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Ads.canShowAds = true;
        Ads.isFirstAdsFlowdone = true;
        // Cross promotion would stand in on the no-ad path; it has tests of its own, so here that path ends in the dialog.
        Ads.showCrossPromotions = false;
    }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public static FullScreenAdOverlay? Overlay => AdsService.Current?.Overlay;

    /// <summary>Frames until <paramref name="done"/>, giving worker threads their turn; fails after 20 s of wall time.</summary>
    public void Until(Func<bool> done, string what = "the condition")
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed.TotalSeconds < 20, "timed out waiting for " + what);
            Host.Step();
            if (Workers) Thread.Sleep(1);
        }
    }

    /// <summary>Frames for <paramref name="seconds"/> of the fixed step.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / 0.02f);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (Workers) Thread.Sleep(1);
        }
    }

    /// <summary>Waits for the rewarded ad to come up after the counter, watches it for <paramref name="seconds"/>, closes it.</summary>
    public void WatchAndClose(float seconds)
    {
        Until(() => Overlay is not null, "the rewarded ad to open");
        var overlay = Overlay!;
        Run(seconds);
        Assert.True(overlay.CloseButton.Object.ActiveInHierarchy, "the close button is not up yet");
        overlay.CloseButton.Click();
        Host.Step();
        Assert.Null(Overlay);
    }

    public void Dispose() => Game.Dispose();
}
