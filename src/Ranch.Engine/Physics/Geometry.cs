/*
 * Shared segment and sphere math for the colliders; CapsuleCollider builds its queries on it.
 */
using System.Numerics;

namespace Ranch.Engine;

internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a; var len2 = ab.LengthSquared();
        // A segment of almost no length would divide by about zero.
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
        // The ray starts outside and points away.
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        // Takes the nearer root, assuming d has unit length. From 3 away with r = 1: b = -3, cc =
        // 8, disc = 1, t = 2. A start inside gives 0.
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        var p = o + d * t;
        normal = Vector3.Normalize(p - c);
        return true;
    }
}
