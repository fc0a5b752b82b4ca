using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.Tests.Ads.Core;

/// <summary>A fresh run with the ad layer installed on fake services, in an empty scene of its own.</summary>
public sealed class AdLayerFixture : IDisposable
{
    public const string SceneName = "AdTest";
    public GameFixture Game { get; } = new();
    public FakeAdServices Services { get; } = new();
    public GameHost Host => Game.Host;
    public App App => Game.App;
    public AdController Ads => Game.App is not null && AdController.instance is { } ads ? ads : throw new InvalidOperationException("no ad manager");
    public LogCapture Log => Host.LogCapture;

    /// <param name="remoteConfig">Whether the ad manager fetches the remote configuration before initialising.</param>
    public AdLayerFixture(bool remoteConfig = false, string scene = SceneName)
    {
        App.Scenes.Register(SceneName, _ => { });
        AdLayer.Install(App, Services);
        Host.Start(scene);
        Ads.useRemoteConfig = remoteConfig; // before its first frame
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

    /// <summary>The format seams reached since the last call, by what they would do, and the rewarded flow's steps.</summary>
    public List<string> Seams()
    {
        const string Prefix = "Ad format not built yet: ";
        var seams = Log.Lines.Where(l => l.StartsWith(Prefix, StringComparison.Ordinal) || l is RewardedLoad or RewardedInterstitialLoad or NoRewardedAd)
            .Select(l => l.StartsWith(Prefix, StringComparison.Ordinal) ? l[Prefix.Length..] : l).ToList();
        Log.Clear();
        return seams;
    }

    public void Dispose() => Game.Dispose();
}
