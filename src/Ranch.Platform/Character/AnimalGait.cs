using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// Moves a four-legged animal's legs by its animation state: diagonal pairs step while it walks or runs (as fast
/// as it goes), and in the death state the legs fold in as it falls. Only animals near the camera are animated.
/// Legs are hip pivots in the order front left, front right, hind left, hind right.
/// </summary>
public sealed class AnimalGait : Component
{
    public Transform?[] legs = [];
    /// <summary>Farther from the camera than this the legs are left as they are.</summary>
    public float animateDistance = 60f;
    /// <summary>Metres covered by one full step of a leg.</summary>
    public float strideLength = 1.3f;
    public float walkSwing = 24f;
    public float runSwing = 42f;
    /// <summary>Seconds the legs take to fold at death, and how far front and hind legs fold (degrees).</summary>
    public float foldTime = 0.7f;
    public float frontFold = 70f;
    public float hindFold = -55f;

    private Animator? animator;
    private Vector3 lastPosition;
    private float phase;
    private float swing;

    /// <summary>True when the last frame moved the legs.</summary>
    public bool Animating { get; private set; }

    protected override void SetUp() => animator = Object.Get<Animator>();

    protected override void Start() => lastPosition = Transform.Position;

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        var pos = Transform.Position;
        var moved = pos - lastPosition; moved.Y = 0;
        lastPosition = pos;
        Animating = Camera.MainIsWithin(pos, animateDistance);
        if (!Animating || dt <= 0f) return;

        var state = animator?.CurrentState ?? "";
        if (state == AnimalAI.DeathState)
        {
            var t = Math.Clamp(animator!.StateTime / MathF.Max(0.01f, foldTime), 0f, 1f);
            t = t * (2f - t); // quick at first, settling at the end
            for (var i = 0; i < legs.Length; i++)
                Turn(legs[i], (i < 2 ? frontFold : hindFold) * t);
            return;
        }

        var target = state == "run" ? runSwing : state == "walk" ? walkSwing : 0f;
        var distance = moved.Length();
        if (distance < 1e-4f) target = 0f;
        swing += (target - swing) * MathF.Min(1f, dt * 6f);
        phase = (phase + distance / MathF.Max(0.1f, strideLength) * MathF.Tau) % MathF.Tau;
        var a = MathF.Sin(phase) * swing;
        // Front left with hind right, front right with hind left.
        for (var i = 0; i < legs.Length; i++)
            Turn(legs[i], i == 0 || i == 3 ? a : -a);
    }

    private static void Turn(Transform? leg, float degrees)
    {
        if (leg is not null) leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Euler.Deg2Rad);
    }
}
