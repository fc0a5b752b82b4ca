using Ranch.Engine;
using Ranch.Game.Art;

namespace Ranch.Game.Content;

/// <summary>
/// The main menu as it stands: the title, Play (through the loading panel into "GamePlay") and Quit.
/// The full menu with its settings, store and selection screens replaces this.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        scene.Environment.Background = new Color(20, 24, 32);
        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Backdrop(canvas, Artwork.MenuBackground(), 30);
        UiKit.Picture(canvas, "Logo", UiRect.At(Anchor.Top, 0, 60, 180, 180), Artwork.Logo());
        UiKit.Text(canvas, "Title", UiRect.At(Anchor.Top, 0, 250, 900, 80), "RANCH BUILDER", 64, Palette.Cream);
        UiKit.Text(canvas, "Subtitle", UiRect.At(Anchor.Top, 0, 322, 900, 36), "Chapter 1 — A new start", 26, Palette.Cream);

        var menu = scene.Create("Menu", canvas);
        menu.Add<Image>().Rect = UiRect.Fill();
        menu.Get<Image>()!.Color = Color.Clear;
        menu.Get<Image>()!.BlocksPointer = false;

        UiKit.Text(canvas, "Version", UiRect.At(Anchor.BottomRight, -20, -14, 300, 28), "v" + App.Current.Info.Version, 18, Palette.Cream, TextAlign.Right);
        UiKit.Text(canvas, "Controls", UiRect.At(Anchor.BottomLeft, 20, -14, 700, 28), "Enter: play   ·   In the world: WASD walk, mouse look, Esc frees the cursor", 18, Palette.Cream, TextAlign.Left);

        // Built after everything else on the canvas, so that it covers the whole menu while it shows.
        var loading = LoadingPanel.Build(canvas, "GamePlay");
        var play = UiKit.Button(menu, "PlayButton", UiRect.At(Anchor.Top, 0, 400, 320, 76), "PLAY", Palette.Green,
            () => { Clock.TimeScale = 1f; loading.Object.SetActive(true); }, 36);
        play.Shortcut = Key.Enter;
        UiKit.Button(menu, "QuitButton", UiRect.At(Anchor.Top, 0, 496, 240, 60), "Quit", new Color(150, 62, 52), AppInfo.Quit, 28);
    }
}
