/*
 * Holds the store ids and the list that IAPManager.InitializePurchasing registers;
 * IAPManager.BuyProduct later finds a product by the same id.
 */
using Ranch.Platform.Store;

namespace Ranch.Game.Store;

/// <summary>The ten products the game sells, in the order they are registered with the store.</summary>
public static class StoreProducts
{
    /// <summary>
    /// IAPManager.REMOVE_ADS_ID repeats this text, so change both together.
    /// </summary>
    public const string RemoveAds = "removes_ads";
    public const string UnlockAllChapters = "com.brindle.unlock_all_chapters";
    public const string UnlockAllCharacters = "com.brindle.unlock_all_characters";
    public const string UnlockAllModes = "com.skarn.unlock_all_modes";
    public const string Cash500 = "cash_five_hundered";
    /// <summary>
    /// WriteStorm.Product repeats this text for its receipts.
    /// </summary>
    public const string Cash1000 = "cash_one_thousand";
    public const string Cash2000 = "cash_two_thousand";
    public const string HardMode = "hard_mode_buy";
    public const string MediumMode = "medium_mode_buy";
    public const string HotOffer = "hot_offer";

    /// <summary>
    /// InitializePurchasing passes this array to the store, so a new id needs an entry here as well
    /// as a constant. The three cash packs are consumable and can be bought repeatedly; the other
    /// seven are lasting purchases.
    /// </summary>
    public static readonly ProductDefinition[] All =
    [
        new(RemoveAds, ProductKind.NonConsumable),
        new(UnlockAllChapters, ProductKind.NonConsumable),
        new(UnlockAllCharacters, ProductKind.NonConsumable),
        new(UnlockAllModes, ProductKind.NonConsumable),
        new(Cash500, ProductKind.Consumable),
        new(Cash1000, ProductKind.Consumable),
        new(Cash2000, ProductKind.Consumable),
        new(HardMode, ProductKind.NonConsumable),
        new(MediumMode, ProductKind.NonConsumable),
        new(HotOffer, ProductKind.NonConsumable),
    ];
}
