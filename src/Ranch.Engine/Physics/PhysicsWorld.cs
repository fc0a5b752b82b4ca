using System.Numerics;

namespace Ranch.Engine;

/// <summary>The colliders and bodies of the live scenes: trigger contacts, simple collisions and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> solids = new();     // non-trigger colliders
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> moving = new();     // non-trigger colliders attached to a body
    private readonly List<Body> bodies = new();
    private HashSet<long> contacts = new();
    private HashSet<long> lastContacts = new();
    private readonly Dictionary<long, (Collider trigger, Collider other)> pairs = new();
    // Body-against-collider contacts of this step and of the last one: a collision is entered once per contact.
    private HashSet<long> touching = new();
    private HashSet<long> touchedLastStep = new();
    private readonly List<long> scratch = new();
    // Snapshots walked by the trigger pass, so that a trigger call may turn colliders on or off.
    private readonly List<Collider> triggerWalk = new();
    private readonly List<Collider> movingWalk = new();

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public int ColliderCount => solids.Count + triggers.Count;

    internal void Add(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        if (c.IsTrigger) triggers.Add(c); else solids.Add(c);
        if (!c.IsTrigger && c.body is not null) moving.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        if (c.IsTrigger) triggers.Remove(c); else solids.Remove(c);
        moving.Remove(c);
        // Contacts with a collider that left the world end silently.
        scratch.Clear();
        foreach (var (k, p) in pairs) if (p.trigger == c || p.other == c) scratch.Add(k);
        foreach (var k in scratch) { pairs.Remove(k); lastContacts.Remove(k); contacts.Remove(k); }
    }

    internal void AddBody(Body b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
        // Colliders registered before the body was live move with it now.
        foreach (var c in b.Object.GetAllInChildren<Collider>())
            if (c.registered && !c.IsTrigger && c.body is null) { c.body = b; moving.Add(c); }
    }

    internal void RemoveBody(Body b)
    {
        bodies.Remove(b);
        for (var i = moving.Count - 1; i >= 0; i--)
            if (moving[i].body == b) { moving[i].body = null; moving.RemoveAt(i); }
    }

    internal void Step(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || !b.IsActiveAndEnabled) { b.IsGrounded = false; continue; }
            var v = b.Velocity;
            if (b.UseGravity) v += Gravity * dt;
            if (b.Drag > 0) v *= MathF.Max(0, 1 - b.Drag * dt);
            var pos = b.Transform.Position + v * dt;
            b.IsGrounded = false;
            pos = ResolveAgainstScenery(b, pos, b.CollisionRadius, ref v);
            b.Transform.Position = pos;
            b.Velocity = v;
        }
        (touchedLastStep, touching) = (touching, touchedLastStep);
        touching.Clear();
        UpdateTriggers();
    }

    private Vector3 ResolveAgainstScenery(Body b, Vector3 pos, float radius, ref Vector3 v)
    {
        for (var i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            if (IsSameOrRider(c.body, b)) continue;
            var q = c.ClosestPoint(pos, out var inside);
            var d = pos - q;
            var dist = d.Length();
            if (!inside && dist >= radius) continue;
            var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
            if (inside) n = -n;
            var push = inside ? radius + dist : radius - dist;
            pos += n * push;
            var into = Vector3.Dot(v, n);
            var key = Key(c.id, b.GetHashCode());
            if (touching.Add(key) && !touchedLastStep.Contains(key) && into < 0) SendCollision(b, c, n, v);
            if (into < 0) v -= n * into;
            if (n.Y > 0.6f) b.IsGrounded = true;
        }
        return pos;
    }

    private static void SendCollision(Body b, Collider other, Vector3 normal, Vector3 v)
    {
        var self = b.Object.Get<Collider>();
        DispatchCollision(b.Object, new Collision(other, normal, v));
        if (self is null) return;
        DispatchCollision(other.Object, new Collision(self, -normal, -v));
    }

    private static void DispatchCollision(SceneObject target, Collision collision)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !c.mask.Collisions) continue;
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Finds trigger overlaps with moving colliders and sends enter, stay and exit to both sides.</summary>
    private void UpdateTriggers()
    {
        (contacts, lastContacts) = (lastContacts, contacts);
        contacts.Clear();
        triggerWalk.Clear(); triggerWalk.AddRange(triggers);
        movingWalk.Clear(); movingWalk.AddRange(moving);
        for (var t = 0; t < triggerWalk.Count; t++)
        {
            var trig = triggerWalk[t];
            if (!trig.registered) continue;
            trig.GetBounds(out var tmin, out var tmax);
            for (var m = 0; m < movingWalk.Count && trig.registered; m++)
            {
                var other = movingWalk[m];
                if (!other.registered) continue;
                if (other.body is not null && other.body == trig.body) continue;
                other.GetBounds(out var omin, out var omax);
                if (tmax.X < omin.X || tmin.X > omax.X || tmax.Y < omin.Y || tmin.Y > omax.Y || tmax.Z < omin.Z || tmin.Z > omax.Z) continue;
                if (!Overlaps(trig, other)) continue;
                var key = Key(trig.id, other.id);
                contacts.Add(key);
                if (lastContacts.Contains(key)) Send(trig, other, 1);
                else { pairs[key] = (trig, other); Send(trig, other, 0); }
            }
        }
        foreach (var key in lastContacts)
        {
            if (contacts.Contains(key)) continue;
            if (pairs.Remove(key, out var p)) Send(p.trigger, p.other, 2);
        }
    }

    private static bool Overlaps(Collider trig, Collider other)
    {
        // Exact enough for gameplay: the other shape as a sphere or capsule segment against the trigger.
        if (other is CapsuleCollider cap)
        {
            cap.Segment(out var a, out var b, out var r);
            for (var i = 0; i <= 4; i++)
            {
                var p = Vector3.Lerp(a, b, i / 4f);
                var q = trig.ClosestPoint(p, out var inside);
                if (inside || Vector3.DistanceSquared(p, q) <= r * r) return true;
            }
            return false;
        }
        if (other is SphereCollider s)
        {
            var c = s.WorldCenter;
            other.GetBounds(out var mn, out var mx);
            var r = (mx.X - mn.X) * 0.5f;
            var q = trig.ClosestPoint(c, out var inside);
            return inside || Vector3.DistanceSquared(c, q) <= r * r;
        }
        return true; // boxes: the bounds test above
    }

    private static void Send(Collider trig, Collider other, int kind)
    {
        Dispatch(trig.Object, other, kind);
        Dispatch(other.Object, trig, kind);
        if (other.body is not null && other.body.Object != other.Object) Dispatch(other.body.Object, trig, kind);
    }

    private static void Dispatch(SceneObject target, Collider arg, int kind)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !c.mask.Triggers) continue;
            try
            {
                if (kind == 0) c.OnTriggerEnter(arg);
                else if (kind == 1) c.OnTriggerStay(arg);
                else c.OnTriggerExit(arg);
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>
    /// True when a collider's body is <paramref name="b"/> itself or a body carried under it (a seated
    /// passenger), so that a vehicle never collides with what rides on it.
    /// </summary>
    private static bool IsSameOrRider(Body? colliderBody, Body b)
    {
        if (colliderBody is null) return false;
        if (colliderBody == b) return true;
        for (var t = colliderBody.Transform.Parent; t is not null; t = t.Parent)
            if (t == b.Transform) return true;
        return false;
    }

    private static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    // --- queries ------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f, bool includeTriggers = false, Body? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        var best = maxDistance; Collider? bestC = null; var bestN = Vector3.Zero;
        Cast(solids, origin, dir, ref best, ref bestC, ref bestN, ignore);
        if (includeTriggers) Cast(triggers, origin, dir, ref best, ref bestC, ref bestN, ignore);
        if (bestC is null) return false;
        hit = new RaycastHit(bestC, origin + dir * best, bestN, best);
        return true;
    }

    /// <summary>
    /// A ray cast against the solid colliders that are not in the tree under <paramref name="skip"/> (an
    /// object looking for the ground under itself).
    /// </summary>
    public bool RaycastExcept(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Transform skip)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        var best = maxDistance; Collider? bestC = null; var bestN = Vector3.Zero;
        for (var i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            if (c.Raycast(origin, dir, best, out var t, out var n) && t <= best && !IsUnder(c.Transform, skip)) { best = t; bestC = c; bestN = n; }
        }
        if (bestC is null) return false;
        hit = new RaycastHit(bestC, origin + dir * best, bestN, best);
        return true;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static void Cast(List<Collider> list, Vector3 o, Vector3 d, ref float best, ref Collider? bestC, ref Vector3 bestN, Body? ignore)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (ignore is not null && IsSameOrRider(c.body, ignore)) continue;
            if (c.Raycast(o, d, best, out var t, out var n) && t <= best) { best = t; bestC = c; bestN = n; }
        }
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// against the solid colliders (not those of <paramref name="ignore"/>) and reports the first one it would touch:
    /// <see cref="RaycastHit.Distance"/> is how far the centre may travel, the point is where the sphere meets the
    /// collider. A collider the sphere already overlaps at the start counts only when the sweep goes further into it,
    /// so that a sweep leaving a wall it starts against is not stopped by that wall.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, Body? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0) return false;
        var dir = Vector3.Normalize(direction);
        radius = MathF.Max(0, radius);
        var end = origin + dir * maxDistance;
        var sweepMin = Vector3.Min(origin, end) - new Vector3(radius);
        var sweepMax = Vector3.Max(origin, end) + new Vector3(radius);
        var best = maxDistance; Collider? bestC = null;
        for (var i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            if (ignore is not null && IsSameOrRider(c.body, ignore)) continue;
            c.GetBounds(out var mn, out var mx);
            if (sweepMax.X < mn.X || sweepMin.X > mx.X || sweepMax.Y < mn.Y || sweepMin.Y > mx.Y || sweepMax.Z < mn.Z || sweepMin.Z > mx.Z) continue;
            if (SweepSphere(c, origin, dir, radius, mn - new Vector3(radius), mx + new Vector3(radius), best, out var t) && t <= best) { best = t; bestC = c; }
        }
        if (bestC is null) return false;
        var centre = origin + dir * best;
        var point = bestC.ClosestPoint(centre, out _);
        var away = centre - point;
        var normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -dir;
        hit = new RaycastHit(bestC, point, normal, best);
        return true;
    }

    /// <summary>
    /// The first distance along the ray at which the sphere's centre comes within <paramref name="radius"/> of the
    /// collider. Every collider shape is convex, so the distance to it along a line is a convex function: its lowest
    /// point is found by a golden-section search inside the stretch where the ray crosses the inflated bounds, and
    /// the first touch by halving between the stretch's start and that point. Exact to a millimetre for any shape,
    /// and it does not crawl when the ray runs alongside a face just out of reach as stepping along the ray would.
    /// </summary>
    private static bool SweepSphere(Collider c, Vector3 o, Vector3 d, float radius, Vector3 min, Vector3 max, float maxDistance, out float distance)
    {
        distance = 0;
        if (!RayBox(o, d, min, max, maxDistance, out var t0, out var t1)) return false;
        float Gap(float t)
        {
            var p = o + d * t;
            var q = c.ClosestPoint(p, out var inside);
            return inside ? 0f : Vector3.Distance(p, q);
        }
        const float Tolerance = 1e-3f;
        var g0 = Gap(t0);
        if (g0 <= radius)
        {
            if (t0 > 0) { distance = t0; return true; }
            // Starting against it: a hit only when going on brings the sphere closer (convex: it never comes back).
            var probe = MathF.Min(0.01f, t1);
            if (probe <= 0 || Gap(probe) >= g0 - 1e-5f) return false;
            return true;
        }
        // The nearest approach along [t0, t1].
        const float Phi = 0.618034f;
        float a = t0, b = t1;
        float x1 = b - Phi * (b - a), x2 = a + Phi * (b - a);
        float f1 = Gap(x1), f2 = Gap(x2);
        while (b - a > Tolerance)
        {
            if (f1 < f2) { b = x2; x2 = x1; f2 = f1; x1 = b - Phi * (b - a); f1 = Gap(x1); }
            else { a = x1; x1 = x2; f1 = f2; x2 = a + Phi * (b - a); f2 = Gap(x2); }
            if (MathF.Min(f1, f2) <= radius) break;
        }
        var (nearT, nearGap) = f1 < f2 ? (x1, f1) : (x2, f2);
        if (nearGap > radius) return false;
        // First touch: the gap falls from above the radius at t0 to within it at nearT.
        float lo = t0, hi = nearT;
        while (hi - lo > Tolerance)
        {
            var mid = (lo + hi) * 0.5f;
            if (Gap(mid) <= radius) hi = mid; else lo = mid;
        }
        distance = lo;
        return lo <= maxDistance;
    }

    /// <summary>Where a ray (unit direction) enters and leaves an axis-aligned box, clipped to [0, maxDistance].</summary>
    private static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance, out float enter, out float exit)
    {
        enter = 0; exit = maxDistance;
        for (var a = 0; a < 3; a++)
        {
            var oa = o[a]; var da = d[a];
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < min[a] || oa > max[a]) return false;
                continue;
            }
            var ta = (min[a] - oa) / da; var tb = (max[a] - oa) / da;
            if (ta > tb) (ta, tb) = (tb, ta);
            enter = MathF.Max(enter, ta); exit = MathF.Min(exit, tb);
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>
    /// Pushes a sphere out of every solid collider it overlaps (except those of <paramref name="ignore"/>).
    /// Returns true when it touched something; <paramref name="groundNormal"/> is the most upward contact normal.
    /// </summary>
    public bool ResolveSphere(ref Vector3 center, float radius, Body? ignore, out Vector3 groundNormal)
    {
        var touched = false;
        groundNormal = Vector3.Zero;
        for (var i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            if (ignore is not null && IsSameOrRider(c.body, ignore)) continue;
            c.GetBounds(out var mn, out var mx);
            if (center.X + radius < mn.X || center.X - radius > mx.X || center.Y + radius < mn.Y || center.Y - radius > mx.Y || center.Z + radius < mn.Z || center.Z - radius > mx.Z) continue;
            var q = c.ClosestPoint(center, out var inside);
            var d = center - q; var dist = d.Length();
            if (!inside && dist >= radius) continue;
            var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
            if (inside) n = -n;
            center += n * (inside ? radius + dist : radius - dist);
            touched = true;
            if (n.Y > groundNormal.Y) groundNormal = n;
        }
        return touched;
    }

    /// <summary>All colliders whose bounds meet the sphere.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        void Scan(List<Collider> list)
        {
            foreach (var c in list)
            {
                var q = c.ClosestPoint(center, out var inside);
                if (inside || Vector3.DistanceSquared(q, center) <= radius * radius) results.Add(c);
            }
        }
        Scan(solids);
        if (includeTriggers) Scan(triggers);
        return results.Count;
    }
}
