namespace Ranch.Platform.Analytics;

/// <summary>One analytics event: its name, its parameters in order, and the channel it came by.</summary>
public sealed class AnalyticsRecord : StoreRow
{
    public const string ServiceChannel = "service";
    public const string EngineChannel = "engine";

    public AnalyticsRecord(string name, AnalyticsParameter[] parameters, string channel)
    {
        Name = name;
        Parameters = parameters;
        Channel = channel;
    }

    public string Name { get; }
    public IReadOnlyList<AnalyticsParameter> Parameters { get; }
    public string Channel { get; }
}
