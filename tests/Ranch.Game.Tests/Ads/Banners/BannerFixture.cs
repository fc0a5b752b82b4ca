using System.Text.RegularExpressions;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Banners;
using Ranch.Platform.Ads;
using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Tests.Ads.Banners;

/// <summary>
/// A run with the ad layer on fake start-up services but the real ads service initialised, online, with the
/// shipped network (every banner fills after its latency) or one whose banners never fill.
/// </summary>
public sealed partial class BannerFixture : IDisposable
{
    public const string SceneName = "BannerTest";
    public GameFixture Game { get; }
    public GameHost Host => Game.Host;
    public App App => Game.App;
    public AdController Ads => Game.App is not null && AdController.instance is { } ads ? ads : throw new InvalidOperationException("no ad manager");
    public BannerBgManager Frames => Ads.Object.Get<BannerBgManager>() ?? throw new InvalidOperationException("no banner background manager");
    public List<AdNetworkFact> Facts { get; } = new();

    /// <param name="workerThreads">The ads service calls back on thread-pool threads, as some services do.</param>
    public BannerFixture(bool bannersFill = true, bool workerThreads = false)
    {
        Game = new GameFixture(seed: bannersFill ? null : NoBannerFills);
        App.Scenes.Register(SceneName, _ => { });
        AdLayer.Install(App, new FakeAdServices());
        Host.Start(SceneName);
        AdsSdk.Settings.CallbacksOnWorkerThreads = workerThreads;
        var initialised = false;
        AdsSdk.Initialize(_ => Volatile.Write(ref initialised, true));
        if (!Until(() => Volatile.Read(ref initialised))) throw new InvalidOperationException("the ads service did not start");
        AdsSdk.Recorder = f => { lock (Facts) Facts.Add(f); };
        AdConstants.isInternetAvaialble = true;
        App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        RemoteFlags(true);
        Host.LogCapture.Clear();
    }

    /// <summary>Activates a remote configuration whose two banner flags read <paramref name="bannersActive"/>.</summary>
    public static void RemoteFlags(bool bannersActive)
    {
        var value = bannersActive ? "true" : "false";
        var client = new RemoteConfigClient(_ => Task.FromResult("{\"Banner_Ad_Active\":\"" + value + "\",\"BigBanner_Ad_Active\":\"" + value + "\"}"));
        RemoteConfigClient.DefaultInstance = client;
        client.FetchAsync(TimeSpan.Zero).GetAwaiter().GetResult();
        if (!client.ActivateAsync().GetAwaiter().GetResult()) throw new InvalidOperationException("the remote flags were not activated");
    }

    /// <summary>Requests the network received for <paramref name="unit"/>.</summary>
    public int Requests(string unit)
    {
        lock (Facts) return Facts.Count(f => f.Kind == AdNetworkFactKind.Request && f.UnitId == unit);
    }

    public bool Logged(string line) => Host.LogCapture.Contains(line);
    public int TimesLogged(string line) => Host.LogCapture.Count(line);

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

    /// <summary>Steps past the slowest banner's latency.</summary>
    public void Settle() => Host.StepSeconds(0.7f);

    /// <summary>The frames drawn by the last GUI pass.</summary>
    public GuiCommand[] DrawnFrames() => App.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Texture).ToArray();

    private static void NoBannerFills(string dataDir)
    {
        var shipped = File.ReadAllText(Path.Combine(GameFixture.AssetsDir, "config", AdNetworkFile.FileName));
        var none = BannerFill().Replace(shipped, "$1\"fill\": 0");
        if (none == shipped) throw new InvalidOperationException("the shipped network has no banner units to change");
        Directory.CreateDirectory(Path.Combine(dataDir, "config"));
        File.WriteAllText(Path.Combine(dataDir, "config", AdNetworkFile.FileName), none);
    }

    [GeneratedRegex("(\"format\": \"banner\", )\"fill\": [0-9.]+")]
    private static partial Regex BannerFill();

    public void Dispose() => Game.Dispose();
}
