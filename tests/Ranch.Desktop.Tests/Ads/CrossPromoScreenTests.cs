/*
 * Shows the cross promotion in a running session, first as two widgets on the main menu and then
 * as a rewarded dialog above it. The templates are registered before the menu starts, and one
 * manager object both fetches the promotions and opens the dialog, so the fetch needs time to
 * finish before anything is measured. Movement in the video is proved by comparing two moments,
 * and the dialog is photographed before and after its countdown. Pictures are judged by their
 * average colour and their variety, text by its share of the label's area.
 */
using Ranch.Engine;
using Ranch.Game.Ads.CrossPromotion;
using Ranch.Game.FrontEnd.Menu;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.Ads;

/// <summary>The cross promotion in a window: the menu's picture and video widgets, and the rewarded dialog over the menu.</summary>
[Collection(WindowCollection.Name)]
public class CrossPromoScreenTests
{
    [Fact]
    public void The_menu_carries_its_promotion_widgets_and_the_rewarded_dialog_shows_its_card_countdown_and_close()
    {
        using var s = new GameSession();
        CrossPromoTemplates.Register(s.App.Templates);
        s.Start(MainMenuScene.Name);
        var manager = s.App.Scenes.Active!.Create("CrossPromo").Add<CrossPromoManager>();
        manager.FetchCrossPromos();
        // Gives the fetch and the widgets time to put their pictures up; the checks below read the
        // textures without waiting.
        s.Host.StepSeconds(1.5f);

        var menu = s.Shot("crosspromo-menu-widgets");
        var picture = SceneObject.Find("AdWidget")!.Get<AdWidget>()!;
        var video = SceneObject.Find("VideoAdWidget")!.Get<VideoAdWidget>()!;
        AssertPicture(menu, picture.renderImage!, "the picture widget");
        AssertPicture(menu, video.screen!, "the video widget");
        var before = menu.Average(video.screen!.ScreenRect);
        s.Host.StepSeconds(1.5f);
        var later = s.Shot("crosspromo-menu-video-later").Average(video.screen.ScreenRect);
        // The differences of the three channels are summed, so a change of 1 in each is already
        // enough (3 > 2), while a still frame gives 0.
        Assert.True(Math.Abs(before.R - later.R) + Math.Abs(before.G - later.G) + Math.Abs(before.B - later.B) > 2,
            $"the video widget shows {before} and {later} 1.5 s apart: it does not move");

        manager.ShowCrossPromo(true);
        var dialog = manager.CPObbject!.Get<CrossPromotionDialog>()!;
        var shot = s.Shot("crosspromo-dialog-rewarded");
        var panel = dialog.crossPromoObj!.ScreenRect;
        Assert.True(panel.X > 0 && panel.Right < 1280 && panel.Y > 0 && panel.Bottom < 720, $"the dialog {panel} leaves the window");
        AssertPicture(shot, dialog.img_BG!, "the promotion picture");
        AssertPicture(shot, dialog.img_Icon!, "the icon");
        AssertText(shot, dialog.txt_Title!, "the title");
        AssertText(shot, dialog.txt_Discription!, "the description");
        AssertText(shot, dialog.rewardedTimer!, "the countdown");
        var get = dialog.btn_Get!.ScreenRect;
        Assert.True(shot.FractionNear(dialog.btn_Get.Color, 14, new Rect(get.X + 4, get.Y + get.Height * 0.3f, 12, get.Height * 0.4f)) > 0.8, "GET is not drawn");

        // Runs past the rewarded countdown, after which the close line takes over and Escape is
        // expected to close the dialog.
        s.Host.StepSeconds(6.2f);
        var done = s.Shot("crosspromo-dialog-closable");
        AssertText(done, dialog.closeText!, "the close line");
        // Under 0.2% is below the 0.4% that counts as drawn text, so a countdown left on screen
        // fails.
        Assert.True(done.FractionNear(dialog.rewardedTimer!.Color, 30, dialog.rewardedTimer.ScreenRect) < 0.002, "the countdown is still drawn");
        s.Press(Key.Escape);
        s.Host.Step();
        Assert.Null(manager.CPObbject);
    }

    /// <summary>A picture is drawn where it stands: the screen there has the picture's colours, not one flat fill.</summary>
    private static void AssertPicture(ScreenImage img, Image picture, string what)
    {
        var r = picture.ScreenRect;
        var t = picture.Texture!;
        // A texture one pixel wide counts as no picture, since a single colour could not be told
        // from a plain fill.
        Assert.True(t.Width > 1, $"{what} has no picture");
        var seen = img.Average(r);
        // The sums are long because channel values up to 255 would overflow an int beyond about
        // 8.4 million pixels.
        long sumR = 0, sumG = 0, sumB = 0;
        foreach (var p in t.Pixels) { sumR += p.R; sumG += p.G; sumB += p.B; }
        var n = t.Pixels.Length;
        var want = new Color((byte)(sumR / n), (byte)(sumG / n), (byte)(sumB / n));
        // The texture's average is compared with the screen's, channel by channel. The margin of
        // 40 allows for scaling and for things drawn on top: a red of 120 may show as 81 to 159.
        Assert.True(Math.Abs(seen.R - want.R) < 40 && Math.Abs(seen.G - want.G) < 40 && Math.Abs(seen.B - want.B) < 40,
            $"{what} at {r} averages {seen} on screen, its picture {want}");
        // The average alone would accept a plain fill of the right colour, so at least 30% of the
        // pixels must differ from it by more than the tolerance.
        Assert.True(img.FractionNear(seen, 6, r) < 0.7, $"{what} at {r} is one flat colour");
    }

    private static void AssertText(ScreenImage img, Label label, string what)
    {
        var share = img.FractionNear(label.Color, 40, label.ScreenRect);
        Assert.True(share is > 0.004 and < 0.6, $"{what} (\"{label.Text}\"): {share:P1} of {label.ScreenRect} in {label.Color}");
    }
}
