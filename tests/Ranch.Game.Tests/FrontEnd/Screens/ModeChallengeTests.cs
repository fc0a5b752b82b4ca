/*
 * Starts the gameplay scene with a mode, chapter and level already stored, then measures the
 * effect in play: level clocks are run to their end, and the player is set down at known distances
 * from the deer. Start writes the keys before the scene is built and hands back the live
 * GamePlayScene.Current, whose parts the tests move and read.
 */
using System.Numerics;
using Ranch.Game.Levels;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.FrontEnd.Screens;

/// <summary>What the stored mode changes in play: the second chapter's timers and how early deer take flight.</summary>
public class ModeChallengeTests
{
    private static GamePlayScene.Parts Start(GameFixture g, int? mode, int chapter, int level = 0)
    {
        // A null mode writes no key, so those rows test the absent setting itself.
        if (mode is { } m) g.App.Prefs.SetInt("ModeSelected", m);
        g.App.Prefs.SetInt("SelectedChapter", chapter);
        g.App.Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, level);
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step(2, 0.02f);
        return GamePlayScene.Current!;
    }

    /// <summary>
    /// The first row has no stored mode and the last an unknown one, 9; both are expected to give
    /// the normal limits. At level 2 that means 240 seconds, where hard mode gives 155. The words
    /// spell out the same number: 145 is 2 times 60 plus 25.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 150, "2 minutes 30")]
    [InlineData(1, 0, 120, "2 minutes")]
    [InlineData(2, 0, 100, "1 minute 40")]
    [InlineData(1, 1, 145, "2 minutes 25")]
    [InlineData(2, 2, 155, "2 minutes 35")]
    [InlineData(9, 2, 240, "4 minutes")]
    public void The_mode_sets_the_level_time_limit_and_the_objective_says_it(int? mode, int level, float seconds, string words)
    {
        using var g = new GameFixture();
        var p = Start(g, mode, 1, level);
        var goal = p.Chapter2.Goals[level];
        Assert.Equal(seconds, goal.timeLimit);
        Assert.EndsWith("in " + words + ".", p.Levels.objectiveText!.Text);

        // The clock runs out at the mode's limit, not the normal one.
        p.Levels.objectiveScreen!.SetActive(false);
        goal.Begin();
        // Stops one second before the limit, then passes it by 0.2: a limit of 120 is checked at
        // 119 and at 120.2.
        g.Host.StepSeconds(seconds - 1f);
        Assert.True(goal.Running);
        g.Host.StepSeconds(1.2f);
        Assert.False(goal.Running);
        Assert.True(g.Host.LogCapture.Contains("Level failed: " + goal.title + " (Time is up!)"));
    }

    /// <summary>A roaming deer with the player standing <paramref name="metres"/> away, on foot, in the story.</summary>
    [Theory]
    [InlineData(null, 8f, false)]
    [InlineData(1, 15f, false)]
    [InlineData(1, 10f, true)]
    [InlineData(2, 15f, true)]
    [InlineData(2, 25f, false)]
    public void Roaming_deer_take_flight_at_the_modes_distance(int? mode, float metres, bool flees)
    {
        using var g = new GameFixture();
        var p = Start(g, mode, 0);
        // The roaming deer is index 1; index 0 is the story's quarry, which follows another rule,
        // tested below.
        var deer = p.Deer[1];
        var at = deer.Transform.Position;
        // The offset lies along one axis, so the distance is exactly the row's metres. At 15
        // metres mode 1 stays calm while mode 2 flees.
        p.Player.Root.Transform.Position = at + new Vector3(metres, 0, 0);
        g.Host.Step(3, 0.02f);
        Assert.Equal(flees, deer.State == AnimalState.Fleeing);
    }

    [Fact]
    public void Hard_mode_keeps_the_storys_quarry_calm_until_shot_and_lets_the_herd_hear_shots_from_farther()
    {
        using var g = new GameFixture();
        var p = Start(g, 2, 0);
        var quarry = p.Deer[0];
        quarry.Object.SetActive(true);
        // Six metres is well inside the 15 at which a roaming deer flees in hard mode, so calm
        // here shows that the quarry is exempt.
        p.Player.Root.Transform.Position = quarry.Transform.Position + new Vector3(6, 0, 0);
        g.Host.Step(3, 0.02f);
        Assert.NotEqual(AnimalState.Fleeing, quarry.State);
        Assert.Equal(45f * GameMode.All[2].HearingFactor, p.Player.Pistol.hearingRadius, 3);
        Assert.All(p.Deer, d => Assert.Equal(GameMode.All[2].FleeTime, d.fleeTime));
    }
}
