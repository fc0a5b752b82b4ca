/*
 * Fall starts a routine that turns the object from its current rotation a step further each frame
 * until the full angle is reached.
 */
using System.Collections;
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>Tips its object over backwards (about its local X axis) once, over a short time.</summary>
public sealed class TipOver : Component
{
    public float angle = 82f;
    public float seconds = 0.35f;

    public bool HasFallen { get; private set; }

    public void Fall()
    {
        // A call refused while inactive leaves HasFallen false, so a later one can still work.
        if (HasFallen || !IsActiveAndEnabled) return;
        HasFallen = true;
        StartRoutine(Falling(Transform.LocalRotation));
    }

    private IEnumerator Falling(Quaternion upright)
    {
        var started = Clock.Time;
        while (true)
        {
            var t = Math.Clamp((Clock.Time - started) / seconds, 0f, 1f);
            // Squaring t makes the fall gather speed: halfway through the time, 82 degrees has
            // only reached 20.5.
            Transform.LocalRotation = upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle * Euler.Deg2Rad * t * t);
            if (t >= 1f) yield break;
            yield return null;
        }
    }
}
