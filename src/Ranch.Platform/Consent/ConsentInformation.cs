using System.Collections;
using Ranch.Engine;

namespace Ranch.Platform.Consent;

/// <summary>
/// The consent service: where the user is, whether consent must be asked for, and what the user answered.
/// An update finds the region (the request's debug region, else <see cref="ConsentSettings.Region"/>): in the
/// "EEA" consent is required until the user answers the form, and the answer kept in <see cref="ConsentFile"/>
/// counts from then on; elsewhere it is not required. Every callback arrives on the main thread.
/// </summary>
public static class ConsentInformation
{
    private static ref ConsentSettings? settings => ref settingsPerApp.Value;
    private static readonly AppLocal<ConsentSettings?> settingsPerApp = new();
    private static ref ConsentStatus status => ref statusPerApp.Value;
    private static readonly AppLocal<ConsentStatus> statusPerApp = new();
    private static ref PrivacyOptionsRequirementStatus privacy => ref privacyPerApp.Value;
    private static readonly AppLocal<PrivacyOptionsRequirementStatus> privacyPerApp = new();
    private static ref ConsentChoice? choice => ref choicePerApp.Value;
    private static readonly AppLocal<ConsentChoice?> choicePerApp = new();
    private static ref bool underAge => ref underAgePerApp.Value;
    private static readonly AppLocal<bool> underAgePerApp = new();

    /// <summary>This run's settings (reset for every new app).</summary>
    public static ConsentSettings Settings => settings ??= new ConsentSettings();

    public static ConsentStatus ConsentStatus => status;
    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => privacy;
    public static bool CanRequestAds() => ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>What the user answered (<see cref="ConsentAnswer.None"/> before any answer, and where none is asked for).</summary>
    public static ConsentChoice Choice => choice ?? ConsentChoice.None;

    /// <summary>
    /// Whether the ad partners may treat the user as consenting: consent is not required here, or it was
    /// obtained with personalised ads allowed (never for a user under the age of consent). A refusal, or a
    /// choice without personalised ads, is not consent even though the status is then "obtained".
    /// </summary>
    public static bool UserConsented =>
        status == ConsentStatus.NotRequired || (status == ConsentStatus.Obtained && Choice.PersonalisedAds && !underAge);

    /// <summary>Whether a consent form can be loaded: consent is asked for where the user is.</summary>
    public static bool IsConsentFormAvailable() => privacy == PrivacyOptionsRequirementStatus.Required;

    /// <summary>Where the answer is kept; null when the run has no data folder (kept in memory then).</summary>
    public static string? FilePath => App.Current.DataDir is { } d ? Path.Combine(d, ConsentFile.FileName) : null;

    /// <summary>Asks for the consent status; <paramref name="onDone"/> gets null or the error's text, on the main thread.</summary>
    public static void Update(ConsentRequestParameters request, Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onDone);
        ConsentService.Get().StartRoutine(Updating(request.DebugGeography, request.TagForUnderAgeOfConsent, onDone));
    }

    private static IEnumerator Updating(string? debugRegion, bool underAgeOfConsent, Action<string?> onDone)
    {
        yield return Wait.RealSeconds(Settings.UpdateSeconds);
        if (Settings.FailUpdate is { } failure)
        {
            Log.Warning("Consent service: the update failed (" + failure + ").");
            onDone(failure);
            yield break;
        }
        var region = debugRegion ?? Settings.Region;
        if (debugRegion is not null && debugRegion is not ("EEA" or "NotEEA"))
            Log.Warning("Consent service: the debug region \"" + debugRegion + "\" is neither EEA nor NotEEA; consent is not asked for.");
        underAge = underAgeOfConsent;
        if (region == "EEA")
        {
            privacy = PrivacyOptionsRequirementStatus.Required;
            choice = FilePath is { } path ? ConsentFile.Read(path) : choice;
            status = Choice.Answer == ConsentAnswer.None ? ConsentStatus.Required : ConsentStatus.Obtained;
        }
        else
        {
            privacy = PrivacyOptionsRequirementStatus.NotRequired;
            status = ConsentStatus.NotRequired;
        }
        Log.Info("Consent service: region " + region + ", consent " + status + ".");
        onDone(null);
    }

    /// <summary>Keeps an answer from the form: the status is "obtained" whatever the answer.</summary>
    internal static void Answered(ConsentChoice answer)
    {
        choice = answer;
        status = ConsentStatus.Obtained;
        Log.Info("Consent service: the user answered " + answer.Answer + " (personalised ads " + (answer.PersonalisedAds ? "on" : "off") +
                 ", measurement " + (answer.Measurement ? "on" : "off") + ").");
        if (FilePath is not { } path) return;
        try { ConsentFile.Write(path, answer); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Consent service: the answer could not be kept in " + path + " (" + e.Message + "); it holds for this run only.");
        }
    }

    /// <summary>Forgets the answer, here and on disk, as a tester's reset does; the next update asks again.</summary>
    public static void Reset()
    {
        status = ConsentStatus.Unknown;
        privacy = PrivacyOptionsRequirementStatus.Unknown;
        choice = null;
        underAge = false;
        if (App.CurrentOrNull is not null && FilePath is { } path && File.Exists(path))
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Consent service: " + path + " could not be removed (" + e.Message + ").");
            }
        }
    }

}
