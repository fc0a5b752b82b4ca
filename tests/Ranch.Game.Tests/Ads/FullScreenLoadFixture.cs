using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads;

/// <summary>
/// The ad layer on the real ads service, with a simulated network of the test's own in the data folder: the
/// static and the interstitial unit each fill, or answer every load with an error. The service is initialised and
/// the ad manager stands after its first loads (online, ads allowed), so each test asks for loads itself.
/// </summary>
public sealed class FullScreenLoadFixture : IDisposable
{
    public const string Fills = "fill", Fails = "fail";

    public AdLayerFixture Layer { get; }
    public AdController Ads => Layer.Ads;
    public GameHost Host => Layer.Host;
    public LogCapture Log => Layer.Log;
    private readonly List<AdNetworkFact> facts = new();
    private readonly bool workerThreads;

    /// <param name="scene">The scene the run starts in (an empty one of the fixture's own unless named).</param>
    public FullScreenLoadFixture(string staticUnit = Fills, string interstitialUnit = Fills, bool workerThreads = false, string scene = AdLayerFixture.SceneName)
    {
        Layer = new AdLayerFixture(scene: scene, seed: dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, "config"));
            File.WriteAllText(Path.Combine(dir, "config", AdNetworkFile.FileName), Network(staticUnit, interstitialUnit));
        });
        this.workerThreads = workerThreads;
        AdsSdk.Settings.CallbacksOnWorkerThreads = workerThreads;
        AdsSdk.Recorder = f => { lock (facts) facts.Add(f); };
        var done = false;
        AdsSdk.Initialize(_ => Volatile.Write(ref done, true));
        Assert.True(Until(() => Volatile.Read(ref done)), "the ads service never initialised");
        Layer.AllowShows();
        AdLayerFixture.Spacing(0f); // the formats' own paths, one ad after another
        Ads.isFirstAdsFlowdone = true;
        Log.Clear();
    }

    private static string Network(string staticUnit, string interstitialUnit) => $$"""
        { "version": 1, "seed": 5, "initialisationSeconds": 0.1, "closeButtonSeconds": 0.2, "rewardSeconds": 1,
          "adapters": [ { "name": "MeadowNet", "className": "Test.MeadowNetAdapter", "ready": true } ],
          "units": {
            "{{AdLayer.StaticUnit}}": {{Unit(staticUnit, 4000)}},
            "{{AdLayer.InterstitialUnit}}": {{Unit(interstitialUnit, 6000)}} } }
        """;

    private static string Unit(string behaviour, int micros) =>
        """{ "format": "interstitial", "fill": 1, "latencySeconds": 0.1, "adapter": "MeadowNet", "revenue": { "micros": """ + micros
        + """, "currency": "USD", "precision": "precise" }"""
        + (behaviour == Fails ? """, "errors": [ { "code": 3, "message": "No fill.", "rate": 1 } ] }""" : " }");

    /// <summary>The loads the network was asked for, of one unit.</summary>
    public int Requests(string unit)
    {
        lock (facts) return facts.Count(f => f.Kind == AdNetworkFactKind.Request && f.UnitId == unit);
    }

    /// <summary>The impressions the network recorded, of one unit: each is an ad that went on screen.</summary>
    public int Impressions(string unit)
    {
        lock (facts) return facts.Count(f => f.Kind == AdNetworkFactKind.Impression && f.UnitId == unit);
    }

    /// <summary>Steps until the condition holds; answers on worker threads may come after the frames, so it then waits in wall-clock time a while.</summary>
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

    /// <summary>Steps the game for a while; with worker threads, also gives their answers some wall-clock time to land.</summary>
    public void Settle(float seconds)
    {
        Host.StepSeconds(seconds);
        if (!workerThreads) return;
        for (var i = 0; i < 40; i++)
        {
            Thread.Sleep(5);
            Host.Step();
        }
    }

    public void Dispose() => Layer.Dispose();
}
