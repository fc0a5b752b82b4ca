using Ranch.Engine;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// Mouse look for the desktop: a click in the world (not on a button or panel) captures the pointer,
/// so the mouse turns the view, and does nothing else (the pistol does not take it for a shot). The pointer
/// is given back whenever the game stops for a panel (the time scale at 0, or any panel of the
/// <see cref="popupCanvases"/> open) and taken again when the panel closes, if it was captured when the panel
/// came. Esc also gives it back, and on the HUD it pauses. While play runs with the pointer free and the
/// right button not held (that drags the view round), <see cref="lookHint"/> says a click looks round.
/// </summary>
public sealed class MouseCapture : Component
{
    /// <summary>Canvases whose open panels need the pointer.</summary>
    public readonly List<SceneObject> popupCanvases = new();
    /// <summary>"CLICK TO LOOK", shown while the pointer is free in play and the player is not looking round.</summary>
    public SceneObject? lookHint;
    /// <summary>Whether the hint may show at all (a player on a touch screen needs none).</summary>
    public Func<bool> hintWanted = () => true;

    public bool Captured => Cursor.LockState == CursorLock.Locked;
    /// <summary>A panel took the pointer while it was captured: it is captured again when play goes on.</summary>
    public bool TakesBackAfterPanel { get; private set; }

    private bool capturedLastFrame;

    protected override void Update()
    {
        var blocked = Clock.TimeScale <= 0f || AnyPopupOpen();
        var captured = Captured;
        if (captured && blocked) { Release(); captured = false; TakesBackAfterPanel = true; }
        // Esc (the backend lets go at once) or a pause that came this frame: the same once play goes on.
        else if (!captured && capturedLastFrame && blocked) TakesBackAfterPanel = true;
        if (!captured && !blocked)
        {
            if (TakesBackAfterPanel) { Capture(); captured = true; }
            else if (Input.GetMouseButtonDown(MouseButton.Left))
            {
                var ui = App.Ui;
                if (ui.HitTest(ui.ToReference(Input.MousePosition)) is null) { Capture(); captured = true; }
            }
        }
        capturedLastFrame = captured;
        // Holding the right button with the pointer free turns the view too: the player is already looking.
        var looking = captured || Input.GetMouseButton(MouseButton.Right);
        var hint = !looking && !blocked && hintWanted();
        if (lookHint is not null && lookHint.ActiveSelf != hint) lookHint.SetActive(hint);
    }

    protected override void OnDisabled()
    {
        if (Captured) Release();
        lookHint?.SetActive(false);
    }

    private void Capture()
    {
        TakesBackAfterPanel = false;
        Cursor.LockState = CursorLock.Locked;
        Cursor.Visible = false;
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
