/*
 * Builds the open world in one pass and hands it back as a GameWorld. Build swaps in a fresh mesh
 * and collider counter, then BuildCounted sets the sky and light, creates the root objects and
 * runs the area builders one after another. Those builders share one WorldContext: they register
 * chain items through Item and DriveItem and leave other objects in its lists and dictionaries.
 * Once every item slot is known to be filled, the spawn points are made and the context's contents
 * are copied into the GameWorld. Task markers and held models come last, because they are given
 * that filled world.
 */
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.World;

/// <summary>State shared by the area builders while one world is built.</summary>
internal sealed class WorldContext
{
    public required Scene S { get; init; }
    public required SceneObject Env { get; init; }
    public required SceneObject JeepAttach { get; init; }
    /// <summary>The jeep the places belong to, when the scene has one; its own fitted parts, sit trigger and exit are used.</summary>
    public Ranch.Platform.Vehicle.JeepRig? Jeep { get; init; }
    /// <summary>
    /// Slot i holds the object for row i of WorldItems.Table. Item fills a slot once, and
    /// BuildCounted throws if one is still null after the area builders.
    /// </summary>
    public readonly SceneObject?[] Items = new SceneObject?[WorldItems.Count];
    public readonly ChainObjects Chain = new();
    public readonly Dictionary<string, SceneObject> Places = new();
    public readonly Dictionary<string, SceneObject> JeepFitPlaces = new();
    public readonly Dictionary<int, SceneObject> FittedCopies = new();
    public readonly List<SceneObject> ShopGoods = new();
    public readonly List<People.IdleMotion> Shopkeepers = new();
    public readonly List<SceneObject> CoopPlaces = new();
    public readonly List<Transform> ChickenWaypoints = new();
    /// <summary>
    /// Null until an area builder sets it. BuildCounted reads this and DropPoint with a
    /// null-forgiving operator, which checks nothing at run time, so both must be set by the time
    /// the builders finish.
    /// </summary>
    public SceneObject? SitTrigger;
    public Transform? DropPoint;
    /// <summary>Deterministic, so the map is the same on every run.</summary>
    public readonly Random Rng = new(20240611);

    /// <summary>Creates chain item <paramref name="index"/> under a parent, named and marked as the table says.</summary>
    public SceneObject Item(int index, SceneObject parent, Vector3 localPos, float yaw, float markerHeight)
    {
        var row = WorldItems.Table[index];
        // Thrown before anything is created, so a repeated index leaves no second object in the
        // scene. An index outside the table has already failed on the line above.
        if (Items[index] is not null) throw new InvalidOperationException("Item " + index + " built twice.");
        var o = WorldParts.Item(S, parent, row.ObjectName, row.MarkerText, localPos, yaw, markerHeight);
        Items[index] = o;
        return o;
    }

    /// <summary>A drive-in volume item: a trigger box, inactive until the chain reaches it.</summary>
    public SceneObject DriveItem(int index, Vector3 groundPos, Vector3 size)
    {
        // The marker floats 1.5 above the top of the box: a size.Y of 3 puts it at 4.5. The box
        // centre is raised by half its height, so its bottom rests on groundPos.
        var o = Item(index, Env, groundPos, 0, size.Y + 1.5f);
        WorldParts.TriggerBox(o, size, new Vector3(0, size.Y / 2, 0));
        o.SetActive(false);
        return o;
    }
}

/// <summary>Builds the open world of the gameplay scene.</summary>
public static class WorldBuilder
{
    /// <summary>
    /// Builds the world. With <paramref name="jeep"/> (built at <see cref="WorldMap.JeepStart"/>), the jeep's
    /// places are put on it and its own fitted parts, sit trigger and exit point stand for the world's.
    /// </summary>
    public static GameWorld Build(Scene scene, Ranch.Platform.Vehicle.JeepRig? jeep = null)
    {
        var stats = new WorldParts.Stats();
        // Kept so that the finally block can put it back. Even when a builder throws, later calls
        // to WorldParts do not go on adding to this build's counter.
        var previous = WorldParts.Counting;
        WorldParts.Counting = stats;
        try
        {
            return BuildCounted(scene, stats, jeep);
        }
        finally
        {
            WorldParts.Counting = previous;
        }
    }

