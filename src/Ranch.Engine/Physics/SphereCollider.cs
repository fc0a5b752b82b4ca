/*
 * A ball collider whose bounds, closest point and ray test all use one world centre and scaled
 * radius.
 */
using System.Numerics;

namespace Ranch.Engine;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public override ColliderShape Shape => ColliderShape.Sphere;
    /// <summary>
    /// The largest absolute axis scale keeps it round: radius 0.5 at scale (1, -3, 2) gives 1.5.
    /// </summary>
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
        // The centre has no outward direction to divide by, so the top point stands in.
        if (len < 1e-6f) return c + new Vector3(0, r, 0);
        // Lies on the surface even for an inside p; PhysicsWorld's push-out measures depth from
        // it.
        return c + d / len * r;
    }

    public override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
        => Geometry.RaySphere(origin, dir, WorldCenter, WorldRadius, maxDistance, out distance, out normal);
}
