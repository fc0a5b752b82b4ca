using Ranch.Engine;
using Ranch.Game.Levels;

namespace Ranch.Game.FrontEnd.Modes;

/// <summary>The mode indicator in play: its object stays for normal mode and goes for the paid modes 1 and 2.</summary>
public sealed class ModeSelectionHandler : Component
{
    public SceneObject? indecatorObject;

    protected override void Start()
    {
        var mode = Prefs.GetInt(GameMode.ModeSelectedKey, 0);
        if (mode is 1 or 2) indecatorObject?.SetActive(false);
    }

    /// <summary>The badge in the gameplay HUD, near the bottom edge, with the handler that hides it.</summary>
    public static ModeSelectionHandler Build(Scene scene, SceneObject hudCanvas)
    {
        // Above the bottom strip's middle, which is a bottom banner's with its frame.
        var badge = Ui.UiKit.Panel(hudCanvas, "ModeIndicator", UiRect.At(Anchor.Bottom, 0, -82, 470, 30), new Color(16, 20, 28, 190), 0.5f);
        badge.BlocksPointer = false;
        badge.Object.Add<MarkerKeepOut>();
        Ui.UiKit.Text(badge.Object, "Text", UiRect.Fill(), "NORMAL MODE — easier hunts, longer timers", 18, Art.Palette.Cream);
        var handler = scene.Create("ModeSelectionHandler").Add<ModeSelectionHandler>();
        handler.indecatorObject = badge.Object;
        return handler;
    }
}
