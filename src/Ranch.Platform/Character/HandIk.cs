using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// A hand or elbow solver of the arm rig, on its joint object. While enabled, a hand solver brings its
/// hand to the grip point it is given (so a hand closes on what it holds), and an elbow solver bends its
/// elbow towards its hint point; disabled, the joint keeps the pose the animation gives it. The
/// <see cref="ArmRig"/> of the arms runs the solvers each frame in order (hands first, then elbows).
/// </summary>
public sealed class HandIk : Component
{
    /// <summary>The grip point (hand) or bend hint (elbow); the solver does nothing while it is not set.</summary>
    public Transform? target;

    /// <summary>How much of the way to the target the joint goes, 0 (none) to 1 (all of it).</summary>
    public float weight = 1f;

    /// <summary>
    /// True while the solver is on and has a target to reach. A target on an object that is switched off
    /// (the grip of a weapon put away) is not there to be reached: the joint keeps its pose.
    /// </summary>
    public bool IsSolving => Enabled && target is not null && target.Object.ActiveInHierarchy && weight > 0f;

    /// <summary>
    /// Where the joint goes, in the local space of <paramref name="space"/>, starting from the pose's
    /// point <paramref name="posed"/>.
    /// </summary>
    public Vector3 Solve(Vector3 posed, Transform space)
    {
        if (!IsSolving) return posed;
        var goal = space.InverseTransformPoint(target!.Position);
        return weight >= 1f ? goal : Vector3.Lerp(posed, goal, weight);
    }
}
