using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;

namespace Ranch.Game.FrontEnd.Screens;

/// <summary>
/// The frame the mode, chapter and character screens share: the menu picture behind, a title and a
/// line under it, Back in the bottom-left corner (Esc, pad B) and a line of the gamepad's buttons.
/// </summary>
public static class SelectionFrame
{
    public static readonly Color BackColor = new(70, 80, 100, 240);

    /// <summary>The screen's canvas with its backdrop (<paramref name="backdrop"/>, else the menu picture), title and subtitle.</summary>
    public static SceneObject Canvas(Scene scene, string title, string subtitle, Texture? backdrop = null, byte shade = 60)
    {
        scene.Environment.Background = new Color(20, 24, 32);
        var canvas = UiKit.Canvas(scene, "Canvas");
        canvas.Add<ScreenStart>();
        UiKit.Backdrop(canvas, backdrop ?? Artwork.MenuBackground(), shade);
        UiKit.Text(canvas, "Title", UiRect.At(Anchor.Top, 0, 26, 1000, 64), title, 52, Palette.Cream);
        UiKit.Text(canvas, "Subtitle", UiRect.At(Anchor.Top, 0, 88, 1000, 32), subtitle, 24, Palette.Cream);
        return canvas;
    }

    /// <summary>A button answering a key (shown on it) and a gamepad button.</summary>
    public static Button Button(SceneObject parent, string name, UiRect rect, string text, Color color, Action? onClick,
        float fontSize, Key key, PadButton? pad)
    {
        var b = UiKit.Button(parent, name, rect, text, color, onClick, fontSize, key);
        if (pad is not null) b.PadShortcut = pad;
        return b;
    }

    /// <summary>Back in the bottom-left corner: Esc, or the pad's B.</summary>
    public static Button Back(SceneObject canvas, Action back) =>
        Button(canvas, "BackButton", UiRect.At(Anchor.BottomLeft, 40, -36, 200, 60), "BACK", BackColor, back, 26, Key.Escape, PadButton.B);

    /// <summary>
    /// The gamepad's buttons of the screen, in one line near the bottom: above the bottom banner's frame and between
    /// Back and the screen's right-hand button, so neither a banner nor a button hides it.
    /// </summary>
    public static Label PadHint(SceneObject canvas, string text) =>
        UiKit.Text(canvas, "PadHint", UiRect.At(Anchor.Bottom, 0, -74, 700, 26), text, 18, Palette.Cream);
}
