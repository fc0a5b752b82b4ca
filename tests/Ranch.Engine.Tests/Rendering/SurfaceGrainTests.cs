using System.Numerics;
using Ranch.Engine;

namespace Ranch.Engine.Tests.Rendering;

public class SurfaceGrainTests
{
    /// <summary>
    /// The shade is a fixed pattern: the same at a point every time, within its grain of the plain colour,
    /// really uneven across a yard, smooth between neighbours a few centimetres apart, and plain without grain.
    /// </summary>
    [Fact]
    public void The_grain_is_a_fixed_bounded_pattern()
    {
        var shades = new List<float>();
        for (var x = -10f; x < 10f; x += 0.73f)
            for (var z = -10f; z < 10f; z += 0.61f)
            {
                var p = new Vector3(x + 1000f, 0.02f, z - 500f);
                var s = SurfaceGrain.Shade(p, 0.12f);
                Assert.Equal(s, SurfaceGrain.Shade(p, 0.12f));
                Assert.InRange(s, 0.88f, 1.12f);
                Assert.InRange(MathF.Abs(SurfaceGrain.Shade(p + new Vector3(0.02f, 0, 0), 0.12f) - s), 0f, 0.02f);
                Assert.Equal(1f, SurfaceGrain.Shade(p, 0f));
                shades.Add(s);
            }
        Assert.True(shades.Max() - shades.Min() > 0.1f, $"the shades span {shades.Min()}..{shades.Max()}");
        Assert.InRange(shades.Average(), 0.97f, 1.03f);
    }

    [Theory]
    [InlineData(5f, 1.3f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Grain_out_of_range_is_capped_or_plain(float grain, float most)
    {
        for (var x = 0f; x < 20f; x += 0.37f)
            Assert.InRange(SurfaceGrain.Shade(new Vector3(x, 0, x * 0.5f), grain), 2f - most - 1e-4f, most + 1e-4f);
        Assert.Equal(1f, SurfaceGrain.Shade(new Vector3(float.PositiveInfinity, 0, 0), 0.1f));
    }
}
