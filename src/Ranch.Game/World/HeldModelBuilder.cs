using System.Numerics;
using Ranch.Engine;
using static Ranch.Game.World.WorldParts;

namespace Ranch.Game.World;

/// <summary>
/// The models of the carried items as the hands hold them: a tyre on its rim, a steering wheel, a fuel
/// can, a haunch of meat, the coop's crates, buckets, birds, a sack and a feed bowl. Each is built once for
/// the first-person view (camera-local: +Z ahead, the hands at about x ±0.3, y -0.4, z 0.6 hold its sides)
/// and once for the third-person body (body-local, held in front of the chest).
/// </summary>
internal static class HeldModelBuilder
{
    /// <summary>
    /// Where each model sits: in front of the first-person camera (position, scale), and in front of the
    /// third-person body (height, distance ahead, scale: near the size the item has in the world).
    /// </summary>
    private static (Vector3 at, float scale, float tpHeight, float tpAhead, float tpScale) Placing(string name) => name switch
    {
        "tire" => (new Vector3(0, -0.36f, 0.8f), 0.6f, 1.05f, 0.45f, 1.3f),
        "steering" => (new Vector3(0, -0.3f, 0.7f), 0.9f, 1.15f, 0.4f, 1.1f),
        "fuel_can" => (new Vector3(0, -0.56f, 0.82f), 0.72f, 0.85f, 0.4f, 1.1f),
        "goat" => (new Vector3(0, -0.36f, 0.74f), 0.75f, 1.1f, 0.4f, 1.1f),
        "cageBody" => (new Vector3(0, -0.56f, 1.0f), 0.28f, 0.95f, 0.6f, 0.45f),
        "grill" => (new Vector3(0, -0.62f, 0.85f), 0.32f, 0.8f, 0.4f, 0.5f),
        "baseBody" => (new Vector3(0, -0.42f, 0.95f), 0.26f, 1.0f, 0.6f, 0.42f),
        "eggBucket" => (new Vector3(0, -0.56f, 0.74f), 0.75f, 0.9f, 0.4f, 1f),
        "steelBucket" => (new Vector3(0, -0.56f, 0.74f), 0.75f, 0.9f, 0.4f, 1f),
        "roaster" => (new Vector3(0, -0.46f, 0.74f), 0.8f, 1.05f, 0.4f, 1f),
        "chicken" => (new Vector3(0, -0.46f, 0.74f), 0.8f, 1.05f, 0.4f, 1f),
        "trash" => (new Vector3(0, -0.52f, 0.8f), 0.75f, 0.95f, 0.4f, 1f),
        "bowl" => (new Vector3(0, -0.36f, 0.68f), 0.8f, 1.1f, 0.4f, 1f),
        _ => (Vector3.Zero, 1f, 1f, 0.4f, 1f),
    };

    /// <summary>The thirteen first-person models under one root (the scene set-up moves them under the camera); inactive.</summary>
    public static void Build(Scene s, GameWorld world)
    {
        var root = s.Create("HeldModels");
        foreach (var name in WorldItems.HeldModelNames)
        {
            var (at, scale, _, _, _) = Placing(name);
            var o = s.Create(name, root);
            o.Transform.LocalPosition = at;
            o.Transform.LocalScale = new Vector3(scale);
            Model(o, name);
            o.Add<BlobShadow>().Size = new Vector2(0.6f, 0.6f);
            world.HeldModels[name] = o;
            o.SetActive(false);
        }
    }

    /// <summary>The thirteen third-person models under <paramref name="body"/> (feet at its origin, facing +Z); inactive.</summary>
    public static Dictionary<string, SceneObject> BuildThirdPerson(Scene s, SceneObject body)
    {
        var models = new Dictionary<string, SceneObject>();
        var root = s.Create("Held Third Person", body);
        foreach (var name in WorldItems.HeldModelNames)
        {
            var (_, _, height, ahead, scale) = Placing(name);
            var o = s.Create(name, root);
            // Things narrower than the body are held to its right, where they show from behind.
            var side = name is "tire" or "steering" or "cageBody" or "grill" or "baseBody" ? 0f : 0.3f;
            o.Transform.LocalPosition = new Vector3(side, height, ahead);
            o.Transform.LocalScale = new Vector3(scale);
            Model(o, name);
            o.Add<BlobShadow>().Size = new Vector2(0.6f, 0.6f);
            models[name] = o;
            o.SetActive(false);
        }
        return models;
    }

