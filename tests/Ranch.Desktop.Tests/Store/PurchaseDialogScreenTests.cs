/*
 * Opens the purchase dialog in a running game session and judges it by the pixels of three shots:
 * the bare menu, the dialog over it, and the menu after Esc. The first shot is the reference for
 * both the dimming and the restored menu, so it has to be taken before the purchase starts. The
 * helpers sample each control's ScreenRect and compare what they find with that control's own
 * colour.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.Store;
using Ranch.Platform.Store;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.Store;

/// <summary>The store's purchase dialog drawn in a window over the main menu.</summary>
[Collection(WindowCollection.Name)]
public class PurchaseDialogScreenTests
{
    [Fact]
    public void The_purchase_dialog_shows_the_product_its_price_and_both_answers_over_the_dimmed_menu()
    {
        using var s = new GameSession();
        s.Start(MainMenuScene.Name);
        Assert.True(s.Host.StepUntil(() => IAPManager.controller is not null, 3f), "the store never initialised");
        var before = s.Shot("store-before-dialog");
        IAPManager.Instance!.BuyProduct(StoreProducts.HotOffer);
        var dialog = PurchaseService.Get().Dialog!;
        var img = s.Shot("store-dialog");

        var panel = dialog.Object.FindDescendant("Panel")!.Get<Image>()!;
        var p = panel.ScreenRect;
        Assert.True(p.X > 0 && p.Right < 1280 && p.Y > 0 && p.Bottom < 720, $"the panel {p} leaves the window");
        // Around the panel the menu is dimmed: the same picture, darker.
        foreach (var side in new[] { new Rect(20, 20, p.X - 40, 680), new Rect(p.Right + 20, 20, 1240 - p.Right, 680) })
        {
            var was = Luma(before.Average(side));
            var now = Luma(img.Average(side));
            // The darker strip must fall below half its old brightness plus 4: 100 has to drop
            // under 54. The 4 keeps a nearly black strip passable, as 2 may stay 2.
            Assert.True(now < was * 0.5 + 4, $"{side}: the menu there went from {was:F0} to {now:F0}, not dimmed");
        }
        // The panel's own colour between the texts and the buttons.
        var gap = new Rect(p.X + 12, p.Y + p.Height * 0.68f - 20, 40, 12);
        // On a panel 300 high the patch covers 184 to 196 below its top.
        Assert.True(img.FractionNear(panel.Color, 10, gap) > 0.9, $"the panel at {gap} is {img.Average(gap)}");

        Assert.Equal("Hot Offer: 1000 Cash and No Ads", dialog.Title.Text);
        AssertText(img, dialog.Title, "the product's title");
        AssertText(img, dialog.Price, "the price");
        AssertButton(img, dialog.BuyButton, "Buy");
        AssertButton(img, dialog.CancelButton, "Cancel");
        foreach (var a in new[] { dialog.Title.ScreenRect, dialog.Price.ScreenRect, dialog.BuyButton.ScreenRect })
            foreach (var b in new[] { dialog.CancelButton.ScreenRect })
                Assert.False(Overlap(a, b), $"{a} overlaps {b}");
        Assert.False(Overlap(dialog.Price.ScreenRect, dialog.BuyButton.ScreenRect), "the price runs into Buy");

        // Esc answers Cancel, and the menu shows again as it was.
        s.Press(Key.Escape);
        // Asks the service again, since the local variable still refers to the dialog that was
        // closed.
        Assert.Null(PurchaseService.Get().Dialog);
        var after = s.Shot("store-after-dialog");
        var middle = new Rect(p.X, p.Y, p.Width, p.Height);
        Assert.True(Math.Abs(Luma(after.Average(middle)) - Luma(before.Average(middle))) < 6, "the dialog is still drawn after Cancel");
    }

    /// <summary>
    /// Strict comparisons let rectangles that merely share an edge pass as separate.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static double Luma(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    private static void AssertText(ScreenImage img, Label label, string what)
    {
        // Too small a share means the text is not drawn; too large a one means its colour fills
        // the rectangle, leaving no readable glyphs.
        var share = img.FractionNear(label.Color, 40, label.ScreenRect);
        Assert.True(share is > 0.004 and < 0.6, $"{what} (\"{label.Text}\"): {share:P1} of {label.ScreenRect} in {label.Color}");
    }

    /// <summary>The button's fill on a band above its bottom edge, its caption, and its key chip with light glyphs on its dark.</summary>
    private static void AssertButton(ScreenImage img, Button b, string what)
    {
        var r = b.ScreenRect;
        // The middle 40% of the width, ending 5 pixels above the bottom: a button 50 high gives a
        // band 6 high.
        var band = new Rect(r.X + r.Width * 0.3f, r.Bottom - 5 - r.Height * 0.12f, r.Width * 0.4f, r.Height * 0.12f);
        Assert.True(img.FractionNear(b.Color, 6, band) > 0.9, $"{what}: the band {band} is {img.Average(band)}, not {b.Color}");
        AssertText(img, b.Object.FindChild("Text")!.Get<Label>()!, what + "'s caption");
        var chip = b.Object.FindChild("KeyCap")!.Get<Image>()!;
        var c = chip.ScreenRect;
        // Three pixels come off each side so that the chip's edge does not count.
        var inner = new Rect(c.X + 3, c.Y + 3, c.Width - 6, c.Height - 6);
        var dark = img.FractionNear(chip.Color, 16, inner);
        // The wide tolerance of 90 also accepts glyph pixels blended with the dark chip.
        var light = img.FractionNear(chip.Object.FindChild("Text")!.Get<Label>()!.Color, 90, inner);
        Assert.True(dark > 0.4 && light > 0.025, $"{what}'s key chip at {inner}: {dark:P0} dark, {light:P0} light");
    }
}
