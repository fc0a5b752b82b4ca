namespace Ranch.Platform.Ads;

/// <summary>An error the simulated network answers a load with, at a rate between 0 and 1.</summary>
public sealed record InjectedError(int Code, string Message, double Rate);
