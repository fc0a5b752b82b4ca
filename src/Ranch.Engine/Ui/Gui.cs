namespace Ranch.Engine;

/// <summary>
/// The immediate-mode GUI pass: components draw boxes, textures and labels in <c>OnGui</c>.
/// The commands of a frame are kept until the next pass so that a backend can draw them.
/// </summary>
public sealed class Gui
{
    private readonly List<GuiCommand> commands = new();
    private InputState? input;
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>
    /// Where the next commands go among the canvases: they are drawn over every canvas whose sort order is at
    /// most this and under the rest. <see cref="OnTop"/> (the default at each pass) draws over every canvas.
    /// </summary>
    public int Layer { get; set; } = OnTop;
    public const int OnTop = int.MaxValue;

    internal void Begin(int w, int h, InputState inp)
    {
        commands.Clear();
        Layer = OnTop;
        ScreenWidth = w; ScreenHeight = h;
        input = inp;
    }

    public void Box(Rect r, Color c) => commands.Add(new GuiCommand { Kind = GuiCommandKind.Box, Rect = r, Color = c, Layer = Layer });

    public void DrawTexture(Rect r, Texture t, Color? tint = null) =>
        commands.Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = r, Texture = t, Color = tint ?? Color.White, Layer = Layer });

    public void Label(Rect r, string text, float fontSize = 20f, Color? color = null, TextAlign align = TextAlign.Left) =>
        commands.Add(new GuiCommand { Kind = GuiCommandKind.Label, Rect = r, Text = text, FontSize = fontSize, Color = color ?? Color.White, Align = align, Layer = Layer });

    /// <summary>A button: draws itself and returns true in the frame it is clicked.</summary>
    public bool Button(Rect r, string text, float fontSize = 20f)
    {
        var hover = input is not null && r.Contains(input.MousePosition);
        Box(r, hover ? new Color(90, 90, 90, 230) : new Color(60, 60, 60, 220));
        Label(r, text, fontSize, Color.White, TextAlign.Center);
        return hover && input!.GetMouseButtonUp(MouseButton.Left);
    }
}
