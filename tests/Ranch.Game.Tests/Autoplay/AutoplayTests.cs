using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Autoplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Tests.Autoplay;

public class AutoplayTests
{
    private const float Dt = 0.02f;

    /// <summary>The farthest the jeep (22 m/s at most) or the player (7 m/s running) can move in one frame, with room for a bump.</summary>
    private const float JeepStep = 22f * Dt * 1.5f, PlayerStep = 7f * Dt * 2f;

    private sealed record Run(AutoplayPilot Pilot, GamePlayScene.Parts Parts, string MaxJump, float JeepMax, float PlayerMax, List<string> Steps);

    /// <summary>Plays a new game with the pilot, frame by frame, watching that nothing is moved farther than a frame's travel.</summary>
    private static Run Play(GameFixture g, string? until, Action<GamePlayScene.Parts>? watch = null)
    {
        GameSaveManager.isNewGame = true;
        g.Host.Start(GamePlayScene.Name);
        var pilot = AutoplayPilot.Add(g.App.Scenes.Active!, until);
        var p = GamePlayScene.Current!;
        var player = p.Player.Root.Transform;
        var jeep = p.Jeep.Root.Transform;
        Vector3 lastPlayer = player.Position, lastJeep = jeep.Position;
        bool wasInCar = false, wasInCarBefore = false;
        float jeepMax = 0, playerMax = 0;
        var worst = "";
        for (var frame = 0; frame < 60_000 && !g.App.QuitRequested; frame++)
        {
            g.Host.Step(Dt);
            watch?.Invoke(p);
            var inCar = p.Manager.isInCar;
            var dj = Vector3.Distance(jeep.Position, lastJeep);
            if (dj > jeepMax) { jeepMax = dj; if (dj > JeepStep) worst = "the jeep jumped " + dj + " m at frame " + frame; }
            // Getting in and out puts the player in the seat and at the door: the only moves not walked.
            if (!inCar && !wasInCar && !wasInCarBefore)
            {
                // Along the ground: stepping up onto a low pile lifts the feet at once.
                var dp = Vector3.Distance(player.Position with { Y = 0 }, lastPlayer with { Y = 0 });
                if (dp > playerMax) { playerMax = dp; if (dp > PlayerStep) worst = "the player jumped " + dp + " m at frame " + frame; }
            }
            wasInCarBefore = wasInCar; wasInCar = inCar;
            lastPlayer = player.Position; lastJeep = jeep.Position;
        }
        var steps = g.Host.LogCapture.Lines.Where(l => l.StartsWith("Autoplay: ", StringComparison.Ordinal)).ToList();
        return new Run(pilot, p, worst, jeepMax, playerMax, steps);
    }

    [Fact]
    public void The_autoplay_plays_the_whole_chapter_through_the_controls_and_never_moves_the_player_or_the_jeep_by_hand()
    {
        using var g = new GameFixture();
        var run = Play(g, null);

        Assert.Equal(AutoplayOutcome.Reached, run.Pilot.Outcome);
        Assert.True(g.App.QuitRequested);
        Assert.True(GeneralShop.AllBought());
        Assert.True(run.Parts.Story.Panels.chapterEnd.ActiveSelf);
        Assert.Equal(6, run.Parts.Story.Save.SavesWritten);
        // Every step logged once, in the chain's order, then the chapter's end.
        var expected = StepChain.Rows.Select(r => "Autoplay: " + r.Flag).Append("Autoplay: " + AutoplayStops.ChapterWon).ToList();
        Assert.Equal(expected, run.Steps.Where(expected.Contains).ToList());
        Assert.True(run.MaxJump == "", run.MaxJump);
        // It did drive and walk: the jeep went at road speed, the player at a walk.
        Assert.True(run.JeepMax > 8f * Dt, "the jeep never drove: " + run.JeepMax);
        Assert.True(run.PlayerMax > 2f * Dt, "the player never walked: " + run.PlayerMax);
    }

    [Fact]
    public void Playing_up_to_a_step_stops_there_after_a_moment_and_no_progress_stops_as_stuck()
    {
        using (var g = new GameFixture())
        {
            var run = Play(g, "tireOnePlaced");
            Assert.Equal(AutoplayOutcome.Reached, run.Pilot.Outcome);
            Assert.True(run.Parts.Story.Save.tireOnePlaced);
            Assert.False(run.Parts.Story.Save.pickedTireTwo);
            Assert.Equal("Autoplay: tireOnePlaced", run.Steps.Last(s => s != "Autoplay: reached tireOnePlaced"));
        }
        using (var g = new GameFixture())
        {
            GameSaveManager.isNewGame = true;
            g.Host.Start(GamePlayScene.Name);
            var pilot = AutoplayPilot.Add(g.App.Scenes.Active!, null);
            pilot.stuckSeconds = 3f;
            // The player cannot move: the letter is never reached.
            GamePlayScene.Current!.Player.Controller.Enabled = false;
            g.Host.StepUntil(() => g.App.QuitRequested, 10f);
            Assert.Equal(AutoplayOutcome.Stuck, pilot.Outcome);
            Assert.Null(pilot.LastStep);
        }
    }

    /// <summary>
    /// A story played again: the axe bought in the earlier one is still owned ("buy2" is never reset), so
    /// the hardware screen hands it over free, without taking cash, and the chain goes on.
    /// </summary>
    [Fact]
    public void A_second_story_takes_the_axe_already_owned_without_paying_again()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("buy2", 1);
        string? caption = null;
        var run = Play(g, "pickupAxe", watch: p =>
        {
            var axe = p.Story.Panels.tools[1].Object;
            if (caption is null && axe.ActiveInHierarchy && axe.Get<Button>() is { Interactable: true })
                caption = axe.GetInChildren<Label>()?.Text;
        });
        Assert.Equal(AutoplayOutcome.Reached, run.Pilot.Outcome);
        Assert.True(run.Parts.Story.Save.buyAxe);
        Assert.True(run.Parts.Story.Save.pickupAxe);
        Assert.Equal("AXE  (YOURS: TAKE IT)", caption);
    }

    [Theory]
    [InlineData("crateFullBodyPlace", null)]
    [InlineData("chapterWon", null)]
    [InlineData("jeepAssembled", "no step of the chain sets 'jeepAssembled'")]
    [InlineData("nosuchstep", "unknown step 'nosuchstep'")]
    public void Only_a_step_of_the_chain_or_the_chapters_end_can_be_played_up_to(string name, string? refused)
    {
        var why = AutoplayStops.Check(name);
        if (refused is null) Assert.Null(why);
        else Assert.StartsWith(refused, why);
    }
}
