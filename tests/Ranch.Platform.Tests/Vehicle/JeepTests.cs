/*
 * Drives the built jeep in a headless world and checks its motion, its fitted parts, its steering,
 * its chase camera and the conditions under which it may move. Most of the tests start from
 * Driving, which leaves the jeep complete, released and with its camera on, then set throttle,
 * brake or steering through the rig or the raw input, step the clock and read the controller or
 * the transforms. An enabled car camera is what counts as having a driver, and a kinematic body is
 * what holds the jeep still. Inputs stay as set until changed, so a test that moves on to braking
 * first clears the throttle.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;
using Ranch.Platform.Vehicle;

namespace Ranch.Platform.Tests.Vehicle;

public class JeepTests
{
    /// <summary>A jeep at the origin facing +Z (or <paramref name="yaw"/>), every part fitted and a driver in it.</summary>
    internal static TestWorld Driving(out JeepRig rig, float yaw = 0, Action<TestWorld>? more = null, bool fitParts = true)
    {
        // A lambda cannot capture an out parameter, so the jeep is built into a local and copied
        // out afterwards. The extra scenery is added in the same scene build, after the jeep, so
        // it is there from the first step.
        JeepRig r = null!;
        var w = TestWorld.Create(t => { r = JeepBuilder.Build(t.Scene, Vector3.Zero, yaw); more?.Invoke(t); });
        rig = r;
        if (fitParts)
        {
            foreach (var tyre in r.FittedTyres) tyre.SetActive(true);
            r.FittedSteeringWheel.SetActive(true);
            r.FittedFuelCan.SetActive(true);
        }
        // The camera stands for the driver and the kinematic flag for the handbrake: a built jeep
        // has the camera off and the body frozen, and throttle moves nothing until both are
        // changed.
        r.CarCamera.Enabled = true;
        r.Body.IsKinematic = false;
        // Five steps of 0.02 s let the jeep settle before the test reads or drives it.
        w.Step(0.1f);
        return w;
    }

    [Fact]
    public void Builder_starts_with_parts_missing_frozen_and_the_sit_trigger_off()
    {
        JeepRig rig = null!;
        using var w = TestWorld.Create(t => rig = JeepBuilder.Build(t.Scene, Vector3.Zero, 0));
        w.Step(0.1f);
        Assert.Equal("jeep", rig.Root.Tag);
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal("SitCollider", rig.SitCollider.Name);
        Assert.False(rig.SitCollider.ActiveSelf);
        Assert.True(rig.SitCollider.Get<BoxCollider>()!.IsTrigger);
        Assert.False(rig.CarCamera.Enabled);
        Assert.Equal(3, rig.FittedTyres.Count);
        Assert.All(rig.FittedTyres, t => Assert.False(t.ActiveSelf));
        Assert.All(rig.TyreGhosts, g => Assert.True(g.ActiveSelf));
        Assert.Equal("Car Camera", rig.CarCameraObject.Name);
        Assert.Same(rig.CarCameraRig.Transform, rig.CarCameraObject.Transform.Parent);

        // Fitting shows the part and hides its empty slot; driving needs all five.
        for (var i = 0; i < 3; i++)
        {
            // Checked before each part goes on, so the jeep must refuse to drive with none, one or
            // two tyres, and below with the steering wheel but no fuel can. No step is taken in
            // between: CanDrive and the ghosts have to follow SetActive at once.
            Assert.False(rig.Controller.CanDrive);
            rig.FittedTyres[i].SetActive(true);
            Assert.False(rig.TyreGhosts[i].ActiveSelf);
        }
        rig.FittedSteeringWheel.SetActive(true);
        Assert.False(rig.Controller.CanDrive);
        rig.FittedFuelCan.SetActive(true);
        Assert.False(rig.FuelCanGhost.ActiveSelf);
        Assert.True(rig.Controller.CanDrive);
        // Taking a part off must bring its empty slot back, so the link works in both directions.
        rig.FittedFuelCan.SetActive(false);
        Assert.True(rig.FuelCanGhost.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Throttle_drives_along_the_heading_on_the_ground(float yaw)
    {
        using var w = Driving(out var rig, yaw);
        rig.Input.SetThrottle(1);
        w.Step(3f);
        // Yaw 0 gives (0, 0, 1) and yaw 90 gives (1, 0, 0), so the same checks serve both
        // headings.
        var heading = new Vector3(MathF.Sin(yaw * Euler.Deg2Rad), 0, MathF.Cos(yaw * Euler.Deg2Rad));
        var p = rig.Root.Transform.Position;
        Assert.True(Vector3.Dot(p, heading) > 15f, "travelled to " + p);
        // The vector is the heading turned a quarter in the ground plane, so this measures
        // sideways drift: for yaw 90 it is (0, 0, -1), and the jeep may stray less than 0.1 m in
        // Z.
        Assert.True(MathF.Abs(Vector3.Dot(p, new Vector3(heading.Z, 0, -heading.X))) < 0.1f);
        Assert.Equal(0f, p.Y, 2);
        Assert.InRange(rig.Controller.SpeedKmh, 60f, 80f);

        // Brake, then reverse.
        rig.Input.SetThrottle(0);
        rig.Input.SetBrake(1);
        // Long enough to stop from full speed and go on into reverse, as the brake held past
        // standstill drives backwards.
        w.Step(3f);
        Assert.True(rig.Controller.ForwardSpeed < -1f);
    }

    [Fact]
    public void Keys_steer_and_the_jeep_cannot_turn_on_the_spot()
    {
        using var w = Driving(out var rig);
        w.Input.SetKey(Key.D, true);
        // With steering but no throttle the heading must stay at 0; only once W adds speed does
        // the same held key turn the jeep.
        w.Step(1f);
        Assert.Equal(0f, rig.Controller.Transform.EulerAngles.Y, 1);
        w.Input.SetKey(Key.W, true);
        w.Step(2f);
        var yaw = rig.Root.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 20f, 180f); // turned right
    }

    /// <summary>
    /// A key held eases the steering in (a tap turns a little, not a full lock) and lets it go quickly; at speed
    /// the keys give less lock, so the jeep turns fewer degrees a second at 20 m/s than at 8. The stick is as held.
    /// </summary>
    [Fact]
    public void Key_steering_eases_in_lets_go_quickly_and_turns_less_at_speed()
    {
        // Each call runs in a world of its own, so the slow and the fast run share no speed or
        // steering.
        float TurnRate(float speed)
        {
            using var w = Driving(out var rig);
            rig.Input.SetThrottle(1);
            Assert.True(w.Host.StepUntil(() => rig.Controller.ForwardSpeed >= speed, 10f));
            // Full throttle keeps the fast run near top speed, while part throttle stops the slow
            // run from gathering speed during the measurement.
            rig.Input.SetThrottle(speed > 15f ? 1 : 0.35f);
            w.Input.SetKey(Key.D, true);
            w.Step(0.1f);
            // After 0.1 s the steering must have begun but still be far from the lock it reaches
            // later, which is the easing in.
            Assert.InRange(rig.Controller.LastSteer, 0.05f, 0.35f);
            w.Step(0.9f);
            var yaw0 = rig.Root.Transform.EulerAngles.Y;
            w.Step(0.5f);
            // Adding 360 before the remainder handles a heading that passes north: from 350 to 20
            // gives 30 degrees, or 60 degrees a second over the half second. It relies on a right
            // turn of less than a full circle.
            var rate = (rig.Root.Transform.EulerAngles.Y - yaw0 + 360f) % 360f / 0.5f;
            // Read before the key is let go, since the steering is back at exactly 0 within 0.2 s.
            var held = rig.Controller.LastSteer;
            w.Input.SetKey(Key.D, false);
            w.Step(0.2f);
            Assert.Equal(0f, rig.Controller.LastSteer);
            Assert.True(held > 0.55f, "full key lock " + held);
            return rate;
        }
        var slow = TurnRate(8f);
        var fast = TurnRate(20f);
        Assert.InRange(slow, 40f, 75f);
        Assert.True(fast < slow * 0.6f, "at 20 m/s " + fast + " deg/s, at 8 m/s " + slow);

        using var pad = Driving(out var padRig);
        pad.Input.SetAxis(PadAxis.LeftX, 1f);
        // Two steps are enough for the full value, as the stick skips the easing that keys get.
        pad.Step(0.04f);
        Assert.Equal(1f, padRig.Controller.LastSteer);
    }

    [Fact]
    public void Without_all_parts_or_without_a_driver_throttle_does_nothing()
    {
        using (var w = Driving(out var rig, fitParts: false))
        {
            rig.Input.SetThrottle(1);
            w.Step(2f);
            Assert.Equal(0f, rig.Root.Transform.Position.Z, 2);
        }
        using (var w = Driving(out var rig))
        {
            // The parts are fitted here, so the missing driver is the only thing left to hold the
            // jeep.
            rig.CarCamera.Enabled = false; // nobody drives
            rig.Input.SetThrottle(1);
            w.Step(2f);
            Assert.Equal(0f, rig.Root.Transform.Position.Z, 2);
        }
    }

    [Fact]
    public void Kinematic_body_freezes_the_jeep_where_it_stands()
    {
        using var w = Driving(out var rig);
        rig.Input.SetThrottle(1);
        w.Step(2f);
        rig.Body.IsKinematic = true;
        // One step lets the freeze take effect before the position is noted; from then on it must
        // match exactly, with the throttle still held down.
        w.Step(0.02f);
        var at = rig.Root.Transform.Position;
        w.Step(2f);
        Assert.Equal(at, rig.Root.Transform.Position);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(0f, rig.Controller.SpeedKmh);

        // Released again, it starts from rest.
        rig.Body.IsKinematic = false;
        // The throttle is cleared so that any movement after the release could only come from
        // speed kept through the freeze.
        rig.Input.SetThrottle(0);
        w.Step(1f);
        Assert.Equal(at.Z, rig.Root.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_wall_stops_the_jeep()
    {
        using var w = Driving(out var rig, more: t => t.Box("Barn", new Vector3(0, 2, 30), new Vector3(12, 4, 2))); // face at z = 29
        var impacts = 0;
        rig.Controller.onImpact.Add(_ => impacts++);
        rig.Input.SetThrottle(1);
        w.Step(6f);
        // The nose is the front collision sphere: its centre lies 1.15 m ahead of the origin and
        // its radius is added. The range allows 0.05 m of overlap with the face at 29, and room
        // behind for a bounce.
        var front = rig.Root.Transform.Position.Z + 1.15f + rig.Controller.collisionRadius;
        Assert.InRange(front, 27.5f, 29.05f);
        Assert.True(impacts > 0);
        Assert.True(rig.Controller.SpeedKmh < 10f);
    }

    [Fact]
    public void Falls_to_the_ground_when_placed_above_it()
    {
        using var w = Driving(out var rig);
        rig.Root.Transform.Position = new Vector3(0, 3, 0);
        w.Step(0.2f);
        // Still in the air after 0.2 s, so the jeep falls rather than being snapped to the ground.
        Assert.True(rig.Root.Transform.Position.Y is > 0.1f and < 3f);
        w.Step(1.5f);
        Assert.Equal(0f, rig.Root.Transform.Position.Y, 2);
        Assert.True(rig.Controller.IsGrounded);
    }

    [Fact]
    public void Out_button_shows_exactly_while_the_drag_term_is_below_ten()
    {
        SceneObject button = null!;
        using var w = Driving(out var rig, more: t => button = t.Scene.Create("OutBtn"));
        rig.Controller.outButton = button;
        w.Step(0.02f);
        Assert.True(button.ActiveSelf); // standing still
        rig.Input.SetThrottle(1);
        var sawHidden = false;
        for (var i = 0; i < 150; i++)
        {
            w.Host.Step(0.02f);
            var kmh = rig.Controller.SpeedKmh;
            // The term 0.1 * v * v reaches ten at exactly 10 km/h: at 9 it is 8.1 and the button
            // shows, at 11 it is 12.1 and it is hidden.
            Assert.Equal(0.1f * kmh * kmh < 10f, button.ActiveSelf);
            if (!button.ActiveSelf) { sawHidden = true; Assert.True(kmh >= 10f); }
        }
        // Without this the loop would also pass for a jeep that never reached 10 km/h.
        Assert.True(sawHidden);
        rig.Body.IsKinematic = true;
        w.Host.Step(0.02f);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void A_seated_player_rides_along_without_blocking_the_jeep()
    {
        PlayerRig player = null!;
        using var w = Driving(out var rig, more: t => player = PlayerBuilder.Build(t.Scene, new Vector3(-3, 0, 0), 0));
        player.Root.Transform.SetParent(rig.Root.Transform, keepWorld: false);
        player.Root.Transform.LocalPosition = Vector3.Zero; // the game seats the player at the jeep's origin
        player.Root.Transform.LocalRotation = Quaternion.Identity;
        rig.Input.SetThrottle(1);
        w.Step(2f);
        Assert.True(rig.Root.Transform.Position.Z > 8f);
        // Exact equality: neither the player's own movement nor a collision with the jeep may
        // shift the seat while driving.
        Assert.Equal(Vector3.Zero, player.Root.Transform.LocalPosition);

        // Leaving: detached where it is, the player stands next to the jeep again.
        rig.Body.IsKinematic = true;
        player.Root.Transform.SetParent(null, keepWorld: true);
        player.Root.Transform.Position = rig.ExitPoint.Transform.Position;
        w.Step(0.5f);
        Assert.Equal(0f, player.Root.Transform.Position.Y, 2);
    }

    [Fact]
    public void Chase_camera_sits_behind_and_above_and_a_zero_local_reset_keeps_the_view()
    {
        using var w = Driving(out var rig);
        rig.Input.SetThrottle(1);
        w.Step(2f);
        // Zeroing the local pose puts the camera right on its parent rig; half a second later it
        // must again be behind and above the jeep, looking forward.
        rig.CarCameraObject.Transform.LocalPosition = Vector3.Zero;
        rig.CarCameraObject.Transform.LocalRotation = Quaternion.Identity;
        w.Step(0.5f);
        var cam = rig.CarCameraObject.Transform.Position;
        var jeep = rig.Root.Transform.Position;
        Assert.True(cam.Z < jeep.Z - 3f && cam.Y > 1.5f, "camera " + cam + " jeep " + jeep);
        Assert.True(rig.CarCameraObject.Transform.Forward.Z > 0.8f);
        Assert.Same(rig.CarCamera, Camera.Main);
    }
}
