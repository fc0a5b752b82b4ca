using Ranch.Engine;
using Ranch.Game.Persistence;

namespace Ranch.Game.Tests.Story;

/// <summary>What misled or stopped a person playing the chapter by hand in the window, one fault a test.</summary>
public class HandPlayFaultTests
{
    private static int[] ActiveMarkers(StoryDriver d) =>
        Enumerable.Range(0, d.P.World.TaskMarkers.Count).Where(i => d.P.World.TaskMarkers[i].ActiveSelf).ToArray();

    /// <summary>
    /// A part in the player's hands is no longer where it lay: only the marker of its place on the jeep shows,
    /// never a "Find" marker at the empty spot (it read as a second part lying there, on screen and on the compass).
    /// </summary>
    [Fact]
    public void A_loose_part_taken_up_leaves_only_its_places_marker()
    {
        using var g = new GameFixture();
        GameSaveManager.isNewGame = true;
        var d = new StoryDriver(g);
        d.Step(1f);
        d.Use(d.P.World.Items[0]);
        d.P.Story.Panels.letterClose.Click();
        d.Use(d.P.World.Items[1]);
        d.Step(0.2f);
        // (loose part, its place, the place's marker): the tyres, the steering wheel and the fuel can.
        (int Part, int Place, int Marker)[] parts = [(3, 4, 1), (5, 6, 3), (7, 8, 5), (9, 10, 7), (11, 12, 9)];
        foreach (var (part, place, marker) in parts)
        {
            d.Use(d.P.World.Items[part]);
            d.Step(0.2f);
            Assert.Equal([marker], ActiveMarkers(d));
            d.Use(d.P.World.Items[place]);
            d.Step(0.2f);
        }
        Assert.True(d.Save.gasCanPlaced);
    }

    /// <summary>
    /// The panel that comes at the meat's sale, halfway through the chapter, says so: it was titled "RANCH
    /// COMPLETE!", which read as the end of the game with the coop and the chickens still to come.
    /// </summary>
    [Fact]
    public void The_panel_at_the_meat_sale_does_not_say_the_ranch_is_complete()
    {
        using var g = new GameFixture();
        GameSaveManager.isNewGame = true;
        var d = new StoryDriver(g);
        var texts = d.P.Manager.winPanel!.GetAllInChildren<Label>(includeInactive: true).Select(l => l.Text).ToList();
        Assert.DoesNotContain(texts, t => t.Contains("COMPLETE", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(texts, t => t.Contains("NEXT goes on", StringComparison.Ordinal));
    }
}
