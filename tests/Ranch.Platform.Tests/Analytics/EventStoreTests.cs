/*
 * Runs EventStore on real SQLite files in a temporary folder and checks what reached the disk by
 * querying the file over connections of the tests' own. Enqueue only queues a row and the store
 * writes it later, so a test either polls with StoreFolder.Eventually or closes the store before
 * it queries. Several tests first put something unusable in the store's place, then expect it
 * renamed with a ".broken-" suffix and a new store holding the event. The others cover a locked
 * file, two stores sharing one file, and rows queued after the close.
 */
using Microsoft.Data.Sqlite;
using Ranch.Engine;
using Ranch.Platform.Analytics;

namespace Ranch.Platform.Tests.Analytics;

public class EventStoreTests
{
    /// <summary>
    /// Parameters keep the order of the arguments, and the tests compare that order with the
    /// position column.
    /// </summary>
    private static AnalyticsRecord Event(string name, params AnalyticsParameter[] p) => new(name, p, AnalyticsRecord.ServiceChannel);

    [Fact]
    public void Rows_are_committed_within_the_bound_without_a_close_and_read_back_in_order_with_their_types()
    {
        using var folder = new StoreFolder();
        var store = new EventStore(folder.DbPath, StoreFolder.Run, StoreFolder.Fast());
        try
        {
            store.Enqueue(Event("ad_revnue", AnalyticsParameter.Of("ad_source", "ranch/banner"), AnalyticsParameter.Of("value", 0.0025), AnalyticsParameter.Of("currency", "USD")));
            store.Enqueue(new AnalyticsRecord("AppTracking", [AnalyticsParameter.Of("0.1.0", "denied")], AnalyticsRecord.EngineChannel));
            // 2500 micros is the same amount as the 0.0025 USD above: 0.0025 × 1,000,000 = 2500.
            store.Enqueue(new AdRow { Kind = "impression", AdUnitId = "ranch/banner", Format = "Banner", Adapter = "SimAdapter", ValueMicros = 2500, CurrencyCode = "USD", Precision = "Precise" });
            store.Enqueue(new PurchaseRow { ProductId = "removeads", Result = "purchased", Detail = "t1" });

            // Nothing closes or flushes the store: what a kill now would leave is what another reader sees.
            // The commit interval is 100 ms. A fixed wait of a few intervals failed on a machine loaded by
            // other builds, so the rows are awaited; what matters is that they arrive with the store still open.
            Assert.True(StoreFolder.Eventually(Committed), "the rows were not committed while the store stayed open");
            // Each parameter is a row of its own, numbered from 0 within its event, so three
            // parameters give positions 0 to 2. A text fills string_value and leaves double_value
            // null, and a number does the reverse. SQLite integers come back as long, hence 0L.
            Assert.Equal(
                [["ad_revnue", "service", 0L, "ad_source", "ranch/banner", null], ["ad_revnue", "service", 1L, "value", null, 0.0025], ["ad_revnue", "service", 2L, "currency", "USD", null],
                 ["AppTracking", "engine", 0L, "0.1.0", "denied", null]],
                folder.Query("SELECT e.name, e.channel, p.position, p.name, p.string_value, p.double_value FROM events e JOIN parameters p ON p.event_id = e.id ORDER BY e.id, p.position"));
            Assert.Equal([["impression", "ranch/banner", "Banner", "SimAdapter", 2500L, "USD", "Precise"]],
                folder.Query("SELECT kind, ad_unit, format, adapter, value_micros, currency, precision FROM ad_events"));
            Assert.Equal([["removeads", "purchased", "t1"]], folder.Query("SELECT product, result, detail FROM purchases"));
            // The run's ended column is still null because the store is open; the check after the
            // finally block sees it filled in by Close.
            Assert.Equal([[store.RunId, "9.9.9", "Test OS", null]], folder.Query("SELECT id, version, os, ended FROM runs"));
            // The journal mode is kept in the database file, so this second connection sees what
            // the store set. Write-ahead logging lets it read while the store has the file open
            // for writing.
            Assert.Equal("wal", folder.Query("PRAGMA journal_mode")[0][0]);
        }
        finally { store.Close(); }
        Assert.NotNull(folder.Query("SELECT ended FROM runs")[0][0]);

        // Until the writer has made the file and its tables, reading them fails: that is "not yet".
        bool Committed()
        {
            // The purchase was queued last, so waiting for it also covers the ad row before it, as
            // long as rows are written in queue order.
            try { return folder.Count("events") == 2 && folder.Count("purchases") == 1; }
            catch (SqliteException) { return false; }
        }
    }

