using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.Tests.Ads;

/// <summary>A fresh run with the ad layer installed on fake services, in an empty scene of its own.</summary>
public sealed class AdLayerFixture : IDisposable
{
    public const string SceneName = "AdTest";
    public GameFixture Game { get; }
    public FakeAdServices Services { get; } = new();
    public GameHost Host => Game.Host;
    public App App => Game.App;
    public AdController Ads => Game.App is not null && AdController.instance is { } ads ? ads : throw new InvalidOperationException("no ad manager");
    public LogCapture Log => Host.LogCapture;

    /// <param name="remoteConfig">Whether the ad manager fetches the remote configuration before initialising.</param>
    /// <param name="seed">Puts files into the data folder before the run reads it.</param>
    /// <param name="inspector">The maker's ad inspector is in the run, as "--ad-inspector" puts it in.</param>
    public AdLayerFixture(bool remoteConfig = false, string scene = SceneName, Action<string>? seed = null, bool inspector = false)
    {
        Game = new GameFixture(seed: seed);
        App.Scenes.Register(SceneName, _ => { });
        AdLayer.Install(App, Services);
        if (inspector) Ranch.Game.Ads.Inspector.AdInspector.Install(App);
        Host.Start(scene);
        Ads.useRemoteConfig = remoteConfig; // before its first frame
    }

    /// <summary>
    /// Activates the shipped remote values with the spacing between full-screen ads set to <paramref name="seconds"/>
    /// (0: one ad may follow another at once, for the tests of the formats' own paths).
    /// </summary>
    /// <param name="shippedFlags">With the shipped flags; without them, every flag reads false.</param>
    public static void Spacing(float seconds, bool shippedFlags = true)
    {
        var values = shippedFlags
            ? System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsDir, "config", Ranch.Platform.RemoteConfig.RemoteConfigClient.FileName)))!.AsObject()
            : new System.Text.Json.Nodes.JsonObject();
        values[AdController.SpacingKey] = seconds;
        var client = new Ranch.Platform.RemoteConfig.RemoteConfigClient(_ => Task.FromResult(values.ToJsonString()));
        Ranch.Platform.RemoteConfig.RemoteConfigClient.DefaultInstance = client;
        client.FetchAsync(TimeSpan.Zero).GetAwaiter().GetResult();
        if (!client.ActivateAsync().GetAwaiter().GetResult()) throw new InvalidOperationException("the remote values were not activated");
    }

    /// <summary>Runs the start-up up to the connectivity answer (the first frame starts the check).</summary>
    public void AnswerInternet(bool working)
    {
        Host.Step();
        Services.AnswerInternet(working);
    }

    /// <summary>Makes the guards of a paid show pass: first loads done, online, ads allowed.</summary>
    public void AllowShows()
    {
        Ads.canShowAds = true;
        AdConstants.isInternetAvaialble = true;
        App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>The rewarded flow's own progress lines that show where a request went: a load, or the no-ad path.</summary>
    public const string RewardedLoad = "------ REQUESTING REWARDED AD -------", RewardedInterstitialLoad = "------ REQUESTING REWARDED INTERSTITIAL AD -------",
        NoRewardedAd = "------ NO REWARDED AD AVAILABLE -------";

    /// <summary>
    /// The format seams reached since the last call, by what they would do, with the cross promotions asked for, the
    /// rewarded flow's steps, and the full-screen shows that found no ready ad ("the static ad not ready",
    /// "the interstitial not ready"; cross promotion then stands in).
    /// </summary>
    public List<string> Seams()
    {
        const string Prefix = "Ad format not built yet: ";
        var seams = Log.Lines.Select(l => l switch
        {
            "------ STATIC AD IS NOT READY YET -------" => "the static ad not ready",
            "------ INTERSTITIAL AD IS NOT READY YET -------" => "the interstitial not ready",
            "Cross promotion asked for" => "the cross promotion",
            "------ REQUESTING BANNER AD -------" => "show the BANNER banner",
            "------ REQUESTING ADAPTIVE BANNER AD -------" => "show the ADAPTIVE banner",
            "------ REQUESTING NATIVE BANNER AD -------" => "show the NATIVE banner",
            "Cross promotion asked for (rewarded)" => "the rewarded cross promotion",
            RewardedLoad or RewardedInterstitialLoad or NoRewardedAd => l,
            _ when l.StartsWith(Prefix, StringComparison.Ordinal) => l[Prefix.Length..],
            _ => null,
        }).OfType<string>().ToList();
        Log.Clear();
        return seams;
    }

    /// <summary>The full-screen kinds requested since the last call ("STATIC", "INTERSTITIAL"), from their progress lines.</summary>
    public List<string> Requests()
    {
        const string Prefix = "------ REQUESTING ", Suffix = " AD -------";
        var kinds = Log.Lines.Where(l => l.StartsWith(Prefix, StringComparison.Ordinal) && l.EndsWith(Suffix, StringComparison.Ordinal))
            .Select(l => l[Prefix.Length..^Suffix.Length]).ToList();
        Log.Clear();
        return kinds;
    }

    public void Dispose() => Game.Dispose();
}
