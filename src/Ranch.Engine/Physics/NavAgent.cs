/*
 * Moves the object in a straight line toward the destination, one step per Update, leaving its
 * height alone and avoiding no obstacles. SetDestination arms it, the next Update only clears
 * PathPending, and later ones move and turn the object until it is within StoppingDistance.
 */
using System.Numerics;

namespace Ranch.Engine;

/// <summary>Walks its object toward a destination over the ground plane.</summary>
public sealed class NavAgent : Component
{
    private Vector3 destination;
    private bool hasDestination;

    public float Speed { get; set; } = 3.5f;
    public float AngularSpeed { get; set; } = 360f;
    public float StoppingDistance { get; set; } = 0.2f;
    public bool IsStopped { get; set; }

    public Vector3 Destination => destination;
    /// <summary>A route is worked out in the frame after a destination is set.</summary>
    public bool PathPending { get; private set; }
    public bool HasPath => hasDestination;

    public float RemainingDistance
    {
        get
        {
            if (!hasDestination) return 0f;
            var d = destination - Transform.Position; d.Y = 0;
            return d.Length();
        }
    }

    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        PathPending = true;
        return true;
    }

    public void ResetPath() { hasDestination = false; PathPending = false; }

    protected internal override void Update()
    {
        if (!hasDestination) return;
        // Spends one Update without moving, so PathPending is seen as true until then.
        if (PathPending) { PathPending = false; return; }
        if (IsStopped) return;
        var pos = Transform.Position;
        var to = destination - pos; to.Y = 0;
        var dist = to.Length();
        // Arrival keeps the destination, so HasPath stays true until ResetPath and walking resumes
        // if the object is pushed away.
        if (dist <= StoppingDistance) return;
        var dir = to / dist;
        // Capped at dist so a long frame cannot overshoot.
        var step = MathF.Min(dist, Speed * Clock.DeltaTime);
        Transform.Position = pos + dir * step;
        var want = Euler.LookRotation(dir);
        // This is a share of the angle still left, so turning slows as it nears the goal. At 360
        // and 1/60 s it is 1/30: 6 degrees when 180 are left, 3 when 90 are.
        var t = Math.Clamp(AngularSpeed * Clock.DeltaTime / 180f, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, t);
    }
}
