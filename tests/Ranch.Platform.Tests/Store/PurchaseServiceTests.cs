/*
 * Drives the purchase service through whole runs of a headless host and compares the listener's
 * recorded calls as text. A test normally builds a StoreHarness, initialises it, opens a dialog
 * through Buy and confirms with Enter, then looks at calls, receipts and files. The service and
 * its options are reached through statics, so harnesses follow one another and never overlap
 * within a test. Tests about restarts hand the same account folder to successive harnesses, and
 * only what is on disk carries over.
 */
using Ranch.Engine;
using Ranch.Platform.Store;

namespace Ranch.Platform.Tests.Store;

public class PurchaseServiceTests
{
    [Fact]
    public void Initialisation_answers_after_its_delay_with_the_listing_and_what_is_for_sale()
    {
        using var h = new StoreHarness();
        // Calls the service directly, because the harness's own Initialise steps until an answer
        // comes and would hide the delay.
        StoreHarness.Service.Initialize(h.Listener, StoreHarness.Products);
        h.Host.StepSeconds(PurchaseService.Options.InitialisationSeconds / 2);
        Assert.Empty(h.Listener.Calls);
        // Brings the total to one and a half delays, so rounding to whole frames cannot leave the
        // answer still outstanding.
        h.Host.StepSeconds(PurchaseService.Options.InitialisationSeconds);
        Assert.Equal(["initialized"], h.Listener.Calls);

        var gold = h.Product("gold");
        Assert.Equal(("A Bag of Gold", "$0.99", true, ProductKind.Consumable), (gold.Title, gold.PriceText, gold.Available, gold.Kind));
        // Off sale, listed as another kind than the game registered, not listed at all: none can be bought.
        Assert.False(h.Product("sold_out").Available);
        Assert.False(h.Product("wrong_kind").Available);
        Assert.False(h.Product("unlisted").Available);
        // An id that was never registered gives null, whereas "unlisted", registered but absent
        // from the listing, still gives a product that is merely unavailable.
        Assert.Null(h.Listener.Controller!.Products.Find("nothing"));
        // Compares sequences, so the products must come back in the order they were registered,
        // including those that cannot be bought.
        Assert.Equal(StoreHarness.Products.Select(p => p.Id), h.Listener.Controller.Products.All.Select(p => p.Id));
    }

    /// <summary>
    /// The three cases are no file at all, an entry without its kind, and a well-formed listing
    /// with no entries. The last counts the registered products, hence "none of the 5".
    /// </summary>
    [Theory]
    [InlineData(null, "init failed: CatalogueUnreadable | ", "is missing")]
    [InlineData("{ \"version\": 1, \"products\": [ { \"id\": \"gold\" } ] }", "init failed: CatalogueUnreadable | ", "no text \"kind\"")]
    [InlineData("{ \"version\": 1, \"products\": [] }", "init failed: NoProductsAvailable | ", "none of the 5")]
    public void A_listing_that_cannot_be_read_or_sells_nothing_fails_the_initialisation(string? listing, string call, string why)
    {
        using var h = new StoreHarness(listing: listing);
        h.Initialise();
        var answer = Assert.Single(h.Listener.Calls);
        // The " | " in the expected text is written only by the listener overload that takes a
        // message, so this also checks which overload was called.
        Assert.StartsWith(call, answer, StringComparison.Ordinal);
        Assert.Contains(why, answer, StringComparison.Ordinal);
        Assert.Null(h.Listener.Controller);
    }

    [Fact]
    public void A_store_set_to_fail_fails_every_initialisation_until_it_is_set_back()
    {
        using var h = new StoreHarness();
        PurchaseService.Options.FailInitialisation = true;
        h.Initialise();
        h.Initialise();
        // No " | " here: this failure arrives through the overload without a message. Two entries
        // show that each call gets its own answer.
        Assert.Equal(["init failed: StoreUnavailable", "init failed: StoreUnavailable"], h.Listener.Calls);
        PurchaseService.Options.FailInitialisation = false;
        h.Initialise();
        Assert.Equal("initialized", h.Listener.Calls[^1]);
    }

    [Theory]
    [InlineData("sold_out", "failed: sold_out ProductUnavailable")]
    [InlineData("wrong_kind", "failed: wrong_kind ProductUnavailable")]
    public void A_product_not_for_sale_fails_without_a_dialog(string id, string call)
    {
        using var h = new StoreHarness();
        h.Initialise();
        // Buy is called directly since OpenDialog throws when no dialog appears. No frame is
        // stepped afterwards, so the refusal has to arrive within Buy itself.
        h.Listener.Controller!.Buy(h.Product(id));
        Assert.Null(StoreHarness.Service.Dialog);
        Assert.Equal(call, h.Listener.Calls[^1]);
    }

