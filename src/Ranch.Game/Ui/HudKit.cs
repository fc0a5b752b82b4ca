/*
 * Builds HUD elements in code: each builder creates a scene object, adds its component, fills in
 * the settings and returns the result for the caller to wire up. Larger shapes are made from
 * smaller ones: a card is a box with fixed colours, a button carries a text child, and a pop-up is
 * a box holding a card. The class keeps no state besides its read-only colours, so every call
 * makes new objects.
 */
using Ranch.Engine;
using Ranch.Game.Art;

namespace Ranch.Game.Ui;

/// <summary>The HUD's palette and small builders for its repeated shapes.</summary>
public static class HudKit
{
    public static readonly Color Panel = new(16, 20, 28, 218);
    public static readonly Color PanelEdge = new(255, 255, 255, 36);
    public static readonly Color Dim = new(0, 0, 0, 150);
    public static readonly Color Gold = new(240, 186, 58);
    public static readonly Color GoldDark = new(176, 124, 26);
    public static readonly Color Green = new(72, 172, 92);
    public static readonly Color Red = new(196, 72, 60);
    public static readonly Color Slate = new(58, 68, 86, 230);
    public static readonly Color TextColor = new(246, 244, 238);
    public static readonly Color TextSoft = new(200, 206, 216);

    /// <summary>
    /// The object is created without a parent, so it is a root of the scene; the component comes
    /// back through the out parameter to save a lookup.
    /// </summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder, out Canvas canvas)
    {
        var o = scene.Create(name);
        canvas = o.Add<Canvas>();
        canvas.SortOrder = sortOrder;
        return o;
    }

    public static Image Box(Scene scene, SceneObject parent, string name, UiRect rect, Color color, float roundness = 0.18f, Color? outline = null)
    {
        var o = scene.Create(name, parent);
        var img = o.Add<Image>();
        img.Rect = rect;
        img.Color = color;
        img.Roundness = roundness;
        img.Outline = outline;
        return img;
    }

    /// <summary>A dark translucent rounded card.</summary>
    public static Image Card(Scene scene, SceneObject parent, string name, UiRect rect) =>
        Box(scene, parent, name, rect, Panel, 0.12f, PanelEdge);

    public static Label Text(Scene scene, SceneObject parent, string name, string text, UiRect rect, float size,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = scene.Create(name, parent);
        var l = o.Add<Label>();
        l.Rect = rect;
        l.Text = text;
        l.FontSize = size;
        // A static readonly colour cannot be a parameter's default value, so null stands for it
        // and is resolved here.
        l.Color = color ?? TextColor;
        l.Align = align;
        return l;
    }

    public static Button Button(Scene scene, SceneObject parent, string name, string caption, UiRect rect, Color color,
        float textSize = 26f, Key? shortcut = null, float roundness = 0.35f, string? keyHint = null)
    {
        var o = scene.Create(name, parent);
        var b = o.Add<Button>();
        b.Rect = rect;
        b.Color = color;
        b.Roundness = roundness;
        b.Outline = new Color(255, 255, 255, 60);
        // The caption is a child of the button, inset by 6 and 2 so that it keeps clear of the
        // edges.
        Text(scene, o, "Text", caption, UiRect.Fill(6, 2, 6, 2), textSize);
        KeyCaps.Bind(b, shortcut, keyHint, roundness >= 1f);
        return b;
    }

    /// <summary>A full-screen dimmer that blocks the HUD beneath, holding a centred card.</summary>
    public static SceneObject Popup(Scene scene, SceneObject parent, string name, float width, float height, out SceneObject card)
    {
        var dim = Box(scene, parent, name, UiRect.Fill(), Dim, 0f);
        // The card is a child of the dimmer, so the one returned object carries the whole pop-up.
        card = Card(scene, dim.Object, "Card", UiRect.At(Anchor.Center, 0, 0, width, height)).Object;
        Ui.UiKit.Appear(dim.Object, card);
        return dim.Object;
    }

    /// <summary>A short bright "chime" for the counting sound.</summary>
    public static AudioClip Chime()
    {
        const int rate = 22050;
        // Multiplying before dividing keeps the length exact to the sample: 22050 * 90 / 1000
        // gives 1984, about 90 ms.
        var samples = new float[rate * 90 / 1000];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            // The decay leaves about 3% of the level at the end (e^-3.42), so the cut-off is
            // barely heard.
            var env = MathF.Exp(-t * 38f);
            // The two weights add up to 0.75, so samples stay within -1 to 1.
            samples[i] = env * (0.5f * MathF.Sin(2 * MathF.PI * 1760f * t) + 0.25f * MathF.Sin(2 * MathF.PI * 2640f * t));
        }
        return new AudioClip("CoinChime", samples, rate);
    }
}
