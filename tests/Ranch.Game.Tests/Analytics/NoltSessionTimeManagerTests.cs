/*
 * Checks that the session timer sends an analytics event for each threshold of real time since the
 * app started, in order and at most one per sample. Each test makes a Run, whose listener notes
 * the name and clock time of what is logged, then adds a timer with Timer and moves the clock with
 * Seconds or Jump. The Run has to come first, because its game drives the frames and its listener
 * must be in place before an event goes out.
 */
using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Tests.Analytics;

public class NoltSessionTimeManagerTests
{
    private sealed class Run : IDisposable
    {
        public readonly GameFixture Game = new();
        public readonly List<(string Name, double At)> Sent = new();

        public Run() => AnalyticsService.Logged += r => Sent.Add((r.Name, Clock.RealTimeSinceStart));

        public static NoltSessionTimeManager Timer(SessionTimeMethods method = SessionTimeMethods.TimedRoutine)
        {
            // The object stays inactive until the sampling method is set, so the timer first
            // becomes active with the method the test asked for.
            var o = Scenes.Create("Session Timer");
            o.SetActive(false);
            var timer = o.Add<NoltSessionTimeManager>();
            timer.sessionTimeMethod = method;
            o.SetActive(true);
            return timer;
        }

        /// <summary>Frames of one second of real time each.</summary>
        public void Seconds(int n) => Game.Host.Step(n, 1f);

        /// <summary>The real clock leaps forward in one frame (the app was in the background).</summary>
        public void Jump(float seconds) => Game.Host.Step(seconds);

        public List<string> Names => Sent.Select(s => s.Name).ToList();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_thresholds_run_from_two_minutes_then_every_five_to_fifty()
    {
        using var run = new Run();
        var timer = Run.Timer();
        Assert.Equal([2, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50], timer.sessionThresholds.Select(t => t.SessionThreshold));
        Assert.Equal(Enum.GetValues<SessionThreshold>(), timer.sessionThresholds.Select(t => t.thresholdsState));
    }

    [Fact]
    public void Twelve_minutes_send_three_events_each_in_the_second_after_its_minute()
    {
        using var run = new Run();
        var timer = Run.Timer();
        run.Seconds(12 * 60);
        Assert.Equal(["Session_2_Minutes", "Session_5_Minutes", "Session_10_Minutes"], run.Names);
        // Frames last one second, so the event for 120 s may carry any time from 120 to 121.
        Assert.All(run.Sent.Zip([120, 300, 600]), p => Assert.InRange(p.First.At, p.Second, p.Second + 1));
        Assert.Equal(3, timer.currentThresholdIndex);
        Assert.True(timer.sessionThresholds[2].isDone && !timer.sessionThresholds[3].isDone);
        Assert.Equal((12f, 0f), (timer.sessionMinutes, timer.sessionSeconds));
    }

    [Theory]
    [InlineData(SessionTimeMethods.TimedRoutine)]
    [InlineData(SessionTimeMethods.EveryFrame)]
    public void Thresholds_passed_in_one_jump_go_out_one_per_sample_in_order(SessionTimeMethods method)
    {
        using var run = new Run();
        Run.Timer(method);
        run.Seconds(3);
        run.Jump(16 * 60);
        // The clock now stands at 963 s, a little over 16 minutes, so four thresholds are due, yet
        // the frame of the jump sends only one.
        Assert.Single(run.Sent);
        run.Seconds(1);
        Assert.Equal(2, run.Sent.Count);
        run.Seconds(5);
        Assert.Equal(["Session_2_Minutes", "Session_5_Minutes", "Session_10_Minutes", "Session_15_Minutes"], run.Names);
        // Distinct times, as many as there are events, prove that no two went out in the same
        // frame.
        Assert.Equal(run.Sent.Count, run.Sent.Select(s => s.At).Distinct().Count());
    }

    [Fact]
    public void A_timer_made_late_counts_from_the_start_of_the_app_and_a_second_one_sends_again()
    {
        using var run = new Run();
        // Seven minutes cover the thresholds at 2 and 5 but not 10, so each timer has two to send.
        run.Jump(7 * 60);
        Run.Timer();
        run.Seconds(3); // its first frame starts it, then a sample a second
        Assert.Equal(["Session_2_Minutes", "Session_5_Minutes"], run.Names);
        Run.Timer();
        run.Seconds(3);
        Assert.Equal(["Session_2_Minutes", "Session_5_Minutes", "Session_2_Minutes", "Session_5_Minutes"], run.Names);
    }

    [Fact]
    public void After_fifty_minutes_nothing_more_is_sent_and_the_routine_ends()
    {
        using var run = new Run();
        var timer = Run.Timer();
        // Three hours pass all eleven thresholds at once, and twenty more samples are enough to
        // send them one by one.
        run.Jump(3 * 60 * 60);
        run.Seconds(20);
        Assert.Equal(Enum.GetNames<SessionThreshold>(), run.Names);
        Assert.False(timer.startSession);
        var routines = run.Game.App.RoutineCount;
        run.Seconds(60);
        Assert.Equal(11, run.Sent.Count);
        Assert.True(run.Game.App.RoutineCount < routines || routines == 0);
    }

    [Fact]
    public void A_failed_send_is_logged_and_counts_as_reported()
    {
        using var run = new Run();
        var timer = Run.Timer();
        AnalyticsService.FailSends = true;
        // 150 s pass only the first threshold, so an index of 1 shows that the failed send was not
        // held back for another try.
        run.Jump(150);
        run.Seconds(1);
        Assert.Equal(1, timer.currentThresholdIndex);
        Assert.True(run.Game.Host.LogCapture.Contains("The analytics service is not available."));
    }
}
