using System.Numerics;
using Ranch.Engine;

namespace Ranch.Engine.Tests.Rendering;

public class RoundDetailTests
{
    private static GraphicsState Preset(float scale, bool fine) => new() { DetailDistanceScale = scale, FineRoundParts = fine };

    /// <summary>
    /// Round moving parts switch to the coarse detail at the fixed distance, or sooner when they are
    /// small: a bird's head a dozen metres off, a metre-sized ball only past the fixed distance, and a
    /// big one no later than that either. The lightest look never takes the finest shapes.
    /// </summary>
    [Theory]
    [InlineData(1f, 29f, RoundDetail.Normal)]
    [InlineData(1f, 31f, RoundDetail.Coarse)]
    [InlineData(10f, 29f, RoundDetail.Normal)]
    [InlineData(10f, 31f, RoundDetail.Coarse)]
    [InlineData(0.22f, 10f, RoundDetail.Normal)]
    [InlineData(0.22f, 13f, RoundDetail.Coarse)]
    [InlineData(0.04f, 1f, RoundDetail.Normal)]
    [InlineData(0.04f, 3f, RoundDetail.Coarse)]
    [InlineData(1f, 0.5f, RoundDetail.Normal)]
    public void Small_round_parts_take_the_coarse_detail_sooner(float size, float distance, RoundDetail expected)
    {
        var at = new Vector3(3, 1, -2);
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0) * Matrix4x4.CreateTranslation(at);
        var camera = at + Vector3.Normalize(new Vector3(1, 0.3f, -2)) * distance;
        Assert.Equal(expected, Preset(1f, fine: false).DetailOf(model, camera));
    }

    /// <summary>
    /// A higher preset pushes every coarse switch out by its factor, the small parts' sooner switch too, and
    /// draws round parts close by with their finest shapes: a tyre-sized part within some ten metres (its
    /// size on screen), a big tank out to a third of the detail distance, a bird's head only at arm's length.
    /// </summary>
    [Theory]
    [InlineData(1f, 31f, 2f, RoundDetail.Normal)]
    [InlineData(1f, 59f, 2f, RoundDetail.Normal)]
    [InlineData(1f, 61f, 2f, RoundDetail.Coarse)]
    [InlineData(1f, 89f, 3f, RoundDetail.Normal)]
    [InlineData(1f, 91f, 3f, RoundDetail.Coarse)]
    [InlineData(0.22f, 13f, 3f, RoundDetail.Normal)]
    [InlineData(0.22f, 41f, 3f, RoundDetail.Coarse)]
    [InlineData(0.6f, 9f, 2f, RoundDetail.Fine)]
    [InlineData(0.6f, 12f, 2f, RoundDetail.Normal)]
    [InlineData(6f, 19f, 2f, RoundDetail.Fine)]
    [InlineData(6f, 21f, 2f, RoundDetail.Normal)]
    [InlineData(6f, 29f, 3f, RoundDetail.Fine)]
    [InlineData(0.1f, 1f, 3f, RoundDetail.Fine)]
    [InlineData(0.1f, 2f, 3f, RoundDetail.Normal)]
    public void A_higher_preset_keeps_more_sides_farther(float size, float distance, float scale, RoundDetail expected)
    {
        var at = new Vector3(-4, 2, 7);
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        Assert.Equal(expected, Preset(scale, fine: true).DetailOf(model, at + new Vector3(0, 0, distance)));
    }

    /// <summary>Static scenery by the distance to its nearest point: finest within a third of the detail distance on the richer presets.</summary>
    [Theory]
    [InlineData(1f, false, 0f, RoundDetail.Normal)]
    [InlineData(1f, false, 31f, RoundDetail.Coarse)]
    [InlineData(2f, true, 0f, RoundDetail.Fine)]
    [InlineData(2f, true, 19f, RoundDetail.Fine)]
    [InlineData(2f, true, 21f, RoundDetail.Normal)]
    [InlineData(2f, true, 61f, RoundDetail.Coarse)]
    [InlineData(3f, true, 29f, RoundDetail.Fine)]
    [InlineData(3f, true, 89f, RoundDetail.Normal)]
    [InlineData(3f, true, 91f, RoundDetail.Coarse)]
    public void Static_scenery_takes_its_detail_by_distance(float scale, bool fine, float distance, RoundDetail expected) =>
        Assert.Equal(expected, Preset(scale, fine).DetailAt(distance));
}
