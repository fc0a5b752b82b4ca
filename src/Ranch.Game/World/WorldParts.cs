using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.World;

/// <summary>The world's colours: warm, readable, a few greens.</summary>
public static class WorldPalette
{
    public static readonly Color Grass = new(112, 160, 76);
    public static readonly Color GrassDark = new(92, 140, 62);
    public static readonly Color GrassLight = new(140, 180, 88);
    public static readonly Color Dirt = new(170, 132, 92);
    public static readonly Color Road = new(158, 124, 88);
    public static readonly Color Gravel = new(150, 146, 136);
    public static readonly Color Water = new(70, 130, 180);
    public static readonly Color Trunk = new(110, 78, 50);
    public static readonly Color[] Leaves = { new(58, 122, 56), new(78, 142, 60), new(46, 104, 58), new(98, 150, 64) };
    public static readonly Color Rock = new(132, 128, 122);
    public static readonly Color RockDark = new(108, 104, 100);
    public static readonly Color Wood = new(150, 104, 64);
    public static readonly Color WoodDark = new(112, 76, 48);
    public static readonly Color WoodLight = new(196, 160, 112);
    public static readonly Color Plank = new(180, 138, 86);
    public static readonly Color WallCream = new(236, 222, 192);
    public static readonly Color WallWhite = new(240, 238, 230);
    public static readonly Color WallRed = new(170, 56, 44);
    public static readonly Color WallBlue = new(120, 156, 190);
    public static readonly Color WallYellow = new(232, 196, 110);
    public static readonly Color RoofRed = new(160, 60, 46);
    public static readonly Color RoofBrown = new(104, 70, 52);
    public static readonly Color RoofGrey = new(92, 96, 104);
    public static readonly Color RoofGreen = new(70, 110, 80);
    public static readonly Color Door = new(108, 70, 44);
    public static readonly Color Window = new(150, 196, 222);
    public static readonly Color Frame = new(246, 244, 236);
    public static readonly Color Metal = new(150, 156, 164);
    public static readonly Color MetalDark = new(70, 74, 80);
    public static readonly Color Black = new(34, 34, 36);
    public static readonly Color Tyre = new(38, 38, 40);
    public static readonly Color SignBoard = new(236, 220, 170);
    public static readonly Color SignText = new(60, 40, 24);
    public static readonly Color Marker = new(255, 200, 40);
    public static readonly Color FuelRed = new(200, 44, 36);
    public static readonly Color Meat = new(180, 70, 66);
    public static readonly Color Screen = new(60, 150, 210);
    public static readonly Color Fence = new(196, 168, 120);
    public static readonly Color Hay = new(222, 190, 100);
}

/// <summary>Small builders for the world's repeated shapes. Every "static" helper marks its meshes static.</summary>
public static class WorldParts
{
    /// <summary>Counts the colliders and primitives the world builder creates.</summary>
    public sealed class Stats
    {
        public int StaticMeshes, DynamicMeshes, Colliders;
    }

    private static ref Stats? stats => ref statsPerApp.Value;
    private static readonly AppLocal<Stats?> statsPerApp = new();

    /// <summary>Where new meshes and colliders are counted while a world is being built.</summary>
    public static Stats? Counting { get => stats; set => stats = value; }

    /// <summary>Counts the meshes of a model made outside these helpers (a package's model builder).</summary>
    public static void CountModel(SceneObject root)
    {
        if (stats is null) return;
        foreach (var m in root.GetAll<MeshRenderer>())
            if (m.Static) stats.StaticMeshes++; else stats.DynamicMeshes++;
        var kids = root.Transform.Children;
        for (var i = 0; i < kids.Count; i++) CountModel(kids[i].Object);
    }

    public static Quaternion Yaw(float degrees) => Euler.FromEuler(0, degrees, 0);

    public static SceneObject Node(Scene s, string name, SceneObject? parent, Vector3 localPos, float yaw = 0)
    {
        var o = s.Create(name, parent);
        o.Transform.LocalPosition = localPos;
        if (yaw != 0) o.Transform.LocalRotation = Yaw(yaw);
        return o;
    }

