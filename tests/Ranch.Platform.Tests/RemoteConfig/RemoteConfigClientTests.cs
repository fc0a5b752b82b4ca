/*
 * Exercises RemoteConfigClient through its two steps: FetchAsync gets the values and records the
 * outcome in Info, and ActivateAsync makes them visible to GetValue and AllValues. With no
 * SourceUrl the client reads the values file in the assets folder of the running GameHost; with
 * one it asks that address, here a LoopbackServer. The tests cover failure, throttling, caching,
 * overlapping fetches and the client that belongs to each run.
 */
using Ranch.Engine;
using Ranch.Platform.RemoteConfig;
using Ranch.TestSupport;

namespace Ranch.Platform.Tests.RemoteConfig;

/// <summary>
/// xUnit makes a new instance for each test case, so each has its own assets folder and host, and
/// no values file until it calls Ship.
/// </summary>
public sealed class RemoteConfigClientTests : IDisposable
{
    private readonly string assets = Path.Combine(Path.GetTempPath(), "ranch-remote-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly GameHost host;

    public RemoteConfigClientTests()
    {
        // Made here because Ship writes straight into it, and File.WriteAllText does not create
        // missing folders.
        Directory.CreateDirectory(Path.Combine(assets, "config"));
        host = new GameHost(new HostOptions { AssetsDir = assets, FixedDt = 0.02f });
    }

    public void Dispose()
    {
        // The host goes first, as it was opened on the folder that is deleted next.
        host.Dispose();
        Directory.Delete(assets, true);
    }

    /// <summary>
    /// Puts the values file where a client without a SourceUrl looks for it; a second call replaces
    /// the first text.
    /// </summary>
    private void Ship(string json) => File.WriteAllText(Path.Combine(assets, "config", RemoteConfigClient.FileName), json);

    /// <summary>
    /// Turns the end of a task into a value: null for success, otherwise the exception, so a test
    /// can check either without a try of its own. The ten seconds keep a hanging fetch from
    /// blocking the run. Assert.Fail throws from inside a catch, which the catch below it does not
    /// intercept, so the failure reaches the test. A TimeoutException thrown by the task itself
    /// ends the same way.
    /// </summary>
    private static async Task<Exception?> Outcome(Task t)
    {
        try { await t.WaitAsync(TimeSpan.FromSeconds(10)); }
        catch (TimeoutException) { Assert.Fail("the fetch did not end"); }
        catch (Exception e) { return e; }
        return null;
    }

    [Fact]
    public async Task A_fetch_of_the_values_file_is_active_only_after_activation_and_keeps_the_file_order()
    {
        Ship("""{"Home_Ad_Int": true, "Resume_Ad_Int": "off", "Count": 3, "DeviceSettings": {"platform": "Ios"}}""");
        var client = new RemoteConfigClient();
        Assert.Null(await Outcome(client.FetchAsync(TimeSpan.Zero)));
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        // The fetch has succeeded, yet nothing is visible: fetched values wait apart from the
        // active ones until activation.
        Assert.Empty(client.AllValues);
        Assert.False(client.GetValue("Home_Ad_Int").BooleanValue);

        Assert.True(await client.ActivateAsync());
        Assert.Equal(["Home_Ad_Int", "Resume_Ad_Int", "Count", "DeviceSettings"], client.AllValues.Keys);
        Assert.True(client.GetValue("Home_Ad_Int").BooleanValue);
        Assert.False(client.GetValue("Resume_Ad_Int").BooleanValue);
        Assert.Equal("3", client.GetValue("Count").StringValue);
        // Values are held as text. The number 3 reads as "3", and a nested object keeps its JSON
        // as written, down to the space after the colon.
        Assert.Equal("""{"platform": "Ios"}""", client.GetValue("DeviceSettings").StringValue);
        // A key the configuration does not hold reads as the empty text, which is false.
        Assert.Equal("", client.GetValue("GameWin_Ad_Int").StringValue);
        Assert.False(client.GetValue("GameWin_Ad_Int").BooleanValue);
        // Nothing new was fetched: a second activation changes nothing.
        Assert.False(await client.ActivateAsync());
    }

    /// <summary>
    /// Case and surrounding spaces do not matter, as " On " shows. Only the listed words and "1"
    /// are tested as true; other text is false, even a number such as "2".
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("T", true)]
    [InlineData("yes", true)]
    [InlineData("y", true)]
    [InlineData(" On ", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("f", false)]
    [InlineData("no", false)]
    [InlineData("n", false)]
    [InlineData("off", false)]
    [InlineData("", false)]
    [InlineData("maybe", false)]
    [InlineData("2", false)]
    public void Texts_read_as_booleans(string text, bool value) => Assert.Equal(value, new ConfigValue(text).BooleanValue);

    [Fact]
    public async Task A_fetch_from_an_address_gets_the_values_the_server_holds()
    {
        using var server = new LoopbackServer();
        server.Answer("/config", 200, """{"GamePause_Ad_Int": "true"}""");
        // No values file is shipped in this test, so the value can only have come from the server.
        var client = new RemoteConfigClient { SourceUrl = server.Url("/config") };
        Assert.Null(await Outcome(client.FetchAsync(TimeSpan.Zero)));
        await client.ActivateAsync();
        Assert.True(client.GetValue("GamePause_Ad_Int").BooleanValue);
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.NotEqual(DateTime.MinValue, client.Info.FetchTime);
    }

    /// <summary>
    /// The first four are faults of the server's answer; the last two need no answer, as one aims
    /// at a closed address and the other at a missing file.
    /// </summary>
    public enum Fault { ServerError, NotAnObject, NotJson, NoAnswer, NothingListens, NoValuesFile }

    [Theory]
    [InlineData(Fault.ServerError)]
    [InlineData(Fault.NotAnObject)]
    [InlineData(Fault.NotJson)]
    [InlineData(Fault.NoAnswer)]
    [InlineData(Fault.NothingListens)]
    [InlineData(Fault.NoValuesFile)]
    public async Task A_failed_fetch_faults_with_reason_error_and_keeps_the_active_values(Fault fault)
    {
        using var server = new LoopbackServer();
        Ship("""{"Home_Ad_Int": true}""");
        var good = new RemoteConfigClient();
        // Gives the client an active set first, so that there is something the failed fetch could
        // wrongly replace.
        await Outcome(good.FetchAsync(TimeSpan.Zero));
        await good.ActivateAsync();

        var client = good;
        switch (fault)
        {
            case Fault.ServerError: server.Answer("/c", 500, "oops"); break;
            case Fault.NotAnObject: server.Answer("/c", 200, "[1, 2]"); break;
            case Fault.NotJson: server.Answer("/c", 200, "<html>"); break;
            // The client's 300 ms must end this fetch: the server's answer comes only after 30 s,
            // and Outcome would give up after 10 s.
            case Fault.NoAnswer: server.Answer("/c", 200, "{}", delaySeconds: 30); client.Timeout = TimeSpan.FromMilliseconds(300); break;
        }
        // Null sends the client back to the values file. It is deleted only now because the good
        // fetch above needed it.
        client.SourceUrl = fault switch
        {
            Fault.NothingListens => LoopbackServer.ClosedUrl("/c"),
            Fault.NoValuesFile => null,
            _ => server.Url("/c"),
        };
        if (fault == Fault.NoValuesFile) File.Delete(Path.Combine(assets, "config", RemoteConfigClient.FileName));

        var e = Assert.IsType<RemoteConfigFetchException>(await Outcome(client.FetchAsync(TimeSpan.Zero)));
        Assert.Equal(FetchFailureReason.Error, e.Reason);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (client.Info.LastFetchStatus, client.Info.LastFetchFailureReason));
        // The failed fetch left nothing new to activate, so this returns false and the earlier
        // value stays.
        Assert.False(await client.ActivateAsync());
        Assert.True(client.GetValue("Home_Ad_Int").BooleanValue);
    }

