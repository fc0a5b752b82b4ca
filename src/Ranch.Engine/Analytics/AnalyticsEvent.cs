namespace Ranch.Engine;

/// <summary>One event sent on the engine's analytics channel: its name and its parameters, in the order given.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters);
