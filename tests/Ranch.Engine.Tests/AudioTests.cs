/*
 * Checks on a host without a sound device that a source still keeps track of how long its clips
 * play. Source builds a scene with one speaker, and the tests step the host and watch IsPlaying
 * change.
 */
using Ranch.Engine;

namespace Ranch.Engine.Tests;

public class AudioTests
{
    private static AudioSource Source(TestHost t)
    {
        AudioSource? src = null;
        t.Start(s => src = s.Create("Speaker").Add<AudioSource>());
        Assert.False(t.App.Audio.DeviceAttached);
        return src!;
    }

    /// <summary>Without a sound device a one-second clip plays for one second of real time, paused game or not.</summary>
    [Theory, InlineData(1f), InlineData(0f)]
    public void IsPlaying_follows_real_time_for_the_clip_length(float timeScale)
    {
        using var t = new TestHost();
        var src = Source(t);
        t.App.Clock.TimeScale = timeScale;
        src.Clip = new AudioClip("theme", 1f);
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.True(src.IsPlaying);
        t.StepSeconds(0.9f);
        Assert.True(src.IsPlaying);
        // 0.9 s and 0.12 s make 1.02 s, just past the clip's end, at either time scale.
        t.StepSeconds(0.12f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void One_shots_loops_and_stop()
    {
        using var t = new TestHost();
        var src = Source(t);
        src.PlayOneShot(new AudioClip("click", 0.3f));
        Assert.True(src.IsPlaying);
        t.StepSeconds(0.32f);
        Assert.False(src.IsPlaying);
        // The count stays at 1 after the click has ended, so it records shots started, not shots
        // playing.
        Assert.Equal(1, src.OneShotCount);

        src.Clip = new AudioClip("engine", 0.5f);
        src.Loop = true;
        src.Play();
        // Three seconds is six lengths of the clip, so only looping keeps it playing.
        t.StepSeconds(3f);
        Assert.True(src.IsPlaying);
        src.PlayOneShot(new AudioClip("horn", 2f));
        src.Stop();
        Assert.False(src.IsPlaying); // stop silences the one-shot too

        src.Loop = false;
        src.Play();
        // No time passes after Play, so it is the deactivation that ends the sound.
        src.Object.SetActive(false);
        Assert.False(src.IsPlaying);
        src.PlayOneShot(null);
        Assert.False(src.IsPlaying);
    }
}
