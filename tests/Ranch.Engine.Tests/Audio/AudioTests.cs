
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

    /// <summary>
    /// Without a sound device a one-second clip plays for one second. A game sound holds while the game is frozen
    /// (time scale 0) and is silent meanwhile; a sound of the interface plays on in real time.
    /// </summary>
    [Theory, InlineData(true), InlineData(false)]
    public void Game_sounds_hold_while_frozen_and_interface_sounds_play_on(bool pausesWithGame)
    {
        using var t = new TestHost();
        var src = Source(t);
        src.PausesWithGame = pausesWithGame;
        src.Clip = new AudioClip("theme", 1f);
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.True(src.IsPlaying);
        t.StepSeconds(0.5f);
        t.App.Clock.TimeScale = 0f;
        t.StepSeconds(2f);
        Assert.Equal(pausesWithGame, src.IsPlaying);
        Assert.Equal(pausesWithGame, src.IsPaused);
        Assert.Equal(pausesWithGame ? 0f : 1f, src.EffectiveVolume);
        t.App.Clock.TimeScale = 1f;
        Assert.Equal(1f, src.EffectiveVolume);
        t.StepSeconds(0.4f);
        Assert.Equal(pausesWithGame, src.IsPlaying);
        t.StepSeconds(0.12f);
        Assert.False(src.IsPlaying);
    }

    /// <summary>Each group's volume scales its own sources alone; at 0 it silences them.</summary>
    [Theory, InlineData(AudioGroup.Sound), InlineData(AudioGroup.Music), InlineData(AudioGroup.Voice)]
    public void A_group_at_zero_silences_its_sources_only(AudioGroup silenced)
    {
        using var t = new TestHost();
        var sources = new Dictionary<AudioGroup, AudioSource>();
        t.Start(s =>
        {
            foreach (var g in Enum.GetValues<AudioGroup>())
            {
                var src = s.Create(g.ToString()).Add<AudioSource>();
                src.Group = g;
                src.Volume = 0.8f;
                sources[g] = src;
            }
        });
        t.App.Audio.SetGroupVolume(silenced, 0f);
        foreach (var (g, src) in sources)
            Assert.Equal(g == silenced ? 0f : 0.8f, src.EffectiveVolume, 4);
        t.App.Audio.SetGroupVolume(silenced, 0.5f);
        Assert.Equal(0.4f, sources[silenced].EffectiveVolume, 4);
    }

    [Fact]
    public void The_music_ducks_under_a_voice_over_and_comes_back()
    {
        using var t = new TestHost();
        AudioSource music = null!, voice = null!, sound = null!;
        t.Start(s =>
        {
            music = s.Create("Music").Add<AudioSource>();
            music.Group = AudioGroup.Music;
            music.Loop = true;
            music.Clip = new AudioClip("tune", 40f);
            voice = s.Create("Voice").Add<AudioSource>();
            voice.Group = AudioGroup.Voice;
            sound = s.Create("Sound").Add<AudioSource>();
        });
        music.Play();
        t.Step();
        Assert.Equal(1f, music.EffectiveVolume);
        voice.Clip = new AudioClip("line", 2f);
        voice.Play();
        t.Step();
        Assert.True(t.App.Audio.VoicePlaying);
        Assert.InRange(music.EffectiveVolume, 0.3f, 0.99f); // on its way down, not a jump
        t.StepSeconds(0.5f);
        Assert.Equal(t.App.Audio.DuckLevel, music.EffectiveVolume, 3);
        Assert.Equal(1f, sound.EffectiveVolume); // only the music ducks
        Assert.Equal(1f, voice.EffectiveVolume);
        t.StepSeconds(1.6f);                     // the line is over
        Assert.False(t.App.Audio.VoicePlaying);
        Assert.True(music.EffectiveVolume < 1f);
        t.StepSeconds(1f);
        Assert.Equal(1f, music.EffectiveVolume);
        // Stopping a voice-over early brings the music back too.
        voice.PlayOneShot(new AudioClip("line2", 5f));
        t.StepSeconds(0.5f);
        Assert.Equal(t.App.Audio.DuckLevel, music.EffectiveVolume, 3);
        voice.Stop();
        t.StepSeconds(1f);
        Assert.Equal(1f, music.EffectiveVolume);
    }

    /// <summary>Distance and direction from the listener (the main camera): full within the near distance, less
    /// farther, silent past the far one; right of the listener pans right, behind or ahead sits in the middle.</summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f)]         // at the listener
    [InlineData(1.5f, 0f, 0f, 1f, 0.8f)]     // within the near distance, to the right
    [InlineData(-8f, 0f, 0f, 0.244f, -0.8f)] // 8 m to the left
    [InlineData(0f, 3f, 20f, 0.078f, 0f)]    // ahead and above, well out: height counts for distance only
    [InlineData(0f, 0f, -40f, 0f, 0f)]       // at the far distance
    [InlineData(0f, 0f, 90f, 0f, 0f)]        // beyond it
    public void Placed_sounds_fall_with_distance_and_pan_by_direction(float x, float y, float z, float gain, float pan)
    {
        using var t = new TestHost();
        AudioSource src = null!;
        t.Start(s =>
        {
            var cam = s.Create("Camera", new System.Numerics.Vector3(10, 1, 10)).Add<Camera>();
            cam.Transform.Rotation = Euler.FromEuler(0, 90, 0); // facing +X: its right hand points to -Z
            src = s.Create("Speaker").Add<AudioSource>();
            src.Spatial = true;
            src.MinDistance = 2f;
            src.MaxDistance = 40f;
        });
        // The same placement turned with the listener: the listener's right (+x here) is world -Z.
        src.Transform.Position = new System.Numerics.Vector3(10 + z, 1 + y, 10 - x);
        if (y != 0) src.Transform.Position = new System.Numerics.Vector3(10 + MathF.Sqrt(z * z - y * y), 1 + y, 10 - x);
        t.Step();
        Assert.Equal(gain, src.EffectiveVolume, 2);
        Assert.Equal(pan, src.Pan, 2);
        Assert.Equal(0f, AudioMix.Attenuation(float.NaN, 2, 40));
    }

    [Fact]
    public void Attenuation_only_falls_with_distance()
    {
        var last = 1f;
        for (var d = 0f; d < 50f; d += 0.25f)
        {
            var g = AudioMix.Attenuation(d, 2f, 40f);
            Assert.InRange(g, 0f, last);
            last = g;
        }
    }

    /// <summary>A long run of placed one-shots, many at once, plays from the scene's fixed pool: nothing grows.</summary>
    [Fact]
    public void The_sound_pool_does_not_grow_over_a_long_run()
    {
        using var t = new TestHost();
        var scene = t.Start(_ => { });
        var clip = new AudioClip("step", 0.3f);
        var pool = SoundPool.For(scene);
        var objects = scene.Roots.Count;
        for (var i = 0; i < 3000; i++)
        {
            var src = SoundPool.For(scene).PlayAt(clip, new System.Numerics.Vector3(i % 7, 0, i % 5), 0.9f, 1f + (i % 3) * 0.05f);
            Assert.NotNull(src);
            if (i % 4 == 0) t.Step();
        }
        Assert.Same(pool, SoundPool.For(scene));
        Assert.Equal(SoundPool.DefaultSize, pool.Size);
        Assert.Equal(objects, scene.Roots.Count);
        Assert.Equal(SoundPool.DefaultSize, pool.Object.Transform.ChildCount);
        // All busy: the one that started longest ago is taken again.
        var busy = new AudioClip("long", 10f);
        AudioSource? longest = null;
        for (var i = 0; i < SoundPool.DefaultSize; i++)
        {
            var src = pool.PlayAt(busy, default);
            longest ??= src;
            t.Step();
        }
        Assert.All(pool.Sources, s => Assert.True(s.IsPlaying));
        Assert.Same(longest, pool.PlayAt(clip, default));
        Assert.Null(pool.PlayAt(null, default));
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
        Assert.Equal(1, src.OneShotCount);

        src.Clip = new AudioClip("engine", 0.5f);
        src.Loop = true;
        src.Play();
        t.StepSeconds(3f);
        Assert.True(src.IsPlaying);
        src.PlayOneShot(new AudioClip("horn", 2f));
        src.Stop();
        Assert.False(src.IsPlaying); // stop silences the one-shot too

        src.Loop = false;
        src.Play();
        src.Object.SetActive(false);
        Assert.False(src.IsPlaying);
        src.PlayOneShot(null);
        Assert.False(src.IsPlaying);
    }
}
