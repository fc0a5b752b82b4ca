using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Levels;
using Ranch.Game.Story;
using Ranch.Platform;
using Ranch.Platform.Audio;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// Builds the gameplay HUD in code: the on-foot, driving, main and pop-up canvases with their
/// panels and buttons, assigns them to the <see cref="GameManager"/>'s fields and wires the buttons.
/// </summary>
/// <remarks>
/// The world builder supplies the rest of the controller's references: <c>env</c>, <c>jeep</c> (with a
/// <see cref="Body"/>), <c>player</c>, <c>jeepPos</c>, <c>playerPos</c>, <c>sitCollider</c>, <c>carCamera</c>,
/// <c>mainCamera</c> (or a <c>CameraController</c> on the main camera), <c>fpsCamera</c>, <c>fpsPlayer</c>,
/// <c>fpsCharacterModel</c>, <c>fpsWeapons</c>, the thirteen carried-item models, the hand rig,
/// <c>voiceOver</c> clips and the music clip of <c>musicSource</c>, and the item-use screens
/// <c>letter</c> and <c>hardWareScreen</c>. The shop's <see cref="Buy"/> buttons live on those screens.
/// </remarks>
public sealed class GameplayHud
{
    /// <summary>The win panel's words: it comes at the meat's sale, which unlocks the second chapter.</summary>
    public const string WinTitle = "MEAT SOLD!", WinSubtitle = "Chapter 2 is unlocked. The ranch still needs its coop: NEXT goes on.";

    public SceneObject root = null!;
    public Canvas mainCanvas = null!, fpsCanvas = null!, carCanvas = null!, popupCanvas = null!;
    public NumberCounter counter = null!;
    public TextTyper typer = null!;
    public Label objectiveLine = null!;
    public Animator objectiveAnimator = null!;
    public PanelFold objectiveFold = null!;
    /// <summary>The compass strip at the top: the way the view faces and each task's direction and distance.</summary>
    public CompassStrip compass = null!;
    /// <summary>What the screen shows, for a pilot that plays as a person (its use prompt is wired with the player).</summary>
    public ScreenReadout readout = null!;
    public CarControlPad carPad = null!;
    public SceneObject inventoryPanel = null!;
    /// <summary>
    /// Stays null when Build is called without a GameLevelManager, so check it before use.
    /// </summary>
    public SceneObject? levelObjectiveScreen;
    public MouseCapture mouse = null!;
    /// <summary>Hides the touch widgets on a desktop until they are turned on or pressed.</summary>
    public TouchControls touch = null!;
    /// <summary>The pause panel's settings pop-up (the desktop settings section and a back button).</summary>
    public SceneObject settingsPanel = null!;
    public Button pauseSettingsButton = null!, settingsBackButton = null!;

    public Button pauseButton = null!, infoButton = null!, watchAdOfferButton = null!;
    public Button resumeButton = null!, pauseHomeButton = null!, pauseRestartButton = null!;
    public Button winNextButton = null!, winRestartButton = null!, winHomeButton = null!;
    public Button sellButton = null!;
    public Button doubleRewardButton = null!, missionNextButton = null!;
    public Button watchAdButton = null!, noThanksButton = null!;
    public Button viewButton = null!, inventoryButton = null!, inventoryCloseButton = null!, weaponButton = null!, fireButton = null!;
    /// <summary>Shown by the world when the player stands at the jeep's door (the sit trigger).</summary>
    public Button enterJeepButton = null!;
    public Button outButton = null!;
    /// <summary>
    /// Holds the buttons in the order of SlotNames. GameManager.inventoryBtns points to the same
    /// array, so replacing an element here changes it there too.
    /// </summary>
    public Button[] inventorySlots = [];
    /// <summary>The +300 cash offer and the double reward of the mission-complete panel.</summary>
    public VideoOffer cashOffer = null!, doubleRewardOffer = null!;

    /// <summary>
    /// A name's position is the slot index used for its button, icon, accent and number key, so
    /// reordering names alone would mismatch them. The length also sets how many slots are built.
    /// Slot indexes are not weapon numbers: the pistol is slot 4 but GameManager.PistolWeapon is 2.
    /// </summary>
    public static readonly string[] SlotNames = ["Crowbar", "Axe", "Saw", "Hammer", "Pistol", "Hands"];

