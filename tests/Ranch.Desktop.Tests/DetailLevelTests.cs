using System.Numerics;
using Ranch.Engine;

namespace Ranch.Desktop.Tests;

public class DetailLevelTests
{
    /// <summary>
    /// Round moving parts switch to the coarse detail at the fixed distance, or sooner when they are
    /// small: a bird's head a dozen metres off, a metre-sized ball only past the fixed distance, and a
    /// big one no later than that either.
    /// </summary>
    [Theory]
    [InlineData(1f, 29f, false)]
    [InlineData(1f, 31f, true)]
    [InlineData(10f, 29f, false)]
    [InlineData(10f, 31f, true)]
    [InlineData(0.22f, 10f, false)]
    [InlineData(0.22f, 13f, true)]
    [InlineData(0.04f, 1f, false)]
    [InlineData(0.04f, 3f, true)]
    public void Small_round_parts_take_the_coarse_detail_sooner(float size, float distance, bool far)
    {
        var at = new Vector3(3, 1, -2);
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0) * Matrix4x4.CreateTranslation(at);
        var camera = at + Vector3.Normalize(new Vector3(1, 0.3f, -2)) * distance;
        Assert.Equal(far, StreamedMeshes.UseFarDetail(model, camera));
    }

    /// <summary>A higher preset pushes every switch out by its factor, the small parts' sooner switch too.</summary>
    [Theory]
    [InlineData(1f, 31f, 2f, false)]
    [InlineData(1f, 59f, 2f, false)]
    [InlineData(1f, 61f, 2f, true)]
    [InlineData(1f, 89f, 3f, false)]
    [InlineData(1f, 91f, 3f, true)]
    [InlineData(0.22f, 13f, 3f, false)]
    [InlineData(0.22f, 41f, 3f, true)]
    public void A_higher_preset_keeps_the_fine_detail_farther(float size, float distance, float scale, bool far)
    {
        var at = new Vector3(-4, 2, 7);
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        Assert.Equal(far, StreamedMeshes.UseFarDetail(model, at + new Vector3(0, 0, distance), scale));
    }
}
