/*
 * Holds the SQL that lays out the event store as one script, whose table and column names the
 * sender's and the report reader's queries repeat as plain text, so a rename here must be made
 * there too.
 */
namespace Ranch.Platform.Analytics;

/// <summary>The tables of events.db. A maker reads them with any SQLite tool.</summary>
internal static class EventStoreSchema
{
    /// <summary>
    /// IF NOT EXISTS lets the script run again on a filled file, but it also leaves an existing
    /// table as it is: a column added here does not reach older files. The index events_unsent
    /// matches the sender's query, which filters on sent = 0 and takes the lowest ids first. A
    /// parameter with both values null is read back as the number NaN, and a null ended marks a run
    /// that was cut off.
    /// </summary>
    public const string Create = """
        CREATE TABLE IF NOT EXISTS runs (
            id INTEGER PRIMARY KEY,
            started TEXT NOT NULL,
            ended TEXT,
            version TEXT NOT NULL,
            os TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY,
            run_id INTEGER NOT NULL REFERENCES runs(id),
            time_unix_nano INTEGER NOT NULL,
            channel TEXT NOT NULL,
            name TEXT NOT NULL,
            sent INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX IF NOT EXISTS events_unsent ON events(sent, id);
        CREATE TABLE IF NOT EXISTS parameters (
            event_id INTEGER NOT NULL REFERENCES events(id),
            position INTEGER NOT NULL,
            name TEXT NOT NULL,
            string_value TEXT,
            double_value REAL,
            PRIMARY KEY (event_id, position));
        CREATE TABLE IF NOT EXISTS ad_events (
            id INTEGER PRIMARY KEY,
            run_id INTEGER NOT NULL REFERENCES runs(id),
            time_unix_nano INTEGER NOT NULL,
            kind TEXT NOT NULL,
            ad_unit TEXT NOT NULL,
            format TEXT NOT NULL,
            adapter TEXT,
            error_code INTEGER,
            message TEXT,
            value_micros INTEGER,
            currency TEXT,
            precision TEXT);
        CREATE TABLE IF NOT EXISTS purchases (
            id INTEGER PRIMARY KEY,
            run_id INTEGER NOT NULL REFERENCES runs(id),
            time_unix_nano INTEGER NOT NULL,
            product TEXT NOT NULL,
            result TEXT NOT NULL,
            detail TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS store_info (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL);
        """;
}