    /// <summary>
    /// Creates the HUD in <paramref name="scene"/> for <paramref name="gm"/>. The later chapters' objective screen
    /// (<c>LevelObjectiveScreen</c>) and what the mission panel's Next does are added by the scene that has them.
    /// </summary>
    public static GameplayHud Build(Scene scene, GameManager gm)
    {
        var hud = new GameplayHud { root = scene.Create("GameplayHud") };
        BuildAudioAndTyper(scene, gm, hud);
        BuildFpsCanvas(scene, gm, hud);
        BuildCarCanvas(scene, gm, hud);
        BuildMainCanvas(scene, gm, hud);
        BuildPopups(scene, gm, hud);
        hud.touch = hud.root.Add<TouchControls>();
        hud.touch.controls.AddRange([gm.fpsCanvasControl!.Get<UiElement>()!, hud.fireButton,
            hud.carPad.leftButton!, hud.carPad.rightButton!, hud.carPad.brakeButton!, hud.carPad.throttleButton!]);
        hud.mouse = hud.root.Add<MouseCapture>();
        hud.mouse.popupCanvases.Add(hud.popupCanvas.Object);
        var hint = Card(scene, hud.mainCanvas.Object, "ClickToLook", UiRect.At(Anchor.Center, 0, 100, 230, 40));
        hint.BlocksPointer = false;
        Text(scene, hint.Object, "Text", "CLICK TO LOOK", UiRect.Fill(), 20, TextSoft);
        hint.Object.SetActive(false);
        hud.mouse.lookHint = hint.Object;
        // Only on foot: the mouse does not look round from the driver's seat.
        var touch = hud.touch;
        // With a gamepad in hand the right stick looks: no click is wanted.
        hud.mouse.hintWanted = () => !touch.Shown && !gm.isInCar && App.Current.Input.LastDevice != InputDevice.Gamepad;
        hud.root.Add<LookSettings>();
        hud.readout = hud.root.Add<ScreenReadout>();
        hud.readout.hud = hud;
        return hud;
    }

    private static void BuildAudioAndTyper(Scene scene, GameManager gm, GameplayHud hud)
    {
        // No volume is set here: GameManager.Start reads it from the "music" preference and uses 0
        // when nothing is stored.
        var music = scene.Create("Music", hud.root).Add<AudioSource>();
        music.Loop = true;
        music.Clip = SoundBank.Clip(SoundBank.GameMusic);
        music.Group = AudioGroup.Music;
        music.PausesWithGame = false; // the music plays on under the pause panel
        music.PlayOnAwake = true;
        gm.musicSource = music;
        // The voice-overs play here: their group ducks the music while they speak.
        gm.soundSource = scene.Create("Sound", hud.root).Add<AudioSource>();
        gm.soundSource.Group = AudioGroup.Voice;
        gm.WatchAdController = scene.Create("WatchAdController", hud.root);
        // An object without components at this point. It starts switched off, and
        // GameManager.Continue switches it on when the player declines the watch-ad offer.
        gm.WatchAdController.SetActive(false);
    }

