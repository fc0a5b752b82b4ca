/*
 * Drives the ad controller with no ad loaded and checks where a show request ends: a format
 * reported as not ready, a fallback, or nothing. The fixture turns log lines into an ordered list
 * of seams, and reading the list also empties it. The tests therefore open the guards, change one
 * thing, drain the list, act, and compare what is left. App-open requests leave no seam of their
 * own, so a helper counts them from the log and appends them. Much of the state is static on
 * AdConstants, so a test builds its own fixture before touching it.
 */
using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.Tests.Ads;

public class ShowAdTests
{
    /// <summary>
    /// Shows that the pause moment takes turns between two formats, and that a format that isn't
    /// ready still hands over to cross promotion before the turn passes on.
    /// </summary>
    [Fact]
    public void The_pause_moment_alternates_static_and_interstitial_from_the_start_value()
    {
        using var f = new AdLayerFixture();
        f.AllowShows();
        // The result is dropped on purpose: this call empties what start-up recorded, so the list
        // compared below begins with the first pause.
        f.Seams();
        // The four changes run back to back with no frame between them, so no time passes that
        // could satisfy a spacing above zero.
        AdLayerFixture.Spacing(0f);
        AdConstants.currentState = AdConstants.States.OnPause;
        for (var i = 0; i < 4; i++)
        {
            f.Ads.ChangeState();
            Ranch.Game.Ads.CrossPromotion.CrossPromoManager.instance?.DestroyCrossPromotion(); // the player closes it
        }

        Assert.Equal(["the static ad not ready", "the cross promotion", "the interstitial not ready", "the cross promotion", "the static ad not ready", "the cross promotion", "the interstitial not ready", "the cross promotion"], f.Seams());
        // Four passes leave the count at 5, which fits a start of 1 and one step per pass: static
        // at 1 and 3, interstitial at 2 and 4.
        Assert.Equal(5, f.Ads.staticAdCount);
    }

    /// <summary>
    /// The bool is the value given to showAdsOnBecomeActive. It differs only between the two
    /// OnBecomeActive rows, where false leaves the list empty. An empty array means the moment
    /// reaches no seam at all.
    /// </summary>
    public static TheoryData<AdConstants.States, bool, string[]> Moments => new()
    {
        { AdConstants.States.OnGameOver, true, ["the interstitial not ready", "the cross promotion"] },
        { AdConstants.States.OnPlaying, true, ["the static ad not ready", "the cross promotion"] },
        { AdConstants.States.OnMainMenu, true, ["the static ad not ready", "the cross promotion"] },
        { AdConstants.States.OnHalfSummaryMenu, true, ["the static ad not ready", "the cross promotion"] },
        { AdConstants.States.OnBecomeActive, true, ["the static ad not ready", "the cross promotion"] },
        { AdConstants.States.OnBecomeActive, false, [] },
        { AdConstants.States.OnRewarded, true, [AdLayerFixture.RewardedLoad] },
        { AdConstants.States.OnMoreGames, true, [] },
        { AdConstants.States.Default, true, [] },
    };

    /// <summary>
    /// No frame runs between ChangeState and the assert, so a row passes only if its whole path,
    /// fallback included, finishes inside that call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_asks_for_its_kind(AdConstants.States state, bool onBecomeActive, string[] expected)
    {
        using var f = new AdLayerFixture();
        f.AllowShows();
        f.Ads.showAdsOnBecomeActive = onBecomeActive;
        f.Seams();
        AdConstants.currentState = state;
        f.Ads.ChangeState();
        Assert.Equal(expected, f.Seams());
    }

