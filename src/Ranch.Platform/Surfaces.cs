using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform;

/// <summary>What the ground is made of at a spot: footsteps, tyres and dust follow it.</summary>
public enum Surface { Dirt, Grass, Wood, Road }

/// <summary>
/// Tells the ground's surface at a point of the world. The packages ask; the game's world answers by setting
/// <see cref="Probe"/> when it builds the map. Without a probe every spot is dirt.
/// </summary>
public static class Surfaces
{
    public static Func<Vector3, Surface>? Probe { get => ProbePerApp.Value; set => ProbePerApp.Value = value; }
    private static readonly AppLocal<Func<Vector3, Surface>?> ProbePerApp = new();

    public static Surface At(Vector3 position)
    {
        var probe = Probe;
        return probe is null ? Surface.Dirt : probe(position);
    }

}
