/*
 * Takes the consent flow through its regions, answers and failures. Update asks for the status
 * under a debug region, Answer shows the form and plays the user's part, and the result is read
 * from the static ConsentInformation. Both work through callbacks, so the helpers step the host
 * until the callback has come. Update has to run before Answer, because the form is only required
 * once the status is known. The answer also goes to a file in the harness's data folder, from
 * which a later start reads it back.
 */
using Ranch.Engine;
using Ranch.Platform.Consent;
using Ranch.Platform.Tests.Ads;

namespace Ranch.Platform.Tests.Consent;

public class ConsentTests
{
    /// <summary>
    /// Returns the callback's error, null on success. The starting text keeps a callback that never
    /// came from looking like success.
    /// </summary>
    private static string? Update(AdsHarness h, string? region)
    {
        string? error = "never answered";
        var done = false;
        ConsentInformation.Update(new ConsentRequestParameters { DebugGeography = region }, e => { error = e; done = true; });
        Assert.True(h.Host.StepUntil(() => done, 2f));
        return error;
    }

    /// <summary>
    /// Waits for the form, lets the given action answer it, then waits for the callback. The form
    /// must cover the screen while it is up and be gone once it is answered.
    /// </summary>
    private static void Answer(AdsHarness h, Action<ConsentFormPanel> answer, string? expectError = null)
    {
        string? error = "never answered";
        var done = false;
        ConsentForm.LoadAndShowConsentFormIfRequired(e => { error = e; done = true; });
        Assert.True(h.Host.StepUntil(() => ConsentForm.Showing is not null, 1f), "no form was shown");
        Assert.True(h.App.Ui.ScreenCovered());
        answer(ConsentForm.Showing!);
        Assert.True(h.Host.StepUntil(() => done, 1f));
        Assert.Equal(expectError, error);
        Assert.Null(ConsentForm.Showing);
    }

    [Fact]
    public void In_the_EEA_consent_is_required_until_the_form_is_answered_and_the_answer_is_read_back_at_the_next_start()
    {
        using var data = new AdsHarness();
        Assert.Null(Update(data, "EEA"));
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        Assert.False(ConsentInformation.CanRequestAds());
        Assert.True(ConsentInformation.IsConsentFormAvailable());
        Assert.Equal(PrivacyOptionsRequirementStatus.Required, ConsentInformation.PrivacyOptionsRequirementStatus);

        // Enter on the form's first page consents to both purposes.
        Answer(data, _ => data.Tap(Key.Enter));
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.True(ConsentInformation.UserConsented);
        // Compared as exact text, so the order of the fields and the closing line break count too.
        Assert.Equal("{\"version\":1,\"answer\":\"consented\",\"personalisedAds\":true,\"measurement\":true}\n",
            File.ReadAllText(Path.Combine(data.DataDir, ConsentFile.FileName)));
        var kept = File.ReadAllText(Path.Combine(data.DataDir, ConsentFile.FileName));

        // The kept text is written into the new harness's folder through seedData, which stands
        // for a second start with the same data.
        using var next = new AdsHarness(seedData: d => File.WriteAllText(Path.Combine(d, ConsentFile.FileName), kept));
        // The stored answer does not show in the status until Update has run.
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
        Assert.Null(Update(next, "EEA"));
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        // Nothing is asked again: the form is not shown.
        var done = false;
        // The callback must still come although no form is shown, or a caller waiting for it would
        // hang.
        ConsentForm.LoadAndShowConsentFormIfRequired(_ => done = true);
        next.Host.StepSeconds(0.5f);
        Assert.True(done);
        Assert.Null(ConsentForm.Showing);
    }

