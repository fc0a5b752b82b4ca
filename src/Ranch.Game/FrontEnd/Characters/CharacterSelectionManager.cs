using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.Gameplay.Characters;
using Ranch.Game.Store;

namespace Ranch.Game.FrontEnd.Characters;

/// <summary>
/// The character screen: browse the characters (wrapping around), see each one's model and price, and
/// unlock it with cash, with a rewarded video, or every character at once through the store. The first
/// character is free. Unlocks are stored per character ("CharUnlocked" + index); the chosen, unlocked
/// character is stored in "SelectedCharacter" for the gameplay scene.
/// </summary>
public sealed class CharacterSelectionManager : Component
{
    public const string UnlockAllProduct = "com.brindle.unlock_all_characters";
    public const string UnlockedKeyPrefix = "CharUnlocked";
    public const string CoinKey = "coin";
    public const float DontHaveCashSeconds = 2.5f;

    public static ref CharacterSelectionManager? instance => ref instancePerApp.Value;
    private static readonly AppLocal<CharacterSelectionManager?> instancePerApp = new();

    public List<CharacterData> characters = new();
    /// <summary>Where the models stand (the turntable); no operation moves it.</summary>
    public Transform? characterSpawnPoint;
    public Button? leftButton, rightButton, unlockButton, adUnlockButton;
    public Label? priceText;
    /// <summary>The notice shown when the balance is too low.</summary>
    public SceneObject? dontHaveCash;
    /// <summary>The unlock-all offer, shown while any character is locked.</summary>
    public SceneObject? iapPanel;
    public int currentIndex;
    public SceneObject? currentCharacter;

    // What the screen shows beyond the price: the name, the cash, the ad's state, and Play.
    public Label? nameText, cashText, adNote;
    /// <summary>Says why Play does not answer on a locked character.</summary>
    public Label? playHint;
    /// <summary>Play goes on with the character on show, so it answers only while that one is unlocked.</summary>
    public Button? playButton;
    /// <summary>The names of <see cref="characters"/>, by index.</summary>
    public string[] names = [];

    protected override void SetUp()
    {
        // A screen left behind keeps the shared instance until a new screen is built: a grant then
        // reaches the screen on show.
        if (instance is null || instance.Object.IsDestroyed) instance = this;
    }

    protected override void Start()
    {
        currentIndex = Prefs.GetInt(Characterhandler.SelectedCharacterKey, 0);
        if (currentIndex < 0 || currentIndex >= characters.Count)
        {
            // A stored choice this list has no character for starts on the first one, which is always free.
            Log.Warning("CharacterSelectionManager: no character " + currentIndex + "; character 0 is shown.");
            currentIndex = 0;
        }
        LoadUnlocks();
        ShowCharacter(currentIndex);
        leftButton?.OnClick.Add(SelectLeft);
        rightButton?.OnClick.Add(SelectRight);
        adUnlockButton?.OnClick.Add(RewardedAdCall);
        UpdateUI();
    }

    public void SelectLeft()
    {
        var n = characters.Count;
        if (n == 0) return;
        currentIndex = (currentIndex + n - 1) % n;
        ShowCharacter(currentIndex);
        UpdateUI();
    }

    public void SelectRight()
    {
        var n = characters.Count;
        if (n == 0) return;
        currentIndex = (currentIndex + 1) % n;
        ShowCharacter(currentIndex);
        UpdateUI();
    }

    public void ShowCharacter(int index)
    {
        foreach (var c in characters) c.character?.SetActive(false);
        if (index < 0 || index >= characters.Count) return;
        var shown = characters[index];
        shown.character?.SetActive(true);
        currentCharacter = shown.character;
        if (shown.unlocked) Prefs.SetInt(Characterhandler.SelectedCharacterKey, index);
    }

