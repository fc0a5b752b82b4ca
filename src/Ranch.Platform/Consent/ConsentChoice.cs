namespace Ranch.Platform.Consent;

/// <summary>The user's answer and the two purposes it covers.</summary>
public sealed record ConsentChoice(ConsentAnswer Answer, bool PersonalisedAds, bool Measurement)
{
    public static readonly ConsentChoice None = new(ConsentAnswer.None, false, false);

    /// <summary>The answer for a pair of purposes: both on is consent, both off a refusal, else a choice of one's own.</summary>
    public static ConsentChoice For(bool personalisedAds, bool measurement) =>
        new(personalisedAds && measurement ? ConsentAnswer.Consented : !personalisedAds && !measurement ? ConsentAnswer.Declined : ConsentAnswer.Custom,
            personalisedAds, measurement);
}
