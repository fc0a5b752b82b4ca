using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Settings;

namespace Ranch.Game.FrontEnd.Menu;

public sealed partial class MenuManager
{
    /// <summary>The ad manager as the menu's moments reach it; tests put a fake here.</summary>
    public IMenuAds ads = SharedAdManager.Instance;

    /// <summary>The click every button of the menu makes on <see cref="soundSource"/>.</summary>
    public AudioClip? buttonClick;

    public void SettingPanelOpen()
    {
        Show(settingPanel);
        AdMoment("Continue_Ad_Int", "Continue_Menu");
    }

    public void ShowSettingInterstitialAd() => AdMoment("Setting_Ad_Int", "Setting_Interstitial");

    public void OkSetting() => Hide(settingPanel);

    public void MusicSlider()
    {
        if (musicSlider is null) return;
        if (musicSource is not null) musicSource.Volume = musicSlider.Value;
        Prefs.SetFloat(MusicKey, musicSlider.Value);
        AudioSettings.Apply();
    }

    public void SoundSlider()
    {
        if (soundSlider is null) return;
        if (soundSource is not null) soundSource.Volume = soundSlider.Value;
        Prefs.SetFloat(SoundKey, soundSlider.Value);
        AudioSettings.Apply();
    }

    /// <summary>
    /// The music toggle. It starts in the on state whatever volume is stored, so its first press
    /// always mutes; each press after that flips it.
    /// </summary>
    public void MusicBtn()
    {
        var x = isMusic ? 0f : 1f;
        if (musicSource is not null) musicSource.Volume = x;
        musicSlider?.SetValueWithoutNotify(x);
        Prefs.SetFloat(MusicKey, x);
        AudioSettings.Apply();
        isMusic = !isMusic;
    }

    /// <summary>The sound toggle, the same as <see cref="MusicBtn"/> for the sounds.</summary>
    public void SoundBtn()
    {
        var x = isSound ? 0f : 1f;
        if (soundSource is not null) soundSource.Volume = x;
        soundSlider?.SetValueWithoutNotify(x);
        Prefs.SetFloat(SoundKey, x);
        AudioSettings.Apply();
        isSound = !isSound;
    }

    /// <summary>Plays the button click at the sound volume; every button of the menu calls it.</summary>
    public void PlayButtonSound()
    {
        if (soundSource is not null && buttonClick is not null) soundSource.PlayOneShot(buttonClick);
    }

    /// <summary>
    /// An ad moment: an interstitial when the remote flag allows it, then the event, both only while
    /// an ad manager exists.
    /// </summary>
    private void AdMoment(string flag, string eventName)
    {
        if (!ads.Exists) return;
        if (ads.GetRemoteFlag(flag)) ads.ShowAd(AdType.INTERSTITIAL);
        if (ads.Exists) ads.CustomEvent(eventName);
    }

    private static void SetSlider(Slider? slider, AudioSource? source, float value)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(value);
        if (source is not null) source.Volume = slider.Value;
    }
}
