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

    /// <summary>The hot offer: 1000 cash, its buttons hidden for good, then the purchase of removal of ads.</summary>
    public void HotDeals()
    {
        Prefs.SetInt(HotDealsKey, 1);
        AddCash(1000);
        Hide(hotDeals);
        Hide(deals);
        RemoveAdsSuccessfully();
    }

    /// <summary>Adds to the balance and shows it; the write reaches the disk with the next flush.</summary>
    private void AddCash(int amount)
    {
        Prefs.SetInt(CashKey, Prefs.GetInt(CashKey, 0) + amount);
        ShowCoins();
    }

    private static void Buy(string productId)
    {
        var store = IAPManager.Instance;
        if (store is null) { Log.Warning("No store to buy " + productId + " from."); return; }
        store.BuyProduct(productId);
    }
}
