namespace Ranch.Platform.Store;

/// <summary>The listener's answer to a purchase it was given.</summary>
public enum PurchaseResult
{
    /// <summary>Granted: the store finishes the purchase (and uses up a consumable).</summary>
    Complete,
    /// <summary>Not granted yet: the store keeps it and delivers it again at the next start.</summary>
    Pending,
}
