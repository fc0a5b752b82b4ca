using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Settings;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>
/// The controller of the main menu: New Game and Continue into the loading panel, the settings panel
/// with music and sound, the links, Exit, the cash balance, the store's packs and offers and the daily
/// rewards. The store and the character screen reach it through <see cref="instance"/>.
/// </summary>
public sealed partial class MenuManager : Component
{
    public const string FirstTimeKey = "firstTime", MusicKey = AudioSettings.MusicKey, SoundKey = AudioSettings.SoundKey;
    public const string RemoveAdsKey = "RemoveAds", HotDealsKey = "HotDeals";

    public SceneObject? settingPanel;
    public SceneObject? loadingPanel;
    public SceneObject? exitPanel;
    public SceneObject? removeAdsBtn, removeAdsBtn2;
    public SceneObject? hotDeals, deals;
    public Label? coins;
    public Slider? musicSlider, soundSlider;
    public AudioSource? musicSource, soundSource;
    public string moreGameLink = "", rateUs = "", privacyLink = "";
    public Button? continueButton;
    public SceneObject? confirmPanel;
    public bool isMusic = true, isSound = true;

    /// <summary>Set at the menu's start and left set when the scene is left.</summary>
    public static ref MenuManager? instance => ref instancePerApp.Value;
    private static readonly AppLocal<MenuManager?> instancePerApp = new();

    protected override void Start()
    {
        instance = this;
        Clock.TimeScale = 1f;
        // A game left in mouse look would leave the pointer captured: the menu needs it free and shown.
        Cursor.LockState = CursorLock.None;
        Cursor.Visible = true;

        ShowCoins();

        if (Prefs.GetInt(FirstTimeKey, 0) == 0)
        {
            Prefs.SetInt(FirstTimeKey, 1);
            Prefs.SetFloat(MusicKey, 1f);
            Prefs.SetFloat(SoundKey, 1f);
        }

        // The sliders show the stored volumes and the sources play at them; the mixer's groups follow them.
        AudioSettings.Apply();
        SetSlider(soundSlider, soundSource, Prefs.GetFloat(SoundKey, 0f));
        SetSlider(musicSlider, musicSource, Prefs.GetFloat(MusicKey, 0f));

        if (continueButton is not null) continueButton.Interactable = Prefs.GetInt(GameSaveManager.HasSavedGameKey, 0) == 1;

        if (Prefs.GetInt(RemoveAdsKey, 0) == 1)
        {
            Hide(removeAdsBtn);
            Hide(removeAdsBtn2);
            Ads.AdConstants.disableAds();
            CheckRemoveAdsButton();
        }

        ShowOwned();
        TellRedeliveredPurchases();

        if (ads.Exists && Prefs.GetInt(RemoveAdsKey, 0) == 0)
        {
            ads.ShowBannerAd();
            ads.hideNativeBannerAd();
            ads.ShowAppOpenAdAtFirstTimeIfAvailable();
        }
    }

    // --- play -----------------------------------------------------------------------------

    public void NewGame()
    {
        if (Prefs.GetInt(GameSaveManager.HasSavedGameKey, 0) != 0)
        {
            Show(confirmPanel);
            return;
        }
        GameSaveManager.isNewGame = true;
        Show(loadingPanel);
        AdMoment("Newgame_Ad_Int", "NewGame_Menu");
    }

    public void OnConfirmYes()
    {
        GameSaveManager.isNewGame = true;
        Hide(confirmPanel);
        Show(loadingPanel);
        AdMoment("Newgame_Ad_Int", "NewGame_Menu");
    }

    public void OnConfirmNo() => Hide(confirmPanel);

    public void Continue()
    {
        GameSaveManager.isNewGame = false;
        Show(loadingPanel);
        AdMoment("Continue_Ad_Int", "Continue_Menu");
    }

    // --- links and leaving ----------------------------------------------------------------

    public void MoreGame() => AppInfo.OpenUrl(moreGameLink);
    public void RateUs() => AppInfo.OpenUrl(rateUs);
    public void PrivacyVisit() => AppInfo.OpenUrl(privacyLink);

    /// <summary>The Exit button: asks before quitting, with the big banner beside the question.</summary>
    public void ExitPanelOpen()
    {
        Show(exitPanel);
        ShowNativeBanner();
    }

    public void Exit() => AppInfo.Quit();

    public void NoExit()
    {
        Hide(exitPanel);
        if (!ads.Exists) return;
        ads.ShowBannerAd();
        ads.hideNativeBannerAd();
    }

    public void ShowNativeBanner()
    {
        if (!ads.Exists) return;
        ads.showNativeBannerAd();
        ads.HideBannerAd();
    }

    // --- shared helpers -------------------------------------------------------------------

    /// <summary>Shows the balance; once the menu's scene is gone only the stored value changes.</summary>
    private void ShowCoins()
    {
        if (coins is null || coins.Object.IsDestroyed) return;
        coins.Text = Prefs.GetInt(CashKey, 0).ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(SceneObject? o)
    {
        if (o is not null && !o.IsDestroyed) o.SetActive(true);
    }

    private static void Hide(SceneObject? o)
    {
        if (o is not null && !o.IsDestroyed) o.SetActive(false);
    }
}
