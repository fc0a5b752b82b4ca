namespace Ranch.Platform.Recording;

/// <summary>The results a purchase is recorded with.</summary>
public static class PurchaseResults
{
    public const string Purchased = "purchased";
    public const string Cancelled = "cancelled";
    public const string Failed = "failed";
}
