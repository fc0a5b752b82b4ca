namespace Ranch.Engine;

/// <summary>A line or block of text.</summary>
public class Label : UiElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool VerticalCenter { get; set; } = true;
    public bool Shadow { get; set; } = true;
    public bool Wrap { get; set; }
    /// <summary>A wrapped text too long for its rectangle is drawn smaller (to two thirds at most) rather than run past its bottom.</summary>
    public bool ShrinkToFit { get; set; }

    public Label() { BlocksPointer = false; }
}