    /// <summary>One guard changed from a state in which every show passes, and where the request ends.</summary>
    public static TheoryData<AdType, string, string[]> Guards => new()
    {
        { AdType.STATIC, "", ["the static ad not ready", "the cross promotion"] },
        { AdType.STATIC, "removed", [] },
        { AdType.STATIC, "ADS_KEY 0", ["the cross promotion"] },
        { AdType.STATIC, "first loads not done", ["the cross promotion"] },
        { AdType.STATIC, "offline", ["the cross promotion"] },
        { AdType.STATIC, "no network", ["the cross promotion"] },
        { AdType.STATIC, "static off", ["the cross promotion"] },
        { AdType.INTERSTITIAL, "", ["the interstitial not ready", "the cross promotion"] },
        { AdType.INTERSTITIAL, "removed", [] },
        { AdType.INTERSTITIAL, "offline", ["the cross promotion"] },
        { AdType.INTERSTITIAL, "limited", ["the cross promotion"] },
        // Switched off, the interstitial takes the static path: a static ad when its guards pass, else cross promotion.
        { AdType.INTERSTITIAL, "interstitial off", ["the static ad not ready", "the cross promotion"] },
        { AdType.INTERSTITIAL, "interstitial and static off", ["the cross promotion"] },
        // The load is refused (the ads service is not initialised here); before the first loads its end asks for a static
        // ad, whose request is the static load's own line (see AdLayerFixture.Requests), not a seam.
        { AdType.REWARDED, "", [AdLayerFixture.RewardedLoad] },
        { AdType.REWARDED, "removed", [AdLayerFixture.RewardedLoad] },
        { AdType.REWARDED, "offline", [AdLayerFixture.NoRewardedAd] },
        // Online with no rewarded ad to show, our own games' rewarded cross promotion stands in.
        { AdType.REWARDED, "first loads not done", ["the rewarded cross promotion"] },
        { AdType.REWARDED, "rewarded off", [] }, // handled as the rewarded interstitial: only the confirmation panel closes
        { AdType.REWARDED, "both rewarded off", ["the rewarded cross promotion"] },
        { AdType.REWARDED_INTERSTITIAL, "", [] },
        { AdType.OPEN_AD, "", [AppOpenRequested] }, // with no ad held, the show asks for one
        { AdType.OPEN_AD, "removed", [] },
        { AdType.OPEN_AD, "ADS_KEY 0", [] },
        { AdType.OPEN_AD, "offline", [] },
        { AdType.OPEN_AD, "open ad on screen", [] },
        { AdType.OPEN_AD, "app-open off", [] },
    };

    /// <summary>
    /// Starts with the guards open, applies the one change named by the row, then asks for the
    /// show. The changes come after the fixture is built, so a row with a closed guard passes only
    /// if that guard is read at the moment of the request.
    /// </summary>
    [Theory]
    [MemberData(nameof(Guards))]
    public void ShowAd_applies_each_guard_in_turn_and_falls_back(AdType type, string change, string[] expected)
    {
        using var f = new AdLayerFixture();
        f.AllowShows();
        // The panel's active state is the second result of this test: it tells a request handled
        // as a rewarded interstitial, which closes the panel, from one that leaves it open.
        var confirmation = f.App.Scenes.Active!.Create("RewardConfirmationPanel");
        f.Ads.RewardConfirmationPanel = confirmation;
        // The empty text matches no case and leaves the guards open. A new row needs its own case
        // here, because unmatched text changes nothing and would run like the empty one.
        switch (change)
        {
            case "removed": f.App.Prefs.SetInt(AdConstants.REMOVE_ADS_KEY, 1); break;
            case "ADS_KEY 0": f.App.Prefs.SetInt(AdConstants.ADS_KEY, 0); break;
            case "limited": AdConstants.limitAds = true; break;
            case "first loads not done": f.Ads.canShowAds = false; break;
            case "offline": AdConstants.isInternetAvaialble = false; break;
            case "no network": f.App.Device.NetworkReachability = NetworkReachability.NotReachable; break;
            case "static off": AdConstants.showStaticAd = false; break;
            case "interstitial off": AdConstants.showInterstitialAd = false; break;
            // Both flags are needed to reach cross promotion directly: with only the interstitial
            // off, the request still passes through the static path and reports that ad as not
            // ready.
            case "interstitial and static off": AdConstants.showInterstitialAd = false; AdConstants.showStaticAd = false; break;
            case "rewarded off": AdConstants.showRewardedAd = false; break;
            case "both rewarded off": AdConstants.showRewardedAd = false; AdConstants.showRewardedInterstitialAd = false; break;
            // The row is simulated through the request flag alone; no app-open ad is really put on
            // screen.
            case "open ad on screen": f.Ads.isOpenAdBeingRequested = true; break;
            case "app-open off": AdConstants.showAppOpenAd = false; break;
        }
        f.Seams();
        f.Ads.ShowAd(type);
        f.Host.StepSeconds(0.3f); // the no-rewarded-ad path waits a quarter of a second

        Assert.Equal(expected, SeamsAndAppOpenRequests(f));
        // The text is compared as a whole, so "both rewarded off" does not count: that row goes to
        // rewarded cross promotion and its panel stays open. Only "rewarded off" turns a REWARDED
        // request into the interstitial kind.
        var onlyClosesConfirmation = type == AdType.REWARDED_INTERSTITIAL || change == "rewarded off";
        Assert.Equal(!onlyClosesConfirmation, confirmation.ActiveSelf);
    }

