namespace Ranch.Platform.Consent;

/// <summary>How the consent service behaves in this run; tests and the program set it (a new app resets it).</summary>
public sealed class ConsentSettings
{
    /// <summary>The region the user is in when a request names no debug region: "EEA" asks for consent; anything else does not.</summary>
    public string Region { get; set; } = "NotEEA";

    /// <summary>Real seconds an update takes.</summary>
    public float UpdateSeconds { get; set; } = 0.2f;

    /// <summary>When set, every update fails with this text (as when the service cannot be reached).</summary>
    public string? FailUpdate { get; set; }
}
