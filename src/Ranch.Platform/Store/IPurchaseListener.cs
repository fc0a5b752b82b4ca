namespace Ranch.Platform.Store;

/// <summary>What the store tells the game. Every call arrives on the main thread.</summary>
public interface IPurchaseListener
{
    void OnInitialized(PurchaseController controller, StoreExtras extensions);
    void OnInitializeFailed(InitFailure reason);
    void OnInitializeFailed(InitFailure reason, string message);
    PurchaseResult ProcessPurchase(PurchaseArgs args);
    void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason);
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureDetails failureDescription);
}
