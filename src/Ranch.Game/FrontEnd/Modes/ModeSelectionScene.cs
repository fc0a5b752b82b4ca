using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.FrontEnd.Screens;
using Ranch.Game.Levels;
using Ranch.Game.Ui;

namespace Ranch.Game.FrontEnd.Modes;

/// <summary>
/// The mode screen: a card per mode with what it changes in one line (keys 1 to 3), medium and hard under
/// a lock overlay with a padlock and BUY until bought, the unlock-all offer (U), Back (Esc) to the menu.
/// A mode card loads the chapter screen through its loading panel.
/// </summary>
public static class ModeSelectionScene
{
    public const string Name = "ModeSelection";
    public const float CardWidth = 340, CardHeight = 320, CardGap = 30;

    public static readonly Color[] ModeColors = [new(62, 140, 70), new(176, 124, 26), new(170, 58, 48)];
    public static readonly Color LockShade = new(18, 20, 28, 255);
    public static readonly Key[] ModeKeys = [Key.D1, Key.D2, Key.D3];
    public static readonly PadButton[] ModePads = [PadButton.X, PadButton.A, PadButton.Y];

    public static void Build(Scene scene)
    {
        var canvas = SelectionFrame.Canvas(scene, "CHOOSE A MODE", "Normal is free. Medium and hard make the hunts and the timed levels tougher.");
        var screen = scene.Create("ModeSelection").Add<ModeSelection>();
        var music = scene.Create("Music").Add<AudioSource>();
        music.Loop = true;
        MenuMusic.Prepare(music);
        screen.musicSource = music;

        var row = scene.Create("Modes", canvas);
        row.Add<Image>().Rect = UiRect.At(Anchor.Center, 0, 10, 3 * CardWidth + 2 * CardGap, CardHeight);
        row.Get<Image>()!.Color = Color.Clear;
        row.Get<Image>()!.BlocksPointer = false;
        for (var i = 0; i < GameMode.All.Length; i++)
        {
            var mode = i;
            var x = i * (CardWidth + CardGap);
            var card = SelectionFrame.Button(row, GameMode.All[i].Name + "ModeButton", UiRect.At(Anchor.TopLeft, x, 0, CardWidth, CardHeight), "",
                ModeColors[i], () => screen.ModeSelect(mode), 28, ModeKeys[i], ModePads[i]);
            card.Roundness = 0.12f;
            UiKit.Text(card.Object, "Name", UiRect.At(Anchor.Top, 0, 40, CardWidth - 40, 56), GameMode.All[i].Name.ToUpperInvariant(), 44, Palette.Cream);
            // The difficulty in pips: one, two or three of three lit.
            for (var p = 0; p < GameMode.All.Length; p++)
            {
                var pip = UiKit.Panel(card.Object, "Pip" + p, UiRect.At(Anchor.Top, (p - 1) * 40, 116, 26, 26), p <= i ? Palette.Gold : new Color(0, 0, 0, 70), 1f);
                pip.BlocksPointer = false;
            }
            var line = UiKit.Text(card.Object, "Effect", UiRect.At(Anchor.Top, 0, 180, CardWidth - 40, 70), GameMode.All[i].Summary, 21, Palette.Cream);
            line.Wrap = true;
            UiKit.Text(card.Object, "Play", UiRect.At(Anchor.Bottom, 0, -22, CardWidth - 40, 34), "PLAY", 26, Palette.Cream);
            if (i == 0) continue;
            // The overlay is the card's sibling, drawn over it: a click on it never reaches the card.
            var lockOverlay = UiKit.Panel(row, GameMode.All[i].Name + "LockOverlay", UiRect.At(Anchor.TopLeft, x, 0, CardWidth, CardHeight), LockShade, 0.12f);
            UiKit.Picture(lockOverlay.Object, "Padlock", UiRect.At(Anchor.Top, 0, 26, 84, 84), ItemIcons.Padlock());
            UiKit.Text(lockOverlay.Object, "Locked", UiRect.At(Anchor.Top, 0, 118, CardWidth - 40, 40), GameMode.All[i].Name.ToUpperInvariant() + " IS LOCKED", 28, Palette.Cream);
            var effect = UiKit.Text(lockOverlay.Object, "Effect", UiRect.At(Anchor.Top, 0, 164, CardWidth - 40, 56), GameMode.All[i].Summary, 20, Palette.TextDim);
            effect.Wrap = true;
            var buy = SelectionFrame.Button(lockOverlay.Object, "BuyButton", UiRect.At(Anchor.Bottom, 0, -22, 200, 56), "BUY", Palette.Gold,
                i == 1 ? screen.MediumModeBuyIapCall : screen.HardModeBuyIapCall, 28, ModeKeys[i], ModePads[i]);
            buy.Object.FindChild("Text")!.Get<Label>()!.Color = new Color(30, 24, 10);
            if (i == 1) { screen.ModeMediumLockButton = lockOverlay.Object; screen.normalModeButton = buy.Object; }
            else { screen.ModeHardLockButton = lockOverlay.Object; screen.hardModeButton = buy.Object; }
        }

        var all = SelectionFrame.Button(canvas, "UnlockAllButton", UiRect.At(Anchor.Bottom, 0, -106, 440, 60), "UNLOCK ALL MODES", Palette.Gold,
            screen.UnlockAllModeIapCall, 26, Key.U, PadButton.RightBumper);
        all.Object.FindChild("Text")!.Get<Label>()!.Color = new Color(30, 24, 10);
        screen.UnlockAllButton = all.Object;
        SelectionFrame.Back(canvas, screen.Back);
        screen.padHint = SelectionFrame.PadHint(canvas, ModeSelection.PadHintText);

        // Built last, so that it covers the screen while it shows.
        screen.LoadingPanel = LoadingPanel.Build(canvas, "ChapterSelection").Object;
    }
}
