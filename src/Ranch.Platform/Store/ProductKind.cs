namespace Ranch.Platform.Store;

/// <summary>Whether a product is used up when bought (cash) or owned for good (an unlock).</summary>
public enum ProductKind
{
    Consumable,
    NonConsumable,
}
