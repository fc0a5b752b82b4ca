using System.Collections;
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform;
using Ranch.Platform.Vehicle;

namespace Ranch.Game.Autoplay;

/// <summary>
/// Drives the jeep through its own throttle, brake and steering inputs along a route of road points:
/// steers for a point ahead on the route, slows for bends and for the end, and backs out when it is held up.
/// </summary>
public sealed class JeepDriver
{
    public float CruiseSpeed = 12f;
    private readonly JeepRig jeep;

    public JeepDriver(JeepRig jeep) => this.jeep = jeep;

    public Vector3 Position => jeep.Root.Transform.Position;
    public float Speed => jeep.Controller.Velocity.Length();

    /// <summary>Drives along <paramref name="route"/> until <paramref name="done"/> holds or the last point is within <paramref name="within"/>.</summary>
    public IEnumerator Drive(List<Vector3> route, Func<bool> done, float within = 4f, float maxSeconds = 120f)
    {
        var k = 0;
        var start = Clock.RealTimeSinceStart;
        var slowSince = -1f;
        while (!done() && Clock.RealTimeSinceStart - start < maxSeconds)
        {
            var pos = RoadRoute.Flat(Position);
            while (k < route.Count - 1 && RoadRoute.Flat(route[k] - pos).Length() < 7f) k++;
            var target = route[k];
            var toEnd = RoadRoute.Flat(route[^1] - pos).Length();
            if (k == route.Count - 1 && toEnd < within) break;
            var to = RoadRoute.Flat(target - pos);
            var heading = Primitives.YawOf(jeep.Root.Transform.Rotation) * Euler.Rad2Deg;
            var err = Walker.Angle(MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg - heading);
            var want = CruiseSpeed;
            if (MathF.Abs(err) > 25f) want = 5f;
            if (k == route.Count - 1) want = MathF.Min(want, MathF.Max(3f, toEnd * 0.6f));
            var fwd = jeep.Controller.ForwardSpeed;
            jeep.Input.SetSteer(Math.Clamp(err / 25f, -1f, 1f));
            jeep.Input.SetThrottle(fwd < want ? 1f : 0f);
            jeep.Input.SetBrake(fwd > want + 2f ? 1f : 0f);

            // Held up (a wall, a tree): back out turning the other way, then go on.
            if (MathF.Abs(fwd) < 0.6f) { if (slowSince < 0) slowSince = Clock.RealTimeSinceStart; }
            else slowSince = -1f;
            if (slowSince >= 0 && Clock.RealTimeSinceStart - slowSince > 1.5f)
            {
                Log.Debug("Autoplay: the jeep is held up at " + Position + "; backing out");
                var steer = -Math.Sign(err == 0 ? 1 : err);
                for (var t = 0f; t < 1.6f; t += Clock.DeltaTime)
                {
                    jeep.Input.SetThrottle(0); jeep.Input.SetBrake(1); jeep.Input.SetSteer(steer);
                    yield return null;
                }
                slowSince = -1f;
            }
            yield return null;
        }
        jeep.Input.ReleaseAll();
    }

    /// <summary>Brakes to a standstill.</summary>
    public IEnumerator Stop(float maxSeconds = 8f)
    {
        for (var t = 0f; t < maxSeconds && Speed > 0.2f; t += Clock.DeltaTime)
        {
            jeep.Input.SetThrottle(0); jeep.Input.SetSteer(0);
            jeep.Input.SetBrake(jeep.Controller.ForwardSpeed > 0.3f ? 1f : 0f);
            yield return null;
        }
        jeep.Input.ReleaseAll();
    }
}