    // --- on foot: control pad, cross-hair, view, bag, weapon, enter jeep ----------------------
    private static void BuildFpsCanvas(Scene scene, GameManager gm, GameplayHud hud)
    {
        var o = Canvas(scene, "FpsCanvas", CanvasOrder.OnFootHud, out hud.fpsCanvas);
        gm.fpsCanvasUI = hud.fpsCanvas;

        var pad = Box(scene, o, "ControlPad", UiRect.At(Anchor.BottomLeft, 40, -40, 180, 180), new Color(255, 255, 255, 34), 1f, new Color(255, 255, 255, 70));
        Box(scene, pad.Object, "Knob", UiRect.At(Anchor.Center, 0, 0, 72, 72), new Color(255, 255, 255, 80), 1f);
        KeyCaps.Follow(Text(scene, pad.Object, "Hint", "WASD", UiRect.At(Anchor.Bottom, 0, 30, 160, 28), 22, TextSoft), "", Key.W, Key.A, Key.S, Key.D);
        gm.fpsCanvasControl = pad.Object;
        KeepMarkersOff(pad);

        var cross = scene.Create("CrossHair", o);
        var c = new Color(255, 255, 255, 220);
        Box(scene, cross, "Dot", UiRect.At(Anchor.Center, 0, 0, 4, 4), c, 1f);
        Box(scene, cross, "Up", UiRect.At(Anchor.Center, 0, -12, 2, 10), c, 0f);
        Box(scene, cross, "Down", UiRect.At(Anchor.Center, 0, 12, 2, 10), c, 0f);
        Box(scene, cross, "Left", UiRect.At(Anchor.Center, -12, 0, 10, 2), c, 0f);
        Box(scene, cross, "Right", UiRect.At(Anchor.Center, 12, 0, 10, 2), c, 0f);
        foreach (var part in cross.Transform.Children) part.Object.Get<Image>()!.BlocksPointer = false;
        gm.CrossHair = cross;

        hud.viewButton = Button(scene, o, "ViewButton", "VIEW", UiRect.At(Anchor.BottomRight, -40, -40, 110, 64), Slate, 24, Key.V);
        hud.viewButton.OnClick.Add(gm.Swith_ThirdPerson_FirstPerson_Control);

        hud.inventoryButton = Button(scene, o, "InventoryButton", "BAG", UiRect.At(Anchor.BottomRight, -40, -116, 110, 64), Slate, 24, Key.I);
        gm.InventoryBtn = hud.inventoryButton.Object;

        // Weapon selection comes with the weapons package; the buttons exist, their hooks are filled there.
        hud.weaponButton = Button(scene, o, "ChangeWeaponButton", "GUN", UiRect.At(Anchor.BottomRight, -40, -192, 110, 64), GoldDark, 24, Key.G);
        Ui.UiKit.ComeIn(hud.weaponButton.Object);
        hud.weaponButton.Object.SetActive(false);
        gm.changeWeaponBtn = hud.weaponButton.Object;
        KeepMarkersOff(hud.viewButton, hud.inventoryButton, hud.weaponButton);
        // The buttons that are actions of play move with the player's bindings; the rest keep their keys.
        foreach (var b in new[] { hud.viewButton, hud.inventoryButton, hud.weaponButton }) KeyCaps.FollowBindings(b);
        hud.fireButton = Button(scene, o, "FireButton", "FIRE", UiRect.At(Anchor.BottomRight, -170, -40, 110, 110), Red, 26, null, 1f, "MOUSE");
        Ui.UiKit.ComeIn(hud.fireButton.Object);
        hud.fireButton.Object.SetActive(false);
        gm.fpsControlBtns = [hud.fireButton.Object];
        KeepMarkersOff(hud.fireButton);

        hud.enterJeepButton = Button(scene, o, "EnterJeepButton", "ENTER JEEP", UiRect.At(Anchor.Bottom, 0, -150, 280, 64), Green, 26, Key.F);
        Ui.UiKit.ComeIn(hud.enterJeepButton.Object, 0.8f, new Vector2(0, 30));
        hud.enterJeepButton.Object.SetActive(false);
        KeepMarkersOff(hud.enterJeepButton);
        KeyCaps.FollowBindings(hud.enterJeepButton);
        var enter = hud.enterJeepButton;
        enter.OnClick.Add(() =>
        {
            enter.Object.SetActive(false);
            gm.DisableFPSControls();
            gm.EnableCarControls();
        });
    }

