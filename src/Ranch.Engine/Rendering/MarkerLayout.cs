using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// Where every live task marker goes on the screen, worked out once a frame for the renderer that draws
/// them and for anything that reads the screen as a player does (a pilot, a test). A marker whose target
/// is in view sits over it; one whose target is out of view is held at the screen's edge on the side it
/// lies, with an arrow, and one behind the player is held at the left or right edge (the shorter turn)
/// and says so. No marker is left under the HUD: a box that would overlap a <see cref="MarkerKeepOut"/>
/// slides clear of it (along its edge when it is held at one).
/// </summary>
public sealed class MarkerLayout
{
    /// <summary>Sizes in reference units (a 720-pixel-high window), shared with the renderer that draws the markers.</summary>
    public const float DiamondSize = 13f, NameSize = 17f, DistanceSize = 15f, LineGap = 19f, ArrowReach = 31f, EdgeMargin = 36f;
    /// <summary>A target farther round than this from where the view faces is behind the player.</summary>
    public const float BehindAngle = 100f;

    private readonly List<Rect> keepOut = new();
    private MarkerPlacement[] placed = new MarkerPlacement[16];
    private int count;
    private int frame = -1;
    private Camera? camera;
    private int width, height;
    private float scale;

    /// <summary>Width in pixels of a text at a size in pixels (the renderer's font); a rough estimate when unset (headless).</summary>
    public Func<string, float, float>? MeasureText { get; set; }

    /// <summary>The markers placed by the last <see cref="Update"/>, in the order of the live markers.</summary>
    public ReadOnlySpan<MarkerPlacement> Placements => placed.AsSpan(0, count);

    /// <summary>The HUD rectangles (window pixels) the last <see cref="Update"/> kept markers out of.</summary>
    public IReadOnlyList<Rect> KeepOut => keepOut;

