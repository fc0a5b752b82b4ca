using System.Diagnostics;
using System.Text.Json.Nodes;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.CrossPromotion;
using Ranch.Platform.Ads;
using Ranch.TestSupport;

namespace Ranch.Game.Tests.Ads;

/// <summary>
/// A player's run with the whole ad layer on the real services: the simulated network at full fill (a data-folder
/// copy of the network file with every unit's fill at 1), the remote configuration, the consent service, the
/// analytics writing events.db, and the connectivity check answered by a web server on this machine. Each frame
/// plays the part of a player who watches every full-screen ad to its end and then closes it, and closes a cross
/// promotion as soon as it may be closed. What was on screen is counted by kind.
/// </summary>
public sealed class JourneyRun : IDisposable
{
    private readonly LoopbackServer server = new();
    private FullScreenAd? lastAd;
    private SceneObject? lastPromo;

    public GameFixture Game { get; }
    public GameHost Host => Game.Host;
    public App App => Game.App;
    public AdController Ads => Game.App is not null && AdController.instance is { } ads ? ads : throw new InvalidOperationException("no ad manager");

    /// <summary>The ad units of the full-screen ads that came on screen, in order.</summary>
    public List<string> FullScreenShown { get; } = new();
    /// <summary>Cross-promotion dialogs that opened: "rewarded" or "plain", in order.</summary>
    public List<string> PromosShown { get; } = new();

    /// <summary>Every full-screen ad and cross promotion that was up, in order: what it was, whether a reward came with it, and when it opened and closed (real time).</summary>
    public List<(string What, bool Rewarded, double Opened, double Closed)> FullScreenSpans { get; } = new();

    /// <param name="files">Writes more files into the fresh data folder before the game starts (a saved story).</param>
    public JourneyRun(Action<PrefsStore>? prefs = null, Action<string>? files = null)
    {
        server.Answer("/ok", 200, "<html>ok</html>");
        Game = new GameFixture(seed: dir =>
        {
            var config = Directory.CreateDirectory(Path.Combine(dir, "config")).FullName;
            File.WriteAllText(Path.Combine(config, "WebsiteSettingsData.json"), "{\"websitesToPing\": [\"" + server.Url("/ok") + "\"]}");
            File.WriteAllText(Path.Combine(config, "AdNetwork.json"), FullFill());
            files?.Invoke(dir);
        });
        prefs?.Invoke(App.Prefs);
        AdLayer.Install(App);
    }

    /// <summary>The shipped network file with every unit filling every request.</summary>
    private static string FullFill()
    {
        var network = JsonNode.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsDir, "config", "AdNetwork.json")))!.AsObject();
        foreach (var (_, unit) in network["units"]!.AsObject()) unit!["fill"] = 1;
        return network.ToJsonString();
    }

    /// <summary>One frame, then the player's part: a finished ad closed, a closable cross promotion closed.</summary>
    public void Frame()
    {
        Host.Step();
        var now = App.Clock.RealTimeAsDouble;
        var overlayNow = AdsService.Current?.Overlay;
        if (overlaySpan >= 0 && !ReferenceEquals(overlayNow?.Ad, lastAd)) overlaySpan = CloseSpan(overlaySpan, now);
        if (overlayNow is { } overlay)
        {
            if (!ReferenceEquals(overlay.Ad, lastAd))
            {
                lastAd = overlay.Ad;
                FullScreenShown.Add(overlay.Ad.AdUnitId);
                overlaySpan = OpenSpan(overlay.Ad.AdUnitId, overlay.Rewarded, now);
            }
            if (overlay.CloseButton.Object.ActiveInHierarchy && (!overlay.Rewarded || overlay.RewardGranted)) overlay.CloseButton.Click();
        }
        var promoNow = CrossPromoManager.instance?.CPObbject;
        if (promoSpan >= 0 && !ReferenceEquals(promoNow, lastPromo)) promoSpan = CloseSpan(promoSpan, now);
        if (promoNow is { } promo && promo.Get<CrossPromotionDialog>() is { } dialog)
        {
            if (!ReferenceEquals(promo, lastPromo))
            {
                lastPromo = promo;
                PromosShown.Add(dialog.isRewarded ? "rewarded" : "plain");
                promoSpan = OpenSpan("promotion", dialog.isRewarded, now);
            }
            if (dialog.btn_Cross is { Interactable: true } cross && cross.Object.ActiveInHierarchy) cross.Click();
        }
    }

    private int overlaySpan = -1, promoSpan = -1;

    private int OpenSpan(string what, bool rewarded, double now)
    {
        FullScreenSpans.Add((what, rewarded, now, double.NaN));
        return FullScreenSpans.Count - 1;
    }

    private int CloseSpan(int index, double now)
    {
        FullScreenSpans[index] = FullScreenSpans[index] with { Closed = now };
        return -1;
    }

    /// <summary>Frames until the spacing after the last full-screen ad has passed, so that the next ad moment may show one.</summary>
    public void Breather() => Run(Ads.MinSecondsBetweenFullScreenAds() + 0.5f);

    /// <summary>
    /// Frames until <paramref name="done"/>; the wall clock gives the web probe and the file reads their turn. The
    /// bound only ends a run that would never get there: a machine busy with other builds has taken more than a
    /// minute for a step that takes a second alone.
    /// </summary>
    public void Until(Func<bool> done, string what, double wallSeconds = 180)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds >= wallSeconds)
                Assert.Fail("timed out waiting for " + what + " in " + App.Scenes.ActiveName + "; the ad layer's last lines:\n"
                    + string.Join("\n", Host.LogCapture.Lines.Where(l => l.Contains("AD", StringComparison.Ordinal) || l.Contains("Ad", StringComparison.Ordinal)).TakeLast(30))
                    + "\nand its last lines:\n" + string.Join("\n", Host.LogCapture.Lines.TakeLast(25)));
            Frame();
            if (App.Clock.FrameCount % 8 == 0) Thread.Sleep(1);
        }
    }

    /// <summary>Frames for <paramref name="seconds"/> of the fixed step.</summary>
    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Host.DefaultDt); i++) Frame();
    }

    /// <summary>A moment's look at the screen, then a key pressed and released, a frame each, with the player's part after each.</summary>
    public void Tap(Key key)
    {
        // The player's part closes an ad between two frames, so its overlay goes only at the end of the next one and
        // takes that frame's keys; a press in that very frame would be lost, as no player's could be.
        Run(0.3f);
        App.Input.SetKey(key, true);
        Frame();
        App.Input.SetKey(key, false);
        Frame();
    }

    /// <summary>Nothing full-screen is up and no cross promotion is open.</summary>
    public bool Clear => AdsService.Current?.Overlay is null && CrossPromoManager.instance?.CPObbject is null
        && Ads.AdsCounterPanel is not { ActiveInHierarchy: true } && Ads.RewardAdsCounter is not { ActiveInHierarchy: true };

    /// <summary>
    /// <see cref="Clear"/>, and no static or interstitial load in flight: a reward button pressed while one is would have its
    /// load deferred and end in the rewarded cross promotion, as the rules say; a player's press here comes after it.
    /// </summary>
    public bool Settled => Clear && !Ads.isStaticAdBeingRequested && !Ads.isInterstitialAdBeingRequested;

    public void Dispose()
    {
        Game.Dispose();
        server.Dispose();
    }
}
