using System.Numerics;

namespace Ranch.Engine.Tests;

/// <summary>
/// Where task markers go on a 1280×720 screen: a camera at the origin facing +Z (north), one marker, and
/// HUD elements that markers keep off.
/// </summary>
public class MarkerLayoutTests
{
    private const int W = 1280, H = 720;

    private sealed class Rig : IDisposable
    {
        public readonly TestHost T = new();
        public WorldMarker Marker = null!;
        public Camera Camera = null!;
        public readonly List<Image> Hud = new();

        public Rig(Vector3 target, params UiRect[] hud)
        {
            T.Start(s =>
            {
                Camera = s.Create("Camera", new Vector3(0, 1.6f, 0)).Add<Camera>();
                var m = s.Create("Target", target);
                Marker = m.Add<WorldMarker>();
                Marker.Text = "Fit the grill";
                Marker.Offset = Vector3.Zero;
                var canvas = s.Create("Hud");
                canvas.Add<Canvas>();
                foreach (var r in hud)
                {
                    var e = s.Create("Piece", canvas).Add<Image>();
                    e.Rect = r;
                    e.Object.Add<MarkerKeepOut>();
                    Hud.Add(e);
                }
            });
            T.Step();
        }

        public MarkerPlacement Place()
        {
            var layout = T.App.Render.MarkerLayout;
            layout.Invalidate();
            layout.Update(T.App, Camera, W, H);
            Assert.Equal(1, layout.Placements.Length);
            return layout.Placements[0];
        }

        public void Dispose() => T.Dispose();
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Ahead on the right is drawn right of the middle (the projection's mirror is the renderer's); to a side,
    /// out of view, it is held at that side's edge; behind it is held at the edge of the shorter turn and says
    /// it is behind, so ahead and behind never look alike.
    /// </summary>
    [Theory]
    [InlineData(4f, 1.6f, 20f, MarkerEdge.None, false, 11.3f)]
    [InlineData(30f, 1.6f, 20f, MarkerEdge.Right, false, 56.3f)]
    [InlineData(-30f, 1.6f, 20f, MarkerEdge.Left, false, -56.3f)]
    [InlineData(10f, 1.6f, -20f, MarkerEdge.Right, true, 153.4f)]
    [InlineData(-10f, 1.6f, -20f, MarkerEdge.Left, true, -153.4f)]
    [InlineData(0.5f, 1.6f, -20f, MarkerEdge.Right, true, 178.6f)]
    public void A_marker_shows_where_its_target_lies(float x, float y, float z, MarkerEdge edge, bool behind, float bearing)
    {
        using var rig = new Rig(new Vector3(x, y, z));
        var p = rig.Place();
        Assert.Equal(edge, p.Edge);
        Assert.Equal(behind, p.Behind);
        Assert.Equal(edge != MarkerEdge.None, p.OffScreen);
        Assert.Equal(bearing, p.Bearing, 0.5f);
        Assert.Equal(new Vector3(x, y - 1.6f, z).Length(), p.Distance, 0.01f);
        if (edge == MarkerEdge.None) Assert.True(p.Position.X > W / 2f + 50, "a target on the right drawn at x " + p.Position.X);
        if (edge == MarkerEdge.Right) Assert.True(p.Position.X > W - 120, "held at x " + p.Position.X);
        if (edge == MarkerEdge.Left) Assert.True(p.Position.X < 120, "held at x " + p.Position.X);
        Assert.InRange(p.Box.X, 0, W - p.Box.Width);
        Assert.InRange(p.Box.Y, 0, H - p.Box.Height);
    }

    /// <summary>
    /// A target seen under a HUD panel, or held at an edge where a HUD piece sits, has its marker moved clear:
    /// over the target it takes the nearest free place; at an edge it slides along the edge and stays there.
    /// </summary>
    [Fact]
    public void No_marker_is_left_under_the_hud()
    {
        // Straight ahead and a little up: the middle of the top half, under a wide top panel.
        var panel = UiRect.At(Anchor.Top, 0, 16, 700, 200);
        using (var rig = new Rig(new Vector3(0, 7f, 20), panel))
        {
            var p = rig.Place();
            var hud = rig.T.App.Render.MarkerLayout.KeepOut[0];
            Assert.Equal(MarkerEdge.None, p.Edge);
            Assert.False(Overlaps(p.Box, hud), $"marker box {p.Box} under the panel {hud}");
        }
        // Behind on the left, where a tall panel holds the left edge's middle.
        var side = UiRect.At(Anchor.Left, 0, 0, 200, 300);
        using (var rig = new Rig(new Vector3(-10, 1.6f, -20), side))
        {
            var p = rig.Place();
            var hud = rig.T.App.Render.MarkerLayout.KeepOut[0];
            Assert.Equal(MarkerEdge.Left, p.Edge);
            Assert.False(Overlaps(p.Box, hud), $"marker box {p.Box} under the panel {hud}");
            Assert.True(p.Position.X < 120, "it left the edge");
        }
        // Above the view, where the top edge is held by two pieces side by side (the objective panel and the
        // compass): clear of both, not pushed from one under the other.
        var objective = UiRect.At(Anchor.TopLeft, 16, 16, 572, 172);
        var compass = UiRect.At(Anchor.Top, 88, 16, 256, 58);
        using (var rig = new Rig(new Vector3(0.5f, 30f, 8f), objective, compass))
        {
            var p = rig.Place();
            Assert.Equal(MarkerEdge.Top, p.Edge);
            foreach (var hud in rig.T.App.Render.MarkerLayout.KeepOut)
                Assert.False(Overlaps(p.Box, hud), $"marker box {p.Box} under {hud}");
        }
        // A hidden piece keeps nothing out.
        using (var rig = new Rig(new Vector3(0, 7f, 20), panel))
        {
            rig.Hud[0].Hidden = true;
            rig.Place();
            Assert.Empty(rig.T.App.Render.MarkerLayout.KeepOut);
        }
    }

    /// <summary>
    /// A target high on the left, seen from close by (a part's place on the jeep), is held at the top edge
    /// over the objective panel: its marker drops below the panel in the target's own column instead of
    /// sliding along the top past the panel and the compass, where it stood half a screen from its target.
    /// </summary>
    [Fact]
    public void A_marker_held_at_the_top_over_a_panel_stays_over_its_target()
    {
        var objective = UiRect.At(Anchor.TopLeft, 16, 16, 572, 172);
        var compass = UiRect.At(Anchor.Top, 88, 16, 256, 58);
        var target = new Vector3(-2.4f, 9f, 6f);
        float free;
        using (var rig = new Rig(target)) free = rig.Place().Position.X;
        using (var rig = new Rig(target, objective, compass))
        {
            var p = rig.Place();
            Assert.Equal(MarkerEdge.Top, p.Edge);
            foreach (var hud in rig.T.App.Render.MarkerLayout.KeepOut)
                Assert.False(Overlaps(p.Box, hud), $"marker box {p.Box} under {hud}");
            Assert.True(MathF.Abs(p.Position.X - free) < 1f, $"held at x {p.Position.X}, its target's column is x {free}");
        }
    }

    [Fact]
    public void Nothing_is_placed_while_a_pop_up_covers_the_screen()
    {
        using var rig = new Rig(new Vector3(0, 1.6f, 20), UiRect.Fill());
        var layout = rig.T.App.Render.MarkerLayout;
        layout.Update(rig.T.App, rig.Camera, W, H);
        Assert.Equal(0, layout.Placements.Length);
    }
}