    /// <summary>
    /// Places the live markers of <paramref name="app"/> as <paramref name="cam"/> sees them on a window of
    /// <paramref name="w"/> × <paramref name="h"/> pixels. Nothing is placed while a pop-up covers the screen.
    /// Called again in the same frame for the same view it does nothing.
    /// </summary>
    public void Update(App app, Camera? cam, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(app);
        var f = app.Clock.FrameCount;
        var s = app.Ui.Scale;
        if (f == frame && ReferenceEquals(cam, camera) && w == width && h == height && s == scale) return;
        frame = f; camera = cam; width = w; height = h; scale = s;
        count = 0;
        keepOut.Clear();
        if (cam is null || w <= 0 || h <= 0 || app.Ui.ScreenCovered()) return;
        var keeps = app.Render.KeepOuts;
        for (var i = 0; i < keeps.Count; i++)
            if (keeps[i].TryGetRect(s, out var r)) keepOut.Add(r);
        var view = ScreenProjection.From(cam, w, h);
        var markers = app.Render.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            if (count == placed.Length) Array.Resize(ref placed, count * 2);
            placed[count++] = Place(markers[i], view, s);
        }
    }

    /// <summary>Forgets the last frame's work (the next <see cref="Update"/> places again).</summary>
    public void Invalidate() => frame = -1;

    private float TextWidth(string text, float size) =>
        text.Length == 0 ? 0f : MeasureText?.Invoke(text, size) ?? text.Length * size * 0.52f;

    /// <summary>Places one marker against <paramref name="view"/>, clear of the keep-out rectangles.</summary>
    public MarkerPlacement Place(WorldMarker m, in ScreenProjection view, float s)
    {
        ArgumentNullException.ThrowIfNull(m);
        var world = m.Transform.Position + m.Offset;
        var d = world - view.Position;
        var p = new MarkerPlacement { Marker = m, Distance = d.Length(), Bearing = view.BearingTo(world) };
        var w = view.Width; var h = view.Height;
        var size = DiamondSize * s;
        var up = size + 2f * s;
        var down = size + (m.Text.Length > 0 ? 30f : 12f) * s + (m.ShowDistance ? 17f * s : 0f);
        var halfW = MathF.Max(size + 2f * s, TextWidth(m.Text, NameSize * s) / 2 + 4f * s);
        var mx = MathF.Max(EdgeMargin * s, halfW + 2f * s);
        var top = MathF.Max(EdgeMargin * s, up + ArrowReach * s);
        // The bottom strip is a banner's when one shows: a marker's texts stay above it.
        var bottom = MathF.Max(72f * s, down + 56f * s);

        var z = Vector3.Dot(d, view.Forward);
        if (z > view.Near && view.ToScreen(world, out var px) && px.X >= mx && px.X <= w - mx && px.Y >= top && px.Y <= h - bottom)
        {
            p.Position = px;
        }
        else if (MathF.Abs(p.Bearing) > BehindAngle)
        {
            // Behind: the edge of the shorter turn, half-way up, pointing round.
            p.Behind = true;
            p.OffScreen = true;
            p.Edge = p.Bearing >= 0 ? MarkerEdge.Right : MarkerEdge.Left;
            p.Arrow = new Vector2(p.Bearing >= 0 ? 1f : -1f, 0f);
            p.Position = new Vector2(p.Bearing >= 0 ? w - mx : mx, h * 0.5f);
        }
        else
        {
            // Out of view ahead or to a side: slide along the ray from the centre toward the target to the edge.
            var center = new Vector2(w / 2f, h / 2f);
            var x = Vector3.Dot(d, view.Right);
            var y = Vector3.Dot(d, view.Up);
            var dir = z > view.Near && view.ToScreen(world, out var p2) ? p2 - center : new Vector2(x, -y);
            if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
            dir = Vector2.Normalize(dir);
            var halfX = w / 2f - mx;
            var halfUp = h / 2f - top;
            var halfDown = h / 2f - bottom;
            var tx = MathF.Abs(dir.X) > 1e-6f ? halfX / MathF.Abs(dir.X) : float.MaxValue;
            var ty = MathF.Abs(dir.Y) > 1e-6f ? (dir.Y < 0 ? halfUp : halfDown) / MathF.Abs(dir.Y) : float.MaxValue;
            p.Position = center + dir * MathF.Max(0, MathF.Min(tx, ty));
            p.Arrow = dir;
            p.OffScreen = true;
            p.Edge = tx <= ty ? (dir.X < 0 ? MarkerEdge.Left : MarkerEdge.Right) : (dir.Y < 0 ? MarkerEdge.Top : MarkerEdge.Bottom);
        }
        if (p.Behind) down += LineGap * s;
        p.Position = KeepClear(p.Position, p.Edge, up, down, halfW, new Rect(mx, top, w - 2 * mx, h - top - bottom));
        p.Box = new Rect(p.Position.X - halfW, p.Position.Y - up, 2 * halfW, up + down);
        return p;
    }

    /// <summary>
    /// Moves a marker's box out of every keep-out rectangle by the shortest move that leaves it clear of all of
    /// them and within <paramref name="area"/> (where the marker's centre may go): up or down for one held at
    /// the left or right edge, any way for one over its target or held at the top or bottom. One at the top
    /// drops below a panel rather than slide along the top past it: a panel as wide as the objective's would
    /// carry it half a screen from its target, where it read as pointing somewhere else. When no such move
    /// clears it, a move along the other axis (or both) is taken.
    /// </summary>
    private Vector2 KeepClear(Vector2 pos, MarkerEdge edge, float up, float down, float halfW, Rect area)
    {
        if (Clear(pos, up, down, halfW)) return pos;
        var sideways = edge != MarkerEdge.Left && edge != MarkerEdge.Right;
        var best = pos;
        var bestCost = float.MaxValue;
        void Try(float x, float y)
        {
            if (x < area.X - 0.5f || x > area.Right + 0.5f || y < area.Y - 0.5f || y > area.Bottom + 0.5f) return;
            var c = new Vector2(x, y);
            var cost = Vector2.DistanceSquared(c, pos);
            if (cost >= bestCost || !Clear(c, up, down, halfW)) return;
            bestCost = cost;
            best = c;
        }
        // Moves the way the marker may go, to just past each rectangle's edge.
        for (var i = 0; i < keepOut.Count; i++)
        {
            var k = keepOut[i];
            Try(pos.X, k.Bottom + up + 1f); Try(pos.X, k.Y - down - 1f);
            if (sideways) { Try(k.Right + halfW + 1f, pos.Y); Try(k.X - halfW - 1f, pos.Y); }
        }
        if (bestCost < float.MaxValue) return best;
        // Hemmed in that way: the other axis, then a corner past two rectangles.
        for (var i = 0; i < keepOut.Count; i++)
        {
            var k = keepOut[i];
            Try(pos.X, k.Bottom + up + 1f); Try(pos.X, k.Y - down - 1f);
            Try(k.Right + halfW + 1f, pos.Y); Try(k.X - halfW - 1f, pos.Y);
        }
        if (bestCost < float.MaxValue) return best;
        for (var i = 0; i < keepOut.Count; i++)
            for (var j = 0; j < keepOut.Count; j++)
            {
                var a = keepOut[i]; var b = keepOut[j];
                Try(a.Right + halfW + 1f, b.Bottom + up + 1f); Try(a.X - halfW - 1f, b.Bottom + up + 1f);
                Try(a.Right + halfW + 1f, b.Y - down - 1f); Try(a.X - halfW - 1f, b.Y - down - 1f);
            }
        return best; // nowhere clear on this screen: left where it is
    }

    private bool Clear(Vector2 pos, float up, float down, float halfW)
    {
        for (var i = 0; i < keepOut.Count; i++)
        {
            var r = keepOut[i];
            if (pos.X + halfW > r.X && pos.X - halfW < r.Right && pos.Y + down > r.Y && pos.Y - up < r.Bottom) return false;
        }
        return true;
    }
}
