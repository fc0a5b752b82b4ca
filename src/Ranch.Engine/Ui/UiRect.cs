using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// Where a UI element sits inside its parent, in units of the 1280×720 reference screen (y down).
/// The pivot point of the element is placed at the anchor point plus <see cref="Position"/>;
/// its size is the anchors' span of the parent plus <see cref="Size"/>.
/// </summary>
public struct UiRect
{
    public Vector2 AnchorMin;
    public Vector2 AnchorMax;
    public Vector2 Pivot;
    public Vector2 Position;
    public Vector2 Size;

    public UiRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchorMin; AnchorMax = anchorMax; Pivot = pivot; Position = position; Size = size;
    }

    private static Vector2 Point(Anchor a) => a switch
    {
        Anchor.TopLeft => new(0, 0),
        Anchor.Top => new(0.5f, 0),
        Anchor.TopRight => new(1, 0),
        Anchor.Left => new(0, 0.5f),
        Anchor.Center => new(0.5f, 0.5f),
        Anchor.Right => new(1, 0.5f),
        Anchor.BottomLeft => new(0, 1),
        Anchor.Bottom => new(0.5f, 1),
        _ => new(1, 1),
    };

    /// <summary>An element of fixed size anchored (and pivoted) at one point of its parent.</summary>
    public static UiRect At(Anchor anchor, float x, float y, float width, float height)
    {
        var p = Point(anchor);
        return new UiRect(p, p, p, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>An element that fills its parent less the given margins.</summary>
    public static UiRect Fill(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(left, top), new Vector2(-left - right, -top - bottom));

    /// <summary>The element's rectangle for a parent rectangle.</summary>
    public readonly Rect Resolve(Rect parent)
    {
        var aMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = aMax - aMin + Size;
        // Pivot point = the anchors' point at the pivot + Position; the rectangle hangs from it by the pivot.
        // This holds on each axis whether the anchors meet there or span the parent.
        var pivotPoint = aMin + (aMax - aMin) * Pivot + Position;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
