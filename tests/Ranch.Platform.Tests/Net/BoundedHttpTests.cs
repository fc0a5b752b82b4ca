/*
 * Runs BoundedHttp.GetAsync against servers that misbehave and servers that answer properly, to
 * pin down its limits on size and time. Failures come back inside the answer, as Ok, OverCap and
 * Error, while RemoteConfigClient turns the same failure into an exception and a failed status.
 * The cap and the time limit go in with each call.
 */
using Ranch.Platform.Net;
using Ranch.Platform.RemoteConfig;
using Ranch.TestSupport;

namespace Ranch.Platform.Tests.Net;

public class BoundedHttpTests
{
    /// <summary>
    /// Shared by the tests here, which works because no test changes it: the limits are arguments
    /// of GetAsync and not settings of the client.
    /// </summary>
    private static readonly HttpClient Client = new();
    private const int Cap = 1024 * 1024;

    /// <summary>What each hostile answer must come to: a failed answer, over the cap or out of time, with nothing held.</summary>
    public static TheoryData<Hostility, bool, string> Hostile => new()
    {
        { Hostility.EndlessBody, true, "larger than 1 MB" },
        { Hostility.HugeBody, true, "larger than 1 MB (2048 MB)" },
        { Hostility.SlowDrip, false, "no whole answer within 2 s" },
        { Hostility.Garbage, false, "" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_hostile_answer_fails_without_being_held(Hostility how, bool overCap, string why)
    {
        using var server = new HostileServer(how);

        // The two seconds are the ones named in the expected text of the SlowDrip row, so the two
        // must be changed together.
        var answer = await BoundedHttp.GetAsync(Client, server.Url, Cap, TimeSpan.FromSeconds(2));

        Assert.False(answer.Ok);
        Assert.Equal(overCap, answer.OverCap);
        Assert.Contains(why, answer.Error, StringComparison.Ordinal);
        Assert.Empty(answer.Body);
        // The reader stopped at the cap: what the server got out is the cap and the sockets' buffers, not gigabytes.
        Assert.True(server.BytesSent < Cap + 16 * 1024 * 1024, "the server sent " + server.BytesSent + " bytes");
    }

    [Fact]
    public async Task A_reader_of_the_first_bytes_takes_them_and_drops_the_rest()
    {
        using var server = new HostileServer(Hostility.EndlessBody);

        // With firstBytesOnly, reaching the limit ends the read as a success with a full buffer.
        // The same endless body without it is a failure over the cap, as the test above shows.
        var answer = await BoundedHttp.GetAsync(Client, server.Url, BoundedHttp.ProbeBodyBytes, TimeSpan.FromSeconds(5), firstBytesOnly: true);

        Assert.True(answer.Ok, answer.Error);
        Assert.Equal(200, answer.Status);
        Assert.Equal(BoundedHttp.ProbeBodyBytes, answer.Body.Length);
    }

    [Fact]
    public async Task An_answer_within_the_cap_is_read_whole_with_its_status()
    {
        using var server = new LoopbackServer();
        server.Answer("/ok", 200, "{\"a\": \"1\"}");
        server.Answer("/gone", 404, "not here");

        // The body is exactly 10 bytes long, so a cap of 10 lets it through and the cap of 9
        // further down refuses it.
        var ok = await BoundedHttp.GetAsync(Client, new Uri(server.Url("/ok")), 10, TimeSpan.FromSeconds(5));
        var gone = await BoundedHttp.GetAsync(Client, new Uri(server.Url("/gone")), Cap, TimeSpan.FromSeconds(5));
        var over = await BoundedHttp.GetAsync(Client, new Uri(server.Url("/ok")), 9, TimeSpan.FromSeconds(5));

        Assert.True(ok.Ok, ok.Error);
        Assert.Equal("{\"a\": \"1\"}", System.Text.Encoding.UTF8.GetString(ok.Body));
        // Ok means that a whole answer arrived, whatever its status: a 404 is Ok too, so callers
        // have to look at Status themselves.
        Assert.True(gone.Ok);
        Assert.Equal(404, gone.Status);
        Assert.True(over.OverCap); // one byte over is over
    }

    [Fact]
    public async Task A_remote_configuration_over_its_cap_is_a_failed_fetch()
    {
        using var server = new HostileServer(Hostility.EndlessBody);
        // The time limit is wide so that the size cap ends the fetch first; running out of time
        // would give another message than the one expected below.
        var client = new RemoteConfigClient { SourceUrl = server.Url.ToString(), Timeout = TimeSpan.FromSeconds(10) };

        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => client.FetchAsync(TimeSpan.Zero));

        Assert.Contains("larger than 1 MB", e.Message, StringComparison.Ordinal);
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Empty(client.AllValues);
    }
}
