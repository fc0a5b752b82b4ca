using System.Globalization;
using Microsoft.Data.Sqlite;
using Ranch.Engine;

namespace Ranch.Platform.Analytics;

/// <summary>
/// The analytics event store, events.db in the data folder (SQLite, write-ahead log). <see cref="Enqueue"/>
/// only adds the row to a list under a short lock; a writer thread of its own commits what has gathered in
/// one transaction at least every <see cref="AnalyticsOptions.CommitInterval"/>, so a kill loses at most that.
/// A store that cannot be opened never stops the game: a corrupt file is set aside and a new one made, and so is
/// anything in its place that is no regular file (a folder, a pipe, a device, a link to nothing: SQLite would
/// otherwise make a dangling link's target wherever it points); a locked one (another program holding it) is tried
/// again now and then; one that cannot be opened for any other reason is not tried again in the run. Meanwhile rows
/// wait in memory up to <see cref="AnalyticsOptions.MemoryLimit"/>, past which they are dropped and counted.
/// </summary>
public sealed class EventStore : IDisposable
{
    public const string FileName = "events.db";

    private readonly object gate = new();
    private List<StoreRow> incoming = new(256);
    private List<StoreRow> writing = new(256);
    private readonly List<StoreRow> backlog = new();
    private readonly AnalyticsOptions options;
    private readonly RunInfo run;
    private readonly Thread writer;
    private readonly AutoResetEvent wake = new(false);
    private readonly OtlpSender sender;
    private volatile bool closing;
    private bool closed;
    private SqliteConnection? db;
    private Inserts? inserts;
    private DateTime nextOpenTry;
    private long dropped;
    private long committed;
    private bool warnedWrite;
    private bool warnedBusy;
    /// <summary>The file cannot be used in this run: events stay in memory and no open is tried again.</summary>
    private bool unusable;

    public EventStore(string path, RunInfo run, AnalyticsOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        this.run = run;
        this.options = options ?? new AnalyticsOptions();
        sender = new OtlpSender(this, this.options, run);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Analytics store writer" };
        writer.Start();
    }

    public string Path { get; }

    /// <summary>The row of this run in the runs table; 0 until the writer thread has opened the file.</summary>
    public long RunId { get; private set; }

    /// <summary>True while the file is open for writing.</summary>
    public bool IsOpen => Volatile.Read(ref db) is not null;

    /// <summary>Rows dropped because the file could not be written and memory was full.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Rows committed to the file by this store.</summary>
    public long Committed => Interlocked.Read(ref committed);

    public OtlpSender Sender => sender;

    /// <summary>Who the collector is told sends the events; null until the writer thread has opened the file.</summary>
    public ExportIdentity? Identity => Volatile.Read(ref identity);

    private ExportIdentity? identity;

    /// <summary>Queues a row; returns at once. Rows that arrive after the store was closed are dropped and counted.</summary>
    public void Enqueue(StoreRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        lock (gate)
        {
            if (closed) { dropped++; return; }
            incoming.Add(row);
        }
    }

    /// <summary>
    /// Commits what is queued, ends the run's row and stops the threads. The writer's last commit is local and
    /// quick; the sender gets at most <see cref="AnalyticsOptions.QuitFlush"/>, and only when the collector took
    /// its last batch, so a collector that cannot be reached never holds up the quit.
    /// </summary>
    public void Close()
    {
        lock (gate)
        {
            if (closed) return;
            closed = true;
        }
        closing = true;
        wake.Set();
        if (!writer.Join(TimeSpan.FromSeconds(2))) Log.Warning("Analytics: the event store's writer did not stop in time; its last events may be lost.");
        sender.Stop();
        if (Dropped > 0) Log.Warning("Analytics: " + Dropped.ToString(CultureInfo.InvariantCulture) + " events were dropped because the event store " + Path + " could not be written.");
    }

    public void Dispose() => Close();

