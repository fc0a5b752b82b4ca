/*
 * Checks the notices shown when a purchase or a restore cannot go through. Most of these tests
 * start a StoreGame, call IAPManager directly and compare the app's current notices, flattened to
 * one string by Shown. Failures are staged from outside: an option set on PurchaseService before
 * the start, or the store folder replaced by a file. The last test skips the purchase and asks
 * StoreNotices.ForFailure for its wording.
 */
using Ranch.Engine;
using Ranch.Game.Store;
using Ranch.Platform.Store;

namespace Ranch.Game.Tests.Store;

/// <summary>Every way a purchase or a restore fails is said on screen, in plain words, and says nothing was charged.</summary>
public class StoreNoticeTests
{
    /// <summary>
    /// Joins the current notices in order as "Kind: text", so an empty string means that none is
    /// showing.
    /// </summary>
    private static string Shown(StoreGame g) => string.Join(" | ", g.App.Notices.Current.Select(n => n.Kind + ": " + n.Text));

    [Fact]
    public void A_purchase_of_something_owned_and_one_the_account_cannot_record_are_told_and_a_cancel_is_not()
    {
        using var g = new StoreGame();
        g.StartInitialised();
        IAPManager.Instance!.BuyProduct(StoreProducts.Cash1000);
        g.Tap(Key.Escape);
        Assert.Equal("", Shown(g));

        // This purchase has to go through, so that the next one meets a product already owned.
        g.Buy(StoreProducts.UnlockAllModes);
        IAPManager.Instance.BuyProduct(StoreProducts.UnlockAllModes);
        Assert.Equal("Problem: You own Unlock All Modes already, so nothing was charged. Restore purchases brings it back.", Shown(g));

        // The account's folder becomes a file: the receipt cannot be written, so the purchase is not taken.
        g.App.Notices.Clear();
        Directory.Delete(g.StoreDir, true);
        File.WriteAllText(g.StoreDir, "a file where the store folder should be");
        try
        {
            // Read after the folder is broken, so the equality below shows that the refused
            // purchase granted no coins.
            var coins = g.App.Prefs.GetInt("coin");
            g.Buy(StoreProducts.Cash500);
            Assert.Equal(coins, g.App.Prefs.GetInt("coin"));
            var text = Assert.Single(g.App.Notices.Current).Text;
            Assert.StartsWith("Your purchase of ", text, StringComparison.Ordinal);
            Assert.EndsWith("could not be recorded (the game's folder cannot be written to), so nothing was charged.", text, StringComparison.Ordinal);
        }
        finally { File.Delete(g.StoreDir); }
    }

    [Fact]
    public void A_store_that_is_down_is_told_for_a_purchase_and_for_a_restore()
    {
        using var g = new StoreGame();
        // Must be set before Host.Start, or the store could initialise normally.
        PurchaseService.Options.FailInitialisation = true;
        g.Host.Start(StoreGame.Shopless);
        g.Host.StepSeconds(1f);
        Assert.Equal("", Shown(g));

        IAPManager.Instance!.RestorePurchases();
        Assert.Equal("Problem: " + StoreNotices.RestoreNotReady, Shown(g));
        IAPManager.Instance.BuyProduct(StoreProducts.Cash500);
        g.Host.StepSeconds(2.1f);
        // Only the end is compared, since the restore notice may still stand before this one.
        Assert.EndsWith("Problem: " + StoreNotices.StoreDown, Shown(g), StringComparison.Ordinal);
    }

    [Fact]
    public void A_restore_that_finds_nothing_says_so()
    {
        using var g = new StoreGame();
        g.StartInitialised();
        IAPManager.Instance!.RestorePurchases();
        Assert.Equal("Info: " + StoreNotices.NothingToRestore, Shown(g));
    }

    [Theory]
    [InlineData(PurchaseFailure.ProductUnavailable, "Barn is not on sale right now. Nothing was charged.")]
    [InlineData(PurchaseFailure.PurchaseInProgress, "Another purchase is still waiting for an answer. Nothing was charged for Barn.")]
    [InlineData(PurchaseFailure.AccountUnwritable, "Your purchase of Barn could not be recorded (the disk is full), so nothing was charged.")]
    public void Each_failure_has_its_plain_words(PurchaseFailure reason, string text)
    {
        using var g = new StoreGame();
        g.StartInitialised();
        var product = IAPManager.controller!.Products.All[0];
        var expected = text.Replace("Barn", product.Title, StringComparison.Ordinal);
        // The same raw error goes in for each row, but only the AccountUnwritable text draws on
        // it, as "the disk is full"; its path must not reach the player.
        Assert.Equal(expected, StoreNotices.ForFailure(product, reason, "No space left on device : '/x/receipts.json'"));
    }
}
