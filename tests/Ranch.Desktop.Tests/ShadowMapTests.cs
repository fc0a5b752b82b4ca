using System.Numerics;
using Ranch.Engine;

namespace Ranch.Desktop.Tests;

/// <summary>The sun's shadow map as the window draws it.</summary>
[Collection(WindowCollection.Name)]
public class ShadowMapTests
{
    /// <summary>The smoke scene (its 2 m red block ahead on the ground) under the default sun, with or without a map.</summary>
    private static ScreenImage Render(string name, int mapSize) =>
        DesktopSmoke.Render(h =>
        {
            h.App.Graphics.ShadowMapSize = mapSize;
            h.App.Graphics.ShadowFilter = 3;
            SmokeScene.Register(h);
        }, 4, SmokeScene.Shot(name));

    /// <summary>A small patch of ground round a world point, as the smoke scene's camera sees it.</summary>
    private static Rect Patch(Vector3 world)
    {
        var view = new ScreenProjection(new Vector3(0, 1.5f, 0), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 1280, 720, 0.1f, 600f);
        Assert.True(view.ToScreen(world, out var px));
        return new Rect(px.X - 5, px.Y - 3, 10, 6);
    }

    [Fact]
    public void A_block_casts_its_shadow_on_the_ground_away_from_the_sun_with_a_map_and_none_without()
    {
        // The sun comes down along (-0.4, -1, -0.3): the top of the block (x -1..1, z 9..11, 2 m high) falls
        // up to 0.8 m to its left and 0.6 m nearer, so the ground just left of it is in its shadow, while the
        // ground as far to its right, and in front of it, is in the sun.
        var inShadow = Patch(new Vector3(-1.4f, 0, 9.6f));
        var right = Patch(new Vector3(1.4f, 0, 9.6f));
        var front = Patch(new Vector3(-1.4f, 0, 7.5f));

        var mapped = Render("shadow-map-on", 2048);
        var dark = mapped.Average(inShadow);
        var lit = mapped.Average(right);
        Assert.True(lit.G - dark.G > 25, $"in the shadow {dark}, right of the block {lit}");
        Assert.True(mapped.Average(front).G - dark.G > 25, $"in the shadow {dark}, in front of the block {mapped.Average(front)}");
        // Lit ground is not darkened by the map: the same as the ground in front of the block.
        Assert.True(Math.Abs(lit.G - mapped.Average(front).G) < 12, $"right {lit}, in front {mapped.Average(front)}");

        var plain = Render("shadow-map-off", 0);
        var none = plain.Average(inShadow);
        Assert.True(Math.Abs(none.G - plain.Average(right).G) < 12, $"without a map: left {none}, right {plain.Average(right)}");
        // And the map leaves sunlit ground as the low preset draws it.
        Assert.True(Math.Abs(lit.G - plain.Average(right).G) < 8, $"lit ground with the map {lit}, without {plain.Average(right)}");
    }
}
