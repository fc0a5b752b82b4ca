using Ranch.Desktop.Controls;

namespace Ranch.Desktop.Tests;

public class InputLatchTests
{
    /// <summary>
    /// Each frame's events ('d' down, 'u' up) arrive before the frame reads the button; the frames
    /// then see the button held ('1') or not ('0').
    /// </summary>
    [Theory]
    [InlineData("du,,", "100")]              // a click between two frames: held one frame
    [InlineData("dudu,,,,", "10100")]         // two clicks: both seen
    [InlineData("d,,u,", "1100")]             // held over frames
    [InlineData("d,ud,,", "1011")]            // let go and pressed again between two frames
    [InlineData("dudududu,,,,,", "101000")]  // more than two clicks at once: the first two, then at rest
    [InlineData("dd,uu,", "100")]             // repeats change nothing
    public void Every_change_between_frames_is_seen_one_frame_each(string events, string seen)
    {
        var latch = new InputLatch(8);
        var frames = events.Split(',');
        var got = "";
        for (var f = 0; f < seen.Length; f++)
        {
            if (f < frames.Length)
                foreach (var e in frames[f]) latch.Record(3, e == 'd');
            got += latch.Next(3) ? '1' : '0';
        }
        Assert.Equal(seen, got);
    }

    [Fact]
    public void Without_recorded_changes_the_polled_state_counts()
    {
        var latch = new InputLatch(8);
        Assert.True(latch.Next(2, polled: true));
        latch.Record(2, false);
        Assert.False(latch.Next(2, polled: true)); // the recorded release comes first
        Assert.True(latch.Next(2, polled: true));
        Assert.False(latch.Next(99, polled: false)); // out of range: passed through
    }
}
