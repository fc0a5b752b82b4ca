using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Ads;
using Ranch.TestSupport;

namespace Ranch.Platform.Tests.Ads;

/// <summary>
/// A headless run with the ads service: a network file of the test's own in a temporary assets folder (none
/// when null), a temporary data folder, a recorder of the network's facts, and a button beneath the ads bound
/// to Esc, to show what a full-screen ad covers.
/// </summary>
public sealed class AdsHarness : IDisposable
{
    /// <summary>A small network: one unit per format, a latency of 0.5 s, a close button after 1 s and a reward after 2 s.</summary>
    public const string Network = """
        { "version": 1, "seed": 3, "initialisationSeconds": 0.2, "closeButtonSeconds": 1, "rewardSeconds": 2,
          "adapters": [
            { "name": "MeadowNet", "className": "Test.MeadowNetAdapter", "ready": true },
            { "name": "SiloMedia", "className": "Test.SiloMediaAdapter", "ready": false, "description": "Timed out." } ],
          "units": {
            "test/banner": { "format": "banner", "fill": 1, "latencySeconds": 0.5, "adapter": "MeadowNet",
              "revenue": { "micros": 1200, "currency": "USD", "precision": "estimated" } },
            "test/interstitial": { "format": "interstitial", "fill": 1, "latencySeconds": 0.5, "adapter": "MeadowNet",
              "revenue": { "micros": 4000, "currency": "EUR", "precision": "precise" } },
            "test/rewarded": { "format": "rewarded", "fill": 1, "latencySeconds": 0.5, "adapter": "SiloMedia",
              "revenue": { "micros": 12000, "currency": "USD", "precision": "publisher-provided" },
              "reward": { "type": "coins", "amount": 300 } },
            "test/app-open": { "format": "app-open", "fill": 1, "latencySeconds": 0.5, "adapter": "MeadowNet",
              "revenue": { "micros": 3000, "currency": "USD", "precision": "estimated" } } } }
        """;

    private readonly string assets;
    public GameHost Host { get; }
    public App App => Host.App;
    public string DataDir { get; }
    public List<AdNetworkFact> Facts { get; } = new();
    public int BeneathClicks { get; private set; }

    public AdsHarness(string? network = Network, Action<string>? seedData = null)
    {
        assets = Temp("ranch-ads-assets");
        Directory.CreateDirectory(Path.Combine(assets, "config"));
        if (network is not null) File.WriteAllText(Path.Combine(assets, "config", AdNetworkFile.FileName), network);
        DataDir = Temp("ranch-ads-data");
        Directory.CreateDirectory(DataDir);
        seedData?.Invoke(DataDir);
        Host = new GameHost(new HostOptions { FixedDt = 0.02f, AssetsDir = assets, DataDir = DataDir });
        AdsSdk.Recorder = f => { lock (Facts) Facts.Add(f); };
        Host.App.Scenes.Register("Game", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            var beneath = s.Create("Beneath", canvas).Add<Button>();
            beneath.Rect = UiRect.At(Anchor.Center, 0, 0, 300, 100);
            beneath.Shortcut = Key.Escape;
            beneath.OnClick.Add(() => BeneathClicks++);
        });
        Host.Start("Game");
    }

    public static string Temp(string prefix) => Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N")[..10]);

    /// <summary>Initialises the service and steps until it has answered.</summary>
    public InitializationStatus Initialise()
    {
        InitializationStatus? status = null;
        AdsSdk.Initialize(s => Volatile.Write(ref status, s));
        Assert.True(Until(() => Volatile.Read(ref status) is not null, 3f), "the ads service never finished initialising");
        return status!;
    }

    /// <summary>Loads a full-screen ad and steps until the answer.</summary>
    public (T? Ad, AdError? Error) Load<T>(Action<string, AdRequest, Action<T?, AdError?>> load, string unit) where T : FullScreenAd
    {
        var answered = false;
        T? ad = null;
        AdError? error = null;
        load(unit, new AdRequest(), (a, e) => { ad = a; error = e; answered = true; });
        Assert.True(Until(() => Volatile.Read(ref answered), 5f), "no answer for " + unit);
        return (ad, error);
    }

    /// <summary>
    /// Steps frames until the condition holds or <paramref name="seconds"/> of the game's real time have passed; a
    /// callback on a worker thread may come later than the frames, so then it steps on in wall-clock time a while.
    /// </summary>
    public bool Until(Func<bool> condition, float seconds)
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

    public static FullScreenAdOverlay? Overlay => AdsService.Current?.Overlay;

    public void Tap(Key key) => Host.Tap(key);

    /// <summary>A mouse click at the middle of a button.</summary>
    public void Click(Button b) => Host.Click(b);

    public AdNetworkFact[] FactsOf(AdNetworkFactKind kind)
    {
        lock (Facts) return Facts.Where(f => f.Kind == kind).ToArray();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(assets, true); } catch (IOException) { }
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>Writes down a full-screen ad's events as they arrive, with the thread each came on.</summary>
internal sealed class EventLog
{
    private readonly List<string> events = new();
    public List<int> Threads { get; } = new();
    public List<bool> PoolThreads { get; } = new();

    public void Add(string e)
    {
        lock (events)
        {
            events.Add(e);
            Threads.Add(Environment.CurrentManagedThreadId);
            PoolThreads.Add(Thread.CurrentThread.IsThreadPoolThread);
        }
    }

    public string[] Events { get { lock (events) return events.ToArray(); } }

    public void Watch(FullScreenAd ad)
    {
        ad.Opened += () => Add("opened");
        ad.ImpressionRecorded += () => Add("impression");
        ad.Paid += v => Add("paid " + v.Value + " " + v.CurrencyCode + " " + v.Precision);
        ad.Clicked += () => Add("clicked");
        ad.Closed += () => Add("closed");
        ad.FailedToOpen += e => Add("failed to open " + e.Code);
    }

    public void Watch(BannerView b)
    {
        b.Loaded += () => Add("loaded");
        b.LoadFailed += e => Add("load failed " + e.Code);
        b.ImpressionRecorded += () => Add("impression");
        b.Paid += v => Add("paid " + v.Value + " " + v.CurrencyCode);
        b.Clicked += () => Add("clicked");
        b.Opened += () => Add("opened");
        b.Closed += () => Add("closed");
    }
}
