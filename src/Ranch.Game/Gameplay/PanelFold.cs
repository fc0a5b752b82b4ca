using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>
/// Folds a HUD panel when its animator plays "close" and unfolds it on "open": the panel slides by
/// <see cref="foldOffset"/> over <see cref="duration"/> seconds of real time (it works while the game is frozen).
/// Sits beside the <see cref="Animator"/> on the panel's object; idle when not moving.
/// </summary>
public sealed class PanelFold : Component
{
    public Vector2 foldOffset = new(-420, 0);
    public float duration = 0.25f;
    /// <summary>Optional label of the fold button: shows <see cref="openGlyph"/> or <see cref="closedGlyph"/>.</summary>
    public Label? toggleLabel;
    public string openGlyph = "<", closedGlyph = ">";

    private UiElement? element;
    private Vector2 openPosition;
    private float t;        // 0 = open, 1 = folded
    private float target;

    public bool IsFolded => target >= 1f;

    protected override void SetUp()
    {
        element = Object.Get<UiElement>();
        if (element is not null) openPosition = element.Rect.Position;
        Object.Get<Animator>()?.StateChanged.Add(OnState);
        Enabled = false;
    }

    private void OnState(string state)
    {
        if (state == "close") target = 1f;
        else if (state == "open") target = 0f;
        else return;
        if (toggleLabel is not null) toggleLabel.Text = target >= 1f ? closedGlyph : openGlyph;
        Enabled = true;
    }

    protected override void Update()
    {
        var step = duration > 0 ? Clock.UnscaledDeltaTime / duration : 1f;
        t = target > t ? Math.Min(target, t + step) : Math.Max(target, t - step);
        if (element is not null)
        {
            var e = 1f - (1f - t) * (1f - t); // ease out
            element.Rect = element.Rect with { Position = openPosition + foldOffset * e };
        }
        if (t == target) Enabled = false;
    }
}
