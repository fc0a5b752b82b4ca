/*
 * Builds the world through WorldHost, then asks the static Surfaces lookup what lies at each
 * listed spot. xUnit makes a new instance for each row, so each spot gets its own world, disposed
 * after its check.
 */
using System.Numerics;
using Ranch.Platform;

namespace Ranch.Game.Tests.World;

/// <summary>The ground's surface across the built map, as footsteps and tyres hear it.</summary>
public sealed class GroundSurfacesTests : IDisposable
{
    private readonly WorldHost w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Surface.Road is expected on gravel, pavement and forecourt, while the roads themselves
    /// expect Dirt. The rows at x 3.2 and 4.2, both at z 40, pin the road's edge between them:
    /// Dirt, then Grass.
    /// </summary>
    public static TheoryData<string, float, float, float, Surface> Spots => new()
    {
        { "the start yard's bare earth by the spawn", 0.5f, 0f, 3f, Surface.Dirt },
        { "the farmhouse porch", -4.3f, 0f, 3f, Surface.Wood },
        { "the jeep's gravel pad", 4f, 0f, -7f, Surface.Road },
        { "the road north of the yard", 0f, 0f, 40f, Surface.Dirt },
        { "the road's edge", 3.2f, 0f, 40f, Surface.Dirt },
        { "just off the road", 4.2f, 0f, 40f, Surface.Grass },
        { "a bend of the road west", -70f, 0f, 62f, Surface.Dirt },
        { "Main Street", 90f, 0f, 70f, Surface.Dirt },
        { "the pavement before the shops", 112f, 0.12f, 80f, Surface.Road },
        { "the butcher's floor", 82f, 0.2f, 92f, Surface.Wood },
        { "the general shop's floor by its counter", 139f, 0.2f, 90.5f, Surface.Wood },
        { "the fuel station's forecourt", 40f, 0.05f, 47f, Surface.Road },
        { "the ranch's field", -115f, 0f, 84f, Surface.Grass },
        { "the coop's bare earth", -121f, 0f, 85f, Surface.Dirt },
        { "open country", 60f, 0f, 150f, Surface.Grass },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_map_tells_each_place_by_what_is_drawn_there(string place, float x, float y, float z, Surface expected)
    {
        // Checked first, so a missing probe fails under its own message, not as a wrong surface.
        Assert.True(Surfaces.Probe is not null, "the world sets the probe");
        Assert.True(expected == Surfaces.At(new Vector3(x, y, z)), place + " is " + Surfaces.At(new Vector3(x, y, z)));
    }
}
