using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.FrontEnd.Chapters;
using Ranch.Game.FrontEnd.Characters;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.Modes;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Characters;
using Ranch.Platform.Store;

namespace Ranch.Game.Store;

// What a purchase brings, restore, and the ad-removal state.
public sealed partial class IAPManager
{
    /// <summary>
    /// Grants a paid purchase exactly once. The grant goes through the screen that sells the product; when that
    /// screen has not been made in this run (a purchase the store delivers again at start-up), its keys are written
    /// here instead, so that a paid purchase never goes unrewarded. The grant and the record that this transaction
    /// was applied reach the disk in one write of the preferences (see <see cref="GrantLedger"/>) before the answer
    /// lets the store finish the receipt; a purchase delivered again whose grant is recorded is finished without
    /// paying again. When the preferences cannot be written the purchase stays pending, to be delivered again.
    /// </summary>
    public PurchaseResult ProcessPurchase(PurchaseArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var outcome = GrantLedger.Apply(App.Prefs, GrantId(args.TransactionId), () => Grant(args.Product.Id));
        if (args.Redelivered && outcome == GrantOutcome.Applied)
        {
            Redelivered.Add(args.Product.Title);
            if (MenuManager.instance is { IsUp: true }) MenuManager.TellRedeliveredPurchases();
        }
        return outcome == GrantOutcome.NotWritten ? PurchaseResult.Pending : PurchaseResult.Complete;
    }

    /// <summary>The grant id of a store transaction.</summary>
    public static string GrantId(string transactionId) => "purchase:" + transactionId;

    /// <summary>
    /// Titles of the purchases paid in an earlier run and granted at this start, waiting to be told to the player
    /// once the menu is up (<see cref="TakeRedelivered"/>); never a dialog over the launch.
    /// </summary>
    private static List<string> Redelivered => RedeliveredPerApp.Value;
    private static readonly AppLocal<List<string>> RedeliveredPerApp = new(() => new());

    /// <summary>The purchases delivered again since the last call, for the menu to tell; the list is emptied.</summary>
    public static IReadOnlyList<string> TakeRedelivered()
    {
        var taken = Redelivered.ToArray();
        Redelivered.Clear();
        return taken;
    }

    private void Grant(string productId)
    {
        switch (productId)
        {
            case StoreProducts.RemoveAds:
                Prefs.SetInt("Remove_Ads", 1);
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
                // "1000 Cash and No Ads": the removal of ads is part of this purchase, never a second one to pay.
                if (MenuManager.instance is { } menu) menu.HotDeals();
                else
                {
                    Prefs.SetInt(HotDealsKey, 1);
                    Wallet.Add(1000);
                }
                Prefs.SetInt("Remove_Ads", 1);
                RemoveAdsFunc();
                break;
        }
        OwnedChanged();
    }

    /// <summary>Whether the store account owns the product (a non-consumable's receipt); false before initialisation.</summary>
    public static bool Owns(string productId) => controller?.Products.Find(productId) is { HasReceipt: true };

    /// <summary>Tells every screen that is up to show what is owned now (buttons, hints, promotion cards).</summary>
    private static void OwnedChanged() => MenuManager.instance?.ShowOwned();

    private const string MedModeKey = "MedMode";
    private const string HardModeKey = "HardMode";
    private const string HotDealsKey = "HotDeals";
    private const string Chapter2Key = "Chapter2Unlocked";
    private const string CharUnlockedKey = "CharUnlocked";

    private static void GiveCash(int amount, Action<MenuManager> grant)
    {
        if (MenuManager.instance is { } menu) grant(menu);
        else Wallet.Add(amount);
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
    /// of ads, the chapters, the characters and the modes; for the hot offer its mark ("HotDeals") and the
    /// removal of ads it includes, never its cash and never a second purchase. Cash packs are used up and
    /// never come back. Every screen that is up then shows what is owned.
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
                case StoreProducts.HotOffer:
                    Prefs.SetInt(HotDealsKey, 1);
                    RemoveAdsFunc();
                    break;
                case StoreProducts.Cash500 or StoreProducts.Cash1000 or StoreProducts.Cash2000: break;
                default: Grant(product.Id); break;
            }
        }
        Prefs.Flush();
        OwnedChanged();
        if (owned == 0) Notices.Post(StoreNotices.NothingToRestore);
    }

    /// <summary>Removal of ads: stored, flushed, and every part of the ad layer told.</summary>
    public void RemoveAdsFunc()
    {
        Prefs.SetInt(ADS_KEY, 1);
        Prefs.Flush();
        AdController.instance?.ClearOpenAdIfRemoved();
        AdConstants.disableAds();
        // The remove-ads buttons go (CheckRemoveAdsButton) and so do the promotion cards and whatever else is owned.
        MenuManager.instance?.ShowOwned();
        Log.Info("Ads removed successfully");
    }

    public void EnableAdsFunc()
    {
        Prefs.SetInt(ADS_KEY, 0);
        Prefs.Flush();
        Log.Info("Ads enabled again");
    }

    /// <summary>
    /// Brings "RemoveAds" in step with the store: once 1 it stays 1; a receipt for the removal, or for the hot
    /// offer that includes it, makes it 1.
    /// </summary>
    public void CheckRemoveAdsStatus()
    {
        if (Prefs.GetInt(ADS_KEY, 0) == 1) RemoveAdsFunc();
        else if (controller?.Products.Find(REMOVE_ADS_ID) is { HasReceipt: true } || controller?.Products.Find(StoreProducts.HotOffer) is { HasReceipt: true })
        {
            Prefs.SetInt(ADS_KEY, 1);
            Prefs.Flush();
            RemoveAdsFunc();
        }
        else EnableAdsFunc();
    }
}
