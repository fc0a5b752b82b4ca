namespace Ranch.Engine;

/// <summary>
/// One element as it is drawn: its rectangle in reference units after its own and its parents' visual
/// scale and offset, the scale that text and outlines take with it, and its opacity through its parents.
/// </summary>
public readonly struct UiDrawItem
{
    public readonly UiElement Element;
    public readonly Rect Rect;
    public readonly float Scale;
    public readonly float Opacity;

    public UiDrawItem(UiElement element, Rect rect, float scale, float opacity)
    {
        Element = element; Rect = rect; Scale = scale; Opacity = opacity;
    }
}