    [Fact]
    public async Task Fetches_beyond_the_window_limit_are_throttled_until_the_window_ends()
    {
        Ship("{}");
        var now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable and not its value, so each assignment to now moves the
        // client's clock.
        var client = new RemoteConfigClient { MaxFetchesPerWindow = 2, ThrottleWindow = TimeSpan.FromMinutes(10), Now = () => now };
        Assert.Null(await Outcome(client.FetchAsync(TimeSpan.Zero)));
        now = now.AddMinutes(4);
        Assert.Null(await Outcome(client.FetchAsync(TimeSpan.Zero)));
        // It is 12:05, with fetches at 12:00 and 12:04 inside the ten-minute window. The limit of
        // 2 is used up and the third is refused.
        now = now.AddMinutes(1);

        var e = Assert.IsType<RemoteConfigFetchException>(await Outcome(client.FetchAsync(TimeSpan.Zero)));
        Assert.Equal(FetchFailureReason.Throttled, e.Reason);
        var info = client.Info;
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (info.LastFetchStatus, info.LastFetchFailureReason));
        // The first fetch of the window leaves it at 12:10.
        Assert.Equal(new DateTime(2026, 12, 24, 12, 10, 0, DateTimeKind.Utc), info.ThrottledEndTime);

        // Exactly the end of the window, with no extra tick: the 12:00 fetch no longer counts at
        // 12:10.
        now = new DateTime(2026, 12, 24, 12, 10, 0, DateTimeKind.Utc);
        Assert.Null(await Outcome(client.FetchAsync(TimeSpan.Zero)));
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
    }

    [Fact]
    public async Task A_cache_expiry_serves_a_recent_fetch_without_asking_the_source_and_zero_always_asks()
    {
        using var server = new LoopbackServer();
        server.Answer("/c", 200, "{}");
        var client = new RemoteConfigClient { SourceUrl = server.Url("/c") };
        await Outcome(client.FetchAsync(TimeSpan.Zero));
        await client.ActivateAsync();
        // The last fetch is moments old, well inside the hour, so the server's count stays at 1.
        // The zero expiry below raises it to 2.
        await Outcome(client.FetchAsync(TimeSpan.FromHours(1)));
        Assert.Equal(1, server.Hits("/c"));
        await Outcome(client.FetchAsync(TimeSpan.Zero));
        Assert.Equal(2, server.Hits("/c"));
    }

    [Fact]
    public async Task While_a_later_fetch_runs_the_status_is_pending_and_that_fetch_writes_the_outcome()
    {
        using var server = new LoopbackServer();
        // The server holds each answer until its gate is opened, which lets the test choose the
        // order in which the fetches end.
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        server.Answer("/one", 200, """{"k": "1"}""", gate: first.Task);
        server.Answer("/two", 200, """{"k": "2"}""", gate: second.Task);
        var client = new RemoteConfigClient { SourceUrl = server.Url("/one") };
        var a = client.FetchAsync(TimeSpan.Zero);
        // Changed while the first fetch is still open. That fetch must already have taken its
        // address when it was called, or it would wait behind the second gate and never end in
        // time.
        client.SourceUrl = server.Url("/two");
        var b = client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Pending, client.Info.LastFetchStatus);

        first.SetResult();
        Assert.Null(await Outcome(a));
        // The first fetch has ended well but is no longer the latest, so it must not overwrite the
        // pending status.
        Assert.Equal(LastFetchStatus.Pending, client.Info.LastFetchStatus);

        second.SetResult();
        Assert.Null(await Outcome(b));
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        await client.ActivateAsync();
        Assert.Equal("2", client.GetValue("k").StringValue);
    }

    [Fact]
    public async Task A_client_with_a_source_of_its_own_can_stand_in_for_the_run()
    {
        // The function given to the constructor supplies the JSON text, so neither a file nor a
        // server is involved.
        var mine = new RemoteConfigClient(_ => Task.FromResult("""{"Show_App_Open": "yes"}"""));
        await mine.FetchAsync(TimeSpan.Zero);
        await mine.ActivateAsync();
        RemoteConfigClient.DefaultInstance = mine;
        Assert.True(RemoteConfigClient.DefaultInstance.GetValue("Show_App_Open").BooleanValue);
    }

    [Fact]
    public void Each_run_of_the_app_has_its_own_client()
    {
        var mine = RemoteConfigClient.DefaultInstance;
        mine.SourceUrl = "http://127.0.0.1:1/";
        Assert.Same(mine, RemoteConfigClient.DefaultInstance);
        // Starting another host makes it the current run, and DefaultInstance follows it although
        // the first host is still open. The address set on the first client must not carry over.
        using var next = new GameHost();
        Assert.NotSame(mine, RemoteConfigClient.DefaultInstance);
        Assert.Null(RemoteConfigClient.DefaultInstance.SourceUrl);
    }
}
