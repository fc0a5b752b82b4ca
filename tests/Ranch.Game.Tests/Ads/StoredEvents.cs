using Microsoft.Data.Sqlite;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Tests.Ads;

/// <summary>What a finished run left in its events.db: the analytics events with their parameters, and the ad network's impressions.</summary>
public sealed class StoredEvents
{
    /// <summary>One analytics event: its channel, name and parameters in order (a double as its value, else its text).</summary>
    public sealed record StoredEvent(string Channel, string Name, IReadOnlyList<(string Name, object? Value)> Parameters)
    {
        public object? this[string parameter] => Parameters.Single(p => p.Name == parameter).Value;
    }

    /// <summary>One impression the network recorded: the unit and its value.</summary>
    public sealed record Impression(string Unit, long Micros);

    public List<StoredEvent> Events { get; } = new();
    public List<Impression> Impressions { get; } = new();

    public IEnumerable<StoredEvent> Named(string name) => Events.Where(e => e.Name == name);

    public static StoredEvents Read(string dataDir)
    {
        var result = new StoredEvents();
        using var db = new SqliteConnection("Data Source=" + Path.Combine(dataDir, EventStore.FileName) + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        var parameters = new Dictionary<long, List<(string, object?)>>();
        using (var q = db.CreateCommand())
        {
            q.CommandText = "SELECT event_id, name, string_value, double_value FROM parameters ORDER BY event_id, position";
            using var r = q.ExecuteReader();
            while (r.Read())
            {
                var id = r.GetInt64(0);
                if (!parameters.TryGetValue(id, out var list)) parameters[id] = list = new();
                list.Add((r.GetString(1), r.IsDBNull(3) ? (r.IsDBNull(2) ? null : r.GetString(2)) : r.GetDouble(3)));
            }
        }
        using (var q = db.CreateCommand())
        {
            q.CommandText = "SELECT id, channel, name FROM events ORDER BY id";
            using var r = q.ExecuteReader();
            while (r.Read())
                result.Events.Add(new StoredEvent(r.GetString(1), r.GetString(2), parameters.TryGetValue(r.GetInt64(0), out var list) ? list : []));
        }
        using (var q = db.CreateCommand())
        {
            q.CommandText = "SELECT ad_unit, value_micros FROM ad_events WHERE kind = 'impression' ORDER BY id";
            using var r = q.ExecuteReader();
            while (r.Read()) result.Impressions.Add(new Impression(r.GetString(0), r.IsDBNull(1) ? 0 : r.GetInt64(1)));
        }
        return result;
    }
}
