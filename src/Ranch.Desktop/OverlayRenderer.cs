using System.Globalization;
using System.Numerics;
using Ranch.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ranch.Desktop;

/// <summary>World labels and task markers, drawn in 2D over the world from the frame's camera.</summary>
internal sealed class OverlayRenderer
{
    private readonly TextRenderer text;

    public OverlayRenderer(TextRenderer text) => this.text = text;

    /// <summary>A label that passed the range and view tests this frame, with its place on screen.</summary>
    private struct Placed
    {
        public WorldLabel Label;
        public Vector2 Centre;
        public float Distance, Size, HalfWidth, HalfHeight;
        public RlColor Color;
    }

    private Placed[] placed = new Placed[64];

    public void Draw(App app, in FrameView view, Ranch.Engine.Camera cam)
    {
        // A pop-up whose dimmer covers the screen puts the world behind it; its markers and labels go with it.
        if (app.Ui.ScreenCovered()) return;
        var scale = app.Ui.Scale;
        var layout = app.Render.MarkerLayout;
        layout.MeasureText ??= Measure;
        layout.Update(app, cam, view.Width, view.Height);
        var drawn = DrawMarkers(layout, view.Width, scale);
        DrawLabels(app.Render.Labels, app.Physics, view, scale, layout.KeepOut, drawn);
    }

    private Func<string, float, float>? measureFn;
    private Func<string, float, float> Measure => measureFn ??= (s, size) => text.Measure(s, size);

    private MarkerPlacement[] sorted = new MarkerPlacement[16];

    /// <summary>
    /// Markers that show their distance (the task markers) come first, then the rest; a marker whose
    /// diamond and texts would overlap one already drawn is left out, so a task marker and an item's own
    /// marker over the same thing do not print over each other. Returns how many of <see cref="sorted"/> it
    /// looked at (those left out have no marker there).
    /// </summary>
    private int DrawMarkers(MarkerLayout layout, float width, float scale)
    {
        var placements = layout.Placements;
        if (sorted.Length < placements.Length) Array.Resize(ref sorted, Math.Max(placements.Length, sorted.Length * 2));
        var n = 0;
        for (var i = 0; i < placements.Length; i++)
        {
            var p = placements[i];
            var j = n++;
            while (j > 0 && Before(p, sorted[j - 1])) { sorted[j] = sorted[j - 1]; j--; }
            sorted[j] = p;
        }
        for (var i = 0; i < n; i++)
        {
            ref var p = ref sorted[i];
            var clear = true;
            for (var k = 0; k < i && clear; k++)
            {
                ref var q = ref sorted[k];
                if (q.Marker is null) continue; // left out itself
                clear = !Overlap(p.Box, q.Box);
            }
            if (!clear) p.Marker = null!;
        }
        // Shapes first, then every text: switching between the plain shapes and the font's texture costs a
        // draw call each time, which a software renderer pays for dearly.
        for (var i = 0; i < n; i++) if (sorted[i].Marker is not null) DrawShapes(sorted[i], scale);
        for (var i = 0; i < n; i++) if (sorted[i].Marker is not null) DrawTexts(sorted[i], width, scale);
        return n;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static bool Before(in MarkerPlacement a, in MarkerPlacement b) =>
        a.Marker.ShowDistance != b.Marker.ShowDistance ? a.Marker.ShowDistance : a.Distance < b.Distance;

    /// <summary>
    /// Draws the labels nearest first and leaves out any that would overlap one already drawn,
    /// so that signs seen along a street do not print over each other.
    /// </summary>
    private void DrawLabels(IReadOnlyList<WorldLabel> labels, PhysicsWorld physics, in FrameView view, float scale, IReadOnlyList<Rect> keepOut, int markers)
    {
        var n = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            if (!Place(labels[i], physics, view, scale, out var p)) continue;
            // A sign gives way to a task marker's texts and to the HUD: neither may be printed over.
            var box = new Rect(p.Centre.X - p.HalfWidth, p.Centre.Y - p.HalfHeight, 2 * p.HalfWidth, 2 * p.HalfHeight);
            var covered = false;
            for (var k = 0; k < keepOut.Count && !covered; k++) covered = Overlap(box, keepOut[k]);
            for (var k = 0; k < markers && !covered; k++) covered = sorted[k].Marker is not null && Overlap(box, sorted[k].Box);
            if (covered) continue;
            if (n == placed.Length) Array.Resize(ref placed, n * 2);
            // Insertion by distance: a few dozen labels at most.
            var j = n++;
            while (j > 0 && placed[j - 1].Distance > p.Distance) { placed[j] = placed[j - 1]; j--; }
            placed[j] = p;
        }
        for (var i = 0; i < n; i++)
        {
            ref var p = ref placed[i];
            var clear = true;
            for (var k = 0; k < i && clear; k++)
            {
                ref var q = ref placed[k];
                if (q.Size <= 0) continue; // left out itself
                clear = MathF.Abs(p.Centre.X - q.Centre.X) >= p.HalfWidth + q.HalfWidth
                     || MathF.Abs(p.Centre.Y - q.Centre.Y) >= p.HalfHeight + q.HalfHeight;
            }
            if (!clear) { p.Size = 0; continue; }
            text.DrawCentered(p.Label.Text, p.Centre, p.Size, p.Color, shadow: true);
        }
        for (var i = 0; i < n; i++) placed[i].Label = null!;
        for (var i = 0; i < markers; i++) sorted[i].Marker = null!;
    }

