/*
 * Posts notices through the static Notices calls, steps the game, and reads the resulting cards
 * back from the scene to check their order, colour, spacing, survival over a scene load and
 * expiry. ShownCards does the reading and needs the stack object to exist, so frames are stepped
 * before it is called. The draw order test starts no game and compares constants only.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.OnScreen;
using Image = Ranch.Engine.Image;

namespace Ranch.Game.Tests.FrontEnd.OnScreen;

public class NoticeStackTests
{
    private static List<Image> ShownCards()
    {
        var root = SceneObject.Find(NoticeStack.ObjectName)!;
        Assert.NotNull(root);
        // Inactive children are filtered out, so a count here means cards on show. The list keeps
        // child order, which the test below relies on as top to bottom.
        return root.Transform.Children.Select(c => c.Object).Where(o => o.ActiveInHierarchy).Select(o => o.Get<Image>()!).ToList();
    }

    [Fact]
    public void Notices_of_one_and_two_lines_stack_down_without_overlapping_and_outlive_a_scene_load()
    {
        using var g = new GameFixture();
        g.Host.Start(MainMenuScene.Name);
        g.Host.Step(2, 0.02f);
        Assert.Empty(ShownCards());

        Notices.Problem("Your progress could not be saved: the disk is full. Free some space and reach the next checkpoint again.");
        Notices.Post("Your purchase was delivered.");
        Notices.Problem("AD NOT AVAILABLE");
        g.Host.Step(2, 0.02f);
        var cards = ShownCards();
        Assert.Equal(3, cards.Count);
        Assert.Equal(NoticeStack.ProblemColor, cards[0].Color);
        Assert.Equal(NoticeStack.InfoColor, cards[1].Color);
        Assert.True(cards[0].ScreenRect.Height > cards[1].ScreenRect.Height, "the long text should have two lines");
        // Y grows downwards: a card whose bottom is at 60 needs the next one to start at 64 or
        // lower on the screen.
        for (var i = 1; i < cards.Count; i++)
            Assert.True(cards[i].ScreenRect.Y >= cards[i - 1].ScreenRect.Bottom + 4, $"card {i} overlaps the one above it");
        Assert.Equal("AD NOT AVAILABLE", cards[2].Object.FindChild("Text")!.Get<Label>()!.Text);

        // A scene load in between: the same notices, still on screen, on the one kept stack.
        g.App.Scenes.Load(Ranch.Game.FrontEnd.Modes.ModeSelectionScene.Name);
        g.Host.Step(3, 0.02f);
        Assert.Equal(Ranch.Game.FrontEnd.Modes.ModeSelectionScene.Name, g.Scene);
        Assert.Equal(3, ShownCards().Count);
        // The stack belongs to the kept scene, not to the loaded one, so the load leaves it in
        // place.
        Assert.Equal(g.App.Scenes.Kept, SceneObject.Find(NoticeStack.ObjectName)!.Scene);

        g.Host.StepSeconds(7f);
        Assert.Empty(ShownCards());
    }

    [Fact]
    public void The_stack_is_drawn_over_the_banners_and_the_ad_counter_and_under_the_dialogs_that_hold_the_game()
    {
        // InRange includes both ends, so the + 1 and - 1 make the order strict: a tie with a
        // neighbour fails.
        Assert.InRange(Ranch.Platform.CanvasOrder.Notices, Math.Max(Ranch.Platform.CanvasOrder.Banners, Ranch.Platform.CanvasOrder.AdCounter) + 1,
            Ranch.Platform.CanvasOrder.PurchaseDialog - 1);
    }
}