    // --- driving: pedals, steering, leave ----------------------------------------------------
    private static void BuildCarCanvas(Scene scene, GameManager gm, GameplayHud hud)
    {
        var o = Canvas(scene, "CarCanvas", CanvasOrder.DrivingHud, out hud.carCanvas);
        hud.carPad = o.Add<CarControlPad>();
        hud.carPad.leftButton = Button(scene, o, "SteerLeft", "<", UiRect.At(Anchor.BottomLeft, 40, -40, 110, 110), Slate, 36, null, 1f, "A");
        hud.carPad.rightButton = Button(scene, o, "SteerRight", ">", UiRect.At(Anchor.BottomLeft, 170, -40, 110, 110), Slate, 36, null, 1f, "D");
        hud.carPad.brakeButton = Button(scene, o, "Brake", "BRAKE", UiRect.At(Anchor.BottomRight, -170, -40, 110, 110), Red, 24, null, 1f, "S");
        hud.carPad.throttleButton = Button(scene, o, "Throttle", "GAS", UiRect.At(Anchor.BottomRight, -40, -40, 110, 110), Green, 26, null, 1f, "W");
        FollowChip(hud.carPad.leftButton, Key.A);
        FollowChip(hud.carPad.rightButton, Key.D);
        FollowChip(hud.carPad.brakeButton, Key.S);
        FollowChip(hud.carPad.throttleButton, Key.W);
        // The driving controls rise into place as the player gets in.
        foreach (var b in new[] { hud.carPad.leftButton, hud.carPad.rightButton, hud.carPad.brakeButton, hud.carPad.throttleButton })
            Ui.UiKit.ComeIn(b.Object, 0.9f, new Vector2(0, 90), 0.25f);

        hud.outButton = Button(scene, o, "OutBtn", "EXIT", UiRect.At(Anchor.Right, -40, 0, 150, 64), GoldDark, 26, Key.F, 0.35f, "F / SPACE");
        FollowChip(hud.outButton, Key.F, Key.Space);
        Ui.UiKit.ComeIn(hud.outButton.Object, 0.8f, new Vector2(40, 0));
        hud.outButton.OnClick.Add(() =>
        {
            gm.EnableFPSContols();
            gm.DisableCarControls();
            gm.DropPlayer();
        });
        gm.OutBtn = hud.outButton.Object;
        KeepMarkersOff(hud.carPad.leftButton, hud.carPad.rightButton, hud.carPad.brakeButton, hud.carPad.throttleButton, hud.outButton);
        hud.outButton.ShortcutFollowsBindings = true; // its chip follows F and Space already
        gm.carCanvasUI = o;
        o.SetActive(false);
    }

