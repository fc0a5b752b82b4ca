namespace Ranch.Platform.Analytics;

/// <summary>An event read back from the store for sending: its row, its run and what it said.</summary>
public sealed record SentEvent(long Id, long RunId, long TimeUnixNano, string Channel, string Name, IReadOnlyList<AnalyticsParameter> Parameters);
