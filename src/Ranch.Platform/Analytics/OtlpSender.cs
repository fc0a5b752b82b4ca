using System.Globalization;
using System.Net.Http.Headers;
using Microsoft.Data.Sqlite;
using Ranch.Engine;

namespace Ranch.Platform.Analytics;

/// <summary>
/// Sends the store's unsent events to the collector, oldest first, in batches of OTLP logs over HTTP, on a
/// thread of its own with its own connection to the file. A batch is marked sent when the collector answers
/// 2xx; otherwise it waits, and the next try comes later and later (up to <see cref="AnalyticsOptions.MaxRetryInterval"/>).
/// At quit a post under way is not cut off: it and the last batches get until <see cref="AnalyticsOptions.QuitFlush"/>,
/// and a batch the collector took in that time is marked sent like any other. Unsent events stay in the file for the
/// next run; each carries its own id, so a collector that got it before can drop it.
/// </summary>
public sealed class OtlpSender : IDisposable
{
    private readonly EventStore store;
    private readonly AnalyticsOptions options;
    private readonly RunInfo run;
    private readonly AutoResetEvent wake = new(false);
    /// <summary>Set at quit: no new round starts after the last flush.</summary>
    private volatile bool stopping;
    /// <summary>Cancelled when the quit's deadline has passed: what is still under way then is given up.</summary>
    private readonly CancellationTokenSource quitDeadline = new();
    private readonly object startGate = new();
    private Thread? thread;
    private volatile Uri? endpoint;
    private volatile bool lastSendOk = true;
    private long sent;

    internal OtlpSender(EventStore store, AnalyticsOptions options, RunInfo run)
    {
        this.store = store;
        this.options = options;
        this.run = run;
        // Goes through the property so that the address is checked and the thread started. It
        // comes last because the thread uses the fields set above.
        Endpoint = options.Endpoint;
    }

    /// <summary>The collector; null sends nothing. Only http and https addresses are taken.</summary>
    public Uri? Endpoint
    {
        get => endpoint;
        set
        {
            if (value is not null && !AnalyticsOptions.IsCollectorAddress(value))
                throw new ArgumentException("The collector must be an http or https address: " + value, nameof(value));
            endpoint = value;
            if (value is not null) EnsureStarted();
            wake.Set();
        }
    }

    /// <summary>Events the collector has taken in this run.</summary>
    public long Sent => Interlocked.Read(ref sent);

    internal void Wake()
    {
        if (endpoint is not null) wake.Set();
    }

    private void EnsureStarted()
    {
        lock (startGate)
        {
            if (thread is not null || stopping) return;
            thread = new Thread(SendLoop) { IsBackground = true, Name = "Analytics sender" };
            thread.Start();
        }
    }

    public void Dispose() => Stop();

    internal void Stop()
    {
        Thread? t;
        lock (startGate)
        {
            t = thread;
            if (stopping) return;
            stopping = true;
        }
        if (t is null) return;
        quitDeadline.CancelAfter(options.QuitFlush);
        wake.Set();
        // The post under way and the last flush are bounded by QuitFlush; a little more for the thread to end.
        if (!t.Join(options.QuitFlush + TimeSpan.FromMilliseconds(500))) Log.Warning("Analytics: the sender did not stop in time.");
    }

    private void SendLoop()
    {
        using var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        var wait = options.SendInterval;
        while (!stopping)
        {
            wake.WaitOne(wait);
            if (stopping) break;
            wait = SendAll(http) ? options.SendInterval : Backoff(wait);
        }
        // One short last try at quit, only when the collector took the batch before.
        if (lastSendOk && endpoint is not null && !quitDeadline.IsCancellationRequested) SendAll(http);
    }

    /// <summary>
    /// Doubles the wait, no lower than SendInterval and no higher than MaxRetryInterval. With 10 s
    /// and 60 s, failures in a row give waits of 20, 40, 60 and 60 s.
    /// </summary>
    private TimeSpan Backoff(TimeSpan wait)
    {
        var next = TimeSpan.FromTicks(Math.Max(wait.Ticks * 2, options.SendInterval.Ticks));
        return next > options.MaxRetryInterval ? options.MaxRetryInterval : next;
    }

    /// <summary>Sends batch after batch until none is left; false when one was not taken.</summary>
    private bool SendAll(HttpClient http)
    {
        var target = endpoint;
        if (target is null || store.Identity is not { } who) return true;
        try
        {
            using var db = EventStore.Connect(store.Path);
            while (!quitDeadline.IsCancellationRequested)
            {
                var batch = ReadUnsent(db, options.BatchSize);
                if (batch.Count == 0) return true;
                if (!Post(http, AnalyticsOptions.LogsAddress(target), OtlpLogsJson.Build(run, who, batch), batch.Count)) return false;
                // Marked even past the quit's deadline: the collector has these, and a resend would only be dropped.
                MarkSent(db, batch[0].Id, batch[^1].Id);
                Interlocked.Add(ref sent, batch.Count);
            }
        }
        catch (SqliteException e)
        {
            Log.Warning("Analytics: unsent events could not be read (" + e.Message + ").");
        }
        return false;
    }

