/*
 * Drives the connectivity check behind Network.IsAvailable against a web server on this machine,
 * and looks at what it answers, how many times, and which flags and log lines it leaves. A test
 * first sets the server's replies, then calls Start with the urls to probe, then Check, and steps
 * frames until an answer or a log line turns up. The callback's answers gather in one list, which
 * is how a second or a missing answer shows. Check and Logged use the game that Start stores, so
 * Start has to run before them.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.TestSupport;

namespace Ranch.Game.Tests.Ads.NoltInternetAvailability;

public sealed class ConnectivityCheckTests : IDisposable
{
    private readonly LoopbackServer server = new();
    /// <summary>
    /// The callback's answers in the order they came, with the game's real time at that moment,
    /// which lets a test compare the time with the probe's own wait.
    /// </summary>
    private readonly List<(ConnectionResult Result, double At)> answers = new();
    /// <summary>
    /// Stays null in a test that makes its own game instead of calling Start, hence the null check
    /// in Dispose.
    /// </summary>
    private GameFixture? fixture;

    public void Dispose()
    {
        // The game goes first, so its probes are not left running against a server that has
        // already gone.
        fixture?.Dispose();
        server.Dispose();
    }

    /// <summary>A bare scene, with the website list replaced in the data folder by <paramref name="urls"/>.</summary>
    private GameFixture Start(params string[] urls)
    {
        // Urls a and b give {"websitesToPing": ["a", "b"]}; no urls at all give an empty list,
        // which is a case of its own below.
        var list = "{\"websitesToPing\": [" + string.Join(", ", urls.Select(u => "\"" + u + "\"")) + "]}";
        fixture = new GameFixture(seed: dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, "config"));
            File.WriteAllText(Path.Combine(dir, "config", "WebsiteSettingsData.json"), list);
        });
        fixture.App.Scenes.Register("Bare", _ => { });
        fixture.Host.Start("Bare");
        return fixture;
    }

    /// <summary>
    /// The callback may run inside this very call (a check already running, an empty list, an
    /// earlier success) or in a later frame, so a test either asserts straight away or steps first.
    /// </summary>
    private void Check() => Network.IsAvailable(r => answers.Add((r, fixture!.App.Clock.RealTimeSinceStart)));

    private static void StepUntil(GameFixture g, Func<bool> done) => WallClock.StepUntil(g, done);

    /// <summary>
    /// Takes "Checking", "Working" or "Failed" for what; the text has to match the check's log line
    /// to the letter, equals signs included.
    /// </summary>
    private bool Logged(string what, string url) => fixture!.Host.LogCapture.Contains("=============== " + what + " Internet at " + url + " ===============");

    /// <summary>
    /// Which of the two probes gets its reply first. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Order { FailingFirst, WorkingFirst }

    [Theory]
    [InlineData(Order.FailingFirst)]
    [InlineData(Order.WorkingFirst)]
    public void The_first_working_probe_answers_Working_once_and_a_later_failure_is_dropped(Order order)
    {
        // The probe meant to lose is held back 0.3 s: with FailingFirst "/down" replies at once
        // and "/ok" after 0.3 s, with WorkingFirst the other way round.
        server.Answer("/ok", 200, "<html>ok</html>", delaySeconds: order == Order.FailingFirst ? 0.3 : 0);
        server.Answer("/down", 503, "", delaySeconds: order == Order.FailingFirst ? 0 : 0.3);
        var ok = server.Url("/ok");
        var down = server.Url("/down");
        var g = Start(order == Order.FailingFirst ? [down, ok] : [ok, down]);
        Check();
        // No frame has been stepped yet, so the flag and both "Checking" lines come from the call
        // itself.
        Assert.True(AdConstants.isInternetBeingChecked);
        Assert.True(Logged("Checking", ok) && Logged("Checking", down));

        StepUntil(g, () => answers.Count > 0);
        g.Host.StepSeconds(3f); // the slower probe ends too
        // The server's delay runs on the wall clock, so 0.4 s of sleep outlasts its 0.3 s, and the
        // frames after it let the game take in the late result.
        Thread.Sleep(400);
        g.Host.StepSeconds(3f);

        Assert.Equal([ConnectionResult.Working], answers.Select(a => a.Result));
        // Each probe waits 2 s of real time after its request.
        Assert.True(answers[0].At >= 2f);
        Assert.True(Logged("Working", ok));
        // A failure before the answer is counted and logged; one after it is dropped unlogged.
        Assert.Equal(order == Order.FailingFirst, Logged("Failed", down));
        Assert.True(AdConstants.isInternetAvaialble);
        Assert.False(AdConstants.isInternetBeingChecked);
        Assert.True(ConnectionManager.instance!.isInternetAvailable);
    }

    /// <summary>
    /// A server that answers only after eight seconds is given up on at seven: the check says it cannot reach the
    /// website (a probe without its time-out would have waited and answered that the internet works).
    /// </summary>
    [Fact]
    public void A_probe_gives_up_after_seven_seconds_of_waiting_for_the_server()
    {
        // The late reply would be a 200, so the failure logged below can come only from the
        // time-out, 1.5 s earlier.
        server.Answer("/late", 200, "<html>late</html>", delaySeconds: 8.5);
        var late = server.Url("/late");
        var g = Start(late);
        var started = System.Diagnostics.Stopwatch.StartNew();
        Check();
        // Waiting for either outcome lets a wrong "Working" end the wait at once and fail on the
        // next line, instead of using up the 20 s.
        WallClock.StepUntil(g, () => Logged("Failed", late) || Logged("Working", late), wallSeconds: 20);
        Assert.True(Logged("Failed", late));
        // Half a second of slack for timing: with a time-out of 7 s, 6.5 s or more passes.
        Assert.True(started.Elapsed.TotalSeconds >= ConnectionManager.RequestTimeout.TotalSeconds - 0.5, "gave up before the time-out");
        Assert.Equal(TimeSpan.FromSeconds(7), ConnectionManager.RequestTimeout);
        // The failure's log line and the answer need not fall in the same frame, so the answer
        // gets a wait of its own.
        WallClock.StepUntil(g, () => answers.Count > 0, wallSeconds: 10);
        Assert.Equal([ConnectionResult.CannotReachWebsite], answers.Select(a => a.Result));
    }

    [Fact]
    public void When_every_probe_fails_one_CannotReachWebsite_comes_after_the_slower_one()
    {
        // A 404 counts as a failure just as the refused connection does, but comes half a second
        // later.
        server.Answer("/slow", 404, "", delaySeconds: 0.5);
        var slow = server.Url("/slow");
        var closed = LoopbackServer.ClosedUrl("/");
        var g = Start(closed, slow);
        Check();
        StepUntil(g, () => Logged("Failed", closed));
        // One failure must not settle the check while the other probe could still succeed.
        Assert.Empty(answers);
        StepUntil(g, () => answers.Count > 0);
        Assert.True(Logged("Failed", slow));
        g.Host.StepSeconds(5f);
        Assert.Equal([ConnectionResult.CannotReachWebsite], answers.Select(a => a.Result));
        Assert.False(AdConstants.isInternetAvaialble);
        Assert.False(AdConstants.isInternetBeingChecked);
        Assert.Equal(0, ConnectionManager.instance!.availableServers);
    }

    [Fact]
    public void A_check_asked_for_while_one_runs_starts_nothing_and_answers_at_once_and_a_success_is_never_probed_again()
    {
        server.Answer("/ok", 200, "ok", delaySeconds: 0.2);
        var g = Start(server.Url("/ok"));
        Check();
        // Refused because the first check is still running: its callback gets CannotReachWebsite
        // at once, although the site works. That makes answers[0] the second call's and answers[1]
        // the first call's.
        Check();
        Assert.Equal([ConnectionResult.CannotReachWebsite], answers.Select(a => a.Result));
        StepUntil(g, () => answers.Count == 2);
        Assert.Equal(ConnectionResult.Working, answers[1].Result);
        Assert.Equal(1, server.Hits("/ok"));

        // Answered inside the call from the earlier success; the hit count below stays at 1 to
        // prove that no request went out.
        Check();
        Assert.Equal(ConnectionResult.Working, answers[2].Result);
        g.Host.StepSeconds(3f);
        Assert.Equal(3, answers.Count);
        Assert.Equal(1, server.Hits("/ok"));
    }

    [Fact]
    public void A_failed_check_lets_a_later_one_probe_again()
    {
        server.Answer("/flaky", 500);
        var g = Start(server.Url("/flaky"));
        Check();
        StepUntil(g, () => answers.Count == 1);
        Assert.Equal(ConnectionResult.CannotReachWebsite, answers[0].Result);
        // Replaces the reply for the same path. A failure is not remembered as a success is, so
        // the next check sends a second request.
        server.Answer("/flaky", 200, "ok");
        Check();
        StepUntil(g, () => answers.Count == 2);
        Assert.Equal(ConnectionResult.Working, answers[1].Result);
        Assert.Equal(2, server.Hits("/flaky"));
    }

    [Fact]
    public void An_empty_website_list_answers_CannotReachWebsite_at_once()
    {
        // With no probe to wait for, the answer arrives within Check and the test steps no frames.
        Start();
        Check();
        Assert.Equal([ConnectionResult.CannotReachWebsite], answers.Select(a => a.Result));
        Assert.False(AdConstants.isInternetBeingChecked);
        Assert.False(AdConstants.isInternetAvaialble);
    }

    [Fact]
    public void The_check_outlives_the_scene_that_started_it()
    {
        server.Answer("/ok", 200, "ok", delaySeconds: 0.2);
        var g = Start(server.Url("/ok"));
        g.App.Scenes.Register("Next", _ => { });
        Check();
        // The change of scene happens in the next step, while the probe is still waiting; a check
        // tied to the old scene would never answer.
        Scenes.Load("Next");
        g.Host.Step();
        Assert.Equal("Next", g.Scene);
        StepUntil(g, () => answers.Count == 1);
        Assert.Equal(ConnectionResult.Working, answers[0].Result);
    }

    [Fact]
    public void A_website_list_that_cannot_be_read_gives_way_to_the_shipped_one()
    {
        // Start can write only a well-formed list, so this test seeds its own game with valid JSON
        // in which "websitesToPing" is a string instead of a list.
        using var g = new GameFixture(seed: dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, "config"));
            File.WriteAllText(Path.Combine(dir, "config", "WebsiteSettingsData.json"), "{\"websitesToPing\": \"http://127.0.0.1/\"}");
        });
        Assert.Equal(["https://example.com/", "http://example.org/"], WebsiteSettings.Load().websitesToPing);
        // The tester's copy is set aside, with the reason, for the shipped list.
        Assert.Contains(g.Host.LogCapture.Lines, l => l.Contains("WebsiteSettingsData.json", StringComparison.Ordinal) && l.Contains("no \"websitesToPing\" list", StringComparison.Ordinal));
        // Exactly one set-aside copy, under the old name with ".broken-" and a suffix.
        Assert.Single(Directory.GetFiles(Path.Combine(g.DataDir, "config"), "WebsiteSettingsData.json.broken-*"));
    }
}
