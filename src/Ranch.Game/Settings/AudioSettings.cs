using Ranch.Engine;

namespace Ranch.Game.Settings;

/// <summary>
/// The settings' music and sound volumes ("music" and "sound" in the prefs) applied to the mixer's groups, so
/// that every source of a group follows them: the music group takes "music", the sound group "sound". The
/// voice-overs have a group of their own at full volume (they carry the story). A volume never stored counts
/// as full until the menu first stores both.
/// </summary>
public static class AudioSettings
{
    /// <summary>The stored volumes' keys (the menu's sliders write them).</summary>
    public const string MusicKey = "music", SoundKey = "sound";

    public static void Apply()
    {
        var audio = App.Current.Audio;
        audio.SetGroupVolume(AudioGroup.Music, Prefs.GetFloat(MusicKey, 1f));
        audio.SetGroupVolume(AudioGroup.Sound, Prefs.GetFloat(SoundKey, 1f));
    }
}
