/*
 * Gives a test its own event store path and a way to look into the file while a store has it open.
 * Tests build a store on DbPath, poll with Eventually for work done on other threads, then read
 * rows with Query or Count.
 */
using Microsoft.Data.Sqlite;
using Ranch.Platform.Analytics;

namespace Ranch.Platform.Tests.Analytics;

/// <summary>A temporary folder for an event store, and a reader of its tables on a connection of its own.</summary>
public sealed class StoreFolder : IDisposable
{
    public static readonly RunInfo Run = new("9.9.9", "Test OS");

    /// <summary>
    /// Ten characters of a fresh GUID keep tests that run side by side in separate folders.
    /// </summary>
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "ranch-events-" + Guid.NewGuid().ToString("N")[..10]);

    public StoreFolder() => Directory.CreateDirectory(Dir);

    public string DbPath => Path.Combine(Dir, EventStore.FileName);

    /// <summary>
    /// Short intervals let several sends and retries happen well within Eventually's 10 s.
    /// </summary>
    public static AnalyticsOptions Fast() => new()
    {
        SendInterval = TimeSpan.FromMilliseconds(50),
        MaxRetryInterval = TimeSpan.FromMilliseconds(100),
        ReopenInterval = TimeSpan.FromMilliseconds(50),
    };

    public List<object?[]> Query(string sql)
    {
        // Read-only mode cannot create or change the file, and without pooling the handle is
        // released after the query.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = sql;
        using var r = q.ExecuteReader();
        var rows = new List<object?[]>();
        while (r.Read())
        {
            var row = new object?[r.FieldCount];
            // SQLite integers arrive as long, which is why tests compare with 0L and 1L.
            for (var i = 0; i < row.Length; i++) row[i] = r.IsDBNull(i) ? null : r.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    public long Count(string table) => (long)Query("SELECT count(*) FROM " + table)[0][0]!;

    /// <summary>Polls until the condition holds or the time is up: for what another thread does.</summary>
    public static bool Eventually(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        // One last look, in case the condition came true during the final sleep.
        return condition();
    }

    public void Dispose()
    {
        // A file still in use must not fail the test, so the folder is then left behind.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
