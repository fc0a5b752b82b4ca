/*
 * Scatters the plants and rocks by drawing random ground points and dropping the unsuitable ones.
 * Free turns down points in a Clear rectangle or near a road, while NearRoad tests the roads
 * alone, for growth that may stand inside those rectangles. A few trees are set by hand and skip
 * both tests.
 */
using System.Numerics;
using static Ranch.Game.World.WorldParts;

namespace Ranch.Game.World;

/// <summary>Trees, bushes and rocks scattered over the map, kept off the roads and the places.</summary>
internal static class NatureBuilder
{
    /// <summary>
    /// A ground rectangle; only X and Z are compared, so Y has no effect.
    /// </summary>
    private readonly record struct Zone(Vector3 Min, Vector3 Max);

    private static readonly Zone[] Clear =
    {
        new(WorldMap.YardFenceMin - new Vector3(6, 0, 6), WorldMap.YardFenceMax + new Vector3(6, 0, 6)),
        new(WorldMap.RanchFieldMin - new Vector3(5, 0, 5), WorldMap.RanchFieldMax + new Vector3(5, 0, 5)),
        new(new Vector3(20, 0, 30), new Vector3(170, 0, 110)),                  // the town
        new(WorldMap.Pond - new Vector3(17, 0, 13), WorldMap.Pond + new Vector3(17, 0, 13)),
        new(WorldMap.HuntingGround - new Vector3(30, 0, 30), WorldMap.HuntingGround + new Vector3(30, 0, 32)),
    };

    public static void Build(WorldContext ctx)
    {
        var s = ctx.S;
        var root = s.Create("Nature", ctx.Env);

        // A forest ring round the hunting ground's clearing.
        var forest = s.Create("Forest", root);
        // Steps are about 0.09 radians and the jitter at most 0.04 either way, so neighbours keep
        // their order round the ring.
        for (var i = 0; i < 70; i++)
        {
            var a = i / 70f * MathF.Tau + TerrainBuilder.Range(ctx, -0.04f, 0.04f);
            var r = TerrainBuilder.Range(ctx, 34, 62);
            var p = WorldMap.HuntingGround + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Free would not do here: its square reaches 30 out, so a tree at 45 degrees and
            // radius 40, about (28, 28), would be lost. A skipped tree is not replaced, which
            // leaves a gap where a road passes.
            if (NearRoad(p, 6)) continue;
            Pine(s, forest, p, TerrainBuilder.Range(ctx, 7, 13), i);
        }

        // Scattered trees over the rest of the map.
        var trees = s.Create("Trees", root);
        var placed = 0;
        // Only successes raise placed; the cap on tries ends the loop even if fewer than 110 found
        // room.
        for (var tries = 0; placed < 110 && tries < 2000; tries++)
        {
            var p = new Vector3(TerrainBuilder.Range(ctx, -220, 220), 0, TerrainBuilder.Range(ctx, -80, 235));
            if (!Free(p, 5)) continue;
            if (placed % 3 == 0) Oak(s, trees, p, TerrainBuilder.Range(ctx, 5, 9), placed);
            else Pine(s, trees, p, TerrainBuilder.Range(ctx, 6, 12), placed);
            placed++;
        }

        // Trees just inside the places, for shade and looks.
        var yardTrees = new[] { new Vector3(-20, 0, 16), new Vector3(-20, 0, -18), new Vector3(20, 0, -19), new Vector3(-14, 0, -12) };
        for (var i = 0; i < yardTrees.Length; i++) Oak(s, trees, yardTrees[i], 7.5f, i);
        var ranchTrees = new[] { WorldMap.RanchSite + new Vector3(-19, 0, 20), WorldMap.RanchSite + new Vector3(18, 0, 21), WorldMap.RanchSite + new Vector3(-19, 0, -11) };
        for (var i = 0; i < ranchTrees.Length; i++) Oak(s, trees, ranchTrees[i], 8f, i + 1);
        // Six oaks, at x = 60 to 160, inside the town rectangle that Free would refuse.
        for (var x = 60f; x <= 160f; x += 20f) Oak(s, trees, new Vector3(x, 0, 64), 5.5f, (int)x);

        var bushes = s.Create("Bushes", root);
        // i advances only when a bush is placed, so the loop runs until 60 stand.
        for (var i = 0; i < 60;)
        {
            var p = new Vector3(TerrainBuilder.Range(ctx, -200, 200), 0, TerrainBuilder.Range(ctx, -70, 230));
            if (NearRoad(p, 4.5f)) continue;
            Bush(s, bushes, p, TerrainBuilder.Range(ctx, 1, 2.4f), i);
            i++;
        }

        var rocks = s.Create("Rocks", root);
        for (var i = 0; i < 36;)
        {
            var p = new Vector3(TerrainBuilder.Range(ctx, -210, 210), 0, TerrainBuilder.Range(ctx, -75, 235));
            if (!Free(p, 4)) continue;
            Rock(s, rocks, p, TerrainBuilder.Range(ctx, 0.8f, 2.6f), TerrainBuilder.Range(ctx, 0, 360));
            i++;
        }
    }

    /// <summary>
    /// The margin widens the roads only; the rectangles already include theirs, and their borders
    /// count as inside.
    /// </summary>
    private static bool Free(Vector3 p, float roadMargin)
    {
        foreach (var z in Clear)
            if (p.X >= z.Min.X && p.X <= z.Max.X && p.Z >= z.Min.Z && p.Z <= z.Max.Z) return false;
        return !NearRoad(p, roadMargin);
    }

    /// <summary>Whether a ground point is within <paramref name="margin"/> of a road's edge.</summary>
    public static bool NearRoad(Vector3 p, float margin)
    {
        // Distances are measured from the centre line, hence half the width.
        var limit = WorldMap.RoadWidth / 2 + margin;
        foreach (var line in WorldMap.Roads)
            for (var i = 0; i + 1 < line.Length; i++)
            {
                var a = line[i]; var b = line[i + 1];
                // Projects p onto the segment and clamps to its ends: from (0, 0) to (10, 0), p =
                // (13, 4) gives t = 1.3, clamped to 1, so the nearest point is (10, 0), 5 away.
                // Neighbouring road points must differ, as the squared length is the divisor.
                var ab = b - a; var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                var q = a + ab * t;
                if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)) < limit) return true;
            }
        return false;
    }
}
