namespace Ranch.Platform.Consent;

/// <summary>One consent update request.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>A region to act as if the user were in (testing): "EEA" asks for consent, "NotEEA" does not; null for the real one.</summary>
    public string? DebugGeography { get; set; }
    public List<string> TestDeviceHashedIds { get; } = new();
    /// <summary>The user is under the age of consent: the form may be answered, but nothing personal is ever consented to.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
}
