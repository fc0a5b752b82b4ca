using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Platform;

namespace Ranch.Game.Ui;

/// <summary>Small builders for the shapes the screens repeat: canvases, panels, texts, buttons, bars.</summary>
public static class UiKit
{
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = CanvasOrder.Screen)
    {
        var o = scene.Create(name);
        o.Add<Canvas>().SortOrder = sortOrder;
        return o;
    }

    public static Image Panel(SceneObject parent, string name, UiRect rect, Color color, float roundness = 0.12f)
    {
        var o = parent.Scene.Create(name, parent);
        var img = o.Add<Image>();
        img.Rect = rect; img.Color = color; img.Roundness = roundness;
        return img;
    }

    public static Image Picture(SceneObject parent, string name, UiRect rect, Texture texture)
    {
        var img = Panel(parent, name, rect, Color.White, 0);
        img.Texture = texture;
        img.BlocksPointer = false;
        return img;
    }

    public static Label Text(SceneObject parent, string name, UiRect rect, string text, float size = 26f,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = parent.Scene.Create(name, parent);
        var l = o.Add<Label>();
        l.Rect = rect; l.Text = text; l.FontSize = size; l.Color = color ?? Palette.Text; l.Align = align;
        return l;
    }

    public static Button Button(SceneObject parent, string name, UiRect rect, string text, Color color, Action? onClick = null, float fontSize = 28f, Key? shortcut = null)
    {
        var o = parent.Scene.Create(name, parent);
        var b = o.Add<Button>();
        b.Rect = rect; b.Color = color; b.Roundness = 0.45f;
        b.Outline = new Color(255, 255, 255, 90);
        if (onClick is not null) b.OnClick.Add(onClick);
        Text(o, "Text", UiRect.Fill(), text, fontSize);
        KeyCaps.Bind(b, shortcut);
        return b;
    }

    /// <summary>A rounded track with a gold filler; returns the filler (its fill amount is the progress).</summary>
    public static Image ProgressBar(SceneObject parent, string name, UiRect rect, Color? fill = null)
    {
        var track = Panel(parent, name, rect, Palette.Track, 1f);
        track.Outline = new Color(255, 255, 255, 70);
        var filler = Panel(track.Object, "Filler", UiRect.Fill(4, 4, 4, 4), fill ?? Palette.Gold, 1f);
        filler.FillAmount = 0f;
        filler.BlocksPointer = false;
        return filler;
    }

    /// <summary>A full-screen opaque backdrop: the menu picture under a slight darkening.</summary>
    public static void Backdrop(SceneObject canvas, Texture picture, byte shade = 70)
    {
        Picture(canvas, "Background", UiRect.Fill(), picture);
        var dim = Panel(canvas, "Shade", UiRect.Fill(), new Color(10, 14, 20, shade), 0);
        dim.BlocksPointer = false;
    }

    /// <summary>
    /// A pop-up: a full-screen dimmer that takes the pointer and the keys from what lies beneath,
    /// holding a centred card. Returns the dimmer (the panel to switch); the card holds the content.
    /// </summary>
    public static SceneObject Popup(SceneObject parent, string name, float width, float height, out SceneObject card)
    {
        var dim = Panel(parent, name, UiRect.Fill(), new Color(0, 0, 0, 160), 0);
        var c = Panel(dim.Object, "Card", UiRect.At(Anchor.Center, 0, 0, width, height), Palette.PanelDark.WithAlpha(250), 0.08f);
        c.Outline = new Color(255, 255, 255, 40);
        card = c.Object;
        Appear(dim.Object, card);
        return dim.Object;
    }

    /// <summary>
    /// Makes an element come in each time it is switched on: it fades in while it grows from
    /// <paramref name="fromScale"/> and slides from <paramref name="fromOffset"/>, in real time.
    /// </summary>
    public static UiAppear ComeIn(SceneObject o, float fromScale = 0.85f, System.Numerics.Vector2 fromOffset = default, float duration = 0.18f)
    {
        var a = o.Add<UiAppear>();
        a.Duration = duration;
        a.FromScale = fromScale;
        a.FromOffset = fromOffset;
        return a;
    }

    /// <summary>
    /// Makes a pop-up come in rather than pop: its dimmer fades in and its card grows and rises into
    /// place, in real time (a pop-up often opens over a frozen game).
    /// </summary>
    public static void Appear(SceneObject dimmer, SceneObject card)
    {
        var fade = dimmer.Add<UiAppear>();
        fade.Duration = 0.16f;
        var rise = card.Add<UiAppear>();
        rise.Duration = 0.22f;
        rise.FromOpacity = 0.4f;
        rise.FromScale = 0.92f;
        rise.FromOffset = new System.Numerics.Vector2(0, 24);
    }

    /// <summary>A gold coin drawn from two circles and a dollar sign.</summary>
    public static Image Coin(SceneObject parent, string name, UiRect rect)
    {
        var coin = Panel(parent, name, rect, Palette.Gold, 1f);
        coin.Outline = new Color(176, 124, 26);
        coin.BlocksPointer = false;
        var size = MathF.Min(rect.Size.X, rect.Size.Y);
        var inner = Panel(coin.Object, "Inner", UiRect.At(Anchor.Center, 0, 0, size * 0.72f, size * 0.72f), new Color(252, 208, 88), 1f);
        inner.BlocksPointer = false;
        Text(coin.Object, "Sign", UiRect.Fill(), "$", size * 0.55f, new Color(176, 124, 26)).Shadow = false;
        return coin;
    }

    /// <summary>A horizontal slider from 0 to 1 in the game's colours.</summary>
    public static Slider Slider(SceneObject parent, string name, UiRect rect, Action<float>? onChanged = null)
    {
        var o = parent.Scene.Create(name, parent);
        var s = o.Add<Slider>();
        s.Rect = rect;
        s.FillColor = Palette.Gold;
        s.TrackColor = Palette.Track;
        if (onChanged is not null) s.OnValueChanged.Add(onChanged);
        return s;
    }
}
