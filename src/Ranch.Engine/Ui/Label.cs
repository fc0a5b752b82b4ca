namespace Ranch.Engine;

/// <summary>A line or block of text.</summary>
public class Label : UiElement
{
    public string Text = "";
    public float FontSize = 24f;
    public TextAlign Align = TextAlign.Center;
    public bool VerticalCenter = true;
    public bool Shadow = true;
    public bool Wrap;
    /// <summary>A wrapped text too long for its rectangle is drawn smaller (to two thirds at most) rather than run past its bottom.</summary>
    public bool ShrinkToFit;

    public Label() { BlocksPointer = false; }
}
