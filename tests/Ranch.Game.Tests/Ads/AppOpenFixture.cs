using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads;

/// <summary>
/// The ad layer on the real ads service and its shipped simulated network (the app-open unit fills), initialised,
/// with every show guard passing and the ad manager's wall clock in the test's hands (it starts at 10:00).
/// </summary>
public sealed class AppOpenFixture : IDisposable
{
    public static readonly DateTime TenOClock = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    public AdLayerFixture Layer { get; }
    public AdController Ads => Layer.Ads;
    public GameHost Host => Layer.Host;
    public LogCapture Log => Layer.Log;
    public App App => Layer.App;
    public DateTime Now { get; set; } = TenOClock;
    private readonly List<AdNetworkFact> facts = new();
    private readonly bool workerThreads;

    public AppOpenFixture(string scene = AdLayerFixture.SceneName, bool workerThreads = false)
    {
        Layer = new AdLayerFixture(scene: scene);
        this.workerThreads = workerThreads;
        AdsSdk.Settings.CallbacksOnWorkerThreads = workerThreads;
        AdsSdk.Recorder = f => { lock (facts) facts.Add(f); };
        Ads.wallClock = () => Now;
        var done = false;
        AdsSdk.Initialize(_ => Volatile.Write(ref done, true));
        Assert.True(Until(() => Volatile.Read(ref done)), "the ads service never initialised");
        Layer.AllowShows();
        AdLayerFixture.Spacing(0f, shippedFlags: false); // the app-open ad's own paths, one ad after another
        Log.Clear();
    }

    /// <summary>The loads of the app-open unit the network was asked for.</summary>
    public int Requests
    {
        get { lock (facts) return facts.Count(f => f.Kind == AdNetworkFactKind.Request && f.UnitId == AdLayer.OpenAdUnit); }
    }

    /// <summary>The app-open ad on screen, if one is.</summary>
    public static AppOpenAd? OnScreen => AdsService.Current?.Overlay?.Ad as AppOpenAd;

    /// <summary>The held ad can be shown now: loaded, not shown, not destroyed and within its four hours.</summary>
    public bool UsableAdHeld => Ads.openAd is { } ad && ad.CanShowAd() && Now < Ads._expireTime;

    /// <summary>Asks for the first ad as the splash does and waits for it; the ad is loaded at <see cref="Now"/>.</summary>
    public AppOpenAd LoadFirst()
    {
        Ads.RequestAppOpenAtStartOfGame();
        Assert.True(Until(() => UsableAdHeld), "no app-open ad arrived");
        return Ads.openAd!;
    }

    /// <summary>Waits until the close button comes up, then closes the ad on screen as the player would.</summary>
    public void CloseAd()
    {
        var overlay = AdsService.Current?.Overlay ?? throw new InvalidOperationException("no ad on screen");
        Assert.True(Host.StepUntil(() => overlay.CloseButton.Object.ActiveSelf, 10f), "the close button never came");
        Assert.True(overlay.CloseButton.Click());
        Settle();
    }

    /// <summary>Steps until the condition holds; answers on worker threads may land after the frames, so it then waits a while in wall-clock time.</summary>
    public bool Until(Func<bool> condition, float seconds = 3f)
    {
        if (Host.StepUntil(condition, seconds)) return true;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (wall.Elapsed < TimeSpan.FromSeconds(5))
        {
            if (condition()) return true;
            Thread.Sleep(5);
            Host.Step();
        }
        return condition();
    }

    /// <summary>A few frames, so that queued answers and events are handled; with worker threads, with time for them to land.</summary>
    public void Settle()
    {
        Host.StepSeconds(0.1f);
        if (!workerThreads) return;
        for (var i = 0; i < 40; i++)
        {
            Thread.Sleep(5);
            Host.Step();
        }
    }

    public void Dispose() => Layer.Dispose();
}
