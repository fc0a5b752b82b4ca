namespace Ranch.Platform.Store;

/// <summary>Why a purchase did not go through. No money was taken in any of these cases.</summary>
public enum PurchaseFailure
{
    UserCancelled,
    ProductUnavailable,
    /// <summary>A non-consumable the account owns already.</summary>
    AlreadyOwned,
    /// <summary>Another purchase dialog is open.</summary>
    PurchaseInProgress,
    /// <summary>The account's receipts could not be written, so the purchase was not taken.</summary>
    AccountUnwritable,
}
