using System.Numerics;
using Ranch.Engine;
using Ranch.Platform;

namespace Ranch.Game.World.People;

/// <summary>
/// A standing person's life while they stand about: the chest rises and falls with the breath, and now and
/// then the head glances to one side and back. Given someone to attend to (<see cref="target"/>), the
/// figure turns towards them once they come within <see cref="attendDistance"/>, as far as
/// <see cref="turnLimit"/> with the body and the rest of the way with the head, and eases back when they
/// leave. Every motion is bounded: the breath by <see cref="breathDepth"/>, the glance by
/// <see cref="glanceAngle"/>, the turn by its limits.
/// <para>
/// It costs nothing per frame where nobody can see it: on an inactive body (the player's figure in first
/// person, the characters not shown) the engine calls it not at all, and one with a target looks four times
/// a second whether the target is within <see cref="wakeDistance"/>; beyond it, once back at rest, the
/// component switches itself off and the next look switches it on again.
/// </para>
/// </summary>
public sealed class IdleMotion : Component
{
    /// <summary>Turned about its vertical axis towards the target (the figure's root pivot); optional.</summary>
    public Transform? body;
    /// <summary>Glances and follows the target past the body's limit; optional.</summary>
    public Transform? head;
    /// <summary>Swells a little with each breath; optional.</summary>
    public Transform? chest;
    /// <summary>Whom the figure turns to (the player); without one it never turns and never sleeps.</summary>
    public Transform? target;

    /// <summary>How far the chest swells (a fraction of its size) and how many breaths a second.</summary>
    public float breathDepth = 0.03f, breathRate = 0.25f;
    /// <summary>How far a glance turns the head (degrees either way) and the seconds between glances.</summary>
    public float glanceAngle = 20f, glanceEvery = 3.5f;
    /// <summary>How far the body and the head may turn from rest (degrees either way).</summary>
    public float turnLimit = 60f, headLimit = 30f;
    /// <summary>Within this distance the figure turns to the target; beyond the wake distance it rests and sleeps.</summary>
    public float attendDistance = 7f, wakeDistance = 20f;
    /// <summary>How quickly the body and the head ease towards where they want to face.</summary>
    public float turnSharpness = 3f, headSharpness = 5f;

    /// <summary>Seconds between the looks for the target while asleep (and awake).</summary>
    public const float WatchEvery = 0.25f;

    private Quaternion bodyRest = Quaternion.Identity, headRest = Quaternion.Identity;
    private Vector3 chestRest = Vector3.One, headRestPosition;
    private bool restNoted, watching;
    private float time, nextGlance, glanceTo;
    private uint seed = 2463534242u;

    /// <summary>The body's turn from rest now, degrees (positive towards its right, +X).</summary>
    public float BodyYaw { get; private set; }
    /// <summary>The head's turn relative to the body now, degrees.</summary>
    public float HeadYaw { get; private set; }
    /// <summary>The chest's swell now, a fraction of its size (between -breathDepth and +breathDepth).</summary>
    public float Breath { get; private set; }
    /// <summary>Whether the target is within the attend distance (as of the last frame).</summary>
    public bool Attending { get; private set; }

    protected override void Start()
    {
        NoteRest();
        // Figures side by side should not breathe and glance in step: start each at its own point.
        foreach (var ch in Object.Name) seed = seed * 31 + ch;
        seed ^= (uint)(int)(Transform.Position.X * 73 + Transform.Position.Z * 31) * 2654435761u;
        if (seed == 0) seed = 1;
        time = Next() * 4f;
        nextGlance = time + glanceEvery * (0.5f + Next());
        if (target is not null && !watching)
        {
            watching = true;
            InvokeRepeating(nameof(Watch), WatchEvery, WatchEvery);
        }
    }

