using Ranch.Engine;
using Ranch.Game.Autoplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.Autoplay;

public class HumanPilotTests
{
    /// <summary>
    /// The pilot's hands press the physical key the action is bound to now (W moved onto I: I goes down, W stays
    /// up), a tap is one frame down and then up, and letting go hands the keyboard back: nothing stays held.
    /// </summary>
    [Fact]
    public void The_hands_press_the_keys_as_they_are_bound_tap_for_one_frame_and_let_go_when_detached()
    {
        using var g = new GameFixture();
        var input = g.App.Input;
        Assert.True(input.Bindings.Bind(Key.W, Key.I));
        // The action that was on I takes W's old key: reading it reads the physical W.
        Assert.Equal(Key.W, input.Bindings.PhysicalFor(Key.I));
        var hands = new PilotHands(input);
        hands.Hold(Key.W, true);
        hands.Tap(Key.E);
        g.Host.Step();
        Assert.True(input.GetKey(Key.W));   // the physical I is down
        Assert.False(input.GetKey(Key.I));  // the physical W is not
        Assert.True(input.GetKey(Key.E));
        g.Host.Step();
        Assert.False(input.GetKey(Key.E));
        Assert.True(input.GetKey(Key.W));
        hands.Detach();
        Assert.Null(input.Feed);
        g.Host.Step();
        Assert.False(input.GetKey(Key.W));
    }

    /// <summary>A player's gameplay scene carries no pilot and no hands on the input: the pilots cost its frame nothing.</summary>
    [Fact]
    public void A_players_gameplay_scene_has_no_pilot_and_nothing_feeding_its_input()
    {
        using var g = new GameFixture();
        GameSaveManager.isNewGame = true;
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step(10, 0.02f);
        Assert.Null(SceneObject.Find("Autoplay"));
        Assert.Null(g.App.Input.Feed);
    }

    /// <summary>
    /// From the screen alone, with a person's reaction and aim, the pilot reads the letter, takes the pistol and
    /// finds and fits the jeep's five parts in the yard, by its own walking (the controller counts the footfalls),
    /// logs the game minutes it took and takes its hands off the input at the end.
    /// </summary>
    [Fact]
    public void The_human_like_pilot_does_the_yard_from_the_screen_up_to_the_jeep_fitted()
    {
        using var g = new GameFixture();
        GameSaveManager.isNewGame = true;
        g.Host.Start(GamePlayScene.Name);
        var pilot = HumanPilot.Add(g.App.Scenes.Active!, "gasCanPlaced");
        Assert.True(g.Host.StepUntil(() => g.App.QuitRequested, 600f), "the pilot did not finish the yard: " + pilot.LastStep);
        var p = GamePlayScene.Current!;
        Assert.Equal(AutoplayOutcome.Reached, pilot.Outcome);
        Assert.True(p.Story.Save.gasCanPlaced);
        Assert.True(p.Jeep.Controller.CanDrive);
        Assert.True(p.Player.Controller.Steps > 50, "it walked " + p.Player.Controller.Steps + " steps");
        Assert.Contains(g.Host.LogCapture.Lines, l => l.StartsWith("Autoplay: gasCanPlaced played as a person in ", StringComparison.Ordinal) && l.EndsWith(" game minutes", StringComparison.Ordinal));
        Assert.Null(g.App.Input.Feed);
    }
}
