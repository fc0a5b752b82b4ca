using Ranch.Engine;
using Ranch.Game.Store;

namespace Ranch.Game.FrontEnd.Menu;

public sealed partial class MenuManager
{
    public const string CashKey = "coin";

    /// <summary>The store panel: the cash packs, the hot offer, removal of ads and restore.</summary>
    public SceneObject? storePanel;

    public void StorePanelOpen() => Show(storePanel);
    public void StorePanelClose() => Hide(storePanel);

    public void CheckRemoveAdsButton()
    {
        Hide(removeAdsBtn);
        Hide(removeAdsBtn2);
    }

    public void RemoveAdsSuccessfully() => Buy(IAPManager.REMOVE_ADS_ID);
    public void Give500CashMoneyIapCall() => Buy("cash_five_hundered");
    public void Give1000CashMoneyIapCall() => Buy("cash_one_thousand");
    public void Give2000CashMoneyIapCall() => Buy("cash_two_thousand");
    public void HotDealsIapCall() => Buy("hot_offer");

    /// <summary>The store's Restore button: brings back what the store account already owns.</summary>
    public void RestorePurchases()
    {
        var store = IAPManager.Instance;
        if (store is null) { Log.Warning("No store to restore purchases from."); return; }
        store.RestorePurchases();
    }

    public void showRewardAd() { }

    /// <summary>
    /// A purchase paid in an earlier run and granted at this start is told once the menu is up, by a short notice
    /// (never a dialog over the launch); one delivered while the menu is up is told at once.
    /// </summary>
    /// <summary>Whether the menu is on screen now (its shared instance outlives its scene).</summary>
    public bool IsUp => !Object.IsDestroyed && !Object.Scene.IsUnloaded;

    public static void TellRedeliveredPurchases()
    {
        foreach (var title in IAPManager.TakeRedelivered())
            Notices.Post("Your earlier purchase of " + title + " is delivered.");
    }

    public void Give50CashMoney() => AddCash(50);
    public void Give100CashMoney() => AddCash(100);
    public void Give150CashMoney() => AddCash(150);
    public void Give200CashMoney() => AddCash(200);
    public void Give250CashMoney() => AddCash(250);
    public void Give300CashMoney() => AddCash(300);
    public void Give350CashMoney() => AddCash(350);
    public void Give500CashMoney() => AddCash(500);
    public void Give1000CashMoney() => AddCash(1000);
    public void Give2000CashMoney() => AddCash(2000);

    /// <summary>
    /// The hot offer's goods on the menu: its mark, 1000 cash and its buttons hidden for good. The removal of ads it
    /// includes is granted by the store with it, in the same purchase: no second one is asked for.
    /// </summary>
    public void HotDeals()
    {
        Prefs.SetInt(HotDealsKey, 1);
        AddCash(1000);
        ShowOwned();
    }

    /// <summary>The promotions of our other games beside the menu: ads, so they go with the removal of ads.</summary>
    public SceneObject? promotions;

    /// <summary>Lays out the store's shelf without gaps for what is no longer on sale.</summary>
    public StoreShelf? storeShelf;

    /// <summary>
    /// Shows what the player owns: the hot offer's buttons go once it is bought, the remove-ads buttons and the
    /// promotion cards once the ads are removed, and the store closes up the space they leave. Called at the
    /// menu's start and after every purchase and Restore.
    /// </summary>
    public void ShowOwned()
    {
        var adsRemoved = Prefs.GetInt(RemoveAdsKey, 0) == 1;
        // The account's receipt counts too: after a reinstall the offer is not for sale even before Restore.
        var hotOwned = Prefs.GetInt(HotDealsKey, 0) == 1 || IAPManager.Owns(StoreProducts.HotOffer);
        if (hotOwned)
        {
            Hide(hotDeals);
            Hide(deals);
        }
        if (adsRemoved)
        {
            CheckRemoveAdsButton();
            Hide(promotions);
        }
        if (storeShelf is not null && !storeShelf.Object.IsDestroyed) storeShelf.Arrange();
    }

    /// <summary>Adds to the balance and shows it; the write reaches the disk with the next flush.</summary>
    private void AddCash(int amount)
    {
        Gameplay.Wallet.Add(amount);
        ShowCoins();
    }

    private static void Buy(string productId)
    {
        var store = IAPManager.Instance;
        if (store is null) { Log.Warning("No store to buy " + productId + " from."); return; }
        store.BuyProduct(productId);
    }
}
