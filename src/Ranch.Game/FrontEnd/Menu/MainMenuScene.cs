using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;
using Ranch.Platform.DailyRewards;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>
/// The main menu: the logo and title, the cash balance, New Game and Continue (through the loading
/// panel into the mode screen), the store, the settings, the daily reward, the hot offer and removal
/// of ads, the three links and Exit. Every button has a key on it; the gamepad moves a ring over the
/// buttons of the topmost panel; Esc closes the topmost panel and, on the menu itself, asks to quit.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The scene the menu's loading panel loads: the mode screen.</summary>
    public const string NextSceneName = "ModeSelection";

    public const string MoreGamesUrl = "https://www.meadowlark-games.example/games";
    public const string RateUrl = "https://www.meadowlark-games.example/ranch-builder/rate";
    public const string PrivacyUrl = Guards.Privacy.PolicyUrl;

    private static readonly Color Gold = new(196, 142, 36);
    private static readonly Color Blue = new(52, 102, 150);
    private static readonly Color Slate = new(70, 80, 98);
    private static readonly Color Red = new(150, 62, 52);

    public static void Build(Scene scene)
    {
        scene.Environment.Background = new Color(20, 24, 32);
        var canvas = UiKit.Canvas(scene, "Canvas");
        var menu = canvas.Add<MenuManager>();
        menu.moreGameLink = MoreGamesUrl;
        menu.rateUs = RateUrl;
        menu.privacyLink = PrivacyUrl;
        menu.buttonClick = MenuSounds.Click;

        var audio = scene.Create("MenuAudio", canvas);
        menu.musicSource = audio.Add<AudioSource>();
        MenuMusic.Prepare(menu.musicSource);
        menu.soundSource = scene.Create("MenuSounds", audio).Add<AudioSource>();
        menu.soundSource.PausesWithGame = false;

        UiKit.Backdrop(canvas, Artwork.MenuBackground(), 30);
        var main = scene.Create("Menu", canvas);
        var layer = main.Add<Image>();
        layer.Rect = UiRect.Fill();
        layer.Color = Color.Clear;
        layer.BlocksPointer = false;
        UiKit.ComeIn(main, 0.97f, new System.Numerics.Vector2(0, 24), 0.35f); // the menu comes in, and again when a screen over it closes
        BuildMain(main, menu);
        menu.promotions = BuildPromotions(canvas);

        var pad = canvas.Add<MenuPadFocus>();
        pad.root = main;
        var rewards = DailyRewardsPackage.Build(canvas);
        menu.dailyRewards = rewards;
        if (rewards.panel is not null)
        {
            UiKit.ComeIn(rewards.panel, 0.92f, new System.Numerics.Vector2(0, 24), 0.22f);
            pad.layers.Add(rewards.panel);
        }
        pad.layers.Add(menu.storePanel = MenuPanels.Store(canvas, menu));
        pad.layers.Add(menu.settingPanel = MenuPanels.Settings(canvas, menu));
        pad.layers.Add(menu.confirmPanel = MenuPanels.Confirm(canvas, menu));
        pad.layers.Add(menu.exitPanel = MenuPanels.Exit(canvas, menu));
        // Built after everything else on the canvas, so that it covers the whole menu while it shows.
        var loading = LoadingPanel.Build(canvas, NextSceneName);
        menu.loadingPanel = loading.Object;
        pad.layers.Add(loading.Object);

        var ring = UiKit.Panel(canvas, "PadFocus", UiRect.At(Anchor.TopLeft, 0, 0, 10, 10), Color.Clear, 0.4f);
        ring.Outline = Palette.Gold;
        ring.OutlineWidth = 4f;
        ring.BlocksPointer = false;
        ring.Object.SetActive(false);
        pad.ring = ring;

        // Every button clicks on the menu's sound source, at the sound volume.
        foreach (var b in canvas.GetAllInChildren<Button>(includeInactive: true)) b.OnClick.Add(menu.PlayButtonSound);
    }

    private static void BuildMain(SceneObject main, MenuManager menu)
    {
        UiKit.Picture(main, "Logo", UiRect.At(Anchor.Top, 0, 22, 128, 128), Artwork.Logo(160));
        UiKit.Text(main, "Title", UiRect.At(Anchor.Top, 0, 152, 900, 68), "RANCH BUILDER", 58, Palette.Cream);

        var cash = UiKit.Panel(main, "Cash", UiRect.At(Anchor.TopRight, -28, 28, 220, 60), Palette.PanelDark, 0.5f);
        cash.Outline = new Color(255, 255, 255, 40);
        UiKit.Coin(cash.Object, "Coin", UiRect.At(Anchor.Left, 10, 0, 42, 42));
        menu.coins = UiKit.Text(cash.Object, "Coins", UiRect.Fill(62, 0, 18, 0), "0", 30, Palette.Cream, TextAlign.Right);

        // The middle column: into play, the store, the settings.
        Button(main, "NewGameButton", UiRect.At(Anchor.Top, 0, 244, 340, 68), "NEW GAME", Palette.Green, menu.NewGame, Key.N, 32);
        menu.continueButton = Button(main, "ContinueButton", UiRect.At(Anchor.Top, 0, 330, 340, 68), "CONTINUE", Blue, menu.Continue, Key.C, 32);
        Button(main, "StoreButton", UiRect.At(Anchor.Top, 0, 416, 340, 60), "STORE", Gold, menu.StorePanelOpen, Key.T);
        Button(main, "SettingsButton", UiRect.At(Anchor.Top, 0, 494, 340, 60), "SETTINGS", Slate, menu.SettingPanelOpen, Key.S);

        // The left column: the day's reward and the offers.
        Button(main, "DailyRewardButton", UiRect.At(Anchor.TopLeft, 40, 244, 280, 60), "DAILY REWARD", Gold, menu.OpenDailyRewardPanel, Key.D, 24);
        menu.hotDeals = Button(main, "HotDealsButton", UiRect.At(Anchor.TopLeft, 40, 322, 280, 60), "HOT OFFER", Red, menu.HotDealsIapCall, Key.H, 24).Object;
        menu.removeAdsBtn = Button(main, "RemoveAdsButton", UiRect.At(Anchor.TopLeft, 40, 400, 280, 60), "REMOVE ADS", Slate, menu.RemoveAdsSuccessfully, Key.A, 24).Object;

        // The bottom row: the links and Exit. Esc on the menu itself closes an open daily reward
        // panel first (when nothing above took the key), then asks before quitting.
        Button(main, "MoreGamesButton", UiRect.At(Anchor.Bottom, -330, -76, 200, 52), "MORE GAMES", Slate, menu.MoreGame, Key.M, 22);
        Button(main, "RateUsButton", UiRect.At(Anchor.Bottom, -110, -76, 200, 52), "RATE US", Slate, menu.RateUs, Key.R, 22);
        Button(main, "PrivacyButton", UiRect.At(Anchor.Bottom, 110, -76, 200, 52), "PRIVACY", Slate, menu.PrivacyVisit, Key.P, 22);
        var exit = Button(main, "ExitButton", UiRect.At(Anchor.Bottom, 330, -76, 200, 52), "EXIT", Red, () =>
        {
            if (!menu.CloseDailyRewardPanel()) menu.ExitPanelOpen();
        }, Key.Escape, 22);
        exit.PadShortcut = PadButton.Start;

        UiKit.Text(main, "Version", UiRect.At(Anchor.BottomRight, -20, -14, 300, 28), "v" + App.Current.Info.Version, 18, Palette.Cream, TextAlign.Right);
        // The bottom strip's middle is the banner's (with its frame): the row above stands clear of it and the
        // controls line keeps to its left, on two lines.
        var controls = UiKit.Text(main, "Controls", UiRect.At(Anchor.BottomLeft, 20, -8, 425, 50), "In the world: WASD walk · mouse look · E use · F jeep · V view · Esc pause", 18, Palette.Cream, TextAlign.Left);
        controls.Wrap = true;
        controls.ShrinkToFit = true; // longer key names (a binding on CTRL) still fit its two lines
        controls.Object.Add<ControlsLine>().label = controls;
    }

    /// <summary>
    /// The right column, on a layer of its own under the panels: our other games, a picture that changes each
    /// minute, and a clip of this one. They are ads, not menu buttons: the pointer reaches them, the pad ring does not.
    /// </summary>
    private static SceneObject BuildPromotions(SceneObject canvas)
    {
        var layer = UiKit.Panel(canvas, "Promotions", UiRect.Fill(), Color.Clear, 0f);
        layer.BlocksPointer = false;
        Ads.CrossPromotion.PromoWidgets.Picture(layer.Object, "AdWidget", UiRect.At(Anchor.TopRight, -28, 110, 256, 144));
        Ads.CrossPromotion.PromoWidgets.Video(layer.Object, "VideoAdWidget", UiRect.At(Anchor.TopRight, -28, 272, 256, 144),
            FrameStrip.LoadAsset(Ads.CrossPromotion.PromoWidgets.ClipAsset));
        return layer.Object;
    }

    /// <summary>
    /// A menu button with its key on it. The gamepad reaches it through the focus ring, so it takes
    /// no pad button of its own (the ring's A would press it twice).
    /// </summary>
    internal static Button Button(SceneObject parent, string name, UiRect rect, string text, Color color, Action onClick, Key key, float fontSize = 26f)
    {
        var b = UiKit.Button(parent, name, rect, text, color, onClick, fontSize, key);
        b.PadShortcut = null;
        return b;
    }
}
