namespace Ranch.Engine;

/// <summary>
/// Put on a HUD element that task markers and world labels must never be drawn under (the objective
/// panel, the cash counter, the buttons at the corners). While it is live and drawn, its rectangle is part
/// of <see cref="MarkerLayout"/>'s keep-out; a hidden, faded-out or inactive element keeps nothing out.
/// </summary>
public sealed class MarkerKeepOut : Component, IEngineComponent
{
    /// <summary>Extra room kept round the element, in reference units.</summary>
    public float Margin { get; set; } = 6f;

    void IEngineComponent.Attach(App app) => app.Render.AddKeepOut(this);
    void IEngineComponent.Detach(App app) => app.Render.RemoveKeepOut(this);

    /// <summary>The element's drawn rectangle in window pixels, or false when it is not drawn now.</summary>
    public bool TryGetRect(float uiScale, out Rect pixels)
    {
        pixels = default;
        var el = Object.Get<UiElement>();
        if (el is null || !el.IsActiveAndEnabled) return false;
        // Hidden or faded out by itself or a parent; slid by its own and its parents' visual offsets (a folded panel).
        var shift = System.Numerics.Vector2.Zero;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Object.Get<UiElement>() is not { } e) continue;
            if (e.Hidden || e.Opacity <= 0.01f) return false;
            shift += e.VisualOffset;
        }
        var r = el.ScreenRect;
        pixels = new Rect((r.X + shift.X - Margin) * uiScale, (r.Y + shift.Y - Margin) * uiScale,
            (r.Width + 2 * Margin) * uiScale, (r.Height + 2 * Margin) * uiScale);
        return true;
    }
}
