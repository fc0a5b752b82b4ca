using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Effects;
using Ranch.Platform.Vehicle;

namespace Ranch.Platform.Tests.Vehicle;

/// <summary>How the jeep sounds and moves: the engine note, the tyres, the thuds, the body's sway, the wheels and the dust.</summary>
public class JeepFeelTests
{
    private static JeepSounds Sounds(JeepRig rig) => rig.Root.Get<JeepSounds>()!;

    [Theory]
    // speed m/s, throttle, gear, pitch (revs over the loop's 2000)
    [InlineData(0f, 0f, 1, 0.475f)]     // idle
    [InlineData(0f, 1f, 1, 0.85f)]      // revved at a standstill: the clutch slips
    [InlineData(1.5f, 1f, 1, 0.85f)]    // pulling away, the revs held until the wheels catch up
    [InlineData(2.5f, 1f, 1, 1.125f)]
    [InlineData(4.9f, 1f, 1, 2.061f)]   // top of first
    [InlineData(5.1f, 1f, 2, 1.1445f)]  // changed up: the revs fall
    [InlineData(9.9f, 1f, 2, 2.0805f)]
    [InlineData(10.1f, 1f, 3, 1.3809f)]
    [InlineData(15.9f, 1f, 3, 2.0878f)]
    [InlineData(16.1f, 1f, 4, 1.4581f)]
    [InlineData(22f, 1f, 4, 1.9375f)]   // top speed
    [InlineData(22f, 0f, 4, 1.7875f)]   // coasting: the wheels still turn the engine
    [InlineData(-5f, 1f, 0, 1.5429f)]   // reverse
    [InlineData(-0.5f, 1f, 0, 0.85f)]
    public void The_engine_note_follows_the_speed_in_gear_like_steps(float speed, float throttle, int gear, float pitch)
    {
        Assert.Equal(gear, EngineNote.Gear(speed));
        Assert.Equal(pitch, EngineNote.Pitch(speed, throttle), 0.001f);
    }

    [Fact]
    public void A_run_up_to_top_speed_climbs_within_each_gear_and_falls_at_each_change()
    {
        var last = EngineNote.Pitch(2f, 1f);
        var changes = 0;
        for (var s = 2.1f; s <= 22f; s += 0.1f)
        {
            var p = EngineNote.Pitch(s, 1f);
            if (EngineNote.Gear(s) != EngineNote.Gear(s - 0.1f)) { changes++; Assert.True(p < last - 0.4f, "falls at " + s); }
            else Assert.True(p > last, "climbs at " + s);
            last = p;
        }
        Assert.Equal(EngineNote.GearCount - 1, changes);
    }

    [Theory]
    // speed, gear now, gear after: up at once, down only well under the lower gear's top
    [InlineData(5.2f, 1, 2)]
    [InlineData(4.5f, 2, 2)]
    [InlineData(3.7f, 2, 1)]
    [InlineData(15f, 4, 4)]
    [InlineData(14f, 4, 3)]
    [InlineData(2f, 4, 1)]
    [InlineData(-1f, 2, 0)]
    [InlineData(1f, 0, 1)]
    public void Changing_down_waits_so_the_gears_do_not_hunt(float speed, int now, int after) =>
        Assert.Equal(after, EngineNote.Gear(speed, now));

    [Fact]
    public void The_engine_runs_while_someone_drives_steps_through_the_gears_and_stops_when_the_driver_leaves()
    {
        using var w = JeepTests.Driving(out var rig);
        var sounds = Sounds(rig);
        Assert.True(sounds.engine!.IsPlaying);
        Assert.Equal(EngineNote.IdleRpm / EngineNote.ClipRpm, sounds.engine.Pitch, 1);
        Assert.Equal(AudioGroup.Sound, sounds.engine.Group);
        Assert.True(sounds.engine.Spatial && sounds.engine.Loop);

        rig.Input.SetThrottle(1);
        var gears = new List<int>();
        var falls = 0;
        var falling = false;
        var last = sounds.engine.Pitch;
        for (var i = 0; i < 250; i++)
        {
            w.Host.Step();
            var p = sounds.engine.Pitch;
            if (gears.Count == 0 || gears[^1] != sounds.Gear) gears.Add(sounds.Gear);
            var now = p < last - 0.01f;
            if (now && !falling) falls++;
            falling = now;
            last = p;
        }
        Assert.Equal([1, 2, 3, 4], gears);
        Assert.Equal(3, falls); // the revs fall at each change (eased over a few frames) and nowhere else
        Assert.InRange(sounds.engine.Pitch, 1.7f, 2.1f);

        rig.CarCamera.Enabled = false; // the driver got out
        w.Host.Step();
        Assert.False(sounds.engine.IsPlaying);
    }

    [Fact]
    public void No_engine_without_every_part_fitted()
    {
        using var w = JeepTests.Driving(out var rig, fitParts: false);
        rig.Input.SetThrottle(1);
        w.Step(0.5f);
        Assert.False(Sounds(rig).engine!.IsPlaying);
    }