    // --- the writer thread ---------------------------------------------------------------------------------

    private void WriteLoop()
    {
        TryOpen();
        while (true)
        {
            if (!closing) wake.WaitOne(options.CommitInterval);
            var last = closing;
            lock (gate) (incoming, writing) = (writing, incoming);
            try
            {
                if (db is null && !unusable && (last || DateTime.UtcNow >= nextOpenTry)) TryOpen();
                Commit();
            }
            catch (Exception e)
            {
                // The writer must never die: a fault here is logged and the rows wait for the next round.
                Log.Error("Analytics: the event store's writer failed: " + e.Message);
                Keep(writing);
            }
            writing.Clear();
            if (last) break;
        }
        // At the close, a commit another program's lock held off gets a few more tries; what still
        // cannot be written is counted as dropped.
        for (var retry = 0; retry < 3 && backlog.Count > 0 && db is not null; retry++) Commit();
        Interlocked.Add(ref dropped, backlog.Count);
        backlog.Clear();
        EndRun();
    }

    private void Commit()
    {
        if (writing.Count == 0 && backlog.Count == 0) return;
        if (db is null || inserts is null) { Keep(writing); return; }
        try
        {
            using var tx = db.BeginTransaction();
            inserts.Bind(tx);
            foreach (var row in backlog) inserts.Insert(row, RunId);
            foreach (var row in writing) inserts.Insert(row, RunId);
            tx.Commit();
            Interlocked.Add(ref committed, backlog.Count + writing.Count);
            backlog.Clear();
            if (warnedWrite) { warnedWrite = false; Log.Info("Analytics: the event store " + Path + " is written again."); }
            sender.Wake();
        }
        catch (SqliteException e)
        {
            if (!warnedWrite) { warnedWrite = true; Log.Warning("Analytics: the event store " + Path + " could not be written (" + e.Message + "); events wait in memory."); }
            Keep(writing);
        }
    }

    private void SetAsideDamaged(string why)
    {
        DataFile.Reject(Path, "Analytics event store", why, "starting a new event store");
        foreach (var side in new[] { Path + "-wal", Path + "-shm" })
            if (File.Exists(side)) DataFile.SetAside(side);
    }

    private void Keep(List<StoreRow> rows)
    {
        var room = options.MemoryLimit - backlog.Count;
        if (rows.Count <= room) { backlog.AddRange(rows); return; }
        if (room > 0) backlog.AddRange(rows.GetRange(0, room));
        Interlocked.Add(ref dropped, rows.Count - Math.Max(room, 0));
    }

    private void EndRun()
    {
        if (db is null) return;
        try
        {
            using var end = db.CreateCommand();
            end.CommandText = "UPDATE runs SET ended = $t WHERE id = $id";
            end.Parameters.AddWithValue("$t", Now());
            end.Parameters.AddWithValue("$id", RunId);
            end.ExecuteNonQuery();
        }
        catch (SqliteException e) { Log.Warning("Analytics: the end of the run could not be written (" + e.Message + ")."); }
        finally
        {
            inserts?.Dispose();
            db.Dispose();
            db = null;
        }
    }

    // --- opening ---------------------------------------------------------------------------------------------

    /// <summary>
    /// The store and its journal files must be regular files (or links to them) before SQLite opens them: anything
    /// else is set aside. False, with the store given up for the run, when something in their place cannot be moved.
    /// </summary>
    private bool EntriesAreFiles()
    {
        foreach (var p in new[] { Path, Path + "-wal", Path + "-shm", Path + "-journal" })
        {
            if (DataFile.WhyNotARegularFile(p) is not { } why) continue;
            if (p == Path) DataFile.Reject(p, "Analytics event store", why, "starting a new event store");
            else if (DataFile.SetAside(p) is { } aside) Log.Warning("Analytics: " + p + " was set aside as " + aside + " (" + why + ").");
            if (DataFile.WhyNotARegularFile(p) is { } still)
            {
                GiveUp(p + " " + still + " and cannot be moved");
                return false;
            }
        }
        return true;
    }

