/*
 * Follows the ad controller from its first frame through the internet check, consent,
 * initialisation and the delayed first loads. The fake services hold their answers until a test
 * gives them, so the order of calls in a test is the order of events the controller sees.
 * Initialisation is guarded by a static flag that is set when the attempt is made, whether or not
 * the service starts, and this decides what later calls can still do. The last tests cover which
 * manager survives and which analytics router it uses.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Rate;
using Ranch.Platform.Ads;
using Ranch.Platform.Consent;

namespace Ranch.Game.Tests.Ads;

public class StartupTests
{
    /// <summary>
    /// Takes the longest path step by step: internet answer, consent update, form, service
    /// completion, then the two loads. The asserts between the answers matter, as they show which
    /// answer releases the next step.
    /// </summary>
    [Fact]
    public void Online_with_consent_required_the_service_starts_only_after_the_form_is_answered_then_loads_two_seconds_apart()
    {
        using var f = new AdLayerFixture();
        var nextScene = 0;
        AdController.loadNextScene += () => nextScene++;
        f.Services.Status = ConsentStatus.Required;
        f.AnswerInternet(working: true);
        Assert.True(f.Log.Contains("------Internet Available------"));
        Assert.True(AdConstants.shouldShowRateMenu);
        Assert.NotNull(MainThreadDispatcher.Instance);

        // The manager's own call met the consent gate: nothing changed, so a later call can still initialise.
        Assert.False(AdController.isInitialized);
        // With consent still required, the internet answer alone must not start the service, and
        // it must not set the flag either, or the call made after the form would be turned away.
        Assert.Empty(f.Services.Initialisations);

        // The consent component asked at start; the answer says a form is needed, the user answers it.
        Assert.Equal(["RANCH-DESKTOP-TEST"], f.Services.ConsentRequest!.TestDeviceHashedIds);
        Assert.False(f.Services.ConsentRequest.TagForUnderAgeOfConsent);
        // Null reports an update without an error. Combined with the Required status it brings up
        // the form; initialisation waits for the form's own answer.
        f.Services.AnswerConsentUpdate(null);
        Assert.Equal(1, f.Services.FormsShown);
        f.Services.AnswerForm(ConsentStatus.Obtained);

        // True before the service has reported completion, which comes further down: the flag
        // means that initialisation was begun, not that it finished.
        Assert.True(AdController.isInitialized);
        Assert.Equal(1, nextScene);
        var configuration = Assert.Single(f.Services.Configurations);
        Assert.Empty(configuration.TestDeviceIds); // no device of a player is a test device unless the maker lists it
        Assert.Equal(-1, configuration.TagForChildDirectedTreatment);
        Assert.Equal(AdapterConsent.All.Count, f.Services.AdapterSignals.Count);

        // One adapter is left not ready on purpose: it gets a log line of its own and does not
        // stop initialisation from counting as successful.
        f.Services.CompleteInitialisation(("FieldAdapter", AdapterState.NotReady), ("BarnAdapter", AdapterState.Ready));
        Assert.True(f.Log.Contains("------ Adapter: FieldAdapter not ready. ------"));
        Assert.True(f.Log.Contains("------ Adapter: BarnAdapter is initialized. ------"));
        Assert.True(f.Log.Contains("------ ADS INITIALIZING COMPLETED SUCCESSFULLY -------"));
        f.Seams();

        // The first loads wait in real time: a stopped game clock does not hold them.
        f.App.Clock.TimeScale = 0f;
        // The steps straddle the two-second marks: 1.9 s is too early, 2.1 s in total brings the
        // interstitial load, and 4.1 s brings the static one.
        f.Host.StepSeconds(1.9f);
        Assert.False(f.Ads.canShowAds);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Ads.canShowAds && f.Ads.isFirstAdsFlowdone);
        Assert.Equal(["INTERSTITIAL"], f.Requests());
        f.Host.StepSeconds(2f);
        Assert.Equal(["STATIC"], f.Requests());

        // A second initialisation changes nothing.
        f.Ads.InitializeAds();
        Assert.Single(f.Services.Initialisations);
        Assert.Equal(1, nextScene);
    }

    /// <summary>
    /// Being offline at start still sets the initialised flag, and that is what turns away the
    /// later attempts, even after the connection returns.
    /// </summary>
    [Fact]
    public void Without_internet_initialisation_fails_once_shows_fall_back_and_later_calls_never_start_the_service()
    {
        using var f = new AdLayerFixture();
        f.AnswerInternet(working: false);

        Assert.True(f.Log.Contains("------No Internet Available------"));
        Assert.True(f.Log.Contains("------ ADS INITIALIZING FAILED -------"));
        Assert.False(AdConstants.shouldShowRateMenu);
        Assert.True(AdController.isInitialized);
        // Both switches are already on before any further frame is run, unlike the online path,
        // where they wait for the first load after two seconds.
        Assert.True(f.Ads.canShowAds && f.Ads.isFirstAdsFlowdone);
        Assert.Empty(f.Services.Initialisations);
        Assert.Empty(f.Services.AdapterSignals);

        // The connection comes back: the service is still never started in this run.
        AdConstants.isInternetAvaialble = true;
        f.Ads.InitializeAds();
        // In a run not yet initialised, a consent update that fails would start the service. Here
        // the flag is already set, so it has no effect.
        f.Services.AnswerConsentUpdate("no network");
        Assert.Empty(f.Services.Initialisations);

        // The first-load routine still ran; a paid show falls back to cross promotion while offline.
        AdConstants.isInternetAvaialble = false;
        // Long enough to pass both first-load moments, at about 2 and 4 seconds. The list is
        // drained afterwards so that only the show below is judged.
        f.Host.StepSeconds(4.5f);
        f.Seams();
        f.Ads.ShowAd(AdType.INTERSTITIAL);
        Assert.Equal(["the cross promotion"], f.Seams());
    }

    public static TheoryData<string> Blockers => new() { "RemoveAds", "low-end", "limited" };

    /// <summary>
    /// The blocker is set before the internet answer, so it is in place when initialisation
    /// completes and the first loads would be scheduled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void Removed_ads_or_a_weak_device_make_no_first_loads_and_leave_shows_switched_off(string blocker)
    {
        using var f = new AdLayerFixture();
        switch (blocker)
        {
            case "RemoveAds": f.App.Prefs.SetInt(AdConstants.REMOVE_ADS_KEY, 1); break;
            case "low-end": AdConstants.isLowEndDevice = true; break;
            // Handles "limited", and would also take any new name added to the list without a case
            // of its own.
            default: AdConstants.limitAds = true; break;
        }
        f.AnswerInternet(working: true);
        f.Services.CompleteInitialisation(("BarnAdapter", AdapterState.Ready));
        f.Seams();
        // Three times the roughly four seconds the two loads need, so an empty list means they
        // were dropped and not merely late.
        f.Host.StepSeconds(12f);

        Assert.False(f.Ads.canShowAds);
        Assert.False(f.Ads.isFirstAdsFlowdone);
        Assert.Empty(f.Seams());
        // A rewarded request (never blocked by removal) finds no rewarded ad: online, our own rewarded cross promotion stands in.
        f.Ads.ShowAd(AdType.REWARDED);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(["the rewarded cross promotion"], f.Seams());
    }

    /// <summary>
    /// Covers two ways past the form. Each has its own fixture because the first leaves the static
    /// initialised flag set, while the second must begin with it clear.
    /// </summary>
    [Fact]
    public void A_failed_consent_update_still_initialises_and_an_update_with_no_form_needed_does_nothing_more()
    {
        using (var f = new AdLayerFixture())
        {
            f.Services.Status = ConsentStatus.Unknown;
            // The consent component asks during this frame; the update can be answered only once
            // it has been asked for.
            f.Host.Step();
            f.Services.AnswerConsentUpdate("the consent service is unreachable");
            Assert.True(AdController.isInitialized);
            Assert.Equal(0, f.Services.FormsShown);
        }
        using (var f = new AdLayerFixture())
        {
            f.Host.Step();
            f.Services.AnswerConsentUpdate(null);
            Assert.Equal(0, f.Services.FormsShown);
            Assert.False(AdController.isInitialized); // the manager's own start-up path initialises
            f.Services.AnswerInternet(working: true);
            Assert.True(AdController.isInitialized);
        }
    }

    /// <summary>
    /// Unknown counts as a refusal, while NotRequired counts as consent, the same as an answer
    /// obtained from the user.
    /// </summary>
    public static TheoryData<ConsentStatus, bool> Answers => new()
    {
        { ConsentStatus.Obtained, true },
        { ConsentStatus.NotRequired, true },
        { ConsentStatus.Unknown, false },
    };

    /// <summary>
    /// Compares the recorded signals with the whole adapter table, in order, so a missing, repeated
    /// or reordered signal fails as well as a wrong value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_adapter_is_told_the_users_own_answer_in_its_own_form(ConsentStatus status, bool consented)
    {
        using var f = new AdLayerFixture();
        f.Services.Status = status;
        f.AnswerInternet(working: true);

        var expected = AdapterConsent.All.Select(a => (a.Adapter, a.Key, consented ? a.Consented : a.Refused)).ToList();
        Assert.Equal(expected, f.Services.AdapterSignals);
        // Counts distinct names because an adapter may have more than one entry in the table.
        // Adding or removing an adapter means changing this number.
        Assert.Equal(7, expected.Select(e => e.Adapter).Distinct().Count());
        // The three signals with a form of their own.
        Assert.Contains(f.Services.AdapterSignals, s => s.Value is VersionedConsent { MessageVersion: "v1.0.0" } v && v.Consented == consented);
        Assert.Contains(f.Services.AdapterSignals, s => s.Key == "consent" && Equals(s.Value, consented ? "true" : "false"));
        // The expected list takes its values from the same table as the code, so a wrong value
        // there would match itself. These checks state the forms independently; this one also ties
        // the level to the answer: Behavioral for yes, Contextual for no.
        Assert.Contains(f.Services.AdapterSignals, s => s.Value is DataUseConsent d && d.Consented == consented
            && d.Level == (consented ? DataUseConsent.Behavioral : DataUseConsent.Contextual));
        // Nothing says yes for a user who did not.
        if (!consented) Assert.DoesNotContain(f.Services.AdapterSignals, s => s.Value is true or 1 or "true");
    }

    /// <summary>
    /// The first manager keeps the static instance; a later one gives up its whole scene object,
    /// not just its component.
    /// </summary>
    [Fact]
    public void A_second_ad_manager_removes_its_own_object_and_the_first_stays_across_loads()
    {
        using var f = new AdLayerFixture();
        var first = f.Ads;
        f.Host.Step();
        var second = f.App.Scenes.Active!.Create("Another AdController").Add<AdController>();
        // The newcomer gets a frame in which to find the existing instance and remove itself.
        f.Host.Step();

        Assert.True(second.Object.IsDestroyed);
        Assert.Same(first, AdController.instance);
        f.App.Scenes.LoadNow(AdLayerFixture.SceneName);
        f.Host.Step();
        Assert.Same(first, AdController.instance);
        Assert.False(first.Object.IsDestroyed);
        Assert.NotNull(first.Object.Get<InappReviewManager>());
        Assert.Same(first.iapInstance, first.Object.Get<InappReviewManager>());
        Assert.NotNull(first.fbhandler);
        // One check in total: neither the second manager nor the scene load asked about the
        // internet again.
        Assert.Single(f.Services.InternetChecks);
    }

    /// <summary>
    /// A manager left without a live router must pick up the shared one, or its analytics reference
    /// would point at a destroyed object.
    /// </summary>
    [Fact]
    public void An_ad_manager_whose_router_went_takes_the_shared_router_at_its_start()
    {
        using var f = new AdLayerFixture();
        var shared = f.App.Scenes.Kept.Create("Shared router").Add<Ranch.Game.Analytics.NoltAnalysisManager>();
        Ranch.Game.Analytics.NoltAnalysisManager.Instance = shared;
        // Destroyed at once and before the first frame, so the router is already gone when the
        // manager starts.
        SceneObject.DestroyImmediate(f.Ads.fbhandler!.Object);
        f.Host.Step();
        Assert.Same(shared, f.Ads.fbhandler);
    }
}
