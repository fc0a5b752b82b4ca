using System.Numerics;
using Ranch.Engine;
using Ranch.Game.World;
using Ranch.Platform.Character;
using static Ranch.Game.World.WorldParts;

namespace Ranch.Game.Ambient;

/// <summary>What <see cref="AmbientActors.Build"/> placed.</summary>
public sealed record AmbientParts(
    SceneObject CoopFlock, IReadOnlyList<ChickenAI> CoopChickens,
    SceneObject ShopFlock, IReadOnlyList<ChickenAI> ShopChickens,
    DayNight Sky, DayNightCycle Cycle,
    IReadOnlyList<CustomDamageReceiver> Targets, IReadOnlyList<Die> DeerDeaths);

/// <summary>
/// The life of the gameplay world: the coop's flock (inactive until the chapter's end shows it), the general
/// shop's flock in its run, the day and night sky, shooting targets at the hunting ground, and the deer's deaths.
/// </summary>
public static class AmbientActors
{
    /// <summary>The name the story looks the coop's flock up by.</summary>
    public const string CoopFlockName = "CoopChickens";
    public const string ShopFlockName = "ShopChickens";
    /// <summary>How close the player comes before a chicken stands still.</summary>
    public const float ChickenNearRadius = 2.5f;
    public const float ChickenSpeed = 0.7f;
    /// <summary>Within this distance a chicken's cluck is at full volume; beyond the second it is not heard.</summary>
    public const float CluckFullVolumeDistance = 1.5f;
    public const float CluckHearingDistance = 16f;

    /// <summary>The coop's run, beside the coop on the side the player comes from (coop-local, metres).</summary>
    public static readonly Vector3[] CoopRun =
    {
        new(2.6f, 0, -1.8f), new(5.2f, 0, -1.5f), new(3.9f, 0, 0.3f), new(2.5f, 0, 2.8f), new(5.3f, 0, 3.2f), new(4.3f, 0, 1.7f),
    };

    /// <summary>Inside the coop, on its base between the grills (coop-local): where one hen scratches about.</summary>
    public static readonly Vector3[] CoopInside = { new(-0.6f, 0.26f, -0.05f), new(0.6f, 0.26f, -0.15f), new(0.05f, 0.26f, 0.22f) };

    /// <summary>The general shop's run: a fenced yard east of the shop (world, metres).</summary>
    public static readonly Vector3 ShopRunMin = new(WorldMap.GeneralShop.X + 9f, 0, WorldMap.GeneralShop.Z - 5f);
    public static readonly Vector3 ShopRunMax = new(WorldMap.GeneralShop.X + 16f, 0, WorldMap.GeneralShop.Z + 5f);

    /// <summary>The shooting targets at the hunting ground (offsets from its centre) and the way they face.</summary>
    public static readonly Vector3[] TargetSpots = { new(-9, 0, -19), new(-12, 0, -16.5f), new(-15, 0, -14) };
    public const float TargetYaw = 105f;

    public static AmbientParts Build(Scene scene, GameWorld world, IReadOnlyList<AnimalAI> deer)
    {
        var (coop, coopChickens) = BuildCoopFlock(scene);
        var (shop, shopChickens) = BuildShopFlock(scene);
        var (sky, cycle) = BuildSky(scene);
        var targets = BuildTargets(scene);
        var deaths = new List<Die>();
        foreach (var animal in deer) deaths.Add(WireDeath(animal));
        return new AmbientParts(coop, coopChickens, shop, shopChickens, sky, cycle, targets, deaths);
    }

    /// <summary>The coop's flock, wherever it is in the scene (found even while it is hidden).</summary>
    public static SceneObject? FindCoopFlock(Scene scene)
    {
        foreach (var r in scene.Roots) if (r.Name == CoopFlockName) return r;
        return null;
    }

    /// <summary>The two hens and the rooster the player buys: one hen in the finished coop, the others in its run.</summary>
    private static (SceneObject, List<ChickenAI>) BuildCoopFlock(Scene s)
    {
        var flock = s.Create(CoopFlockName);
        flock.Transform.Position = WorldMap.CoopSpot;
        var run = Waypoints(s, flock, CoopRun, "Waypoint ");
        var inside = Waypoints(s, flock, CoopInside, "Inside Waypoint ");
        var list = new List<ChickenAI>
        {
            Chicken(s, flock, "Hen 1", run, 0, rooster: false, ChickenModel.WhiteHen),
            Chicken(s, flock, "Hen 2", inside, 0, rooster: false, ChickenModel.BrownHen, offset: Vector3.Zero),
            Chicken(s, flock, "Rooster", run, 4, rooster: true, default),
        };
        flock.SetActive(false);
        return (flock, list);
    }

