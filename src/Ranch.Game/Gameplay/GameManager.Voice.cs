using Ranch.Engine;

namespace Ranch.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Stores "voice" = <paramref name="index"/> and plays voice-over <paramref name="index"/> once.</summary>
    public void VoiceOvers(int index)
    {
        Prefs.SetInt("voice", index);
        if (index < 0 || index >= voiceOver.Length || voiceOver[index] is null)
        {
            Log.Warning("GameManager.VoiceOvers: no voice-over clip " + index + ".");
            return;
        }
        VoiceOverDirect(voiceOver[index]);
    }

    /// <summary>Plays <paramref name="clip"/> once on the sound source.</summary>
    public void VoiceOverDirect(AudioClip? clip)
    {
        if (soundSource is null) { Log.Warning("GameManager: no sound source for voice-overs."); return; }
        soundSource.PlayOneShot(clip);
    }
}
