/*
 * Turns analytics, ad and purchase rows into SQLite inserts. Insert picks the command by the row's
 * type and Set fills its parameters by position, so the names given to Make must stand in the
 * order in which Insert passes the values. Bind has to be called with the current transaction
 * before Insert. The commands are reused and hold the values of the row being written, so calls
 * must not overlap.
 */
using Microsoft.Data.Sqlite;

namespace Ranch.Platform.Analytics;

/// <summary>
/// The writer's prepared inserts, made once per connection and bound to each batch's transaction. They are compiled
/// at once, so a file whose tables are not of the shape they write fails here (SQLite's error 1), not at every commit.
/// </summary>
internal sealed class Inserts : IDisposable
{
    private readonly SqliteCommand evt, param, ad, purchase;

    public Inserts(SqliteConnection c)
    {
        // The second statement hands back the new row's id, which Insert needs for the event's
        // parameters. The sent column is left out and takes its default of 0.
        evt = Make(c, "INSERT INTO events(run_id, time_unix_nano, channel, name) VALUES ($run, $t, $channel, $name); SELECT last_insert_rowid();",
            "$run", "$t", "$channel", "$name");
        param = Make(c, "INSERT INTO parameters(event_id, position, name, string_value, double_value) VALUES ($e, $p, $name, $s, $d)",
            "$e", "$p", "$name", "$s", "$d");
        ad = Make(c, """
            INSERT INTO ad_events(run_id, time_unix_nano, kind, ad_unit, format, adapter, error_code, message, value_micros, currency, precision)
            VALUES ($run, $t, $kind, $unit, $format, $adapter, $code, $message, $micros, $currency, $precision)
            """, "$run", "$t", "$kind", "$unit", "$format", "$adapter", "$code", "$message", "$micros", "$currency", "$precision");
        purchase = Make(c, "INSERT INTO purchases(run_id, time_unix_nano, product, result, detail) VALUES ($run, $t, $product, $result, $detail)",
            "$run", "$t", "$product", "$result", "$detail");
    }

    private static SqliteCommand Make(SqliteConnection c, string sql, params string[] names)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // The order of adding fixes the index that Set uses: for evt, $run is 0 and $name is 3.
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
        cmd.Prepare();
        return cmd;
    }

    public void Bind(SqliteTransaction tx) => evt.Transaction = param.Transaction = ad.Transaction = purchase.Transaction = tx;

    public void Insert(StoreRow row, long runId)
    {
        switch (row)
        {
            case AnalyticsRecord e:
                Set(evt, runId, e.TimeUnixNano, e.Channel, e.Name);
                var id = (long)evt.ExecuteScalar()!;
                for (var i = 0; i < e.Parameters.Count; i++)
                {
                    var p = e.Parameters[i];
                    // A number fills only double_value and a text only string_value, with null
                    // text stored as "". NaN leaves both columns NULL, which the sender reads back
                    // as NaN.
                    Set(param, id, i, p.Name, p.IsNumber ? null : p.Text ?? "", p.IsNumber ? p.Number : null);
                    param.ExecuteNonQuery();
                }
                break;
            case AdRow a:
                Set(ad, runId, a.TimeUnixNano, a.Kind, a.AdUnitId, a.Format, a.Adapter, a.ErrorCode, a.Message, a.ValueMicros, a.CurrencyCode, a.Precision);
                ad.ExecuteNonQuery();
                break;
            case PurchaseRow p:
                Set(purchase, runId, p.TimeUnixNano, p.ProductId, p.Result, p.Detail);
                purchase.ExecuteNonQuery();
                break;
        }
    }

    /// <summary>
    /// The values must cover every parameter of the command, as one left out would keep the
    /// previous row's value. Null becomes DBNull because the library takes a null Value as not set.
    /// </summary>
    private static void Set(SqliteCommand cmd, params object?[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            var v = values[i];
            // NaN has no place in SQL: it is kept as NULL, as SQLite itself would store it.
            cmd.Parameters[i].Value = v is double d && double.IsNaN(d) ? DBNull.Value : v ?? DBNull.Value;
        }
    }

    public void Dispose()
    {
        evt.Dispose();
        param.Dispose();
        ad.Dispose();
        purchase.Dispose();
    }
}
