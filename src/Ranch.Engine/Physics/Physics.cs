using System.Numerics;

namespace Ranch.Engine;

public enum ColliderShape { Box, Sphere, Capsule }

/// <summary>A collision volume; with <see cref="IsTrigger"/> it reports overlaps instead of blocking.</summary>
public abstract class Collider : Component, IEngineComponent
{
    private static int nextId;
    internal readonly int id = Interlocked.Increment(ref nextId);
    internal Body? body;
    internal bool registered;

    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
    public abstract ColliderShape Shape { get; }
    /// <summary>The body this collider moves with (on its object or a parent), or null for scenery.</summary>
    public Body? AttachedBody => body;

    void IEngineComponent.Attach(App app)
    {
        body = Object.GetInParent<Body>();
        app.Physics.Add(this);
    }

    void IEngineComponent.Detach(App app) => app.Physics.Remove(this);

    /// <summary>World-space bounds of the collider.</summary>
    public abstract void GetBounds(out Vector3 min, out Vector3 max);

    /// <summary>The point of the collider nearest to <paramref name="p"/> (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p, out bool inside);

    public abstract bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
    public override ColliderShape Shape => ColliderShape.Box;

    private Vector3 HalfWorld
    {
        get { var s = Transform.LossyScale; return Vector3.Abs(Size * s) * 0.5f; }
    }

    public override void GetBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var rot = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        var h = HalfWorld;
        var ex = new Vector3(
            MathF.Abs(rot.M11) * h.X + MathF.Abs(rot.M21) * h.Y + MathF.Abs(rot.M31) * h.Z,
            MathF.Abs(rot.M12) * h.X + MathF.Abs(rot.M22) * h.Y + MathF.Abs(rot.M32) * h.Z,
            MathF.Abs(rot.M13) * h.X + MathF.Abs(rot.M23) * h.Y + MathF.Abs(rot.M33) * h.Z);
        min = c - ex; max = c + ex;
    }

    public override Vector3 ClosestPoint(Vector3 p, out bool inside)
    {
        var c = WorldCenter;
        var inv = Quaternion.Inverse(Transform.Rotation);
        var local = Vector3.Transform(p - c, inv);
        var h = HalfWorld;
        var clamped = Vector3.Clamp(local, -h, h);
        inside = clamped == local;
        if (inside)
        {
            // Push to the nearest face so that callers get a usable separation direction.
            var d = h - Vector3.Abs(local);
            if (d.X <= d.Y && d.X <= d.Z) clamped.X = MathF.CopySign(h.X, local.X == 0 ? 1 : local.X);
            else if (d.Y <= d.Z) clamped.Y = MathF.CopySign(h.Y, local.Y == 0 ? 1 : local.Y);
            else clamped.Z = MathF.CopySign(h.Z, local.Z == 0 ? 1 : local.Z);
        }
        return c + Vector3.Transform(clamped, Transform.Rotation);
    }

    public override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var c = WorldCenter;
        var rot = Transform.Rotation;
        var inv = Quaternion.Inverse(rot);
        var o = Vector3.Transform(origin - c, inv);
        var d = Vector3.Transform(dir, inv);
        var h = HalfWorld;
        float tmin = 0, tmax = maxDistance;
        var axisHit = -1; var sign = 0f;
        for (var a = 0; a < 3; a++)
        {
            var oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            var da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            var ha = a == 0 ? h.X : a == 1 ? h.Y : h.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < -ha || oa > ha) { distance = 0; normal = default; return false; }
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            var s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axisHit = a; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) { distance = 0; normal = default; return false; }
        }
        distance = tmin;
        var n = axisHit switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -d };
        normal = Vector3.Normalize(Vector3.Transform(n, rot));
        return true;
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public override ColliderShape Shape => ColliderShape.Sphere;
    private float WorldRadius { get { var s = Vector3.Abs(Transform.LossyScale); return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)); } }

    public override void GetBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter; var r = new Vector3(WorldRadius);
        min = c - r; max = c + r;
    }

    public override Vector3 ClosestPoint(Vector3 p, out bool inside)
    {
        var c = WorldCenter; var r = WorldRadius;
        var d = p - c; var len = d.Length();
        inside = len <= r;
        if (len < 1e-6f) return c + new Vector3(0, r, 0);
        return c + d / len * r;
    }

    public override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
        => Geometry.RaySphere(origin, dir, WorldCenter, WorldRadius, maxDistance, out distance, out normal);
}

/// <summary>An upright capsule (along the object's Y axis).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public override ColliderShape Shape => ColliderShape.Capsule;

    internal void Segment(out Vector3 a, out Vector3 b, out float r)
    {
        var s = Vector3.Abs(Transform.LossyScale);
        r = Radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0, Height * s.Y * 0.5f - r);
        var c = WorldCenter; var up = Transform.Up;
        a = c - up * half; b = c + up * half;
    }

    public override void GetBounds(out Vector3 min, out Vector3 max)
    {
        Segment(out var a, out var b, out var r);
        min = Vector3.Min(a, b) - new Vector3(r); max = Vector3.Max(a, b) + new Vector3(r);
    }

    public override Vector3 ClosestPoint(Vector3 p, out bool inside)
    {
        Segment(out var a, out var b, out var r);
        var q = Geometry.ClosestOnSegment(a, b, p);
        var d = p - q; var len = d.Length();
        inside = len <= r;
        if (len < 1e-6f) return q + new Vector3(r, 0, 0);
        return q + d / len * r;
    }

    public override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // Sample the capsule as spheres along its axis: exact at the caps, close enough along the side.
        Segment(out var a, out var b, out var r);
        distance = float.MaxValue; normal = default; var hit = false;
        const int n = 4;
        for (var i = 0; i <= n; i++)
        {
            var c = Vector3.Lerp(a, b, i / (float)n);
            if (Geometry.RaySphere(origin, dir, c, r, maxDistance, out var t, out var nn) && t < distance) { distance = t; normal = nn; hit = true; }
        }
        return hit;
    }
}

/// <summary>A physics body. Kinematic bodies are moved by code only; others move by their velocity and collide.</summary>
public sealed class Body : Component, IEngineComponent
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    /// <summary>Radius used when a non-kinematic body is pushed out of scenery (its collision size).</summary>
    public float CollisionRadius { get; set; } = 0.5f;
    public bool IsGrounded { get; internal set; }

    void IEngineComponent.Attach(App app) => app.Physics.AddBody(this);
    void IEngineComponent.Detach(App app) => app.Physics.RemoveBody(this);

    public void AddForce(Vector3 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-4f);
}

public readonly record struct Collision(Collider Other, Vector3 Normal, Vector3 RelativeVelocity);

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
}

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

public static class Physics
{
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f, bool includeTriggers = false, Body? ignore = null)
        => App.Current.Physics.Raycast(origin, direction, out hit, maxDistance, includeTriggers, ignore);
}

internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a; var len2 = ab.LengthSquared();
        if (len2 < 1e-10f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxDistance, out float t, out Vector3 normal)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        t = 0; normal = default;
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        var p = o + d * t;
        normal = Vector3.Normalize(p - c);
        return true;
    }
}
