/*
 * Builds small clips in memory and checks that FrameStrip.Read decodes or refuses them and that
 * VideoPlayer shows the frames in order at the right pace. Clip writes a text header, a blank line
 * and a zlib body of per-frame differences; the tests pass its bytes, or a bare header, to Read.
 */
using System.IO.Compression;
using System.Text;

namespace Ranch.Engine.Tests;

public class FrameStripTests
{
    /// <summary>A clip whose frame i is filled with grey level i*10 (stored as differences, as the script writes it).</summary>
    private static byte[] Clip(int frames, float fps, int w = 4, int h = 2, bool cut = false)
    {
        var ms = new MemoryStream();
        ms.Write(Encoding.ASCII.GetBytes($"RANCHCLIP 1\nwidth {w}\nheight {h}\nframes {frames}\nfps {fps.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n\n"));
        var body = new MemoryStream();
        // The writer is disposed at the end of this statement, which flushes the last compressed
        // bytes before body is copied below. Frame 0 is all zeros and each later one adds 10, so
        // frame 3 decodes to 30.
        using (var z = new ZLibStream(body, CompressionLevel.Optimal, leaveOpen: true))
            for (var i = 0; i < frames - (cut ? 1 : 0); i++)
                z.Write(Enumerable.Repeat((byte)(i == 0 ? 0 : 10), w * h * 3).ToArray());
        ms.Write(body.ToArray());
        return ms.ToArray();
    }

    [Fact]
    public void A_clip_plays_its_frames_on_the_real_clock_for_frames_over_fps_seconds_even_with_time_stopped()
    {
        using var t = new TestHost();
        var clip = FrameStrip.Read(new MemoryStream(Clip(frames: 12, fps: 8)));
        Assert.Equal(1.5f, clip.Length, 3);
        VideoPlayer player = null!;
        t.Start(s => player = s.Create("Player").Add<VideoPlayer>());
        Clock.TimeScale = 0f; // a paused game does not hold the clip up
        player.Clip = clip;
        player.Play();
        var seen = new List<byte>();
        var playedFor = 0f;
        // The 5 second cap ends the loop if the player never stops. Sampling before each step
        // catches frame 0 too.
        while (player.IsPlaying && playedFor < 5f)
        {
            seen.Add(player.Target!.Pixels[0].R);
            t.Host.Step();
            playedFor += TestHost.Dt;
        }
        Assert.InRange(playedFor, 1.5f - TestHost.Dt, 1.5f + TestHost.Dt);
        // Distinct keeps first-seen order, so a skipped or misplaced frame breaks the match with
        // 0, 10, ... 110.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (byte)(i * 10)), seen.Distinct());
    }

    [Theory]
    [InlineData("RANCHCLIP 2\nwidth 4\nheight 2\nframes 1\nfps 8\n\n")]
    [InlineData("RANCHCLIP 1\nwidth 0\nheight 2\nframes 1\nfps 8\n\n")]
    [InlineData("RANCHCLIP 1\nwidth 4\nheight 2\nframes 1\nfps 0\n\n")]
    [InlineData("RANCHCLIP 1\nwidth 4\nheight 2\nframes 1")]
    public void A_malformed_header_is_refused(string header)
    {
        Assert.Throws<InvalidDataException>(() => FrameStrip.Read(new MemoryStream(Encoding.ASCII.GetBytes(header))));
    }

    [Fact]
    public void A_clip_cut_short_is_refused()
    {
        // With cut, the header promises 5 frames of 24 bytes but the body holds 4, 96 bytes
        // instead of 120.
        Assert.ThrowsAny<Exception>(() => FrameStrip.Read(new MemoryStream(Clip(frames: 5, fps: 8, cut: true))));
    }
}
