using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>
/// Makes a chicken look alive. Walking, its legs step as far as it goes, the body waddles over the standing leg
/// and the head holds back through each step and thrusts forward at its end. Standing, it pecks in short bouts,
/// glances about in quick jerks of the head, and now and then turns on the spot with small steps. Only chickens
/// near the camera move; one that goes out of range is left in its rest pose.
/// </summary>
public sealed class ChickenMotion : Component
{
    /// <summary>Farther from the camera than this the joints are not moved.</summary>
    public float animateDistance = 40f;
    /// <summary>Metres walked in one full cycle of both legs.</summary>
    public float strideLength = 0.4f;
    public float legSwing = 32f;
    /// <summary>How far the body rolls over the standing leg (degrees) and how far the head thrusts (metres).</summary>
    public float waddle = 5f;
    public float headThrust = 0.05f;
    /// <summary>How fast it turns on the spot (degrees a second).</summary>
    public float turnSpeed = 140f;
    /// <summary>Seed of the bird's own rhythm; 0 takes the shared generator.</summary>
    public int seed;
    public Transform? head;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? tail;
    /// <summary>The model under the bird's root: it waddles; the root itself turns on the spot.</summary>
    public Transform? body;
    /// <summary>The wings' shoulder joints.</summary>
    public Transform? leftWing;
    public Transform? rightWing;

    /// <summary>Seconds one peck takes (head down and up), and how far the body tips forward in it (degrees).</summary>
    public const float PeckTime = 0.35f;
    public const float PeckTip = 25f;
    /// <summary>Seconds a startled flap takes (three beats), and how far the wings open (degrees).</summary>
    public const float FlapTime = 0.6f;
    public const float FlapAngle = 65f;

    private Random random = Random.Shared;
    private Vector3 lastPosition;
    private float lastYaw;
    private float phase;
    private float moving, stepping;
    private float peck, nextPeck = 2f;
    private int pecksLeft;
    private float glance, glanceTarget, nextGlance = 1f;
    private float turnLeft, nextTurn = 8f;
    private float flap;
    private Vector3 headRest;
    private bool hasRest, posed;

    /// <summary>True when the last frame moved the joints (near enough to the camera).</summary>
    public bool Animating { get; private set; }
    /// <summary>True while a peck is under way.</summary>
    public bool Pecking => peck > 0f;
    /// <summary>True while the wings flap.</summary>
    public bool Flapping => flap > 0f;

    /// <summary>Flaps its wings a few times, as a startled bird does; it stops pecking to do it.</summary>
    public void Flap()
    {
        flap = FlapTime;
        peck = 0f;
        pecksLeft = 0;
    }

    public void SetJoints(ChickenJoints joints)
    {
        head = joints.Head; leftLeg = joints.LeftLeg; rightLeg = joints.RightLeg; tail = joints.Tail; body = joints.Body;
        leftWing = joints.LeftWing; rightWing = joints.RightWing;
    }

    protected override void Start()
    {
        if (seed != 0) random = new Random(seed);
        lastPosition = Transform.Position;
        lastYaw = Yaw();
        if (head is not null) { headRest = head.LocalPosition; hasRest = true; }
        // Each chicken keeps its own rhythm.
        nextPeck = Between(1f, 4f);
        nextGlance = Between(0.5f, 2f);
        nextTurn = Between(4f, 12f);
    }

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        var pos = Transform.Position;
        var moved = pos - lastPosition; moved.Y = 0;
        lastPosition = pos;
        var near = Camera.MainIsWithin(pos, animateDistance);
        if (!near && Animating) Rest();
        Animating = near;
        if (!Animating || dt <= 0f) { lastYaw = Yaw(); return; }

        var distance = moved.Length();
        var walking = distance / dt > 0.05f;
        moving += ((walking ? 1f : 0f) - moving) * MathF.Min(1f, dt * 8f);
        if (!walking) Stand(dt);
        else { turnLeft = 0f; pecksLeft = 0; glanceTarget = 0f; }

        // Turning on the spot takes small steps too.
        var yaw = Yaw();
        var turned = MathF.Abs(Wrap(yaw - lastYaw));
        lastYaw = yaw;
        stepping += ((walking || turned > 1e-4f ? 1f : 0f) - stepping) * MathF.Min(1f, dt * 10f);
        phase = (phase + (distance + turned * 0.06f) / MathF.Max(0.05f, strideLength) * MathF.Tau) % MathF.Tau;

