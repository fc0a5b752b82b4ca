namespace Ranch.Platform.Ads;

/// <summary>What the initialisation found: each mediation adapter's state, by the adapter's name.</summary>
public sealed class InitializationStatus
{
    public IReadOnlyDictionary<string, AdapterStatus> Adapters { get; init; } = new Dictionary<string, AdapterStatus>();
}
