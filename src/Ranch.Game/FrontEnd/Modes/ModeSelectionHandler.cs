using Ranch.Engine;
using Ranch.Game.Levels;

namespace Ranch.Game.FrontEnd.Modes;

/// <summary>
/// The mode indicator in play: its object goes for the paid modes 1 and 2. For normal mode it shows for the first
/// seconds of play and again while the game is paused, not all game long: left up, it sat over the road ahead.
/// </summary>
public sealed class ModeSelectionHandler : Component
{
    /// <summary>How long the badge shows when play starts (seconds of real time, so that a pause does not eat them).</summary>
    public const float ShowSeconds = 5f;

    public SceneObject? indecatorObject;
    /// <summary>The pause panel: the badge shows with it.</summary>
    public SceneObject? pausePanel;

    private bool paidMode;
    private float shownFor;

    protected override void Start()
    {
        var mode = Prefs.GetInt(GameMode.ModeSelectedKey, 0);
        paidMode = mode is 1 or 2;
        if (paidMode) indecatorObject?.SetActive(false);
    }

    protected override void Update()
    {
        if (paidMode || indecatorObject is null) return;
        shownFor += Clock.UnscaledDeltaTime;
        var show = shownFor < ShowSeconds || pausePanel is { ActiveInHierarchy: true };
        if (indecatorObject.ActiveSelf != show) indecatorObject.SetActive(show);
    }

    /// <summary>The badge in the gameplay HUD, near the bottom edge, with the handler that shows and hides it.</summary>
    public static ModeSelectionHandler Build(Scene scene, SceneObject hudCanvas, SceneObject? pausePanel = null)
    {
        // Above the bottom strip's middle, which is a bottom banner's with its frame.
        var badge = Ui.UiKit.Panel(hudCanvas, "ModeIndicator", UiRect.At(Anchor.Bottom, 0, -82, 470, 30), new Color(16, 20, 28, 190), 0.5f);
        badge.BlocksPointer = false;
        badge.Object.Add<MarkerKeepOut>();
        Ui.UiKit.Text(badge.Object, "Text", UiRect.Fill(), "NORMAL MODE — easier hunts, longer timers", 18, Art.Palette.Cream);
        var handler = scene.Create("ModeSelectionHandler").Add<ModeSelectionHandler>();
        handler.indecatorObject = badge.Object;
        handler.pausePanel = pausePanel;
        return handler;
    }
}
