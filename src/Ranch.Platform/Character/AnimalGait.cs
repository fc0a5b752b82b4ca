using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// Moves a four-legged animal by its animation state. Standing idle, it lowers its head to graze for a few seconds
/// at a time and looks up between; walking, diagonal pairs step and the head nods with each
/// step; running, it bounds: both front legs reach together against both hind legs, the body rises off the ground
/// and rocks on each bound, the head is held up and the tail is raised. In the death state the legs fold in as it
/// falls. Legs step as far as the animal goes, so they never slide. Only animals near the camera are animated; one
/// that goes out of range is left standing in its rest pose.
/// Legs are hip pivots in the order front left, front right, hind left, hind right.
/// </summary>
public sealed class AnimalGait : Component
{
    public Transform?[] legs = [];
    /// <summary>The body that rises and rocks while running (the model the legs hang from); optional.</summary>
    public Transform? body;
    /// <summary>The joint at the withers that neck and head turn about, to graze.</summary>
    public Transform? neck;
    public Transform? head;
    public Transform? tail;
    /// <summary>Farther from the camera than this the legs are left as they are.</summary>
    public float animateDistance = 60f;
    /// <summary>Metres covered by one full cycle of the legs, walking and running.</summary>
    public float strideLength = 1.3f;
    public float runStrideLength = 3.2f;
    public float walkSwing = 24f;
    public float runSwing = 42f;
    /// <summary>How high the body rises on a bound (metres) and how far it rocks (degrees).</summary>
    public float boundLift = 0.14f;
    public float boundPitch = 7f;
    /// <summary>How far the head nods with each walking step and lifts while running (degrees).</summary>
    public float headNod = 6f;
    public float headRaise = 12f;
    /// <summary>How far the neck goes down to graze and the head tips further (degrees).</summary>
    public float grazeNeck = 95f;
    public float grazeHead = 35f;
    /// <summary>Seed of the grazing rhythm; 0 takes the shared generator.</summary>
    public int seed;
    /// <summary>How far the raised tail goes up (metres).</summary>
    public float tailRaise = 0.12f;
    /// <summary>Seconds the legs take to fold at death, and how far front and hind legs fold (degrees).</summary>
    public float foldTime = 0.7f;
    public float frontFold = 70f;
    public float hindFold = -55f;

    private Animator? animator;
    private Vector3 lastPosition;
    private float phase;
    private float swing;
    private float running;
    private Vector3 headRest, tailRest;
    private Quaternion headRestRotation = Quaternion.Identity;
    private bool posed;
    private Random random = Random.Shared;
    private float graze, grazeTimer = 2f;
    private bool grazing;

    /// <summary>True when the last frame moved the legs.</summary>
    public bool Animating { get; private set; }

    protected override void SetUp() => animator = Object.Get<Animator>();

    protected override void Start()
    {
        if (seed != 0) random = new Random(seed);
        grazeTimer = Between(1f, 4f);
        lastPosition = Transform.Position;
        if (head is not null) { headRest = head.LocalPosition; headRestRotation = head.LocalRotation; }
        if (tail is not null) tailRest = tail.LocalPosition;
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
        if (!Animating || dt <= 0f) return;

        var state = animator?.CurrentState ?? "";
        if (state == AnimalAI.DeathState)
        {
            var t = Math.Clamp(animator!.StateTime / MathF.Max(0.01f, foldTime), 0f, 1f);
            t = t * (2f - t); // quick at first, settling at the end
            for (var i = 0; i < legs.Length; i++)
                Turn(legs[i], (i < 2 ? frontFold : hindFold) * t);
            if (tail is not null) tail.LocalPosition = tailRest;
            return;
        }

        var run = state == "run";
        var target = run ? runSwing : state == "walk" ? walkSwing : 0f;
        var distance = moved.Length();
        if (distance < 1e-4f) target = 0f;
        var blend = MathF.Min(1f, dt * 6f);
        swing += (target - swing) * blend;
        // From the walk's pairs to the bound's in a quarter of a second, and back.
        var toRun = run && distance >= 1e-4f ? 1f : 0f;
        running = toRun > running ? MathF.Min(toRun, running + dt * 4f) : MathF.Max(toRun, running - dt * 4f);
        var stride = strideLength + (runStrideLength - strideLength) * running;
        phase = (phase + distance / MathF.Max(0.1f, stride) * MathF.Tau) % MathF.Tau;
        var a = MathF.Sin(phase) * swing;
        for (var i = 0; i < legs.Length; i++)
        {
            // Walking: front left with hind right, front right with hind left. Running: the front pair against
            // the hind pair.
            var walkSign = i == 0 || i == 3 ? 1f : -1f;
            var runSign = i < 2 ? 1f : -1f;
            Turn(legs[i], a * (walkSign + (runSign - walkSign) * running));
        }
        Graze(state == "idle", dt);
        PoseBody();
        posed = true;
    }