    private void NoteRest()
    {
        if (restNoted) return;
        restNoted = true;
        if (body is not null) bodyRest = body.LocalRotation;
        if (head is not null) { headRest = head.LocalRotation; headRestPosition = head.LocalPosition; }
        if (chest is not null) chestRest = chest.LocalScale;
    }

    /// <summary>Wakes the figure when the target comes within the wake distance; the frame puts it to sleep.</summary>
    private void Watch()
    {
        if (Enabled || target is null || !Object.ActiveInHierarchy) return;
        if (Vector3.DistanceSquared(target.Position, Transform.Position) < wakeDistance * wakeDistance) Enabled = true;
    }

    protected override void LateUpdate()
    {
        NoteRest();
        var dt = Clock.DeltaTime;
        time += dt;

        // The breath: a slow swell of the chest, the head riding up with it by a few millimetres.
        Breath = breathDepth * MathF.Sin(time * breathRate * MathF.Tau);
        if (chest is not null) chest.LocalScale = chestRest * new Vector3(1 + Breath, 1 + Breath * 0.4f, 1 + Breath);

        var far = true;
        var wantBody = 0f;
        var wantHead = 0f;
        Attending = false;
        if (target is not null && body?.Parent is { } frame)
        {
            var to = target.Position - body.Position;
            var d2 = to.X * to.X + to.Z * to.Z;
            far = d2 > wakeDistance * wakeDistance;
            if (d2 < attendDistance * attendDistance && d2 > 1e-4f)
            {
                Attending = true;
                // The bearing in the frame the body rests in, from its resting heading.
                var local = Vector3.Transform(to, Quaternion.Conjugate(frame.Rotation * bodyRest));
                var bearing = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
                wantBody = Math.Clamp(bearing, -turnLimit, turnLimit);
                wantHead = Math.Clamp(bearing - BodyYaw, -headLimit, headLimit);
            }
        }
        else far = false;

        if (!Attending)
        {
            // A glance now and then: to one side, back to the front, to the other side.
            if (time >= nextGlance)
            {
                glanceTo = glanceTo != 0 ? 0 : (Next() < 0.5f ? -1 : 1) * glanceAngle * (0.5f + 0.5f * Next());
                nextGlance = time + glanceEvery * (0.6f + 0.8f * Next());
            }
            wantHead = far ? 0 : glanceTo;
        }

        BodyYaw = Ease(BodyYaw, wantBody, turnSharpness, dt, turnLimit);
        HeadYaw = Ease(HeadYaw, wantHead, headSharpness, dt, headLimit);
        if (body is not null) body.LocalRotation = bodyRest * Primitives.Yaw(BodyYaw * (MathF.PI / 180f));
        if (head is not null)
        {
            head.LocalRotation = headRest * Primitives.Yaw(HeadYaw * (MathF.PI / 180f));
            head.LocalPosition = headRestPosition + new Vector3(0, Breath * 0.12f, 0);
        }

        // Out of reach and back at rest: nothing left to show, so stop until the target comes back.
        if (far && MathF.Abs(BodyYaw) < 0.5f && MathF.Abs(HeadYaw) < 0.5f) Sleep();
    }

    private void Sleep()
    {
        BodyYaw = HeadYaw = Breath = 0;
        if (body is not null) body.LocalRotation = bodyRest;
        if (head is not null) { head.LocalRotation = headRest; head.LocalPosition = headRestPosition; }
        if (chest is not null) chest.LocalScale = chestRest;
        Enabled = false;
    }

    /// <summary>
    /// Moves <paramref name="now"/> towards <paramref name="want"/> at <paramref name="sharpness"/>, frame-rate
    /// independent, never past <paramref name="limit"/> either way.
    /// </summary>
    public static float Ease(float now, float want, float sharpness, float dt, float limit)
        => Math.Clamp(now + (want - now) * Primitives.Smooth(sharpness, dt), -limit, limit);

    /// <summary>A number in [0, 1) from the figure's own sequence (xorshift: no allocation, no shared state).</summary>
    private float Next()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
