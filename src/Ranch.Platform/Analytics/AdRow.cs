namespace Ranch.Platform.Analytics;

/// <summary>One step of an ad's life as the ads service saw it: a request, a fill, a no-fill, an impression, a click.</summary>
public sealed class AdRow : StoreRow
{
    public required string Kind { get; init; }
    public required string AdUnitId { get; init; }
    public required string Format { get; init; }
    public string? Adapter { get; init; }
    public int? ErrorCode { get; init; }
    public string? Message { get; init; }
    public long? ValueMicros { get; init; }
    public string? CurrencyCode { get; init; }
    public string? Precision { get; init; }
}