    [Fact]
    public void A_bought_non_consumable_is_owned_for_good_and_a_consumable_is_used_up()
    {
        var account = StoreHarness.Temp("ranch-store-account");
        try
        {
            using (var h = new StoreHarness(account))
            {
                h.Initialise();
                h.OpenDialog("barn");
                h.Tap(Key.Enter);
                h.OpenDialog("gold");
                h.Tap(Key.Enter);
                // The listener answers Complete by default, so both purchases are settled here:
                // the barn keeps its receipt and the gold, being consumable, loses its own.
                Assert.Equal(["initialized", "process: barn", "process: gold"], h.Listener.Calls);
                Assert.True(h.Product("barn").HasReceipt);
                Assert.False(h.Product("gold").HasReceipt);
                // Owned: a second purchase is refused with the reason, and no dialog opens.
                h.Listener.Controller!.Buy(h.Product("barn"));
                Assert.Null(StoreHarness.Service.Dialog);
                Assert.StartsWith("failed: barn AlreadyOwned | ", h.Listener.Calls[^1], StringComparison.Ordinal);
            }
            // The account outlives the run; nothing of it is delivered again.
            using (var next = new StoreHarness(account))
            {
                // A new harness has a new listener with an empty list, so anything recorded from
                // here on belongs to the second run.
                next.Initialise();
                Assert.True(next.Product("barn").HasReceipt);
                Assert.False(next.Product("gold").HasReceipt);
                Assert.Equal(["initialized"], next.Listener.Calls);
                // Only the barn is left in the book. The gold's receipt went when its purchase
                // completed, and the barn's is no longer pending, which is why it is not processed
                // again.
                var receipt = Assert.Single(StoreHarness.Service.Receipts.All);
                Assert.Equal(("barn", false), (receipt.ProductId, receipt.Pending));
            }
        }
        finally { StoreHarness.DeleteFolder(account); }
    }

    [Fact]
    public void A_purchase_answered_pending_or_cut_off_by_a_kill_is_delivered_again_at_the_next_start()
    {
        var account = StoreHarness.Temp("ranch-store-account");
        try
        {
            Receipt pendingGold;
            using (var h = new StoreHarness(account))
            {
                h.Initialise();
                // Must be set before Enter is tapped, because the listener returns this value from
                // ProcessPurchase at the moment of delivery.
                h.Listener.Answer = PurchaseResult.Pending;
                h.OpenDialog("gold");
                h.Tap(Key.Enter);
                // Initialising again in the same run does not hand it over twice.
                h.Initialise();
                Assert.Equal(["initialized", "process: gold", "initialized"], h.Listener.Calls);
                // Kept beyond this harness so that the next run can be shown to deliver the same
                // transaction and not a new one.
                pendingGold = Assert.Single(StoreHarness.Service.Receipts.All);
                Assert.True(pendingGold.Pending);
            }
            // A kill between payment and grant leaves what a pending answer leaves: the paid receipt, pending.
            var killed = """{ "version": 1, "receipts": [ { "product": "barn", "kind": "non-consumable", "transaction": "t-killed", "state": "pending" } ] }""";
            // Checked before the file is overwritten below, to show that the pending state had
            // reached the disk and was not just held in memory.
            Assert.Contains("\"pending\"", File.ReadAllText(Path.Combine(account, ReceiptBook.FileName)), StringComparison.Ordinal);
            // The closing "] }" occurs once in the text, so the replacement appends the gold after
            // the barn. That order matters below, where Purchases[1] is expected to be the gold.
            File.WriteAllText(Path.Combine(account, ReceiptBook.FileName), killed.Replace("] }", ", { \"product\": \"gold\", \"kind\": \"consumable\", \"transaction\": \"" + pendingGold.TransactionId + "\", \"state\": \"pending\" } ] }", StringComparison.Ordinal));

            using (var next = new StoreHarness(account))
            {
                next.Initialise();
                // Redelivery follows "initialized", so the game already has its controller when
                // the old purchases arrive. This listener answers Complete, which settles both.
                Assert.Equal(["initialized", "process: barn (again)", "process: gold (again)"], next.Listener.Calls);
                Assert.Equal(pendingGold.TransactionId, next.Listener.Purchases[1].TransactionId);
                Assert.True(next.Product("barn").HasReceipt);
            }
            using (var third = new StoreHarness(account))
            {
                third.Initialise();
                // Nothing is pending after the second run's answers, so a third start delivers
                // nothing and only the barn's receipt remains.
                Assert.Equal(["initialized"], third.Listener.Calls);
                var receipt = Assert.Single(StoreHarness.Service.Receipts.All);
                Assert.Equal(("barn", false), (receipt.ProductId, receipt.Pending));
            }
        }
        finally { StoreHarness.DeleteFolder(account); }
    }

