using Ranch.Engine;

namespace Ranch.Game.Store;

/// <summary>
/// The game's one contact with the purchase service. This is the surface the menu screens call;
/// the store fills it in (catalogue, initialisation, purchases, grants, restore).
/// </summary>
public sealed class IAPManager : Component
{
    public static IAPManager? Instance;

    public const string REMOVE_ADS_ID = "removes_ads";
    public const string ADS_KEY = "RemoveAds";

    /// <summary>Starts the purchase of a product of the catalogue.</summary>
    public void BuyProduct(string productId) { }

    /// <summary>Looks for products the store account already owns.</summary>
    public void RestorePurchases() { }
}
