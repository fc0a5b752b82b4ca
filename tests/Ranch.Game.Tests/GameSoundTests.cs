/*
 * Checks which sounds play and how loud they are as night falls, settings change, a voice speaks
 * or the player acts. Nothing is listened to: the tests read each source's clip, play counts and
 * EffectiveVolume, which reflects the group's setting and the duck as well. Each test picks the
 * fixture that brings up the part it needs, be it the ambient world, the menu, the gameplay scene
 * or the story, and steps time by hand so that fades and clips end at known moments.
 */
using Ranch.Engine;
using Ranch.Game.Ambient;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;
using Ranch.Game.Tests.Ambient;
using Ranch.Game.Tests.FrontEnd.Menu;
using Ranch.Game.Tests.Story;
using Ranch.Platform.Audio;

namespace Ranch.Game.Tests;

public sealed class GameSoundTests
{
    [Fact]
    public void The_ambience_crosses_from_wind_and_birds_to_crickets_with_the_night_and_holds_while_frozen()
    {
        DayNightCycle cycle = null!;
        Ambience amb = null!;
        // The callback fills cycle and amb while the world is being built, so both can be used
        // once the constructor returns.
        using var w = new AmbientWorld(w =>
        {
            var o = w.Scene.Create("Sky");
            var sky = o.Add<DayNight>();
            sky.dayNightMaterial = [SkyMaterial.Of(w.Scene.Environment, "Day"), SkyMaterial.Night()];
            cycle = o.Add<DayNightCycle>();
            cycle.sky = sky;
            // A day of 20 seconds and a night of 30 make a full turn of 50, which the waits below
            // are counted against.
            cycle.daySeconds = 20f;
            cycle.nightSeconds = 30f;
            amb = o.Add<Ambience>();
            amb.cycle = cycle;
        });
        w.Step();
        var (wind, birds, crickets) = (amb.wind!, amb.birds!, amb.crickets!);
        Assert.All(new[] { wind, birds, crickets }, s => Assert.True(s.IsPlaying && s.Loop));
        Assert.Same(SoundBank.Clip(SoundBank.BirdsDay), birds.Clip);
        Assert.Equal(Ambience.Birds, birds.EffectiveVolume, 3);
        Assert.Equal(0f, crickets.EffectiveVolume);

        w.StepSeconds(24f); // 4 s into the night: half way over
        Assert.InRange(crickets.EffectiveVolume, 0.2f, 0.4f);
        Assert.InRange(birds.EffectiveVolume, 0.2f, 0.35f);
        // Now 29 seconds in, 9 into the night. The change is over, so crickets and wind are
        // compared with their full night levels and birds with exact silence.
        w.StepSeconds(5f);
        Assert.Equal(Ambience.Crickets, crickets.EffectiveVolume, 3);
        Assert.Equal(0f, birds.EffectiveVolume);
        Assert.Equal(Ambience.WindNight, wind.EffectiveVolume, 3);

        w.Host.App.Clock.TimeScale = 0f;
        w.StepSeconds(1f);
        // With time frozen the loops must fall silent, whatever level the night had given them.
        Assert.All(new[] { wind, birds, crickets }, s => Assert.Equal(0f, s.EffectiveVolume));
        w.Host.App.Clock.TimeScale = 1f;
        // The frozen second does not count: 29 plus 30 is 59, which is 9 seconds into the second
        // day.
        w.StepSeconds(30f); // day again, the change over
        Assert.Equal(Ambience.Birds, birds.EffectiveVolume, 3);
        Assert.Equal(0f, crickets.EffectiveVolume);
    }

