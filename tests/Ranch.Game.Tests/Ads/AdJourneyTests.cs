using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.CrossPromotion;
using Ranch.Game.Ads.Rate;
using Ranch.Game.Ads.Rewarded;
using Ranch.Game.Autoplay;
using Ranch.Game.FrontEnd.Chapters;
using Ranch.Game.FrontEnd.Launch;
using Ranch.Game.Gameplay;
using Ranch.Game.Levels;
using Ranch.Game.Story;
using Ranch.TestSupport;

namespace Ranch.Game.Tests.Ads;

public class AdJourneyTests
{
    private const string Interstitial = AdLayer.InterstitialUnit, Static = AdLayer.StaticUnit, Rewarded = AdLayer.RewardedUnit,
        RewardedInterstitial = AdLayer.RewardedInterstitialUnit, OpenAd = AdLayer.OpenAdUnit;

    /// <summary>
    /// A player's run on the real services at full fill: the launch and the splash, the menu (app-open, banners,
    /// the promotion widget), New Game through the screens (a character unlocked by a video), the game (+300 cash
    /// by a video, pause and resume), the first mission played by the autoplay to its end (the double reward), and
    /// home again, where a focus regain brings the app-open ad back; then the second chapter (won in an earlier run),
    /// with the spacing between full-screen ads kept throughout (an ad moment too soon after the last ad is skipped),
    /// whose first level runs out of time and takes the extra time by a video, and home. The static ad and the plain
    /// rewarded ad, which no screen of the game asks for, come through the ad manager's state hook that a scene's ad
    /// trigger calls; the adaptive banner through its public operation.
    /// </summary>
    [Fact]
    public void Menu_to_game_to_mission_complete_to_home_shows_every_format_grants_every_reward_once_and_stores_the_reports()
    {
        using var run = new JourneyRun(prefs =>
        {
            prefs.SetInt("policy", 1);
            prefs.SetString("tracking.answer", "denied");
            prefs.SetInt(ChapterSelectionManager.Chapter2UnlockedKey, 1);
        });
        var log = run.Host.LogCapture;
        // The reward id pending at each reward, heard before the ad manager's own subscriber grants and clears it.
        var rewards = new List<int>();
        AdController.gaveRewardMethod += () => rewards.Add(AdController.instance!.adid);
        // The rate prompt over the whole run: pauses, resumes, home, the second chapter's level and its extra time.
        var rateAsks = 0;
        AdController.reviewDialogMethod += () => rateAsks++;
        run.Host.Start(LaunchScene.Name);

        // The launch and the splash hand over to the menu, where the app-open ad greets the player.
        run.Until(() => run.Game.Scene == "MainMenu", "the menu");
        run.Until(() => run.FullScreenShown.Contains(OpenAd) && run.Clear, "the app-open ad at the menu");
        Assert.True(AdController.isInitialized);
        Assert.True(log.Contains("------Internet Available------"));
        run.Until(() => run.Ads.bannerView is { IsVisible: true }, "the menu's banner");
        var frames = (Ranch.Game.Ads.Banners.BannerBgManager)run.Ads.bannerBGScript!;
        Assert.True(frames.bannerWidht > 0); // its "AD" frame stands behind it

        // The adaptive banner: no screen asks for it, its operation is public for a scene to call.
        run.Ads.ShowAdaptiveBannerAd();
        run.Until(() => log.Contains("------ ADAPTIVE BANNER AD LOADED -------"), "the adaptive banner");
        run.Run(0.5f);
        run.Ads.HideAdaptiveBannerAd();

        // The menu's promotion picture, pressed as a player would.
        run.Until(() => SceneObject.Find("AdWidget") is { ActiveInHierarchy: true }, "the promotion widget");
        run.Host.Click(SceneObject.Find("AdWidget")!.Get<Button>()!);
        Assert.True(log.Contains("Opening URL: " + StorePage.For(SceneObject.Find("AdWidget")!.Get<AdWidget>()!.appId)));

        // A scene's trigger at the menu (static) and at a reward moment without a reward id (the plain rewarded ad).
        // Straight after the app-open ad the trigger's moment is too soon: it is skipped, not kept for later.
        run.Until(() => run.Ads.staticAd is not null && run.Clear, "the static ad to load");
        AdConstants.currentState = AdConstants.States.OnMainMenu;
        run.Ads.ChangeState();
        Assert.Contains(log.Lines, l => l.StartsWith("Ad moment skipped (STATIC): the last full-screen ad closed", StringComparison.Ordinal));
        run.Run(2f);
        Assert.DoesNotContain(Static, run.FullScreenShown);
        run.Breather();
        AdConstants.currentState = AdConstants.States.OnPause;
        run.Ads.ChangeState();
        run.Until(() => run.FullScreenShown.Contains(Static) && run.Clear, "the static ad");
        run.Until(() => run.Settled, "the static ad's reload");
        var before = run.App.Prefs.GetInt(GameManager.CoinKey, 0);
        AdConstants.currentState = AdConstants.States.OnRewarded;
        run.Ads.ChangeState();
        run.Until(() => run.FullScreenShown.Contains(Rewarded) && run.Clear, "the rewarded ad");
        run.Run(1f);
        Assert.Equal(before, run.App.Prefs.GetInt(GameManager.CoinKey, 0)); // no reward was pending

        // New Game, a mode, the story: each screen's interstitial moment.
        run.Tap(Key.N);
        run.Until(() => run.Game.Scene == "ModeSelection" && run.Clear, "the mode screen");
        run.Tap(Key.D1);
        run.Until(() => run.Game.Scene == "ChapterSelection" && run.Clear, "the chapter screen");
        run.Tap(Key.D1);
        run.Until(() => run.Game.Scene == "CharacterSelection" && run.Clear, "the character screen");

        // The farmhand, locked, unlocked by a video.
        run.Tap(Key.Right);
        Assert.Equal(0, run.App.Prefs.GetInt("CharUnlocked1", 0));
        run.Until(() => run.Settled, "the interstitial's reload");
        run.Tap(Key.V);
        run.Until(() => run.FullScreenShown.Count(u => u == RewardedInterstitial) == 1 && run.Clear, "the unlock video");
        run.Run(1f);
        Assert.Equal(1, run.App.Prefs.GetInt("CharUnlocked1", 0));
        run.Tap(Key.Enter);
        run.Until(() => run.Game.Scene == GamePlayScene.Name && GameManager.instance is not null, "the game");
        run.Run(1f);
        Assert.True(log.Contains("New Game Started!"));

        // +300 cash for a video.
        var cash = run.App.Prefs.GetInt(GameManager.CoinKey, 0);
        run.Until(() => run.Settled, "the interstitial's reload");
        run.Tap(Key.C);
        run.Tap(Key.Enter);
        run.Until(() => run.FullScreenShown.Count(u => u == RewardedInterstitial) == 2 && run.Clear, "the cash video");
        run.Run(1f);
        Assert.Equal(cash + 300, run.App.Prefs.GetInt(GameManager.CoinKey, 0));

        // Pause, once the video is far enough behind: an interstitial. Resume at once: no second ad, neither the
        // next interstitial nor a cross promotion standing in while it loads; the game simply goes on.
        run.Breather();
        var interstitials = run.FullScreenShown.Count(u => u == Interstitial);
        run.Tap(Key.Escape);
        run.Until(() => run.FullScreenShown.Count(u => u == Interstitial) > interstitials && AdsServiceOverlayGone(), "the pause interstitial");
        // The pause put the big banner up in the standard one's place, each with its frame or none.
        Assert.True(run.Ads.nativeBannerView is { IsVisible: true } && frames.nativeWidht > 0);
        Assert.False(run.Ads.bannerView!.IsVisible || frames.bannerWidht > 0);
        var promos = run.PromosShown.Count;
        var spans = run.FullScreenSpans.Count;
        run.Tap(Key.Escape);
        run.Run(4f);
        Assert.True(run.Clear);
        Assert.Equal(promos, run.PromosShown.Count);
        Assert.Equal(spans, run.FullScreenSpans.Count);
        Assert.Contains(log.Lines, l => l.StartsWith("Ad moment skipped (INTERSTITIAL): the last full-screen ad closed", StringComparison.Ordinal));
        Assert.True(run.Ads.bannerView!.IsVisible && frames.bannerWidht > 0);
        Assert.False(run.Ads.nativeBannerView!.IsVisible || frames.nativeWidht > 0);
        Assert.Equal(1f, Clock.TimeScale);

        // The first mission, played by the autoplay up to its panel.
        var pilot = AutoplayPilot.Add(run.App.Scenes.Active!, null);
        var gm = GameManager.instance!;
        run.Until(() => gm.missionCompletePanel is { ActiveSelf: true }, "the first mission's end", wallSeconds: 240);
        SceneObject.Destroy(pilot.Object);
        run.Until(() => run.Clear, "the mission's interstitial");
        cash = run.App.Prefs.GetInt(GameManager.CoinKey, 0);
        run.Until(() => run.Settled, "the interstitial's reload");
        run.Tap(Key.D2);
        run.Until(() => run.FullScreenShown.Count(u => u == RewardedInterstitial) == 3 && run.Clear, "the double-reward video");
        run.Run(1f);
        Assert.Equal(cash + 1000, run.App.Prefs.GetInt(GameManager.CoinKey, 0));

        // Next, then home from the pause menu.
        run.Tap(Key.Enter);
        run.Run(1f);
        if (SceneObject.Find(InappReviewManager.RateDialogTemplate)?.Get<NativeAndroidRateDialogListener>() is { exitButton: { } later }) later.Click();
        run.Until(() => run.Clear, "the way on");
        run.Tap(Key.Escape);
        run.Until(() => run.Clear, "the pause's ad");
        run.Tap(Key.H);
        run.Until(() => run.Game.Scene == "MainMenu" && run.Clear, "home");

        // The window loses and regains focus: the app-open ad again.
        var opens = run.FullScreenShown.Count(u => u == OpenAd);
        run.Breather();
        run.App.SetFocus(false);
        run.Frame();
        run.App.SetFocus(true);
        run.Until(() => run.FullScreenShown.Count(u => u == OpenAd) > opens && run.Clear, "the app-open ad on focus");
        run.Run(1f);

        // The second chapter, won in an earlier run: its first level runs out of time and a video buys 30 s more.
        run.Tap(Key.N);
        run.Tap(Key.Enter); // yes, replace the saved game
        run.Until(() => run.Game.Scene == "ModeSelection" && run.Clear, "the mode screen again");
        run.Tap(Key.D1);
        run.Until(() => run.Game.Scene == "ChapterSelection" && run.Clear, "the chapter screen again");
        run.Tap(Key.D2);
        run.Until(() => run.Game.Scene == "CharacterSelection" && run.Clear, "the character screen again");
        run.Tap(Key.Enter);
        run.Until(() => run.Game.Scene == GamePlayScene.Name && GamePlayScene.Current is not null && run.Clear, "the level");
        var parts = GamePlayScene.Current!;
        run.Tap(Key.Enter); // the objective's OK
        var level = parts.Chapter2.Goals[0];
        Assert.True(level.Running);
        run.Until(() => level.TimedOut && run.Clear, "the level's time to run out");
        run.Tap(Key.X);
        var watch = run.Ads.RewardConfirmationPanel!.FindChild("Dimmer")!.FindChild("Card")!.FindChild("Watch")!.Get<Button>()!;
        Assert.True(watch.Object.ActiveInHierarchy);
        run.Until(() => run.Settled, "the interstitial's reload");
        watch.Click();
        run.Until(() => run.FullScreenShown.Count(u => u == RewardedInterstitial) == 4 && run.Clear, "the extra-time video");
        run.Run(1f);
        Assert.True(level.ExtraTimeUsed);
        Assert.True(level.Running);
        Assert.InRange(level.Remaining, LevelGoal.ExtraTimeSeconds - 2f, LevelGoal.ExtraTimeSeconds);
        run.Tap(Key.Escape);
        run.Until(() => run.Clear, "the pause's ad");
        run.Tap(Key.H);
        run.Until(() => run.Game.Scene == "MainMenu" && run.Clear, "home again");
        run.Run(1f);

        // The rate prompt came once, after the first mission's NEXT, and at no other moment of the run.
        Assert.Equal(1, rateAsks);
        // Each reward once, in play order; the plain rewarded ad had none pending.
        Assert.Equal([0, RewardGrants.CharacterUnlock, RewardGrants.WatchAdCash, RewardGrants.DoubleReward, RewardGrants.ExtraTime], rewards);
        Assert.Equal(0, run.Ads.adid);
        var dataDir = run.Game.DataDir;
        var prefs = run.App.Prefs;
        var caches = CachedKinds.ToDictionary(k => k, k => decimal.Parse(prefs.GetString("tROAS" + k, "0"), NumberStyles.Float, CultureInfo.InvariantCulture));
        var shown = run.FullScreenShown;
        run.Host.Shutdown();
        var stored = StoredEvents.Read(dataDir);

        // One full-screen ad at a time, and the spacing before every one that an ad moment brought: only the rewarded
        // videos the player asked for may come sooner.
        var spacing = AdController.DefaultSpacingSeconds;
        var spansShown = run.FullScreenSpans;
        Assert.All(spansShown, x => Assert.False(double.IsNaN(x.Closed), x.What + " never closed"));
        for (var i = 1; i < spansShown.Count; i++)
        {
            Assert.True(spansShown[i].Opened >= spansShown[i - 1].Closed, spansShown[i].What + " opened over " + spansShown[i - 1].What);
            if (!spansShown[i].Rewarded)
                Assert.True(spansShown[i].Opened - spansShown[i - 1].Closed >= spacing,
                    $"{spansShown[i].What} came {spansShown[i].Opened - spansShown[i - 1].Closed:0.0} s after {spansShown[i - 1].What} closed");
        }

        Assert.Contains(Interstitial, shown);
        Assert.Contains(Static, shown);
        Assert.Contains(Rewarded, shown);
        Assert.Equal(4, shown.Count(u => u == RewardedInterstitial));
        Assert.True(shown.Count(u => u == OpenAd) >= 2);
        foreach (var unit in shown.Distinct()) Assert.Equal(shown.Count(u => u == unit), stored.Impressions.Count(i => i.Unit == unit));
        Assert.Equal("NONE", Assert.Single(stored.Named("Device_Settings"))["Device_Type"]);

        AssertAdsAnalysis(stored);
        AssertRevenue(stored, caches);
    }

