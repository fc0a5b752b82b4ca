using System.Numerics;
using Ranch.Engine;
using Ranch.Game.FrontEnd.Settings;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// The on-screen touch controls (the walking stick, the fire button, the pedals and the steering). On a
/// desktop they stay out of sight and take no pointer unless the player turns them on in the settings,
/// or presses where one of them would be: that shows them for the rest of the run. Only the widgets are
/// hidden; the objects and canvases the gameplay controller switches keep switching as before.
/// </summary>
public sealed class TouchControls : Component
{
    /// <summary>The controls' root widgets; each hides with everything under it.</summary>
    public readonly List<UiElement> controls = new();

    /// <summary>Set by a press on a hidden control: they stay shown until the app ends.</summary>
    internal static bool revealedThisRun;

    private bool? shown;

    /// <summary>Whether the controls are shown (turned on, or revealed by a press this run).</summary>
    public static bool Wanted => revealedThisRun || DesktopSettings.TouchControls;

    public bool Shown => shown ?? false;

    protected override void OnEnabled() => Refresh();

    /// <summary>Shows or hides the widgets as the setting and this run's presses say.</summary>
    public void Refresh()
    {
        var want = Wanted;
        if (shown == want) return;
        shown = want;
        foreach (var c in controls)
            foreach (var el in c.Object.GetAllInChildren<UiElement>(includeInactive: true)) el.Enabled = want;
    }

    protected override void Update()
    {
        if (shown != false || !Input.GetMouseButtonDown(MouseButton.Left) || Cursor.LockState == CursorLock.Locked) return;
        var ui = App.Current.Ui;
        var p = ui.ToReference(Input.MousePosition);
        if (!Covers(p)) return;
        revealedThisRun = true;
        Log.Info("Touch controls: shown for this run (a press on one).");
        Refresh();
    }

    /// <summary>
    /// Whether a point (reference units) is on a hidden control that would be on screen now, with no other
    /// widget over it: the press there is meant for the control.
    /// </summary>
    public bool Covers(Vector2 p)
    {
        if (shown != false) return false;
        var hit = false;
        foreach (var c in controls)
        {
            if (!c.Object.ActiveInHierarchy || c.Object.GetInParent<Canvas>() is not { IsActiveAndEnabled: true }) continue;
            if (c.ScreenRect.Contains(p)) { hit = true; break; }
        }
        return hit && App.Current.Ui.HitTest(p) is null;
    }
}
