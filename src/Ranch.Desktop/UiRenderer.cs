/*
 * Paints the 2D layer in one ordered pass that interleaves retained canvases with immediate-mode
 * GUI commands. DrawCanvases runs first: it walks the canvases, flattens each into a shared draw
 * list, sends every item to the drawing method for its element type, and slips in the GUI commands
 * whose layers lie beneath the next canvas. DrawGui then finishes the commands from the layer
 * where that walk stopped. The two share that boundary through a field, so their order within a
 * frame matters. Canvas rectangles are multiplied by the UI scale, whereas GUI rectangles are
 * already in pixels.
 */
using System.Numerics;
using Ranch.Engine;
using Raylib_cs;
using Color = Ranch.Engine.Color;
using Image = Ranch.Engine.Image;
using RlColor = Raylib_cs.Color;
using Texture = Ranch.Engine.Texture;

namespace Ranch.Desktop;

/// <summary>Draws the UI canvases (reference units scaled to pixels) and the immediate-mode GUI pass.</summary>
internal sealed unsafe class UiRenderer
{
    private readonly TextRenderer text;
    private readonly TextureCache textures;
    /// <summary>
    /// Reused for every canvas, so collecting the items does not need a new list each frame.
    /// </summary>
    private readonly List<UiDrawItem> drawList = new();

    public UiRenderer(TextRenderer text, TextureCache textures)
    {
        this.text = text;
        this.textures = textures;
    }

