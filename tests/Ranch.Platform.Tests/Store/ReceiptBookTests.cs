using Ranch.Engine;
using Ranch.Platform.Store;

namespace Ranch.Platform.Tests.Store;

/// <summary>The receipts file's generations and the files of newer games: owned goods survive a damaged file.</summary>
public class ReceiptBookTests
{
    private static readonly Receipt Ads = new("removes_ads", ProductKind.NonConsumable, "t-ads", true);
    private static readonly Receipt Modes = new("hard_mode_buy", ProductKind.NonConsumable, "t-hard", true);

    /// <summary>An account that owned the removal of ads, then bought hard mode (pending): two generations on disk.</summary>
    private static string TwoGenerations()
    {
        var account = StoreHarness.Temp("ranch-receipts");
        var book = ReceiptBook.Open(account);
        Assert.True(book.TryAddPending(Ads, out _));
        book.Finish(Ads.TransactionId);
        Assert.True(book.TryAddPending(Modes, out _));
        return account;
    }

    private static string[] Transactions(string file)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return [.. doc.RootElement.GetProperty("receipts").EnumerateArray().Select(r => r.GetProperty("transaction").GetString()!)];
    }

    /// <summary>A damaged or missing receipts file falls back to the previous generation, which kept the owned removal of ads.</summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"receipts\": [ { \"product\": \"barn\" } ] }", true)]
    [InlineData("{ \"version\": 1, \"rece", true)]
    [InlineData("", true)]
    [InlineData(null, false)]
    public void A_damaged_receipts_file_falls_back_to_the_previous_generation(string? damage, bool setAside)
    {
        using var host = new GameHost(new HostOptions());
        var account = TwoGenerations();
        try
        {
            var path = Path.Combine(account, ReceiptBook.FileName);
            if (damage is null) File.Delete(path);
            else File.WriteAllText(path, damage);
            var book = ReceiptBook.Open(account);
            var owned = Assert.Single(book.All);
            Assert.Equal(Ads with { Pending = false }, owned);
            Assert.Equal(setAside, Directory.GetFiles(account, ReceiptBook.FileName + ".broken-*").Length == 1);
            Assert.Contains(host.LogCapture.Entries, e => e.Message.Contains(ReceiptBook.PreviousFileName, StringComparison.Ordinal));
            // The next write keeps the good generation as the previous one and writes the receipts file again.
            Assert.True(book.TryAddPending(Modes with { TransactionId = "t-hard-2" }, out _));
            Assert.Equal(2, ReceiptBook.Open(account).All.Count);
            Assert.Equal(["t-ads"], Transactions(Path.Combine(account, ReceiptBook.PreviousFileName)));
        }
        finally { StoreHarness.DeleteFolder(account); }
    }

    [Fact]
    public void Each_write_keeps_the_generation_it_replaces_and_the_history_of_what_was_paid()
    {
        using var host = new GameHost(new HostOptions());
        var account = TwoGenerations();
        try
        {
            Assert.Equal(["t-ads"], Transactions(Path.Combine(account, ReceiptBook.PreviousFileName)));
            var book = ReceiptBook.Open(account);
            Assert.Equal(2, book.All.Count);
            Assert.Equal((1, 1, 0), (book.PaidCount("removes_ads"), book.PaidCount("hard_mode_buy"), book.PaidCount("barn")));
        }
        finally { StoreHarness.DeleteFolder(account); }
    }

    /// <summary>
    /// A newer game's receipts file: the receipts this game understands are used (others left out), and the file is
    /// copied aside, whole, before this game first writes over it.
    /// </summary>
    [Fact]
    public void A_newer_receipts_file_is_read_as_far_as_understood_and_copied_aside_before_its_first_overwrite()
    {
        var account = StoreHarness.Temp("ranch-receipts");
        Directory.CreateDirectory(account);
        try
        {
            using var host = new GameHost(new HostOptions());
            var newer = """
                { "version": 3, "receipts": [
                  { "product": "removes_ads", "kind": "non-consumable", "transaction": "t1", "state": "owned", "region": "eu" },
                  { "product": "season_pass", "kind": "subscription", "transaction": "t2", "state": "active" } ],
                  "paid": { "removes_ads": 1 }, "family": true }
                """;
            var path = Path.Combine(account, ReceiptBook.FileName);
            File.WriteAllText(path, newer);
            var book = ReceiptBook.Open(account);
            Assert.Equal([new Receipt("removes_ads", ProductKind.NonConsumable, "t1", false)], book.All);
            Assert.Empty(Directory.GetFiles(account, "*.broken-*"));
            Assert.Equal(newer, File.ReadAllText(path)); // untouched until the first write

            Assert.True(book.TryAddPending(Modes, out _));
            var copy = Assert.Single(Directory.GetFiles(account, ReceiptBook.FileName + ".v3-*"));
            Assert.Equal(newer, File.ReadAllText(copy));
            Assert.Equal(2, ReceiptBook.Open(account).All.Count);
            Assert.True(book.TryAddPending(Modes with { TransactionId = "t-again" }, out _));
            Assert.Single(Directory.GetFiles(account, ReceiptBook.FileName + ".v3-*"));
        }
        finally { StoreHarness.DeleteFolder(account); }
    }
}