    /// <summary>Four hens and a rooster in a fenced run beside the general shop, with a gate to the street.</summary>
    private static (SceneObject, List<ChickenAI>) BuildShopFlock(Scene s)
    {
        var centre = (ShopRunMin + ShopRunMax) / 2;
        var flock = s.Create(ShopFlockName);
        flock.Transform.Position = centre;
        var half = (ShopRunMax - ShopRunMin) / 2;
        FenceRect(s, flock, -half, half, WorldPalette.Fence, 1f, new Vector3(0, 0, -half.Z));
        Mesh(flock, MeshShape.Box, new Vector3(half.X * 2, 0.02f, half.Z * 2), WorldPalette.Dirt, new Vector3(0, 0.01f, 0));
        var inner = half - new Vector3(0.9f, 0, 0.9f);
        var spots = new Vector3[]
        {
            new(-inner.X, 0, -inner.Z), new(inner.X, 0, -inner.Z * 0.4f), new(0, 0, 0), new(-inner.X * 0.6f, 0, inner.Z),
            new(inner.X, 0, inner.Z * 0.8f), new(-inner.X, 0, inner.Z * 0.2f), new(inner.X * 0.3f, 0, -inner.Z),
        };
        var points = Waypoints(s, flock, spots, "Waypoint ");
        var list = new List<ChickenAI>();
        var colours = new[] { ChickenModel.WhiteHen, ChickenModel.BrownHen, ChickenModel.WhiteHen, ChickenModel.BrownHen };
        for (var i = 0; i < colours.Length; i++) list.Add(Chicken(s, flock, "Hen " + (i + 1), points, i + 1, rooster: false, colours[i]));
        list.Add(Chicken(s, flock, "Rooster", points, 6, rooster: true, default));
        return (flock, list);
    }

