using System.Collections;
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Autoplay;

/// <summary>
/// A way on foot round the scenery: a grid over the ground between two points (with a margin), each
/// cell free when a body-sized sphere at knee and at chest height touches no solid collider, searched
/// with A* and then pulled straight wherever a straight walk is clear.
/// A search can look at tens of thousands of cells, and each look is two sphere tests against every live
/// collider, so it is done in slices: <see cref="Start"/> gives a <see cref="FootPlan"/> whose each
/// <see cref="FootPlan.Step"/> makes at most a given number of ground checks (one frame's share). The route
/// does not depend on how the work is sliced.
/// </summary>
public sealed class FootRoute
{
    /// <summary>Ground checks one frame may spend on planning: a few milliseconds in the town's busiest parts.</summary>
    public const int ChecksPerFrame = 100;
    private const float Cell = 0.7f;
    private const float Radius = 0.45f;
    private const int MaxSide = 420;
    private readonly List<Collider> hits = new();
    private readonly Body? ignore;

    public FootRoute(Body? ignore) => this.ignore = ignore;

    /// <summary>Every ground check made so far (each is two sphere tests); a plan's slices are counted by it.</summary>
    public long Checks { get; private set; }

    /// <summary>True when a person can stand at <paramref name="p"/> (ground level).</summary>
    public bool Free(Vector3 p)
    {
        Checks++;
        return FreeAt(p, 0.75f) && FreeAt(p, 1.35f);
    }

    private bool FreeAt(Vector3 p, float height)
    {
        hits.Clear();
        App.Current.Physics.OverlapSphere(new Vector3(p.X, height, p.Z), Radius, hits);
        foreach (var c in hits)
            if (c.Object.Get<Body>() is not { } b || b != ignore) return false;
        return true;
    }

