
namespace Ranch.Engine.Tests;

public class ClockTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;
        public readonly List<float> DeltaTimes = new();
        protected internal override void FixedUpdate() { Steps++; DeltaTimes.Add(Clock.DeltaTime); }
    }

    private static FixedCounter StartCounting(TestHost t)
    {
        FixedCounter? f = null;
        t.Start(s => f = s.Create("Fixed").Add<FixedCounter>());
        t.Step(); // Start runs after the first frame's fixed steps
        f!.Steps = 0;
        f.DeltaTimes.Clear();
        return f;
    }

    /// <summary>
    /// Covers hold the clock and the pause sets the scale: in any order they compose, and the last cover to go
    /// finds the scale the game asked for (a network back during a pause keeps the pause; a resume under a cover
    /// waits for it).
    /// </summary>
    [Fact]
    public void Holds_stop_game_time_and_compose_with_the_scale_the_game_sets()
    {
        using var t = new TestHost();
        var f = StartCounting(t);
        var c = t.App.Clock;
        object cover = "no internet", ad = "full-screen ad";

        c.TimeScale = 0f;      // paused
        c.Hold(cover);         // the network drops
        c.Release(cover);      // and comes back
        Assert.Equal(0f, c.TimeScale);
        var time = c.Time;
        t.Step(10);
        Assert.Equal(time, c.Time);

        c.Hold(cover);
        c.Hold(ad);
        c.Hold(ad);            // a second hold by one owner is one hold
        c.TimeScale = 1f;      // resumed under both covers
        t.Step(10);
        Assert.Equal(time, c.Time);
        Assert.Equal(0, f.Steps);
        c.Release(ad);
        Assert.True(c.IsHeld);
        c.Release(cover);
        Assert.False(c.IsHeld);
        Assert.Equal(1f, c.TimeScale);
        t.Step(10);
        Assert.True(c.Time > time);
        Assert.True(f.Steps > 0);
        c.Release(cover);      // releasing twice is harmless
        Assert.Equal(1f, c.RequestedTimeScale);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_and_fixed_steps_but_not_real_time()
    {
        using var t = new TestHost();
        var f = StartCounting(t);
        var c = t.App.Clock;
        var (time, real, frame) = (c.Time, c.RealTimeSinceStart, c.FrameCount);
        c.TimeScale = 0f;
        t.Step(50);
        Assert.Equal(time, c.Time);
        Assert.Equal(0, f.Steps);
        Assert.Equal(0f, c.DeltaTime);
        Assert.Equal(TestHost.Dt, c.UnscaledDeltaTime);
        Assert.Equal(real + 1f, c.RealTimeSinceStart, 3);
        Assert.Equal(frame + 50, c.FrameCount);

        c.TimeScale = 0.5f;
        t.Step(50);
        Assert.Equal(time + 0.5f, c.Time, 3);
        Assert.Equal(25, f.Steps);
    }

    /// <summary>Fixed steps of 0.02 s of game time, whatever the frame length.</summary>
    [Theory]
    [InlineData(0.02f, 50, 1, 1)]
    [InlineData(0.05f, 20, 2, 3)]
    [InlineData(0.01f, 100, 0, 1)]
    [InlineData(1f / 60f, 60, 0, 2)]
    public void Fixed_steps_follow_game_time(float dt, int frames, int minPerFrame, int maxPerFrame)
    {
        using var t = new TestHost();
        var f = StartCounting(t);
        var perFrame = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            var before = f.Steps;
            t.Host.Step(dt);
            perFrame.Add(f.Steps - before);
        }
        Assert.All(perFrame, n => Assert.InRange(n, minPerFrame, maxPerFrame));
        var expected = (int)Math.Round(frames * dt / 0.02f);
        Assert.InRange(f.Steps, expected - 1, expected);
        Assert.All(f.DeltaTimes, d => Assert.Equal(0.02f, d));
    }

    [Theory]
    [InlineData(1f / 3f, 1f)]
    [InlineData(0.1f, 0.5f)]
    public void A_long_frame_is_clipped_to_the_maximum_delta_time(float maximum, float frame)
    {
        using var t = new TestHost();
        var f = StartCounting(t);
        var c = t.App.Clock;
        c.MaximumDeltaTime = maximum;
        var time = c.Time;
        t.Host.Step(frame);
        Assert.Equal(maximum, c.DeltaTime, 5);
        Assert.Equal(time + maximum, c.Time, 4);
        // The fixed steps cover the clipped frame: fixed time keeps up with game time.
        var expected = (int)Math.Round(maximum / 0.02f);
        Assert.InRange(f.Steps, expected - 1, expected);
    }
}
