/*
 * Measures how a hen moves and calls by stepping a small AmbientWorld and reading its joints and
 * audio source frame by frame. The first two tests use Hen(), a bird with ChickenMotion alone,
 * which the test itself pushes forward or leaves standing. The last one wires ChickenAI,
 * ChickenMotion and ChickenCluck to one object and walks a player up to it. Pitch, Roll and Yaw
 * turn joint rotations into degrees, by rotating a unit vector and measuring where it ends up, so
 * the checks do not depend on how a rotation was composed.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Ambient;

namespace Ranch.Game.Tests.Ambient;

public sealed class ChickenMotionTests
{
    private const float Dt = AmbientWorld.Dt;

    /// <summary>A hen with its motion and nothing else: the test moves it.</summary>
    private static (AmbientWorld w, ChickenMotion motion) Hen()
    {
        // Assigned inside the set-up callback, which has to have run by the time the constructor
        // returns, since the value is handed out straight after.
        ChickenMotion motion = null!;
        var w = new AmbientWorld(w =>
        {
            w.Scene.Create("Camera", new Vector3(0, 1.7f, -5)).Add<Camera>();
            var o = w.Scene.Create("Hen", Vector3.Zero);
            motion = o.Add<ChickenMotion>();
            motion.SetJoints(ChickenModel.Hen(w.Scene, o, ChickenModel.WhiteHen));
            motion.seed = 17;
        });
        return (w, motion);
    }

    /// <summary>
    /// Angle of a limb that hangs down at rest: 0 when it points along -Y, positive when its tip
    /// swings towards -Z, which is backwards for a hen facing +Z.
    /// </summary>
    private static float Pitch(Quaternion q)
    {
        var tip = Vector3.Transform(-Vector3.UnitY, q);
        return MathF.Atan2(-tip.Z, -tip.Y) * Euler.Rad2Deg;
    }

    /// <summary>
    /// Sideways lean of the up axis: 0 upright, positive when the top tips towards -X.
    /// </summary>
    private static float Roll(Quaternion q)
    {
        var up = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Atan2(-up.X, up.Y) * Euler.Rad2Deg;
    }

    /// <summary>
    /// Heading in degrees from -180 to 180: 0 along +Z, 90 along +X.
    /// </summary>
    private static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * Euler.Rad2Deg;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void Walking_it_takes_a_step_per_stride_whatever_its_speed_waddles_over_the_standing_leg_and_thrusts_its_head(float speed)
    {
        var (w, motion) = Hen();
        using var worldScope = w;
        var hen = motion.Transform;
        w.Step(5);
        var rest = motion.head!.LocalPosition;
        var steps = 0;
        var lastSign = 0;
        var nearest = float.MaxValue;
        var farthest = float.MinValue;
        var travelled = 0f;
        var widestRoll = 0f;
        const float distance = 4f;
        while (travelled < distance)
        {
            // The last move is cut short so that the hen covers 4 m at either speed; the step
            // count can then be compared with distance alone.
            var d = MathF.Min(speed * Dt, distance - travelled);
            hen.Position += new Vector3(0, 0, d);
            travelled += d;
            w.Step();
            var left = Pitch(motion.leftLeg!.LocalRotation);
            // The legs mirror each other: with the left 20 degrees back, the right must be 20
            // degrees forward.
            Assert.Equal(-left, Pitch(motion.rightLeg!.LocalRotation), 2);
            // The first half metre is left out of the roll and head figures, so the start of the
            // walk does not affect them.
            if (travelled > 0.5f)
            {
                // Over the leg that swings back, the one bearing its weight.
                var roll = Roll(motion.body!.LocalRotation);
                // Roll and left leg angle must share a sign, so their product is not negative; the
                // small allowance covers rounding near zero.
                Assert.True(roll * left >= -1e-3f, $"rolls {roll} with the left leg at {left}");
                widestRoll = MathF.Max(widestRoll, MathF.Abs(roll));
                var z = motion.head.LocalPosition.Z - rest.Z;
                nearest = MathF.Min(nearest, z);
                farthest = MathF.Max(farthest, z);
            }
            var sign = MathF.Sign(left);
            // Counts sign changes of the left leg's angle. Angles 5, 2, 0, -3 give signs 1, 1, 0,
            // -1, which is one step: the zero is skipped, and the first sign seen is only
            // remembered.
            if (sign != 0 && sign != lastSign) { if (lastSign != 0) steps++; lastSign = sign; }
        }
        // A step each time the legs pass each other: two a stride.
        var expected = distance / motion.strideLength * 2f;
        // The margin allows for a walk that begins or ends partway through a step. A stride of 0.4
        // m, for example, would expect 20 steps over 4 m and accept 18.5 to 21.5.
        Assert.InRange(steps, expected - 1.5f, expected + 1.5f);
        Assert.InRange(widestRoll, motion.waddle * 0.8f, motion.waddle * 1.01f);
        Assert.True(farthest - nearest > motion.headThrust * 0.8f, $"the head moves {farthest - nearest} m along the body");
    }

    [Fact]
    public void Standing_it_pecks_in_bouts_glances_about_and_turns_on_the_spot_with_small_steps()
    {
        var (w, motion) = Hen();
        using var worldScope = w;
        var hen = motion.Transform;
        var startYaw = Yaw(hen.Rotation);
        var pecks = 0;
        var wasPecking = false;
        var widestGlance = 0f;
        var stepsWhileTurning = false;
        var turned = 0f;
        var lastYaw = startYaw;
        var beak = motion.head!.Find("Beak")!;
        // World height of the beak before any frame has run, the level that a peck is measured
        // from.
        var restBeak = beak.Position.Y;
        var lowestBeak = restBeak;
        for (var i = 0; i < (int)(30f / Dt); i++)
        {
            w.Step();
            // Counts a peck where Pecking turns from false to true, so one that lasts many frames
            // counts once.
            if (motion.Pecking && !wasPecking) pecks++;
            wasPecking = motion.Pecking;
            lowestBeak = MathF.Min(lowestBeak, beak.Position.Y);
            // Glances are measured between pecks only, so the head's pose during a peck does not
            // count.
            if (!motion.Pecking) widestGlance = MathF.Max(widestGlance, MathF.Abs(Yaw(motion.head!.LocalRotation)));
            var yaw = Yaw(hen.Rotation);
            var delta = MathF.Abs(yaw - lastYaw) % 360f;
            // Takes the shorter way round where the heading wraps: from 179 to -179 degrees the
            // difference is 358, but the hen turned only 2.
            turned += MathF.Min(delta, 360f - delta);
            if (delta > 1e-3f && MathF.Abs(Pitch(motion.leftLeg!.LocalRotation)) > 5f) stepsWhileTurning = true;
            lastYaw = yaw;
        }
        // The hen may turn but not drift: its position must still be exactly where it was placed.
        Assert.Equal(Vector3.Zero, hen.Position);
        Assert.InRange(pecks, 4, 40);
        // A peck reaches the ground.
        Assert.True(restBeak > 0.4f && lowestBeak < 0.08f, $"the beak goes from {restBeak} m down to {lowestBeak} m");
        Assert.InRange(widestGlance, 15f, 45.5f);
        Assert.True(turned > 30f, $"it turned on the spot: {turned} degrees");
        Assert.True(stepsWhileTurning, "its legs stepped while it turned");
    }

    [Fact]
    public void It_clucks_on_its_placed_source_within_reach_calls_out_and_flaps_when_the_player_comes_close_and_is_silent_while_the_game_is_frozen()
    {
        ChickenAI ai = null!;
        ChickenMotion motion = null!;
        AudioSource voice = null!;
        SceneObject player = null!;
        Camera cam = null!;
        using var w = new AmbientWorld(w =>
        {
            cam = w.Scene.Create("Camera", new Vector3(0, 1.7f, -6)).Add<Camera>();
            var o = w.Scene.Create("Hen", Vector3.Zero);
            o.Add<NavAgent>();
            var near = o.Add<SphereCollider>();
            near.IsTrigger = true;
            near.Radius = AmbientActors.ChickenNearRadius;
            voice = o.Add<AudioSource>();
            voice.Spatial = true;
            voice.MaxDistance = 10f; // nearer than the reach of an unplaced source
            voice.Pitch = 0.8f;
            ai = o.Add<ChickenAI>();
            motion = o.Add<ChickenMotion>();
            motion.SetJoints(ChickenModel.Hen(w.Scene, o, ChickenModel.BrownHen));
            var cluck = o.Add<ChickenCluck>();
            cluck.source = voice;
            cluck.bird = ai;
            cluck.motion = motion;
            cluck.seed = 9;
            player = w.Walker(new Vector3(0, 0, 30));
        });
        // The player stands 30 m off, so no startled call mixes in, and the camera is about 6.2 m
        // from the hen, inside the source's 10 m reach.
        w.StepSeconds(40f);
        var everyday = voice.OneShotCount;
        Assert.InRange(everyday, 3, 9);
        // Each call a little off the bird's own pitch.
        Assert.InRange(voice.Pitch, 0.8f * 0.93f, 0.8f * 1.07f);
        Assert.NotEqual(0.8f, voice.Pitch);

        // The player walks up: a startled call and a flap of the wings at once, and not another for coming straight back.
        Assert.False(motion.Flapping);
        player.Transform.Position = new Vector3(0, 0, 1);
        // Three frames let the trigger report the player and the bird react before the call is
        // counted.
        w.Step(3);
        Assert.True(ai.isPlayerNear);
        Assert.Equal(everyday + 1, voice.OneShotCount);
        Assert.Same(ChickenSounds.Startled, voice.LastOneShot);
        Assert.True(motion.Flapping);
        var widest = 0f;
        while (motion.Flapping)
        {
            w.Step();
            // A folded wing points along -Y, angle 0; as the left wing lifts towards -X the angle
            // grows, and its peak is compared with FlapAngle.
            var up = Vector3.Transform(-Vector3.UnitY, motion.leftWing!.LocalRotation);
            widest = MathF.Max(widest, MathF.Atan2(-up.X, -up.Y) * Euler.Rad2Deg);
        }
        Assert.InRange(widest, ChickenMotion.FlapAngle * 0.9f, ChickenMotion.FlapAngle + 0.5f);
        var folded = Vector3.Transform(-Vector3.UnitY, motion.leftWing!.LocalRotation);
        // A Y of -0.9999 allows the wing less than one degree away from hanging straight.
        Assert.True(folded.Y < -0.9999f, "the wings fold back when the flap is over");
        // The player leaves and is back within a few frames, too soon for a second startled call,
        // so the count must not move.
        player.Transform.Position = new Vector3(0, 0, 30);
        w.Step(3);
        player.Transform.Position = new Vector3(0, 0, 1);
        w.Step(3);
        Assert.Equal(everyday + 1, voice.OneShotCount);

        // Frozen, the flock is silent; beyond the source's reach it does not call at all.
        w.Host.App.Clock.TimeScale = 0f;
        // The count at the moment of freezing serves both silent spells, the frozen one and the
        // one out of reach.
        var frozen = voice.OneShotCount;
        w.Host.Step((int)(30f / Dt), Dt);
        Assert.Equal(frozen, voice.OneShotCount);
        w.Host.App.Clock.TimeScale = 1f;
        // Puts the camera just over 11 m away, past the 10 m reach. The player is moved off as
        // well, so that only the distance is being tested.
        cam.Transform.Position = new Vector3(0, 1.7f, -voice.MaxDistance - 1f);
        player.Transform.Position = new Vector3(0, 0, 30);
        w.StepSeconds(40f);
        Assert.Equal(frozen, voice.OneShotCount);
    }
}