        var dip = 0f;
        if (peck > 0f) { peck = MathF.Max(0f, peck - dt); dip = MathF.Sin((PeckTime - peck) / PeckTime * MathF.PI); }
        // A peck tips the whole bird forward over its feet, so the beak reaches the ground; the legs stay upright.
        var tip = dip * PeckTip;

        var s = MathF.Sin(phase);
        var swing = s * legSwing * stepping;
        if (leftLeg is not null) leftLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (swing - tip) * Euler.Deg2Rad);
        if (rightLeg is not null) rightLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (-swing - tip) * Euler.Deg2Rad);
        if (body is not null)
        {
            // Over the standing leg, lowest as the legs pass each other.
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * waddle * stepping * Euler.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tip * Euler.Deg2Rad);
            body.LocalPosition = new Vector3(0, -MathF.Abs(MathF.Cos(phase)) * 0.012f * stepping, 0);
        }
        glance += (glanceTarget - glance) * MathF.Min(1f, dt * 18f); // a jerk of the head, not a sweep
        if (head is not null && hasRest)
        {
            // The head keeps still in the world through a step (going back on the body), then catches up at once.
            var f = phase / MathF.PI % 1f;
            var thrust = (f < 0.7f ? 0.5f - f / 0.7f : -0.5f + (f - 0.7f) / 0.3f) * headThrust * moving;
            head.LocalPosition = headRest + new Vector3(0, -dip * 0.12f, thrust + dip * 0.07f);
            head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, glance * Euler.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, dip * 55f * Euler.Deg2Rad);
        }
        if (tail is not null) tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 6f * stepping * Euler.Deg2Rad);
        var open = 0f;
        if (flap > 0f)
        {
            flap = MathF.Max(0f, flap - dt);
            open = MathF.Abs(MathF.Sin((FlapTime - flap) / FlapTime * 3f * MathF.PI)) * FlapAngle;
        }
        // The wings open outwards, each about its shoulder.
        if (leftWing is not null) leftWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -open * Euler.Deg2Rad);
        if (rightWing is not null) rightWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, open * Euler.Deg2Rad);
        posed = true;
    }

    /// <summary>Standing: pecks in bouts, glances about, and sometimes turns on the spot.</summary>
    private void Stand(float dt)
    {
        if (turnLeft != 0f)
        {
            var step = MathF.Min(MathF.Abs(turnLeft), turnSpeed * dt) * MathF.Sign(turnLeft);
            turnLeft -= step;
            if (MathF.Abs(turnLeft) < 1e-3f) turnLeft = 0f;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * Euler.Deg2Rad) * Transform.Rotation;
            return;
        }
        if (peck <= 0f)
        {
            if (pecksLeft > 0) { pecksLeft--; peck = PeckTime; glanceTarget = 0f; }
            else if ((nextPeck -= dt) <= 0f) { pecksLeft = random.Next(1, 4); nextPeck = Between(2f, 5f); }
            else if ((nextTurn -= dt) <= 0f)
            {
                turnLeft = Between(30f, 90f) * (random.Next(2) == 0 ? -1f : 1f);
                nextTurn = Between(6f, 14f);
            }
        }
        if (peck <= 0f && pecksLeft == 0 && (nextGlance -= dt) <= 0f)
        {
            glanceTarget = random.Next(3) == 0 ? 0f : Between(15f, 45f) * (random.Next(2) == 0 ? -1f : 1f);
            nextGlance = Between(0.5f, 1.8f);
        }
    }

    /// <summary>Leaves a chicken that goes out of range in its rest pose.</summary>
    private void Rest()
    {
        if (!posed) return;
        posed = false;
        moving = stepping = 0f; peck = 0f; pecksLeft = 0; turnLeft = 0f; glance = glanceTarget = 0f; flap = 0f;
        if (leftWing is not null) leftWing.LocalRotation = Quaternion.Identity;
        if (rightWing is not null) rightWing.LocalRotation = Quaternion.Identity;
        if (leftLeg is not null) leftLeg.LocalRotation = Quaternion.Identity;
        if (rightLeg is not null) rightLeg.LocalRotation = Quaternion.Identity;
        if (body is not null) { body.LocalRotation = Quaternion.Identity; body.LocalPosition = Vector3.Zero; }
        if (head is not null && hasRest) { head.LocalPosition = headRest; head.LocalRotation = Quaternion.Identity; }
        if (tail is not null) tail.LocalRotation = Quaternion.Identity;
    }

    private float Yaw()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        return MathF.Atan2(f.X, f.Z) * Euler.Rad2Deg;
    }

    private static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    private float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
