/*
 * Checks the light-space matrix that ShadowFit computes for a camera and a light direction. FitAt
 * and SliceCorners derive the same camera axes from yaw and pitch, one to build the fit and the
 * other to list the points it must cover. The tests project such points for coverage, compare the
 * matrices of a moving camera for texel snapping, and try light directions that have no obvious
 * sideways axis.
 */
using System.Numerics;

namespace Ranch.Engine.Tests;

public sealed class ShadowFitTests
{
    /// <summary>
    /// The tangents give the half width and half height of the view per unit of distance: at Reach
    /// 40 the slice extends 45.2 to each side and 25.6 up and down.
    /// </summary>
    private const float TanX = 1.13f, TanY = 0.64f, Near = 0.1f, Reach = 40f;
    private const int MapSize = 1024;

    private static ShadowFit FitAt(Vector3 eye, float yawDegrees, float pitchDegrees, Vector3 light)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        // The order matters: with no turn, Y cross Z gives +X, and swapping the operands would
        // mirror the view.
        var right = Vector3.Cross(up, forward);
        return ShadowFit.Of(eye, forward, right, up, TanX, TanY, Near, Reach, light, MapSize);
    }

    /// <summary>
    /// Yields eight corners, four at Near and four at Reach. The axes must be built exactly as in
    /// FitAt, or the corners would belong to another view.
    /// </summary>
    private static IEnumerable<Vector3> SliceCorners(Vector3 eye, float yawDegrees, float pitchDegrees)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        var right = Vector3.Cross(up, forward);
        foreach (var d in new[] { Near, Reach })
            foreach (var sx in new[] { -1f, 1f })
                foreach (var sy in new[] { -1f, 1f })
                    yield return eye + forward * d + right * (sx * TanX * d) + up * (sy * TanY * d);
    }

    public static TheoryData<float, float, float, float, float> Views => new()
    {
        // eye x, eye z, yaw, pitch, light's tilt from straight down (degrees)
        { 0f, 0f, 0f, 0f, 30f },
        { 120f, -40f, 158f, 10f, 55f },
        { -300f, 210f, 270f, -35f, 5f },
        { 3.3f, 7.7f, 45f, 60f, 80f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_map_holds_the_whole_near_slice_of_the_view_and_the_casters_above_it(float x, float z, float yaw, float pitch, float tilt)
    {
        var t = tilt * MathF.PI / 180f;
        // Already of unit length, since 0.6² + 0.8² = 1 and sin² + cos² = 1. A tilt of 0 would
        // give (0, -1, 0).
        var light = new Vector3(MathF.Sin(t) * 0.6f, -MathF.Cos(t), MathF.Sin(t) * 0.8f);
        var eye = new Vector3(x, 1.7f, z);
        var fit = FitAt(eye, yaw, pitch, light);
        foreach (var corner in SliceCorners(eye, yaw, pitch))
        {
            var p = fit.Project(corner);
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, -1f, 1f);
            Assert.InRange(p.Z, 0f, 1f);
            // A caster 30 m up the light from the corner is still in the map's depth, in front of it.
            var caster = fit.Project(corner - Vector3.Normalize(light) * 30f);
            // Depth grows along the light, so a caster nearer to the light must have a depth no
            // greater than the corner's.
            Assert.InRange(caster.Z, 0f, p.Z);
        }
    }

    [Fact]
    public void Moving_the_camera_moves_the_map_by_whole_texels_and_turning_it_keeps_the_texel_size()
    {
        var light = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
        var a = FitAt(new Vector3(10, 1.7f, 10), 30f, 5f, light);
        // The map spans 2 units, from -1 to 1, over 1024 texels, which makes 512 texels per unit.
        var texelsPerUnit = MapSize / 2f;
        for (var i = 1; i <= 25; i++)
        {
            // The steps are uneven fractions of a unit and the yaw runs on to 205 degrees, so
            // position and turning are tested together.
            var b = FitAt(new Vector3(10 + i * 0.037f, 1.7f, 10 - i * 0.053f), 30f + i * 7f, 5f, light);
            // Compared without tolerance: a size that varied with yaw even slightly would rescale
            // the texel grid and defeat the snapping.
            Assert.Equal(a.TexelSize, b.TexelSize);
            // The map's offset on its x and y moves in whole texels: the same ground point lands on a texel's same spot.
            var dx = (b.ViewProjection.M41 - a.ViewProjection.M41) * texelsPerUnit;
            var dy = (b.ViewProjection.M42 - a.ViewProjection.M42) * texelsPerUnit;
            Assert.Equal(MathF.Round(dx), dx, 2);
            Assert.Equal(MathF.Round(dy), dy, 2);
        }
    }

    [Fact]
    public void A_light_straight_down_or_of_no_length_still_gives_a_map()
    {
        // Straight down is parallel to the Y axis and a zero vector has no direction, so a cross
        // product or a normalize on them can end in NaN. The finite checks below catch that.
        foreach (var light in new[] { -Vector3.UnitY, Vector3.Zero })
        {
            var fit = FitAt(Vector3.Zero, 0f, 0f, light);
            Assert.True(float.IsFinite(fit.ViewProjection.M11) && float.IsFinite(fit.ViewProjection.M41));
            var p = fit.Project(new Vector3(0, 0, Reach * 0.5f));
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Z, 0f, 1f);
        }
    }
}
