/*
 * Plan builds a fresh graph from the road polylines on each call, ties both ends of the trip to it
 * at their nearest road points, and runs a shortest-path search between them. It falls back to a
 * single-point route when going straight is shorter than reaching the roads, or when the roads do
 * not connect the two ends. Distances are measured on the ground plane, with height dropped, and
 * Entry and Nearest both project through Closest.
 */
using System.Numerics;
using Ranch.Game.World;

namespace Ranch.Game.Autoplay;

/// <summary>
/// Routes along the map's roads: the roads' polylines as a graph (a road that starts on another one
/// joins it there), a way on origin the nearest point of any road to the nearest point to the goal.
/// </summary>
public static class RoadRoute
{
    private readonly record struct Segment(int A, int B);

    /// <summary>The points to drive through origin <paramref name="origin"/> to <paramref name="to"/>, ending with <paramref name="to"/>.</summary>
    public static List<Vector3> Plan(Vector3 origin, Vector3 to)
    {
        var nodes = new List<Vector3>();
        var segments = new List<Segment>();
        int Node(Vector3 p)
        {
            // Points under half a metre apart share one node, which is what connects roads that
            // meet; the first point met sets the position.
            for (var i = 0; i < nodes.Count; i++) if (Flat(nodes[i] - p).Length() < 0.5f) return i;
            nodes.Add(p with { Y = 0 });
            return nodes.Count - 1;
        }
        foreach (var road in WorldMap.Roads)
            for (var i = 0; i + 1 < road.Length; i++) segments.Add(new Segment(Node(road[i]), Node(road[i + 1])));
        // A road's end that lies on another road's segment splits that segment.
        for (var n = 0; n < nodes.Count; n++)
            for (var s = 0; s < segments.Count; s++)
            {
                var (a, b) = (segments[s].A, segments[s].B);
                if (a == n || b == n) continue;
                if (Flat(Closest(nodes[a], nodes[b], nodes[n]) - nodes[n]).Length() > 0.5f) continue;
                // The near half keeps the slot and the far half is appended, so this loop still
                // reaches it but skips it, as n is now one of its ends.
                segments[s] = new Segment(a, n);
                segments.Add(new Segment(n, b));
            }

        var start = Entry(origin, nodes, segments);
        var goal = Entry(to, nodes, segments);
        var path = new List<Vector3>();
        // With the two places 10 m apart and each 6 m off the road, 10 < 12, so the route is just
        // the goal.
        if (Flat(origin - to).Length() < Flat(origin - start.point).Length() + Flat(to - goal.point).Length())
        {
            path.Add(to);
            return path;
        }
        var startNode = nodes.Count; nodes.Add(start.point);
        var goalNode = nodes.Count; nodes.Add(goal.point);
        segments.Add(new Segment(start.seg.A, startNode)); segments.Add(new Segment(startNode, start.seg.B));
        segments.Add(new Segment(goal.seg.A, goalNode)); segments.Add(new Segment(goalNode, goal.seg.B));
        // Without this link, a start at 40 m and a goal at 60 m along one 100 m segment would be
        // joined only through an end, 100 m instead of 20.
        if (start.seg == goal.seg) segments.Add(new Segment(startNode, goalNode));

        // Dijkstra over a handful of nodes.
        var dist = Enumerable.Repeat(float.MaxValue, nodes.Count).ToArray();
        var prev = Enumerable.Repeat(-1, nodes.Count).ToArray();
        var done = new bool[nodes.Count];
        dist[startNode] = 0;
        for (var round = 0; round < nodes.Count; round++)
        {
            var u = -1;
            for (var i = 0; i < nodes.Count; i++) if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            // Only nodes with no link to the start remain, so the search ends.
            if (u < 0 || dist[u] == float.MaxValue) break;
            done[u] = true;
            foreach (var s in segments)
            {
                var v = s.A == u ? s.B : s.B == u ? s.A : -1;
                if (v < 0) continue;
                var d = dist[u] + Flat(nodes[u] - nodes[v]).Length();
                if (d < dist[v]) { dist[v] = d; prev[v] = u; }
            }
        }
        for (var n = goalNode; n >= 0; n = prev[n]) path.Insert(0, nodes[n]);
        // An unreached goal has no predecessor, so the path holds it alone and does not begin at
        // the start node.
        if (path.Count == 0 || path[0] != nodes[startNode]) { path.Clear(); path.Add(to); return path; }
        path.Add(to);
        return path;
    }

    /// <summary>The point of the roads nearest to <paramref name="p"/>.</summary>
    public static Vector3 Nearest(Vector3 p)
    {
        var best = p; var bestD = float.MaxValue;
        foreach (var road in WorldMap.Roads)
            for (var i = 0; i + 1 < road.Length; i++)
            {
                var c = Closest(road[i], road[i + 1], p);
                var d = Flat(c - p).Length();
                if (d < bestD) { bestD = d; best = c; }
            }
        return best with { Y = 0 };
    }

    private static (Vector3 point, Segment seg) Entry(Vector3 p, List<Vector3> nodes, List<Segment> segments)
    {
        // Needs at least one segment: with no roads this index throws, whereas Nearest returns the
        // point itself at height zero.
        var best = (point: p, seg: segments[0]); var bestD = float.MaxValue;
        foreach (var s in segments)
        {
            var c = Closest(nodes[s.A], nodes[s.B], p);
            var d = Flat(c - p).Length();
            if (d < bestD) { bestD = d; best = (c with { Y = 0 }, s); }
        }
        return best;
    }

    private static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = Flat(b - a);
        // Clamping keeps the result between the ends: 14 m along a 10 m segment gives 1.4, cut to
        // 1, which is b. A near-zero length takes a, avoiding a division by zero.
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Flat(p - a), ab) / ab.LengthSquared(), 0f, 1f);
        return a + ab * t;
    }

    internal static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