    [Fact]
    public void The_tyres_sound_of_gravel_off_the_road_and_of_the_road_on_it_and_are_silent_at_rest()
    {
        using var w = JeepTests.Driving(out var rig, more: _ => Surfaces.Probe = p => p.Z > 30f ? Surface.Road : Surface.Dirt);
        var s = Sounds(rig);
        Assert.False(s.gravel!.IsPlaying);
        Assert.False(s.road!.IsPlaying);
        rig.Input.SetThrottle(1);
        w.Step(1.5f); // on dirt
        Assert.True(s.gravel.IsPlaying);
        Assert.False(s.road.IsPlaying);
        var loudAt = s.gravel.Volume;
        w.Step(2.5f); // onto the road, faster
        Assert.True(rig.Root.Transform.Position.Z > 40f);
        Assert.True(s.road.IsPlaying);
        Assert.False(s.gravel.IsPlaying);
        Assert.True(s.road.Volume > loudAt);
        rig.Input.SetThrottle(0);
        rig.Input.SetBrake(1);
        w.Step(1.6f);
        rig.Input.SetBrake(0);
        w.Step(0.5f);
        Assert.Equal(0f, rig.Controller.ForwardSpeed, 1);
        Assert.False(s.road.IsPlaying);
        Assert.False(s.gravel.IsPlaying);
    }

    [Fact]
    public void A_knock_thuds_louder_the_harder_it_is_and_a_push_or_a_second_knock_at_once_makes_none()
    {
        using var w = JeepTests.Driving(out var rig, more: t => t.Box("Barn", new Vector3(0, 2, 30), new Vector3(12, 4, 2)));
        var s = Sounds(rig);
        rig.Input.SetThrottle(1);
        // Into the wall at speed; it bounces back, drives in again slower, then pushes against it.
        w.Step(3.2f);
        Assert.Equal(1, s.Thuds);
        Assert.Equal(Ranch.Platform.Audio.SoundBank.JeepImpact, s.impact!.LastOneShot!.Name);
        var hard = s.LastThudVolume;
        w.Step(1.8f);
        Assert.Equal(2, s.Thuds);
        Assert.InRange(s.LastThudVolume, 0.3f, hard - 0.3f);
        Assert.Equal(s.Thuds, s.impact.OneShotCount);

        // Two knocks in one moment are one thud; after a short gap there is another.
        rig.Controller.onImpact.Invoke(6f);
        rig.Controller.onImpact.Invoke(6f);
        Assert.Equal(3, s.Thuds);
        w.Step(0.4f);
        rig.Controller.onLanding.Invoke(6f);
        Assert.Equal(4, s.Thuds);
    }

    [Fact]
    public void The_body_dips_its_nose_under_braking_and_leans_out_of_a_turn_and_settles_while_the_wheels_stay_upright()
    {
        using var w = JeepTests.Driving(out var rig);
        var sway = rig.Root.Get<BodySway>()!;
        var body = rig.Root.FindChild("Sway")!.Transform;
        var wheel = rig.Root.FindChild("Wheel FL")!.Transform;
        rig.Input.SetThrottle(1);
        w.Step(0.5f);
        Assert.True(sway.Pitch < 0f, "the nose lifts pulling away: " + sway.Pitch);
        w.Step(4f);
        Assert.Equal(0f, sway.Pitch, 1); // at top speed nothing pulls
        rig.Input.SetThrottle(0);
        rig.Input.SetBrake(1);
        w.Step(0.3f);
        Assert.InRange(sway.Pitch, 1.5f, 3.5f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, body.LocalRotation).Y < -0.02f, "the nose points down");
        rig.Input.SetBrake(0);

