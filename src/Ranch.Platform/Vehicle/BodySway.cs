using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Vehicle;

/// <summary>
/// Rocks the jeep's sprung body (<see cref="body"/>, a pivot at the root's origin holding everything but the wheels)
/// on springs: it leans out of a turn and dips its nose under braking (lifting it a little when pulling away), and
/// settles with a small overshoot. The wheels stay on the ground. Works in game time, so it stands still in a pause.
/// </summary>
public sealed class BodySway : Component
{
    public JeepController? controller;
    public Transform? body;
    /// <summary>Lean per m/s² of sideways acceleration, degrees.</summary>
    public float rollPerAcceleration = 0.45f;
    /// <summary>Nose dip per m/s² of slowing, degrees.</summary>
    public float pitchPerAcceleration = 0.22f;
    public float maxRoll = 5.5f;
    public float maxPitch = 3.5f;
    /// <summary>Spring rate of the body, radians per second.</summary>
    public float frequency = 9f;
    /// <summary>Damping ratio: under 1 the body swings once past its rest before it settles.</summary>
    public float damping = 0.55f;
    /// <summary>The point the body rolls and pitches about, in the jeep's frame.</summary>
    public Vector3 centre = new(0, 0.5f, 0);

    private float roll, rollRate, pitch, pitchRate;

    /// <summary>The body's lean now, degrees: positive rolls the right side up (leaning left).</summary>
    public float Roll => roll;
    /// <summary>The body's pitch now, degrees: positive dips the nose.</summary>
    public float Pitch => pitch;

    protected override void OnEnabled() => roll = rollRate = pitch = pitchRate = 0f;

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (controller is null || body is null || dt <= 0f) return;
        var wantRoll = Math.Clamp(controller.SideAcceleration * rollPerAcceleration, -maxRoll, maxRoll);
        var wantPitch = Math.Clamp(-controller.ForwardAcceleration * pitchPerAcceleration, -maxPitch * 0.5f, maxPitch);
        if (wantRoll == 0f && wantPitch == 0f && MathF.Abs(roll) + MathF.Abs(pitch) + MathF.Abs(rollRate) + MathF.Abs(pitchRate) < 1e-3f)
        {
            if (roll != 0f || pitch != 0f) { roll = pitch = rollRate = pitchRate = 0f; Place(); }
            return; // at rest: nothing to move
        }
        // Steps short enough for the spring to stay stable whatever the frame time.
        var steps = Math.Min(8, (int)MathF.Ceiling(dt / 0.01f));
        var h = dt / steps;
        for (var i = 0; i < steps; i++)
        {
            Spring(ref roll, ref rollRate, wantRoll, h);
            Spring(ref pitch, ref pitchRate, wantPitch, h);
        }
        Place();
    }

    private void Spring(ref float x, ref float v, float target, float h)
    {
        var w = frequency;
        v += (w * w * (target - x) - 2f * damping * w * v) * h;
        x += v * h;
    }

    private void Place()
    {
        var r = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Euler.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Euler.Deg2Rad);
        body!.LocalRotation = r;
        body.LocalPosition = centre - Vector3.Transform(centre, r);
    }
}