    /// <summary>
    /// Regains focus twice in one run, with only the remote configuration changed in between. The
    /// second return can ask for an ad only if the flag was not remembered from the first.
    /// </summary>
    [Fact]
    public async Task Losing_focus_only_logs_and_regaining_it_reads_the_app_open_flag_each_time()
    {
        using var f = new AdLayerFixture();
        f.AllowShows();
        // One frame lets the start-up work happen before the list is drained, so its lines can't
        // be mistaken for an effect of the focus change.
        f.Host.Step();
        f.Seams();
        f.App.SetFocus(false);
        Assert.Equal(["=============== GAME PAUSED ==================="], f.Log.Lines.Where(l => l.Contains("GAME", StringComparison.Ordinal)));
        Assert.Empty(f.Seams());

        f.App.SetFocus(true);
        Assert.True(f.Log.Contains("=============== GAME UNPAUSED ==================="));
        Assert.Empty(SeamsAndAppOpenRequests(f)); // the flag is absent: false

        // The flag is read from the remote configuration's active values at the moment of use.
        var client = new Ranch.Platform.RemoteConfig.RemoteConfigClient(_ => Task.FromResult("{\"" + AdController.ShowAppOpenFlag + "\":\"true\"}"));
        // The controller is not handed this client, so it is installed as the shared default
        // instance.
        Ranch.Platform.RemoteConfig.RemoteConfigClient.DefaultInstance = client;
        // Fetching has to come before activating: the flag is read from the active values, and
        // activation can only apply what a fetch has delivered.
        await client.FetchAsync(TimeSpan.Zero);
        await client.ActivateAsync();
        f.App.SetFocus(true);
        Assert.Equal([AppOpenRequested], SeamsAndAppOpenRequests(f));
    }

    /// <summary>
    /// A label made up for these tests, not log text. It lets an app-open request sit in the same
    /// expected list as the seams.
    /// </summary>
    private const string AppOpenRequested = "app-open request";

    /// <summary>The seams reached, then one entry per app-open request made, since the last call.</summary>
    private static List<string> SeamsAndAppOpenRequests(AdLayerFixture f)
    {
        // Counted before the seams are read, because reading them starts the record afresh and the
        // count would then be zero. The requests are appended last, so the list does not show
        // their order relative to the seams.
        var requests = f.Log.Count("---------- REQUESTING OPEN ADS ----------");
        var seen = f.Seams();
        seen.AddRange(Enumerable.Repeat(AppOpenRequested, requests));
        return seen;
    }

    /// <summary>
    /// Only the interstitial and static kinds are shown when the overlay ends; with a rewarded or
    /// app-open kind pending, the overlay goes away and asks for nothing.
    /// </summary>
    public static TheoryData<AdType, string[]> Overlays => new()
    {
        { AdType.INTERSTITIAL, ["------ Loading Complete For INTERSTITIAL AD -------", "------ INTERSTITIAL AD IS NOT READY YET -------", "Cross promotion asked for"] },
        { AdType.STATIC, ["------ Loading Complete For STATIC AD -------", "------ STATIC AD IS NOT READY YET -------", "Cross promotion asked for"] },
        { AdType.REWARDED, [] },
        { AdType.OPEN_AD, [] },
    };

    /// <summary>
    /// Sets the pending kind, puts up the overlay and lets it run out. A "not ready" line proves
    /// that the show was attempted, since no ad has been loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlays))]
    public void The_loading_overlay_shows_the_pending_static_or_interstitial_when_it_ends(AdType pending, string[] expected)
    {
        using var f = new AdLayerFixture();
        f.Host.Step();
        f.Ads.cur_AdType = pending;
        f.Ads.ShowAdsLoadingUI();
        var overlay = f.Ads.Object.FindChild(AdController.AdsLoadingUITemplate);
        Assert.NotNull(overlay);
        // Cleared once the overlay is up, so the lines compared below come from its end and not
        // from start-up or from showing it.
        f.Log.Clear();
        f.App.Clock.TimeScale = 0f; // its time is real time
        f.Host.StepSeconds(1.2f);

        Assert.True(overlay.IsDestroyed);
        // The filter also lets "Ad format" lines through, although no row expects one, so such a
        // line makes the test fail.
        Assert.Equal(expected, f.Log.Lines.Where(l => l.Contains("Loading Complete", StringComparison.Ordinal) || l.Contains("NOT READY YET", StringComparison.Ordinal) || l.StartsWith("Ad format", StringComparison.Ordinal) || l.StartsWith("Cross promotion", StringComparison.Ordinal)));
    }
}
