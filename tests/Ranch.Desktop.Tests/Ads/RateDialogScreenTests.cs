/*
 * Checks two things the ad controller puts over the main menu: the rate dialog, followed by the
 * review panel, and the short loading overlay. Both tests install the ad layer before the menu
 * starts, call the controller directly and then compare screenshots with the colours the widgets
 * report. In the first, key presses move the dialog on, so its pictures must be taken in order: no
 * choice, four stars, review panel. In the second, the overlay has to be photographed before its
 * time runs out.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Rate;
using Ranch.Game.FrontEnd.Menu;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.Ads;

/// <summary>The rate dialog and the review stand-in drawn in a window over the main menu.</summary>
[Collection(WindowCollection.Name)]
public class RateDialogScreenTests
{
    /// <summary>
    /// The colour of a lit star, written out here as a fixed value; if the dialog's gold changes by
    /// more than the tolerance of 30, the star checks fail.
    /// </summary>
    private static readonly Color Gold = new(250, 196, 52);

    [Fact]
    public void The_rate_dialog_shows_its_title_five_stars_with_their_keys_and_both_answers_and_lights_the_stars_chosen()
    {
        using var s = new GameSession();
        AdLayer.Install(s.App);
        s.Start(MainMenuScene.Name);
        s.Host.Step();
        AdController.instance!.PromptRateMenu(true);
        s.Host.Step();
        var dialog = SceneObject.Find(InappReviewManager.RateDialogTemplate)!.Get<NativeAndroidRateDialogListener>()!;
        var img = s.Shot("rate-dialog");

        Assert.True(img.FractionNear(dialog.title!.Color, 40, dialog.title.ScreenRect) > 0.004, "no title drawn");
        foreach (var star in dialog.stars)
        {
            // A small share is tolerated because a few edge pixels may come near gold; a lit star
            // must exceed 20%.
            Assert.True(img.FractionNear(Gold, 30, star.ScreenRect) < 0.02, $"star {star.Object.Name} is lit before any choice");
            Assert.NotNull(star.Object.FindChild("KeyCap"));
        }
        // The caption's colour is looked for over the whole button, so the check does not depend
        // on where the text sits inside it.
        foreach (var b in new[] { dialog.rateButton!, dialog.exitButton! })
            Assert.True(img.FractionNear(b.Object.FindChild("Text")!.Get<Label>()!.Color, 40, b.ScreenRect) > 0.004, b.Object.Name + " has no caption");

        s.Press(Key.D4);
        var four = s.Shot("rate-dialog-four-stars");
        for (var i = 0; i < 5; i++)
        {
            var lit = four.FractionNear(Gold, 30, dialog.stars[i].ScreenRect);
            // Key 4 lights the stars at index 0 to 3 and leaves index 4 dark, so a choice that is
            // off by one fails at star 3 or star 4.
            Assert.True(i < 4 ? lit > 0.2 : lit < 0.02, $"star {i}: {lit:P0} gold");
        }
        var thanks = dialog.finalPanel!.Get<Label>()!;
        Assert.True(four.FractionNear(thanks.Color, 40, thanks.ScreenRect) > 0.004, "the thank-you line is not drawn");

        s.Press(Key.Enter);
        // The review panel is looked up by name just after this wait, so it must exist within 0.3
        // seconds of Enter.
        s.Host.StepSeconds(0.3f);
        var panel = SceneObject.Find(InappReviewManager.ReviewPanelTemplate)!.FindChild("Panel")!.Get<Image>()!;
        var review = s.Shot("review-stand-in");
        Assert.True(review.FractionNear(panel.Color, 12, panel.ScreenRect) > 0.3, "the review panel is not drawn");
    }

    [Fact]
    public void The_loading_overlay_dims_the_screen_under_its_line_and_goes_after_its_second()
    {
        using var s = new GameSession();
        AdLayer.Install(s.App);
        s.Start(MainMenuScene.Name);
        s.Host.Step();
        AdController.instance!.ShowAdsLoadingUI();
        // The overlay is fetched right after the call, with no step between, so it must already be
        // a child of the controller's object.
        var overlay = AdController.instance.Object.FindChild(AdController.AdsLoadingUITemplate)!;
        var title = overlay.FindDescendant("Title")!.Get<Label>()!;
        var img = s.Shot("ads-loading-overlay");

        Assert.True(img.FractionNear(title.Color, 40, title.ScreenRect) > 0.004, "the overlay's line is not drawn");
        var corner = img.Average(new Rect(20, 300, 200, 100));
        // All three channels must average below 60 in a patch at the left, away from the overlay's
        // line, whose bright letters would raise the average.
        Assert.True(corner.R < 60 && corner.G < 60 && corner.B < 60, $"the screen beneath is not dimmed: {corner}");
        s.Host.StepSeconds(1.2f);
        // The reference taken earlier is kept so the object itself can be asked; being merely
        // hidden would not pass.
        Assert.True(overlay.IsDestroyed);
    }
}