    public void UpdateUI()
    {
        if (currentIndex < 0 || currentIndex >= characters.Count) return;
        var shown = characters[currentIndex];
        unlockButton?.Object.SetActive(!shown.unlocked);
        adUnlockButton?.Object.SetActive(!shown.unlocked);
        if (priceText is not null) priceText.Text = shown.unlocked ? "Unlocked" : "Price: " + shown.price.ToString(CultureInfo.InvariantCulture);
        iapPanel?.SetActive(characters.Exists(c => !c.unlocked));

        if (nameText is not null) nameText.Text = currentIndex < names.Length ? names[currentIndex] : "";
        if (cashText is not null) cashText.Text = Prefs.GetInt(CoinKey, 0).ToString(CultureInfo.InvariantCulture);
        var ads = Gameplay.VideoOffer.VideoAvailable;
        if (adUnlockButton is not null) adUnlockButton.Interactable = ads;
        adNote?.Object.SetActive(!shown.unlocked && !ads);
        if (playButton is not null) playButton.Interactable = shown.unlocked;
        playHint?.Object.SetActive(!shown.unlocked);
    }

    public void LoadUnlocks()
    {
        for (var i = 0; i < characters.Count; i++)
            characters[i].unlocked = Prefs.GetInt(UnlockedKeyPrefix + i.ToString(CultureInfo.InvariantCulture), i == 0 ? 1 : 0) == 1;
    }

    public void SaveUnlocks()
    {
        for (var i = 0; i < characters.Count; i++)
            Prefs.SetInt(UnlockedKeyPrefix + i.ToString(CultureInfo.InvariantCulture), characters[i].unlocked ? 1 : 0);
    }

    public void UnlockWithCoins()
    {
        if (currentIndex < 0 || currentIndex >= characters.Count) return;
        var shown = characters[currentIndex];
        var balance = Prefs.GetInt(CoinKey, 0);
        if (shown.unlocked || balance < shown.price)
        {
            dontHaveCash?.SetActive(true);
            Invoke(nameof(CloseDontHaveCash), DontHaveCashSeconds);
            Log.Info("Not enough coins to unlock this character!");
        }
        else
        {
            balance = Gameplay.Wallet.Add(-shown.price);
            shown.unlocked = true;
            SaveUnlocks();
            Prefs.SetInt(Characterhandler.SelectedCharacterKey, currentIndex);
            ShowCharacter(currentIndex);
            if (MenuManager.instance is { coins: { } coins }) coins.Text = balance.ToString(CultureInfo.InvariantCulture);
        }
        UpdateUI();
    }

    public void CloseDontHaveCash() => dontHaveCash?.SetActive(false);

    /// <summary>Starts a rewarded video whose reward (id 1) unlocks the character on show; nothing without an ad manager.</summary>
    public void RewardedAdCall()
    {
        if (AdController.instance is not { } ads) return;
        ads.ShowAd(AdType.REWARDED_INTERSTITIAL);
        ads.ShowRewardedAdWithOrWithoutConfirmatation(false);
        ads.adid = 1;
    }

    /// <summary>The rewarded video's reward: the character on show is unlocked and chosen.</summary>
    public void UnlockWithAd()
    {
        if (currentIndex < 0 || currentIndex >= characters.Count) return;
        characters[currentIndex].unlocked = true;
        SaveUnlocks();
        Prefs.SetInt(Characterhandler.SelectedCharacterKey, currentIndex);
        if (Object.IsDestroyed) return;
        ShowCharacter(currentIndex);
        UpdateUI();
    }

    public void UnlockAllCharactersIapCall()
    {
        if (IAPManager.Instance is { } store) store.BuyProduct(UnlockAllProduct);
        else Log.Warning("The store is not available: " + UnlockAllProduct + " cannot be bought now.");
    }

    /// <summary>The store's grant: every character unlocked; the one on show stays and is chosen.</summary>
    public void UnlockWithIAP()
    {
        foreach (var c in characters) c.unlocked = true;
        SaveUnlocks();
        if (Object.IsDestroyed)
        {
            // The screen is gone: the choice it last showed is still chosen, now that it is unlocked.
            if (currentIndex >= 0 && currentIndex < characters.Count) Prefs.SetInt(Characterhandler.SelectedCharacterKey, currentIndex);
            return;
        }
        unlockButton?.Object.SetActive(false);
        adUnlockButton?.Object.SetActive(false);
        iapPanel?.SetActive(false);
        ShowCharacter(currentIndex);
        UpdateUI();
    }
}
