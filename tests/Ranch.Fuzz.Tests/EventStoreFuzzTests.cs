using CsCheck;
using Microsoft.Data.Sqlite;
using Ranch.Engine;
using Ranch.Fuzz.Tests.Harness;
using Ranch.Platform.Analytics;
using Xunit.Abstractions;

namespace Ranch.Fuzz.Tests;

/// <summary>
/// The event store <c>events.db</c> met in every state a player's disk can leave it: random bytes, a real store
/// spoiled or cut short, a foreign SQLite file, and a file another copy of the game writes to or holds locked.
/// Whatever it was, the run's events end up in a store of ours (a file that is not one is set aside first) or,
/// while another program holds the file to the end, are counted as dropped with a warning; nothing throws.
/// </summary>
public sealed class EventStoreFuzzTests(ITestOutputHelper output)
{
    public enum Start { RandomBytes, SpoiledStore, CutShort, Foreign, SecondStore, Locked }

    private static readonly string[] ForeignSchemas =
    [
        "CREATE TABLE notes(id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes(body) VALUES ('mine');",
        "CREATE TABLE runs(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO runs(name) VALUES ('not a run');",
        "CREATE TABLE events(x); INSERT INTO events VALUES (1);",
        "CREATE VIEW runs AS SELECT 1 AS id;",
        "CREATE TABLE parameters(a, b);",
        "PRAGMA user_version = 7;",
    ];

    private static readonly Gen<(Start, int, int, byte[])> Cases =
        Gen.Select(Gen.Enum<Start>(), Gen.Int[0, int.MaxValue], Gen.Int[1, 12], Gen.Byte.Array[1, 16]);

    [Fact]
    public void EventStoreFile()
    {
        using var box = new Sandbox();
        var template = Template(box);
        var run = new RunInfo("fuzz", "Fuzz OS");
        var options = new AnalyticsOptions { CommitInterval = TimeSpan.FromMilliseconds(20), ReopenInterval = TimeSpan.FromMilliseconds(40) };
        var path = Path.Combine(box.DataDir, EventStore.FileName);
        FuzzRun.Run(output, "events.db", Cases, c =>
        {
            var (start, at, events, bytes) = c;
            Sandbox.Clear(box.DataDir);
            box.Log.Clear();
            SqliteConnection.ClearAllPools();
            EventStore? other = null;
            SqliteConnection? holder = null;
            switch (start)
            {
                case Start.RandomBytes: File.WriteAllBytes(path, [.. bytes, .. new byte[at % 8192]]); break;
                case Start.SpoiledStore:
                {
                    var b = (byte[])template.Clone();
                    for (var i = 0; i < bytes.Length; i++) b[(at + i * 7919) % b.Length] ^= bytes[i];
                    File.WriteAllBytes(path, b);
                    break;
                }
                case Start.CutShort: File.WriteAllBytes(path, template[..(at % template.Length)]); break;
                case Start.Foreign:
                {
                    using var f = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
                    f.Open();
                    using var cmd = f.CreateCommand();
                    cmd.CommandText = ForeignSchemas[at % ForeignSchemas.Length];
                    cmd.ExecuteNonQuery();
                    break;
                }
                case Start.SecondStore:
                    File.WriteAllBytes(path, template);
                    other = new EventStore(path, run, options);
                    break;
                case Start.Locked:
                    File.WriteAllBytes(path, template);
                    holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
                    holder.Open();
                    using (var lockIt = holder.CreateCommand()) { lockIt.CommandText = "BEGIN EXCLUSIVE"; lockIt.ExecuteNonQuery(); }
                    break;
            }

            // The maker's report reads whatever is there, read-only, before the game touches it: a report or a reason.
            if (holder is null && other is null)
            {
                var (report, why) = Ranch.Platform.Analytics.Report.MakerReportReader.Read(path);
                Assert.True(report is not null || why.Length > 0, "the report reader gave neither a report nor a reason");
            }

            long committed, dropped;
            var store = new EventStore(path, run, options);
            try
            {
                for (var i = 0; i < events; i++)
                {
                    store.Enqueue(new AnalyticsRecord("fuzz_" + i, [AnalyticsParameter.Of("i", i)], AnalyticsRecord.ServiceChannel));
                    other?.Enqueue(new AnalyticsRecord("other_" + i, [], AnalyticsRecord.ServiceChannel));
                }
                // The lock is let go while the store runs, as when the other copy of the game quits.
                if (holder is not null && at % 2 == 0) { Thread.Sleep(60); holder.Dispose(); holder = null; }
            }
            finally
            {
                store.Close();
                other?.Close();
                committed = store.Committed;
                dropped = store.Dropped;
                holder?.Dispose();
            }

            var asides = Sandbox.AsideOf(path).Length;
            if (start == Start.Locked && at % 2 == 1)
            {
                // Held to the end by another program: nothing is written, and the loss is told (counted, or the
                // writer still waiting on the lock when the close gave up on it).
                Assert.Equal(0, committed);
                Assert.True(box.Complained("events were dropped") || box.Complained("did not stop in time"),
                    "lost events were not logged: " + string.Join(" | ", box.Log.Lines));
                return false;
            }
            Assert.True(committed == events && dropped == 0, "of " + events + " events " + committed + " were committed and " + dropped + " dropped: "
                + string.Join(" | ", box.Log.Lines));
            // The file in place is ours and holds this run's events.
            Assert.Equal(events, Count(path, "SELECT count(*) FROM events e JOIN runs r ON r.id = e.run_id WHERE r.version = 'fuzz' AND e.name LIKE 'fuzz_%'"));
            if (asides > 0) Assert.True(box.Complained(EventStore.FileName), "a set-aside store was not logged");
            if (start is Start.SecondStore or Start.Locked) Assert.Equal(0, asides);
            return asides > 0;
        }, c => c.ToString(), FuzzRun.Cases(quick: 40, divisor: 5));
    }

    private static long Count(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = sql;
        return (long)q.ExecuteScalar()!;
    }

    /// <summary>A real store with a run and some events, its journal folded in: the file a player's last run left.</summary>
    private static byte[] Template(Sandbox box)
    {
        var path = Path.Combine(box.DataDir, EventStore.FileName);
        using (var store = new EventStore(path, new RunInfo("before", "Fuzz OS")))
            for (var i = 0; i < 30; i++) store.Enqueue(new AnalyticsRecord("earlier_" + i, [AnalyticsParameter.Of("text", new string('t', i * 10))], AnalyticsRecord.ServiceChannel));
        Assert.False(File.Exists(path + "-wal"), "the template store left its journal");
        return File.ReadAllBytes(path);
    }
}
