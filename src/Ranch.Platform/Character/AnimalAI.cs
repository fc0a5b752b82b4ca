using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Audio;

namespace Ranch.Platform.Character;

public enum AnimalState { Idle, Wandering, Fleeing, Dead }

/// <summary>
/// A wild animal: idles and wanders to random points within <see cref="wanderRadius"/> of its home through
/// its <see cref="NavAgent"/>; flees away from a shooter when a shot is heard or lands near it, or when it is
/// hurt, and gives its alarm call on its <see cref="voice"/> as it takes flight; dies when its health reaches 0
/// (plays "death" on its <see cref="Animator"/>, falls onto the side away from the threat with a thud, rocks once
/// and stops for good). Animation states: "idle", "walk", "run", "death".
/// Receives damage through the message "ApplyDamage" (a float).
/// </summary>
public sealed class AnimalAI : Component
{
    private static List<AnimalAI> Live => LivePerApp.Value;
    private static readonly AppLocal<List<AnimalAI>> LivePerApp = new(() => new());

    /// <summary>The animation state of the death.</summary>
    public const string DeathState = "death";

    public float health = 100f;
    public float wanderRadius = 12f;
    public float walkSpeed = 1.4f;
    public float runSpeed = 7f;
    public float minIdleTime = 2f;
    public float maxIdleTime = 6f;
    /// <summary>How far a fleeing animal runs before choosing again.</summary>
    public float fleeDistance = 25f;
    /// <summary>How long it keeps fleeing after the last alarm.</summary>
    public float fleeTime = 6f;
    /// <summary>A wounded animal runs no faster than this (m/s): a hunter on foot can close on it.</summary>
    public float woundedRunSpeed = 4.5f;
    /// <summary>The ground (X, Z) a flight keeps within: the part of the map the player can reach.</summary>
    public Vector2 roamMin = new(float.MinValue), roamMax = new(float.MaxValue);
    /// <summary>Seconds the fall onto the side takes.</summary>
    public float fallTime = 0.6f;
    /// <summary>The model that falls over at death (turned about its forward axis); none keeps the animal upright.</summary>
    public Transform? model;
    /// <summary>Height of the model's middle above the feet and half its width, for the fall.</summary>
    public float bodyHeight = 1.05f;
    public float bodyHalfWidth = 0.3f;
    /// <summary>Seed of the animal's own random choices; 0 seeds from the clock.</summary>
    public int seed;
    /// <summary>The placed source the alarm call plays on; none keeps the animal silent.</summary>
    public AudioSource? voice;
    /// <summary>The alarm call; unset takes the sound bank's.</summary>
    public AudioClip? alarmClip;
    /// <summary>The thud of the body hitting the ground; unset takes the sound bank's landing, played low.</summary>
    public AudioClip? fallClip;
    public float fallPitch = 0.7f;
    /// <summary>The call comes up to this many seconds after the scare, so that a herd does not call as one.</summary>
    public float alarmDelay = 0.3f;
    /// <summary>At most one call in this many seconds.</summary>
    public float alarmInterval = 4f;

    private NavAgent? agent;
    private Animator? animator;
    private Random random = Random.Shared;
    private float timer;
    private float fallProgress;
    private Vector3 threat;
    private bool hasThreat;
    private float fallSide = 1f;
    private bool landed;
    private float alarmIn = -1f;
    private float sinceAlarm = float.PositiveInfinity;

    public AnimalState State { get; private set; } = AnimalState.Idle;
    public bool IsDead => State == AnimalState.Dead;
    /// <summary>Hit and still alive.</summary>
    public bool IsWounded { get; private set; }
    /// <summary>Where the animal wanders around; the spot where it stops fleeing becomes the new home.</summary>
    public Vector3 Home { get; set; }
    /// <summary>Runs once when the animal dies.</summary>
    public Hook Died { get; } = new();

    protected override void SetUp()
    {
        agent = Object.Get<NavAgent>();
        animator = Object.Get<Animator>();
        Home = Transform.Position;
    }

    protected override void OnEnabled() { if (!Live.Contains(this)) Live.Add(this); }
    protected override void OnDisabled() => Live.Remove(this);
    protected override void OnDestroyed() => Live.Remove(this);

    protected override void Start()
    {
        if (seed != 0) random = new Random(seed);
        if (State == AnimalState.Idle) EnterIdle();
    }