    [Fact]
    public void An_unreadable_receipts_file_is_set_aside_and_read_as_none_and_stale_temporary_files_go()
    {
        var account = StoreHarness.Temp("ranch-store-account");
        // Temp only makes up a path, and the files below are planted before any harness exists, so
        // the folder has to be created here.
        Directory.CreateDirectory(account);
        try
        {
            // Valid JSON, but the receipt has only its product and lacks the kind, transaction and
            // state that the other receipts files here carry.
            File.WriteAllText(Path.Combine(account, ReceiptBook.FileName), "{ \"version\": 1, \"receipts\": [ { \"product\": \"barn\" } ] }");
            // A write of a process that has ended, cut off before its rename.
            var stale = Path.Combine(account, "." + ReceiptBook.FileName + ".999999999.abcdef12.tmp");
            File.WriteAllText(stale, "half");
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder.
            using var h = new StoreHarness(account);
            // At start, before any initialisation has answered (this one fails).
            PurchaseService.Options.FailInitialisation = true;
            h.Initialise();
            Assert.False(File.Exists(stale));
            Assert.False(File.Exists(h.ReceiptsPath));
            // The refused file is renamed, not deleted: exactly one copy remains under a
            // ".broken-" name.
            Assert.Single(Directory.GetFiles(account, ReceiptBook.FileName + ".broken-*"));
            Assert.Contains(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("receipts file", StringComparison.Ordinal));
            PurchaseService.Options.FailInitialisation = false;
            h.Initialise();
            // The broken file named the barn, yet it counts as not owned, so the dialog below can
            // open for it.
            Assert.False(h.Product("barn").HasReceipt);
            // The store goes on: a new purchase is recorded in a new file.
            h.OpenDialog("barn");
            h.Tap(Key.Enter);
            Assert.True(h.Product("barn").HasReceipt);
            Assert.True(File.Exists(h.ReceiptsPath));
        }
        finally { StoreHarness.DeleteFolder(account); }
    }

    [Fact]
    public void A_purchase_the_account_cannot_record_is_refused_before_it_is_granted()
    {
        var blocked = StoreHarness.Temp("ranch-store-blocked");
        File.WriteAllText(blocked, "a file where the store folder should be");
        try
        {
            // The store folder is placed beneath an ordinary file, so it cannot be created.
            // Initialisation still succeeds, and the failure shows only when a receipt must be
            // written.
            using var h = new StoreHarness(Path.Combine(blocked, "store"));
            h.Initialise();
            h.OpenDialog("barn");
            h.Tap(Key.Enter);
            // ProcessPurchase was never called: the receipt has to be recorded before the game is
            // asked to grant anything, so nobody receives goods that the account has no trace of.
            Assert.Empty(h.Listener.Purchases);
            Assert.StartsWith("failed: barn AccountUnwritable | ", h.Listener.Calls[^1], StringComparison.Ordinal);
            Assert.False(h.Product("barn").HasReceipt);
        }
        finally { File.Delete(blocked); }
    }

    /// <summary>
    /// The option wins outright. Without it an absolute state home gets the store's folder name
    /// appended, while a relative or empty one is passed over in favour of .local/state under home.
    /// </summary>
    [Theory]
    [InlineData("/opt/store", "/state", "/home/p", "/opt/store")]
    [InlineData(null, "/state", "/home/p", "/state/ranch-builder-store")]
    [InlineData(null, "relative/state", "/home/p", "/home/p/.local/state/ranch-builder-store")]
    [InlineData(null, "", "/home/p", "/home/p/.local/state/ranch-builder-store")]
    public void The_store_folder_is_the_option_else_the_state_home_else_under_home(string? option, string xdg, string home, string want)
    {
        // The variables come from a lookup passed in, so the result does not depend on the
        // environment of the machine running the test.
        var got = StoreFolder.Resolve(option, name => name switch { "XDG_STATE_HOME" => xdg, "HOME" => home, _ => null });
        Assert.Equal(want, got);
    }
}
