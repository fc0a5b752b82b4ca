namespace Ranch.Engine;

/// <summary>A pressable button. <see cref="Click"/> runs <see cref="OnClick"/> when it is interactable and live.</summary>
public class Button : Image
{
    public bool Interactable { get; set; } = true;
    public Hook OnClick { get; } = new();
    public Color DisabledColor { get; set; } = new(120, 120, 120, 200);
    public Color HoverTint { get; set; } = new(255, 255, 255, 40);
    /// <summary>The key that clicks this button: its own physical key, whatever the bindings are (a menu's keys never move).</summary>
    public Key? Shortcut { get; set; }
    /// <summary>
    /// The button is the on-screen form of an action of play (the bag, the view): its <see cref="Shortcut"/>
    /// is read through the bindings, so it moves with the action.
    /// </summary>
    public bool ShortcutFollowsBindings { get; set; }
    /// <summary>The gamepad button that clicks this button, as <see cref="Shortcut"/> does for a key.</summary>
    public PadButton? PadShortcut { get; set; }
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }

    /// <summary>
    /// The drawn hover and press, each easing between 0 and 1 in real time: hover follows the pointer
    /// over an interactable button, press follows a held pointer and briefly a shortcut's click.
    /// </summary>
    public float HoverAmount { get; internal set; }
    public float PressAmount { get; internal set; }
    /// <summary>How much bigger a hovered button is drawn, and how much smaller a pressed one.</summary>
    public float HoverGrow { get; set; } = 0.04f;
    public float PressShrink { get; set; } = 0.06f;
    internal float pressFlash;
    internal bool animating;

    /// <summary>How much darker a fully pressed button is drawn (a share of its colour taken away).</summary>
    public float PressDarken { get; set; } = 0.22f;

    /// <summary>
    /// The colour the button is drawn in: greyed while it cannot be used, lightened towards its hover tint
    /// as the pointer comes over it, darkened as it is pressed.
    /// </summary>
    public Color DrawnColor
    {
        get
        {
            if (!Interactable) return DisabledColor;
            var c = Color;
            if (HoverAmount > 0f)
            {
                var t = HoverTint;
                c = Color.Lerp(c, new Color(t.R, t.G, t.B, c.A), t.A / 255f * HoverAmount);
            }
            if (PressAmount > 0f) c = c.Scale(1f - PressDarken * PressAmount);
            return c;
        }
    }

    internal override float DrawScale =>
        Interactable ? VisualScale * (1f + HoverGrow * HoverAmount - PressShrink * PressAmount) : VisualScale;

    public Button() { Roundness = 0.3f; }

    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }
}
