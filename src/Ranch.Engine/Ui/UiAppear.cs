using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// Brings a UI element in rather than popping it: each time its object is switched on, the element (and
/// what is under it) fades from <see cref="FromOpacity"/>, grows from <see cref="FromScale"/> and slides
/// from <see cref="FromOffset"/> to where the layout puts it over <see cref="Duration"/> seconds of real
/// time, so it moves while the game is frozen. Pointer hits follow the layout throughout. At rest it
/// costs nothing per frame.
/// </summary>
public sealed class UiAppear : Component
{
    public float Duration { get; set; } = 0.2f;
    public float FromOpacity { get; set; }
    public float FromScale { get; set; } = 1f;
    public Vector2 FromOffset { get; set; }

    private UiElement? element;

    /// <summary>How far in the element is, from 0 (just switched on) to 1 (fully shown), in time.</summary>
    public float ShownFraction { get; private set; } = 1f;

    protected internal override void SetUp() => element = Object.Get<UiElement>();

    protected internal override void OnEnabled()
    {
        ShownFraction = Duration > 0 ? 0f : 1f;
        Apply();
        if (ShownFraction < 1f) App.Ui.StartAppear(this);
    }

    protected internal override void OnDisabled()
    {
        App.Ui.StopAppear(this);
        ShownFraction = 1f;
        Apply();
    }

    /// <summary>Shows the element fully at once (a screen that must not wait, a picture being taken).</summary>
    public void Finish()
    {
        App.Ui.StopAppear(this);
        ShownFraction = 1f;
        Apply();
    }

    /// <summary>One step of real time; false once the element is fully shown.</summary>
    internal bool Advance(float realDt)
    {
        if (Object.IsDestroyed) return false;
        ShownFraction = Duration > 0 ? Math.Min(1f, ShownFraction + realDt / Duration) : 1f;
        Apply();
        return ShownFraction < 1f;
    }

    private void Apply()
    {
        if (element is null) return;
        var t = 1f - ShownFraction;
        var e = 1f - t * t * t; // ease out: quick at first, settling gently
        element.Opacity = FromOpacity + (1f - FromOpacity) * e;
        element.VisualScale = FromScale + (1f - FromScale) * e;
        element.VisualOffset = FromOffset * (1f - e);
    }
}
