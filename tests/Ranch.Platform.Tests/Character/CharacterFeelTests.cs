/*
 * Tests what the walking player is heard and seen to do, by holding keys, stepping the world and
 * examining the result. Sounds are collected by draining the audio event queue, so each reading
 * covers the time since the previous one, and tests throw away a reading to skip a transition.
 * Motion is read from the local positions of things under the camera and from hip and shoulder
 * angles of the third-person body.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Audio;
using Ranch.Platform.Character;

namespace Ranch.Platform.Tests.Character;

/// <summary>The on-foot player's sounds and motion: footsteps, jump and landing, the held things' sway, the body's swing.</summary>
public class CharacterFeelTests
{
    /// <summary>
    /// Builds a player, plus whatever the callback adds, and lets it settle for 0.2 seconds. The
    /// sounds of settling are drained here, so tests start with an empty queue; one that cares
    /// about them passes a list to receive them.
    /// </summary>
    private static TestWorld World(out PlayerRig rig, Action<TestWorld>? more = null, List<string>? firstSounds = null)
    {
        PlayerRig r = null!;
        var w = TestWorld.Create(t => { r = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0); more?.Invoke(t); });
        rig = r;
        w.Host.App.Audio.DeviceAttached = true;
        w.Step(0.2f);
        var heard = Sounds(w, Feet(r));
        firstSounds?.AddRange(heard);
        return w;
    }

    /// <summary>The clips played once by <paramref name="source"/> (all sources when null) since the last call.</summary>
    private static List<string> Sounds(TestWorld w, AudioSource? source)
    {
        var events = new List<AudioEvent>();
        // Draining takes the events of all sources, and the filter comes afterwards. Events of
        // other sources are therefore gone too, and cannot be asked for in a second call.
        w.Host.App.Audio.Drain(events);
        return events.Where(e => e.Kind == AudioEventKind.OneShot && (source is null || e.Source == source)).Select(e => e.Clip!.Name).ToList();
    }

    private static AudioSource Feet(PlayerRig rig) => rig.Root.Get<Footsteps>()!.source!;

    /// <summary>
    /// Walks from grass onto wood, then checks silence with the clock stopped and with the key
    /// released. The controller's own step counter is compared with the sounds, so neither may run
    /// ahead of the other.
    /// </summary>
    [Fact]
    public void A_footstep_per_stride_of_the_surface_underfoot_and_none_standing_or_frozen()
    {
        using var w = World(out var rig);
        // Grass up to z = 6, a wooden floor beyond.
        Surfaces.Probe = p => p.Z < 6f ? Surface.Grass : Surface.Wood;
        var before = rig.Controller.Steps;
        w.Input.SetKey(Key.W, true);
        w.Step(3f);
        var steps = Sounds(w, Feet(rig));
        var z = rig.Root.Transform.Position.Z;
        Assert.InRange(z, 11f, 13f);
        // One sound per footfall, one footfall per step length covered.
        Assert.Equal(rig.Controller.Steps - before, steps.Count);
        // The player starts at z = 0, so z is the distance walked. The margin is wider below
        // because the last stride may be unfinished: an expected 8.0 allows 7 or 8 sounds.
        var expected = z / FirstPersonController.StepLength(rig.Controller.walkSpeed);
        Assert.InRange(steps.Count, expected - 1.5, expected + 0.5);
        Assert.Equal(SoundBank.StepGrass, steps[0]);
        Assert.Equal(SoundBank.StepWood, steps[^1]);
        // No grass step may follow the first wooden one, so the surface must be looked up at each
        // footfall and not once per walk.
        var firstWood = steps.IndexOf(SoundBank.StepWood);
        Assert.True(firstWood > 0 && steps.Skip(firstWood).All(s => s == SoundBank.StepWood), string.Join(",", steps));

        // Frozen with the key still held: no step; standing: none either.
        w.Host.App.Clock.TimeScale = 0f;
        w.Step(1f);
        Assert.Empty(Sounds(w, Feet(rig)));
        w.Host.App.Clock.TimeScale = 1f;
        w.Input.SetKey(Key.W, false);
        w.Step(0.1f);
        // Discards a step that may still have sounded as the player came to a stop, so the two
        // seconds after it measure only standing.
        Sounds(w, null);
        w.Step(2f);
        Assert.Empty(Sounds(w, Feet(rig)));
    }

    [Theory]
    [InlineData(Surface.Dirt, SoundBank.StepDirt)]
    [InlineData(Surface.Grass, SoundBank.StepGrass)]
    [InlineData(Surface.Wood, SoundBank.StepWood)]
    [InlineData(Surface.Road, SoundBank.StepRoad)]
    public void Running_steps_come_faster_than_walking_ones_on_each_surface(Surface surface, string clip)
    {
        using var w = World(out var rig);
        Surfaces.Probe = _ => surface;
        w.Input.SetKey(Key.W, true);
        w.Step(2f);
        var walking = Sounds(w, Feet(rig));
        w.Input.SetKey(Key.LeftShift, true);
        // The change from walking to running is stepped over and its sounds dropped. Both counted
        // stretches last two seconds, which makes the counts comparable; running must give at
        // least two more steps.
        w.Step(0.3f);
        Sounds(w, null);
        w.Step(2f);
        var running = Sounds(w, Feet(rig));
        Assert.All(walking.Concat(running), s => Assert.Equal(clip, s));
        Assert.True(running.Count > walking.Count + 1, $"walking {walking.Count}, running {running.Count}");
    }

    [Fact]
    public void A_jump_sounds_as_it_leaves_the_ground_and_a_landing_as_it_comes_down_but_a_step_down_is_no_landing()
    {
        var atSpawn = new List<string>();
        // The box is 0.3 m high with its middle at 0.15, so it rests on the ground across the
        // player's path from z = 2 to z = 4.
        using var w = World(out var rig, t => t.Box("Step", new Vector3(0, 0.15f, 3f), new Vector3(4, 0.3f, 2)), atSpawn);
        // Settling onto the ground where it was put is no landing.
        Assert.Empty(atSpawn);
        w.Input.SetKey(Key.Space, true);
        w.Step(0.05f);
        w.Input.SetKey(Key.Space, false);
        // The whole list is compared, so the jump must sound exactly once and no footstep or
        // landing may come with it.
        Assert.Equal([SoundBank.Jump], Sounds(w, Feet(rig)));
        w.Step(1.2f);
        Assert.True(rig.Controller.IsGrounded);
        Assert.Equal([SoundBank.Land], Sounds(w, Feet(rig)));

        // Up onto the step and off its far side: steps only.
        w.Input.SetKey(Key.W, true);
        w.Step(2f);
        // Past z = 5 the player has gone up onto the box and down its far side, so the absence of
        // a landing sound covers the 0.3 m drop.
        Assert.True(rig.Root.Transform.Position.Z > 5f);
        var walk = Sounds(w, Feet(rig));
        Assert.NotEmpty(walk);
        Assert.DoesNotContain(SoundBank.Land, walk);
    }

    /// <summary>
    /// Measures the sway standing, walking and running, then checks that all comes back to rest.
    /// Two items are hung under the camera at different moments, since each must keep its own
    /// resting place while sharing the common offset.
    /// </summary>
    [Fact]
    public void Held_things_sway_side_to_side_walking_bob_harder_running_and_come_back_to_rest()
    {
        using var w = World(out var rig);
        var weapons = rig.WeaponHolder.Transform;
        // Something hung under the camera later (a carried item) sways with the rest and returns to its place.
        var item = w.Scene.Create("Carried", rig.CameraObject);
        item.Transform.LocalPosition = new Vector3(0, -0.4f, 0.7f);
        w.Step(0.1f);

        (float side, float bob) Range(float seconds)
        {
            // Minimum and maximum start at the wrong ends, so the first sample replaces them both.
            // This works because the offsets stay well within 1 m.
            float minX = 1, maxX = -1, minY = 1, maxY = -1;
            for (var t = 0f; t < seconds; t += 1 / 60f)
            {
                w.Host.Step();
                var p = weapons.LocalPosition;
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
                // The weapon holder rests at zero, so its position is the sway itself. The item's
                // shift from its own place must equal it in every frame.
                Assert.True(Vector3.Distance(p, item.Transform.LocalPosition - new Vector3(0, -0.4f, 0.7f)) < 1e-5f);
            }
            return (maxX - minX, maxY - minY);
        }

        var still = Range(0.5f);
        Assert.True(still.side < 1e-4f && still.bob < 1e-4f);
        w.Input.SetKey(Key.W, true);
        w.Step(0.6f);
        var walk = Range(1.5f);
        // Hung under the camera in mid-stride, while the others are swung out of their places.
        var late = w.Scene.Create("Picked Up", rig.CameraObject);
        // This place is set while the others are displaced. It must be remembered as the item's
        // rest as it stands; mixing in the current sway would leave the item off by that much at
        // the end.
        late.Transform.LocalPosition = new Vector3(0.1f, -0.5f, 0.6f);
        w.Input.SetKey(Key.LeftShift, true);
        w.Step(0.6f);
        var run = Range(1.5f);
        Assert.True(walk.side > 0.015f, "walking sway " + walk);
        Assert.True(walk.side > walk.bob, "walking sways more than it bobs: " + walk);
        Assert.True(run.bob > 2f * walk.bob, $"running bob {run.bob} against walking {walk.bob}");

        w.Input.SetKey(Key.W, false);
        w.Input.SetKey(Key.LeftShift, false);
        w.Step(1.5f);
        Assert.True(weapons.LocalPosition.Length() < 1e-3f, "at rest: " + weapons.LocalPosition);
        Assert.True(Vector3.Distance(item.Transform.LocalPosition, new Vector3(0, -0.4f, 0.7f)) < 1e-3f);
        Assert.True(Vector3.Distance(late.Transform.LocalPosition, new Vector3(0.1f, -0.5f, 0.6f)) < 1e-3f);
    }

    /// <summary>
    /// The dip belongs to the landing, not to the jump: 0.3 seconds after take-off the player is
    /// still in the air and the holder must not have moved.
    /// </summary>
    [Fact]
    public void A_landing_dips_the_held_things_and_they_come_back_up()
    {
        using var w = World(out var rig);
        var weapons = rig.WeaponHolder.Transform;
        rig.Controller.Jump();
        w.Step(0.3f);
        Assert.True(weapons.LocalPosition.Length() < 1e-4f, "no dip in the air");
        var lowest = 0f;
        // The dip is brief, so every frame up to and beyond the touchdown is sampled for the
        // lowest point instead of checking at one moment.
        for (var i = 0; i < 60; i++)
        {
            w.Host.Step();
            lowest = MathF.Min(lowest, weapons.LocalPosition.Y);
        }
        Assert.True(rig.Controller.IsGrounded);
        Assert.True(lowest < -0.015f, "dipped to " + lowest);
        w.Step(1.5f);
        Assert.True(weapons.LocalPosition.Length() < 1e-3f, "back at " + weapons.LocalPosition);
    }

    [Fact]
    public void The_third_person_body_swings_its_legs_and_free_arms_against_each_other_while_it_moves()
    {
        using var w = World(out var rig);
        rig.CameraController.SwitchToThirdPerson();
        var body = rig.BodyModel.FindChild("Default")!;
        var leftHip = body.FindChild("Left Hip")!.Transform;
        var rightHip = body.FindChild("Right Hip")!.Transform;
        var leftArm = body.FindChild("Left Shoulder")!.Transform;
        w.Step(0.5f);
        Assert.True(MathF.Abs(Pitch(leftHip)) < 0.5f);

        w.Input.SetKey(Key.W, true);
        w.Step(0.6f);
        float maxLeg = 0, maxArm = 0;
        for (var i = 0; i < 90; i++)
        {
            w.Host.Step();
            // The arm's direction is compared only when the leg is more than 5 degrees out,
            // because near the vertical both angles cross zero and their signs say little.
            var l = Pitch(leftHip);
            Assert.Equal(-l, Pitch(rightHip), 2);
            // The left arm swings back as the left leg swings forward.
            if (MathF.Abs(l) > 5f) Assert.True(MathF.Sign(l) == -MathF.Sign(Pitch(leftArm)), $"leg {l}, arm {Pitch(leftArm)}");
            maxLeg = MathF.Max(maxLeg, MathF.Abs(l));
            maxArm = MathF.Max(maxArm, MathF.Abs(Pitch(leftArm)));
        }
        Assert.True(maxLeg > 15f, "leg swing " + maxLeg);
        Assert.True(maxArm > 10f, "arm swing " + maxArm);

        w.Input.SetKey(Key.W, false);
        w.Step(1.5f);
        Assert.True(MathF.Abs(Pitch(leftHip)) < 1f, "settled: " + Pitch(leftHip));
    }

    /// <summary>A pivot's swing about X in degrees, -180..180 (forward is negative).</summary>
    private static float Pitch(Transform t)
    {
        // Euler angles above 180 are brought to the negative side, so 350 becomes -10. Without
        // this a small forward swing would read as a huge one, and left and right could not be
        // compared by sign.
        var x = t.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
