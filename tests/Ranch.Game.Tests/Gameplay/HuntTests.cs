/*
 * Runs the whole game headless from a seeded save placed at the hunting ground, and checks the
 * hunt by what the player would do and see. HuntSave writes the progress file and the preferences
 * into the fixture's data folder, the story driver settles the scene, and StandOff then puts the
 * player at a distance with the view on the deer. Shots go through the HUD's fire button, so
 * button, pistol, deer and shot feedback are tested together. StandOff has to be called again
 * after the deer moves, because it aims at the position it reads on entry.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Levels;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;
using Ranch.Game.Tests.Story;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.Gameplay;

/// <summary>A hunt a person can win: the rounds on the HUD, a hit marker, two hits in every mode, the marker beside the deer.</summary>
public class HuntTests
{
    /// <summary>Continued at the hunting ground, the pistol in hand ("GunTrue" 0), in mode <paramref name="mode"/>.</summary>
    private static StoryDriver AtTheHunt(GameFixture g) => new(g);

    private static Action<string> HuntSave(int mode) => dir =>
    {
        // Flags the rows up to and including huntTriggerPlace by their Number, so the flags in the
        // file agree with a chain that has just reached the hunt.
        var data = new GameData();
        var last = StepChain.ByFlag("huntTriggerPlace")!.Number;
        foreach (var row in StepChain.Rows) if (row.Number <= last) data.Flag(ProgressFlags.IndexOf(row.Flag)) = true;
        File.WriteAllText(Path.Combine(dir, GameSaveManager.FileName), GameDataJson.Write(data));
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"version\":1,\"ints\":{\"CurrentLevel\":4,\"hasSavedGame\":1,\"ItemHolder_nextCount\":16,\"GunTrue\":0,\"" + GameMode.ModeSelectedKey + "\":" + mode + "}}");
    };

    /// <summary>Stands <paramref name="metres"/> from the deer, looking at its middle.</summary>
    private static void StandOff(StoryDriver d, AnimalAI deer, float metres)
    {
        // Read once, before any frame runs: the stand and the aim both use this spot, even if the
        // deer moves during the steps below.
        var at = deer.Transform.Position;
        d.P.Player.Controller.Teleport(at + new Vector3(0, 0, -metres));
        d.G.Host.Step(3, 0.02f);
        // Taken after the three frames, so the aim starts from where the eye is once the teleport
        // has been played through.
        var eye = d.P.Player.Controller.EyePosition;
        var to = at + new Vector3(0, deer.bodyHeight, 0) - eye;
        // Yaw is measured from +Z toward +X, and pitch is positive downward, hence -to.Y. With the
        // deer 30 m ahead and its middle 0.6 m below the eye, to is (0, -0.6, 30), which gives yaw
        // 0 and a pitch of about 1.1 degrees.
        d.P.Player.Controller.SetLook(MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg, MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * Euler.Rad2Deg);
        d.G.Host.Step(2, 0.02f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_hits_fell_the_deer_in_every_mode_with_the_rounds_and_a_hit_marker_shown(int mode)
    {
        using var g = new GameFixture(seed: HuntSave(mode));
        var d = AtTheHunt(g);
        d.Settle();
        var pistol = d.P.Player.Pistol;
        var feedback = d.P.Hud.fpsCanvas.Object.Get<ShotFeedback>()!;
        Assert.Equal(2, d.P.Player.WeaponSet.CurrentWeapon);
        Assert.True(feedback.roundsPanel!.ActiveInHierarchy);
        Assert.Equal("12 / 24", feedback.rounds!.Text);
        Assert.False(feedback.hitMarker!.ActiveSelf);

        var deer = d.P.Deer[0];
        // Half a second passes near the deer before the aim; StandOff then reads its position
        // afresh.
        d.P.Player.Controller.Teleport(deer.Transform.Position + new Vector3(0, 0, -30));
        d.Step(0.5f);
        StandOff(d, deer, 30f);
        Assert.True(d.P.Hud.fireButton.Click());
        g.Host.Step();
        Assert.True(deer.IsWounded);
        Assert.True(feedback.hitMarker.ActiveSelf);
        Assert.False(feedback.LastWasKill);
        // One round leaves the magazine, 12 to 11, and the reserve stays at 24.
        Assert.Equal("11 / 24", feedback.rounds.Text);
        // Longer than the hit marker stays up, so it must be hidden again before the second shot.
        d.Step(0.6f);
        Assert.False(feedback.hitMarker.ActiveSelf);

        // It runs, wounded and slower; the hunter closes in and fires again.
        d.Step(2f);
        StandOff(d, deer, 25f);
        Assert.True(d.P.Hud.fireButton.Click());
        g.Host.Step();
        Assert.True(deer.IsDead);
        Assert.True(feedback.LastWasKill);
        Assert.Equal(ShotFeedback.KillColor, feedback.hitTicks[0].Color);
        // Two shots for two hits: a miss followed by another shot cannot pass.
        Assert.Equal(2, pistol.ShotsFired);

        d.P.Player.WeaponSet.Select(0);
        d.Step(0.6f);
        Assert.False(feedback.roundsPanel.ActiveInHierarchy);
    }

    /// <summary>The deer's task marker stands off to its side as the camera sees it, near and far, so it never covers the deer.</summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(30f)]
    [InlineData(45f)]
    public void The_deer_marker_stands_beside_the_deer(float metres)
    {
        using var g = new GameFixture(seed: HuntSave(0));
        var d = AtTheHunt(g);
        d.Settle();
        var deer = d.P.Deer[0];
        var marker = d.P.World.TaskMarkers[GamePlayScene.HuntMarker];
        Assert.True(marker.ActiveInHierarchy);
        StandOff(d, deer, metres);
        var cam = Camera.Main!.Transform;
        var toDeer = Vector3.Normalize(deer.Transform.Position + new Vector3(0, deer.bodyHeight, 0) - cam.Position);
        var toMarker = Vector3.Normalize(marker.Transform.Position - cam.Position);
        // The clamp matters because rounding can push the dot product of two unit vectors just
        // past 1, where Acos gives NaN. The 5 degrees required below are about 0.7 m of offset at
        // 8 m and 3.9 m at 45 m.
        var apart = MathF.Acos(Math.Clamp(Vector3.Dot(toDeer, toMarker), -1f, 1f)) * Euler.Rad2Deg;
        Assert.True(apart > 5f, "the marker is " + apart + " degrees from the deer");
        Assert.True(Vector3.Dot(toMarker - toDeer, cam.Right) > 0f, "the marker is not beside the deer");
        // Both directions are unit vectors, so 0.05 allows roughly 3 degrees up or down at
        // whatever distance.
        Assert.True(MathF.Abs(Vector3.Dot(toMarker - toDeer, cam.Up)) < 0.05f, "the marker is not level with the deer");
        // No other label rides over it.
        Assert.All(deer.Object.GetAllInChildren<WorldMarker>(), m => Assert.True(!m.Enabled || m.Object.Get<MarkerBeside>() is not null, m.Object.Name + " labels the deer from above"));
    }
}
