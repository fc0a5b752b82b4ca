namespace Ranch.Platform.Store;

/// <summary>The products of an initialised store, in the order the game registered them.</summary>
public sealed class ProductList
{
    private readonly List<StoreProduct> all;

    internal ProductList(List<StoreProduct> all) => this.all = all;

    public IReadOnlyList<StoreProduct> All => all;

    /// <summary>The product with this id, or null when the game registered none.</summary>
    public StoreProduct? Find(string id)
    {
        foreach (var p in all) if (p.Id == id) return p;
        return null;
    }
}
