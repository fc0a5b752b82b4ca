/*
 * Opens the mode, chapter and character screens in turn and checks that the "PadHint" label ends
 * at or above the bottom banner's frame and covers no visible button.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Chapters;
using Ranch.Game.FrontEnd.Characters;
using Ranch.Game.FrontEnd.Modes;
using static Ranch.Game.Tests.FrontEnd.Screens.ScreenFixture;

namespace Ranch.Game.Tests.FrontEnd.Screens;

public class PadHintTests
{
    /// <summary>Where the bottom banner's frame starts on the 1280×720 reference screen.</summary>
    private const float BottomBannerFrameTop = 650f;

    [Theory]
    [InlineData(ModeSelectionScene.Name)]
    [InlineData(ChapterSelectionScene.Name)]
    [InlineData(CharacterSelectionScene.Name)]
    public void The_gamepad_line_stays_clear_of_the_bottom_banner_and_of_every_button(string screen)
    {
        using var g = new GameFixture();
        g.Host.Start(screen);
        g.Host.Step();
        var hint = Part<Label>("PadHint").ScreenRect;
        Assert.True(hint.Bottom <= BottomBannerFrameTop, $"the line reaches {hint.Bottom}, under the banner's frame");
        foreach (var root in g.App.Scenes.Active!.Roots)
            foreach (var button in root.GetAllInChildren<Button>())
            {
                // A button also counts as hidden when only a parent is inactive, and hidden
                // buttons may share the label's space.
                if (!button.Object.ActiveInHierarchy) continue;
                var b = button.ScreenRect;
                // Rectangles overlap only if they cross on both axes. The strict comparisons let
                // edges touch, so a label ending at 650 clears a button starting at 650.
                Assert.False(hint.X < b.Right && b.X < hint.Right && hint.Y < b.Bottom && b.Y < hint.Bottom,
                    $"the gamepad line overlaps {button.Object.Name}");
            }
    }
}
