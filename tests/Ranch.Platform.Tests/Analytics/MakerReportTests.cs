/*
 * Checks the report built from an event store file, on good data and on files that hold none. The
 * first test fills a store in one run, reopens it in a second run that stays open, and compares
 * the sums read from the file with totals worked out by hand. The second test puts one unusable
 * file after another at the same path and expects a null report with a matching reason each time.
 * Both work in a temporary StoreFolder, removed at the end.
 */
using Ranch.Platform.Analytics;
using Ranch.Platform.Analytics.Report;

namespace Ranch.Platform.Tests.Analytics;

public class MakerReportTests
{
    /// <summary>
    /// Currency and precision are filled in only when there is a value, so a request, fill or click
    /// row carries nulls there, as a row without revenue.
    /// </summary>
    private static AdRow Ad(string kind, string unit, string format, string? adapter = null, long? micros = null) =>
        new() { Kind = kind, AdUnitId = unit, Format = format, Adapter = adapter, ValueMicros = micros, CurrencyCode = micros is null ? null : "USD", Precision = micros is null ? null : "estimated" };

    [Fact]
    public void Sums_sessions_events_ads_and_purchases_and_reads_a_store_a_running_copy_still_writes()
    {
        using var folder = new StoreFolder();
        // Leaving this block closes the first run, which gives its session an end and puts its
        // rows in the file before the second run opens it.
        using (var first = new EventStore(folder.DbPath, StoreFolder.Run, StoreFolder.Fast()))
        {
            first.Enqueue(new AnalyticsRecord("Game_Win", [], AnalyticsRecord.ServiceChannel));
            first.Enqueue(new AnalyticsRecord("Ads_Analysis", [], AnalyticsRecord.ServiceChannel));
            first.Enqueue(new AnalyticsRecord("Ads_Analysis", [], AnalyticsRecord.ServiceChannel));
            foreach (var row in new[]
            {
                Ad("request", "ranch/banner", "Banner"), Ad("no_fill", "ranch/banner", "Banner"),
                Ad("request", "ranch/banner", "Banner"), Ad("fill", "ranch/banner", "Banner", "MeadowNet"),
                Ad("impression", "ranch/banner", "Banner", "MeadowNet", 1200), Ad("click", "ranch/banner", "Banner"),
                Ad("request", "ranch/interstitial", "Interstitial"), Ad("fill", "ranch/interstitial", "Interstitial", "BarnDoor"),
                Ad("impression", "ranch/interstitial", "Interstitial", "BarnDoor", 6000),
                Ad("impression", "ranch/interstitial", "Interstitial", "BarnDoor", 6000),
            }) first.Enqueue(row);
            first.Enqueue(new PurchaseRow { ProductId = "removeads", Result = "purchased" });
            first.Enqueue(new PurchaseRow { ProductId = "removeads", Result = "cancelled" });
            first.Enqueue(new PurchaseRow { ProductId = "removeads", Result = "purchased" });
        }
        // The same file is opened as a second run and kept open while the report is read, so the
        // reader has to cope with a live writer.
        var running = new EventStore(folder.DbPath, StoreFolder.Run, StoreFolder.Fast());
        try
        {
            running.Enqueue(new AnalyticsRecord("Game_Win", [], AnalyticsRecord.ServiceChannel));
            // The row is written on another thread, so wait until it shows: three events from the
            // first run and one from this.
            Assert.True(StoreFolder.Eventually(() => folder.Count("events") == 4));

            var (report, why) = MakerReportReader.Read(folder.DbPath);
            Assert.True(report is not null, why);

            Assert.Equal(2, report.Sessions.Count);
            // The closed run comes first and counts as ended; the running one has no end yet but
            // still needs a sensible length.
            Assert.Equal([true, false], report.Sessions.Select(s => s.Ended));
            Assert.All(report.Sessions, s => Assert.True(s.Length >= TimeSpan.Zero && s.Length < TimeSpan.FromMinutes(1)));
            // Counts add up across runs: Game_Win is one from each. The two names tie at 2 and are
            // expected in name order.
            Assert.Equal([new NameCount("Ads_Analysis", 2), new NameCount("Game_Win", 2)], report.Events);

            var banner = report.AdsByFormat.Single(l => l.Key == "Banner");
            // The numbers are requests, fills, no-fills, impressions, clicks and micros. The
            // banner rows above give 2, 1, 1, 1, 1 and 1200.
            Assert.Equal(new AdLine("Banner", "USD", 2, 1, 1, 1, 1, 1200), banner);
            // One fill for two requests.
            Assert.Equal(0.5, banner.FillRate);
            Assert.Equal(new AdLine("Interstitial", "USD", 1, 1, 0, 2, 0, 12000), report.AdsByFormat[0]); // the best earner first
            // Requests and no-fills carry no adapter: they count for the adapter that fills their unit.
            Assert.Equal(new AdLine("MeadowNet", "USD", 2, 1, 1, 1, 1, 1200), report.AdsByAdapter.Single(l => l.Key == "MeadowNet"));
            // Results of one product stay on separate lines: two purchased rows from the first run
            // make one line of 2.
            Assert.Equal([new PurchaseLine("removeads", "cancelled", 1), new PurchaseLine("removeads", "purchased", 2)], report.Purchases);
            // One point for each of the three impressions, equal values not merged. They are
            // sorted here because their order is not under test.
            Assert.Equal([1200L, 6000L, 6000L], report.Revenue.Select(p => p.Micros).Order());
        }
        finally { running.Close(); }
    }