    /// <summary>
    /// A flock of <paramref name="count"/> of the game's own birds (hens, every tenth a rooster, each with its
    /// agent, trigger, shadow and clucks) walking between eight waypoints within <paramref name="radius"/> of
    /// <paramref name="centre"/>: more of the world's life, as a bench measures the renderer with.
    /// </summary>
    public static IReadOnlyList<ChickenAI> AddFlock(Scene s, string name, Vector3 centre, float radius, int count)
    {
        var flock = s.Create(name);
        flock.Transform.Position = centre;
        var spots = new Vector3[8];
        for (var i = 0; i < spots.Length; i++)
        {
            var a = i * MathF.Tau / spots.Length;
            var r = radius * (i % 2 == 0 ? 0.9f : 0.45f);
            spots[i] = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }
        var points = Waypoints(s, flock, spots, "Waypoint ");
        var list = new List<ChickenAI>(count);
        var rng = new Random(count);
        for (var i = 0; i < count; i++)
        {
            var rooster = i % 10 == 9;
            var a = rng.NextSingle() * MathF.Tau;
            var d = MathF.Sqrt(rng.NextSingle()) * radius * 0.5f;
            var near = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d) - spots[i % spots.Length];
            list.Add(Chicken(s, flock, (rooster ? "Rooster " : "Hen ") + (i + 1), points, i, rooster,
                i % 2 == 0 ? ChickenModel.WhiteHen : ChickenModel.BrownHen, offset: near));
        }
        return list;
    }

    private static Transform[] Waypoints(Scene s, SceneObject flock, Vector3[] spots, string name)
    {
        var points = new Transform[spots.Length];
        for (var i = 0; i < spots.Length; i++) points[i] = Node(s, name + i, flock, spots[i]).Transform;
        return points;
    }

    private static ChickenAI Chicken(Scene s, SceneObject flock, string name, Transform[] points, int start, bool rooster, Color feathers, Vector3? offset = null)
    {
        var o = s.Create(name, flock);
        o.Transform.LocalPosition = points[start % points.Length].LocalPosition + (offset ?? new Vector3(0.3f, 0, -0.2f));
        o.Transform.LocalRotation = Yaw(start * 67f);
        var agent = o.Add<NavAgent>();
        agent.Speed = ChickenSpeed;
        agent.StoppingDistance = 0.1f;
        agent.AngularSpeed = 300f;
        var near = o.Add<SphereCollider>();
        near.IsTrigger = true;
        near.Radius = ChickenNearRadius;
        near.Center = new Vector3(0, 0.3f, 0);
        var joints = rooster ? ChickenModel.Rooster(s, o) : ChickenModel.Hen(s, o, feathers);
        o.Add<ChickenMotion>().SetJoints(joints);
        o.Add<BlobShadow>().Size = rooster ? new Vector2(0.42f, 0.55f) : new Vector2(0.36f, 0.48f);
        var voice = o.Add<AudioSource>();
        voice.Volume = rooster ? 0.55f : 0.4f;
        voice.Pitch = rooster ? 0.8f : 1f;
        // The clucks are placed on the bird: heard around the run, loud beside it.
        voice.Group = AudioGroup.Sound;
        voice.Spatial = true;
        voice.MinDistance = CluckFullVolumeDistance;
        voice.MaxDistance = CluckHearingDistance;
        var seed = StableSeed(flock.Name + "/" + name);
        var motion = o.Get<ChickenMotion>()!;
        motion.seed = seed;
        var cluck = o.Add<ChickenCluck>();
        cluck.source = voice;
        cluck.seed = seed;
        var ai = o.Add<ChickenAI>();
        ai.seed = seed;
        ai.waypoints = points;
        ai.currentWaypoint = (start + 1) % points.Length;
        cluck.bird = ai;
        cluck.motion = motion;
        return ai;
    }

    /// <summary>
    /// A seed of its own for each bird, the same in every run (string hashes differ between runs), so a
    /// run with a fixed time step plays the same walks every time.
    /// </summary>
    private static int StableSeed(string key)
    {
        var h = 2166136261u;
        foreach (var c in key) h = (h ^ c) * 16777619u;
        return (int)(h & 0x7FFFFFFF) | 1;
    }

    /// <summary>The sky's two looks: the world's own day, its sun moving to dusk, and a moonlit night, changing over a few seconds.</summary>
    private static (DayNight, DayNightCycle) BuildSky(Scene s)
    {
        var o = s.Create("Sky");
        var sky = o.Add<DayNight>();
        sky.dayNightMaterial = [SkyMaterial.Of(s.Environment, "Day"), SkyMaterial.Night()];
        sky.blendSeconds = 8f;
        var cycle = o.Add<DayNightCycle>();
        cycle.sky = sky;
        var sun = o.Add<SunPath>();
        sun.cycle = cycle;
        sun.sky = sky;
        sun.day = sky.dayNightMaterial[0];
        o.Add<Ambience>().cycle = cycle;
        return (sky, cycle);
    }

    /// <summary>Round targets on stands by the hunting ground's parking place: each tips over once shot down.</summary>
    private static List<CustomDamageReceiver> BuildTargets(Scene s)
    {
        var root = s.Create("Shooting Targets");
        root.Transform.Position = WorldMap.HuntingGround;
        var list = new List<CustomDamageReceiver>();
        for (var i = 0; i < TargetSpots.Length; i++)
        {
            var stand = Node(s, "Target Stand " + (i + 1), root, TargetSpots[i], TargetYaw);
            Mesh(stand, MeshShape.Box, new Vector3(0.9f, 0.08f, 0.5f), WorldPalette.WoodDark, new Vector3(0, 0.04f, 0));
            var board = Node(s, "Target " + (i + 1), stand, new Vector3(0, 0.08f, 0));
            Mesh(board, MeshShape.Box, new Vector3(0.1f, 1.1f, 0.1f), WorldPalette.Wood, new Vector3(0, 0.55f, -0.06f), isStatic: false);
            var face = Piece(s, board, "Face", MeshShape.Cylinder, new Vector3(0, 1.35f, 0), new Vector3(0.9f, 0.06f, 0.9f), Color.White, new Vector3(90, 0, 0), isStatic: false);
            Mesh(face, MeshShape.Cylinder, new Vector3(0.62f, 1.2f, 0.62f), new Color(200, 40, 36), default, isStatic: false);
            Mesh(face, MeshShape.Cylinder, new Vector3(0.36f, 1.4f, 0.36f), Color.White, default, isStatic: false);
            Mesh(face, MeshShape.Cylinder, new Vector3(0.14f, 1.6f, 0.14f), new Color(200, 40, 36), default, isStatic: false);
            Solid(board, new Vector3(0.9f, 0.9f, 0.12f), new Vector3(0, 1.35f, 0));
            var receiver = board.Add<CustomDamageReceiver>();
            var fall = board.Add<TipOver>();
            receiver.onDie.Add(fall.Fall);
            list.Add(receiver);
        }
        return list;
    }

    /// <summary>The deer's death as the game counts it: the animal's death hook plays the death state and counts the kill.</summary>
    private static Die WireDeath(AnimalAI animal)
    {
        var die = animal.Object.GetOrAdd<Die>();
        die.animal = animal.Object.Get<Animator>();
        die.animtion = AnimalAI.DeathState;
        animal.Died.Add(die.Death);
        return die;
    }
}
