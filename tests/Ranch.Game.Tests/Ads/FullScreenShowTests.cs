/*
 * Drives full-screen ads through the ad manager from request to close: a ready ad goes behind a
 * counter panel and then on screen, cross promotion stands in for a missing one, and a moment that
 * arrives while one is up is skipped. Each test builds its own FullScreenLoadFixture, has LoadBoth
 * or a single LoadAd make ads ready where it needs them, triggers a moment, and steps the host
 * until the outcome can be seen. Outcomes are read from the current AdsService overlay, from
 * impression and request counts per ad unit, and from exact log lines. Flags on AdConstants and
 * AdController are static, so the tests set the ones they rely on before acting.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.Modes;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Platform.Ads;
using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Tests.Ads;

public class FullScreenShowTests
{
    private const string Static = AdLayer.StaticUnit, Interstitial = AdLayer.InterstitialUnit;
    /// <summary>
    /// Compared with whole log lines. If the logged wording changed, the DoesNotContain checks
    /// would pass without proving anything; the test for a missing ad, which expects this line, is
    /// the one that would fail.
    /// </summary>
    private const string CrossPromotion = "Cross promotion asked for";

    /// <summary>
    /// Looked up afresh on each use, since every show has its own overlay. Null means no ad is on
    /// screen, or that there is no current service.
    /// </summary>
    private static FullScreenAdOverlay? Overlay => AdsService.Current?.Overlay;

    /// <summary>Asks for each kind not held ready (a closed one is already being asked for again) and waits for both.</summary>
    private static void LoadBoth(FullScreenLoadFixture f)
    {
        // Comparing with true puts a missing ad and one that can no longer show in the same case;
        // both ask for a load.
        if (f.Ads.staticAd?.CanShowAd() != true) f.Ads.LoadAd(AdType.STATIC);
        if (!f.Ads.IsInterstitialAdAvailable()) f.Ads.LoadAd(AdType.INTERSTITIAL);
        Assert.True(f.Until(() => f.Ads.staticAd?.CanShowAd() == true && f.Ads.IsInterstitialAdAvailable()));
    }

    /// <summary>Waits out the close button's delay and closes the ad on screen with Esc.</summary>
    private static void Close(FullScreenLoadFixture f)
    {
        f.Settle(0.3f);
        f.Layer.Game.Tap(Key.Escape);
        // Waits for the overlay to go, because callers load, count or show again straight
        // afterwards and an ad still open would make the next moment be skipped.
        Assert.True(f.Until(() => Overlay is null));
    }

    /// <summary>
    /// The flag says whether ads are removed while the counter runs. Each kind is run both ways,
    /// since the two kinds are held and loaded separately.
    /// </summary>
    public static TheoryData<AdType, bool> Kinds => new()
    {
        { AdType.INTERSTITIAL, false }, { AdType.STATIC, false },
        { AdType.INTERSTITIAL, true }, { AdType.STATIC, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_ready_ad_waits_for_the_counter_in_real_time_and_goes_on_screen_only_at_its_end(AdType kind, bool removedDuringCount)
    {
        using var f = new FullScreenLoadFixture();
        LoadBoth(f);
        var expected = kind == AdType.STATIC ? f.Ads.staticAd! : f.Ads.interstitialAd!;
        // Static state, so it is put to a known value here; the checks below expect it to stay
        // false when the show is dropped and to turn true when an ad appears.
        AdConstants.IsAdWasShowing = false;
        var panel = f.Ads.AdsCounterPanel!;
        var count = panel.FindDescendant("Count")!.Get<Label>()!;
        f.Layer.App.Clock.TimeScale = 0f; // a paused game: the count still runs

        f.Ads.ShowAd(kind);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(kind == AdType.STATIC ? "Static" : "Interstial", AdController.adtypeToShow);
        Assert.Equal(kind, f.Ads.cur_AdType);
        var seen = new List<string>();
        // Runs to just short of the three-second end. Text is recorded only when it changes, so a
        // correct count leaves three entries; a "0", or a number that came back, would add a
        // fourth.
        for (var t = 0f; t < 2.8f; t += 0.1f)
        {
            f.Host.StepSeconds(0.1f);
            if (seen.Count == 0 || seen[^1] != count.Text) seen.Add(count.Text);
        }
        Assert.Equal(["3", "2", "1"], seen);
        Assert.Null(Overlay);
        Assert.Equal(0, f.Impressions(Static) + f.Impressions(Interstitial));
        // Set after ShowAd has accepted the moment, so the run passes only if the removal is
        // looked at again when the counter ends.
        if (removedDuringCount) f.Layer.App.Prefs.SetInt(AdConstants.REMOVE_ADS_KEY, 1);

        // Takes the total to a little over three seconds, past the end of the count.
        f.Host.StepSeconds(0.3f);
        Assert.False(panel.ActiveSelf);
        if (removedDuringCount)
        {
            // Gives a show that should not have started time to appear before its absence is
            // checked.
            f.Settle(0.5f);
            Assert.Null(Overlay);
            Assert.False(AdConstants.IsAdWasShowing);
            Assert.Equal(0, f.Impressions(Static) + f.Impressions(Interstitial));
            return;
        }
        Assert.True(f.Until(() => Overlay is not null));
        // Checks identity, not just the unit: the ad held when the count began must be the one
        // shown, not a later load of the same unit.
        Assert.Same(expected, Overlay!.Ad);
        Assert.True(AdConstants.IsAdWasShowing);
        Assert.Equal(1, f.Impressions(expected.AdUnitId));
        Assert.DoesNotContain(CrossPromotion, f.Log.Lines);
        f.Layer.App.Clock.TimeScale = 1f;
        Close(f);
        // Closed, it is asked for again.
        Assert.True(f.Until(() => (kind == AdType.STATIC ? f.Ads.staticAd : f.Ads.interstitialAd) is { } next && next != expected));
    }

    public static TheoryData<AdType, string, string> NotReady => new()
    {
        { AdType.STATIC, Static, "------ STATIC AD IS NOT READY YET -------" },
        { AdType.INTERSTITIAL, Interstitial, "------ INTERSTITIAL AD IS NOT READY YET -------" },
    };

    [Theory]
    [MemberData(nameof(NotReady))]
    public void Without_a_ready_ad_cross_promotion_stands_in_and_a_load_starts(AdType kind, string unit, string line)
    {
        using var f = new FullScreenLoadFixture();
        f.Ads.ShowAd(kind);

        Assert.False(f.Ads.AdsCounterPanel!.ActiveSelf);
        // The filter keeps log order, so this proves both that each line appears exactly once and
        // that the not-ready line comes before the promotion.
        Assert.Equal([line, CrossPromotion], f.Log.Lines.Where(l => l == line || l == CrossPromotion));
        Assert.True(f.Until(() => kind == AdType.STATIC ? f.Ads.isStaticAdLoaded : f.Ads.isInterstitialLoaded));
        // The show itself started this load; exactly one request means nothing else asked for the
        // same unit in the meantime.
        Assert.Equal(1, f.Requests(unit));
        Assert.Null(Overlay);

        // The next moment, once the player has closed the stand-in, finds it ready.
        Ranch.Game.Ads.CrossPromotion.CrossPromoManager.instance?.DestroyCrossPromotion();
        f.Ads.ShowAd(kind);
        Assert.True(f.Ads.AdsCounterPanel.ActiveSelf);
        // Still one from the first call, so the second went to the counter without another
        // promotion.
        Assert.Equal(1, f.Log.Count(CrossPromotion));
    }

    /// <summary>
    /// A moment that comes while a full-screen ad is up (on screen, behind its counter, or the cross promotion standing
    /// in) is skipped and forgotten: no second load, no promotion queued behind it, nothing shown when it closes.
    /// </summary>
    [Theory]
    [InlineData("on screen")]
    [InlineData("counting down")]
    [InlineData("promotion")]
    public void A_moment_while_a_full_screen_ad_is_up_is_skipped_and_never_queued(string up)
    {
        using var f = new FullScreenLoadFixture();
        LoadBoth(f);
        switch (up)
        {
            // Shown directly on the ad, without ShowAd, so this case has an overlay up with no
            // counter before it.
            case "on screen": f.Ads.interstitialAd!.Show(); Assert.True(f.Until(() => Overlay is not null)); break;
            case "counting down": f.Ads.ShowAd(AdType.STATIC); Assert.True(f.Ads.AdsCounterPanel!.ActiveSelf); break;
            case "promotion": f.Ads.ShowCrossPromo(false); Assert.NotNull(Ranch.Game.Ads.CrossPromotion.CrossPromoManager.instance!.CPObbject); break;
        }
        f.Host.Step();
        Assert.True(f.Layer.App.Clock.IsHeld); // the game stands still under it
        f.Log.Clear();
        // Three kinds are asked for, yet exactly two skip lines are expected below, so one of
        // these calls leaves no line of that form.
        foreach (var kind in new[] { AdType.INTERSTITIAL, AdType.STATIC, AdType.OPEN_AD }) f.Ads.ShowAd(kind);
        f.Settle(0.5f);
        Assert.Equal(2, f.Log.Lines.Count(l => l.StartsWith("Ad moment skipped (", StringComparison.Ordinal) && l.EndsWith("a full-screen ad is already open.", StringComparison.Ordinal)));
        // This one request came from LoadBoth; clearing the log does not touch the request counts.
        Assert.Equal(1, f.Requests(Interstitial));
        Assert.Equal(0, f.Log.Count(CrossPromotion));
        var shown = f.Impressions(Static) + f.Impressions(Interstitial);

        // Closed: nothing was waiting behind it, and time runs again.
        Ranch.Game.Ads.CrossPromotion.CrossPromoManager.instance?.DestroyCrossPromotion();
        // The result is deliberately unchecked. After "counting down" the counter's own ad still
        // arrives within these four seconds, while after "promotion" nothing does and the wait
        // runs out.
        f.Until(() => Overlay is not null, 4f);
        // Counts again so that the counter's own ad is not taken for a queued one: there the total
        // was 0 before the overlay came and is 1 with it. Anything above the new figure would have
        // been waiting behind it.
        if (Overlay is not null) { shown = f.Impressions(Static) + f.Impressions(Interstitial); Close(f); }
        f.Settle(1f);
        Assert.Null(Overlay);
        Assert.False(f.Ads.AdsCounterPanel!.ActiveSelf);
        Assert.Equal(shown, f.Impressions(Static) + f.Impressions(Interstitial));
        Assert.False(f.Layer.App.Clock.IsHeld);
    }

    /// <summary>
    /// The alternation is checked by the unit actually on screen. Both kinds are made ready before
    /// each turn, because a kind that was missing would bring cross promotion and no overlay to
    /// read.
    /// </summary>
    [Fact]
    public void The_pause_moment_shows_static_interstitial_static_interstitial_through_the_ads_service()
    {
        using var f = new FullScreenLoadFixture();
        AdConstants.currentState = AdConstants.States.OnPause;
        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            LoadBoth(f);
            f.Ads.ChangeState();
            Assert.True(f.Until(() => Overlay is not null, 4f));
            shown.Add(Overlay!.Ad.AdUnitId);
            Close(f);
        }
        Assert.Equal([Static, Interstitial, Static, Interstitial], shown);
        Assert.Equal(2, f.Impressions(Static));
        Assert.Equal(2, f.Impressions(Interstitial));
        Assert.Equal(5, f.Ads.staticAdCount);
    }

    public static TheoryData<string> Gone => new() { "low-memory notice", "destroyed" };

    [Theory]
    [MemberData(nameof(Gone))]
    public void A_static_ad_gone_by_the_counters_end_ends_as_a_failed_show_with_cross_promotion_and_one_new_load(string how)
    {
        using var f = new FullScreenLoadFixture();
        f.Ads.LoadAd(AdType.STATIC);
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded));
        var failed = 0;
        // Counts the notifications, so that a failure reported twice is told apart from one
        // reported once.
        AdController.staticAdShowingFailedMethod += () => failed++;
        AdConstants.showStaticAd = true;
        f.Ads.ShowAd(AdType.STATIC);
        Assert.True(f.Ads.AdsCounterPanel!.ActiveSelf);
        // Stops half a second before the count ends: the ad was ready when ShowAd accepted it and
        // is gone when the counter wants it. The 0.7 seconds stepped later go past the end.
        f.Host.StepSeconds(2.5f);
        if (how == "destroyed") f.Ads.DestroyStaticAd();
        else f.Ads.OnLowMemory(); // frees it and asks for a new one a second later

        f.Host.StepSeconds(0.7f);
        Assert.False(f.Ads.AdsCounterPanel.ActiveSelf);
        Assert.True(f.Log.Contains("Tried to show static ad, but it's not ready."));
        Assert.Equal(1, failed);
        Assert.Equal(1, f.Log.Count(CrossPromotion));
        Assert.Null(Overlay);
        // The notice's reload waits a second of game time, which stands still until the stand-in is closed.
        Ranch.Game.Ads.CrossPromotion.CrossPromoManager.instance?.DestroyCrossPromotion();
        Assert.True(f.Until(() => f.Ads.isStaticAdLoaded && f.Ads.staticAd is not null));
        // Leaves time for a late duplicate request to turn up before the requests are counted.
        f.Settle(2f);
        Assert.Equal(2, f.Requests(Static)); // one new load, not one from the notice and another from the show
        Assert.DoesNotContain(f.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>The game's ad moments, each in its own scene, as a player reaches them.</summary>
    public static TheoryData<string> Moments => new()
    {
        "pause", "resume", "home", "restart", "watch-ad continue", "win", "mission complete",
        "menu new game", "menu continue", "menu settings", "menu settings ad", "mode choice",
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public async Task Each_ad_moment_of_the_game_puts_a_full_screen_ad_on_screen_after_the_counter_with_the_shipped_flags(string moment)
    {
        // The prefix picks the main menu for the four "menu" moments; everything else but "mode
        // choice" plays in the gameplay scene.
        var scene = moment.StartsWith("menu", StringComparison.Ordinal) ? MainMenuScene.Name
            : moment == "mode choice" ? ModeSelectionScene.Name : GamePlayScene.Name;
        using var f = new FullScreenLoadFixture(scene: scene);
        // The shipped defaults are served as the fetched answer, then fetched and activated, so
        // the moments are judged by the flags the game ships with and not by values made up here.
        var shipped = File.ReadAllText(Path.Combine(GameFixture.AssetsDir, "config", "RemoteConfigDefaults.json"));
        var client = new RemoteConfigClient(_ => Task.FromResult(shipped));
        RemoteConfigClient.DefaultInstance = client;
        await client.FetchAsync(TimeSpan.Zero);
        await client.ActivateAsync();
        f.Host.StepSeconds(1.5f);
        LoadBoth(f);

        var gm = GameManager.instance;
        f.Log.Clear();
        switch (moment)
        {
            case "pause": gm!.Puase(); break;
            case "resume":
                // Straight after the pause's ad the resume's moment is too soon (the shipped spacing): the player
                // goes back to the game without a second ad. Past the spacing, the resume has its own.
                gm!.Puase();
                Close(Wait(f));
                LoadBoth(f);
                f.Log.Clear();
                gm.Resume();
                Assert.False(f.Ads.AdsCounterPanel!.ActiveSelf, "a second ad straight after the pause's");
                Assert.Contains(f.Log.Lines, l => l.StartsWith("Ad moment skipped (INTERSTITIAL): the last full-screen ad closed", StringComparison.Ordinal));
                // A skipped ad must not leave the game paused: time runs at full speed as soon as
                // Resume returns.
                Assert.Equal(1f, f.Layer.App.Clock.TimeScale);
                // Stepping a whole spacing before the second pause, and another before the resume,
                // lets each have an ad of its own.
                f.Host.StepSeconds(AdController.DefaultSpacingSeconds);
                gm.Puase();
                Close(Wait(f));
                f.Host.StepSeconds(AdController.DefaultSpacingSeconds);
                LoadBoth(f);
                f.Log.Clear();
                gm.Resume();
                break;
            case "home": gm!.Home(); break;
            case "restart": gm!.Restart(); break;
            case "watch-ad continue": gm!.Continue(); break;
            // The win's ad moment comes some time after the call. The step has to pass that delay
            // yet end while the counter is still up, because the panel is checked right after the
            // switch.
            case "win": gm!.GameWin(); f.Host.StepSeconds(8.2f); break;
            case "mission complete": MissionManager.instance!.MissionComplete(); break;
            case "menu new game": MenuManager.instance!.NewGame(); break;
            case "menu continue": MenuManager.instance!.Continue(); break;
            case "menu settings": MenuManager.instance!.SettingPanelOpen(); break;
            case "menu settings ad": MenuManager.instance!.ShowSettingInterstitialAd(); break;
            case "mode choice": ModeSelection.instance!.ModeSelect(0); break;
        }
        // Taken while the counter is up, so ads shown on the way are already included. For
        // "resume" the two pause ads make it 2, and the check below expects 3.
        var before = f.Impressions(Static) + f.Impressions(Interstitial);
        Assert.True(f.Ads.AdsCounterPanel!.ActiveSelf, moment + ": no counter");
        Wait(f);
        Assert.Equal(before + 1, f.Impressions(Static) + f.Impressions(Interstitial));
        Assert.DoesNotContain(CrossPromotion, f.Log.Lines);
    }

    /// <summary>Steps through the counter until the ad is on screen.</summary>
    private static FullScreenLoadFixture Wait(FullScreenLoadFixture f)
    {
        // Four seconds cover the three-second counter with some margin for the ad to open.
        Assert.True(f.Until(() => Overlay is not null, 4f), "no full-screen ad after the counter");
        Assert.False(f.Ads.AdsCounterPanel!.ActiveSelf);
        return f;
    }
}
