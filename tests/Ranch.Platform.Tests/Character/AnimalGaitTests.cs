/*
 * Tests how a deer moves, falls, sounds and flees, in worlds built afresh for each case. The gait
 * tests use a puppet deer whose behaviour and navigation are off, so the test itself plays an
 * animator state and shifts the transform before each frame. The later tests leave the behaviour
 * running and drive it through alerts and damage. Results are read from leg, body and head
 * transforms, from the one-shot count of the deer's voice, and from its position.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Audio;
using Ranch.Platform.Character;

namespace Ranch.Platform.Tests.Character;

public sealed class AnimalGaitTests
{
    /// <summary>
    /// Frame length in seconds, used both to step the world and to move the puppet. A speed in
    /// metres per second times this is the distance per frame: 7 gives 0.14 m, 1.4 gives 0.028 m.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Signed swing about X in degrees, found by rotating a straight-down vector. Zero hangs
    /// straight and positive moves the tip towards -Z. It works for the body as well, where the
    /// same angle is its pitch.
    /// </summary>
    private static float Angle(Transform leg)
    {
        var tip = Vector3.Transform(-Vector3.UnitY, leg.LocalRotation);
        return MathF.Atan2(-tip.Z, -tip.Y) * Euler.Rad2Deg;
    }

    /// <summary>A deer whose own behaviour is switched off, so that the test sets its state and moves it.</summary>
    private static (TestWorld w, SceneObject deer, Camera cam) Puppet()
    {
        SceneObject deer = null!;
        Camera cam = null!;
        var w = TestWorld.Create(t =>
        {
            cam = t.Scene.Create("Camera", new Vector3(-6, 1.7f, 0)).Add<Camera>();
            deer = AnimalBuilder.BuildDeer(t.Scene, Vector3.Zero);
            deer.Get<AnimalAI>()!.Enabled = false;
            deer.Get<NavAgent>()!.Enabled = false;
            deer.Get<AnimalGait>()!.seed = 3;
        });
        return (w, deer, cam);
    }

    /// <summary>
    /// The four legs are ordered front pair (0, 1), then hind pair (2, 3). Walking must match 0
    /// with 3 and 1 with 2, in opposition; running must match 0 with 1 and 2 with 3, in opposition.
    /// </summary>
    [Theory]
    [InlineData("walk", 1.4f)]
    [InlineData("run", 7f)]
    public void Walking_the_diagonal_pairs_step_together_and_running_the_front_pair_bounds_against_the_hind_pair(string state, float speed)
    {
        var (w, deer, _) = Puppet();
        // The tuple returned by Puppet cannot be declared with using as a whole, so a second
        // variable holds the world and disposes of it when the test ends.
        using var worldScope = w;
        var gait = deer.Get<AnimalGait>()!;
        var legs = gait.legs.Select(l => l!).ToArray();
        deer.Get<Animator>()!.Play(state);
        void Go(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // The move comes before the step so that each frame sees fresh travel. Playing the
                // state alone gives the deer no travel, since its own agent is off.
                deer.Transform.Position += new Vector3(0, 0, speed * Dt);
                w.Host.Step(Dt);
            }
        }
        Go(60); // the legs settle into the gait

        var widest = 0f;
        var highest = 0f;
        var pitched = 0f;
        // One frame at a time for two seconds, so the pairing is checked in every frame and the
        // extremes are not missed. The deer covers 2.8 m walking or 14 m running.
        for (var i = 0; i < 100; i++)
        {
            Go(1);
            widest = MathF.Max(widest, MathF.Abs(Angle(legs[0])));
            highest = MathF.Max(highest, gait.body!.LocalPosition.Y);
            pitched = MathF.Max(pitched, MathF.Abs(Angle(gait.body)));
            if (state == "walk")
            {
                Assert.Equal(Angle(legs[0]), Angle(legs[3]), 1);
                Assert.Equal(Angle(legs[1]), Angle(legs[2]), 1);
                Assert.Equal(-Angle(legs[0]), Angle(legs[1]), 1);
            }
            else
            {
                Assert.Equal(Angle(legs[0]), Angle(legs[1]), 1);
                Assert.Equal(Angle(legs[2]), Angle(legs[3]), 1);
                Assert.Equal(-Angle(legs[0]), Angle(legs[2]), 1);
            }
        }
        if (state == "walk")
        {
            Assert.InRange(widest, 18f, 26f);
            Assert.True(highest < 0.005f && pitched < 0.5f, $"a walking deer keeps its body level: {highest} m, {pitched} deg");
        }
        else
        {
            Assert.InRange(widest, 35f, 44f);
            Assert.True(highest > 0.1f, $"a bounding deer rises off the ground: {highest} m");
            Assert.InRange(pitched, 4f, 8f);
            Assert.True(gait.tail!.LocalPosition.Y > 1.2f, "the tail is raised in flight");
        }

        // Stopped, the legs come to rest.
        w.Step(1.5f);
        Assert.All(legs, l => Assert.InRange(Angle(l), -0.5f, 0.5f));
    }

    /// <summary>
    /// The head's world height tells the phases apart: more than 0.7 m below the standing height
    /// counts as grazing. The first loop must see a full cycle of down and up, the second catches
    /// the head down again to test the start of a run.
    /// </summary>
    [Fact]
    public void An_idle_deer_lowers_its_head_to_graze_and_looks_up_in_turns_and_raises_it_at_once_when_it_takes_flight()
    {
        var (w, deer, _) = Puppet();
        using var worldScope = w;
        var gait = deer.Get<AnimalGait>()!;
        var head = gait.head!;
        deer.Get<Animator>()!.Play("idle");
        w.Host.Step(Dt);
        var standing = head.Position.Y;
        // The highest point starts at zero and is gathered only once grazing has been seen.
        // Otherwise the upright head of the first frames would satisfy the later check without the
        // deer ever looking up again.
        float lowest = standing, highestAfterGrazing = 0f;
        var grazed = false;
        for (var i = 0; i < (int)(25f / Dt); i++)
        {
            w.Host.Step(Dt);
            var y = head.Position.Y;
            lowest = MathF.Min(lowest, y);
            if (y < standing - 0.7f) grazed = true;
            if (grazed) highestAfterGrazing = MathF.Max(highestAfterGrazing, y);
        }
        Assert.True(standing > 1.6f && lowest < 0.9f, $"the head goes from {standing} m down to {lowest} m");
        Assert.True(highestAfterGrazing > standing - 0.05f, "it looks up again between mouthfuls");

        // Head down, then scared: it is up before the deer has gone a stride.
        var down = false;
        // Waits up to 20 seconds but stops at the first frame past the 0.7 m mark, when the head
        // may still be on its way down. The 0.8 seconds that follow let it reach the bottom.
        for (var i = 0; i < (int)(20f / Dt) && !down; i++) { w.Host.Step(Dt); down = head.Position.Y < standing - 0.7f; }
        Assert.True(down);
        w.Host.Step((int)(0.8f / Dt), Dt); // all the way down
        Assert.True(head.Position.Y < lowest + 0.02f);
        deer.Get<Animator>()!.Play("run");
        // Fifteen frames are 0.3 seconds and 2.1 m of running, the time the head has to come
        // within 0.1 m of its standing height.
        for (var i = 0; i < 15; i++)
        {
            deer.Transform.Position += new Vector3(0, 0, 7f * Dt);
            w.Host.Step(Dt);
        }
        Assert.True(head.Position.Y > standing - 0.1f, $"the head is up at {head.Position.Y} m");
    }

    /// <summary>
    /// Culling must reset the pose, not freeze it. The deer runs for 0.8 seconds near the camera,
    /// then the camera jumps 200 m away while the deer keeps running.
    /// </summary>
    [Fact]
    public void A_deer_that_leaves_the_camera_s_range_mid_bound_is_left_standing()
    {
        var (w, deer, cam) = Puppet();
        using var worldScope = w;
        var gait = deer.Get<AnimalGait>()!;
        deer.Get<Animator>()!.Play("run");
        for (var i = 0; i < 40; i++)
        {
            deer.Transform.Position += new Vector3(0, 0, 7f * Dt);
            w.Host.Step(Dt);
        }
        Assert.True(gait.Animating);
        // Proves a leg is out of its rest pose at this point; without it, the identity checks at
        // the end could pass on a deer that never moved.
        Assert.NotEqual(Quaternion.Identity, gait.legs[0]!.LocalRotation);

        cam.Transform.Position = new Vector3(-200, 1.7f, 0);
        for (var i = 0; i < 20; i++)
        {
            // It keeps moving at full speed, so the rest pose found below cannot come from the
            // legs settling after a stop.
            deer.Transform.Position += new Vector3(0, 0, 7f * Dt);
            w.Host.Step(Dt);
        }
        Assert.False(gait.Animating);
        Assert.All(gait.legs, l => Assert.Equal(Quaternion.Identity, l!.LocalRotation));
        Assert.Equal(Vector3.Zero, gait.body!.LocalPosition);
        Assert.Equal(Quaternion.Identity, gait.body.LocalRotation);
    }

    /// <summary>
    /// Runs once with the shooter at x = 3 and once at x = -3, so a fall that always went to the
    /// same side would fail one of the cases.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void A_shot_deer_falls_onto_the_side_away_from_the_shooter_with_a_thud_and_folds_its_legs(float shooterX)
    {
        AnimalAI deer = null!;
        using var w = TestWorld.Create(t =>
        {
            t.Scene.Create("Camera", new Vector3(0, 1.7f, -6)).Add<Camera>();
            deer = AnimalBuilder.BuildDeer(t.Scene, Vector3.Zero).Get<AnimalAI>()!;
            deer.seed = 5;
        });
        w.Step(0.5f);
        var shooter = new Vector3(shooterX, 1.5f, 0);
        // The alert has to come before the damage. ApplyDamage is given only an amount, so the
        // shooter's position reaches the deer through this call, and the side of the fall depends
        // on it.
        AnimalAI.AlertNear(shooter, 30f, Vector3.Zero, 2f, shooter);
        deer.ApplyDamage(500f);
        // A thud as the body reaches the ground, not before.
        w.Step(deer.fallTime * 0.8f);
        Assert.Equal(0, deer.voice!.OneShotCount);
        w.Step(2f);
        Assert.Equal(1, deer.voice.OneShotCount);
        Assert.Equal(SoundBank.Land, deer.voice.LastOneShot!.Name);

        var model = deer.model!;
        var up = Vector3.Transform(Vector3.UnitY, model.Rotation);
        // The product is negative only when the model's up axis and the shooter are on opposite
        // sides. With the shooter at x = 3, up must be close to (-1, 0, 0); the small Y means the
        // deer lies flat.
        Assert.True(up.X * shooterX < 0f && MathF.Abs(up.Y) < 0.01f, $"its back lies away from the shooter: up {up}");
        // Its side, not its middle, on the ground: the model's middle stays over its feet, half a width up.
        var middle = Vector3.Transform(new Vector3(0, deer.bodyHeight, 0), model.LocalRotation) + model.LocalPosition;
        Assert.Equal(0f, middle.X, 3);
        Assert.Equal(deer.bodyHalfWidth, middle.Y, 3);

        var gait = deer.Object.Get<AnimalGait>()!;
        var legs = gait.legs.Select(l => l!).ToArray();
        Assert.Equal(gait.frontFold, Angle(legs[0]), 1);
        Assert.Equal(gait.frontFold, Angle(legs[1]), 1);
        Assert.Equal(gait.hindFold, Angle(legs[2]), 1);
        Assert.Equal(gait.hindFold, Angle(legs[3]), 1);
    }

    /// <summary>
    /// Three deer stand 40 m apart, each for one case: repeated alerts, an alert under a stopped
    /// clock, and death before the call is due. Each has its own voice, so the counts do not mix.
    /// </summary>
    [Fact]
    public void A_deer_gives_one_placed_alarm_call_as_it_takes_flight_and_none_while_the_game_is_frozen_or_once_shot_dead()
    {
        AnimalAI deer = null!, frozen = null!, quarry = null!;
        using var w = TestWorld.Create(t =>
        {
            t.Scene.Create("Camera", new Vector3(0, 1.7f, -6)).Add<Camera>();
            deer = AnimalBuilder.BuildDeer(t.Scene, Vector3.Zero).Get<AnimalAI>()!;
            frozen = AnimalBuilder.BuildDeer(t.Scene, new Vector3(40, 0, 0)).Get<AnimalAI>()!;
            quarry = AnimalBuilder.BuildDeer(t.Scene, new Vector3(-40, 0, 0)).Get<AnimalAI>()!;
            deer.seed = 5; frozen.seed = 6; quarry.seed = 7;
        });
        w.Step(0.5f);
        var voice = deer.voice!;
        Assert.Same(deer.Object.Get<AudioSource>(), voice);
        Assert.True(voice.Spatial);
        Assert.Equal(AudioGroup.Sound, voice.Group);
        Assert.Equal(AnimalBuilder.AlarmHearingDistance, voice.MaxDistance);

        deer.Alert(new Vector3(0, 0, -5));
        // The call is not immediate: it comes alarmDelay seconds after the alert. Two frames are
        // added so that the delay has surely run out at the check.
        w.Step(deer.alarmDelay + 2 * Dt);
        Assert.Equal(1, voice.OneShotCount);
        Assert.Equal(SoundBank.DeerAlarm, voice.LastOneShot!.Name);
        // Scared again while it runs: no second call.
        deer.Alert(new Vector3(0, 0, -5));
        w.Step(1f);
        Assert.Equal(1, voice.OneShotCount);
        // Calmed down, then scared again: it calls again.
        w.Step(deer.fleeTime + 0.5f);
        // The flight has to be over before the next alert, because an alert during a flight adds
        // no call, as checked just above.
        Assert.NotEqual(AnimalState.Fleeing, deer.State);
        deer.Alert(new Vector3(0, 0, -5));
        w.Step(deer.alarmDelay + 2 * Dt);
        Assert.Equal(2, voice.OneShotCount);

        // The game frozen (a dialog open): the call waits for time to run again.
        w.Host.App.Clock.TimeScale = 0f;
        frozen.Alert(new Vector3(40, 0, -5));
        // Sixty frames pass with game time stopped. The call coming only after the time scale is
        // back at 1 shows that its delay counts game time, not frames.
        w.Host.Step(60, Dt);
        Assert.Equal(0, frozen.voice!.OneShotCount);
        w.Host.App.Clock.TimeScale = 1f;
        w.Step(frozen.alarmDelay + 2 * Dt);
        Assert.Equal(1, frozen.voice.OneShotCount);

        // The shot that scares it kills it: it falls silent.
        var at = quarry.Transform.Position; // it has wandered meanwhile
        var shooter = at + new Vector3(0, 1.5f, -5);
        // The shooter is about 5.2 m from the deer, outside the 1 passed with it, while the second
        // point is half a metre from the deer's position, within its own 1. The alert is thus
        // expected to come from that second point.
        AnimalAI.AlertNear(shooter, 1f, at + new Vector3(0, 0.5f, 0), 1f, shooter);
        Assert.Equal(AnimalState.Fleeing, quarry.State);
        // No time passes between the alert and the kill, so the alarm call is still pending when
        // the deer dies and must be dropped.
        quarry.ApplyDamage(500f);
        w.Step(1f);
        Assert.True(quarry.IsDead);
        // Only the thud of its fall.
        Assert.Equal(1, quarry.voice!.OneShotCount);
        Assert.Equal(SoundBank.Land, quarry.voice.LastOneShot!.Name);
    }
    /// <summary>
    /// A deer driven against the edge of its ground runs along it, never out through it (the agent walks through
    /// walls, so a flight outward left the deer beyond the map's wall, out of the hunter's reach for good).
    /// </summary>
    [Fact]
    public void A_deer_driven_against_the_edge_of_its_ground_runs_along_it_and_stays_inside()
    {
        AnimalAI deer = null!;
        using var w = TestWorld.Create(t =>
        {
            deer = AnimalBuilder.BuildDeer(t.Scene, new Vector3(0, 0, 45)).Get<AnimalAI>()!;
            deer.seed = 3;
            // The ground is a rectangle in X and Z, from -50 to 50 on both. The deer starts at z =
            // 45, just 5 m from the far edge.
            deer.roamMin = new Vector2(-50, -50);
            deer.roamMax = new Vector2(50, 50);
        });
        w.Step(0.2f);
        // Straight on, toward an edge, and into a corner: the flight's end is inside, and a full flight's length off.
        Assert.Equal(new Vector3(0, 0, -25), deer.FleeTarget(Vector3.Zero, -Vector3.UnitZ));
        // Straight ahead only 5 of the 25 m would fit, so the flight must turn along the edge: z
        // stays 45 and x becomes 25 or -25. The absolute value accepts either side.
        var edge = deer.FleeTarget(new Vector3(0, 0, 45), Vector3.UnitZ);
        Assert.Equal(50f, MathF.Abs(edge.X) + 25f, 1);
        Assert.Equal(45f, edge.Z, 1);
        // Here both outward directions are blocked. The exact end is left open, but it must be
        // inside and more than 15 m away, so simply clamping the target to the corner, about 7 m
        // off, would not pass.
        var corner = deer.FleeTarget(new Vector3(45, 0, 45), Vector3.Normalize(new Vector3(1, 0, 1)));
        Assert.InRange(corner.X, -50f, 50f);
        Assert.InRange(corner.Z, -50f, 50f);
        Assert.True(Vector3.Distance(corner, new Vector3(45, 0, 45)) > 15f, "it barely moved: " + corner);

        // Shot at from the middle again and again, it never leaves its ground.
        for (var i = 0; i < 12; i++)
        {
            // Each alert comes from the centre, which pushes the deer outward again wherever it
            // has run. The limit allows 0.01 m beyond the edge for rounding.
            deer.Alert(Vector3.Zero);
            w.Step(1f);
            var p = deer.Transform.Position;
            Assert.True(MathF.Abs(p.X) <= 50.01f && MathF.Abs(p.Z) <= 50.01f, "out at " + p);
        }
    }
}