    /// <summary>Adds a mesh to an object (several meshes may share one object through their offsets).</summary>
    public static MeshRenderer Mesh(SceneObject o, MeshShape shape, Vector3 size, Color color, Vector3 offset = default, bool isStatic = true, bool unlit = false)
    {
        var m = o.Add<MeshRenderer>();
        m.Shape = shape; m.Size = size; m.Color = color; m.Offset = offset; m.Static = isStatic; m.Unlit = unlit;
        if (stats is not null) { if (isStatic) stats.StaticMeshes++; else stats.DynamicMeshes++; }
        return m;
    }

    /// <summary>A pane of window glass (a static box) that is lit from inside at night.</summary>
    public static MeshRenderer Window(SceneObject o, Vector3 size, Vector3 offset)
    {
        var m = Mesh(o, MeshShape.Box, size, WorldPalette.Window, offset);
        m.Emissive = true;
        return m;
    }

    /// <summary>A child object holding one mesh, placed and rotated (Euler degrees) under its parent.</summary>
    public static SceneObject Piece(Scene s, SceneObject parent, string name, MeshShape shape, Vector3 pos, Vector3 size, Color color, Vector3 euler = default, bool isStatic = true)
    {
        var o = s.Create(name, parent);
        o.Transform.LocalPosition = pos;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        Mesh(o, shape, size, color, default, isStatic);
        return o;
    }

    public static BoxCollider Solid(SceneObject o, Vector3 size, Vector3 center)
    {
        var c = o.Add<BoxCollider>();
        c.Size = size; c.Center = center;
        if (stats is not null) stats.Colliders++;
        return c;
    }

    public static BoxCollider TriggerBox(SceneObject o, Vector3 size, Vector3 center)
    {
        var c = Solid(o, size, center);
        c.IsTrigger = true;
        return c;
    }

    // --- nature ----------------------------------------------------------------------------------

    /// <summary>A conifer: trunk and two or three stacked cones.</summary>
    public static SceneObject Pine(Scene s, SceneObject parent, Vector3 pos, float height, int shade)
    {
        var o = Node(s, "Pine", parent, pos);
        var leaves = WorldPalette.Leaves[shade % WorldPalette.Leaves.Length];
        var trunkH = height * 0.3f;
        Mesh(o, MeshShape.Cylinder, new Vector3(0.35f, trunkH, 0.35f) * (height / 8f + 0.5f), WorldPalette.Trunk, new Vector3(0, trunkH / 2, 0));
        var w = height * 0.48f;
        Mesh(o, MeshShape.Cone, new Vector3(w, height * 0.45f, w), leaves, new Vector3(0, trunkH + height * 0.2f, 0));
        Mesh(o, MeshShape.Cone, new Vector3(w * 0.75f, height * 0.38f, w * 0.75f), leaves.Scale(1.08f), new Vector3(0, trunkH + height * 0.42f, 0));
        if (height > 7) Mesh(o, MeshShape.Cone, new Vector3(w * 0.5f, height * 0.28f, w * 0.5f), leaves.Scale(1.15f), new Vector3(0, trunkH + height * 0.6f, 0));
        Solid(o, new Vector3(0.6f, trunkH + 1, 0.6f), new Vector3(0, (trunkH + 1) / 2, 0));
        return o;
    }

    /// <summary>A broadleaf tree: trunk and two or three overlapping spheres.</summary>
    public static SceneObject Oak(Scene s, SceneObject parent, Vector3 pos, float height, int shade)
    {
        var o = Node(s, "Oak", parent, pos);
        var leaves = WorldPalette.Leaves[shade % WorldPalette.Leaves.Length];
        var trunkH = height * 0.45f;
        Mesh(o, MeshShape.Cylinder, new Vector3(0.45f, trunkH, 0.45f), WorldPalette.Trunk, new Vector3(0, trunkH / 2, 0));
        var r = height * 0.55f;
        Mesh(o, MeshShape.Sphere, new Vector3(r, r * 0.85f, r), leaves, new Vector3(0, trunkH + r * 0.3f, 0));
        Mesh(o, MeshShape.Sphere, new Vector3(r * 0.7f, r * 0.6f, r * 0.7f), leaves.Scale(1.1f), new Vector3(r * 0.25f, trunkH + r * 0.62f, -r * 0.1f));
        if (shade % 2 == 0) Mesh(o, MeshShape.Sphere, new Vector3(r * 0.6f, r * 0.5f, r * 0.6f), leaves.Scale(0.92f), new Vector3(-r * 0.3f, trunkH + r * 0.45f, r * 0.2f));
        Solid(o, new Vector3(0.6f, trunkH, 0.6f), new Vector3(0, trunkH / 2, 0));
        return o;
    }