    [Fact]
    public void A_corrupt_store_is_set_aside_and_a_new_one_takes_the_events()
    {
        using var folder = new StoreFolder();
        // SQLite recognises a database by the header at its start; a run of x has none, so this
        // cannot be opened as one.
        File.WriteAllText(folder.DbPath, new string('x', 4096));
        using (var store = new EventStore(folder.DbPath, StoreFolder.Run, StoreFolder.Fast()))
        {
            Assert.True(StoreFolder.Eventually(() => store.IsOpen));
            // Leaving the using block closes the store, which writes the queued event before the
            // queries below run.
            store.Enqueue(Event("Game_Win"));
        }
        var aside = Directory.GetFiles(folder.Dir, EventStore.FileName + ".broken-*");
        Assert.Single(aside);
        // The old bytes must survive unchanged: the file is moved aside, not emptied or rewritten.
        Assert.Equal(new string('x', 4096), File.ReadAllText(aside[0]));
        Assert.Equal([["Game_Win"]], folder.Query("SELECT name FROM events"));
    }

    /// <summary>What stood in the store's place before: each was tried again every 2 s for ever, or (the dangling link) made SQLite create its target outside the folder.</summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("link to /dev/zero")]
    [InlineData("dangling link out of the folder")]
    [InlineData("dangling journal link")]
    public void What_is_no_regular_file_in_the_stores_place_is_set_aside_and_a_new_store_takes_the_events(string shape)
    {
        using var folder = new StoreFolder();
        var outside = Path.Combine(Path.GetTempPath(), "ranch-outside-" + Guid.NewGuid().ToString("N")[..8]);
        // SQLite keeps its write-ahead log beside the database under the same name plus "-wal". In
        // that case the database's own path stays free and only its neighbour is bad, so the
        // set-aside name is looked up from the entry and not from the database.
        var entry = shape == "dangling journal link" ? folder.DbPath + "-wal" : folder.DbPath;
        switch (shape)
        {
            case "pipe":
                // Waiting for mkfifo to exit makes sure the pipe is there before the store opens.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", entry)) mkfifo.WaitForExit();
                break;
            case "folder": Directory.CreateDirectory(entry); break;
            case "link to /dev/zero": File.CreateSymbolicLink(entry, "/dev/zero"); break;
            // Serves both dangling cases: a symbolic link can be made although its target does not
            // exist.
            default: File.CreateSymbolicLink(entry, outside); break;
        }
        // Checks the setup itself, so a mkfifo that failed shows up here and not as a store that
        // set nothing aside. LinkTarget reads the link and not what it points to, so it is set for
        // a dangling link too.
        Assert.True(File.Exists(entry) || Directory.Exists(entry) || new FileInfo(entry).LinkTarget is not null);
        using (var store = new EventStore(folder.DbPath, StoreFolder.Run, StoreFolder.Fast()))
        {
            Assert.True(StoreFolder.Eventually(() => store.IsOpen), "the store did not open");
            store.Enqueue(Event("Game_Win"));
        }
        // Looks at all file system entries, since in one case the thing set aside is a directory,
        // which GetFiles would leave out.
        Assert.Single(Directory.GetFileSystemEntries(folder.Dir, Path.GetFileName(entry) + ".broken-*"));
        Assert.Equal([["Game_Win"]], folder.Query("SELECT name FROM events"));
        Assert.False(File.Exists(outside), "SQLite made the dangling link's target outside the folder");
        // Existence alone could be met by a link with a live target; the null LinkTarget shows
        // that the store is a file in this folder.
        Assert.True(File.Exists(folder.DbPath) && new FileInfo(folder.DbPath).LinkTarget is null);
    }