    private static void Model(SceneObject o, string name)
    {
        switch (name)
        {
            case "tire": Tyre(o); break;
            case "steering": SteeringWheel(o); break;
            case "fuel_can": FuelCan(o); break;
            case "goat": Meat(o); break;
            case "cageBody": CrateModel(o, CratePart.Body); CoopWalls(o); break;
            case "grill": o.Transform.LocalEulerAngles = new Vector3(-10, 0, 0); CrateModel(o, CratePart.Grill); break;
            case "baseBody": CrateModel(o, CratePart.Base); break;
            case "eggBucket": Bucket(o, WorldPalette.WallBlue, eggs: true); break;
            case "steelBucket": Bucket(o, WorldPalette.Metal, eggs: false); break;
            case "roaster": o.Transform.LocalEulerAngles = new Vector3(0, 180, 0); TownBuilder.Chicken(o, new Color(170, 90, 50)); break;
            case "chicken": o.Transform.LocalEulerAngles = new Vector3(0, 180, 0); TownBuilder.Chicken(o, WorldPalette.WallWhite); break;
            case "trash": Sack(o); break;
            case "bowl": Bowl(o); break;
        }
    }

    private static void Dyn(SceneObject o, MeshShape shape, Vector3 size, Color c, Vector3 at) => Mesh(o, shape, size, c, at, false);

    private static SceneObject Turned(SceneObject o, string name, Vector3 at, Vector3 euler)
    {
        var t = o.Scene.Create(name, o);
        t.Transform.LocalPosition = at;
        t.Transform.LocalEulerAngles = euler;
        return t;
    }

