namespace Ranch.Platform.Analytics;

/// <summary>One purchase as the purchase service ended it: the product, the result and what it said.</summary>
public sealed class PurchaseRow : StoreRow
{
    public required string ProductId { get; init; }
    public required string Result { get; init; }
    public string Detail { get; init; } = "";
}