    /// <summary>
    /// These are sound databases that clash by name only: a table with other columns, a runs table
    /// without the store's columns, and a view where a table belongs.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE parameters(a, b);")]                 // every commit failed: the events were dropped, run after run
    [InlineData("CREATE TABLE runs(id INTEGER PRIMARY KEY, name TEXT);")]
    [InlineData("CREATE VIEW runs AS SELECT 1 AS id;")]
    public void Another_programs_database_with_tables_of_our_names_is_set_aside_for_a_new_store(string foreign)
    {
        using var folder = new StoreFolder();
        // Without pooling, Dispose really closes the file; a pooled connection would stay open on
        // it while the store tries to move it.
        using (var f = new SqliteConnection("Data Source=" + folder.DbPath + ";Pooling=False"))
        {
            f.Open();
            using var cmd = f.CreateCommand();
            cmd.CommandText = foreign;
            cmd.ExecuteNonQuery();
        }
        // Made before the store, so that the error logged while the store opens is captured.
        using var host = new GameHost();
        // Nothing waits for IsOpen here: the close must see the set-aside, the new store and the
        // write through before it returns.
        using (var store = new EventStore(folder.DbPath, StoreFolder.Run, StoreFolder.Fast()))
            store.Enqueue(Event("Game_Win"));

        Assert.Single(Directory.GetFiles(folder.Dir, EventStore.FileName + ".broken-*"));
        Assert.Equal([["Game_Win"]], folder.Query("SELECT name FROM events"));
        Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("its tables are not an event store's", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_damaged_where_only_a_read_reaches_is_set_aside_at_the_open()
    {
        using var folder = new StoreFolder();
        // 300 texts of 200 characters are at least 60,000 bytes, more than 14 pages of 4096, which
        // gives the search below enough pages to try. Disposing the store writes them all before
        // the file is read.
        using (var earlier = new EventStore(folder.DbPath, StoreFolder.Run))
            for (var i = 0; i < 300; i++) earlier.Enqueue(Event("earlier", AnalyticsParameter.Of("text", new string('t', 200))));
        // Page numbers count from 0 here, and the first two are left alone; page 0 holds the file
        // header and the schema. A file of 20 pages gives Range(2, 18), pages 2 to 19. First stops
        // at the first page that qualifies and throws if none does.
        var good = File.ReadAllBytes(folder.DbPath);
        // A page the writes never touch: the open and an insert still work, and only a full read finds the damage.
        var spoiled = Enumerable.Range(2, good.Length / 4096 - 2).Select(page => Spoil(good, page)).First(b => WritableButDamaged(folder, b));
        File.WriteAllBytes(folder.DbPath, spoiled);

        using var host = new GameHost();
        using (var store = new EventStore(folder.DbPath, StoreFolder.Run, StoreFolder.Fast()))
            store.Enqueue(Event("Game_Win"));

        // Before, the events went on into the damaged file, which the report and the sender cannot read.
        Assert.Single(Directory.GetFiles(folder.Dir, EventStore.FileName + ".broken-*"));
        Assert.Equal([["Game_Win"]], folder.Query("SELECT name FROM events"));
        Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("the store is damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Works on a copy, so each try starts from the undamaged bytes. The 64 bytes at the start of
    /// the page cover its b-tree header: page 2 loses bytes 8192 to 8255.
    /// </summary>
    private static byte[] Spoil(byte[] file, int page)
    {
        var b = (byte[])file.Clone();
        Array.Fill(b, (byte)0xA5, page * 4096, 64);
        return b;
    }

    /// <summary>
    /// True only when SQLite's check reports damage and the inserts still succeed. It tries the
    /// bytes in a scratch file; the connection is disposed on leaving the try block, before the
    /// finally block deletes that file.
    /// </summary>
    private static bool WritableButDamaged(StoreFolder folder, byte[] bytes)
    {
        var trial = Path.Combine(folder.Dir, "trial.db");
        File.WriteAllBytes(trial, bytes);
        try
        {
            using var c = new SqliteConnection("Data Source=" + trial + ";Pooling=False");
            c.Open();
            using var q = c.CreateCommand();
            // The check gives the single row "ok" for a sound file, and otherwise stops at the
            // first problem. Damage bad enough to make it throw counts as false as well.
            q.CommandText = "PRAGMA quick_check(1);";
            if (q.ExecuteScalar() is "ok") return false;
            q.CommandText = "INSERT INTO runs(started, version, os) VALUES ('t', 'v', 'o'); INSERT INTO events(run_id, time_unix_nano, channel, name) VALUES (1, 1, 'c', 'n');";
            q.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException) { return false; }
        finally { File.Delete(trial); }
    }

    [Fact]
    public void A_store_another_program_holds_keeps_events_in_memory_up_to_its_limit_and_writes_them_once_free()
    {
        using var folder = new StoreFolder();
        // Opens and closes a store once so that the file and its tables exist before the lock is
        // taken.
        using (new EventStore(folder.DbPath, StoreFolder.Run)) { }
        var holder = new SqliteConnection("Data Source=" + folder.DbPath + ";Pooling=False");
        holder.Open();
        // The transaction belongs to the connection, not to the command, so the lock outlives this
        // block and ends when the holder is disposed.
        using (var lockIt = holder.CreateCommand()) { lockIt.CommandText = "BEGIN EXCLUSIVE"; lockIt.ExecuteNonQuery(); }
        var options = StoreFolder.Fast();
        options.MemoryLimit = 5;
        var store = new EventStore(folder.DbPath, StoreFolder.Run, options);
        try
        {
            Assert.False(store.IsOpen);
            for (var i = 0; i < 8; i++) store.Enqueue(Event("e" + i));
            // Eight events against a limit of five: e0 to e4 are kept and e5 to e7 are dropped.
            // When memory is full the newcomers are refused; the oldest are not pushed out.
            Assert.True(StoreFolder.Eventually(() => store.Dropped == 3));
            Assert.False(store.IsOpen);
            // Disposing the connection rolls its transaction back and frees the file. The store
            // has to notice this by trying again, as nothing tells it.
            holder.Dispose();
            Assert.True(StoreFolder.Eventually(() => store.Committed == 5));
        }
        finally { store.Close(); holder.Dispose(); }
        Assert.Equal([["e0"], ["e1"], ["e2"], ["e3"], ["e4"]], folder.Query("SELECT name FROM events ORDER BY id"));
    }

    [Fact]
    public void Two_stores_on_one_file_both_write_with_runs_of_their_own()
    {
        using var folder = new StoreFolder();
        using (var first = new EventStore(folder.DbPath, StoreFolder.Run))
        using (var second = new EventStore(folder.DbPath, StoreFolder.Run))
        {
            Assert.True(StoreFolder.Eventually(() => first.IsOpen && second.IsOpen));
            Assert.NotEqual(first.RunId, second.RunId);
            for (var i = 0; i < 50; i++)
            {
                first.Enqueue(Event("first"));
                second.Enqueue(Event("second"));
            }
        }
        // The two stores write in turns to the same tables; 50 distinct ids for each name show
        // that no row was lost or replaced by the other's.
        Assert.Equal([["first", 50L], ["second", 50L]], folder.Query("SELECT name, count(DISTINCT id) FROM events GROUP BY name ORDER BY name"));
        Assert.Equal(2, folder.Count("runs"));
    }

    [Fact]
    public void Rows_after_the_close_are_counted_as_dropped()
    {
        using var folder = new StoreFolder();
        var store = new EventStore(folder.DbPath, StoreFolder.Run);
        store.Close();
        store.Enqueue(Event("late"));
        // Needs no wait: Enqueue on a closed store counts the drop before it returns, and does not
        // throw.
        Assert.Equal(1, store.Dropped);
        Assert.Equal(0, folder.Count("events"));
    }
}
