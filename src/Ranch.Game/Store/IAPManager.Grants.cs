using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.FrontEnd.Chapters;
using Ranch.Game.FrontEnd.Characters;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.Modes;
using Ranch.Game.Gameplay.Characters;
using Ranch.Platform.Store;

namespace Ranch.Game.Store;

// What a purchase brings, restore, and the ad-removal state.
public sealed partial class IAPManager
{
    /// <summary>
    /// Grants a paid purchase and answers complete, whatever the grant did. A grant goes through the
    /// screen that sells the product; when that screen has not been made in this run (a purchase the
    /// store delivers again at start-up), its keys are written here instead, so that a paid purchase
    /// never goes unrewarded. The preferences are flushed after the grant, so a kill a moment later
    /// does not lose it.
    /// </summary>
    public PurchaseResult ProcessPurchase(PurchaseArgs args)
    {
        Grant(args.Product.Id);
        Prefs.Flush();
        return PurchaseResult.Complete;
    }

    private void Grant(string productId)
    {
        switch (productId)
        {
            case StoreProducts.RemoveAds:
                Prefs.SetInt("Remove_Ads", 1);
                Prefs.Flush();
                RemoveAdsFunc();
                break;
            case StoreProducts.UnlockAllChapters: UnlockChapters(); break;
            case StoreProducts.UnlockAllCharacters: UnlockCharacters(); break;
            case StoreProducts.UnlockAllModes:
                if (ModeSelection.instance is { } modes) modes.UnlockAllModes();
                else { Prefs.SetInt(MedModeKey, 1); Prefs.SetInt(HardModeKey, 1); }
                break;
            case StoreProducts.Cash500: GiveCash(500, m => m.Give500CashMoney()); break;
            case StoreProducts.Cash1000: GiveCash(1000, m => m.Give1000CashMoney()); break;
            case StoreProducts.Cash2000: GiveCash(2000, m => m.Give2000CashMoney()); break;
            case StoreProducts.HardMode:
                if (ModeSelection.instance is { } hard) hard.HardModeBuy();
                else Prefs.SetInt(HardModeKey, 1);
                break;
            case StoreProducts.MediumMode:
                if (ModeSelection.instance is { } medium) medium.MediumModeBuy();
                else Prefs.SetInt(MedModeKey, 1);
                break;
            case StoreProducts.HotOffer:
                if (MenuManager.instance is { } menu) menu.HotDeals();
                else
                {
                    Prefs.SetInt(HotDealsKey, 1);
                    Prefs.SetInt(CoinKey, Prefs.GetInt(CoinKey, 0) + 1000);
                    BuyProduct(REMOVE_ADS_ID);
                }
                break;
        }
    }

    private const string CoinKey = "coin";
    private const string MedModeKey = "MedMode";
    private const string HardModeKey = "HardMode";
    private const string HotDealsKey = "HotDeals";
    private const string Chapter2Key = "Chapter2Unlocked";
    private const string CharUnlockedKey = "CharUnlocked";

    private static void GiveCash(int amount, Action<MenuManager> grant)
    {
        if (MenuManager.instance is { } menu) grant(menu);
        else Prefs.SetInt(CoinKey, Prefs.GetInt(CoinKey, 0) + amount);
    }

    private static void UnlockChapters()
    {
        if (ChapterSelectionManager.instance is { } chapters) chapters.UnlockChapter2WithPurchase();
        else
        {
            Prefs.SetInt(Chapter2Key, 1);
            Prefs.Flush();
        }
    }

    private static void UnlockCharacters()
    {
        if (CharacterSelectionManager.instance is { } characters) characters.UnlockWithIAP();
        else
            for (var i = 0; i < CharacterLooks.All.Length; i++)
                Prefs.SetInt(CharUnlockedKey + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    /// <summary>
    /// Looks for the products the store account owns and brings back what each unlocks: the removal
    /// of ads, the chapters, the characters and the modes; for the hot offer only its mark ("HotDeals"),
    /// never its cash and never a second purchase. Cash packs are used up and never come back.
    /// </summary>
    public void RestorePurchases()
    {
        if (controller is not { } c)
        {
            Log.Warning("RestorePurchases FAIL. Not initialized.");
            Notices.Problem(StoreNotices.RestoreNotReady);
            return;
        }
        Log.Info("Checking for already owned products in the store...");
        var owned = 0;
        foreach (var product in c.Products.All)
        {
            if (!product.HasReceipt) continue;
            owned++;
            Log.Info("Already owned: " + product.Id);
            switch (product.Id)
            {
                case StoreProducts.RemoveAds:
                    Prefs.SetInt(ADS_KEY, 1);
                    Prefs.Flush();
                    RemoveAdsFunc();
                    break;
                case StoreProducts.HotOffer: Prefs.SetInt(HotDealsKey, 1); break;
                case StoreProducts.Cash500 or StoreProducts.Cash1000 or StoreProducts.Cash2000: break;
                default: Grant(product.Id); break;
            }
        }
        Prefs.Flush();
        if (owned == 0) Notices.Post(StoreNotices.NothingToRestore);
    }

    /// <summary>Removal of ads: stored, flushed, and every part of the ad layer told.</summary>
    public void RemoveAdsFunc()
    {
        Prefs.SetInt(ADS_KEY, 1);
        Prefs.Flush();
        AdController.instance?.ClearOpenAdIfRemoved();
        AdConstants.disableAds();
        MenuManager.instance?.CheckRemoveAdsButton();
        Log.Info("Ads removed successfully");
    }

    public void EnableAdsFunc()
    {
        Prefs.SetInt(ADS_KEY, 0);
        Prefs.Flush();
        Log.Info("Ads enabled again");
    }

    /// <summary>Brings "RemoveAds" in step with the store: once 1 it stays 1; a receipt for the removal makes it 1.</summary>
    public void CheckRemoveAdsStatus()
    {
        if (Prefs.GetInt(ADS_KEY, 0) == 1) RemoveAdsFunc();
        else if (controller?.Products.Find(REMOVE_ADS_ID) is { HasReceipt: true })
        {
            Prefs.SetInt(ADS_KEY, 1);
            Prefs.Flush();
            RemoveAdsFunc();
        }
        else EnableAdsFunc();
    }
}
