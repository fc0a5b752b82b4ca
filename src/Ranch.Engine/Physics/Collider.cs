using System.Numerics;

namespace Ranch.Engine;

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
