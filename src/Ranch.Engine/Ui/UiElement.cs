using System.Numerics;

namespace Ranch.Engine;

/// <summary>Base of the widgets: a layout rectangle and a tint.</summary>
public abstract class UiElement : Component
{
    public UiRect Rect { get; set; } = UiRect.Fill();
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether pointer clicks stop at this element (panels block what lies under them).</summary>
    public bool BlocksPointer { get; set; } = true;
    /// <summary>
    /// Not drawn, nor anything under it, while it still takes the pointer (a button its keys too): for a
    /// control that shows itself once it is used.
    /// </summary>
    public bool Hidden { get; set; }
    /// <summary>
    /// How the element and everything under it are drawn, apart from where the layout puts them: an
    /// opacity (0 to 1), a scale about the element's centre and an offset in reference units. Pointer
    /// hits follow the layout, not these.
    /// </summary>
    public float Opacity { get; set; } = 1f;
    public float VisualScale { get; set; } = 1f;
    public Vector2 VisualOffset { get; set; }

    /// <summary>The scale the element is drawn at about its centre (a button adds its hover and press).</summary>
    internal virtual float DrawScale => VisualScale;

    /// <summary>The element's rectangle in reference units, resolved through its parents.</summary>
    public Rect ScreenRect
    {
        get
        {
            var parent = Transform.Parent?.Object;
            var parentEl = parent?.Get<UiElement>();
            Rect pr;
            if (parentEl is not null) pr = parentEl.ScreenRect;
            else
            {
                var ui = App.Ui;
                pr = new Rect(0, 0, ui.ReferenceSize.X, ui.ReferenceSize.Y);
            }
            return Rect.Resolve(pr);
        }
    }
}
