using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>The few widget shapes the services draw (the ads, the consent form).</summary>
internal static class AdUi
{
    public static readonly Color ChipColor = new(12, 14, 20, 235);
    public static readonly Color ChipText = new(255, 236, 170);

    public static SceneObject Root(string name, int sortOrder)
    {
        var root = App.Current.Scenes.Kept.Create(name);
        root.Add<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public static T Widget<T>(SceneObject parent, string name, UiRect rect) where T : UiElement, new()
    {
        var w = parent.Scene.Create(name, parent).Add<T>();
        w.Rect = rect;
        return w;
    }

    public static Image Box(SceneObject parent, string name, UiRect rect, Color color, float roundness = 0)
    {
        var i = Widget<Image>(parent, name, rect);
        i.Color = color;
        i.Roundness = roundness;
        return i;
    }

    public static Label Text(SceneObject parent, string name, UiRect rect, string text, float size, Color color, bool wrap = true)
    {
        var l = Widget<Label>(parent, name, rect);
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Wrap = wrap;
        return l;
    }

    /// <summary>A button with its caption and, when it has a key, the key's chip on its corner.</summary>
    public static Button Choice(SceneObject parent, string name, string caption, UiRect rect, Color color, Color textColor, float fontSize,
        Key? key = null, PadButton? pad = null, string? chip = null)
    {
        var b = Widget<Button>(parent, name, rect);
        b.Color = color;
        b.Roundness = 0.45f;
        b.Outline = new Color(255, 255, 255, 90);
        b.Shortcut = key;
        b.PadShortcut = pad;
        // A dark caption on a light button reads better without the shadow.
        Text(b.Object, "Text", UiRect.Fill(), caption, fontSize, textColor, wrap: false).Shadow = textColor.R * 0.3f + textColor.G * 0.59f + textColor.B * 0.11f > 128;
        if (chip is not null)
        {
            var cap = Box(b.Object, "KeyCap", UiRect.At(Anchor.TopRight, 8, -10, 14 + 10 * chip.Length, 22), ChipColor, 0.5f);
            cap.BlocksPointer = false;
            var capText = Text(cap.Object, "Text", UiRect.Fill(), chip, 16, ChipText, wrap: false);
            capText.Shadow = false;
        }
        return b;
    }

    /// <summary>Draws a creative's picture into a box of the given size (the shapes are made for 300×200).</summary>
    public static void Picture(SceneObject parent, AdCreative creative, float width, float height)
    {
        var sx = width / 300f;
        var sy = height / 200f;
        var i = 0;
        foreach (var s in creative.Picture)
        {
            var shape = Box(parent, "Shape " + i++, UiRect.At(Anchor.TopLeft, s.X * sx, s.Y * sy, s.Width * sx, s.Height * sy), s.Color, s.Roundness);
            shape.BlocksPointer = false;
        }
    }
}