    /// <summary>
    /// Each row holds a name, the user's input, the answer to be stored and whether UserConsented
    /// becomes true. M opens the options, D1 switches personalised ads, Enter confirms and Escape
    /// goes back to the first page. Measurement alone gives Custom but false, because UserConsented
    /// follows personalised ads.
    /// </summary>
    public static TheoryData<string, Action<AdsHarness, ConsentFormPanel>, ConsentAnswer, bool> Answers => new()
    {
        { "do not consent", (h, f) => h.Click(f.DeclineButton), ConsentAnswer.Declined, false },
        // The purposes start switched off: consent is never ticked for the user.
        { "the options confirmed as they start", (h, f) => { h.Tap(Key.M); h.Tap(Key.Enter); }, ConsentAnswer.Declined, false },
        { "personalised ads only", (h, f) => { h.Tap(Key.M); h.Tap(Key.D1); h.Tap(Key.Enter); }, ConsentAnswer.Custom, true },
        { "measurement only", (h, f) => { h.Click(f.ManageButton); h.Click(f.MeasurementToggle); h.Click(f.ConfirmButton); }, ConsentAnswer.Custom, false },
        { "both on again after a look at the options", (h, f) => { h.Tap(Key.M); h.Tap(Key.Escape); h.Tap(Key.Enter); }, ConsentAnswer.Consented, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_answer_obtains_consent_but_only_personalised_ads_count_as_the_user_consenting(string what, Action<AdsHarness, ConsentFormPanel> answer, ConsentAnswer expected, bool consented)
    {
        using var h = new AdsHarness();
        Update(h, "EEA");
        Answer(h, f => answer(h, f));
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.True(ConsentInformation.CanRequestAds(), what);
        Assert.Equal(expected, ConsentInformation.Choice.Answer);
        Assert.Equal(consented, ConsentInformation.UserConsented);
        // The file must parse back to the very choice held in memory.
        Assert.True(ConsentFile.TryParse(File.ReadAllText(ConsentInformation.FilePath!), out var stored, out _));
        Assert.Equal(ConsentInformation.Choice, stored);
    }

    [Theory]
    [InlineData("NotEEA", null)]
    [InlineData(null, null)]       // the real region of this machine: not asked for
    [InlineData(null, "EEA")]      // unless the setting says the user is in the EEA
    public void Outside_the_EEA_consent_is_not_required_and_no_form_is_available(string? debugRegion, string? settingRegion)
    {
        using var h = new AdsHarness();
        if (settingRegion is not null) ConsentInformation.Settings.Region = settingRegion;
        Update(h, debugRegion);
        // No row has the debug region in the EEA, so the setting alone decides.
        var required = settingRegion == "EEA";
        Assert.Equal(required ? ConsentStatus.Required : ConsentStatus.NotRequired, ConsentInformation.ConsentStatus);
        Assert.Equal(required, ConsentInformation.IsConsentFormAvailable());
        // Outside the EEA the user counts as consenting without having been asked; inside it, not
        // before an answer.
        Assert.Equal(!required, ConsentInformation.UserConsented);
        string? error = null;
        var loaded = false;
        ConsentForm.Load((form, e) => { error = e; loaded = form is not null; });
        h.Host.StepSeconds(0.3f);
        Assert.Equal(required, loaded);
        // Load gives either a form or an error, so a missing form always comes with a reason.
        Assert.Equal(required, error is null);
    }

    [Fact]
    public void A_failed_update_answers_its_error_and_leaves_the_status_unknown()
    {
        using var h = new AdsHarness();
        // The text set here must come back unchanged as the callback's error.
        ConsentInformation.Settings.FailUpdate = "the consent service cannot be reached";
        Assert.Equal("the consent service cannot be reached", Update(h, "EEA"));
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
    }

    [Fact]
    public void A_broken_consent_file_is_set_aside_and_consent_is_asked_for_again()
    {
        // Well-formed JSON that contradicts itself: the answer is "consented" while
        // personalisedAds is false. It must be refused as a whole, not read in part.
        using var h = new AdsHarness(seedData: d => File.WriteAllText(Path.Combine(d, ConsentFile.FileName), "{\"version\":1,\"answer\":\"consented\",\"personalisedAds\":false,\"measurement\":true}"));
        Update(h, "EEA");
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        Assert.Single(Directory.GetFiles(h.DataDir, ConsentFile.FileName + ".broken-*"));
        Assert.Contains(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("does not agree with its purposes", StringComparison.Ordinal));
    }

    [Fact]
    public void The_privacy_options_show_the_present_choice_and_a_reset_forgets_it()
    {
        using var h = new AdsHarness();
        Update(h, "EEA");
        Answer(h, f => h.Click(f.DeclineButton));
        var done = false;
        ConsentForm.ShowPrivacyOptionsForm(_ => done = true);
        Assert.True(h.Host.StepUntil(() => ConsentForm.Showing is not null, 1f));
        // The user declined before, so the form has to open with personalised ads off.
        Assert.False(ConsentForm.Showing!.PersonalisedAds);
        // Enter consents to both, which replaces the declined answer.
        h.Tap(Key.Enter);
        Assert.True(h.Host.StepUntil(() => done, 1f));
        Assert.Equal(ConsentAnswer.Consented, ConsentInformation.Choice.Answer);

        ConsentInformation.Reset();
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
        // A reset removes the stored file as well, so a later Update finds no old answer and
        // requires consent again.
        Assert.False(File.Exists(ConsentInformation.FilePath));
        Update(h, "EEA");
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);

        // Outside the EEA there are no privacy options to show.
        Update(h, "NotEEA");
        string? error = null;
        ConsentForm.ShowPrivacyOptionsForm(e => error = e);
        h.Host.StepSeconds(0.1f);
        // The refusal comes as an error through the callback.
        Assert.Equal("Privacy options are not required here.", error);
    }

    [Fact]
    public void A_user_under_the_age_of_consent_never_counts_as_consenting()
    {
        using var h = new AdsHarness();
        var done = false;
        // Calls Update directly, because the helper does not set the under-age tag.
        ConsentInformation.Update(new ConsentRequestParameters { DebugGeography = "EEA", TagForUnderAgeOfConsent = true }, _ => done = true);
        Assert.True(h.Host.StepUntil(() => done, 2f));
        Answer(h, _ => h.Tap(Key.Enter));
        // The answer is still stored as given; only UserConsented is held back by the tag.
        Assert.Equal((ConsentStatus.Obtained, ConsentAnswer.Consented), (ConsentInformation.ConsentStatus, ConsentInformation.Choice.Answer));
        Assert.False(ConsentInformation.UserConsented);
    }
}
