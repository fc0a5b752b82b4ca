using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Settings;
using Ranch.Game.Store;

namespace Ranch.Game.FrontEnd.Modes;

/// <summary>
/// The mode screen: three modes, of which medium and hard are covered by a lock overlay until bought
/// (singly, or both with the unlock-all offer). The store's grants reach it through <see cref="instance"/>;
/// a grant after the screen is gone still writes its key.
/// </summary>
public sealed class ModeSelection : Component
{
    public const string MedModeKey = "MedMode", HardModeKey = "HardMode";
    public const string MediumProduct = "medium_mode_buy", HardProduct = "hard_mode_buy", UnlockAllProduct = "com.skarn.unlock_all_modes";

    public static ref ModeSelection? instance => ref instancePerApp.Value;
    private static readonly AppLocal<ModeSelection?> instancePerApp = new();

    /// <summary>The lock overlays of the two paid modes.</summary>
    public SceneObject? ModeMediumLockButton, ModeHardLockButton;
    public SceneObject? UnlockAllButton;
    /// <summary>Holds the loading panel of the next scene; activating it starts the load.</summary>
    public SceneObject? LoadingPanel;
    public AudioSource? musicSource;
    /// <summary>Hidden once every mode is unlocked through the unlock-all offer: on this screen, the BUY buttons of the medium and the hard overlay.</summary>
    public SceneObject? normalModeButton, hardModeButton;

    protected override void SetUp() => instance = this;

    protected override void Start()
    {
        if (Prefs.GetInt(MedModeKey, 0) == 1) ModeMediumLockButton?.SetActive(false);
        if (Prefs.GetInt(HardModeKey, 0) == 1) ModeHardLockButton?.SetActive(false);
        CheckUnlockAllButton();
        if (AdController.instance is { } ads)
        {
            ads.ShowBannerAd();
            ads.hideNativeBannerAd();
        }
        if (musicSource is not null) musicSource.Volume = Prefs.GetFloat("music", 0f);
        AudioSettings.Apply();
    }

    /// <summary>The gamepad's line under the screen; it names RB only while the unlock-all offer shows.</summary>
    public Label? padHint;

    public const string PadHintText = "Gamepad: X normal · A medium · Y hard · RB unlock all · B back";
    public const string PadHintOwnedText = "Gamepad: X normal · A medium · Y hard · B back";

    /// <summary>The unlock-all offer (and its pad hint) shows while either paid mode is still locked.</summary>
    public void CheckUnlockAllButton()
    {
        var offered = !(Prefs.GetInt(MedModeKey, 0) == 1 && Prefs.GetInt(HardModeKey, 0) == 1);
        UnlockAllButton?.SetActive(offered);
        if (padHint is not null) padHint.Text = offered ? PadHintText : PadHintOwnedText;
    }

    public void MediumModeBuyIapCall() => Buy(MediumProduct);
    public void HardModeBuyIapCall() => Buy(HardProduct);
    public void UnlockAllModeIapCall() => Buy(UnlockAllProduct);

    private static void Buy(string product)
    {
        if (IAPManager.Instance is { } store) store.BuyProduct(product);
        else Log.Warning("The store is not available: " + product + " cannot be bought now.");
    }

    public void MediumModeBuy()
    {
        Prefs.SetInt(MedModeKey, 1);
        if (!Alive) return;
        ModeMediumLockButton?.SetActive(false);
        CheckUnlockAllButton();
    }

    public void HardModeBuy()
    {
        Prefs.SetInt(HardModeKey, 1);
        if (!Alive) return;
        ModeHardLockButton?.SetActive(false);
        CheckUnlockAllButton();
    }

    public void UnlockAllModes()
    {
        MediumModeBuy();
        HardModeBuy();
        if (!Alive) return;
        normalModeButton?.SetActive(false);
        hardModeButton?.SetActive(false);
        CheckUnlockAllButton();
    }

    /// <summary>Chooses a mode (0 normal, 1 medium, 2 hard) and moves on through the loading panel.</summary>
    public void ModeSelect(int modeSelected)
    {
        LoadingPanel?.SetActive(true);
        Prefs.SetInt(Levels.GameMode.ModeSelectedKey, modeSelected);
        Log.Info("Mode selected: " + modeSelected);
        if (AdController.instance is { } ads)
        {
            if (ads.GetRemoteFlag("modeselect_Ad_Int")) ads.ShowAd(AdType.INTERSTITIAL);
            ads.fbhandler?.CustomEvent("Mode_select " + modeSelected);
        }
    }

    public void Back() => Scenes.Load("MainMenu");

    /// <summary>False once the screen's scene has been left: a late grant then only writes its key.</summary>
    private bool Alive => !Object.IsDestroyed && !Object.Scene.IsUnloaded;
}
