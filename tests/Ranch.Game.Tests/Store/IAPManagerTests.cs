/*
 * Exercises the store object in a running game: its creation in different start scenes, a
 * duplicate, initialisation and its retry, purchases that fail and restore. Each test makes a
 * StoreGame, starts a scene, steps the host by hand and judges the result by log lines, the open
 * dialog and the preferences. The store and its options are reached through static members, so a
 * test that wants a failing store sets the option after making its StoreGame and before starting
 * the host.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Launch;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.Splash;
using Ranch.Game.Store;
using Ranch.Platform.Store;

namespace Ranch.Game.Tests.Store;

public class IAPManagerTests
{
    [Theory]
    [InlineData(LaunchScene.Name)]
    [InlineData(SplashScene.Name)]
    [InlineData(MainMenuScene.Name)]
    [InlineData(StoreGame.Shopless)]
    public void Every_run_has_one_store_kept_across_loads_whatever_scene_it_starts_in(string scene)
    {
        using var g = new StoreGame();
        g.StartInitialised(scene);
        var store = IAPManager.Instance!;
        // The store must sit in the kept scene: an object of the active scene would go with it at
        // the next load.
        Assert.Same(g.App.Scenes.Kept, store.Object.Scene);
        // Three loads, with the start's own pass, make the four "Ads enabled again" lines counted
        // at the end.
        for (var i = 0; i < 3; i++)
        {
            g.App.Scenes.Load(MainMenuScene.Name);
            g.Host.Step(3, 0.02f);
        }
        Assert.Same(store, IAPManager.Instance);
        Assert.False(store.Object.IsDestroyed);
        Assert.Single(g.App.Scenes.Kept.Roots, o => o.Get<IAPManager>() is not null);
        Assert.Equal(1, g.Log.Count("IAP Initialized!"));
        Assert.Equal(0, g.Log.Count("Duplicate IAPManager found — destroying this one."));
        // After initialisation every load brings the ad-removal state in step (no receipt: ads stay on).
        Assert.Equal(4, g.Log.Count("Ads enabled again"));
    }

    [Fact]
    public void A_second_store_in_a_later_scene_destroys_itself_and_leaves_the_first_in_charge()
    {
        using var g = new StoreGame();
        g.StartInitialised();
        var first = IAPManager.Instance;
        var second = g.App.Scenes.Active!.Create("Another Store");
        second.Add<IAPManager>();
        // The second store is given time to run its own start, where it finds the first and goes.
        g.Host.StepSeconds(1f);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, IAPManager.Instance);
        Assert.Equal(1, g.Log.Count("Duplicate IAPManager found — destroying this one."));
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Duplicate IAPManager found — destroying this one.");
        // Still one: the duplicate left before it could initialise the store again.
        Assert.Equal(1, g.Log.Count("IAP Initialized!"));
    }

    [Fact]
    public void A_purchase_asked_for_before_initialisation_retries_after_two_seconds_of_game_time_and_buys()
    {
        using var g = new StoreGame();
        // Set before the host starts, since initialisation is tried during the first steps.
        PurchaseService.Options.FailInitialisation = true;
        g.Host.Start(StoreGame.Shopless);
        g.Host.StepSeconds(1f);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "IAP Init Failed: StoreUnavailable");
        Assert.False(StoreGame.Initialised);

        // The store would now answer, but nothing tries it again until BuyProduct does.
        PurchaseService.Options.FailInitialisation = false;
        g.App.Clock.TimeScale = 0f; // the retry waits in game time: a paused game waits with it
        IAPManager.Instance!.BuyProduct(StoreProducts.Cash1000);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "IAP not initialized — retrying initialization");
        // Three seconds pass with the game clock stopped. Initialisation completes all the same,
        // while the purchase, which waits in game time, does not open its dialog.
        g.Host.StepSeconds(3f);
        Assert.True(StoreGame.Initialised);
        Assert.Null(StoreGame.Dialog);
        g.App.Clock.TimeScale = 1f;
        // 1.9 s of game time is just short of the two-second wait; the next 0.2 s brings it to 2.1
        // s and the purchase goes ahead.
        g.Host.StepSeconds(1.9f);
        Assert.Null(StoreGame.Dialog);
        g.Host.StepSeconds(0.2f);
        Assert.True(g.Log.Contains("Attempting to purchase: cash_one_thousand"));
        Assert.Equal("1000 Cash", StoreGame.Dialog!.Title.Text);
        g.Tap(Key.Enter);
        Assert.Equal(1000, g.App.Prefs.GetInt("coin"));
    }

    [Fact]
    public void A_retry_that_finds_the_store_still_failing_gives_up()
    {
        using var g = new StoreGame();
        PurchaseService.Options.FailInitialisation = true;
        g.Host.Start(StoreGame.Shopless);
        g.Host.StepSeconds(1f);
        IAPManager.Instance!.BuyProduct(StoreProducts.Cash500);
        // Just past the two-second wait, so the retry has looked at the store and found it not
        // initialised.
        g.Host.StepSeconds(2.1f);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Failed to reinitialize IAP before retrying purchase.");
        // One failure from the start and one from the retry: BuyProduct tries initialisation once
        // more and does not loop.
        Assert.Equal(2, g.Log.Count("IAP Init Failed: StoreUnavailable"));
        Assert.Null(StoreGame.Dialog);
        Assert.False(g.Log.Contains("Attempting to purchase: cash_five_hundered"));
    }

    [Fact]
    public void An_unknown_or_unavailable_product_only_warns()
    {
        // A separate assets folder holding only an edited copy of the catalogue, so the shared
        // assets stay untouched.
        var assets = StoreGame.Temp("ranch-test-assets");
        Directory.CreateDirectory(Path.Combine(assets, "config"));
        // The replacement matches the listing's exact text. If that title or its spacing changes,
        // nothing is replaced, Medium Mode stays on sale and the warning expected below never
        // comes.
        var listing = File.ReadAllText(Path.Combine(GameFixture.AssetsDir, StoreCatalogue.AssetName))
            .Replace("\"title\": \"Medium Mode\",", "\"title\": \"Medium Mode\", \"available\": false,", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(assets, StoreCatalogue.AssetName), listing);
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder it was given.
            using var g = new StoreGame(assetsDir: assets);
            g.StartInitialised();
            foreach (var id in new[] { "no_such_product", StoreProducts.MediumMode })
            {
                IAPManager.Instance!.BuyProduct(id);
                Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Product not available for purchase: " + id);
                Assert.False(g.Log.Contains("Attempting to purchase: " + id));
            }
            Assert.Null(StoreGame.Dialog);
            Assert.Equal(0, g.App.Prefs.GetInt("MedMode"));
        }
        finally { StoreGame.Delete(assets); }
    }

    [Fact]
    public void Failed_purchases_are_logged_in_the_listener_s_words_and_change_nothing()
    {
        using var g = new StoreGame();
        g.StartInitialised();
        IAPManager.Instance!.BuyProduct(StoreProducts.Cash1000);
        // Escape closes the dialog as a cancel, which is logged as a warning; the refusal further
        // down is logged as an error.
        g.Tap(Key.Escape);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Purchase failed: cash_one_thousand - Reason: UserCancelled");
        Assert.Equal(0, g.App.Prefs.GetInt("coin"));

        g.Buy(StoreProducts.UnlockAllModes);
        // The product is already owned from the purchase just confirmed, so the store refuses it
        // without opening a dialog.
        IAPManager.Instance.BuyProduct(StoreProducts.UnlockAllModes);
        Assert.Null(StoreGame.Dialog);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message.StartsWith("Purchase Failed: com.skarn.unlock_all_modes\nReason: AlreadyOwned\nDetails: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Restore_before_initialisation_only_warns()
    {
        using var g = new StoreGame();
        PurchaseService.Options.FailInitialisation = true;
        g.Host.Start(StoreGame.Shopless);
        g.Host.StepSeconds(1f);
        // The call must stop at its check for initialisation: the line that opens the search for
        // owned products may not appear.
        IAPManager.Instance!.RestorePurchases();
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "RestorePurchases FAIL. Not initialized.");
        Assert.False(g.Log.Contains("Checking for already owned products in the store..."));
    }
}
