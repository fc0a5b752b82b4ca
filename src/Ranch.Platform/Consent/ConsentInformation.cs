namespace Ranch.Platform.Consent;

/// <summary>The user's consent as the consent service keeps it. The service fills in the update, the form and the privacy options.</summary>
public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

public enum PrivacyOptionsRequirementStatus { Unknown = 0, NotRequired = 1, Required = 2 }

public sealed class ConsentRequestParameters
{
    /// <summary>A region to act as if the user were in (testing), or null for the real one.</summary>
    public string? DebugGeography { get; set; }
    public List<string> TestDeviceHashedIds { get; } = new();
    public bool TagForUnderAgeOfConsent { get; set; }
}

public static class ConsentInformation
{
    public static ConsentStatus ConsentStatus => ConsentStatus.Unknown;
    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => PrivacyOptionsRequirementStatus.Unknown;
    public static bool CanRequestAds() => ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>Asks for the consent status; <paramref name="onDone"/> gets null or the error's text, on the main thread.</summary>
    public static void Update(ConsentRequestParameters request, Action<string?> onDone) { }
}

public static class ConsentForm
{
    /// <summary>Loads the form and shows it in the window when consent is required; <paramref name="onDone"/> gets null or the error's text.</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<string?> onDone) { }

    /// <summary>Shows the privacy options form.</summary>
    public static void ShowPrivacyOptionsForm(Action<string?> onDone) { }
}
