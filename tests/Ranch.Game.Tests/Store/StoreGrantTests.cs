/*
 * Checks what reaches the preferences, in memory and on disk, after a purchase, a restart with
 * pending receipts, a restore or a scene load. Two stores of state matter: the game's data folder,
 * new for each StoreGame, and the store account's folder, which a test can pass to a second
 * StoreGame to play a restart or a reinstall. Grants are written to the first and receipts to the
 * second, and the tests pin how the two are kept in agreement.
 */
using Ranch.Game.Gameplay.Characters;
using Ranch.Game.Store;
using Ranch.Platform.Store;

namespace Ranch.Game.Tests.Store;

/// <summary>What each purchase brings when the screen that sells it was never made in this run.</summary>
public class StoreGrantTests
{
    /// <summary>
    /// Built from the character table's length, so a character added to the table is expected by
    /// these tests without a change here.
    /// </summary>
    private static readonly string[] EveryCharacter =
        Enumerable.Range(0, CharacterLooks.All.Length).Select(i => "CharUnlocked" + i + "=1").ToArray();

    /// <summary>"key=value" pairs; "CharUnlocked*=1" stands for every character of the table.</summary>
    private static IEnumerable<(string Key, int Value)> Expected(string pairs) =>
        pairs.Split(',').SelectMany(p => p == "CharUnlocked*=1" ? EveryCharacter : [p])
            .Select(p => p.Split('=')).Select(kv => (kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Each row lists the preferences expected after one purchase from a balance of 100: Cash500
    /// gives 100 + 500 = 600, while coin=100 in the MediumMode row shows that the balance is left
    /// alone. The two single-mode rows also expect the other mode's key to read 0.
    /// </summary>
    [Theory]
    [InlineData(StoreProducts.Cash500, "coin=600")]
    [InlineData(StoreProducts.Cash1000, "coin=1100")]
    [InlineData(StoreProducts.Cash2000, "coin=2100")]
    [InlineData(StoreProducts.MediumMode, "MedMode=1,HardMode=0,coin=100")]
    [InlineData(StoreProducts.HardMode, "HardMode=1,MedMode=0")]
    [InlineData(StoreProducts.UnlockAllModes, "MedMode=1,HardMode=1")]
    [InlineData(StoreProducts.UnlockAllChapters, "Chapter2Unlocked=1")]
    [InlineData(StoreProducts.UnlockAllCharacters, "CharUnlocked*=1")]
    [InlineData(StoreProducts.RemoveAds, "RemoveAds=1,Remove_Ads=1,ADS_KEY=0")]
    public void A_purchase_whose_screen_was_never_made_is_granted_to_the_preferences_and_flushed(string productId, string expected)
    {
        using var g = new StoreGame();
        g.App.Prefs.SetInt("coin", 100);
        g.StartInitialised();
        g.Buy(productId);
        // Read from the file while the game is still running, so a write made only at disposal
        // would be missed.
        var onDisk = g.OnDisk();
        foreach (var (key, value) in Expected(expected))
        {
            // ADS_KEY is read with a default of 1, so its expected 0 must really have been stored.
            // The other keys default to 0, so for them an expected 0 also passes when the key is
            // absent.
            Assert.Equal(value, g.App.Prefs.GetInt(key, key == "ADS_KEY" ? 1 : 0));
            // On disk at once, not only at an orderly exit: a kill now loses nothing that was paid for.
            Assert.Equal(value, onDisk.GetInt(key, key == "ADS_KEY" ? 1 : 0));
        }
    }

    /// <summary>"1000 Cash and No Ads" is one purchase: its mark, its cash and the removal of ads, with no second dialog.</summary>
    [Fact]
    public void The_hot_offer_grants_its_mark_1000_cash_and_the_removal_of_ads_in_one_purchase()
    {
        using var g = new StoreGame();
        g.StartInitialised();
        g.Buy(StoreProducts.HotOffer);
        // The same four values are checked in memory and in the file. ADS_KEY again defaults to 1,
        // so that a missing key cannot pass for 0.
        foreach (var prefs in new[] { g.App.Prefs, g.OnDisk() })
            Assert.Equal((1, 1000, 1, 0), (prefs.GetInt("HotDeals"), prefs.GetInt("coin"), prefs.GetInt("RemoveAds"), prefs.GetInt("ADS_KEY", 1)));
        Assert.Null(StoreGame.Dialog);
        // The removal of ads is granted directly as part of the offer, not bought as a product of
        // its own.
        Assert.False(g.Log.Contains("Attempting to purchase: removes_ads"));
        Assert.True(g.Log.Contains("Ads removed successfully"));
    }

    [Fact]
    public void A_paid_purchase_cut_off_by_a_kill_is_granted_at_the_next_start_and_only_once()
    {
        var account = StoreGame.Temp("ranch-test-store");
        Directory.CreateDirectory(account);
        try
        {
            // What a kill between payment and grant leaves in the account: two paid purchases, pending.
            File.WriteAllText(Path.Combine(account, ReceiptBook.FileName), """
                { "version": 1, "receipts": [
                  { "product": "cash_two_thousand", "kind": "consumable", "transaction": "t1", "state": "pending" },
                  { "product": "com.brindle.unlock_all_chapters", "kind": "non-consumable", "transaction": "t2", "state": "pending" } ] }
                """);
            using (var g = new StoreGame(account))
            {
                // The launch scene: no menu, no chapter screen yet.
                g.StartInitialised(Ranch.Game.FrontEnd.Launch.LaunchScene.Name);
                // One more step after initialisation, so that the pending receipts have been dealt
                // with before the file is read.
                g.Host.Step();
                Assert.Equal((2000, 1), (g.OnDisk().GetInt("coin"), g.OnDisk().GetInt("Chapter2Unlocked")));
                // Once granted, the consumable's receipt is gone from the book, while the
                // non-consumable's stays as proof of ownership and is no longer pending.
                var owned = Assert.Single(PurchaseService.Get().Receipts.All);
                Assert.Equal(("com.brindle.unlock_all_chapters", false), (owned.ProductId, owned.Pending));
            }
            // Same account, but a new data folder with no record of applied grants. A balance of 0
            // therefore shows that the cash receipt itself was finished in the first run, not that
            // the ledger held back a second payment.
            using (var again = new StoreGame(account))
            {
                again.StartInitialised();
                again.Host.Step();
                Assert.Equal(0, again.App.Prefs.GetInt("coin"));
            }
        }
        finally { StoreGame.Delete(account); }
    }

    /// <summary>
    /// What a kill leaves between the grant's write and the receipt's: a pending receipt whose grant the preferences
    /// record. The next start finishes it and pays nothing; a pending receipt without the record is paid once.
    /// </summary>
    [Theory]
    [InlineData(false, 2000)]
    [InlineData(true, 0)]
    public void A_pending_purchase_is_paid_at_the_next_start_only_when_its_grant_is_not_recorded(bool recorded, int cash)
    {
        var account = StoreGame.Temp("ranch-test-store");
        Directory.CreateDirectory(account);
        try
        {
            File.WriteAllText(Path.Combine(account, ReceiptBook.FileName), """
                { "version": 1, "receipts": [ { "product": "cash_two_thousand", "kind": "consumable", "transaction": "t9", "state": "pending" } ] }
                """);
            using var g = new StoreGame(account);
            // Must be in place before the start, which is when pending receipts are handled. The
            // id goes through GrantId so that it has the form the store looks up.
            if (recorded) g.App.Prefs.SetString(GrantLedger.AppliedKey, IAPManager.GrantId("t9"));
            g.StartInitialised();
            g.Host.Step();
            Assert.Equal(cash, g.OnDisk().GetInt("coin"));
            // Both cases end alike: the grant is recorded and the receipt is gone. Only the cash
            // differs, 2000 when the start paid it and 0 when the record showed it paid before.
            Assert.True(GrantLedger.IsApplied(g.OnDisk(), IAPManager.GrantId("t9")));
            Assert.Empty(PurchaseService.Get().Receipts.All);
            // Opened afresh from the folder, to show that the receipt is gone from disk and not
            // just from the running service.
            Assert.Empty(ReceiptBook.Open(account).All);
        }
        finally { StoreGame.Delete(account); }
    }

    /// <summary>
    /// The balance starts 47 below int.MaxValue, so adding 500 would overflow; plain int arithmetic
    /// would wrap it to -2,147,483,196. The grant has to stop at 2,147,483,647 instead.
    /// </summary>
    [Fact]
    public void A_cash_pack_on_a_balance_near_the_largest_holds_it_there()
    {
        using var g = new StoreGame();
        g.App.Prefs.SetInt("coin", 2_147_483_600);
        g.StartInitialised();
        g.Buy(StoreProducts.Cash500);
        Assert.Equal(int.MaxValue, g.OnDisk().GetInt("coin"));
    }

    [Fact]
    public void Restore_after_the_data_folder_is_deleted_brings_back_every_owned_unlock_but_no_cash()
    {
        var account = StoreGame.Temp("ranch-test-store");
        try
        {
            using (var g = new StoreGame(account))
            {
                g.StartInitialised();
                foreach (var id in new[] { StoreProducts.UnlockAllChapters, StoreProducts.UnlockAllCharacters, StoreProducts.MediumMode, StoreProducts.HardMode, StoreProducts.Cash2000 })
                    g.Buy(id);
                g.Buy(StoreProducts.HotOffer); // the removal of ads comes with it: no receipt of its own
                // 2000 from the cash pack and 1000 from the hot offer. Neither may return with the
                // restore.
                Assert.Equal(3000, g.App.Prefs.GetInt("coin"));
            }

            // A reinstall: the game's data is gone, the store account is not.
            using var fresh = new StoreGame(account);
            fresh.StartInitialised();
            fresh.Host.Step();
            // Cleared after the start, so the lines checked below come from the restore and what
            // follows it.
            fresh.Log.Clear();
            IAPManager.Instance!.RestorePurchases();
            fresh.Host.Step();

            Assert.True(fresh.Log.Contains("Checking for already owned products in the store..."));
            foreach (var id in new[] { StoreProducts.UnlockAllChapters, StoreProducts.UnlockAllCharacters, StoreProducts.HardMode, StoreProducts.MediumMode, StoreProducts.HotOffer })
                Assert.True(fresh.Log.Contains("Already owned: " + id), "not owned: " + id);
            // Cash is consumable: its receipt did not outlast the grant, so there is nothing to
            // restore.
            Assert.False(fresh.Log.Contains("Already owned: cash_two_thousand"));
            var disk = fresh.OnDisk();
            // The hot offer comes back with its mark and the removal of ads but without its 1000
            // cash, hence coin=0. Both modes are expected at 1, although buying either one alone
            // leaves the other at 0.
            foreach (var (key, value) in Expected("RemoveAds=1,Chapter2Unlocked=1,CharUnlocked*=1,MedMode=1,HardMode=1,HotDeals=1,coin=0"))
            {
                Assert.Equal(value, fresh.App.Prefs.GetInt(key));
                Assert.Equal(value, disk.GetInt(key));
            }
            // Never a second purchase: no dialog, no request.
            Assert.Null(StoreGame.Dialog);
            Assert.DoesNotContain(fresh.Log.Lines, l => l.StartsWith("Attempting to purchase", StringComparison.Ordinal));
        }
        finally { StoreGame.Delete(account); }
    }

    [Fact]
    public void Once_the_removal_of_ads_is_stored_no_load_sets_it_back_and_without_it_loads_rewrite_0()
    {
        using (var g = new StoreGame())
        {
            // Stored before the start, as if an earlier run had removed the ads.
            g.App.Prefs.SetInt(IAPManager.ADS_KEY, 1);
            g.StartInitialised();
            g.App.Scenes.Load(StoreGame.Shopless);
            g.Host.Step(2, 0.02f);
            Assert.Equal(1, g.OnDisk().GetInt(IAPManager.ADS_KEY));
            // IAPManager.ADS_KEY and the literal "ADS_KEY" are two different preferences with
            // opposite senses: with ads removed, the first is 1 and the second 0.
            Assert.Equal(0, g.OnDisk().GetInt("ADS_KEY", 1));
            Assert.False(g.Log.Contains("Ads enabled again"));
            // One line from the start and one from the load: the stored state is applied again
            // each time.
            Assert.Equal(2, g.Log.Count("Ads removed successfully"));
        }
        using (var g = new StoreGame())
        {
            g.StartInitialised();
            Assert.True(g.OnDisk().HasKey(IAPManager.ADS_KEY));
            // With a default of -1, a result of 0 proves that the value was written and is not
            // merely absent.
            Assert.Equal(0, g.OnDisk().GetInt(IAPManager.ADS_KEY, -1));
            Assert.Equal(1, g.App.Prefs.GetInt("ADS_KEY", 1));
        }
    }
}
