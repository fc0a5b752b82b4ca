using System.Numerics;

namespace Ranch.Game.World;

/// <summary>
/// A walled or fenced piece of the map with one way through: a yard or field the jeep drives out of and
/// into by its gate, or a shop walked into by its doorway. The rectangle is on the ground (X and Z).
/// </summary>
/// <param name="Name">The place's name, for the way-in marker ("Hardware Shop door").</param>
/// <param name="Way">What the opening is called: "gate" or "door".</param>
/// <param name="Gate">The middle of the opening, on the fence or wall line.</param>
/// <param name="Outward">The way out through the opening (a unit vector on the ground).</param>
/// <param name="ForJeep">A field or yard: the jeep is guided out of it (a person on foot there is going to the jeep), the jeep and the walker into it. A shop guides the walker only.</param>
public readonly record struct Enclosure(string Name, string Way, Vector2 Min, Vector2 Max, Vector3 Gate, Vector3 Outward, bool ForJeep)
{
    public bool Contains(Vector3 p) => p.X > Min.X && p.X < Max.X && p.Z > Min.Y && p.Z < Max.Y;

    /// <summary>The fenced yards and fields and the shops of the map, from its coordinates.</summary>
    public static Enclosure[] OfTheMap()
    {
        static Enclosure Shop(string name, Vector3 at)
        {
            // The shops are turned to face Main Street (south): the doorway is in the south wall.
            var half = WorldMap.ShopSize / 2f;
            return new Enclosure(name, "door", new Vector2(at.X - half.X, at.Z - half.Y), new Vector2(at.X + half.X, at.Z + half.Y),
                new Vector3(at.X, 0, at.Z - half.Y), -Vector3.UnitZ, ForJeep: false);
        }
        var roadEnd = WorldMap.Roads[1][^1];
        return
        [
            new Enclosure("Start Yard", "gate", new Vector2(WorldMap.YardFenceMin.X, WorldMap.YardFenceMin.Z), new Vector2(WorldMap.YardFenceMax.X, WorldMap.YardFenceMax.Z),
                new Vector3(0, 0, WorldMap.YardFenceMax.Z), Vector3.UnitZ, ForJeep: true),
            new Enclosure("Ranch Site", "gate", new Vector2(WorldMap.RanchFieldMin.X, WorldMap.RanchFieldMin.Z), new Vector2(WorldMap.RanchFieldMax.X, WorldMap.RanchFieldMax.Z),
                new Vector3(WorldMap.RanchFieldMax.X, 0, roadEnd.Z), Vector3.UnitX, ForJeep: true),
            Shop("Butcher's Shop", WorldMap.ButcherShop),
            Shop("Hardware Shop", WorldMap.HardwareShop),
            Shop("General Shop", WorldMap.GeneralShop),
        ];
    }
}
