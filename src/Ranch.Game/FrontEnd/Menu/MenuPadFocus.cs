using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>
/// The gamepad on the menu: the D-pad or the left stick moves a ring from button to button of the
/// topmost open panel, A presses the one in the ring. Nothing runs while no pad button is pressed.
/// </summary>
public sealed class MenuPadFocus : Component
{
    private const float StickThreshold = 0.6f;

    /// <summary>The menu's own buttons, beneath every panel.</summary>
    public SceneObject? root;
    /// <summary>The panels over the menu, in drawing order: the last open one takes the pad.</summary>
    public readonly List<SceneObject> layers = new();
    /// <summary>The ring drawn around the focused button.</summary>
    public Image? ring;

    private Button? focused;
    private bool stickHeld;

    public Button? Focused => focused;

    protected override void Update()
    {
        var dir = Direction();
        var press = Input.GetPadButtonDown(PadButton.A);
        if (dir != Vector2.Zero || press) Act(dir, press);
        PlaceRing();
    }

    private void Act(Vector2 dir, bool press)
    {
        var layer = TopLayer();
        if (layer is null) return;
        var buttons = layer.GetAllInChildren<Button>();
        buttons.RemoveAll(static b => !b.IsActiveAndEnabled || !b.Interactable);
        if (focused is not null && !buttons.Contains(focused)) focused = null;
        if (focused is null)
        {
            // The first touch of the pad only shows where the ring is.
            focused = First(buttons);
            return;
        }
        if (dir != Vector2.Zero) focused = Nearest(focused, dir, buttons) ?? focused;
        else if (press) focused.Click();
    }

    private Vector2 Direction()
    {
        if (Input.GetPadButtonDown(PadButton.DPadUp)) return new Vector2(0, -1);
        if (Input.GetPadButtonDown(PadButton.DPadDown)) return new Vector2(0, 1);
        if (Input.GetPadButtonDown(PadButton.DPadLeft)) return new Vector2(-1, 0);
        if (Input.GetPadButtonDown(PadButton.DPadRight)) return new Vector2(1, 0);
        var stick = new Vector2(Input.GetAxis(PadAxis.LeftX), Input.GetAxis(PadAxis.LeftY));
        if (stick.Length() < StickThreshold) { stickHeld = false; return Vector2.Zero; }
        if (stickHeld) return Vector2.Zero;
        stickHeld = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
    }

    private SceneObject? TopLayer()
    {
        for (var i = layers.Count - 1; i >= 0; i--)
            if (!layers[i].IsDestroyed && layers[i].ActiveInHierarchy) return layers[i];
        return root is { IsDestroyed: false, ActiveInHierarchy: true } ? root : null;
    }

    /// <summary>The button nearest the top-left corner: where a player starts reading.</summary>
    private static Button? First(List<Button> buttons)
    {
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            var r = b.ScreenRect;
            var score = r.Y * 4 + r.X;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>The nearest button in a direction, a sideways step counting double.</summary>
    private static Button? Nearest(Button from, Vector2 dir, List<Button> buttons)
    {
        var c = from.ScreenRect.Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from) continue;
            var d = b.ScreenRect.Center - c;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * side;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private void PlaceRing()
    {
        if (ring is null) return;
        var show = focused is { IsActiveAndEnabled: true } && TopLayerHolds(focused);
        if (ring.Object.ActiveSelf != show) ring.Object.SetActive(show);
        if (!show) return;
        var r = focused!.ScreenRect;
        ring.Rect = UiRect.At(Anchor.TopLeft, r.X - 5, r.Y - 5, r.Width + 10, r.Height + 10);
    }

    private bool TopLayerHolds(Button b)
    {
        var layer = TopLayer();
        if (layer is null) return false;
        for (var t = b.Object.Transform; t is not null; t = t.Parent)
            if (t.Object == layer) return true;
        return false;
    }
}