    /// <summary>Alerts every live animal within <paramref name="hearing"/> of <paramref name="shooter"/> or <paramref name="nearMiss"/> of <paramref name="impact"/>.</summary>
    public static void AlertNear(Vector3 shooter, float hearing, Vector3 impact, float nearMiss, Vector3 threatPosition)
    {
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            var a = Live[i];
            var p = a.Transform.Position;
            if (Vector3.DistanceSquared(p, shooter) <= hearing * hearing || Vector3.DistanceSquared(p, impact) <= nearMiss * nearMiss)
                a.Alert(threatPosition);
        }
    }

    /// <summary>
    /// The living animal whose body's middle lies nearest the aim, within <paramref name="toleranceDegrees"/> of
    /// it and nearer than <paramref name="maxDistance"/>, with nothing solid between (its own colliders aside);
    /// null when there is none. <c>Point</c> is the body's middle.
    /// </summary>
    public static (AnimalAI Animal, Vector3 Point)? InAim(Vector3 origin, Vector3 dir, float toleranceDegrees, float maxDistance, Body? ignore)
    {
        if (toleranceDegrees <= 0f) return null;
        var cos = MathF.Cos(toleranceDegrees * Euler.Deg2Rad);
        AnimalAI? best = null;
        var bestDot = cos;
        var bestPoint = Vector3.Zero;
        for (var i = 0; i < Live.Count; i++)
        {
            var a = Live[i];
            if (a.IsDead) continue;
            var middle = a.Transform.Position + new Vector3(0, a.bodyHeight, 0);
            var to = middle - origin;
            var d = to.Length();
            if (d < 1e-3f || d > maxDistance) continue;
            var dot = Vector3.Dot(to / d, dir);
            if (dot < bestDot) continue;
            if (Physics.Raycast(origin, to / d, out var block, d, false, ignore) && !a.Owns(block.Object)) continue;
            best = a; bestDot = dot; bestPoint = middle;
        }
        return best is null ? null : (best, bestPoint);
    }

    private bool Owns(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent) if (t.Object == Object) return true;
        return false;
    }

    /// <summary>Makes the animal run away from <paramref name="threatPosition"/>.</summary>
    public void Alert(Vector3 threatPosition)
    {
        if (IsDead) return;
        threat = threatPosition;
        hasThreat = true;
        timer = fleeTime;
        if (State != AnimalState.Fleeing)
        {
            State = AnimalState.Fleeing;
            animator?.Play("run");
            if (voice is not null && alarmIn < 0f && sinceAlarm >= alarmInterval)
                alarmIn = (float)random.NextDouble() * MathF.Max(0f, alarmDelay);
        }
        FleeFrom(threatPosition);
    }

    /// <summary>Takes damage; at 0 health the animal dies, otherwise it flees.</summary>
    public void ApplyDamage(float amount)
    {
        if (IsDead || amount <= 0f) return;
        health -= amount;
        if (health <= 0f) { Kill(); return; }
        IsWounded = true;
        if (State == AnimalState.Fleeing && agent is not null) agent.Speed = MathF.Min(agent.Speed, woundedRunSpeed);
        if (State != AnimalState.Fleeing) Alert(hasThreat ? threat : GuessThreat());
    }

    /// <summary>Kills the animal at once.</summary>
    public void Kill()
    {
        if (IsDead) return;
        health = MathF.Min(health, 0f);
        State = AnimalState.Dead;
        fallProgress = 0f;
        landed = false;
        alarmIn = -1f;
        fallSide = FallSideAwayFrom(hasThreat ? threat : GuessThreat());
        if (agent is not null) { agent.IsStopped = true; agent.ResetPath(); }
        animator?.Play(DeathState);
        Died.Invoke();
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        sinceAlarm += dt;
        if (alarmIn >= 0f && (alarmIn -= dt) < 0f) CallAlarm();
        switch (State)
        {
            case AnimalState.Idle:
                timer -= dt;
                if (timer <= 0f) Wander();
                break;
            case AnimalState.Wandering:
                if (Arrived()) EnterIdle();
                break;
            case AnimalState.Fleeing:
                timer -= dt;
                if (timer <= 0f) { Home = Transform.Position; hasThreat = false; EnterIdle(); }
                else if (Arrived()) FleeFrom(threat);
                break;
            case AnimalState.Dead:
                Fall(dt);
                break;
        }
    }

    private bool Arrived() => agent is null || (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance + 0.1f);

    private void EnterIdle()
    {
        State = AnimalState.Idle;
        timer = minIdleTime + (float)random.NextDouble() * MathF.Max(0f, maxIdleTime - minIdleTime);
        if (agent is not null) agent.IsStopped = true;
        animator?.Play("idle");
    }

    private void Wander()
    {
        if (agent is null) { EnterIdle(); return; }
        var angle = (float)(random.NextDouble() * Math.PI * 2);
        var dist = wanderRadius * MathF.Sqrt((float)random.NextDouble());
        var target = Home + new Vector3(MathF.Sin(angle) * dist, 0, MathF.Cos(angle) * dist);
        target.Y = Transform.Position.Y;
        agent.Speed = walkSpeed;
        agent.IsStopped = false;
        agent.SetDestination(target);
        State = AnimalState.Wandering;
        animator?.Play("walk");
    }

    private void FleeFrom(Vector3 from)
    {
        if (agent is null) return;
        var pos = Transform.Position;
        var away = pos - from; away.Y = 0;
        if (away.LengthSquared() < 1e-4f)
        {
            var a = (float)(random.NextDouble() * Math.PI * 2);
            away = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        agent.Speed = IsWounded ? MathF.Min(runSpeed, woundedRunSpeed) : runSpeed;
        agent.IsStopped = false;
        agent.SetDestination(FleeTarget(pos, Vector3.Normalize(away)));
    }

    /// <summary>
    /// Where a flight away along <paramref name="away"/> ends: <see cref="fleeDistance"/> off, kept within
    /// <see cref="roamMin"/>–<see cref="roamMax"/>. The agent walks straight through walls, so a deer driven
    /// against the map's edge went on through it, out of the hunter's reach for good. Against the edge it runs
    /// along it instead, the way that leads farther.
    /// </summary>
    public Vector3 FleeTarget(Vector3 pos, Vector3 away)
    {
        var want = pos + away * fleeDistance;
        var kept = Keep(want);
        if (Vector3.DistanceSquared(kept, want) < 1e-4f) return want;
        var left = Keep(pos + new Vector3(-away.Z, 0, away.X) * fleeDistance);
        var right = Keep(pos + new Vector3(away.Z, 0, -away.X) * fleeDistance);
        var best = kept;
        if (Vector3.DistanceSquared(left, pos) > Vector3.DistanceSquared(best, pos)) best = left;
        if (Vector3.DistanceSquared(right, pos) > Vector3.DistanceSquared(best, pos)) best = right;
        return best;
    }

    private Vector3 Keep(Vector3 p) => new(Math.Clamp(p.X, roamMin.X, roamMax.X), p.Y, Math.Clamp(p.Z, roamMin.Y, roamMax.Y));

    private void CallAlarm()
    {
        if (voice is null || IsDead) return;
        alarmClip ??= SoundBank.Clip(SoundBank.DeerAlarm);
        voice.PlayOneShot(alarmClip);
        sinceAlarm = 0f;
    }

    private void Thud()
    {
        landed = true;
        if (voice is null) return;
        fallClip ??= SoundBank.Clip(SoundBank.Land);
        voice.Pitch = fallPitch;
        voice.PlayOneShot(fallClip);
    }

    /// <summary>+1 to fall onto the left side (turning about the forward axis), -1 onto the right: away from <paramref name="from"/>.</summary>
    private float FallSideAwayFrom(Vector3 from)
    {
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var to = from - Transform.Position;
        return Vector3.Dot(right, to) >= 0f ? 1f : -1f;
    }

    private Vector3 GuessThreat() => SceneObject.FindWithTag("Player")?.Transform.Position ?? Transform.Position;

    /// <summary>Share of the fall's time spent rocking back once after the body hits the ground.</summary>
    private const float Rebound = 0.4f;

    private void Fall(float dt)
    {
        if (model is null || fallProgress >= 1f) return;
        fallProgress = MathF.Min(1f, fallProgress + dt / MathF.Max(0.01f, fallTime * (1f + Rebound)));
        var k = fallProgress * (1f + Rebound);
        if (k >= 1f && !landed) Thud();
        // Falls faster as it goes; on the ground it rocks back a little and settles.
        var t = k <= 1f ? k * k : 1f - 0.12f * MathF.Sin((k - 1f) / Rebound * MathF.PI);
        // Turn about the forward axis and lift/slide so that the side, not the middle, rests on the ground.
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fallSide * t * MathF.PI * 0.5f);
        model.LocalPosition = new Vector3(fallSide * bodyHeight * t, bodyHalfWidth * t, 0);
    }
}
