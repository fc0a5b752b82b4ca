/*
 * Builds the panel once, hidden, under the caller's canvas and hands back its Loading component,
 * which gets the target scene's name plus the bar and label created here. The caller keeps the
 * component's Object and activates it when play should begin; nothing here starts a load.
 */
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;

namespace Ranch.Game.FrontEnd;

/// <summary>The loading panel the menus enable to move into play: a bar, a percentage, a hint.</summary>
public static class LoadingPanel
{
    public static Loading Build(SceneObject canvas, string sceneName, string title = "Loading")
    {
        var panel = UiKit.Panel(canvas, "LoadingPanel", UiRect.Fill(), new Color(14, 18, 24, 255), 0);
        UiKit.Picture(panel.Object, "Background", UiRect.Fill(), Artwork.MenuBackground()).Color = new Color(150, 150, 150);
        UiKit.Picture(panel.Object, "Logo", UiRect.At(Anchor.Center, 0, -120, 160, 160), Artwork.Logo(192));
        UiKit.Text(panel.Object, "Title", UiRect.At(Anchor.Center, 0, 0, 800, 60), title, 44, Palette.Cream);
        var filler = UiKit.ProgressBar(panel.Object, "ProgressBar", UiRect.At(Anchor.Center, 0, 70, 620, 28));
        var text = UiKit.Text(panel.Object, "LoadingText", UiRect.At(Anchor.Center, 0, 116, 400, 36), "0%", 28, Palette.Gold);
        var hint = UiKit.Text(panel.Object, "Hint", UiRect.At(Anchor.Bottom, 0, -50, 1000, 34),
            "Tip: fit all three tyres, the steering wheel and the fuel can before you try to drive.", 22, Palette.TextDim);
        hint.Wrap = true;
        UiKit.ComeIn(panel.Object, 1f, default, 0.15f); // fades over the screen it replaces
        // Hidden before Loading is added, so the three fields below are already set when a caller
        // first activates the panel.
        panel.Object.SetActive(false);
        var loading = panel.Object.Add<Loading>();
        loading.sceneName = sceneName;
        // Loading gets these very widgets, so the "0%" above is only the text shown until
        // something writes to the label.
        loading.filler = filler;
        loading.loadingText = text;
        return loading;
    }
}