    /// <summary>The menu's music and sound settings drive the mixer's groups: at 0 each silences its group.</summary>
    [Fact]
    public void The_settings_silence_the_music_and_the_sounds_each_on_its_own()
    {
        using var f = new MenuFixture();
        var audio = f.App.Audio;
        var music = f.Menu.musicSource!;
        Assert.Same(SoundBank.Clip(SoundBank.MenuMusic), music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(AudioGroup.Music, music.Group);
        Assert.Equal((1f, 1f), (audio.GroupVolume(AudioGroup.Music), audio.GroupVolume(AudioGroup.Sound)));

        // The same key has two meanings: on the menu S opens the settings, and inside them it
        // switches the sound, as further down.
        f.Tap(Key.S); // the settings
        f.Tap(Key.M); // music off
        Assert.Equal(0f, audio.GroupVolume(AudioGroup.Music));
        Assert.Equal(0f, music.EffectiveVolume);
        // Checked while the music is at 0, to show that one group's setting leaves the other
        // alone.
        Assert.True(f.Menu.soundSource!.EffectiveVolume > 0f);
        f.Tap(Key.S); // sound off
        Assert.Equal(0f, audio.GroupVolume(AudioGroup.Sound));
        Assert.Equal(0f, f.Menu.soundSource.EffectiveVolume);
        // A step up from 0 gives 0.1; it does not bring back the full volume from before the
        // switch.
        f.Tap(Key.D2); // music up a step
        Assert.Equal(0.1f, audio.GroupVolume(AudioGroup.Music), 4);
        // Another run reads the stored settings into the groups.
        using var g = new GameplayFixture(p => { p.SetFloat("music", 0.4f); p.SetFloat("sound", 0f); });
        // The first run left the music at 0.1, so 0.4 shows that the groups were set from this
        // run's own preferences.
        Assert.Equal((0.4f, 0f), (g.App.Audio.GroupVolume(AudioGroup.Music), g.App.Audio.GroupVolume(AudioGroup.Sound)));
    }

    [Fact]
    public void A_voice_over_ducks_the_game_music_and_it_comes_back()
    {
        // Full music makes the undisturbed volume exactly 1, so that a lower value can only be the
        // duck.
        using var f = new GameplayFixture(p => p.SetFloat("music", 1f));
        var music = f.Gm.musicSource!;
        Assert.Same(SoundBank.Clip(SoundBank.GameMusic), music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.EffectiveVolume);
        // The line lasts 2 seconds. The check at 0.5 falls inside it, and the one at 3.5 comes 1.5
        // seconds after its end, when the music must be fully back.
        f.Gm.VoiceOverDirect(new AudioClip("line", 2f));
        f.StepSeconds(0.5f);
        Assert.Equal(f.App.Audio.DuckLevel, music.EffectiveVolume, 3);
        f.StepSeconds(3f);
        Assert.Equal(1f, music.EffectiveVolume);
    }

    /// <summary>A door, a coop part placed, a shop's buttons and purchase, a sale and a credit each make their sound.</summary>
    [Fact]
    public void The_chapters_actions_sound()
    {
        using var g = new GameFixture();
        // Set before the driver brings up the story, so that the story starts as a new game.
        GameSaveManager.isNewGame = true;
        var d = new StoryDriver(g);
        var scene = g.Host.App.Scenes.Active!;
        Assert.True(SoundBank.Clip(SoundBank.Door).Length > 0, "the sound manifest ships with the game");

        var door = scene.Create("door");
        // Both objects carry a ChainItem, but only this one has an Animator as well. It is
        // expected to make the single door sound, while the crate makes two: the placing and a
        // knock.
        door.Add<Animator>();
        var use = door.Add<ChainItem>();
        var crate = scene.Create("crate");
        var place = crate.Add<ChainItem>();
        // Gives the components just added a frame to start before they are used.
        g.Host.Step();
        use.PickUpItem();
        place.PickUpItem();
        // Two pick-ups must leave three sources playing, so the crate's two sounds run side by
        // side and neither cuts the other off.
        var played = SoundPool.For(scene).Sources.Where(s => s.IsPlaying).Select(s => s.LastOneShot!.Name).ToList();
        Assert.Equal([SoundBank.Door, SoundBank.CratePlace, SoundBank.WoodKnock], played);

        var shopSounds = scene.Roots.SelectMany(r => r.GetAllInChildren<AudioSource>(includeInactive: true)).Single(s => s.Name == "ShopSounds");
        Assert.False(shopSounds.PausesWithGame);
        d.P.Story.Panels.hardwareScreen.SetActive(true);
        var buy = d.P.Story.Panels.tools[0].Object.Get<Button>()!;
        g.App.Prefs.SetInt(GameManager.CoinKey, 0);
        buy.Click(); // too dear: a click, no till
        Assert.Equal((1, SoundBank.ShopButton), (shopSounds.OneShotCount, shopSounds.LastOneShot!.Name));
        g.App.Prefs.SetInt(GameManager.CoinKey, 1000);
        buy.Click(); // bought: the till and the click
        // The counts run on through the test: 1 after the refused purchase, 2 more for click and
        // till here, and 2 more for the sale, making 5.
        Assert.Equal(3, shopSounds.OneShotCount);
        g.Host.Step();
        d.P.Manager.screen!.SetActive(true);
        d.P.Hud.sellButton.Click(); // the butcher's sale: the click and the till
        Assert.Equal((5, SoundBank.TillDrawer), (shopSounds.OneShotCount, shopSounds.LastOneShot!.Name));

        var coin = NumberCounter.instance!.soundEffect!;
        Assert.Same(SoundBank.Clip(SoundBank.Coin), coin.Clip);
        // The count is taken first and compared as a difference, so that coins already sounded in
        // this run do not matter.
        var before = coin.PlayCount;
        NumberCounter.instance.AddCoin(20);
        Assert.Equal(before + 1, coin.PlayCount);
    }

    /// <summary>The menu's tune runs on from screen to screen instead of starting over on each.</summary>
    [Fact]
    public void The_menu_music_goes_on_from_where_the_last_screen_left_it()
    {
        using var f = new MenuFixture();
        var menuMusic = f.Menu.musicSource!;
        f.Game.Host.StepSeconds(5f);
        var reached = menuMusic.Time;
        Assert.InRange(reached, 4.8f, 5.2f);
        // Starts the mode screen on the same host, so the run and its audio go on while the menu's
        // scene is replaced.
        f.Game.Host.Start(Ranch.Game.FrontEnd.Modes.ModeSelectionScene.Name);
        f.Game.Host.Step(2);
        var modeMusic = Ranch.Game.FrontEnd.Modes.ModeSelection.instance!.musicSource!;
        // The sources differ while the clip is the same, so the position must have been handed
        // over; it is not one source living on.
        Assert.NotSame(menuMusic, modeMusic);
        Assert.Same(menuMusic.Clip, modeMusic.Clip);
        Assert.True(modeMusic.IsPlaying);
        // The lower bound is the menu's last position, so a tune starting again from 0 fails. The
        // 0.2 seconds above it leave room for the two frames stepped.
        Assert.InRange(modeMusic.Time, reached, reached + 0.2f);
    }
}