    public static SceneObject Bush(Scene s, SceneObject parent, Vector3 pos, float size, int shade)
    {
        var o = Node(s, "Bush", parent, pos);
        var c = WorldPalette.Leaves[shade % WorldPalette.Leaves.Length].Scale(1.05f);
        Mesh(o, MeshShape.Sphere, new Vector3(size, size * 0.7f, size), c, new Vector3(0, size * 0.3f, 0));
        return o;
    }

    public static SceneObject Rock(Scene s, SceneObject parent, Vector3 pos, float size, float yaw, bool collide = true)
    {
        var o = Node(s, "Rock", parent, pos, yaw);
        Mesh(o, MeshShape.Sphere, new Vector3(size * 1.3f, size * 0.75f, size), WorldPalette.Rock, new Vector3(0, size * 0.2f, 0));
        Mesh(o, MeshShape.Sphere, new Vector3(size * 0.7f, size * 0.5f, size * 0.6f), WorldPalette.RockDark, new Vector3(size * 0.45f, size * 0.15f, size * 0.25f));
        if (collide) Solid(o, new Vector3(size * 1.2f, size * 0.8f, size * 0.9f), new Vector3(0, size * 0.3f, 0));
        return o;
    }

    // --- fences and signs ----------------------------------------------------------------------

    /// <summary>A straight fence from a to b: posts every ~2.5 m and two rails; one collider for the run.</summary>
    public static SceneObject FenceRun(Scene s, SceneObject parent, Vector3 a, Vector3 b, Color color)
    {
        var d = b - a; d.Y = 0;
        var len = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
        var o = Node(s, "Fence", parent, a, yaw);
        var posts = Math.Max(1, (int)MathF.Ceiling(len / 2.5f));
        for (var i = 0; i <= posts; i++)
            Mesh(o, MeshShape.Box, new Vector3(0.16f, 1.2f, 0.16f), color.Scale(0.85f), new Vector3(0, 0.6f, len * i / posts));
        Mesh(o, MeshShape.Box, new Vector3(0.08f, 0.14f, len), color, new Vector3(0, 0.95f, len / 2));
        Mesh(o, MeshShape.Box, new Vector3(0.08f, 0.14f, len), color, new Vector3(0, 0.5f, len / 2));
        Solid(o, new Vector3(0.3f, 1.3f, len), new Vector3(0, 0.65f, len / 2));
        return o;
    }

