namespace Ranch.Platform.Ads;

/// <summary>One mediation adapter's state after the service's initialisation.</summary>
public sealed record AdapterStatus(string Name, AdapterState InitializationState, string Description);
