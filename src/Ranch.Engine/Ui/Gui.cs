using System.Numerics;

namespace Ranch.Engine;

public enum GuiCommandKind { Box, Texture, Label }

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

/// <summary>A CPU-side RGBA image; the backend uploads it when first drawn and again after <see cref="Apply"/>.</summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }
    public string Name { get; set; } = "";

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width; Height = height;
        Pixels = new Color[width * height];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c;
    }

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void Fill(Color c) => Array.Fill(Pixels, c);

    /// <summary>Marks the pixels as changed so that the backend uploads them again.</summary>
    public void Apply() => Version++;

    public static Texture Solid(int w, int h, Color c)
    {
        var t = new Texture(w, h);
        t.Fill(c);
        t.Apply();
        return t;
    }
}
