/*
 * Tests the path from an event row in the store to a post at an OTLP collector, and back to the
 * row's sent flag. An EventStore is given the address of a LoopbackCollector, or of a socket that
 * does not answer, and sends in the background while the test polls its counters. The flag is read
 * from the database after the store has closed, because it decides what a later run sends again.
 * The last tests cover how collector addresses are completed and which schemes are accepted.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Ranch.Platform.Analytics;

namespace Ranch.Platform.Tests.Analytics;

public class OtlpSenderTests
{
    private static AnalyticsRecord Event(string name, params AnalyticsParameter[] p) => new(name, p, AnalyticsRecord.ServiceChannel);

    [Fact]
    public void Events_wait_while_the_collector_refuses_even_across_runs_and_go_out_in_order_once_it_takes_them()
    {
        using var folder = new StoreFolder();
        long firstRun;
        using (var refusing = new LoopbackCollector(failures: int.MaxValue))
        {
            var options = StoreFolder.Fast();
            options.Endpoint = refusing.Address;
            using var store = new EventStore(folder.DbPath, StoreFolder.Run, options);
            store.Enqueue(Event("Game_Version", AnalyticsParameter.Of("Version", "V_9.9.9")));
            store.Enqueue(Event("ad_revnue", AnalyticsParameter.Of("ad_format", "Banner"), AnalyticsParameter.Of("value", 0.0025)));
            // A second request shows that the sender tried again after a refusal.
            Assert.True(StoreFolder.Eventually(() => refusing.Requests >= 2));
            firstRun = store.RunId;
        }
        Assert.Equal([[0L], [0L]], folder.Query("SELECT sent FROM events"));

        // The next run sends what the last one could not, beside its own, once its collector stops refusing.
        using var collector = new LoopbackCollector(failures: 2);
        var next = StoreFolder.Fast();
        next.Endpoint = collector.Address;
        using (var store = new EventStore(folder.DbPath, StoreFolder.Run, next))
        {
            store.Enqueue(Event("Game_Win"));
            // Two events left by the first run and one of this run's own.
            Assert.True(StoreFolder.Eventually(() => store.Sender.Sent == 3));
        }
        Assert.Equal([[1L], [1L], [1L]], folder.Query("SELECT sent FROM events"));
        Assert.True(collector.Requests >= 3);

        // Refused posts are not recorded, so a single entry means that all three events travelled
        // in one batch.
        var (path, contentType, body) = Assert.Single(collector.Taken);
        Assert.Equal(("/v1/logs", "application/json"), (path, contentType));
        using var json = JsonDocument.Parse(body);
        var resource = json.RootElement.GetProperty("resourceLogs")[0];
        Assert.Contains(resource.GetProperty("resource").GetProperty("attributes").EnumerateArray(),
            a => a.GetProperty("key").GetString() == "service.version" && a.GetProperty("value").GetProperty("stringValue").GetString() == "9.9.9");
        var records = resource.GetProperty("scopeLogs")[0].GetProperty("logRecords").EnumerateArray().ToList();
        Assert.Equal(["Game_Version", "ad_revnue", "Game_Win"], records.Select(r => r.GetProperty("body").GetProperty("stringValue").GetString()));
        // The install's id is the data folder's; each event's id is its store's and its row's, the same on any resend.
        var install = File.ReadAllText(Path.Combine(folder.Dir, InstallId.FileName)).Trim();
        var storeId = (string)folder.Query("SELECT value FROM store_info WHERE key = 'store_id'")[0][0]!;
        var ids = folder.Query("SELECT id FROM events ORDER BY id").Select(r => storeId + "-" + r[0]).ToList();
        // An event's own parameters come first, in their order, followed by the ones the sender
        // adds. The run id is that of the run which recorded the event, not of the one sending it.
        Assert.Equal([
            "Version=stringValue:V_9.9.9", "run.id=intValue:" + firstRun, "event.channel=stringValue:service", "install.id=stringValue:" + install, "event.id=stringValue:" + ids[0]],
            Attributes(records[0]));
        Assert.Equal([
            "ad_format=stringValue:Banner", "value=doubleValue:0.0025", "run.id=intValue:" + firstRun, "event.channel=stringValue:service", "install.id=stringValue:" + install, "event.id=stringValue:" + ids[1]],
            Attributes(records[1]));
        Assert.Equal(3, records.Select(r => Attributes(r).Single(a => a.StartsWith("event.id=", StringComparison.Ordinal))).Distinct().Count());
        Assert.Equal(32, install.Length);
        var resourceAttributes = Attributes(resource.GetProperty("resource"));
        Assert.Contains("service.instance.id=stringValue:" + install, resourceAttributes);
        // The resource describes the sending run, whose row comes right after the first run's,
        // hence the plus one.
        Assert.Contains("ranch.run.id=stringValue:" + storeId + "-" + (firstRun + 1), resourceAttributes);
        // Game_Win has no parameters, so its first attribute is the run id; splitting
        // "run.id=intValue:2" at the colon leaves "2".
        Assert.NotEqual(firstRun.ToString(System.Globalization.CultureInfo.InvariantCulture), Attributes(records[2])[0].Split(':')[1]);
        // OTLP's JSON carries 64-bit integers as strings, hence the parse. The bound checks the
        // unit: a time in seconds or milliseconds would fall far below it.
        Assert.True(long.Parse(records[0].GetProperty("timeUnixNano").GetString()!, System.Globalization.CultureInfo.InvariantCulture) > 1_700_000_000L * 1_000_000_000L);
    }

    /// <summary>
    /// Flattens each attribute to "key=type:value", so that one comparison covers name, type and
    /// value: a doubleValue of 0.0025 under the key "value" becomes "value=doubleValue:0.0025".
    /// Numbers are written in the invariant culture, or the decimal sign would follow the machine's
    /// settings.
    /// </summary>
    private static List<string> Attributes(JsonElement record) =>
        record.GetProperty("attributes").EnumerateArray().Select(a =>
        {
            // OTLP wraps a value in an object with one member named after its type; Single throws
            // if there are more or none.
            var value = a.GetProperty("value").EnumerateObject().Single();
            return a.GetProperty("key").GetString() + "=" + value.Name + ":" + (value.Value.ValueKind == JsonValueKind.Number ? value.Value.GetDouble().ToString(System.Globalization.CultureInfo.InvariantCulture) : value.Value.GetString());
        }).ToList();

    [Fact]
    public void A_quit_with_a_collector_that_never_answers_returns_without_waiting_for_the_request()
    {
        using var folder = new StoreFolder();
        // A listener that takes connections into its backlog and never reads or answers them.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            var options = StoreFolder.Fast();
            // Far longer than the five seconds allowed below, so a close that waited for the
            // request would fail the test.
            options.RequestTimeout = TimeSpan.FromSeconds(30);
            options.Endpoint = new Uri("http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port);
            var store = new EventStore(folder.DbPath, StoreFolder.Run, options);
            store.Enqueue(Event("Game_Pause"));
            // Once the row is committed, the close has only the open request left to deal with.
            Assert.True(StoreFolder.Eventually(() => store.Committed == 1));
            Thread.Sleep(200); // the sender is now inside its request
            var clock = Stopwatch.StartNew();
            store.Close();
            // The request alone would hold for 30 s; the quit allows the last flush (1 s) and no more.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);
            // With no answer the row stays unsent, which leaves it for a later run.
            Assert.Equal([[0L]], folder.Query("SELECT sent FROM events"));
        }
        finally { silent.Stop(); }
    }

    [Fact]
    public void A_batch_the_collector_takes_during_the_quit_is_marked_sent_and_a_second_install_is_told_apart()
    {
        using var folder = new StoreFolder();
        // The collector answers 200 only 400 ms after each post: the quit comes while the post is under way.
        using var collector = new LoopbackCollector(failures: 0, answerDelay: TimeSpan.FromMilliseconds(400));
        var options = StoreFolder.Fast();
        options.Endpoint = collector.Address;
        var store = new EventStore(folder.DbPath, StoreFolder.Run, options);
        store.Enqueue(Event("Game_Pause"));
        // The collector counts a request before its delay, so the close below falls within the 400
        // ms before the answer.
        Assert.True(StoreFolder.Eventually(() => collector.Requests == 1));
        store.Close();

        // Taken by the collector, so marked: the next run does not post it again.
        Assert.Single(collector.Taken);
        Assert.Equal([[1L]], folder.Query("SELECT sent FROM events"));

        // Another install's first run has the same row ids, but not the same install or event ids.
        using var other = new StoreFolder();
        // Reuses the same options and collector; only the folder differs, and with it the install
        // id and the store id.
        using (var second = new EventStore(other.DbPath, StoreFolder.Run, options))
        {
            second.Enqueue(Event("Game_Pause"));
            Assert.True(StoreFolder.Eventually(() => second.Sender.Sent == 1));
        }
        // Takes the first record of each post and keeps two of its attributes. The filter
        // preserves their order, so index 0 is the install id and index 1 the event id.
        var ids = collector.Taken.Select(t => Attributes(JsonDocument.Parse(t.Body).RootElement.GetProperty("resourceLogs")[0].GetProperty("scopeLogs")[0].GetProperty("logRecords")[0])
            .Where(a => a.StartsWith("install.id=", StringComparison.Ordinal) || a.StartsWith("event.id=", StringComparison.Ordinal)).ToList()).ToList();
        Assert.Equal(2, ids.Count);
        Assert.NotEqual(ids[0][0], ids[1][0]);
        Assert.NotEqual(ids[0][1], ids[1][1]);
    }

    /// <summary>
    /// The cases are a bare host, a base path with a trailing slash, which must not be doubled, and
    /// an address that already ends in the logs path and stays as it is.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:4318", "http://127.0.0.1:4318/v1/logs")]
    [InlineData("https://127.0.0.1:4318/otel/", "https://127.0.0.1:4318/otel/v1/logs")]
    [InlineData("http://127.0.0.1:4318/v1/logs", "http://127.0.0.1:4318/v1/logs")]
    public void The_logs_go_to_the_collectors_v1_logs(string endpoint, string posted) =>
        Assert.Equal(posted, AnalyticsOptions.LogsAddress(new Uri(endpoint)).ToString());

    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///tmp/x")]
    public void Only_http_and_https_collectors_are_taken(string endpoint)
    {
        Assert.False(AnalyticsOptions.IsCollectorAddress(new Uri(endpoint)));
        using var folder = new StoreFolder();
        using var store = new EventStore(folder.DbPath, StoreFolder.Run);
        // The setter checks the scheme itself, so a caller that skips IsCollectorAddress gets an
        // exception at once and not a failed post later.
        Assert.Throws<ArgumentException>(() => store.Sender.Endpoint = new Uri(endpoint));
    }
}
