using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>
/// Makes a chicken look alive: legs step and the head bobs while it walks, and it pecks now and then while
/// it stands. Only chickens near the camera move their joints; farther ones are left as they are.
/// </summary>
public sealed class ChickenMotion : Component
{
    /// <summary>Farther from the camera than this the joints are not moved.</summary>
    public float animateDistance = 40f;
    public float stepRate = 9f;
    public Transform? head;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? tail;

    private Vector3 lastPosition;
    private float phase;
    private float peck;
    private float nextPeck = 2f;
    private float moving;
    private Vector3 headRest;
    private bool hasRest;

    /// <summary>True when the last frame moved the joints (near enough to the camera).</summary>
    public bool Animating { get; private set; }

    public void SetJoints(ChickenJoints joints)
    {
        head = joints.Head; leftLeg = joints.LeftLeg; rightLeg = joints.RightLeg; tail = joints.Tail;
    }

    protected override void Start()
    {
        lastPosition = Transform.Position;
        if (head is not null) { headRest = head.LocalPosition; hasRest = true; }
        // Each chicken pecks to its own rhythm.
        nextPeck = 1f + (Object.GetHashCode() & 0xff) / 64f;
    }

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        var pos = Transform.Position;
        var moved = pos - lastPosition; moved.Y = 0;
        lastPosition = pos;
        Animating = Camera.MainIsWithin(pos, animateDistance);
        if (!Animating || dt <= 0f) return;

        var speed = moved.Length() / dt;
        moving += ((speed > 0.05f ? 1f : 0f) - moving) * MathF.Min(1f, dt * 8f);
        phase = (phase + dt * stepRate * moving) % MathF.Tau;
        var swing = MathF.Sin(phase) * 32f * moving;
        if (leftLeg is not null) leftLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * Euler.Deg2Rad);
        if (rightLeg is not null) rightLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing * Euler.Deg2Rad);

        // Standing: a peck every few seconds (head down and up in half a second).
        if (moving < 0.2f)
        {
            nextPeck -= dt;
            if (nextPeck <= 0f && peck <= 0f) { peck = 0.5f; nextPeck = 2.5f + (phase * 7f % 3f); }
        }
        var dip = 0f;
        if (peck > 0f) { peck = MathF.Max(0f, peck - dt); dip = MathF.Sin((0.5f - peck) / 0.5f * MathF.PI); }
        if (head is not null && hasRest)
        {
            var bob = MathF.Sin(phase * 2f) * 0.02f * moving;
            head.LocalPosition = headRest + new Vector3(0, bob - dip * 0.12f, MathF.Abs(bob) + dip * 0.07f);
            head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, dip * 55f * Euler.Deg2Rad);
        }
        if (tail is not null) tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(phase) * 6f * moving * Euler.Deg2Rad);
    }
}
