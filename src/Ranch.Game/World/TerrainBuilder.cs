/*
 * Lays out the landscape under the environment node: ground slab, patches, roads, pond, hills and
 * boundary walls. Build works through these in order, handing the pond to BuildPond, and adds
 * colliders only for the ground, the jetty and the edge. Patches and hills take their random
 * values through Range from the shared ctx.Rng, so adding, dropping or reordering a draw shifts
 * every later value from that generator.
 */
using System.Numerics;
using Ranch.Engine;
using static Ranch.Game.World.WorldParts;

namespace Ranch.Game.World;

/// <summary>Ground, grass patches, dirt roads, the pond, the far hills and the map's edge.</summary>
internal static class TerrainBuilder
{
    public static void Build(WorldContext ctx)
    {
        var s = ctx.S;
        var root = s.Create("Terrain", ctx.Env);

        // The grass is a plane (drawn as a grid, so the distance fog holds across it) over one solid slab.
        var ground = Node(s, "Ground", root, Vector3.Zero);
        var side = WorldMap.GroundHalfSize * 2;
        Mesh(ground, MeshShape.Plane, new Vector3(side, 1f, side), WorldPalette.Grass, Vector3.Zero);
        // One unit thick and centred at -0.5, so its top lies at y 0, level with the plane.
        Solid(ground, new Vector3(side, 1f, side), new Vector3(0, -0.5f, 0));

        // Patches of lighter and darker grass and bare earth.
        var patches = Node(s, "GrassPatches", root, Vector3.Zero);
        for (var i = 0; i < 46; i++)
        {
            // Heights cycle through 0.008, 0.010 and 0.012, so successive patches that overlap do
            // not flicker in the same plane.
            var p = new Vector3(Range(ctx, -200, 200), 0.008f + (i % 3) * 0.002f, Range(ctx, -60, 230));
            // SurfaceGrains matches colours exactly; a new scale factor here needs an entry in its
            // table, or the patch gets no grain.
            var c = (i % 4) switch { 0 => WorldPalette.GrassDark, 1 => WorldPalette.GrassLight, 2 => WorldPalette.GrassDark.Scale(1.05f), _ => WorldPalette.Dirt.Scale(1.05f) };
            var w = Range(ctx, 8, 26);
            Mesh(patches, MeshShape.Cylinder, new Vector3(w, 0.01f, w * Range(ctx, 0.5f, 1f)), c, p);
        }

        // Dirt roads: slightly raised flat boxes with round joints.
        var roads = Node(s, "Roads", root, Vector3.Zero);
        foreach (var line in WorldMap.Roads)
        {
            for (var i = 0; i + 1 < line.Length; i++)
            {
                var a = line[i]; var b = line[i + 1];
                var d = b - a;
                var len = d.Length();
                // The box's length runs along Z, so yaw is measured from +Z: a segment with d =
                // (10, 0, 0) gives 90 degrees.
                var yaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
                Piece(s, roads, "Road", MeshShape.Box, (a + b) / 2 + new Vector3(0, WorldMap.RoadTop / 2, 0), new Vector3(WorldMap.RoadWidth, WorldMap.RoadTop, len), WorldPalette.Road, new Vector3(0, yaw, 0));
            }
            // A disc as wide as the road at every point fills the wedge left open at bends and
            // rounds the ends.
            for (var i = 0; i < line.Length; i++)
                Mesh(roads, MeshShape.Cylinder, new Vector3(WorldMap.RoadWidth, WorldMap.RoadTop, WorldMap.RoadWidth), WorldPalette.Road, line[i] + new Vector3(0, WorldMap.RoadTop / 2, 0));
        }

        BuildPond(ctx, root);

        // Far hills give the horizon a shape; the map's edge is a ring of invisible walls.
        var hills = Node(s, "Hills", root, Vector3.Zero);
        for (var i = 0; i < 18; i++)
        {
            // Hills stand 20 degrees apart, shifted by at most about 6 degrees, so they keep their
            // order round the ring.
            var a = i / 18f * MathF.Tau + Range(ctx, -0.1f, 0.1f);
            var r = 300f + Range(ctx, 0, 40);
            var w = Range(ctx, 80, 140);
            var h = Range(ctx, 30, 60);
            // The centre sinks by 0.2h and the half height is h, so a hill of h = 30 rises to 24.
            Mesh(hills, MeshShape.Sphere, new Vector3(w, h * 2, w * 0.8f), WorldPalette.Leaves[i % 4].Scale(0.9f), new Vector3(MathF.Cos(a) * r, -h * 0.2f, MathF.Sin(a) * r + 80));
        }
        var edge = Node(s, "MapEdge", root, Vector3.Zero);
        var e = WorldMap.EdgeWall;
        Solid(edge, new Vector3(2 * e, 6, 1), new Vector3(0, 3, e));
        Solid(edge, new Vector3(2 * e, 6, 1), new Vector3(0, 3, -e));
        Solid(edge, new Vector3(1, 6, 2 * e), new Vector3(e, 3, 0));
        Solid(edge, new Vector3(1, 6, 2 * e), new Vector3(-e, 3, 0));
    }

    private static void BuildPond(WorldContext ctx, SceneObject root)
    {
        var s = ctx.S;
        var pond = Node(s, "Pond", root, WorldMap.Pond);
        // The bank's top is at 0.022 and the water's at 0.032, so the water covers all but a muddy
        // rim.
        Mesh(pond, MeshShape.Cylinder, new Vector3(28, 0.02f, 20), WorldPalette.Dirt.Scale(1.1f), new Vector3(0, 0.012f, 0));
        Mesh(pond, MeshShape.Cylinder, new Vector3(24, 0.02f, 16.5f), WorldPalette.Water, new Vector3(0, 0.022f, 0));
        for (var i = 0; i < 14; i++)
        {
            var a = i / 14f * MathF.Tau;
            // Just outside the water's half-axes of 12 and 8.25, so the stems stand on the bank.
            var p = new Vector3(MathF.Cos(a) * 12.4f, 0.5f, MathF.Sin(a) * 8.6f);
            Mesh(pond, MeshShape.Cylinder, new Vector3(0.08f, 1f + (i % 3) * 0.3f, 0.08f), WorldPalette.Leaves[1].Scale(1.2f), p);
        }
        Mesh(pond, MeshShape.Cylinder, new Vector3(1.6f, 0.04f, 1.6f), WorldPalette.Leaves[3], new Vector3(-3, 0.04f, 2));
        Mesh(pond, MeshShape.Cylinder, new Vector3(1.1f, 0.04f, 1.1f), WorldPalette.Leaves[3], new Vector3(4, 0.04f, -3));
        // A little jetty.
        Mesh(pond, MeshShape.Box, new Vector3(1.6f, 0.15f, 6), WorldPalette.Wood, new Vector3(9, 0.35f, -4), true);
        Solid(pond, new Vector3(1.6f, 0.5f, 6), new Vector3(9, 0.25f, -4));
    }

    /// <summary>
    /// One draw per call: Range(ctx, 8, 26) with a draw of 0.5 gives 17.
    /// </summary>
    internal static float Range(WorldContext ctx, float a, float b) => a + (float)ctx.Rng.NextDouble() * (b - a);
}