    /// <summary>A fence along a rectangle, leaving gaps centred on the given points of its edges.</summary>
    public static void FenceRect(Scene s, SceneObject parent, Vector3 min, Vector3 max, Color color, float gapHalf, params Vector3[] gaps)
    {
        var corners = new[] { new Vector3(min.X, 0, min.Z), new Vector3(max.X, 0, min.Z), new Vector3(max.X, 0, max.Z), new Vector3(min.X, 0, max.Z) };
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i]; var b = corners[(i + 1) % 4];
            var pieces = new List<(Vector3, Vector3)> { (a, b) };
            foreach (var g in gaps)
            {
                for (var p = 0; p < pieces.Count; p++)
                {
                    var (pa, pb) = pieces[p];
                    var dir = Vector3.Normalize(pb - pa);
                    var t = Vector3.Dot(g - pa, dir);
                    var off = g - pa - dir * t;
                    var len = (pb - pa).Length();
                    if (off.Length() > 0.5f || t <= 0f || t >= len) continue;
                    // A gap near a corner runs to the corner rather than being left out.
                    pieces.RemoveAt(p);
                    if (t + gapHalf < len) pieces.Insert(p, (pa + dir * (t + gapHalf), pb));
                    if (t - gapHalf > 0f) pieces.Insert(p, (pa, pa + dir * (t - gapHalf)));
                    break;
                }
            }
            foreach (var (pa, pb) in pieces) FenceRun(s, parent, pa, pb, color);
        }
    }

    /// <summary>A sign board on two posts that names a place; the name floats over it.</summary>
    public static SceneObject Sign(Scene s, SceneObject parent, string text, Vector3 pos, float yaw, Color board)
    {
        var o = Node(s, "Sign " + text, parent, pos, yaw);
        var w = Math.Max(2.2f, text.Length * 0.32f);
        Mesh(o, MeshShape.Box, new Vector3(0.14f, 2.2f, 0.14f), WorldPalette.WoodDark, new Vector3(-w / 2 + 0.2f, 1.1f, 0));
        Mesh(o, MeshShape.Box, new Vector3(0.14f, 2.2f, 0.14f), WorldPalette.WoodDark, new Vector3(w / 2 - 0.2f, 1.1f, 0));
        Mesh(o, MeshShape.Box, new Vector3(w, 0.9f, 0.1f), board, new Vector3(0, 2.0f, 0));
        Mesh(o, MeshShape.Box, new Vector3(w - 0.3f, 0.12f, 0.12f), WorldPalette.SignText, new Vector3(0, 2.0f, 0));
        var label = o.Add<WorldLabel>();
        label.Text = text; label.Color = new Color(255, 248, 220); label.FontSize = 22f;
        label.Offset = new Vector3(0, 2.9f, 0); label.MaxDistance = 90f;
        Solid(o, new Vector3(w, 2.4f, 0.3f), new Vector3(0, 1.2f, 0));
        return o;
    }

    // --- buildings -----------------------------------------------------------------------------

    /// <summary>
    /// A house with a pitched (45°) roof along its depth, a door and windows on its front (+Z local),
    /// a porch with posts, a chimney. One solid collider for the walls.
    /// </summary>
    public static SceneObject House(Scene s, SceneObject parent, string name, Vector3 pos, float yaw, float width, float depth, float wallH, Color wall, Color roof, bool porch)
    {
        var o = Node(s, name, parent, pos, yaw);
        Mesh(o, MeshShape.Box, new Vector3(width + 0.4f, 0.4f, depth + 0.4f), WorldPalette.Gravel, new Vector3(0, 0.2f, 0));
        Mesh(o, MeshShape.Box, new Vector3(width, wallH, depth), wall, new Vector3(0, wallH / 2 + 0.3f, 0));
        var top = wallH + 0.3f;
        // Gable: a square prism turned 45° about the ridge; its lower half is hidden by the walls.
        Piece(s, o, "Gable", MeshShape.Box, new Vector3(0, top, 0), new Vector3(width * 0.7071f, width * 0.7071f, depth - 0.05f), wall, new Vector3(0, 0, 45));
        var slab = width * 0.7071f + 0.6f;
        Piece(s, o, "RoofL", MeshShape.Box, new Vector3(-width / 4 - 0.1f, top + width / 4 + 0.12f, 0), new Vector3(slab, 0.22f, depth + 0.8f), roof, new Vector3(0, 0, 45));
        Piece(s, o, "RoofR", MeshShape.Box, new Vector3(width / 4 + 0.1f, top + width / 4 + 0.12f, 0), new Vector3(slab, 0.22f, depth + 0.8f), roof, new Vector3(0, 0, -45));
        Mesh(o, MeshShape.Box, new Vector3(0.7f, 1.8f, 0.7f), WorldPalette.RockDark, new Vector3(width * 0.25f, top + width * 0.35f, -depth * 0.25f));
        var front = depth / 2 + 0.03f;
        Mesh(o, MeshShape.Box, new Vector3(1.2f, 2.1f, 0.1f), WorldPalette.Door, new Vector3(0, 1.35f, front));
        Mesh(o, MeshShape.Box, new Vector3(1.4f, 0.12f, 0.12f), WorldPalette.Frame, new Vector3(0, 2.45f, front));
        for (var side = -1; side <= 1; side += 2)
        {
            var wx = side * width * 0.3f;
            Mesh(o, MeshShape.Box, new Vector3(1.3f, 1.1f, 0.12f), WorldPalette.Frame, new Vector3(wx, 1.9f, front));
            Window(o, new Vector3(1.05f, 0.85f, 0.14f), new Vector3(wx, 1.9f, front));
            // Side windows.
            Window(o, new Vector3(0.14f, 0.9f, 1.1f), new Vector3(side * (width / 2 + 0.03f), 1.9f, 0));
        }
        if (porch)
        {
            var pd = 2.4f;
            Mesh(o, MeshShape.Box, new Vector3(width * 0.8f, 0.25f, pd), WorldPalette.WoodLight, new Vector3(0, 0.2f, depth / 2 + pd / 2));
            Mesh(o, MeshShape.Box, new Vector3(width * 0.8f + 0.3f, 0.15f, pd + 0.3f), roof, new Vector3(0, 2.75f, depth / 2 + pd / 2));
            for (var i = -1; i <= 1; i += 2)
                Mesh(o, MeshShape.Box, new Vector3(0.18f, 2.5f, 0.18f), WorldPalette.Frame, new Vector3(i * (width * 0.4f - 0.1f), 1.45f, depth / 2 + pd - 0.15f));
        }
        Solid(o, new Vector3(width, wallH + 0.4f, depth), new Vector3(0, (wallH + 0.4f) / 2, 0));
        return o;
    }

    /// <summary>A barn: red walls, a dark pitched roof, big white-framed doors on its front.</summary>
    public static SceneObject Barn(Scene s, SceneObject parent, Vector3 pos, float yaw)
    {
        var o = House(s, parent, "Barn", pos, yaw, 10, 14, 5, WorldPalette.WallRed, WorldPalette.RoofGrey, porch: false);
        var front = 7.05f;
        Mesh(o, MeshShape.Box, new Vector3(4.4f, 4f, 0.12f), WorldPalette.WallRed.Scale(0.8f), new Vector3(0, 2.3f, front));
        Mesh(o, MeshShape.Box, new Vector3(4.6f, 0.2f, 0.16f), WorldPalette.Frame, new Vector3(0, 4.35f, front));
        Piece(s, o, "Brace", MeshShape.Box, new Vector3(0, 2.3f, front + 0.05f), new Vector3(0.16f, 5.6f, 0.1f), WorldPalette.Frame, new Vector3(0, 0, 42));
        Piece(s, o, "Brace", MeshShape.Box, new Vector3(0, 2.3f, front + 0.05f), new Vector3(0.16f, 5.6f, 0.1f), WorldPalette.Frame, new Vector3(0, 0, -42));
        return o;
    }

    /// <summary>
    /// A shop: flat roof with a parapet, an open doorway in its front (+Z local) under a striped awning,
    /// shop windows and a name board. Walls are five colliders so the player can walk in.
    /// </summary>
    /// <summary>
    /// How far a piece that meets another's face is set back from it: two faces in one plane fight over the
    /// depth buffer and flicker, and a centimetre reads as flush from any distance a player sees it.
    /// </summary>
    public const float Inset = 0.01f;

    public static SceneObject Shop(Scene s, SceneObject parent, string name, Vector3 pos, float yaw, Color wall, Color awningA, Color awningB)
    {
        var size = WorldMap.ShopSize;
        float w = size.X, d = size.Y, h = 4.2f, t = 0.3f, door = 4f;
        var o = Node(s, name, parent, pos, yaw);
        // The floor stops a little inside the walls' outer faces: flush with them, wood and wall fight over the
        // same pixels along the shop's base and flicker as the camera moves.
        Mesh(o, MeshShape.Box, new Vector3(w - Inset * 2, 0.2f, d - Inset * 2), WorldPalette.WoodLight, new Vector3(0, 0.1f, 0));
        Mesh(o, MeshShape.Box, new Vector3(w, h, t), wall, new Vector3(0, h / 2, -d / 2 + t / 2));
        Mesh(o, MeshShape.Box, new Vector3(t, h, d), wall, new Vector3(-w / 2 + t / 2, h / 2, 0));
        Mesh(o, MeshShape.Box, new Vector3(t, h, d), wall, new Vector3(w / 2 - t / 2, h / 2, 0));
        var pier = (w - door) / 2;
        Mesh(o, MeshShape.Box, new Vector3(pier, h, t), wall, new Vector3(-w / 2 + pier / 2, h / 2, d / 2 - t / 2));
        Mesh(o, MeshShape.Box, new Vector3(pier, h, t), wall, new Vector3(w / 2 - pier / 2, h / 2, d / 2 - t / 2));
        Mesh(o, MeshShape.Box, new Vector3(door, h - 3f, t), wall, new Vector3(0, 3f + (h - 3f) / 2, d / 2 - t / 2));
        Mesh(o, MeshShape.Box, new Vector3(w + 0.3f, 0.3f, d + 0.3f), WorldPalette.RoofGrey, new Vector3(0, h + 0.15f, 0));
        // The fascia stands just proud of the roof's front edge rather than in its plane.
        Mesh(o, MeshShape.Box, new Vector3(w + 0.4f, 0.8f, 0.3f), wall.Scale(0.85f), new Vector3(0, h + 0.6f, d / 2 + Inset * 2));
        // Shop windows either side of the doorway.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (door / 2 + pier / 2);
            Mesh(o, MeshShape.Box, new Vector3(pier - 1.2f, 1.8f, 0.12f), WorldPalette.Frame, new Vector3(x, 1.8f, d / 2 + 0.03f));
            Window(o, new Vector3(pier - 1.5f, 1.5f, 0.16f), new Vector3(x, 1.8f, d / 2 + 0.03f));
        }
        // Striped awning over the front.
        const int stripes = 6;
        var sw = (w - 1) / stripes;
        for (var i = 0; i < stripes; i++)
            Piece(s, o, "Awning", MeshShape.Box, new Vector3(-w / 2 + 0.5f + sw * (i + 0.5f), 3.4f, d / 2 + 0.9f), new Vector3(sw, 0.08f, 2f), i % 2 == 0 ? awningA : awningB, new Vector3(20, 0, 0));
        // Name board over the awning.
        Mesh(o, MeshShape.Box, new Vector3(w * 0.6f, 0.9f, 0.12f), WorldPalette.SignBoard, new Vector3(0, h + 0.6f, d / 2 + 0.2f));
        var label = o.Add<WorldLabel>();
        label.Text = name; label.Color = new Color(255, 248, 220); label.FontSize = 24f; label.Offset = new Vector3(0, h + 1.6f, d / 2); label.MaxDistance = 110f;
        // Walls: back, two sides, two front piers.
        Solid(o, new Vector3(w, h, t), new Vector3(0, h / 2, -d / 2 + t / 2));
        Solid(o, new Vector3(t, h, d), new Vector3(-w / 2 + t / 2, h / 2, 0));
        Solid(o, new Vector3(t, h, d), new Vector3(w / 2 - t / 2, h / 2, 0));
        Solid(o, new Vector3(pier, h, t), new Vector3(-w / 2 + pier / 2, h / 2, d / 2 - t / 2));
        Solid(o, new Vector3(pier, h, t), new Vector3(w / 2 - pier / 2, h / 2, d / 2 - t / 2));
        return o;
    }

    /// <summary>A counter (box with a top) with one collider.</summary>
    /// <summary>How deep a shop counter is, front to back.</summary>
    public const float CounterDepth = 0.8f;

    public static SceneObject Counter(Scene s, SceneObject parent, string name, Vector3 pos, float yaw, float length, Color color)
    {
        var o = Node(s, name, parent, pos, yaw);
        Mesh(o, MeshShape.Box, new Vector3(length, 1f, CounterDepth), color, new Vector3(0, 0.5f, 0));
        Mesh(o, MeshShape.Box, new Vector3(length + 0.1f, 0.08f, CounterDepth + 0.1f), WorldPalette.WoodLight, new Vector3(0, 1.04f, 0));
        Solid(o, new Vector3(length, 1.05f, CounterDepth), new Vector3(0, 0.52f, 0));
        return o;
    }

    /// <summary>Shelves against a wall with a few boxes on them.</summary>
    public static SceneObject Shelf(Scene s, SceneObject parent, Vector3 pos, float yaw, float length, int seed)
    {
        var o = Node(s, "Shelf", parent, pos, yaw);
        for (var i = 0; i < 3; i++)
            // Boards a little shallower than the side panels, so their front and back edges do not lie in the panels' faces.
            Mesh(o, MeshShape.Box, new Vector3(length, 0.06f, 0.5f - Inset * 2), WorldPalette.Wood, new Vector3(0, 0.5f + i * 0.7f, 0));
        Mesh(o, MeshShape.Box, new Vector3(0.06f, 2f, 0.5f), WorldPalette.WoodDark, new Vector3(-length / 2, 1f, 0));
        Mesh(o, MeshShape.Box, new Vector3(0.06f, 2f, 0.5f), WorldPalette.WoodDark, new Vector3(length / 2, 1f, 0));
        var colors = new[] { WorldPalette.WallYellow, WorldPalette.WallBlue, WorldPalette.FuelRed, WorldPalette.WallCream, WorldPalette.RoofGreen };
        for (var i = 0; i < 4; i++)
        {
            var c = colors[(seed + i) % colors.Length];
            Mesh(o, MeshShape.Box, new Vector3(0.45f, 0.35f, 0.35f), c, new Vector3(-length / 2 + 0.5f + i * (length - 1) / 3, 0.5f + ((seed + i) % 3) * 0.7f + 0.2f, 0));
        }
        Solid(o, new Vector3(length, 2f, 0.5f), new Vector3(0, 1f, 0));
        return o;
    }

    // --- chain items ---------------------------------------------------------------------------

    /// <summary>
    /// The first child of a chain item: a world marker with a short text and a glowing arrow over the
    /// item, which fades as the camera comes close. It starts inactive; the item holder shows it when the
    /// item becomes current.
    /// </summary>
    public static SceneObject ItemMarker(Scene s, SceneObject item, string text, float height)
    {
        var m = s.Create("Marker", item);
        m.Transform.LocalPosition = new Vector3(0, height, 0);
        var wm = m.Add<WorldMarker>();
        // The name and diamond over the arrow, as high again over it as it is over the item and no more than the
        // usual 0.9 m: a low marker stays low, its name clear of the arrow.
        wm.Text = text; wm.Color = WorldPalette.Marker; wm.Offset = new Vector3(0, MathF.Min(0.9f, 2f * height), 0); wm.ShowDistance = false;
        // A downward arrow: an upside-down cone over a small ball, drawn unlit so it glows.
        var arrow = s.Create("Arrow", m);
        arrow.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        Mesh(arrow, MeshShape.Cone, new Vector3(0.35f, 0.45f, 0.35f), WorldPalette.Marker, default, isStatic: false, unlit: true);
        arrow.Add<MarkerFade>(); // up close the arrow would fill the view
        m.SetActive(false);
        return m;
    }

    /// <summary>A chain item root: named as the item-use table needs, with its marker as its first child.</summary>
    public static SceneObject Item(Scene s, SceneObject parent, string objectName, string markerText, Vector3 pos, float yaw, float markerHeight)
    {
        var o = Node(s, objectName, parent, pos, yaw);
        ItemMarker(s, o, markerText, markerHeight);
        return o;
    }

    /// <summary>A loose tyre lying flat.</summary>
    public static void TyreModel(SceneObject o, bool lying, bool isStatic = false)
    {
        var rot = lying ? new Vector3(0, 0, 0) : new Vector3(0, 0, 90);
        var s = o.Scene;
        var t = s.Create("Tyre", o);
        t.Transform.LocalPosition = lying ? new Vector3(0, 0.14f, 0) : Vector3.Zero;
        t.Transform.LocalEulerAngles = rot;
        Mesh(t, MeshShape.Cylinder, new Vector3(0.9f, 0.28f, 0.9f), WorldPalette.Tyre, default, isStatic);
        Mesh(t, MeshShape.Cylinder, new Vector3(0.45f, 0.3f, 0.45f), WorldPalette.Metal, default, isStatic);
    }

    public static void SteeringModel(SceneObject o)
    {
        var t = o.Scene.Create("Wheel", o);
        t.Transform.LocalEulerAngles = new Vector3(70, 0, 0);
        Mesh(t, MeshShape.Cylinder, new Vector3(0.42f, 0.05f, 0.42f), WorldPalette.Black, default, false);
        Mesh(t, MeshShape.Cylinder, new Vector3(0.32f, 0.06f, 0.32f), WorldPalette.MetalDark.Scale(1.4f), default, false);
        Mesh(t, MeshShape.Box, new Vector3(0.34f, 0.04f, 0.05f), WorldPalette.Black, new Vector3(0, 0.02f, 0), false);
        Mesh(t, MeshShape.Cylinder, new Vector3(0.06f, 0.35f, 0.06f), WorldPalette.MetalDark, new Vector3(0, -0.17f, 0), false);
    }

    public static void FuelCanModel(SceneObject o)
    {
        Mesh(o, MeshShape.Box, new Vector3(0.36f, 0.46f, 0.18f), WorldPalette.FuelRed, new Vector3(0, 0.23f, 0), false);
        Mesh(o, MeshShape.Box, new Vector3(0.26f, 0.05f, 0.06f), WorldPalette.FuelRed.Scale(0.7f), new Vector3(0, 0.5f, 0), false);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.06f, 0.1f, 0.06f), WorldPalette.Black, new Vector3(0.12f, 0.5f, 0), false);
    }

    public static void MeatModel(SceneObject o)
    {
        Mesh(o, MeshShape.Capsule, new Vector3(0.35f, 0.7f, 0.35f), WorldPalette.Meat, new Vector3(0, 0.18f, 0), false);
        Mesh(o, MeshShape.Box, new Vector3(0.55f, 0.1f, 0.45f), WorldPalette.WallCream, new Vector3(0, 0.03f, 0), false);
    }

    /// <summary>Crate parts of the chicken coop: a base, four side grills and the roofed body.</summary>
    public enum CratePart { Base, Grill, Body }

    public static void CrateModel(SceneObject o, CratePart part, bool isStatic = false, Color? tint = null)
    {
        var wood = tint ?? WorldPalette.Plank;
        switch (part)
        {
            case CratePart.Base:
                Mesh(o, MeshShape.Box, new Vector3(2.2f, 0.2f, 1.6f), wood, new Vector3(0, 0.1f, 0), isStatic);
                Mesh(o, MeshShape.Box, new Vector3(2.2f, 0.08f, 0.12f), WorldPalette.WoodDark, new Vector3(0, 0.22f, 0.7f), isStatic);
                Mesh(o, MeshShape.Box, new Vector3(2.2f, 0.08f, 0.12f), WorldPalette.WoodDark, new Vector3(0, 0.22f, -0.7f), isStatic);
                break;
            case CratePart.Grill:
                Mesh(o, MeshShape.Box, new Vector3(1.6f, 0.1f, 0.08f), wood, new Vector3(0, 0.05f, 0), isStatic);
                Mesh(o, MeshShape.Box, new Vector3(1.6f, 0.1f, 0.08f), wood, new Vector3(0, 1.05f, 0), isStatic);
                for (var i = 0; i < 4; i++)
                    Mesh(o, MeshShape.Box, new Vector3(0.06f, 1f, 0.06f), WorldPalette.Metal, new Vector3(-0.6f + i * 0.4f, 0.55f, 0), isStatic);
                break;
            case CratePart.Body:
                Mesh(o, MeshShape.Box, new Vector3(2.2f, 0.12f, 1.6f), wood, new Vector3(0, 0.06f, 0), isStatic);
                Piece(o.Scene, o, "CoopRoofL", MeshShape.Box, new Vector3(-0.55f, 0.45f, 0), new Vector3(1.5f, 0.08f, 1.8f), WorldPalette.RoofRed, new Vector3(0, 0, 35), isStatic);
                Piece(o.Scene, o, "CoopRoofR", MeshShape.Box, new Vector3(0.55f, 0.45f, 0), new Vector3(1.5f, 0.08f, 1.8f), WorldPalette.RoofRed, new Vector3(0, 0, -35), isStatic);
                break;
        }
    }

    /// <summary>A see-through outline of where a part goes (a flat glowing frame on the ground).</summary>
    public static void PlaceOutline(SceneObject o, Vector3 size)
    {
        var c = new Color(255, 220, 90, 150);
        Mesh(o, MeshShape.Box, new Vector3(size.X, 0.04f, 0.08f), c, new Vector3(0, 0.03f, size.Z / 2), false, true);
        Mesh(o, MeshShape.Box, new Vector3(size.X, 0.04f, 0.08f), c, new Vector3(0, 0.03f, -size.Z / 2), false, true);
        Mesh(o, MeshShape.Box, new Vector3(0.08f, 0.04f, size.Z), c, new Vector3(size.X / 2, 0.03f, 0), false, true);
        Mesh(o, MeshShape.Box, new Vector3(0.08f, 0.04f, size.Z), c, new Vector3(-size.X / 2, 0.03f, 0), false, true);
    }
}