    private static GameWorld BuildCounted(Scene scene, WorldParts.Stats stats, Ranch.Platform.Vehicle.JeepRig? jeep)
    {
        ApplyEnvironment(scene.Environment);
        var env = scene.Create("Environment");
        var jeepAttach = scene.Create("JeepAttach");
        jeepAttach.Transform.Position = WorldMap.JeepStart;
        jeepAttach.Transform.Rotation = WorldParts.Yaw(WorldMap.JeepStartYaw);
        // Parented only after the world pose is set. With keepWorld the attach point stays at
        // JeepStart and follows the jeep from there, so the jeep must already stand at JeepStart
        // or the places end up offset from it.
        if (jeep is not null) jeepAttach.Transform.SetParent(jeep.Root.Transform, keepWorld: true);
        var ctx = new WorldContext { S = scene, Env = env, JeepAttach = jeepAttach, Jeep = jeep };

        // The builders share ctx.Rng, so adding, removing or reordering draws in one of them
        // changes what later users get, including the deer yaws below.
        TerrainBuilder.Build(ctx);
        StartYardBuilder.Build(ctx);
        JeepPlacesBuilder.Build(ctx);
        RanchSiteBuilder.Build(ctx);
        TownBuilder.Build(ctx);
        HuntingGroundBuilder.Build(ctx);
        NatureBuilder.Build(ctx);
        Ranch.Platform.Surfaces.Probe = GroundSurfaces.Read(env).At;

        for (var i = 0; i < ctx.Items.Length; i++)
            if (ctx.Items[i] is null) throw new InvalidOperationException("Item " + i + " was not built.");

        var spawns = scene.Create("SpawnPoints");
        // The position is local to SpawnPoints, which is not moved here, so map coordinates can be
        // passed straight in.
        Transform Point(string name, Vector3 p, float yaw)
        {
            var o = WorldParts.Node(scene, name, spawns, p, yaw);
            return o.Transform;
        }

        var world = new GameWorld
        {
            Env = env,
            JeepStart = Point("JeepStart", WorldMap.JeepStart, WorldMap.JeepStartYaw),
            PlayerSpawn = Point("PlayerSpawn", WorldMap.PlayerSpawn, WorldMap.PlayerSpawnYaw),
            JeepAttach = jeepAttach,
            SitTrigger = ctx.SitTrigger!,
            PlayerDropPoint = ctx.DropPoint!,
            Chain = ctx.Chain,
            Stats = stats,
        };
        for (var i = 0; i < WorldMap.JeepSpawns.Length; i++)
            world.JeepPositions.Add(Point("JeepPos" + i, WorldMap.JeepSpawns[i].pos, WorldMap.JeepSpawns[i].yaw));
        for (var i = 0; i < WorldMap.PlayerSpawns.Length; i++)
            world.PlayerPositions.Add(Point("PlayerPos" + i, WorldMap.PlayerSpawns[i].pos, WorldMap.PlayerSpawns[i].yaw));
        for (var i = 0; i < WorldMap.DeerSpawns.Length; i++)
            world.DeerSpawns.Add(Point("DeerSpawn" + i, WorldMap.DeerSpawns[i], ctx.Rng.Next(0, 360)));

        foreach (var item in ctx.Items) world.Items.Add(item!);
        // Relies on world.Items having the table's order, which the loop above gives it. The
        // result is items 2, 13, 14, 15 and 18, in that order.
        for (var i = 0; i < WorldItems.Table.Length; i++)
            if (WorldItems.Table[i].Kind == ItemKind.DriveTo) world.DriveTriggers.Add(world.Items[i]);
        foreach (var (k, v) in ctx.Places) world.Places[k] = v;
        foreach (var (k, v) in ctx.JeepFitPlaces) world.JeepFitPlaces[k] = v;
        foreach (var (k, v) in ctx.FittedCopies) world.FittedCopies[k] = v;
        world.ShopGoods.AddRange(ctx.ShopGoods);
        world.Shopkeepers.AddRange(ctx.Shopkeepers);
        world.CoopPlaces.AddRange(ctx.CoopPlaces);
        world.ChickenWaypoints.AddRange(ctx.ChickenWaypoints);

        // Both calls run while the counter is still installed, and world.Stats is the same object,
        // so meshes they make through WorldParts are counted too.
        TaskMarkerBuilder.Build(ctx, world);
        HeldModelBuilder.Build(scene, world);
        return world;
    }

    private static void ApplyEnvironment(SceneEnvironment e)
    {
        e.DrawSky = true;
        e.SkyTop = new Color(92, 148, 214);
        e.SkyHorizon = new Color(232, 222, 200);
        e.Background = new Color(200, 214, 226);
        // The raw vector is about 1.15 long; normalised it is roughly (-0.39, -0.87, -0.30),
        // pointing steeply down.
        e.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
        e.SunColor = new Color(255, 240, 214);
        e.SunIntensity = 1.05f;
        e.Ambient = new Color(132, 132, 140);
        e.FogColor = new Color(226, 220, 204);
        e.FogStart = 90f;
        e.FogEnd = 380f;
    }
}
