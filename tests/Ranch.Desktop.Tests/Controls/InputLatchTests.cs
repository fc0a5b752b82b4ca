using Ranch.Desktop.Controls;

namespace Ranch.Desktop.Tests.Controls;

[Collection(WindowCollection.Name)]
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
    [InlineData("d,r,", "100")]               // the focus lost ('r'): let go
    [InlineData("du,r,", "100")]              // a click before the focus went is still seen whole
    [InlineData("r,d,", "01")]                // nothing held: nothing changes
    public void Every_change_between_frames_is_seen_one_frame_each(string events, string seen)
    {
        var latch = new InputLatch(8);
        var frames = events.Split(',');
        var got = "";
        for (var f = 0; f < seen.Length; f++)
        {
            if (f < frames.Length)
                foreach (var e in frames[f])
                {
                    if (e == 'r') latch.ReleaseAll();
                    else latch.Record(3, e == 'd');
                }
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

    /// <summary>Every key the game reads can come from a Windows key message, by its scan code.</summary>
    [Fact]
    public void Every_key_the_game_reads_has_a_windows_scan_code_and_no_two_codes_share_a_key()
    {
        var fromScans = new Dictionary<int, string>();
        foreach (var extended in new[] { false, true })
            for (var scan = 0; scan < 128; scan++)
            {
                var key = WindowsScanCodes.Key(scan, extended);
                if (key == 0) continue;
                Assert.False(fromScans.ContainsKey(key), "two scan codes give key " + key);
                fromScans[key] = (extended ? "E0 " : "") + scan.ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
            }
        var missing = InputMap.Keys.Skip(1).Where(k => !fromScans.ContainsKey((int)k)).ToList();
        Assert.True(missing.Count == 0, "no scan code for " + string.Join(", ", missing));
        // The layout-free places of a few keys, and a message without a scan code named by its virtual key.
        Assert.Equal((int)Raylib_cs.KeyboardKey.W, WindowsScanCodes.Key(0x11, false));
        Assert.Equal((int)Raylib_cs.KeyboardKey.RightControl, WindowsScanCodes.Key(0x1D, true));
        Assert.Equal((int)Raylib_cs.KeyboardKey.Up, WindowMessageHook.KeyOf(0x26, (nint)((0x48 << 16) | (1 << 24))));
        Assert.Equal((int)Raylib_cs.KeyboardKey.Enter, WindowMessageHook.KeyOf(0x0D, 0));
        Assert.Equal(0, WindowMessageHook.KeyOf(0xE7, 0));
    }
}
