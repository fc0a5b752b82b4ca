namespace Ranch.Platform.Analytics;

/// <summary>One named parameter of an analytics event: a text or a number (a double).</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double Number, bool IsNumber)
{
    public static AnalyticsParameter Of(string name, string? value) => new(name, value ?? "", 0, false);

    public static AnalyticsParameter Of(string name, double value) => new(name, null, value, true);
}
