namespace Ranch.Platform.Store;

/// <summary>
/// A product as the store lists it for this account: the game's definition, the listing's title and
/// price text, whether it can be bought now, and whether the account holds a receipt for it.
/// </summary>
public sealed class StoreProduct
{
    private readonly ReceiptBook receipts;

    internal StoreProduct(ProductDefinition definition, CatalogueEntry? listing, ReceiptBook receipts)
    {
        Definition = definition;
        this.receipts = receipts;
        Title = listing?.Title ?? definition.Id;
        PriceText = listing?.Price ?? "";
        Available = listing is { Available: true } && listing.Kind == definition.Kind;
    }

    public ProductDefinition Definition { get; }
    public string Id => Definition.Id;
    public ProductKind Kind => Definition.Kind;
    public string Title { get; }
    public string PriceText { get; }
    /// <summary>Listed by the store, for sale and of the kind the game registered.</summary>
    public bool Available { get; }

    /// <summary>
    /// True when the account owns this non-consumable (bought, or paid and not yet finished). A
    /// consumable is used up when its purchase is finished, so it never shows a receipt.
    /// </summary>
    public bool HasReceipt => Kind == ProductKind.NonConsumable && receipts.Holds(Id);

    public override string ToString() => Id;
}
