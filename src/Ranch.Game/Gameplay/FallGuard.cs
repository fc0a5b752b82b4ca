using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Settings;
using Ranch.Platform;
using Ranch.Platform.Character;
using Ranch.Platform.Vehicle;

namespace Ranch.Game.Gameplay;

/// <summary>
/// Nobody is lost to the world's edge or a roll-over. The player on foot and the jeep each keep their last
/// safe ground (standing, or upright on four wheels, inside the world); below the kill plane either is put
/// back there. The reset key (J by default) rights the jeep on the ground near where it is, for a player in it
/// or beside it.
/// </summary>
public sealed class FallGuard : Component
{
    public const Key ResetJeepKey = KeyActions.ResetJeep;

    public FirstPersonController? player;
    public JeepController? jeep;
    /// <summary>Whether the player is seated in the jeep.</summary>
    public Func<bool> inJeep = () => false;
    /// <summary>Below this height nothing stands: whatever gets there has fallen out of the world.</summary>
    public float killPlaneY = -20f;
    /// <summary>Half the world's square: safe ground lies inside it.</summary>
    public float worldHalfSize = 255f;
    /// <summary>How far from the jeep a player on foot may right it.</summary>
    public float resetReach = 12f;
    public float sampleInterval = 0.5f;

    private Vector3 playerSafe, jeepSafe;
    private float jeepSafeYaw;
    private bool hasPlayerSafe, hasJeepSafe;
    private float sampleDue;

    /// <summary>The last safe ground kept for the player and for the jeep.</summary>
    public Vector3 PlayerSafe => playerSafe;
    public Vector3 JeepSafe => jeepSafe;
    public int Rescues { get; private set; }

    protected override void Start()
    {
        if (player is not null) { playerSafe = player.Transform.Position; hasPlayerSafe = true; }
        if (jeep is not null) { jeepSafe = jeep.Transform.Position; jeepSafeYaw = Yaw(jeep.Transform); hasJeepSafe = true; }
    }

    protected override void Update()
    {
        if (Clock.TimeScale <= 0f) return;
        var seated = inJeep();
        if ((sampleDue -= Clock.DeltaTime) <= 0f)
        {
            sampleDue = sampleInterval;
            Sample(seated);
        }
        if (player is { IsActiveAndEnabled: true } p && !seated && p.Transform.Position.Y < killPlaneY && hasPlayerSafe)
        {
            p.Teleport(playerSafe + new Vector3(0, 0.1f, 0));
            Rescued("the player", playerSafe);
        }
        if (jeep is not null && jeep.Transform.Position.Y < killPlaneY && hasJeepSafe)
        {
            jeep.PlaceAt(jeepSafe + new Vector3(0, 0.3f, 0), jeepSafeYaw);
            Rescued("the jeep", jeepSafe);
        }
        if (Input.GetKeyDown(ResetJeepKey)) ResetJeep(seated);
    }

    private void Sample(bool seated)
    {
        if (player is { IsActiveAndEnabled: true, IsGrounded: true } p && !seated && Inside(p.Transform.Position))
        {
            playerSafe = p.Transform.Position;
            hasPlayerSafe = true;
        }
        if (jeep is { IsGrounded: true } j && Upright(j.Transform) && Inside(j.Transform.Position))
        {
            jeepSafe = j.Transform.Position;
            jeepSafeYaw = Yaw(j.Transform);
            hasJeepSafe = true;
        }
    }

    /// <summary>
    /// Rights the jeep on the ground under it, or beside it when that spot is taken, keeping its heading; a jeep
    /// out of the world goes to its last safe ground. Only a jeep that can drive is moved (the broken one waits
    /// for its parts where it stands), and only for a player in it or within reach.
    /// </summary>
    public bool ResetJeep(bool seated)
    {
        if (jeep is null || !jeep.CanDrive) return false;
        if (!seated && (player is null || Vector3.Distance(player.Transform.Position, jeep.Transform.Position) > resetReach)) return false;
        var yaw = Yaw(jeep.Transform);
        var here = jeep.Transform.Position;
        if (!Inside(here) || here.Y < killPlaneY || !GroundNear(here, yaw, out var spot))
        {
            if (!hasJeepSafe) return false;
            spot = jeepSafe;
            yaw = jeepSafeYaw;
        }
        jeep.PlaceAt(spot + new Vector3(0, 0.3f, 0), yaw);
        Log.Info("The jeep was set back on its wheels.");
        return true;
    }

    /// <summary>Ground with room for the jeep at or round <paramref name="at"/>: the spot itself, then a ring 3 m and 6 m out.</summary>
    private bool GroundNear(Vector3 at, float yaw, out Vector3 spot)
    {
        var body = jeep!.Object.Get<Body>();
        for (var ring = 0; ring <= 2; ring++)
        {
            var steps = ring == 0 ? 1 : 8;
            for (var k = 0; k < steps; k++)
            {
                var a = k * MathF.PI / 4f;
                var p = at + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (3f * ring);
                if (!Physics.Raycast(p with { Y = at.Y + 25f }, -Vector3.UnitY, out var hit, 60f, false, body) || hit.Normal.Y < 0.7f) continue;
                if (Blocked(hit.Point, yaw, body)) continue;
                spot = hit.Point;
                return true;
            }
        }
        spot = default;
        return false;
    }

    private bool Blocked(Vector3 ground, float yaw, Body? body)
    {
        var heading = Primitives.Yaw(yaw * Euler.Deg2Rad);
        foreach (var s in jeep!.collisionSpheres)
        {
            var c = ground + Vector3.Transform(s, heading) + new Vector3(0, 0.3f, 0);
            var before = c;
            if (App.Physics.ResolveSphere(ref c, jeep.collisionRadius, body, out _) && Vector3.DistanceSquared(c, before) > 0.01f) return true;
        }
        return false;
    }

    private void Rescued(string who, Vector3 to)
    {
        Rescues++;
        Log.Info("Fell out of the world: " + who + " is back on safe ground at " + to.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + ".");
    }

    private bool Inside(Vector3 p) => MathF.Abs(p.X) < worldHalfSize && MathF.Abs(p.Z) < worldHalfSize && p.Y > killPlaneY;
    private static bool Upright(Transform t) => Vector3.Transform(Vector3.UnitY, t.Rotation).Y > 0.85f;
    private static float Yaw(Transform t) => Primitives.YawOf(t.Rotation) * Euler.Rad2Deg;
}