    // --- main HUD: objective, cash, pause, watch-ad offer ------------------------------------
    private static void BuildMainCanvas(Scene scene, GameManager gm, GameplayHud hud)
    {
        var o = Canvas(scene, "MainCanvas", CanvasOrder.MainHud, out hud.mainCanvas);
        gm.mainCanvasUI = o;

        // Objective panel: first child is the animated content, the fold button beside it stays put.
        // Tall enough for the longest objective (four lines); a longer one is set smaller to fit.
        var panel = Box(scene, o, "ObjectivePanel", UiRect.At(Anchor.TopLeft, 16, 16, 572, 172), Color.Clear, 0f);
        panel.BlocksPointer = false;
        var content = Card(scene, panel.Object, "Content", UiRect.At(Anchor.TopLeft, 52, 0, 520, 172));
        Text(scene, content.Object, "Title", "OBJECTIVE", UiRect.At(Anchor.TopLeft, 18, 10, 300, 28), 22, Gold, TextAlign.Left);
        hud.objectiveLine = Text(scene, content.Object, "Line", "", UiRect.Fill(18, 44, 14, 8), 22, TextColor, TextAlign.Left);
        hud.objectiveLine.Wrap = true;
        hud.objectiveLine.VerticalCenter = false;
        hud.objectiveLine.ShrinkToFit = true;
        hud.objectiveAnimator = content.Object.Add<Animator>();
        hud.objectiveFold = content.Object.Add<PanelFold>();
        hud.objectiveFold.foldOffset = new Vector2(-600, 0);
        hud.infoButton = Button(scene, panel.Object, "InfoButton", "<", UiRect.At(Anchor.TopLeft, 0, 0, 44, 72), GoldDark, 28, Key.Tab, 0.4f);
        hud.objectiveFold.toggleLabel = hud.infoButton.Object.FindChild("Text")?.Get<Label>();
        hud.infoButton.OnClick.Add(gm.InfoPanelOK);
        KeepMarkersOff(content, hud.infoButton);
        KeyCaps.FollowBindings(hud.infoButton);
        panel.Object.SetActive(false); // shown by Initialize() in chapter 0
        gm.objectivePanel = panel.Object;

        // The compass, in the gap between the objective panel and the cash counter's row.
        var strip = Card(scene, o, "Compass", UiRect.At(Anchor.Top, 88, 16, 256, 58));
        strip.BlocksPointer = false;
        strip.Object.Add<MarkerKeepOut>();
        hud.compass = strip.Object.Add<CompassStrip>();
        hud.compass.card = strip;

        // The typed line's writer lives on an always-active object so it can type from the first frame.
        hud.typer = scene.Create("ObjectiveTyper", hud.root).Add<TextTyper>();
        hud.typer.textDisplay = hud.objectiveLine;
        hud.typer.audioSource = hud.typer.Object.Add<AudioSource>();
        hud.typer.audioSource.Volume = 0.35f;

        // Cash counter: a coin drawn from circles and the number.
        var cash = Card(scene, o, "Cash", UiRect.At(Anchor.TopRight, -16, 16, 210, 60));
        cash.Roundness = 1f;
        var coin = Box(scene, cash.Object, "Coin", UiRect.At(Anchor.Left, 10, 0, 42, 42), Gold, 1f, GoldDark);
        Box(scene, coin.Object, "Inner", UiRect.At(Anchor.Center, 0, 0, 30, 30), new Color(252, 208, 88), 1f);
        Text(scene, coin.Object, "Sign", "$", UiRect.Fill(), 24, GoldDark).Shadow = false;
        gm.coinText = Text(scene, cash.Object, "Amount", "0", UiRect.Fill(62, 0, 18, 0), 30, TextColor, TextAlign.Right);
        KeepMarkersOff(cash);
        hud.counter = cash.Object.Add<NumberCounter>();
        hud.counter.coinText = gm.coinText;
        hud.counter.soundEffect = cash.Object.Add<AudioSource>();
        var coinSound = SoundBank.Clip(SoundBank.Coin);
        hud.counter.soundEffect.Clip = coinSound.Length > 0 ? coinSound : Chime();
        hud.counter.soundEffect.Volume = 0.6f;
        hud.counter.soundEffect.PausesWithGame = false;

        // The coins flying to the counter on a credit: a clear holder whose coins leave the middle of the screen.
        var flying = Box(scene, o, "CoinMover", UiRect.At(Anchor.TopRight, -178, 25, 40, 40), Color.Clear, 0f);
        flying.BlocksPointer = false;
        for (var i = 0; i < 5; i++)
        {
            var c = Box(scene, flying.Object, "Coin" + i, UiRect.At(Anchor.Center, 0, 0, 40, 40), Gold, 1f, GoldDark);
            c.BlocksPointer = false;
            Box(scene, c.Object, "Inner", UiRect.Fill(6, 6, 6, 6), new Color(252, 208, 88), 1f).BlocksPointer = false;
            Text(scene, c.Object, "Sign", "$", UiRect.Fill(), 22, GoldDark).Shadow = false;
        }
        var fly = flying.Object.Add<CoinFly>();
        fly.to = new Vector2(-178, 25);
        fly.pulse = coin;
        flying.Object.SetActive(false);
        hud.counter.coinMover = flying.Object;

        // The countdown to the next ad break (it hides itself when there is none to wait for).
        var countdown = Card(scene, o, "AdCountdownPanel", UiRect.At(Anchor.TopRight, -242, 16, 170, 60));
        Text(scene, countdown.Object, "Caption", "AD BREAK IN", UiRect.At(Anchor.Top, 0, 4, 160, 22), 16, TextSoft);
        var countdownPanel = countdown.Object.Add<AdCountdownPanel>();
        KeepMarkersOff(countdown);
        countdownPanel.timerText = Text(scene, countdown.Object, "Time", "01:00", UiRect.At(Anchor.Bottom, 0, -4, 160, 32), 28, Gold);

        hud.pauseButton = Button(scene, o, "PauseButton", "II", UiRect.At(Anchor.TopRight, -16, 88, 60, 60), Slate, 28, Key.Escape, 0.4f);
        hud.pauseButton.OnClick.Add(gm.Puase);

        hud.watchAdOfferButton = Button(scene, o, "CashOfferButton", "+300", UiRect.At(Anchor.TopRight, -88, 88, 110, 60), GoldDark, 26, Key.C, 0.4f);
        // The offer is a panel over the running game: it does not stop play.
        hud.watchAdOfferButton.OnClick.Add(() => gm.watchAdPanel?.SetActive(true));
        KeepMarkersOff(hud.pauseButton, hud.watchAdOfferButton);
    }