        // A right turn at speed: the body rolls left (its right side up), the wheels do not.
        rig.Input.SetThrottle(1);
        w.Step(2f);
        rig.Input.SetSteer(1);
        w.Step(1f);
        Assert.InRange(sway.Roll, 2f, rig.Root.Get<BodySway>()!.maxRoll);
        Assert.True(Vector3.Transform(Vector3.UnitX, body.LocalRotation).Y > 0.03f);
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, wheel.LocalRotation).Y, 3);

        // Straight and steady again, it comes to rest level.
        rig.Input.SetSteer(0);
        w.Step(2f);
        Assert.Equal(0f, sway.Roll, 1);
        Assert.Equal(0f, sway.Pitch, 1);
    }

    [Fact]
    public void The_wheels_spin_with_the_speed_and_the_front_ones_and_the_steering_wheel_follow_the_steering()
    {
        using var w = JeepTests.Driving(out var rig);
        var c = rig.Controller;
        var spin = rig.Root.FindChild("Wheel RL")!.FindChild("Spin")!.Transform;
        var front = rig.Root.FindChild("Wheel FL")!.Transform;
        var rear = rig.Root.FindChild("Wheel RL")!.Transform;
        var wheelRest = rig.FittedSteeringWheel.Transform.LocalRotation;

        // One frame of steering turns the wheels only part of the way; they get to full lock soon after.
        rig.Input.SetSteer(1);
        w.Host.Step();
        Assert.InRange(c.SteerShown, 0.05f, 0.2f);
        w.Step(0.3f);
        Assert.Equal(1f, c.SteerShown);
        var turned = Vector3.Transform(Vector3.UnitZ, front.LocalRotation);
        Assert.Equal(MathF.Sin(c.maxSteerAngle * Euler.Deg2Rad), turned.X, 3);
        Assert.Equal(Quaternion.Identity, rear.LocalRotation);
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(wheelRest, rig.FittedSteeringWheel.Transform.LocalRotation)), 0f, 1f));
        Assert.Equal(c.steeringWheelTurn * Euler.Deg2Rad, angle, 2);
        // Clockwise as the driver sees it: the spoke's right-hand end goes down.
        var spokeEnd = Vector3.Transform(Vector3.UnitX, rig.FittedSteeringWheel.Transform.LocalRotation);
        Assert.True(spokeEnd.Y < -0.5f, "the right end of the spoke at " + spokeEnd);
        rig.Input.SetSteer(0);

        // Rolling at v m/s the wheels turn v / r radians a second.
        rig.Input.SetThrottle(1);
        w.Step(4f);
        var speed = c.ForwardSpeed;
        var before = Vector3.Transform(Vector3.UnitY, spin.LocalRotation);
        w.Host.Step();
        var after = Vector3.Transform(Vector3.UnitY, spin.LocalRotation);
        var turnedBy = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f));
        Assert.Equal(speed * 0.02f / c.wheelRadius, turnedBy, 2);
    }

    [Fact]
    public void Dust_rises_behind_the_rear_wheels_on_dirt_not_on_the_road_and_stands_still_in_a_pause()
    {
        using var w = JeepTests.Driving(out var rig, more: _ => Surfaces.Probe = p => p.Z > 60f ? Surface.Road : Surface.Dirt);
        var dust = rig.Root.Get<WheelDust>()!;
        var pool = Particles.Pool!;
        Assert.Equal(0, pool.LiveCount); // parked: none
        rig.Input.SetThrottle(1);
        w.Step(2f);
        Assert.True(pool.LiveCount > 10, "dust in the air: " + pool.LiveCount);
        var fwd = Primitives.FlatForward(rig.Root.Transform.Rotation);
        foreach (var t in pool.Transform.Children)
        {
            if (!t.Object.Get<MeshRenderer>()!.IsActiveAndEnabled) continue;
            Assert.True(Vector3.Dot(t.Position - rig.Root.Transform.Position, fwd) < -1f, "behind the jeep");
        }

        // Paused: nothing moves and no more dust.
        var puffs = dust.Puffs;
        var some = pool.Transform.Children.First(t => t.Object.Get<MeshRenderer>()!.IsActiveAndEnabled);
        var at = some.Position;
        w.Host.App.Clock.TimeScale = 0f;
        w.Step(1f);
        Assert.Equal(puffs, dust.Puffs);
        Assert.Equal(at, some.Position);
        w.Host.App.Clock.TimeScale = 1f;

        // On the road: the last dust settles and no more rises.
        w.Step(3f);
        Assert.True(rig.Root.Transform.Position.Z > 75f);
        puffs = dust.Puffs;
        w.Step(2f);
        Assert.Equal(puffs, dust.Puffs);
        Assert.Equal(0, pool.LiveCount);
    }

    [Fact]
    public void Coming_down_hard_off_a_ledge_thuds_and_raises_dust_at_all_four_wheels()
    {
        // A ledge 1.2 m high: off its edge at speed the jeep falls onto the ground beyond.
        using var w = JeepTests.Driving(out var rig, more: t => t.Box("Ledge", new Vector3(0, 0.6f, 0), new Vector3(20, 1.2f, 20)));
        rig.Root.Transform.Position = new Vector3(0, 1.2f, 0);
        w.Step(0.5f);
        var sounds = Sounds(rig);
        var landings = new List<float>();
        rig.Controller.onLanding.Add(landings.Add);
        var thuds = sounds.Thuds;
        rig.Input.SetThrottle(1);
        for (var i = 0; i < 200 && landings.Count == 0; i++) w.Host.Step();
        Assert.Single(landings);
        Assert.InRange(landings[0], JeepController.LandingSpeed, 8f);
        Assert.Equal(thuds + 1, sounds.Thuds);
        Assert.True(rig.Root.Transform.Position.Z > 10f && rig.Root.Transform.Position.Y < 0.05f, "off the ledge: " + rig.Root.Transform.Position);

        // The cloud rises at the front wheels too, where the running dust never does.
        var pool = Particles.Pool!;
        var local = new List<Vector3>();
        foreach (var t in pool.Transform.Children)
            if (t.Object.Get<MeshRenderer>()!.IsActiveAndEnabled)
                local.Add(Vector3.Transform(t.Position - rig.Root.Transform.Position, Quaternion.Inverse(rig.Root.Transform.Rotation)));
        Assert.Contains(local, p => p.Z > 0.8f && p.X < -0.5f);
        Assert.Contains(local, p => p.Z > 0.8f && p.X > 0.5f);

        // Driving on along the flat there is no second landing.
        w.Step(1f);
        Assert.Single(landings);
    }
}
