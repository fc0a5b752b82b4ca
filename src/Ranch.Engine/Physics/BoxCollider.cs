/*
 * Answers bounds, nearest-point and ray queries for a box that may be turned and scaled. The two
 * point and ray queries move their input into the box's own axes, where it spans -h to h around
 * the origin, and turn the result back to world space. All three take their half size from
 * HalfWorld.
 */
using System.Numerics;

namespace Ranch.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
    public override ColliderShape Shape => ColliderShape.Box;

    private Vector3 HalfWorld
    {
        // Abs keeps the half size positive under a mirrored (negative) scale; the clamp and the
        // slab test need -h <= h.
        get { var s = Transform.LossyScale; return Vector3.Abs(Size * s) * 0.5f; }
    }

    public override void GetBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var rot = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        var h = HalfWorld;
        // Each world extent sums the half sizes projected on that axis. A box with half size 1
        // turned 45 degrees about Y gets X = 0.707 + 0.707 = 1.414.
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
        // Clamping changes nothing exactly when the point is within the box, faces included.
        inside = clamped == local;
        if (inside)
        {
            // Push to the nearest face so that callers get a usable separation direction.
            var d = h - Vector3.Abs(local);
            // The smallest gap to a face wins, with ties going to X, then Y. With h = (1, 1, 1)
            // and local (0.9, 0, 0) the gaps are (0.1, 1, 1), so X becomes 1. A coordinate of 0
            // picks the positive face.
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
        // tmin and tmax bound the part of the ray inside every slab so far. From x = -3 along +X
        // with h.X = 1, they become 2 and at most 4.
        float tmin = 0, tmax = maxDistance;
        var axisHit = -1; var sign = 0f;
        for (var a = 0; a < 3; a++)
        {
            var oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            var da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            var ha = a == 0 ? h.X : a == 1 ? h.Y : h.Z;
            // A ray parallel to this slab would divide by about zero; it misses if it starts
            // outside and is otherwise not limited by this axis.
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < -ha || oa > ha) { distance = 0; normal = default; return false; }
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            var s = -1f;
            // A ray going the negative way enters by the positive face, so the times swap and the
            // normal's sign flips.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axisHit = a; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) { distance = 0; normal = default; return false; }
        }
        distance = tmin;
        // No axis is recorded when the ray starts inside the box: the distance is 0 and the normal
        // faces back along the ray.
        var n = axisHit switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -d };
        normal = Vector3.Normalize(Vector3.Transform(n, rot));
        return true;
    }
}