    /// <summary>A tyre facing the viewer: tread, sidewall, a steel rim with its hub and five wheel nuts.</summary>
    private static void Tyre(SceneObject o)
    {
        var face = Turned(o, "Wheel", Vector3.Zero, new Vector3(90, 0, 0));   // axis along Z
        Dyn(face, MeshShape.Cylinder, new Vector3(0.62f, 0.22f, 0.62f), WorldPalette.Tyre, Vector3.Zero);
        Dyn(face, MeshShape.Cylinder, new Vector3(0.52f, 0.225f, 0.52f), WorldPalette.Tyre.Scale(1.5f), Vector3.Zero);
        Dyn(face, MeshShape.Cylinder, new Vector3(0.38f, 0.23f, 0.38f), WorldPalette.Metal.Scale(1.1f), Vector3.Zero);
        Dyn(face, MeshShape.Cylinder, new Vector3(0.3f, 0.235f, 0.3f), WorldPalette.Metal.Scale(0.85f), Vector3.Zero);
        Dyn(face, MeshShape.Cylinder, new Vector3(0.1f, 0.26f, 0.1f), WorldPalette.MetalDark, Vector3.Zero);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            Dyn(face, MeshShape.Cylinder, new Vector3(0.03f, 0.25f, 0.03f), WorldPalette.MetalDark.Scale(1.3f), new Vector3(MathF.Cos(a) * 0.09f, 0, MathF.Sin(a) * 0.09f));
        }
        // Tread blocks round the edge.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            var p = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.306f;
            var b = Turned(face, "Tread", p, new Vector3(0, -a * Euler.Rad2Deg, 0));
            Dyn(b, MeshShape.Box, new Vector3(0.02f, 0.2f, 0.07f), WorldPalette.Tyre.Scale(0.7f), Vector3.Zero);
        }
    }

    /// <summary>A three-spoke steering wheel facing the viewer, tipped back a little, with its hub and column stub.</summary>
    private static void SteeringWheel(SceneObject o)
    {
        var w = Turned(o, "Wheel", Vector3.Zero, new Vector3(-70, 0, 0));   // face towards the viewer
        const int segments = 14;
        const float r = 0.19f;
        for (var i = 0; i < segments; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / segments;
            var seg = Turned(w, "Rim", new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), new Vector3(0, -a * Euler.Rad2Deg, 0));
            Dyn(seg, MeshShape.Capsule, new Vector3(0.036f, 0.1f, 0.036f), WorldPalette.Black, Vector3.Zero);
            seg.Transform.LocalEulerAngles = new Vector3(90, -a * Euler.Rad2Deg, 0);
        }
        foreach (var deg in new[] { 90f, 210f, 330f })
        {
            var a = deg * Euler.Deg2Rad;
            var spoke = Turned(w, "Spoke", new Vector3(MathF.Cos(a) * r * 0.5f, 0, MathF.Sin(a) * r * 0.5f), new Vector3(0, -deg, 0));
            Dyn(spoke, MeshShape.Box, new Vector3(r, 0.02f, 0.035f), WorldPalette.MetalDark.Scale(1.4f), Vector3.Zero);
        }
        Dyn(w, MeshShape.Cylinder, new Vector3(0.09f, 0.05f, 0.09f), WorldPalette.MetalDark, Vector3.Zero);
        Dyn(w, MeshShape.Cylinder, new Vector3(0.05f, 0.055f, 0.05f), WorldPalette.FuelRed, Vector3.Zero);
        Dyn(w, MeshShape.Cylinder, new Vector3(0.04f, 0.12f, 0.04f), WorldPalette.MetalDark, new Vector3(0, -0.08f, 0));
    }

    /// <summary>A red jerry can: ribbed sides, three handles on top and a capped spout.</summary>
    private static void FuelCan(SceneObject o)
    {
        var red = WorldPalette.FuelRed;
        Dyn(o, MeshShape.Box, new Vector3(0.36f, 0.44f, 0.16f), red, new Vector3(0, 0.22f, 0));
        // The cross pressed into each side.
        foreach (var z in new[] { -0.082f, 0.082f })
        {
            var x1 = Turned(o, "Rib", new Vector3(0, 0.22f, z), new Vector3(0, 0, 50));
            Dyn(x1, MeshShape.Box, new Vector3(0.42f, 0.03f, 0.01f), red.Scale(0.75f), Vector3.Zero);
            var x2 = Turned(o, "Rib", new Vector3(0, 0.22f, z), new Vector3(0, 0, -50));
            Dyn(x2, MeshShape.Box, new Vector3(0.42f, 0.03f, 0.01f), red.Scale(0.75f), Vector3.Zero);
        }
        for (var i = -1; i <= 1; i++)
        {
            Dyn(o, MeshShape.Box, new Vector3(0.02f, 0.06f, 0.04f), red.Scale(0.8f), new Vector3(i * 0.07f, 0.47f, 0));
        }
        Dyn(o, MeshShape.Box, new Vector3(0.18f, 0.025f, 0.05f), red.Scale(0.8f), new Vector3(0, 0.505f, 0));
        var spout = Turned(o, "Spout", new Vector3(0.14f, 0.49f, 0), new Vector3(0, 0, -30));
        Dyn(spout, MeshShape.Cylinder, new Vector3(0.06f, 0.1f, 0.06f), WorldPalette.Metal, Vector3.Zero);
        Dyn(spout, MeshShape.Cylinder, new Vector3(0.07f, 0.03f, 0.07f), WorldPalette.Black, new Vector3(0, 0.05f, 0));
    }

    /// <summary>A haunch of meat lying across the hands: the cut, its fat cap and the bone with its knuckle.</summary>
    private static void Meat(SceneObject o)
    {
        var h = Turned(o, "Haunch", Vector3.Zero, new Vector3(0, 0, 90));   // lying along X
        Dyn(h, MeshShape.Capsule, new Vector3(0.28f, 0.5f, 0.24f), WorldPalette.Meat, new Vector3(0, -0.04f, 0));
        Dyn(h, MeshShape.Capsule, new Vector3(0.2f, 0.34f, 0.18f), WorldPalette.WallCream.Scale(0.95f), new Vector3(0.05f, -0.06f, 0.05f));
        Dyn(h, MeshShape.Sphere, new Vector3(0.2f, 0.04f, 0.2f), WorldPalette.Meat.Scale(1.2f), new Vector3(0, -0.3f, 0));
        Dyn(h, MeshShape.Cylinder, new Vector3(0.06f, 0.22f, 0.06f), WorldPalette.WallWhite, new Vector3(0, 0.3f, 0));
        Dyn(h, MeshShape.Sphere, new Vector3(0.1f, 0.09f, 0.1f), WorldPalette.WallWhite, new Vector3(0, 0.42f, 0));
    }

    /// <summary>The roofed coop body's slatted walls (the crate model is only its floor and roof).</summary>
    private static void CoopWalls(SceneObject o)
    {
        for (var i = 0; i < 6; i++)
        {
            var x = -0.95f + i * 0.38f;
            Dyn(o, MeshShape.Box, new Vector3(0.08f, 0.5f, 0.08f), WorldPalette.WoodDark, new Vector3(x, 0.3f, 0.75f));
            Dyn(o, MeshShape.Box, new Vector3(0.08f, 0.5f, 0.08f), WorldPalette.WoodDark, new Vector3(x, 0.3f, -0.75f));
        }
        Dyn(o, MeshShape.Box, new Vector3(2.2f, 0.08f, 0.08f), WorldPalette.Plank, new Vector3(0, 0.5f, 0.75f));
    }

    private static void Bucket(SceneObject o, Color color, bool eggs)
    {
        Dyn(o, MeshShape.Cylinder, new Vector3(0.3f, 0.32f, 0.3f), color, new Vector3(0, 0.16f, 0));
        Dyn(o, MeshShape.Cylinder, new Vector3(0.33f, 0.03f, 0.33f), color.Scale(0.8f), new Vector3(0, 0.32f, 0));
        Dyn(o, MeshShape.Cylinder, new Vector3(0.26f, 0.02f, 0.26f), eggs ? WorldPalette.Hay : color.Scale(0.55f), new Vector3(0, 0.3f, 0));
        if (eggs)
            for (var i = 0; i < 4; i++)
                Dyn(o, MeshShape.Sphere, new Vector3(0.07f, 0.09f, 0.07f), WorldPalette.WallCream, new Vector3(-0.06f + (i % 2) * 0.1f, 0.33f, -0.04f + (i / 2) * 0.08f));
        // The bail handle over the top.
        Dyn(o, MeshShape.Box, new Vector3(0.01f, 0.14f, 0.01f), WorldPalette.MetalDark, new Vector3(-0.15f, 0.38f, 0));
        Dyn(o, MeshShape.Box, new Vector3(0.01f, 0.14f, 0.01f), WorldPalette.MetalDark, new Vector3(0.15f, 0.38f, 0));
        Dyn(o, MeshShape.Box, new Vector3(0.31f, 0.012f, 0.012f), WorldPalette.MetalDark, new Vector3(0, 0.45f, 0));
    }

    private static void Sack(SceneObject o)
    {
        var dark = new Color(46, 70, 52);
        Dyn(o, MeshShape.Sphere, new Vector3(0.42f, 0.46f, 0.36f), dark, new Vector3(0, 0.2f, 0));
        Dyn(o, MeshShape.Cylinder, new Vector3(0.1f, 0.08f, 0.1f), dark.Scale(0.8f), new Vector3(0, 0.46f, 0));
        Dyn(o, MeshShape.Sphere, new Vector3(0.12f, 0.06f, 0.12f), dark.Scale(0.9f), new Vector3(0, 0.52f, 0));
    }

    private static void Bowl(SceneObject o)
    {
        Dyn(o, MeshShape.Cylinder, new Vector3(0.42f, 0.12f, 0.42f), WorldPalette.FuelRed.Scale(0.9f), new Vector3(0, 0.06f, 0));
        Dyn(o, MeshShape.Cylinder, new Vector3(0.3f, 0.09f, 0.3f), WorldPalette.FuelRed.Scale(0.9f), new Vector3(0, -0.02f, 0));
        Dyn(o, MeshShape.Cylinder, new Vector3(0.36f, 0.02f, 0.36f), WorldPalette.Hay, new Vector3(0, 0.12f, 0));
    }
}
