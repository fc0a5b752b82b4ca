using System.Collections;
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Autoplay;

/// <summary>
/// Walks the player through the first-person controller's own stick and look: turns toward the next point of a
/// planned route at a person's pace and pushes forward; plans again when the walk stops making headway.
/// </summary>
public sealed class Walker
{
    private const float TurnRate = 220f;
    private readonly PlayerRig player;
    public readonly FootRoute Route;

    public Walker(PlayerRig player)
    {
        this.player = player;
        Route = new FootRoute(player.Body);
    }

    public Vector3 Position => player.Root.Transform.Position;

    /// <summary>Walks to <paramref name="goal"/> (ground point); <see cref="Arrived"/> says whether it got within <paramref name="within"/>.</summary>
    public IEnumerator WalkTo(Vector3 goal, float within = 0.35f, float maxSeconds = 90f)
    {
        Arrived = false;
        var start = Clock.RealTimeSinceStart;
        var replans = 0;
        while (Clock.RealTimeSinceStart - start < maxSeconds && replans < 6)
        {
            // The way is worked out over as many frames as it takes, standing still meanwhile.
            var plan = Route.Start(Position, goal);
            var frames = 1;
            while (!plan.Step(FootRoute.ChecksPerFrame)) { Stop(); frames++; yield return null; }
            var route = plan.Route;
            Log.Debug("Autoplay: planned a walk to " + goal + " in " + frames + " frames: " + (route is null ? "no way" : route.Count + " points"));
            if (route is null)
            {
                Log.Debug("Autoplay: no way on foot from " + Position + " to " + goal);
                replans++;
                yield return null;
                continue;
            }
            var k = 0;
            var check = Clock.RealTimeSinceStart; var checkPos = Position;
            while (k < route.Count)
            {
                var to = RoadRoute.Flat(route[k] - Position);
                var last = k == route.Count - 1;
                if (to.Length() < (last ? within : 0.5f)) { k++; continue; }
                Steer(to, last && to.Length() < 1.2f ? 0.45f : 1f);
                if (Clock.RealTimeSinceStart - check > 1.5f)
                {
                    if (RoadRoute.Flat(Position - checkPos).Length() < 0.6f) { Log.Debug("Autoplay: held up at " + Position + " going to " + route[k]); break; } // held up: plan again
                    check = Clock.RealTimeSinceStart; checkPos = Position;
                }
                yield return null;
            }
            Stop();
            if (k >= route.Count) { Arrived = true; yield break; }
            replans++;
            // Step back a little from what held the walk up before planning again.
            for (var t = 0f; t < 0.4f; t += Clock.DeltaTime) { player.Controller.SetMoveInput(new Vector2(0, -0.6f)); yield return null; }
            Stop();
        }
        Stop();
    }

    public bool Arrived { get; private set; }

    public void Stop() => player.Controller.SetMoveInput(Vector2.Zero);

    /// <summary>Turns toward a flat direction at most at a person's turning pace; walks once roughly facing it.</summary>
    private void Steer(Vector3 dir, float pace)
    {
        var c = player.Controller;
        var want = MathF.Atan2(dir.X, dir.Z) * Euler.Rad2Deg;
        var diff = Angle(want - c.Yaw);
        var turn = Math.Clamp(diff, -TurnRate * Clock.DeltaTime, TurnRate * Clock.DeltaTime);
        c.SetLook(c.Yaw + turn, 8f);
        var ahead = MathF.Abs(diff) < 40f ? pace : MathF.Abs(diff) < 90f ? 0.3f : 0f;
        c.SetMoveInput(new Vector2(0, ahead));
    }

    /// <summary>Turns the view onto <paramref name="target"/> at a person's pace; done when it is centred.</summary>
    public IEnumerator LookAt(Vector3 target, float maxSeconds = 1.5f)
    {
        var c = player.Controller;
        for (var t = 0f; t < maxSeconds; t += Clock.DeltaTime)
        {
            var at = target - c.EyePosition;
            var yaw = MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg;
            var pitch = MathF.Atan2(-at.Y, new Vector2(at.X, at.Z).Length()) * Euler.Rad2Deg;
            var dy = Angle(yaw - c.Yaw); var dp = pitch - c.Pitch;
            var step = TurnRate * Clock.DeltaTime;
            if (MathF.Abs(dy) <= step && MathF.Abs(dp) <= step) { c.SetLook(yaw, pitch); yield return null; yield break; }
            c.SetLook(c.Yaw + Math.Clamp(dy, -step, step), c.Pitch + Math.Clamp(dp, -step, step));
            yield return null;
        }
    }

    public static float Angle(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