    /// <param name="coveredBelow">The sort order of a canvas that hides everything beneath it: the canvases and the
    /// GUI commands below it are left out.</param>
    public void DrawCanvases(App app, int? coveredBelow = null)
    {
        var canvases = app.Ui.Canvases;
        var scale = app.Ui.Scale;
        var gui = app.Gui;
        // Everything below this order is either already drawn or hidden. It only rises, so
        // canvases must come in ascending SortOrder: one that followed a higher canvas would be
        // skipped.
        var drawnBelow = coveredBelow ?? int.MinValue;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.SortOrder < drawnBelow) continue;
            // GUI commands placed among the canvases go in just under the first canvas above their layer.
            if (canvas.SortOrder > drawnBelow)
            {
                // With canvases at 0 and 10, layers below 0 go first, then canvas 0, layers 0 to
                // 9, and canvas 10; layers from 10 up wait for DrawGui. A second canvas of equal
                // order draws no commands again.
                DrawGui(gui, drawnBelow, canvas.SortOrder);
                drawnBelow = canvas.SortOrder;
            }
            UiSystem.CollectDrawList(canvas, drawList);
            // Starts at index 0 for each canvas, so CollectDrawList has to replace the list's
            // contents; appending would draw earlier canvases again.
            for (var i = 0; i < drawList.Count; i++) DrawElement(drawList[i], scale);
        }
        drawList.Clear();
        guiDrawnBelow = drawnBelow;
    }

    /// <summary>
    /// The lowest GUI layer still to be drawn. DrawCanvases sets it and the public DrawGui resets
    /// it, so without a canvas pass in between, DrawGui draws every layer.
    /// </summary>
    private int guiDrawnBelow = int.MinValue;

    private void DrawElement(in UiDrawItem item, float scale)
    {
        var r = item.Rect;
        // Only the UI scale is applied to the rectangle; item.Scale affects just font sizes and
        // outline widths below. Empty rectangles stop here, which also keeps the later divisions
        // by width and height away from zero.
        var px = new Rectangle(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        if (px.Width <= 0 || px.Height <= 0) return;
        var opacity = item.Opacity;
        switch (item.Element)
        {
            // A Button is also an Image, so it must be matched first to be drawn with its
            // DrawnColor.
            case Button b:
                DrawImage(b, px, Faded(b.DrawnColor, opacity), scale * item.Scale, opacity);
                break;
            case Image img:
                DrawImage(img, px, Faded(img.Color, opacity), scale * item.Scale, opacity);
                break;
            case Label l:
                text.DrawInRect(l.Text, px, l.FontSize * scale * item.Scale, l.Align, l.VerticalCenter, l.Wrap, ToRl(Faded(l.Color, opacity)), l.Shadow, l.ShrinkToFit);
                break;
            case Slider s:
                DrawSlider(s, px, opacity);
                break;
        }
    }

    /// <summary>
    /// The byte cast truncates: alpha 255 at opacity 0.5 becomes 127.
    /// </summary>
    private static Color Faded(Color c, float opacity) => opacity >= 1f ? c : c.WithAlpha((byte)(c.A * opacity));

    private void DrawImage(Image img, Rectangle px, Color color, float scale, float opacity)
    {
        var fill = img.FillAmount;
        // An empty fill hides the outline too, while a fully transparent colour skips only the
        // body. For a partial fill the outline still surrounds the whole rectangle.
        if (fill <= 0f) return;
        var tint = ToRl(color);
        var outline = img.Outline is { } line ? Faded(line, opacity) : (Color?)null;
        if (color.A > 0)
        {
            if (img.Texture is not null)
            {
                var tex = textures.Get(img.Texture);
                if (fill >= 1f) DrawTexture(tex, px, tint);
                else if (img.FillMethod == FillMethod.Radial) FillRadial(px, fill, tex, tint);
                else
                {
                    var (dst, u0, v0, u1, v1) = Crop(px, fill, img.FillMethod);
                    // Crop's fractions become texels here, so a partial fill reveals part of the
                    // picture instead of squeezing it.
                    var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
                    Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
                }
            }
            else if (fill < 1f && img.FillMethod == FillMethod.Radial) FillRadial(px, fill, null, tint);
            else
            {
                var dst = fill < 1f ? Crop(px, fill, img.FillMethod).Dst : px;
                if (img.Roundness > 0.001f) Raylib.DrawRectangleRounded(dst, Math.Clamp(img.Roundness, 0f, 1f), Segments(dst), tint);
                else Raylib.DrawRectangleRec(dst, tint);
            }
        }
        if (outline is { A: > 0 } o)
        {
            var thick = Math.Max(1f, img.OutlineWidth * scale);
            if (img.Roundness > 0.001f) Raylib.DrawRectangleRoundedLinesEx(px, Math.Clamp(img.Roundness, 0f, 1f), Segments(px), thick, ToRl(o));
            else Raylib.DrawRectangleLinesEx(px, thick, ToRl(o));
        }
    }

    /// <summary>
    /// One segment per six pixels of the shorter side, from 4 to 12: a side of 60 gives 10.
    /// </summary>
    private static int Segments(Rectangle r) => Math.Clamp((int)(MathF.Min(r.Width, r.Height) / 6f), 4, 12);

    /// <summary>The drawn part of a horizontally (from the left) or vertically (from the bottom) filled rectangle.</summary>
    private static (Rectangle Dst, float U0, float V0, float U1, float V1) Crop(Rectangle px, float fill, FillMethod method)
    {
        if (method == FillMethod.Vertical)
        {
            // Y grows downward, so filling from the bottom moves the top edge. At Y 100, height 80
            // and fill 0.25, the strip starts at 160, is 20 high, and samples V from 0.75 to 1.
            var h = px.Height * fill;
            return (new Rectangle(px.X, px.Y + px.Height - h, px.Width, h), 0, 1 - fill, 1, 1);
        }
        return (new Rectangle(px.X, px.Y, px.Width * fill, px.Height), 0, 0, fill, 1);
    }

    /// <summary>
    /// A clockwise sweep from the top, cut to the rectangle, as a fan of triangles. Each triangle goes
    /// out as a quad with its last corner repeated: Raylib's batch starts a new draw with the default
    /// texture when the mode changes, so a texture set before a triangle batch would be dropped.
    /// </summary>
    private static void FillRadial(Rectangle px, float fill, Texture2D? tex, RlColor tint)
    {
        var center = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
        var half = new Vector2(px.Width / 2, px.Height / 2);
        // About one step per five degrees: a fill of 0.25 sweeps 90 degrees in 18 steps.
        var steps = Math.Max(3, (int)MathF.Ceiling(fill * 72));
        var start = -MathF.PI / 2;
        var sweep = fill * MathF.Tau;
        // Without a picture the default white texture is bound, so the tint alone gives the
        // colour.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = EdgePoint(center, half, start);
        for (var k = 1; k <= steps; k++)
        {
            var p = EdgePoint(center, half, start + sweep * k / steps);
            // Front faces are counter-clockwise on screen (y down): centre, next, previous.
            Vertex(center, px); Vertex(p, px); Vertex(prev, px); Vertex(prev, px);
            prev = p;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, Rectangle r)
        {
            // Coordinates are relative to the full rectangle, so the picture stays still while the
            // sweep uncovers it.
            Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static Vector2 EdgePoint(Vector2 c, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Distance along the ray to the vertical sides, then the horizontal ones; the nearer is
        // hit first. With half (50, 20) at 45 degrees these are about 70.7 and 28.3, giving the
        // offset (20, 20). A nearly parallel ray gets a huge distance instead of a division by
        // zero.
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private static void DrawTexture(Texture2D tex, Rectangle dst, RlColor tint) =>
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0, tint);

    private static void DrawSlider(Slider s, Rectangle px, float opacity)
    {
        var trackH = MathF.Max(4f, px.Height * 0.36f);
        var track = new Rectangle(px.X, px.Y + (px.Height - trackH) / 2, px.Width, trackH);
        var alpha = (s.Interactable ? 1f : 0.55f) * opacity;
        Raylib.DrawRectangleRounded(track, 1f, 8, Fade(s.TrackColor, alpha));
        var t = Math.Clamp(s.Normalized, 0f, 1f);
        if (t > 0)
        {
            // At least as wide as the track is high, so small values keep round ends instead of a
            // sliver.
            var fill = track with { Width = MathF.Max(trackH, track.Width * t) };
            Raylib.DrawRectangleRounded(fill, 1f, 8, Fade(s.FillColor, alpha));
        }
        var knobR = px.Height * 0.5f;
        // The knob's centre travels the full track, so at either end half of it extends past the
        // rectangle.
        var knob = new Vector2(track.X + track.Width * t, px.Y + px.Height / 2);
        Raylib.DrawCircleV(knob + new Vector2(1, 2), knobR, new RlColor((byte)0, (byte)0, (byte)0, (byte)(70 * alpha)));
        Raylib.DrawCircleV(knob, knobR, Fade(s.Color, alpha));
    }

    private static RlColor Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));

    /// <summary>The immediate-mode commands of the frame (window pixels) not yet drawn among the canvases (by default all of them).</summary>
    public void DrawGui(Gui gui)
    {
        // The top is inclusive so that a command on layer int.MaxValue is not lost.
        DrawGui(gui, guiDrawnBelow, int.MaxValue, inclusiveTop: true);
        guiDrawnBelow = int.MinValue;
    }

    /// <summary>The commands whose layer is at least <paramref name="from"/> and below <paramref name="to"/> (or at most, with <paramref name="inclusiveTop"/>).</summary>
    private void DrawGui(Gui gui, int from, int to, bool inclusiveTop = false)
    {
        var cmds = gui.Commands;
        for (var i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            // The half-open range lets successive calls share a boundary without drawing a command
            // twice. Within a range, commands keep their list order and are not sorted by layer.
            if (c.Layer < from || (inclusiveTop ? c.Layer > to : c.Layer >= to)) continue;
            var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(r, ToRl(c.Color));
                    break;
                case GuiCommandKind.Texture when c.Texture is not null:
                    DrawTexture(textures.Get(c.Texture), r, ToRl(c.Color));
                    break;
                case GuiCommandKind.Label when c.Text is not null:
                    text.DrawInRect(c.Text, r, c.FontSize, c.Align, true, false, ToRl(c.Color), false);
                    break;
            }
        }
    }

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
