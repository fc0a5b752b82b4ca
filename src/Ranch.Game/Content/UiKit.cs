/*
 * Builds common UI elements in code and keeps no state of its own. Each builder creates a named
 * object, adds its component, sets it up and, except for Backdrop, returns something the caller
 * can adjust further. Picture, ProgressBar and Backdrop are made from Panel, and Button takes its
 * caption from Text. Call order matters, because a sibling created later covers the earlier ones.
 */
using Ranch.Engine;
using Ranch.Game.Art;

namespace Ranch.Game.Content;

/// <summary>Small builders for the shapes the screens repeat: canvases, panels, texts, buttons, bars.</summary>
public static class UiKit
{
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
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
        // A picture is decoration: left blocking, it would take clicks meant for a control beneath
        // it.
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
        // The caption is a child object named "Text". Only the Button is returned, so a caller
        // that wants to restyle the caption has to look the child up by that name.
        Text(o, "Text", UiRect.Fill(), text, fontSize);
        KeyCaps.Bind(b, shortcut);
        return b;
    }

    /// <summary>A rounded track with a gold filler; returns the filler (its fill amount is the progress).</summary>
    public static Image ProgressBar(SceneObject parent, string name, UiRect rect, Color? fill = null)
    {
        var track = Panel(parent, name, rect, Palette.Track, 1f);
        track.Outline = new Color(255, 255, 255, 70);
        // Being a child of the track, inset by 4 on each side, the filler leaves a rim of track
        // visible. A caller gets only this filler, so hiding the whole bar means going through its
        // parent.
        var filler = Panel(track.Object, "Filler", UiRect.Fill(4, 4, 4, 4), fill ?? Palette.Gold, 1f);
        filler.FillAmount = 0f;
        filler.BlocksPointer = false;
        return filler;
    }

    /// <summary>A full-screen opaque backdrop: the menu picture under a slight darkening.</summary>
    public static void Backdrop(SceneObject canvas, Texture picture, byte shade = 70)
    {
        Picture(canvas, "Background", UiRect.Fill(), picture);
        // Created after the picture so that it lies over it. The shade is the alpha out of 255:
        // the default 70 darkens by about 27 %, 150 by about 59 %.
        var dim = Panel(canvas, "Shade", UiRect.Fill(), new Color(10, 14, 20, shade), 0);
        dim.BlocksPointer = false;
    }
}