    private bool Place(WorldLabel l, PhysicsWorld physics, in FrameView view, float scale, out Placed p)
    {
        p = default;
        if (l.Text.Length == 0) return false;
        var world = l.Transform.Position + l.Offset;
        var d = world - view.Position;
        var dist = d.Length();
        if (dist > l.MaxDistance || Vector3.Dot(d, view.Forward) < view.Near) return false;
        if (!view.ToScreen(world, out var px)) return false;
        // A sign behind a building is hidden by it. The ray starts a little ahead of the eye, clear of
        // the body the camera may sit in, and stops short of the label.
        var dir = d / dist;
        const float skip = 0.75f;
        if (dist > skip + 0.5f && physics.Raycast(view.Position + dir * skip, dir, out _, dist - skip - 0.3f)) return false;
        // Fade out over the last fifth of the range.
        var fade = l.MaxDistance > 0 ? Math.Clamp((l.MaxDistance - dist) / (l.MaxDistance * 0.2f), 0f, 1f) : 1f;
        var c = l.Color;
        var size = l.FontSize * scale;
        p = new Placed
        {
            Label = l, Centre = px, Distance = dist, Size = size,
            HalfWidth = text.Measure(l.Text, size) / 2 + 4 * scale, HalfHeight = TextRenderer.LineHeight(size) / 2,
            Color = new RlColor(c.R, c.G, c.B, (byte)(c.A * fade)),
        };
        // A name cut off by the window's edge reads as a different word: leave it out until it fits.
        return px.X - p.HalfWidth >= 0 && px.X + p.HalfWidth <= view.Width
            && px.Y - p.HalfHeight >= 0 && px.Y + p.HalfHeight <= view.Height;
    }

    private static void DrawShapes(in MarkerPlacement p, float scale)
    {
        if (p.OffScreen) DrawArrow(p.Position, p.Arrow, 22f * scale, ToRl(p.Marker.Color));
        DrawDiamond(p.Position, MarkerLayout.DiamondSize * scale, p.Marker.Color);
    }

    private void DrawTexts(in MarkerPlacement p, float w, float scale)
    {
        var m = p.Marker;
        var pos = p.Position;
        var size = MarkerLayout.DiamondSize * scale;
        var ty2 = pos.Y + size + 12f * scale;
        if (m.Text.Length > 0)
        {
            // At the window's edge the name slides inward rather than being cut.
            var half = text.Measure(m.Text, MarkerLayout.NameSize * scale) / 2 + 4f * scale;
            var tx = Math.Clamp(pos.X, half, MathF.Max(half, w - half));
            text.DrawCentered(m.Text, new Vector2(tx, ty2), MarkerLayout.NameSize * scale, new RlColor((byte)255, (byte)255, (byte)255, (byte)255), shadow: true);
            ty2 += MarkerLayout.LineGap * scale;
        }
        if (m.ShowDistance)
        {
            Span<char> buf = stackalloc char[16];
            var metres = (int)MathF.Min(MathF.Round(p.Distance), 999999f);
            metres.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture);
            buf[n++] = ' ';
            buf[n++] = 'm';
            text.DrawCentered(buf[..n], new Vector2(pos.X, ty2), MarkerLayout.DistanceSize * scale, ToRl(m.Color), shadow: true);
            ty2 += MarkerLayout.LineGap * scale;
        }
        // Held at a side for a target behind, the marker says so: left and right alone would read as ahead.
        if (p.Behind)
        {
            var word = p.Bearing >= 0 ? "BEHIND  >" : "<  BEHIND";
            var half = text.Measure(word, MarkerLayout.DistanceSize * scale) / 2 + 4f * scale;
            text.DrawCentered(word, new Vector2(Math.Clamp(pos.X, half, MathF.Max(half, w - half)), ty2), MarkerLayout.DistanceSize * scale, ToRl(m.Color), shadow: true);
        }
    }

    private static void DrawDiamond(Vector2 c, float r, Ranch.Engine.Color color)
    {
        var dark = color.Scale(0.45f);
        var o = r + MathF.Max(1.5f, r * 0.2f);
        Quad(c + new Vector2(0, -o), c + new Vector2(o, 0), c + new Vector2(0, o), c + new Vector2(-o, 0), ToRl(dark));
        Quad(c + new Vector2(0, -r), c + new Vector2(r, 0), c + new Vector2(0, r), c + new Vector2(-r, 0), ToRl(color));
        var i = r * 0.4f;
        Quad(c + new Vector2(0, -i), c + new Vector2(i, 0), c + new Vector2(0, i), c + new Vector2(-i, 0), new RlColor((byte)255, (byte)255, (byte)255, (byte)200));
    }

    private static void DrawArrow(Vector2 at, Vector2 dir, float dist, RlColor color)
    {
        var tip = at + dir * (dist + 9f);
        var side = new Vector2(-dir.Y, dir.X) * 7f;
        var b = at + dir * dist;
        Tri(tip, b + side, b - side, color);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>A filled triangle in whichever order its corners come (Raylib wants them counter-clockwise).</summary>
    internal static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    private static RlColor ToRl(Ranch.Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