    private void GiveUp(string why)
    {
        unusable = true;
        Log.Warning("Analytics: the event store " + Path + " cannot be used (" + why + "); this run's events are kept in memory.");
    }

    private void TryOpen()
    {
        nextOpenTry = DateTime.UtcNow + options.ReopenInterval;
        if (!EntriesAreFiles()) return;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            SqliteConnection? c = null;
            try
            {
                c = Connect(Path);
                // Damage in pages only a read reaches would let the writes go on into a file nobody can read back
                // (the report, the sender): the open checks the whole file once, on this thread, off the game's.
                using (var check = c.CreateCommand())
                {
                    check.CommandText = "PRAGMA quick_check(1);";
                    if (check.ExecuteScalar() is not "ok" and var answer) throw new SqliteException("the store is damaged (" + answer + ")", 11);
                }
                using (var setup = c.CreateCommand())
                {
                    setup.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;" + EventStoreSchema.Create;
                    setup.ExecuteNonQuery();
                }
                inserts = new Inserts(c);
                using (var start = c.CreateCommand())
                {
                    start.CommandText = "INSERT INTO runs(started, version, os) VALUES ($s, $v, $o); SELECT last_insert_rowid();";
                    start.Parameters.AddWithValue("$s", Now());
                    start.Parameters.AddWithValue("$v", run.Version);
                    start.Parameters.AddWithValue("$o", run.OperatingSystem);
                    RunId = (long)start.ExecuteScalar()!;
                }
                Volatile.Write(ref identity, new ExportIdentity(InstallId.ReadOrCreate(System.IO.Path.GetDirectoryName(Path)!), StoreId(c), RunId));
                Volatile.Write(ref db, c);
                warnedBusy = false;
                return;
            }
            catch (SqliteException e) when (attempt == 0 && e.SqliteErrorCode is 1 or 11 or 26)
            {
                // Not a database, a damaged one, or another program's database whose tables of our names are not ours
                // (error 1: the fixed statements above do not fit them, and no commit ever would): set it aside with
                // its journal files and start a new store.
                inserts?.Dispose();
                inserts = null;
                c?.Dispose();
                SetAsideDamaged(e.SqliteErrorCode == 1 ? "its tables are not an event store's: " + e.Message : e.Message);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                inserts?.Dispose();
                inserts = null;
                c?.Dispose();
                // Only a lock another program holds goes away by itself: that is tried again, said once. Anything else
                // would fail the same way every time.
                if (e is SqliteException { SqliteErrorCode: 5 or 6 })
                {
                    if (!warnedBusy) Log.Warning("Analytics: the event store " + Path + " could not be opened (it is in use by another program); events are kept in memory and the store is tried again now and then.");
                    warnedBusy = true;
                }
                else GiveUp("it could not be opened: " + e.Message);
                return;
            }
        }
    }

    /// <summary>The store's random id, made with the store and kept in it.</summary>
    private static string StoreId(SqliteConnection c)
    {
        using var q = c.CreateCommand();
        q.CommandText = "INSERT OR IGNORE INTO store_info(key, value) VALUES ('store_id', $id); SELECT value FROM store_info WHERE key = 'store_id';";
        q.Parameters.AddWithValue("$id", Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)));
        return (string)q.ExecuteScalar()!;
    }

    /// <summary>A connection of our own to the file, waiting briefly on a lock another connection holds.</summary>
    internal static SqliteConnection Connect(string path)
    {
        // The provider retries a busy statement for its default timeout (30 s) on top of SQLite's own wait:
        // a file another program holds must cost the writer a second at most.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        c.Open();
        using var wait = c.CreateCommand();
        wait.CommandText = "PRAGMA busy_timeout=250;";
        wait.ExecuteNonQuery();
        return c;
    }

    private static string Now() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