    // --- pop-ups: pause, win, video, sale, mission complete, watch-ad, inventory -------------
    private static void BuildPopups(Scene scene, GameManager gm, GameplayHud hud)
    {
        var o = Canvas(scene, "PopupCanvas", CanvasOrder.Popups, out hud.popupCanvas);

        var pause = Popup(scene, o, "PausePanel", 420, 436, out var card);
        Text(scene, card, "Title", "PAUSED", UiRect.At(Anchor.Top, 0, 28, 380, 44), 36, Gold);
        hud.resumeButton = Button(scene, card, "Resume", "RESUME", UiRect.At(Anchor.Top, 0, 104, 300, 64), Green, 28, Key.Escape);
        hud.pauseRestartButton = Button(scene, card, "Restart", "RESTART", UiRect.At(Anchor.Top, 0, 184, 300, 64), GoldDark, 28, Key.R);
        hud.pauseHomeButton = Button(scene, card, "Home", "HOME", UiRect.At(Anchor.Top, 0, 264, 300, 64), Slate, 28, Key.H);
        hud.pauseSettingsButton = Button(scene, card, "Settings", "SETTINGS", UiRect.At(Anchor.Top, 0, 344, 300, 64), Slate, 28, Key.O);
        hud.pauseSettingsButton.PadShortcut = PadButton.Y;
        hud.resumeButton.OnClick.Add(gm.Resume);
        hud.pauseRestartButton.OnClick.Add(gm.Restart);
        hud.pauseHomeButton.OnClick.Add(gm.Home);
        gm.pausePanel = pause;

        // The story's win panel comes at the meat's sale, halfway through the chapter: it says what happened and
        // that the ranch goes on. Titled as the ranch's completion, it read as the game's end, and its RESTART
        // (a new game) or HOME then looked like the way on.
        var win = Popup(scene, o, "WinPanel", 500, 400, out card);
        Text(scene, card, "Title", WinTitle, UiRect.At(Anchor.Top, 0, 24, 460, 44), 36, Gold);
        Text(scene, card, "Sub", WinSubtitle, UiRect.At(Anchor.Top, 0, 72, 440, 56), 21, TextSoft).Wrap = true;
        hud.winNextButton = Button(scene, card, "Next", "NEXT", UiRect.At(Anchor.Top, 0, 136, 300, 64), Green, 28, Key.Enter);
        hud.winRestartButton = Button(scene, card, "Restart", "RESTART", UiRect.At(Anchor.Top, 0, 216, 300, 64), GoldDark, 28, Key.R);
        hud.winHomeButton = Button(scene, card, "Home", "HOME", UiRect.At(Anchor.Top, 0, 296, 300, 64), Slate, 28, Key.H);
        hud.winNextButton.OnClick.Add(gm.Next);
        hud.winRestartButton.OnClick.Add(gm.Restart);
        hud.winHomeButton.OnClick.Add(gm.Home);
        gm.winPanel = win;

        var video = Popup(scene, o, "VideoScreen", 600, 300, out card);
        Text(scene, card, "Title", "DEAL DONE", UiRect.At(Anchor.Top, 0, 36, 560, 44), 36, Gold);
        Text(scene, card, "Sub", "The butcher loads the meat and counts out your cash...", UiRect.At(Anchor.Top, 0, 100, 540, 60), 24, TextSoft).Wrap = true;
        var track = Box(scene, card, "Track", UiRect.At(Anchor.Bottom, 0, -50, 480, 18), new Color(255, 255, 255, 40), 1f);
        var fill = Box(scene, track.Object, "Fill", UiRect.Fill(), Green, 1f);
        var filler = video.Add<FillOverTime>();
        filler.target = fill;
        filler.duration = 5f;
        gm.videoScreen = video;

        var sale = Popup(scene, o, "SaleScreen", 520, 340, out card);
        Text(scene, card, "Title", "BUTCHER'S COMPUTER", UiRect.At(Anchor.Top, 0, 28, 480, 44), 32, Gold);
        Text(scene, card, "Item", "Fresh deer meat, one crate", UiRect.At(Anchor.Top, 0, 96, 480, 32), 24, TextSoft);
        Text(scene, card, "Offer", "Offer:  $600", UiRect.At(Anchor.Top, 0, 148, 480, 40), 32, TextColor);
        hud.sellButton = Button(scene, card, "Sell", "SELL", UiRect.At(Anchor.Bottom, 0, -32, 300, 64), Green, 28, Key.Enter);
        var sell = hud.sellButton;
        sell.OnClick.Add(() =>
        {
            sell.Interactable = false; // one sale per screen
            gm.SaleBuk();
        });
        gm.screen = sale;

        var done = Popup(scene, o, "MissionCompletePanel", 520, 420, out card);
        Text(scene, card, "Title", "MISSION COMPLETE", UiRect.At(Anchor.Top, 0, 28, 480, 44), 36, Gold);
        Text(scene, card, "EarningCaption", "Earning", UiRect.At(Anchor.TopLeft, 48, 100, 200, 36), 26, TextSoft, TextAlign.Left);
        gm.TotalEarningText = Text(scene, card, "Earning", "1000", UiRect.At(Anchor.TopRight, -48, 100, 200, 36), 30, Gold, TextAlign.Right);
        Text(scene, card, "TotalCaption", "Total cash", UiRect.At(Anchor.TopLeft, 48, 148, 200, 36), 26, TextSoft, TextAlign.Left);
        gm.TotalCoinsText = Text(scene, card, "Total", "0", UiRect.At(Anchor.TopRight, -48, 148, 200, 36), 30, TextColor, TextAlign.Right);
        hud.doubleRewardButton = Button(scene, card, "DoubleReward", "2X REWARD", UiRect.At(Anchor.Top, 0, 222, 300, 64), GoldDark, 28, Key.D2);
        hud.doubleRewardButton.OnClick.Add(gm.WatchVideoDoubleReward);
        gm.doubleButton = hud.doubleRewardButton.Object;
        hud.doubleRewardOffer = done.Add<VideoOffer>();
        hud.doubleRewardOffer.message = Text(scene, card, "NoVideo", "", UiRect.At(Anchor.Top, 0, 236, 460, 36), 22, TextSoft);
        hud.doubleRewardOffer.watchButton = hud.doubleRewardButton.Object;
        hud.missionNextButton = Button(scene, card, "Next", "NEXT", UiRect.At(Anchor.Top, 0, 302, 300, 64), Green, 28, Key.Enter);
        gm.missionCompletePanel = done;

        var offer = Popup(scene, o, "WatchAdPanel", 500, 320, out card);
        Text(scene, card, "Title", "NEED CASH?", UiRect.At(Anchor.Top, 0, 28, 460, 44), 36, Gold);
        var offerLine = Text(scene, card, "Sub", "", UiRect.At(Anchor.Top, 0, 88, 460, 32), 24, TextSoft);
        hud.watchAdButton = Button(scene, card, "Watch", "WATCH", UiRect.At(Anchor.Top, 0, 144, 300, 64), Green, 28, Key.Enter);
        hud.noThanksButton = Button(scene, card, "NoThanks", "NO THANKS", UiRect.At(Anchor.Top, 0, 224, 300, 64), Slate, 26, Key.Escape);
        hud.watchAdButton.OnClick.Add(gm.WatchVideo);
        hud.noThanksButton.OnClick.Add(gm.Continue);
        hud.cashOffer = offer.Add<VideoOffer>();
        hud.cashOffer.message = offerLine;
        hud.cashOffer.offerText = "Watch a short video and get $300.";
        hud.cashOffer.watchButton = hud.watchAdButton.Object;
        hud.cashOffer.closeCaption = hud.noThanksButton.Object.FindChild("Text")?.Get<Label>();
        hud.cashOffer.offerClose = "NO THANKS";
        hud.cashOffer.noVideoClose = "OK";
        gm.watchAdPanel = offer;

        var bag = Popup(scene, o, "InventoryPanel", 760, 320, out card);
        Text(scene, card, "Title", "INVENTORY", UiRect.At(Anchor.Top, 0, 24, 400, 44), 34, Gold);
        hud.inventoryCloseButton = KeyCaps.FollowBindings(Button(scene, card, "Close", "X", UiRect.At(Anchor.TopRight, -16, 16, 48, 48), Slate, 26, Key.I, 0.4f));
        var slots = new Button[SlotNames.Length];
        for (var i = 0; i < slots.Length; i++) slots[i] = BagSlot(scene, card, i, 25 + i * 120);
        // What choosing a slot does is wired with the weapons (the scene's weapon wiring).
        hud.inventorySlots = slots;
        gm.inventoryBtns = slots;
        bag.Add<Inventory>();
        hud.inventoryPanel = bag;
        var bagObj = bag;
        hud.inventoryButton.OnClick.Add(() => bagObj.SetActive(!bagObj.ActiveSelf));
        hud.inventoryCloseButton.OnClick.Add(() => bagObj.SetActive(false));

        // Settings over the pause panel: the desktop settings section and a way back to the pause panel.
        var settings = Popup(scene, o, "SettingsPanel", 640, 470, out card);
        Text(scene, card, "Title", "SETTINGS", UiRect.At(Anchor.Top, 0, 20, 560, 44), 34, Gold);
        Settings.SettingsSection.Build(card, UiRect.At(Anchor.Top, 0, 76, 560, 300));
        hud.settingsBackButton = Button(scene, card, "Back", "BACK", UiRect.At(Anchor.Bottom, 0, -20, 240, 60), Green, 26, Key.Escape);
        // The settings take the pause panel's place (its card would show through theirs) and give it back.
        hud.settingsBackButton.OnClick.Add(() =>
        {
            settings.SetActive(false);
            pause.SetActive(true);
        });
        hud.pauseSettingsButton.OnClick.Add(() =>
        {
            pause.SetActive(false);
            settings.SetActive(true);
        });
        hud.settingsPanel = settings;

        foreach (var p in new[] { pause, win, video, sale, done, offer, bag, settings }) p.SetActive(false);
    }

