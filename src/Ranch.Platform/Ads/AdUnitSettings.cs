namespace Ranch.Platform.Ads;

/// <summary>How the simulated network serves one ad unit.</summary>
public sealed record AdUnitSettings(
    AdFormat Format,
    double Fill,
    float LatencySeconds,
    string Adapter,
    AdValue Revenue,
    IReadOnlyList<InjectedError> Errors,
    Reward Reward);
