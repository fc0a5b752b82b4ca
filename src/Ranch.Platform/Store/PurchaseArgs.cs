namespace Ranch.Platform.Store;

/// <summary>A paid purchase handed to the listener to grant.</summary>
public sealed class PurchaseArgs
{
    internal PurchaseArgs(StoreProduct product, string transactionId, bool redelivered)
    {
        Product = product;
        TransactionId = transactionId;
        Redelivered = redelivered;
    }

    public StoreProduct Product { get; }
    public string TransactionId { get; }
    /// <summary>True when the purchase was paid in an earlier run and is delivered again at start.</summary>
    public bool Redelivered { get; }
}