    private bool Post(HttpClient http, Uri target, byte[] body, int events)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(quitDeadline.Token);
        timeout.CancelAfter(options.RequestTimeout);
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var request = new HttpRequestMessage(HttpMethod.Post, target) { Content = content };
            // Only the status matters: the answer's body is never read, whatever its size.
            using var answer = http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).GetAwaiter().GetResult();
            if (answer.IsSuccessStatusCode)
            {
                if (!lastSendOk) Log.Info("Analytics: the collector at " + target + " takes events again.");
                lastSendOk = true;
                return true;
            }
            Refused(target, "it answered " + ((int)answer.StatusCode).ToString(CultureInfo.InvariantCulture));
        }
        catch (OperationCanceledException) when (quitDeadline.IsCancellationRequested)
        {
            // Our quit, not the collector's fault: said as it is, once.
            Log.Warning("Analytics: the game quit before the collector at " + target + " answered within " + options.QuitFlush.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)
                + " s; " + events.ToString(CultureInfo.InvariantCulture) + " events wait in the event store for the next run (sent again, a collector that got them can drop them by their event.id).");
        }
        catch (OperationCanceledException) { Refused(target, "no answer within " + options.RequestTimeout.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s"); }
        catch (HttpRequestException e) { Refused(target, e.Message); }
        return false;
    }

    private void Refused(Uri target, string why)
    {
        // Only the first refusal in a row is logged, so the flag must be tested before it is
        // cleared.
        if (lastSendOk) Log.Warning("Analytics: the collector at " + target + " did not take events (" + why + "); they wait in the event store.");
        lastSendOk = false;
    }

    private static List<SentEvent> ReadUnsent(SqliteConnection db, int limit)
    {
        var rows = new List<(long Id, long Run, long Time, string Channel, string Name)>();
        using (var q = db.CreateCommand())
        {
            // The id order makes the first and last rows the bounds of the batch, on which the
            // parameter query and MarkSent rely.
            q.CommandText = "SELECT id, run_id, time_unix_nano, channel, name FROM events WHERE sent = 0 ORDER BY id LIMIT $n";
            q.Parameters.AddWithValue("$n", limit);
            using var r = q.ExecuteReader();
            while (r.Read()) rows.Add((r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetString(3), r.GetString(4)));
        }
        var parameters = new Dictionary<long, List<AnalyticsParameter>>();
        if (rows.Count > 0)
        {
            using var q = db.CreateCommand();
            // The range may also bring parameters of events already sent: with unsent ids 5 and 7,
            // those of 6 are read too, but no event below picks them up.
            q.CommandText = "SELECT event_id, name, string_value, double_value FROM parameters WHERE event_id BETWEEN $a AND $b ORDER BY event_id, position";
            q.Parameters.AddWithValue("$a", rows[0].Id);
            q.Parameters.AddWithValue("$b", rows[^1].Id);
            using var r = q.ExecuteReader();
            while (r.Read())
            {
                var id = r.GetInt64(0);
                if (!parameters.TryGetValue(id, out var list)) parameters[id] = list = new List<AnalyticsParameter>();
                // Text wins when present, then the number; both NULL means a stored NaN.
                list.Add(r.IsDBNull(2) && !r.IsDBNull(3) ? AnalyticsParameter.Of(r.GetString(1), r.GetDouble(3))
                    : r.IsDBNull(2) ? AnalyticsParameter.Of(r.GetString(1), double.NaN) : AnalyticsParameter.Of(r.GetString(1), r.GetString(2)));
            }
        }
        var events = new List<SentEvent>(rows.Count);
        foreach (var (id, runId, time, channel, name) in rows)
            events.Add(new SentEvent(id, runId, time, channel, name, parameters.TryGetValue(id, out var p) ? p : []));
        return events;
    }

    /// <summary>
    /// The range covers just the batch, since ReadUnsent takes the lowest unsent ids and SQLite
    /// numbers new rows above the highest. With unsent 4, 5, 8 and 9 and a limit of 3, ids 4 to 8
    /// are marked and 9 waits.
    /// </summary>
    private static void MarkSent(SqliteConnection db, long first, long last)
    {
        using var u = db.CreateCommand();
        u.CommandText = "UPDATE events SET sent = 1 WHERE sent = 0 AND id BETWEEN $a AND $b";
        u.Parameters.AddWithValue("$a", first);
        u.Parameters.AddWithValue("$b", last);
        u.ExecuteNonQuery();
    }
}
