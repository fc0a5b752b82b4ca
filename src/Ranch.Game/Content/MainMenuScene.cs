using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.FrontEnd;
using Ranch.Game.Persistence;

namespace Ranch.Game.Content;

/// <summary>
/// The main menu as it stands: the title, Play (the story, chapter 1: a saved story is continued),
/// New Game (N), the second chapter's levels
/// (both through the loading panel into "GamePlay") and Quit. The full menu with its settings,
/// store and chapter selection (with the second chapter's lock) replaces this.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        scene.Environment.Background = new Color(20, 24, 32);
        var canvas = UiKit.Canvas(scene, "Canvas");
        canvas.Add<MenuStart>();
        UiKit.Backdrop(canvas, Artwork.MenuBackground(), 30);
        UiKit.Picture(canvas, "Logo", UiRect.At(Anchor.Top, 0, 60, 180, 180), Artwork.Logo());
        UiKit.Text(canvas, "Title", UiRect.At(Anchor.Top, 0, 250, 900, 80), "RANCH BUILDER", 64, Palette.Cream);
        UiKit.Text(canvas, "Subtitle", UiRect.At(Anchor.Top, 0, 322, 900, 36), "Chapter 1 — A new start", 26, Palette.Cream);

        var menu = scene.Create("Menu", canvas);
        menu.Add<Image>().Rect = UiRect.Fill();
        menu.Get<Image>()!.Color = Color.Clear;
        menu.Get<Image>()!.BlocksPointer = false;

        UiKit.Text(canvas, "Version", UiRect.At(Anchor.BottomRight, -20, -14, 300, 28), "v" + App.Current.Info.Version, 18, Palette.Cream, TextAlign.Right);
        UiKit.Text(canvas, "Controls", UiRect.At(Anchor.BottomLeft, 20, -14, 700, 28), "In the world: WASD walk · mouse look · E use · F jeep · V view · Esc pause", 18, Palette.Cream, TextAlign.Left);

        // Built after everything else on the canvas, so that it covers the whole menu while it shows.
        var loading = LoadingPanel.Build(canvas, "GamePlay");
        void Enter(int chapter)
        {
            SelectChapter(chapter);
            Clock.TimeScale = 1f;
            loading.Object.SetActive(true);
        }
        // Play continues a saved story and starts one when there is none; N always starts a new one.
        void Play(bool newGame)
        {
            GameSaveManager.isNewGame = newGame || Prefs.GetInt(GameSaveManager.HasSavedGameKey, 0) != 1;
            Enter(0);
        }
        UiKit.Button(menu, "PlayButton", UiRect.At(Anchor.Top, 0, 400, 320, 76), "PLAY", Palette.Green, () => Play(false), 36, Key.Enter);
        UiKit.Button(menu, "NewGameButton", UiRect.At(Anchor.TopRight, -40, 40, 220, 56), "NEW GAME", new Color(150, 112, 40), () => Play(true), 24, Key.N);
        UiKit.Button(menu, "LevelsButton", UiRect.At(Anchor.Top, 0, 496, 320, 60), "CHAPTER 2 LEVELS", new Color(52, 102, 150), () => Enter(1), 26, Key.L);
        UiKit.Button(menu, "QuitButton", UiRect.At(Anchor.Top, 0, 576, 240, 56), "Quit", new Color(150, 62, 52), AppInfo.Quit, 26, Key.Escape);
    }

    /// <summary>Stores the chosen chapter for the gameplay scene to read, and writes it to disk at once.</summary>
    public static void SelectChapter(int chapter)
    {
        var prefs = App.Current.Prefs;
        prefs.SetInt(ChapterQuery.SelectedChapterKey, chapter);
        prefs.Flush();
        Log.Info("Selected Chapter: " + chapter);
    }
}