    /// <summary>Task markers and world signs are never drawn under these HUD pieces (while they show).</summary>
    private static void KeepMarkersOff(params UiElement?[] elements)
    {
        foreach (var e in elements) e?.Object.Add<MarkerKeepOut>();
    }

    /// <summary>Makes a button's hint chip name the physical keys that stand for <paramref name="keys"/>.</summary>
    private static void FollowChip(Button button, params Key[] keys)
    {
        // Finds the chip through the child names "KeyCap" and "Text"; a button without a chip is
        // left as it is.
        if (button.Object.FindChild("KeyCap")?.FindChild("Text")?.Get<Label>() is { } chip) KeyCaps.Follow(chip, keys);
    }

    /// <summary>A bag slot: the item's picture over its name, a padlock while it is not owned, and its number key.</summary>
    private static Button BagSlot(Scene scene, SceneObject card, int index, float x)
    {
        // The button's caption is empty because the slot has its own name label. Adding the index
        // to Key.D1 relies on the number keys following each other in the enum: slot 0 gets 1 and
        // slot 5 gets 6.
        var b = Button(scene, card, "Slot" + index, "", UiRect.At(Anchor.TopLeft, x, 100, 110, 140), Slate, 22, Key.D1 + index, 0.2f);
        var look = b.Object.Add<InventorySlot>();
        look.button = b;
        look.accent = ItemIcons.Accent(index);
        look.icon = Box(scene, b.Object, "Icon", UiRect.At(Anchor.Top, 0, 18, 72, 72), Color.White, 0f);
        look.icon.Texture = ItemIcons.ForSlot(index);
        // The pictures lie on top of the button, so they let the pointer through; otherwise a
        // click on the icon or padlock would miss the slot.
        look.icon.BlocksPointer = false;
        look.nameLabel = Text(scene, b.Object, "Name", SlotNames[index], UiRect.At(Anchor.Bottom, 0, -10, 104, 30), 21);
        // Lies over the middle of the icon: its centre is at 30 + 22 = 52, the icon's at 18 + 36 =
        // 54.
        var padlock = Box(scene, b.Object, "Padlock", UiRect.At(Anchor.Top, 0, 30, 44, 44), Color.White, 0f);
        padlock.Texture = ItemIcons.Padlock();
        padlock.BlocksPointer = false;
        look.padlock = padlock.Object;
        // Called last, when the button, icon, label and padlock are assigned, so the slot has its
        // proper look before the bag is first opened.
        look.Refresh();
        return b;
    }
}
