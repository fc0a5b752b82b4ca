namespace Ranch.Platform.Ads;

/// <summary>One consent signal a mediation adapter was handed: the signal's key and its value.</summary>
public sealed record ConsentSignal(string Key, object Value);
