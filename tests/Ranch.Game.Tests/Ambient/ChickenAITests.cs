/*
 * Puts a ChickenAI into a simulated AmbientWorld and checks its cycle of walking to a waypoint,
 * waiting there and choosing the next. Each test builds its scene in the callback given to
 * AmbientWorld, moves time on with StepSeconds or Step, and then reads the bird's position,
 * IsWalking, currentWaypoint and agent. The Chicken helper builds the usual bird, with a fixed
 * seed so that its choices repeat from run to run. The time checks lean on two numbers: a speed of
 * 1 m/s and a wait of ten seconds unless waitTime is changed.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Ambient;

namespace Ranch.Game.Tests.Ambient;

public sealed class ChickenAITests
{
    /// <summary>
    /// At speed 1, metres and seconds are the same number, so a point 3 m away is reached after
    /// about 2.9 s with the 0.1 stopping distance taken off. Called without points it gives the
    /// bird an empty waypoint array, not null.
    /// </summary>
    private static ChickenAI Chicken(AmbientWorld w, Vector3 at, params Vector3[] points)
    {
        var o = w.Scene.Create("Chicken", at);
        var agent = o.Add<NavAgent>();
        agent.Speed = 1f;
        agent.StoppingDistance = 0.1f;
        var near = o.Add<SphereCollider>();
        near.IsTrigger = true;
        near.Radius = 2f;
        var ai = o.Add<ChickenAI>();
        ai.waypoints = points.Select((p, i) => w.Scene.Create("Waypoint " + i, p).Transform).ToArray<Transform?>();
        ai.seed = 7;
        return ai;
    }

    [Fact]
    public void With_one_waypoint_it_walks_there_waits_ten_seconds_and_walks_to_the_same_point_again()
    {
        ChickenAI ai = null!;
        using var w = new AmbientWorld(w => ai = Chicken(w, Vector3.Zero, new Vector3(3, 0, 0)));
        w.StepSeconds(3.5f);
        Assert.InRange(ai.Transform.Position.X, 2.8f, 3.01f);
        Assert.False(ai.IsWalking);
        Assert.True(ai.agent!.IsStopped);

        // Carried off while it waits: it stays put for the rest of the ten seconds, then heads back.
        // It arrived a little after 3 s; its wait ends a little after 13 s.
        ai.Transform.Position = Vector3.Zero;
        // Brings the clock to 12.8 s, just short of the end of the wait, so the bird must still be
        // where it was put.
        w.StepSeconds(9.3f);
        Assert.Equal(Vector3.Zero, ai.Transform.Position);
        Assert.Equal(0, ai.currentWaypoint);
        // At 13.8 s the wait has been over for less than a second, which at 1 m/s allows the 0.3
        // to 1 m checked below.
        w.StepSeconds(1f);
        Assert.True(ai.IsWalking);
        Assert.InRange(ai.Transform.Position.X, 0.3f, 1f);
        Assert.Equal(new Vector3(3, 0, 0), ai.agent.Destination);
    }

    [Fact]
    public void A_route_still_being_worked_out_counts_as_arrived_and_the_chicken_waits_before_choosing_again()
    {
        ChickenAI ai = null!;
        using var w = new AmbientWorld(w =>
        {
            ai = Chicken(w, Vector3.Zero, new Vector3(5, 0, 0), new Vector3(-5, 0, 0));
            // A switched-off agent never works its route out: its request stays pending.
            ai.Object.Get<NavAgent>()!.Enabled = false;
        });
        w.StepSeconds(0.2f);
        Assert.True(ai.agent!.PathPending);
        Assert.False(ai.IsWalking);
        Assert.True(ai.agent.IsStopped);
        Assert.Equal(0, ai.currentWaypoint);
        // 9.8 s have passed in all, still inside the wait; the next 0.4 s carry it past ten. With
        // two waypoints the next choice can only be index 1.
        w.StepSeconds(9.6f);
        Assert.Equal(0, ai.currentWaypoint);
        w.StepSeconds(0.4f);
        Assert.Equal(1, ai.currentWaypoint);
        Assert.Equal(Vector3.Zero, ai.Transform.Position);
    }

    [Fact]
    public void It_stands_still_while_the_player_is_in_its_trigger_and_goes_on_when_the_player_leaves()
    {
        ChickenAI ai = null!;
        SceneObject player = null!, jeep = null!;
        using var w = new AmbientWorld(w =>
        {
            ai = Chicken(w, Vector3.Zero, new Vector3(0, 0, 20));
            player = w.Walker(new Vector3(30, 0, 0));
            jeep = w.Walker(new Vector3(-30, 0, 0), tag: "jeep");
        });
        w.StepSeconds(1f);
        Assert.True(ai.IsWalking);

        // Something that is not the player changes nothing.
        jeep.Transform.Position = ai.Transform.Position + new Vector3(1, 0, 0);
        w.StepSeconds(0.5f);
        Assert.False(ai.isPlayerNear);
        Assert.True(ai.IsWalking);

        player.Transform.Position = ai.Transform.Position + new Vector3(-1, 0, 0);
        w.StepSeconds(0.2f);
        Assert.True(ai.isPlayerNear);
        var stoppedAt = ai.Transform.Position;
        w.StepSeconds(15f); // longer than the wait: it must not go on while the player stays
        Assert.Equal(stoppedAt, ai.Transform.Position);

        player.Transform.Position = new Vector3(30, 0, 0);
        w.StepSeconds(0.2f);
        Assert.False(ai.isPlayerNear);
        // Stopped mid-walk, it waits out its pause before it walks on.
        w.StepSeconds(9f);
        Assert.Equal(stoppedAt, ai.Transform.Position);
        w.StepSeconds(2f);
        Assert.True(ai.Transform.Position.Z > stoppedAt.Z + 0.5f);
    }

    [Fact]
    public void Each_new_waypoint_differs_from_the_last_and_every_one_is_visited()
    {
        ChickenAI ai = null!;
        var points = new[] { new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 0, -1) };
        using var w = new AmbientWorld(w => { ai = Chicken(w, Vector3.Zero, points); ai.waitTime = 0.5f; });
        var seen = new List<int> { ai.currentWaypoint };
        // The cap of 8000 steps turns a bird that has stopped choosing into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 8000 && seen.Count < 40; i++)
        {
            w.Step();
            if (ai.currentWaypoint != seen[^1]) seen.Add(ai.currentWaypoint);
        }
        Assert.True(seen.Count >= 40, "the chicken stopped choosing new waypoints");
        Assert.Equal(4, seen.Distinct().Count());
    }

    [Fact]
    public void Without_waypoints_or_without_an_agent_it_stays_where_it_is()
    {
        ChickenAI none = null!, noAgent = null!;
        using var w = new AmbientWorld(w =>
        {
            none = Chicken(w, new Vector3(5, 0, 5));
            var o = w.Scene.Create("Loose", new Vector3(-5, 0, -5));
            noAgent = o.Add<ChickenAI>();
            noAgent.waypoints = [w.Scene.Create("Far", new Vector3(-5, 0, 20)).Transform];
        });
        // Longer than one full wait, so a bird that only paused before its first walk would have
        // moved by now.
        w.StepSeconds(12f);
        Assert.Equal(new Vector3(5, 0, 5), none.Transform.Position);
        Assert.False(none.IsWalking);
        Assert.Null(noAgent.agent);
        Assert.Equal(new Vector3(-5, 0, -5), noAgent.Transform.Position);
    }

    [Fact]
    public void A_flock_shown_late_or_hidden_and_shown_again_walks_on()
    {
        ChickenAI ai = null!;
        SceneObject flock = null!;
        using var w = new AmbientWorld(w =>
        {
            flock = w.Scene.Create("Flock");
            ai = Chicken(w, Vector3.Zero, new Vector3(10, 0, 0));
            ai.Transform.SetParent(flock.Transform, keepWorld: true);
            flock.SetActive(false);
        });
        w.StepSeconds(2f);
        Assert.Equal(Vector3.Zero, ai.Transform.Position);

        flock.SetActive(true);
        w.StepSeconds(2f);
        var x = ai.Transform.Position.X;
        Assert.InRange(x, 1f, 3f);
        flock.SetActive(false);
        w.StepSeconds(2f);
        Assert.Equal(x, ai.Transform.Position.X);
        flock.SetActive(true);
        w.StepSeconds(2f);
        Assert.True(ai.Transform.Position.X > x + 1f);
        Assert.True(ai.IsWalking); // its own walk, not only the agent's last destination
        // The bird is near 4 m and needs about 6 s more to reach 10 m, which leaves it some 2 s
        // into its ten-second wait.
        w.StepSeconds(8f);
        Assert.False(ai.IsWalking); // there, and waiting
        Assert.True(ai.agent!.IsStopped);
    }
}
