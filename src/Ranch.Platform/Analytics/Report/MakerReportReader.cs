using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ranch.Platform.Analytics.Report;

/// <summary>
/// Reads the maker's report out of an event store file. The file is opened read-only, so a running copy of the
/// game may go on writing it; a file that is missing, is not an event store or cannot be read gives a reason
/// instead of a report, never an exception.
/// </summary>
public static class MakerReportReader
{
    public static (MakerReport? Report, string Why) Read(string path)
    {
        if (!File.Exists(path)) return (null, "there is no event store at " + path + " (nothing has been recorded yet)");
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var db = new SqliteConnection(cs);
            db.Open();
            using (var busy = db.CreateCommand())
            {
                busy.CommandText = "PRAGMA busy_timeout = 2000;";
                busy.ExecuteNonQuery();
            }
            foreach (var table in new[] { "runs", "events", "ad_events", "purchases" })
                if (!HasTable(db, table)) return (null, path + " is not an event store of the game (no table " + table + ")");
            var report = new MakerReport
            {
                StorePath = path,
                Sessions = Sessions(db),
                Events = Events(db),
                AdsByFormat = Ads(db, "format"),
                AdsByAdapter = Ads(db, "adapter"),
                Purchases = Purchases(db),
                Revenue = Revenue(db),
            };
            return (report, "");
        }
        catch (SqliteException e)
        {
            return (null, path + " could not be read: " + e.Message);
        }
        // A damaged record (or another program's table of our name) can hold a null where the game writes none:
        // reading it throws InvalidOperationException.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidCastException or InvalidOperationException)
        {
            return (null, path + " could not be read: " + e.Message);
        }
    }

    private static bool HasTable(SqliteConnection db, string name)
    {
        using var c = db.CreateCommand();
        c.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $n";
        c.Parameters.AddWithValue("$n", name);
        return Convert.ToInt64(c.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private static List<SessionLine> Sessions(SqliteConnection db)
    {
        // A run cut off by a kill has no end: its last row of any kind stands in for it.
        using var c = db.CreateCommand();
        c.CommandText = """
            WITH last AS (
                SELECT run_id, max(t) AS t FROM (
                    SELECT run_id, max(time_unix_nano) AS t FROM events GROUP BY run_id
                    UNION ALL SELECT run_id, max(time_unix_nano) FROM ad_events GROUP BY run_id
                    UNION ALL SELECT run_id, max(time_unix_nano) FROM purchases GROUP BY run_id)
                GROUP BY run_id)
            SELECT r.id, r.started, r.ended, r.version, coalesce(last.t, 0)
            FROM runs r LEFT JOIN last ON last.run_id = r.id ORDER BY r.started, r.id
            """;
        using var r = c.ExecuteReader();
        var list = new List<SessionLine>();
        while (r.Read())
        {
            if (!TryTime(r.GetString(1), out var started)) continue;
            var ended = !r.IsDBNull(2) && TryTime(r.GetString(2), out var end) ? end : (DateTimeOffset?)null;
            var last = r.GetInt64(4);
            var until = ended ?? (last > 0 ? FromUnixNanos(last) : started);
            var length = until > started ? until - started : TimeSpan.Zero;
            list.Add(new SessionLine(r.GetInt64(0), started, length, ended is not null, r.GetString(3)));
        }
        return list;
    }

    private static List<NameCount> Events(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "SELECT name, count(*) FROM events GROUP BY name ORDER BY count(*) DESC, name";
        using var r = c.ExecuteReader();
        var list = new List<NameCount>();
        while (r.Read()) list.Add(new NameCount(r.GetString(0), r.GetInt64(1)));
        return list;
    }

    private static List<AdLine> Ads(SqliteConnection db, string column)
    {
        // Requests and no-fills carry no adapter: by adapter they are counted under the adapter of the unit's
        // fills when there is one (the first by name when several fill it), else under "(none)". Revenue is summed
        // per currency. Both look-ups are one pass over the table, not one per row.
        var key = column == "adapter" ? "coalesce(a.adapter, u.adapter, '(none)')" : "a.format";
        using var c = db.CreateCommand();
        c.CommandText = $"""
            WITH u AS (SELECT ad_unit, min(adapter) AS adapter FROM ad_events WHERE adapter IS NOT NULL GROUP BY ad_unit)
            SELECT {key} AS k, coalesce(a.currency, '') AS cur, a.kind, count(*), coalesce(sum(a.value_micros), 0)
            FROM ad_events a LEFT JOIN u ON u.ad_unit = a.ad_unit GROUP BY k, cur, a.kind
            """;
        using var r = c.ExecuteReader();
        var rows = new Dictionary<string, long[]>(StringComparer.Ordinal);
        var currencies = new Dictionary<string, string>(StringComparer.Ordinal);
        while (r.Read())
        {
            var k = r.GetString(0);
            var cur = r.GetString(1);
            if (!rows.TryGetValue(k, out var sums)) rows[k] = sums = new long[6];
            if (cur.Length > 0) currencies[k] = currencies.TryGetValue(k, out var had) && had != cur ? "mixed" : cur;
            var n = r.GetInt64(3);
            switch (r.GetString(2))
            {
                case "request": sums[0] += n; break;
                case "fill": sums[1] += n; break;
                case "no_fill": sums[2] += n; break;
                case "impression": sums[3] += n; sums[5] += r.GetInt64(4); break;
                case "click": sums[4] += n; break;
            }
        }
        return rows.OrderByDescending(p => p.Value[5]).ThenBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => new AdLine(p.Key, currencies.GetValueOrDefault(p.Key, ""), p.Value[0], p.Value[1], p.Value[2], p.Value[3], p.Value[4], p.Value[5]))
            .ToList();
    }

    private static List<PurchaseLine> Purchases(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "SELECT product, result, count(*) FROM purchases GROUP BY product, result ORDER BY product, result";
        using var r = c.ExecuteReader();
        var list = new List<PurchaseLine>();
        while (r.Read()) list.Add(new PurchaseLine(r.GetString(0), r.GetString(1), r.GetInt64(2)));
        return list;
    }

    private static List<RevenuePoint> Revenue(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = """
            SELECT time_unix_nano, format, coalesce(currency, ''), value_micros FROM ad_events
            WHERE kind = 'impression' AND value_micros IS NOT NULL ORDER BY time_unix_nano, id
            """;
        using var r = c.ExecuteReader();
        var list = new List<RevenuePoint>();
        while (r.Read()) list.Add(new RevenuePoint(FromUnixNanos(r.GetInt64(0)), r.GetString(1), r.GetString(2), r.GetInt64(3)));
        return list;
    }

    private static DateTimeOffset FromUnixNanos(long nanos) => DateTimeOffset.FromUnixTimeMilliseconds(nanos / 1_000_000);

    private static bool TryTime(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out time);
}
