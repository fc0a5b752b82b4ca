/*
 * Builds the world through a WorldHost and checks the Grain of its mesh renderers, looked up by
 * colour, against exact expected values.
 */
using Ranch.Engine;
using Ranch.Game.World;

namespace Ranch.Game.Tests.World;

/// <summary>The built world's grass, earth and wood carry a grain; walls, roofs and metal stay plain.</summary>
public sealed class SurfaceGrainsTests : IDisposable
{
    private readonly WorldHost w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Ground_and_wood_are_grained_and_the_rest_is_plain()
    {
        var all = w.World.Env.GetAllInChildren<MeshRenderer>(includeInactive: true);
        // Takes the largest grain among static meshes of exactly this colour. With no such mesh
        // the result is -1, so the checks for 0 also fail when a colour is missing.
        float GrainOf(Color c) => all.Where(m => m.Static && m.Color == c).Select(m => m.Grain).DefaultIfEmpty(-1f).Max();
        Assert.Equal(0.12f, GrainOf(WorldPalette.Grass));
        Assert.Equal(0.1f, GrainOf(WorldPalette.Dirt));
        Assert.Equal(0.08f, GrainOf(WorldPalette.WoodLight));
        Assert.Equal(0f, GrainOf(WorldPalette.WallWhite));
        Assert.Equal(0f, GrainOf(WorldPalette.RoofGrey));
        Assert.All(all.Where(m => !m.Static), m => Assert.Equal(0f, m.Grain));
    }
}
