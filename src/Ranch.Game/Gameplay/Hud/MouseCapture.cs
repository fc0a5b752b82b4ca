using Ranch.Engine;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// Mouse look for the desktop: a click in the world (not on a button or panel) captures the pointer,
/// so the mouse turns the view; the pointer is given back whenever the game stops for a panel
/// (the time scale at 0, or any panel of the <see cref="popupCanvases"/> open). Esc also gives it back,
/// and on the HUD it pauses.
/// </summary>
public sealed class MouseCapture : Component
{
    /// <summary>Canvases whose open panels need the pointer.</summary>
    public readonly List<SceneObject> popupCanvases = new();

    public bool Captured => Cursor.LockState == CursorLock.Locked;

    protected override void Update()
    {
        var blocked = Clock.TimeScale <= 0f || AnyPopupOpen();
        if (Captured)
        {
            if (blocked) Release();
            return;
        }
        if (blocked || !Input.GetMouseButtonDown(MouseButton.Left)) return;
        var ui = App.Current.Ui;
        if (ui.HitTest(ui.ToReference(Input.MousePosition)) is not null) return;
        Cursor.LockState = CursorLock.Locked;
        Cursor.Visible = false;
    }

    protected override void OnDisabled()
    {
        if (Captured) Release();
    }

    private static void Release()
    {
        Cursor.LockState = CursorLock.None;
        Cursor.Visible = true;
    }

    private bool AnyPopupOpen()
    {
        foreach (var canvas in popupCanvases)
        {
            if (!canvas.ActiveInHierarchy) continue;
            var kids = canvas.Transform.Children;
            for (var i = 0; i < kids.Count; i++)
                if (kids[i].Object.ActiveSelf) return true;
        }
        return false;
    }
}
