using Ranch.Engine;
using Ranch.Game.Settings;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// The on-screen touch controls (the walking stick, the fire button, the pedals and the steering). On a
/// desktop they are not drawn unless the player turns them on in the settings, or uses one with the
/// pointer: a hidden control still takes its press (it does what it would), and that shows them all for
/// the rest of the run. Only the widgets are hidden; the objects and canvases the gameplay controller
/// switches keep switching as before.
/// </summary>
public sealed class TouchControls : Component, ITouchControlsView
{
    /// <summary>The controls' root widgets; each hides with everything under it.</summary>
    public readonly List<UiElement> controls = new();

    /// <summary>Set by a press on a hidden control: they stay shown until the app ends.</summary>
    internal static ref bool revealedThisRun => ref revealedThisRunPerApp.Value;
    private static readonly AppLocal<bool> revealedThisRunPerApp = new();

    /// <summary>Whether the controls are wanted on screen (turned on, or used this run).</summary>
    public static bool Wanted => revealedThisRun || DesktopSettings.TouchControls;

    /// <summary>Whether the widgets are drawn now.</summary>
    public bool Shown { get; private set; }

    protected override void OnEnabled() => Refresh();

    /// <summary>Shows or hides the widgets as the setting and this run's presses say.</summary>
    public void Refresh()
    {
        Shown = Wanted;
        foreach (var c in controls) c.Hidden = !Shown;
    }

    protected override void Update()
    {
        if (Shown || !Input.GetMouseButtonDown(MouseButton.Left) || Cursor.LockState == CursorLock.Locked) return;
        var ui = App.Ui;
        var hit = ui.HitTest(ui.ToReference(Input.MousePosition));
        if (hit is null) return;
        foreach (var c in controls)
        {
            if (hit != c && !hit.Transform.IsChildOf(c.Transform)) continue;
            revealedThisRun = true;
            Log.Info("Touch controls: shown for this run (" + c.Name + " was pressed).");
            Refresh();
            return;
        }
    }
}
