using Ranch.Engine;
using Ranch.Platform.Audio;

namespace Ranch.Game.FrontEnd;

/// <summary>
/// The front end's music: one tune looped on every menu screen, in the music group, playing on through dialogs
/// that freeze the game. Each screen's source goes on from where the last screen's stopped
/// (<see cref="MenuMusicCarry"/>), so the tune runs through the front end instead of starting over.
/// </summary>
public static class MenuMusic
{
    /// <summary>Makes <paramref name="source"/> the screen's menu music (it starts when enabled).</summary>
    public static void Prepare(AudioSource source)
    {
        source.Clip = SoundBank.Clip(SoundBank.MenuMusic);
        source.Loop = true;
        source.Group = AudioGroup.Music;
        source.PausesWithGame = false;
        source.PlayOnAwake = true;
        source.Object.GetOrAdd<MenuMusicCarry>().source = source;
    }

    /// <summary>A music source of its own for a screen that has none, at the stored music volume.</summary>
    public static AudioSource Add(Scene scene)
    {
        var source = scene.Create("Music").Add<AudioSource>();
        source.Volume = Prefs.GetFloat(Menu.MenuManager.MusicKey, 1f);
        Prepare(source);
        return source;
    }
}