    /// <summary>The kinds whose revenue gathers in the preference store until it is reported.</summary>
    private static readonly string[] CachedKinds = ["BANNER", "ADAPTIVE", "NATIVE", "STATIC", "REWARDED", "REWARDED_INTERSTITIAL"];

    private static bool AdsServiceOverlayGone() => Ranch.Platform.Ads.AdsService.Current?.Overlay is null;

    /// <summary>"Ads_Analysis" with "Ads" = each kind that opened or loaded, and "Game_Version" once, at the first.</summary>
    private static void AssertAdsAnalysis(StoredEvents stored)
    {
        var kinds = stored.Named("Ads_Analysis").Select(e => (string)e["Ads"]!).ToHashSet();
        // No cross promotion stands in at full fill: with the spacing every ad moment finds its ad loaded.
        foreach (var kind in new[] { "OPEN AD", "BANNER", "ADAPTIVE_BANNER", "NATIVE_BANNER", "STATIC", "REWARDED", "REWARDED_INTERSTITIAL", "CP_WIDGET" })
            Assert.Contains(kind, kinds);
        Assert.DoesNotContain("NO_REWARD", kinds);
        Assert.DoesNotContain("CP_REWARD", kinds);
        Assert.DoesNotContain("CP_INTERSTITIAL", kinds);
        Assert.All(stored.Named("Ads_Analysis"), e => Assert.Equal("service", e.Channel));
        var version = Assert.Single(stored.Named("Game_Version"));
        Assert.StartsWith("V_", (string)version["Version"]!);
        Assert.True(stored.Events.IndexOf(version) > stored.Events.FindIndex(e => e.Name == "Ads_Analysis"));
    }