    /// <summary>Idle, the head goes down to graze and comes up to look about in turns; on the move it comes up at once.</summary>
    private void Graze(bool idle, float dt)
    {
        if (idle && (grazeTimer -= dt) <= 0f)
        {
            grazing = !grazing;
            grazeTimer = grazing ? Between(3f, 7f) : Between(2f, 5f);
        }
        if (!idle) grazing = false;
        var target = grazing ? 1f : 0f;
        // Lowered slowly, raised quickly, and at once when it takes flight.
        var rate = target > graze ? 1.2f : idle ? 2.5f : 5f;
        graze = target > graze ? MathF.Min(target, graze + rate * dt) : MathF.Max(target, graze - rate * dt);
        if (neck is not null) neck.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Ease(graze) * grazeNeck * Euler.Deg2Rad);
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    private float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private void PoseBody()
    {
        var bound = running * swing / MathF.Max(1f, runSwing);
        if (body is not null && !IsFallen())
        {
            // Off the ground once a bound, nose up as the front legs reach forward.
            var lift = 0.5f * (1f - MathF.Cos(phase)) * boundLift * bound;
            body.LocalPosition = new Vector3(0, lift, 0);
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(phase) * boundPitch * bound * Euler.Deg2Rad);
        }
        if (head is not null)
        {
            var walking = (1f - running) * swing / MathF.Max(1f, walkSwing);
            var nod = MathF.Sin(phase * 2f) * headNod * walking - headRaise * running + Ease(graze) * grazeHead;
            head.LocalRotation = headRestRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, nod * Euler.Deg2Rad);
            head.LocalPosition = headRest + new Vector3(0, 0.06f * running, 0);
        }
        if (tail is not null) tail.LocalPosition = tailRest + new Vector3(0, tailRaise * running, -0.04f * running);
    }

    /// <summary>A dead animal's body belongs to its fall.</summary>
    private bool IsFallen() => animator?.CurrentState == AnimalAI.DeathState;

    /// <summary>Leaves the animal standing when it goes out of range, so that no far animal hangs in mid-stride.</summary>
    private void Rest()
    {
        if (!posed) return;
        posed = false;
        swing = 0f; running = 0f; graze = 0f; grazing = false;
        if (IsFallen()) return;
        if (neck is not null) neck.LocalRotation = Quaternion.Identity;
        for (var i = 0; i < legs.Length; i++) Turn(legs[i], 0f);
        if (body is not null) { body.LocalPosition = Vector3.Zero; body.LocalRotation = Quaternion.Identity; }
        if (head is not null) { head.LocalPosition = headRest; head.LocalRotation = headRestRotation; }
        if (tail is not null) tail.LocalPosition = tailRest;
    }

    private static void Turn(Transform? leg, float degrees)
    {
        if (leg is not null) leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Euler.Deg2Rad);
    }
}
