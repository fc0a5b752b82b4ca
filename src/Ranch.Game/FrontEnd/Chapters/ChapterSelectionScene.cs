/*
 * Lays out the chapter choice and wires it to a ChapterSelectionManager, which owns the lock rule
 * and the choice itself. Build fills the manager's fields with the cards, lock, offer, hint and
 * loading panel; the manager's Start then adds the card handlers and shows or hides the lock
 * parts. Those fields must be set before Start reads them, because it passes over null ones
 * without a word. The card texts are worked out once, from the game mode and save state at build
 * time.
 */
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.FrontEnd.Screens;
using Ranch.Game.Levels;
using Ranch.Game.Persistence;
using Ranch.Game.Ui;

namespace Ranch.Game.FrontEnd.Chapters;

/// <summary>
/// The chapter screen: the story's card (1) and the second chapter's (2), the latter under a padlock with
/// its unlock offer (U) until it is won or bought. A chosen chapter goes on to the character screen through
/// a loading panel; Back (Esc) returns to the mode screen.
/// </summary>
public static class ChapterSelectionScene
{
    public const string Name = "ChapterSelection";
    public const float CardWidth = 460, CardHeight = 340, CardGap = 40;

    public static void Build(Scene scene)
    {
        var canvas = SelectionFrame.Canvas(scene, "CHOOSE A CHAPTER", "Mode: " + GameMode.Current.Name + " — " + GameMode.Current.Summary);
        // Harmless when a shared handler already exists: the newer copy destroys its own object in
        // SetUp.
        scene.Create("ChaptersHandler").Add<ChaptersHandler>();
        MenuMusic.Add(scene);
        var screen = scene.Create("ChapterSelectionManager").Add<ChapterSelectionManager>();

        var row = scene.Create("Chapters", canvas);
        var rowImage = row.Add<Image>();
        // The row is 2 × 460 + 40 = 960 wide, so the second card starts at x = 500 and ends flush
        // with its right edge.
        rowImage.Rect = UiRect.At(Anchor.Center, 0, 10, 2 * CardWidth + CardGap, CardHeight);
        rowImage.Color = Color.Clear;
        rowImage.BlocksPointer = false;

        // Affects only the wording on the card. A pending new game wins over a stored save, so
        // "continues" needs both the flag off and the saved-game key at 1.
        var continuing = !GameSaveManager.isNewGame && Prefs.GetInt(GameSaveManager.HasSavedGameKey, 0) == 1;
        screen.chapter1Button = Card(row, "Chapter1Button", 0, new Color(62, 128, 74), "CHAPTER 1", "A New Start",
            "Fix the jeep, hunt, trade and build the ranch, one step at a time.",
            continuing ? "Your saved story continues" : "A new story begins", Key.D1, PadButton.X);
        screen.chapter2Button = Card(row, "Chapter2Button", CardWidth + CardGap, new Color(52, 100, 150), "CHAPTER 2", "Short Levels",
            SecondChapter.Titles[0] + ", " + SecondChapter.Titles[1] + " and " + SecondChapter.Titles[2] + " against the clock, then free roaming.",
            "Timers in " + GameMode.Current.Name.ToLowerInvariant() + " mode: " + TimerLine(), Key.D2, PadButton.Y);
        screen.chapter2Button.Object.Add<ChapterTwoLevelsHandler>();
        // The manager makes this card non-interactable while the chapter is locked, so this colour
        // shows that state.
        screen.chapter2Button.DisabledColor = new Color(52, 100, 150, 200);

        // The lock lies over the second card as its sibling: a click on it never reaches the card.
        var lockImage = UiKit.Panel(row, "Chapter2LockImage", UiRect.At(Anchor.TopLeft, CardWidth + CardGap, 0, CardWidth, CardHeight), new Color(18, 20, 28, 255), 0.12f);
        UiKit.Picture(lockImage.Object, "Padlock", UiRect.At(Anchor.Top, 0, 36, 96, 96), ItemIcons.Padlock());
        UiKit.Text(lockImage.Object, "Locked", UiRect.At(Anchor.Top, 0, 140, CardWidth - 40, 40), "CHAPTER 2 IS LOCKED", 30, Palette.Cream);
        UiKit.Text(lockImage.Object, "How", UiRect.At(Anchor.Top, 0, 184, CardWidth - 40, 34), "Win chapter 1 to open it, or unlock it now.", 22, Palette.TextDim);
        screen.chapter2LockImage = lockImage;
        // Centred on the second card: x = 500 + (460 - 260) / 2 = 600. It is a sibling of the lock
        // created after it, so it lies on top and stays clickable.
        var offer = SelectionFrame.Button(row, "Chapter2IAPButton", UiRect.At(Anchor.TopLeft, CardWidth + CardGap + (CardWidth - 260) / 2, CardHeight - 86, 260, 60),
            "UNLOCK", Palette.Gold, screen.UnlockAllChaptersIapCall, 28, Key.U, PadButton.RightBumper);
        // The caption is found by its child name, and a missing "Text" child would throw here.
        offer.Object.FindChild("Text")!.Get<Label>()!.Color = new Color(30, 24, 10);
        screen.chapter2IAPButton = offer;

        SelectionFrame.Back(canvas, () => Scenes.Load(ModeSelectionSceneName));
        // Starts with the locked wording; the manager's ShowLock swaps in the shorter line once
        // the chapter is open.
        screen.padHint = SelectionFrame.PadHint(canvas, ChapterSelectionManager.PadHintText);
        // Built last so that it covers the whole screen when the manager activates it after a
        // choice.
        screen.LoadingPanel = LoadingPanel.Build(canvas, "CharacterSelection").Object;
    }

    private const string ModeSelectionSceneName = Modes.ModeSelectionScene.Name;

    private static string TimerLine()
    {
        var mode = GameMode.Current;
        // Each normal limit goes through the current mode's LevelTime before formatting, so the
        // card shows the times for the chosen mode.
        return string.Join(" · ", SecondChapter.NormalTimeLimits.Select(t => LevelGoal.FormatTime(mode.LevelTime(t))));
    }

    private static Button Card(SceneObject row, string name, float x, Color color, string title, string subtitle, string body, string foot, Key key, PadButton pad)
    {
        // The button's own caption is empty because the four texts below replace it, and the click
        // action is null because the manager adds the handlers in Start.
        var card = SelectionFrame.Button(row, name, UiRect.At(Anchor.TopLeft, x, 0, CardWidth, CardHeight), "", color, null, 28, key, pad);
        card.Roundness = 0.12f;
        UiKit.Text(card.Object, "Title", UiRect.At(Anchor.Top, 0, 30, CardWidth - 40, 52), title, 42, Palette.Cream);
        UiKit.Text(card.Object, "Name", UiRect.At(Anchor.Top, 0, 84, CardWidth - 40, 36), subtitle, 28, Palette.Gold);
        UiKit.Text(card.Object, "Body", UiRect.At(Anchor.Top, 0, 136, CardWidth - 60, 90), body, 22, Palette.Cream).Wrap = true;
        UiKit.Text(card.Object, "Foot", UiRect.At(Anchor.Bottom, 0, -26, CardWidth - 40, 60), foot, 20, Palette.Cream).Wrap = true;
        return card;
    }
}