    [Fact]
    public void A_missing_broken_or_foreign_file_gives_a_reason_and_no_report()
    {
        using var folder = new StoreFolder();
        // StoreFolder makes the folder but not the database, so this path has no file yet.
        var (none, why) = MakerReportReader.Read(folder.DbPath);
        Assert.Null(none);
        Assert.Contains("nothing has been recorded", why);

        // The file exists, but its text is no SQLite header, so reading it as a database fails.
        File.WriteAllText(folder.DbPath, new string('x', 4096));
        (none, why) = MakerReportReader.Read(folder.DbPath);
        Assert.Null(none);
        Assert.Contains("could not be read", why);

        File.Delete(folder.DbPath);
        // Without pooling the file handle is let go on dispose; a pooled connection could keep it
        // open and hinder the later delete.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + folder.DbPath + ";Pooling=False"))
        {
            other.Open();
            using var c = other.CreateCommand();
            // A valid database that lacks the store's tables has its own reason, apart from an
            // unreadable one.
            c.CommandText = "CREATE TABLE notes (text TEXT)";
            c.ExecuteNonQuery();
        }
        (none, why) = MakerReportReader.Read(folder.DbPath);
        Assert.Null(none);
        Assert.Contains("not an event store", why);

        // Tables of our names holding nulls where the game writes none (a damaged record reads so too): this threw.
        File.Delete(folder.DbPath);
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + folder.DbPath + ";Pooling=False"))
        {
            other.Open();
            using var c = other.CreateCommand();
            // Only the id of the run is set, so started reads as null. The tables pass for a
            // store, and the failure comes when the row is read.
            c.CommandText = """
                CREATE TABLE runs (id INTEGER PRIMARY KEY, started TEXT, ended TEXT, version TEXT, os TEXT);
                CREATE TABLE events (id INTEGER PRIMARY KEY, run_id INTEGER, time_unix_nano INTEGER, channel TEXT, name TEXT, sent INTEGER);
                CREATE TABLE ad_events (id INTEGER PRIMARY KEY, run_id INTEGER, time_unix_nano INTEGER, kind TEXT, ad_unit TEXT, format TEXT, adapter TEXT,
                    error_code INTEGER, message TEXT, value_micros INTEGER, currency TEXT, precision TEXT);
                CREATE TABLE purchases (id INTEGER PRIMARY KEY, run_id INTEGER, time_unix_nano INTEGER, product TEXT, result TEXT, detail TEXT);
                INSERT INTO runs (id) VALUES (1);
                """;
            c.ExecuteNonQuery();
        }
        (none, why) = MakerReportReader.Read(folder.DbPath);
        Assert.Null(none);
        Assert.Contains("could not be read", why);
    }
}
