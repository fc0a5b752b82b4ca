/*
 * Runs a flock of fully equipped chickens and checks what a frame costs and what distance from the
 * camera switches off. The Chicken helper wires agent, trigger, joints, motion, voice and AI into
 * one bird; eight of them share four waypoints near the camera, and a ninth walks between two
 * points about 90 m away. After a warm-up, the test measures allocation over 300 frames and then
 * compares the near birds with the far one.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Ambient;

namespace Ranch.Game.Tests.Ambient;

public sealed class ChickenFrameTests
{
    private static (ChickenAI ai, ChickenMotion motion) Chicken(AmbientWorld w, Vector3 at, Transform[] points, bool rooster)
    {
        var o = w.Scene.Create(rooster ? "Rooster" : "Hen", at);
        o.Add<NavAgent>().Speed = 1.5f;
        var near = o.Add<SphereCollider>();
        near.IsTrigger = true;
        near.Radius = 2f;
        var joints = rooster ? ChickenModel.Rooster(w.Scene, o) : ChickenModel.Hen(w.Scene, o, ChickenModel.BrownHen);
        var motion = o.Add<ChickenMotion>();
        motion.SetJoints(joints);
        motion.seed = 5;
        var cluck = o.Add<ChickenCluck>();
        var voice = o.Add<AudioSource>();
        voice.Spatial = true;
        voice.MaxDistance = AmbientActors.CluckHearingDistance;
        cluck.source = voice;
        cluck.seed = 11;
        var ai = o.Add<ChickenAI>();
        ai.waypoints = points;
        // A short wait makes the birds arrive and choose again often, so the measured frames
        // include those changes too.
        ai.waitTime = 0.3f;
        ai.seed = 3;
        cluck.bird = ai;
        cluck.motion = motion;
        return (ai, motion);
    }

    [Fact]
    public void Wandering_chickens_allocate_nothing_in_a_steady_frame_and_only_those_near_the_camera_move_their_legs_and_cluck()
    {
        var near = new List<(ChickenAI ai, ChickenMotion motion)>();
        ChickenAI farAi = null!;
        ChickenMotion farMotion = null!;
        SceneObject player = null!;
        using var w = new AmbientWorld(w =>
        {
            w.Scene.Create("Camera", new Vector3(0, 1.7f, -8)).Add<Camera>();
            var points = new[] { new Vector3(-3, 0, -3), new Vector3(3, 0, -3), new Vector3(3, 0, 3), new Vector3(-3, 0, 3) }
                .Select((p, i) => w.Scene.Create("Waypoint " + i, p).Transform).ToArray();
            for (var i = 0; i < 8; i++) near.Add(Chicken(w, new Vector3(i - 4, 0, 0), points, rooster: i == 0));
            var farPoints = new[] { w.Scene.Create("Far A", new Vector3(90, 0, 0)).Transform, w.Scene.Create("Far B", new Vector3(90, 0, 6)).Transform };
            (farAi, farMotion) = Chicken(w, new Vector3(90, 0, 3), farPoints, rooster: false);
            player = w.Walker(new Vector3(0, 0, 30));
        });
        w.StepSeconds(6f); // warm up: starts, first walks and waits, first trigger contacts
        // Walks the player in and out once before measuring, so that one-time costs of the trigger
        // contacts fall outside the count.
        player.Transform.Position = new Vector3(0, 0, 0);
        w.StepSeconds(1f);
        player.Transform.Position = new Vector3(0, 0, 30);
        w.StepSeconds(1f);

        const int frames = 300;
        // Counts what this thread allocates, and the steps are called from this thread. The limit
        // is an average: 64 bytes over 300 frames allows 19,200 bytes altogether.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            // The player comes and goes through the flock as the frames run.
            if (i == 100) player.Transform.Position = Vector3.Zero;
            if (i == 200) player.Transform.Position = new Vector3(0, 0, 30);
            w.Step();
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Assert.True(perFrame <= 64, $"a steady frame allocated {perFrame:F1} bytes");

        Assert.All(near, c => Assert.True(c.motion.Animating));
        Assert.False(farMotion.Animating);
        // The far chicken still walks its round: only its joints stand still.
        var farLeg = farMotion.leftLeg!;
        var legBefore = farLeg.LocalRotation;
        var posBefore = farAi.Transform.Position;
        w.StepSeconds(3f);
        Assert.NotEqual(posBefore, farAi.Transform.Position);
        Assert.Equal(legBefore, farLeg.LocalRotation);
        // One moved leg in the flock is enough, since a bird that is waiting at this moment may
        // hold its legs at rest.
        Assert.Contains(near, c => c.motion.leftLeg!.LocalRotation != Quaternion.Identity);
        Assert.All(near, c => Assert.True(c.ai.Object.Get<AudioSource>()!.OneShotCount > 0));
        Assert.Equal(0, farAi.Object.Get<AudioSource>()!.OneShotCount);
    }
}
