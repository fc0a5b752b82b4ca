/*
 * Treats the capsule as every point within r of a core segment. Segment works out that segment in
 * world space from the transform, and the bounds, nearest-point and ray queries all start from it.
 */
using System.Numerics;

namespace Ranch.Engine;

/// <summary>An upright capsule (along the object's Y axis).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public override ColliderShape Shape => ColliderShape.Capsule;

    internal void Segment(out Vector3 a, out Vector3 b, out float r)
    {
        var s = Vector3.Abs(Transform.LossyScale);
        // The cross-section stays round under uneven scale by taking the larger of X and Z.
        r = Radius * MathF.Max(s.X, s.Z);
        // Height includes both caps: height 2 and radius 0.5 at scale 1 give half = 0.5. A height
        // below the diameter gives 0, which leaves a sphere.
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
        // On the axis no direction is nearest and d / len would break down, so world X is used.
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
            // The spheres overlap and are not tested in order of distance, so the nearest hit is
            // kept.
            if (Geometry.RaySphere(origin, dir, c, r, maxDistance, out var t, out var nn) && t < distance) { distance = t; normal = nn; hit = true; }
        }
        return hit;
    }
}
