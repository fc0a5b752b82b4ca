namespace Ranch.Engine;

/// <summary>One drawing command of the immediate-mode pass, in window pixels.</summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;
    public Rect Rect;
    public Color Color;
    public Texture? Texture;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    /// <summary>The canvas sort order this command is drawn just above (see <see cref="Gui.Layer"/>).</summary>
    public int Layer;
}
