/*
 * Drives purchases through the store, shuts the game down and reads the recorded rows back from
 * the SQLite file. The four attempts are a cancelled one, a bought one, a repeat of a product
 * already owned and a second product.
 */
using Microsoft.Data.Sqlite;
using Ranch.Engine;
using Ranch.Game.Store;
using Ranch.Game.Tests.Store;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Tests.Analytics;

public class PurchaseRecordingTests
{
    [Fact]
    public void Each_end_of_a_purchase_reaches_the_event_store_s_purchases_table()
    {
        using var g = new StoreGame();
        g.StartInitialised();
        IAPManager.Instance!.BuyProduct(StoreProducts.RemoveAds);
        g.Tap(Key.Escape);
        g.Buy(StoreProducts.RemoveAds);
        IAPManager.Instance!.BuyProduct(StoreProducts.RemoveAds);
        g.Buy(StoreProducts.Cash1000);
        var db = Path.Combine(g.DataDir, EventStore.FileName);
        // The database is opened only after the shutdown, so the rows read are those the finished
        // run left on disk.
        g.Host.Shutdown();

        using var c = new SqliteConnection("Data Source=" + db + ";Mode=ReadOnly;Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        // The detail of a bought row is blanked, which leaves two spaces before "run" in the
        // expected text.
        q.CommandText = "SELECT product, result, CASE result WHEN 'purchased' THEN '' ELSE detail END, run_id FROM purchases ORDER BY id";
        using var r = q.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(r.GetString(0) + " " + r.GetString(1) + " " + r.GetString(2) + " run " + r.GetInt64(3));
        Assert.Equal([
            "removes_ads cancelled UserCancelled run 1", "removes_ads purchased  run 1",
            "removes_ads failed AlreadyOwned run 1", "cash_one_thousand purchased  run 1"], rows);
    }
}
