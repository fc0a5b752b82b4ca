/*
 * Drives the ad layer through whole runs of the game on fake services, where the answers on
 * connectivity, consent and initialisation come when a test gives them. Each test installs the
 * layer on the app before starting the host, then takes the ad manager from the static
 * AdController.instance. One frame has to run before the connectivity answer, because that frame
 * starts the check. The tests cover a start-up that outlasts its scene, a reload of the gameplay
 * scene, and a whole chapter played offline.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Rate;
using Ranch.Game.Autoplay;
using Ranch.Game.FrontEnd.Launch;
using Ranch.Game.Persistence;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.Ads;

public class AdLayerJourneyTests
{
    [Fact]
    public void The_launch_hands_over_a_live_ad_layer_whose_consent_and_startup_outlive_the_launch_scene()
    {
        using var g = new GameFixture();
        // With consent required, start-up waits for both the consent update and the form, which
        // lets the test hold it open until the menu is up.
        var services = new FakeAdServices { Status = Ranch.Platform.Consent.ConsentStatus.Required };
        AdLayer.Install(g.App, services);
        g.App.Prefs.SetInt("policy", 1);
        g.App.Prefs.SetString("tracking.answer", "denied");
        g.Host.Start(LaunchScene.Name);
        var ads = AdController.instance!;
        // Set before the first step, since the manager's first frame would otherwise begin with
        // the remote fetch.
        ads.useRemoteConfig = false;
        g.Host.Step();
        services.AnswerInternet(working: true);
        g.Host.StepSeconds(26.5f);

        Assert.Equal("MainMenu", g.Scene);
        Assert.Same(ads, AdController.instance);
        // Roots under Kept survive a scene change; an ad object left in the launch scene would be
        // gone by now.
        foreach (var name in new[] { AdLayer.AdManagerName, AdLayer.ConsentName, AdLayer.RouterName, AdController.MainThreadDispatcherTemplate })
            Assert.Contains(g.App.Scenes.Kept.Roots, r => r.Name == name && !r.IsDestroyed);
        Assert.Same(ads.fbhandler, g.App.Scenes.Kept.Roots.Single(r => r.Name == AdLayer.RouterName).Get<Ranch.Game.Analytics.NoltAnalysisManager>());

        // The consent answer and the form come long after the launch scene has gone: the start-up still ends.
        Assert.False(AdController.isInitialized);
        // The null reports an update without error; the form's answer follows it, and only then is
        // the manager initialised.
        services.AnswerConsentUpdate(null);
        services.AnswerForm(Ranch.Platform.Consent.ConsentStatus.Obtained);
        Assert.True(AdController.isInitialized);
        services.CompleteInitialisation(("BarnAdapter", Ranch.Platform.Ads.AdapterState.Ready));
        g.Host.StepSeconds(2.5f);
        Assert.True(ads.canShowAds);
    }

    [Fact]
    public void A_run_started_in_the_gameplay_scene_gets_the_ad_layer_and_keeps_one_across_reloads()
    {
        using var g = new GameFixture();
        AdLayer.Install(g.App, new FakeAdServices());
        GameSaveManager.isNewGame = true;
        g.Host.Start(GamePlayScene.Name);
        var ads = AdController.instance;
        Assert.NotNull(ads);
        g.Host.Step();
        g.App.Scenes.LoadNow(GamePlayScene.Name);
        g.Host.Step();
        Assert.Same(ads, AdController.instance);
        // The same instance alone would not rule out a second manager object left behind by the
        // reload, so the kept roots are counted too.
        Assert.Single(g.App.Scenes.Kept.Roots, r => r.Name == AdLayer.AdManagerName);
    }

    [Fact]
    public void Offline_the_autoplay_plays_the_whole_chapter_with_the_ad_layer_on_its_moments_falling_back_and_the_rate_dialog_answered()
    {
        using var g = new GameFixture();
        var services = new FakeAdServices();
        AdLayer.Install(g.App, services);
        g.App.Log.Level = LogLevel.Debug; // the pilot's presses
        GameSaveManager.isNewGame = true;
        g.Host.Start(GamePlayScene.Name);
        var pilot = AutoplayPilot.Add(g.App.Scenes.Active!, null);
        AdController.instance!.useRemoteConfig = false; // the remote fetch has tests of its own
        g.Host.Step();
        services.AnswerInternet(working: false);
        // Ends when the run asks to quit, or after 60,000 steps of 0.02 s, 1,200 s of game time; a
        // pilot stuck until then fails the outcome check below.
        for (var frame = 0; frame < 60_000 && !g.App.QuitRequested; frame++) g.Host.Step(0.02f);

        Assert.Equal(AutoplayOutcome.Reached, pilot.Outcome);
        var log = g.Host.LogCapture;
        Assert.True(log.Contains("------ ADS INITIALIZING FAILED -------"));
        // Offline, start-up stops before the ad network is asked to initialise.
        Assert.Empty(services.Initialisations);
        // Each mission's end asked the live manager for an interstitial, which fell back offline.
        Assert.True(log.Count("Cross promotion asked for") >= 4, string.Join("\n", log.Lines.Where(l => l.Contains("Ad", StringComparison.Ordinal) || l.Contains("ission", StringComparison.Ordinal)).Take(80)));
        // The first "next mission" asked for a rating, once, and the pilot answered it as a player would.
        Assert.Equal(1, log.Count("Autoplay: pressing LaterButton"));
        Assert.Equal(1, g.App.Prefs.GetInt(AdConstants.RATE_KEY, 1));
        Assert.Null(SceneObject.Find(InappReviewManager.RateDialogTemplate));
    }
}
