namespace Ranch.Game.Ads;

/// <summary>
/// The consent signal each mediation adapter the ads service carries is given at initialisation, in the form
/// that adapter takes it. <see cref="Value"/> gives the signal for the user's answer: consent only when the
/// consent service says it was obtained or is not required, refusal otherwise (denied, or never asked).
/// </summary>
public sealed record AdapterConsent(string Adapter, string Key, object Consented, object Refused)
{
    /// <summary>The version of the consent message the user answered.</summary>
    public const string MessageVersion = "v1.0.0";

    /// <summary>The seven adapters the ads service carries (its network file names them) and the form of their signals, in the order they are told.</summary>
    public static readonly IReadOnlyList<AdapterConsent> All =
    [
        new("Hayline", "hasUserConsent", true, false),
        new("MeadowNet", "gdprConsent", 1, 0),
        new("BarnDoor", "consentGiven", new VersionedConsent(true, MessageVersion), new VersionedConsent(false, MessageVersion)),
        new("PrairieAds", "consent", "true", "false"),
        new("SiloMedia", "dataUseConsent", new DataUseConsent(true, DataUseConsent.Behavioral), new DataUseConsent(false, DataUseConsent.Contextual)),
        new("CorralExchange", "personalizedAds", true, false),
        new("ranch.sim", "userConsent", 1, 0),
    ];

    public object Value(bool consented) => consented ? Consented : Refused;
}

/// <summary>A consent answer together with the version of the message the user saw.</summary>
public sealed record VersionedConsent(bool Consented, string MessageVersion);

/// <summary>A consent answer with the level of data use it allows.</summary>
public sealed record DataUseConsent(bool Consented, string Level)
{
    public const string Behavioral = "behavioral";
    public const string Contextual = "contextual";
}