    /// <summary>True when the straight walk from <paramref name="a"/> to <paramref name="b"/> is clear.</summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        var d = RoadRoute.Flat(b - a);
        var n = (int)MathF.Ceiling(d.Length() / 0.3f);
        for (var i = 1; i <= n; i++)
            if (!Free(a + d * (i / (float)n))) return false;
        return true;
    }

    /// <summary>The points to walk through, ending at <paramref name="to"/>; null when no way was found. All the work at once.</summary>
    public List<Vector3>? Plan(Vector3 origin, Vector3 to, float margin = 14f)
    {
        var plan = Start(origin, to, margin);
        while (!plan.Step(int.MaxValue)) { }
        return plan.Route;
    }

    /// <summary>A plan from <paramref name="origin"/> to <paramref name="to"/>, worked out by its steps.</summary>
    public FootPlan Start(Vector3 origin, Vector3 to, float margin = 14f) => new(this, origin, to, margin);

    /// <summary>
    /// The search itself as a routine: it yields whenever the plan's allowance of checks for this slice is
    /// spent, and leaves the route (or null) in <paramref name="plan"/>.
    /// </summary>
    internal IEnumerator Search(FootPlan plan, Vector3 origin, Vector3 to, float margin)
    {
        origin = origin with { Y = 0 }; to = to with { Y = 0 };
        bool Spent() => Checks >= plan.Allowance;
        var clear = new ClearWalk(this);

        clear.Begin(origin, to);
        while (!clear.Done) { clear.Next(); if (Spent()) yield return null; }
        if (clear.Result) { plan.Route = [to]; yield break; }

        var min = Vector3.Min(origin, to) - new Vector3(margin, 0, margin);
        var max = Vector3.Max(origin, to) + new Vector3(margin, 0, margin);
        var w = Math.Min(MaxSide, (int)MathF.Ceiling((max.X - min.X) / Cell) + 1);
        var h = Math.Min(MaxSide, (int)MathF.Ceiling((max.Z - min.Z) / Cell) + 1);
        var state = new sbyte[w * h]; // 0 unknown, 1 free, -1 blocked
        Vector3 At(int x, int z) => new(min.X + x * Cell, 0, min.Z + z * Cell);
        bool Open(int x, int z)
        {
            var i = z * w + x;
            if (state[i] == 0) state[i] = (sbyte)(Free(At(x, z)) ? 1 : -1);
            return state[i] > 0;
        }
        (int x, int z) CellOf(Vector3 p) => (Math.Clamp((int)MathF.Round((p.X - min.X) / Cell), 0, w - 1), Math.Clamp((int)MathF.Round((p.Z - min.Z) / Cell), 0, h - 1));

        var (sx, sz) = CellOf(origin);
        var (gx, gz) = CellOf(to);
        var s = sz * w + sx;
        var goal = gz * w + gx;
        var cost = new float[w * h];
        var prev = new int[w * h];
        var found = false;
        // First a way through free cells only. A start that touches something (the player pressed against
        // a wall or among piles) may find none: then the cells by the start are taken as open too, since one
        // can always step off what one stands on, and the search is made again on what it has learnt.
        var stuck = !Free(origin);
        for (var pass = 0; pass < (stuck ? 2 : 1) && !found; pass++)
        {
            var nearOpen = pass == 1;
            Array.Fill(cost, float.MaxValue);
            Array.Fill(prev, -1);
            var open = new PriorityQueue<int, float>();
            cost[s] = 0;
            open.Enqueue(s, 0);
            while (open.TryDequeue(out var cur, out _))
            {
                if (cur == goal) { found = true; break; }
                int cx = cur % w, cz = cur / w;
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        int nx = cx + dx, nz = cz + dz;
                        if (nx < 0 || nz < 0 || nx >= w || nz >= h) continue;
                        if (Spent()) yield return null;
                        var ni = nz * w + nx;
                        var nearStart = nearOpen && Math.Abs(nx - sx) <= 2 && Math.Abs(nz - sz) <= 2;
                        if (ni != goal && !nearStart && !Open(nx, nz)) continue;
                        if (dx != 0 && dz != 0 && !nearStart && (!Open(cx + dx, cz) || !Open(cx, cz + dz))) continue;
                        var c = cost[cur] + (dx != 0 && dz != 0 ? 1.414f : 1f);
                        if (c >= cost[ni]) continue;
                        cost[ni] = c;
                        prev[ni] = cur;
                        var hx = Math.Abs(nx - gx); var hz = Math.Abs(nz - gz);
                        open.Enqueue(ni, c + Math.Max(hx, hz) + 0.414f * Math.Min(hx, hz));
                    }
            }
        }
        if (!found) { plan.Route = null; yield break; }
        var cells = new List<Vector3>();
        for (var i = goal; i >= 0 && i != s; i = prev[i]) cells.Add(At(i % w, i / w));
        cells.Reverse();
        if (cells.Count > 0) cells[^1] = to; else cells.Add(to);
        // Pull the path straight: from each point, go to the farthest later point in clear sight.
        var route = new List<Vector3>();
        var here = origin;
        var k = 0;
        while (k < cells.Count)
        {
            var far = k;
            while (far + 1 < cells.Count)
            {
                clear.Begin(here, cells[far + 1]);
                while (!clear.Done) { clear.Next(); if (Spent()) yield return null; }
                if (!clear.Result) break;
                far++;
            }
            route.Add(cells[far]);
            here = cells[far];
            k = far + 1;
        }
        plan.Route = route;
    }

    /// <summary><see cref="Clear"/> one check at a time, so that a long straight look can be sliced too.</summary>
    private sealed class ClearWalk(FootRoute route)
    {
        private Vector3 a, d;
        private int i, n;
        public bool Done { get; private set; }
        public bool Result { get; private set; }

        public void Begin(Vector3 from, Vector3 to)
        {
            a = from; d = RoadRoute.Flat(to - from);
            n = (int)MathF.Ceiling(d.Length() / 0.3f);
            i = 1; Result = true; Done = n < 1;
        }

        public void Next()
        {
            if (Done) return;
            if (!route.Free(a + d * (i / (float)n))) { Result = false; Done = true; return; }
            if (++i > n) Done = true;
        }
    }
}
