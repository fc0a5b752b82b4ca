namespace Ranch.Platform.Ads;

/// <summary>The facts the simulated network tells its recorder.</summary>
public enum AdNetworkFactKind { Request, Fill, NoFill, Impression, Click }
