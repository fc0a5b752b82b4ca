/*
 * Plays the real gameplay scene and checks its hens, deer and shooting targets where the scene
 * puts them. Start brings the scene up and returns its parts; the tests then step the host in
 * frames of 0.02 s and read positions, counters and animation state between frames. PutPlayer
 * moves the player directly, so that nearness and aim can be set up without walking. The wandering
 * tests check bounds on every frame, because a look at the end alone would miss a hen that crossed
 * a wall and came back.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Ambient;
using Ranch.Game.Story;
using Ranch.Game.World;

namespace Ranch.Game.Tests.Ambient;

/// <summary>The ambient actors as the gameplay scene places them.</summary>
public sealed class AmbientSceneTests
{
    /// <summary>
    /// Steps one frame after starting the scene, before GamePlayScene.Current is read. The tests
    /// rely on Current being set by then.
    /// </summary>
    private static GamePlayScene.Parts Start(GameFixture g)
    {
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step();
        return GamePlayScene.Current!;
    }

    private static void PutPlayer(GamePlayScene.Parts p, Vector3 at)
    {
        // Position and velocity are set together: a speed left from before would carry the player
        // off the chosen spot on the next frame.
        p.Player.Root.Transform.Position = at;
        p.Player.Body.Velocity = Vector3.Zero;
    }

    [Fact]
    public void The_coop_flock_waits_hidden_then_wanders_one_hen_in_the_coop_and_the_others_in_its_run_never_through_its_walls()
    {
        using var g = new GameFixture();
        Start(g);
        var scene = g.App.Scenes.Active!;
        var flock = AmbientActors.FindCoopFlock(scene)!;
        Assert.NotNull(flock);
        Assert.False(flock.ActiveSelf);
        var chickens = flock.GetAllInChildren<ChickenAI>(includeInactive: true);
        Assert.Equal(["Hen 1", "Hen 2", "Rooster"], chickens.Select(c => c.Name).ToArray());
        // No active root may bear the flock's name until the flock is switched on below.
        Assert.Equal(0, g.App.Scenes.Active!.Roots.Count(r => r.Name == AmbientActors.CoopFlockName && r.ActiveSelf));

        flock.SetActive(true);
        var starts = chickens.Select(c => c.Transform.Position).ToArray();
        var visited = chickens.Select(_ => new HashSet<int>()).ToArray();
        // 90 * 50 frames of 0.02 s make 90 seconds of wandering.
        for (var frame = 0; frame < 90 * 50; frame++)
        {
            g.Host.Step(0.02f);
            for (var i = 0; i < chickens.Count; i++)
            {
                // Offsets from the coop's spot along the world axes, so the bounds below hold
                // wherever the map places the coop.
                var local = chickens[i].Transform.Position - WorldMap.CoopSpot;
                visited[i].Add(chickens[i].currentWaypoint);
                if (chickens[i].Name == "Hen 2")
                {
                    // On the coop's base, between its grills (0.76 m and 1.06 m out; a hen is about 0.4 m long).
                    Assert.InRange(local.X, -0.8f, 0.8f);
                    Assert.InRange(local.Z, -0.5f, 0.5f);
                    Assert.Equal(0.26f, local.Y, 3);
                    continue;
                }
                // The coop's base pad is 3.4 m by 2.8 m.
                Assert.False(MathF.Abs(local.X) < 1.9f && MathF.Abs(local.Z) < 1.6f, chickens[i].Name + " walked into the coop at " + local);
                // The run lies on the +X side of the coop, starting just beyond the 1.9 m kept
                // clear around the base.
                Assert.InRange(local.X, 2f, 5.8f);
                Assert.InRange(local.Z, -2.4f, 3.8f);
            }
        }
        for (var i = 0; i < chickens.Count; i++)
        {
            // Distinct waypoint indexes are counted, so a hen that goes back and forth between two
            // of them fails with a count of 2.
            Assert.True(visited[i].Count >= 3, chickens[i].Name + " visited only " + visited[i].Count + " waypoints");
            Assert.NotEqual(starts[i], chickens[i].Transform.Position);
        }
    }

    [Fact]
    public void The_shop_flock_wanders_inside_its_fenced_run_and_stands_still_beside_the_player()
    {
        using var g = new GameFixture();
        var p = Start(g);
        var flock = g.App.Scenes.Active!.Roots.Single(r => r.Name == AmbientActors.ShopFlockName);
        Assert.True(flock.ActiveSelf);
        var chickens = flock.GetAllInChildren<ChickenAI>();
        Assert.Equal(5, chickens.Count);
        var walked = new bool[chickens.Count];
        for (var frame = 0; frame < 40 * 50; frame++)
        {
            g.Host.Step(0.02f);
            for (var i = 0; i < chickens.Count; i++)
            {
                var pos = chickens[i].Transform.Position;
                // The 0.3 m taken off each side keeps the hen's centre clear of the fence, so its
                // body does not poke through.
                Assert.InRange(pos.X, AmbientActors.ShopRunMin.X + 0.3f, AmbientActors.ShopRunMax.X - 0.3f);
                Assert.InRange(pos.Z, AmbientActors.ShopRunMin.Z + 0.3f, AmbientActors.ShopRunMax.Z - 0.3f);
                // Once true it stays true: each hen needs to be seen walking at some frame, not at
                // the last one.
                walked[i] |= chickens[i].IsWalking;
            }
        }
        Assert.All(walked, Assert.True);

        // The player walks up to the run's fence by a walking hen: it stops at once.
        Assert.True(g.Host.StepUntil(() => chickens.Any(c => c.IsWalking), 20f));
        var hen = chickens.First(c => c.IsWalking);
        // The player is put 1.5 m from the hen along -Z, and three frames follow for the nearness
        // to be noticed.
        PutPlayer(p, hen.Transform.Position + new Vector3(0, 0, -1.5f));
        g.Host.Step(3, 0.02f);
        Assert.True(hen.isPlayerNear);
        Assert.False(hen.IsWalking);
        var at = hen.Transform.Position;
        // Twelve seconds beside the player must not move the hen at all; the positions are
        // compared exactly.
        g.Host.StepSeconds(12f, 0.02f);
        Assert.Equal(at, hen.Transform.Position);
    }

    [Fact]
    public void Each_deer_shot_down_counts_one_kill_however_often_it_is_hit_after()
    {
        using var g = new GameFixture();
        var p = Start(g);
        // Deer 1 and 2 are used because deer 0 is the one that belongs to the item chain, as
        // checked at the end.
        var (first, second) = (p.Deer[1], p.Deer[2]);
        Assert.Equal(0, p.Manager.currectAnimal);
        // The pistol sends its damage to what it hits as this message.
        first.Object.SendMessage("ApplyDamage", 60f);
        Assert.Equal(0, p.Manager.currectAnimal);
        // The first 60 left the count at 0; the second brings the total to 120 and kills.
        first.Object.SendMessage("ApplyDamage", 60f);
        Assert.True(first.IsDead);
        Assert.Equal(1, p.Manager.currectAnimal);
        Assert.Equal("death", first.Object.Get<Animator>()!.CurrentState);
        first.Object.SendMessage("ApplyDamage", 60f);
        // Both ways to a second death are tried, another damage message and a direct call to
        // Death, and the count stays at 1.
        first.Object.Get<Die>()!.Death();
        Assert.Equal(1, p.Manager.currectAnimal);

        // Kill takes no damage message, yet must count in the same way, taking the total from 1 to
        // 2.
        second.Kill();
        Assert.Equal(2, p.Manager.currectAnimal);
        // The chain's deer is one of them too.
        Assert.Same(p.World.Items[16], p.Deer[0].Object);
        Assert.NotNull(p.Deer[0].Object.Get<Die>());
    }

    [Fact]
    public void A_shooting_target_takes_the_pistols_shots_and_tips_over_on_the_third()
    {
        using var g = new GameFixture();
        var p = Start(g);
        var board = g.App.Scenes.Active!.Roots.Single(r => r.Name == "Shooting Targets").FindDescendant("Target 2")!;
        var receiver = board.Get<CustomDamageReceiver>()!;
        var face = board.FindChild("Face")!.Transform.Position;

        // Stand six metres in front of the target, pistol drawn, and aim at its face.
        var front = Vector3.Transform(Vector3.UnitZ, board.Transform.Rotation);
        PutPlayer(p, new Vector3(face.X, 0, face.Z) + front * 6f);
        g.Host.Step(5, 0.02f);
        p.Player.WeaponSet.Give(2);
        g.Host.StepSeconds(1f, 0.02f);
        // The eye is read after the frames above, once the camera has followed the moved player.
        // Read earlier, it would give the aim from the old place.
        var eye = p.Player.CameraObject.Transform.Position;
        var to = face - eye;
        // Yaw is 0 along +Z and grows towards +X, so a target at X = 1, Z = 1 gives 45 degrees.
        // Pitch is negated because looking up is a negative angle here.
        var yaw = MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg;
        var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Euler.Rad2Deg;
        p.Player.Controller.SetLook(yaw, pitch);
        g.Host.Step(2, 0.02f);

        for (var shot = 1; shot <= 3; shot++)
        {
            Assert.True(p.Player.Pistol.Fire(), "shot " + shot + " was not fired");
            // Each shot takes 34 from 100: 66, 32, then -2. Only the third brings health to 0 or
            // below, so HasFallen must turn true on that shot and not before.
            Assert.Equal(100f - 34f * shot, receiver.health, 3);
            Assert.Equal(shot == 3, board.Get<TipOver>()!.HasFallen);
            // Passes time between shots, and after the third lets the board finish tipping before
            // its tilt is measured.
            g.Host.StepSeconds(0.4f, 0.02f);
        }
        Assert.True(g.Host.LogCapture.Contains("Target 2 died!"));
        // The Y of the turned up vector is the cosine of the tilt: 1 when upright, and below 0.3
        // once the board leans more than about 72 degrees.
        var up = Vector3.Transform(Vector3.UnitY, board.Transform.Rotation);
        Assert.True(up.Y < 0.3f, "the target still stands: up = " + up);
    }
}
