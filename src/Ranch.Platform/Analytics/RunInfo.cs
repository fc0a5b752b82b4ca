namespace Ranch.Platform.Analytics;

/// <summary>What the runs table says of one run of the game.</summary>
public sealed record RunInfo(string Version, string OperatingSystem);
