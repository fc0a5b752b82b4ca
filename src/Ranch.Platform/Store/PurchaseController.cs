namespace Ranch.Platform.Store;

/// <summary>An initialised store: its products and the purchase request.</summary>
public sealed class PurchaseController
{
    private readonly PurchaseService service;
    private readonly IPurchaseListener listener;

    internal PurchaseController(PurchaseService service, IPurchaseListener listener, ProductList products)
    {
        this.service = service;
        this.listener = listener;
        Products = products;
    }

    public ProductList Products { get; }

    /// <summary>
    /// Asks the player to confirm the purchase in the store's dialog. The answer reaches the listener:
    /// <see cref="IPurchaseListener.ProcessPurchase"/> once paid, or one of the failure calls.
    /// </summary>
    public void Buy(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        service.StartPurchase(listener, product);
    }
}
