/*
 * Follows one interstitial from request to display over a running game. The test sets the
 * conditions for showing ads itself, loads the ad, photographs the game, and then asks for the ad,
 * which first brings up a counter panel and after its count the ad's overlay. Three screenshots
 * are compared: the plain game, the game dimmed behind the counter, and the ad covering it. The
 * first must come before the ad is asked for, because the dimming is measured against it.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Platform.Ads;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.Ads;

/// <summary>An interstitial asked for in play, in a window: the counter panel over the game, then the ad over everything.</summary>
[Collection(WindowCollection.Name)]
public class FullScreenShowScreenTests
{
    /// <summary>The shipped services, but the connectivity check never answers: the test says itself that the game is online.</summary>
    private sealed class Online : AdServices
    {
        /// <summary>
        /// Never calling done means no connectivity result arrives to overwrite the online flag
        /// that the test sets.
        /// </summary>
        public override void CheckInternet(Action<ConnectionResult> done) { }
    }

    [Fact]
    public void The_counter_panel_reads_over_the_game_and_the_ad_covers_the_game_after_it()
    {
        using var s = new GameSession();
        AdLayer.Install(s.App, new Online());
        GameSaveManager.isNewGame = true;
        s.Start(GamePlayScene.Name);
        s.Host.StepSeconds(1f);
        var ads = AdController.instance!;
        var initialised = false;
        AdsSdk.Initialize(_ => initialised = true);
        Assert.True(s.Host.StepUntil(() => initialised, 3f));
        // These flags, the online flag and the device's reachability are all set before the load,
        // so that neither loading nor showing depends on how far the game's own start-up has come.
        ads.canShowAds = ads.isFirstAdsFlowdone = true;
        AdConstants.isInternetAvaialble = true;
        s.App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        ads.LoadAd(AdType.INTERSTITIAL);
        Assert.True(s.Host.StepUntil(() => ads.IsInterstitialAdAvailable(), 3f));
        var game = s.Shot("show-before");

        ads.ShowAd(AdType.INTERSTITIAL);
        var panel = ads.AdsCounterPanel!;
        // No step lies between the request and this check: the panel must be active by the time
        // ShowAd returns.
        Assert.True(panel.ActiveSelf);
        var counter = s.Shot("show-counter");
        var card = panel.FindDescendant("Card")!.Get<Image>()!;
        var r = card.ScreenRect;
        Assert.True(r.X > 0 && r.Right < 1280 && r.Y > 0 && r.Bottom < 720, $"the counter's card {r} leaves the window");
        Assert.True(counter.FractionNear(card.Color, 10, new Rect(r.X + 8, r.Y + r.Height * 0.5f, 12, 12)) > 0.8, "the counter's card is not drawn");
        foreach (var name in new[] { "Title", "Count", "Note" })
        {
            var label = panel.FindDescendant(name)!.Get<Label>()!;
            // The label's colour must fill more than 0.4% and less than 60% of its area: less
            // means no text, more means a solid block.
            var share = counter.FractionNear(label.Color, 40, label.ScreenRect);
            Assert.True(share is > 0.004 and < 0.6, $"the counter's {name} (\"{label.Text}\"): {share:P1} in {label.Color}");
        }
        // The game beneath is dimmed, not hidden.
        var corner = new Rect(20, 200, 200, 200);
        var was = Luma(game.Average(corner));
        var now = Luma(counter.Average(corner));
        // A brightness of 100 must fall below 64 to count as dimmed, and must stay above 2, since
        // a black screen would mean the game is hidden.
        Assert.True(now < was * 0.6 + 4 && now > 2, $"the game went from {was:F0} to {now:F0} behind the counter");
        Assert.Null(AdsService.Current?.Overlay);

        // After the count: the ad over the game, and the counter gone.
        Assert.True(s.Host.StepUntil(() => AdsService.Current?.Overlay is not null, 4f));
        // The overlay and the panel are checked at the same moment, so the counter must already be
        // off when the ad appears.
        Assert.False(panel.ActiveSelf);
        var overlay = AdsService.Current!.Overlay!;
        // Compares references: the ad on screen has to be the very object the controller loaded,
        // not another with equal content.
        Assert.Same(ads.interstitialAd, overlay.Ad);
        var shot = s.Shot("show-ad-over-game");
        Assert.True(shot.FractionNear(overlay.Creative.Background, 10, new Rect(0, 60, 100, 600)) > 0.95, "the ad does not cover the game's left edge");
        Assert.True(shot.FractionNear(overlay.Creative.Background, 10, new Rect(1180, 100, 100, 560)) > 0.95, "the ad does not cover the game's right edge");
    }

    private static double Luma(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
}
