using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>
/// A chicken that walks from waypoint to waypoint on its navigation agent, waits <see cref="waitTime"/>
/// at each, and stands still while the player is inside its trigger.
/// </summary>
public sealed class ChickenAI : Component
{
    /// <summary>Closer than this to the waypoint counts as there.</summary>
    public const float ArriveDistance = 0.2f;
    public const string PlayerTag = "Player";

    public Transform?[] waypoints = [];
    public float waitTime = 10f;
    public int currentWaypoint;
    public bool isPlayerNear;
    public NavAgent? agent;
    /// <summary>Seed of the chicken's choice of waypoints; 0 takes the shared generator.</summary>
    public int seed;

    private Random random = Random.Shared;
    private Routine? wandering;
    private WaitInstruction? pause;
    private float pauseLength = float.NaN;
    private bool started;

    /// <summary>True while the chicken is walking to a waypoint.</summary>
    public bool IsWalking { get; private set; }

    protected override void Start()
    {
        started = true;
        agent = Object.Get<NavAgent>();
        if (seed != 0) random = new Random(seed);
        Begin();
    }

    protected override void OnEnabled()
    {
        // Deactivation stops routines: a chicken shown again picks up its walk.
        if (started) Begin();
    }

    protected override void OnDisabled()
    {
        wandering = null;
        IsWalking = false;
    }

    private void Begin()
    {
        if (wandering is not null || agent is null || waypoints.Length == 0) return;
        wandering = StartRoutine(Wander(agent));
    }

    private IEnumerator Wander(NavAgent nav)
    {
        while (true)
        {
            while (isPlayerNear) { nav.IsStopped = true; yield return null; }

            currentWaypoint = Math.Clamp(currentWaypoint, 0, waypoints.Length - 1);
            var target = waypoints[currentWaypoint];
            if (target is not null)
            {
                nav.IsStopped = false;
                nav.SetDestination(target.Position);
                IsWalking = true;
                // The agent works out its route in its next update: the walk is checked from the next frame on.
                yield return null;
                while (!nav.PathPending && nav.RemainingDistance > ArriveDistance)
                {
                    if (isPlayerNear) { nav.IsStopped = true; break; }
                    yield return null;
                }
                IsWalking = false;
            }

            nav.IsStopped = true;
            while (isPlayerNear) { nav.IsStopped = true; yield return null; }
            if (pause is null || pauseLength != waitTime) { pause = Wait.Seconds(waitTime); pauseLength = waitTime; }
            yield return pause;

            if (waypoints.Length > 1)
            {
                var next = random.Next(waypoints.Length);
                while (next == currentWaypoint) next = random.Next(waypoints.Length);
                currentWaypoint = next;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other) { if (IsPlayer(other)) isPlayerNear = true; }

    protected override void OnTriggerExit(Collider other) { if (IsPlayer(other)) isPlayerNear = false; }

    private static bool IsPlayer(Collider c) => c.Object.Tag == PlayerTag || c.AttachedBody?.Object.Tag == PlayerTag;
}