    /// <summary>
    /// "ad_revnue" once for every banner, app-open and rewarded impression, with its unit, format and value; and the
    /// gathered revenue of each kind: what "paid_ad_impressions_new" reported plus what is still cached is what the
    /// network recorded, each report at least 0.01.
    /// </summary>
    private static void AssertRevenue(StoredEvents stored, Dictionary<string, decimal> caches)
    {
        var revenue = stored.Named("ad_revnue").ToList();
        Assert.All(revenue, e => Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], e.Parameters.Select(p => p.Name)));
        Assert.All(revenue, e => Assert.Equal("AdNetwork", e["ad_platform"]));
        Assert.All(revenue, e => Assert.Equal(e["ad_source"], e["ad_unit_name"]));
        Assert.All(revenue, e => Assert.Equal("USD", e["currency"]));
        var formats = new Dictionary<string, (string Unit, double Value)>
        {
            ["Banner"] = (AdLayer.BannerUnit, 0.0012), ["Adaptive Banner"] = (AdLayer.BannerUnit, 0.0012),
            ["Native Banner"] = (AdLayer.NativeBannerUnit, 0.0025), ["App Open"] = (OpenAd, 0.003),
            ["Rewarded"] = (Rewarded, 0.012), ["Rewarded Interstitial"] = (RewardedInterstitial, 0.009),
        };
        Assert.Equal(formats.Keys.Order(), revenue.Select(e => (string)e["ad_format"]!).Distinct().Order());
        foreach (var e in revenue)
        {
            var (unit, value) = formats[(string)e["ad_format"]!];
            Assert.Equal(unit, e["ad_source"]);
            Assert.Equal(value, (double)e["value"]!, 12);
        }
        foreach (var unit in new[] { AdLayer.BannerUnit, AdLayer.NativeBannerUnit, OpenAd, Rewarded, RewardedInterstitial })
            Assert.Equal(stored.Impressions.Count(i => i.Unit == unit), revenue.Count(e => (string)e["ad_source"]! == unit));
        Assert.DoesNotContain(revenue, e => (string)e["ad_source"]! is Static or Interstitial);

        // Each kind's reports, by the adapter that serves it.
        var reports = stored.Named("paid_ad_impressions_new").ToList();
        Assert.All(reports, e => Assert.Equal(["value", "currency", "precision", "network"], e.Parameters.Select(p => p.Name)));
        Assert.All(reports, e => Assert.True((double)e["value"]! >= 0.01));
        decimal Reported(string network) => reports.Where(e => (string)e["network"]! == network).Sum(e => (decimal)(double)e["value"]!);
        decimal Recorded(string unit) => stored.Impressions.Where(i => i.Unit == unit).Sum(i => i.Micros) / 1_000_000m;
        Assert.Equal(Recorded(Rewarded), Reported("Ranch.Ads.Mediation.HaylineAdapter") + caches["REWARDED"]);
        Assert.Equal(Recorded(RewardedInterstitial), Reported("Ranch.Ads.Mediation.CorralExchangeAdapter") + caches["REWARDED_INTERSTITIAL"]);
        Assert.Equal(Recorded(Static), Reported("Ranch.Ads.Simulated.Adapter") + caches["STATIC"]);
        Assert.Equal(Recorded(AdLayer.NativeBannerUnit), Reported("Ranch.Ads.Mediation.PrairieAdsAdapter") + caches["NATIVE"]);
        Assert.Equal(Recorded(AdLayer.BannerUnit), Reported("Ranch.Ads.Mediation.MeadowNetAdapter") + caches["BANNER"] + caches["ADAPTIVE"]);
        // A rewarded impression (0.012) is reported at once; the four rewarded interstitials (0.009 each) at every second one, 0.018.
        var rewarded = reports.First(e => (string)e["network"]! == "Ranch.Ads.Mediation.HaylineAdapter");
        Assert.Equal(0.012, (double)rewarded["value"]!, 12);
        Assert.Equal("PublisherProvided", rewarded["precision"]);
        Assert.Equal("USD", rewarded["currency"]);
        var rewardedInterstitial = reports.Where(e => (string)e["network"]! == "Ranch.Ads.Mediation.CorralExchangeAdapter").ToList();
        Assert.Equal(2, rewardedInterstitial.Count);
        Assert.All(rewardedInterstitial, e => Assert.Equal(0.018, (double)e["value"]!, 12));
        Assert.All(rewardedInterstitial, e => Assert.Equal("Estimated", e["precision"]));
        Assert.Equal(0m, caches["REWARDED_INTERSTITIAL"]);
    }
}
