/*
 * Walks one session through a banner, a full-screen ad and the consent form, in that order,
 * checking positions and screenshot pixels at each stage. The stages depend on one another: the
 * ads service must report itself initialised before anything loads, the full-screen ad must be
 * closed before the form opens, and the banner stays up throughout because its first picture is
 * the yardstick for the form's dimming. Loading finishes through callbacks while the host steps,
 * so the test steps until a condition holds or a time limit runs out. The helpers at the end turn
 * colours and rectangles into pass or fail.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Platform.Ads;
using Ranch.Platform.Consent;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.Ads;

/// <summary>What the ads and consent services draw in a window over the main menu: a bottom banner, a full-screen ad and the consent form.</summary>
[Collection(WindowCollection.Name)]
public class AdScreenTests
{
    [Fact]
    public void A_bottom_banner_a_full_screen_ad_with_its_late_close_button_and_the_consent_form_are_drawn_where_they_belong()
    {
        using var s = new GameSession();
        s.Start(MainMenuScene.Name);
        var initialised = false;
        AdsSdk.Initialize(_ => initialised = true);
        // The callback sets the flag while the host steps; a limit of 3 seconds makes a missing
        // callback fail here and not in a later load.
        Assert.True(s.Host.StepUntil(() => initialised, 3f));

        // The banner at the bottom, in its own colours with its AD mark.
        var banner = new BannerView("ranch/banner", AdSize.Standard, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        Assert.True(s.Host.StepUntil(() => banner.IsVisible, 3f));
        var shot = s.Shot("ads-banner");
        var b = banner.ScreenRect;
        // The window is 1280 by 720, so a centred 320 by 50 banner starts at (1280 - 320) / 2 =
        // 480 and 720 - 50 = 670.
        Assert.Equal(new Rect(480, 670, 320, 50), b);
        var creative = banner.Creative!;
        // With the banner at 480, 670 the sample is 120 wide and 6 high, from 540, 674: a thin
        // strip near the top edge that should be mostly background.
        Assert.True(shot.FractionNear(creative.Background, 12, new Rect(b.X + 60, b.Y + 4, b.Width - 200, 6)) > 0.8, $"the banner's strip at {b} is {shot.Average(b)}");
        var mark = banner.Frame.Object.FindDescendant("AD Mark")!.Get<Image>()!;
        AssertBox(shot, mark, "the banner's AD mark");
        AssertText(shot, banner.Frame.Object.FindDescendant("Brand")!.Get<Label>()!, "the advertiser on the banner");

        // A full-screen ad covers the menu; its close button comes only after the delay.
        InterstitialAd? ad = null;
        InterstitialAd.Load("ranch/interstitial", new AdRequest(), (a, _) => ad = a);
        Assert.True(s.Host.StepUntil(() => ad is not null, 3f));
        ad!.Show();
        var overlay = AdsService.Current!.Overlay!;
        // Taken straight after Show, with no extra waiting, because the checks below need the
        // countdown still running and the close button not yet drawn.
        var early = s.Shot("ads-overlay-early");
        Assert.True(early.FractionNear(overlay.Creative.Background, 10, new Rect(0, 60, 100, 600)) > 0.95, "the ad's backdrop does not cover the screen's left edge");
        Assert.True(early.FractionNear(overlay.Creative.Background, 10, new Rect(1180, 100, 100, 560)) > 0.95, "the ad's backdrop does not cover the screen's right edge");
        AssertText(early, overlay.Brand, "the advertiser");
        AssertText(early, overlay.Headline, "the headline");
        AssertText(early, overlay.Countdown, "the close countdown");
        AssertBox(early, overlay.CallToAction, "the advertiser's button");
        // The button already has a rectangle while it is hidden, so its place can be checked
        // before it appears.
        var close = overlay.CloseButton.ScreenRect;
        Assert.True(early.FractionNear(overlay.CloseButton.Color, 12, close) < 0.05, "the close button is drawn before its delay");
        Assert.True(close.X > 0 && close.Right < 1280 && close.Y > 0, $"the close button at {close} leaves the window");

        // The wait goes just past the close delay; a shorter one would photograph the overlay
        // without its button.
        s.Host.StepSeconds(3.1f);
        var late = s.Shot("ads-overlay-close");
        AssertBox(late, overlay.CloseButton, "the close button");
        AssertText(late, overlay.CloseButton.Object.FindChild("Text")!.Get<Label>()!, "CLOSE");
        s.Press(Key.Escape);
        // The overlay has to be gone here, or it would cover the banner whose brightness is
        // measured again behind the consent form.
        Assert.Null(AdsService.Current!.Overlay);

        // The consent form over everything, with its three answers apart from one another.
        ConsentInformation.Update(new ConsentRequestParameters { DebugGeography = "EEA" }, _ => { });
        s.Host.StepSeconds(0.5f);
        ConsentForm.LoadAndShowConsentFormIfRequired(_ => { });
        Assert.True(s.Host.StepUntil(() => ConsentForm.Showing is not null, 2f));
        var form = ConsentForm.Showing!;
        var consent = s.Shot("consent-form");
        var p = form.Panel.ScreenRect;
        Assert.True(p.X > 0 && p.Right < 1280 && p.Y > 0 && p.Bottom < 720, $"the form {p} leaves the window");
        // A 20 by 20 patch near the panel's left edge, 240 down, stands for the panel's fill; the
        // tolerance of 8 is tight because no text is expected there.
        Assert.True(consent.FractionNear(form.Panel.Color, 8, new Rect(p.X + 10, p.Y + 240, 20, 20)) > 0.9, "the form's panel is not drawn");
        AssertText(consent, form.Title, "the form's title");
        AssertText(consent, form.Body, "the form's text");
        var buttons = new[] { form.ConsentButton, form.ManageButton, form.DeclineButton };
        foreach (var button in buttons) AssertBox(consent, button, button.Object.Name);
        // Starting j at i + 1 compares each pair once and no button with itself: for three buttons
        // the pairs are 0-1, 0-2 and 1-2.
        for (var i = 0; i < buttons.Length; i++)
            for (var j = i + 1; j < buttons.Length; j++)
                Assert.False(Overlap(buttons[i].ScreenRect, buttons[j].ScreenRect), $"{buttons[i].Object.Name} overlaps {buttons[j].Object.Name}");
        Assert.False(Overlap(form.Body.ScreenRect, form.ConsentButton.ScreenRect), "the text runs into CONSENT");
        // Behind the form's dimmer, the banner is darker than it was.
        var was = Luma(shot.Average(b));
        var now = Luma(consent.Average(b));
        // The banner must lose about half its brightness: from 200 it may keep less than 104. The
        // added 4 leaves room for rounding when the banner is dark to begin with.
        Assert.True(now < was * 0.5 + 4, $"the banner went from {was:F0} to {now:F0} behind the form, not dimmed");
        s.Press(Key.Enter);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at x = 100 and one starting at 100 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Weighted brightness from 0 to 255, with green counting most and blue least; the weights add
    /// up to 1, so a grey keeps its own value.
    /// </summary>
    private static double Luma(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    private static void AssertText(ScreenImage img, Label label, string what)
    {
        // The share of pixels near the text colour has two bounds: below 0.4% nothing readable was
        // drawn, and at 60% or more the area is a fill and not lettering.
        var share = img.FractionNear(label.Color, 40, label.ScreenRect);
        Assert.True(share is > 0.004 and < 0.6, $"{what} (\"{label.Text}\"): {share:P1} of {label.ScreenRect} in {label.Color}");
    }

    /// <summary>A widget's own colour fills the band across its middle, left of any caption.</summary>
    private static void AssertBox(ScreenImage img, Image box, string what)
    {
        var r = box.ScreenRect;
        // The band is at most 10 wide and half the box's height. A box 200 by 40 gives 10 by 20,
        // starting 4 in and 10 down; one 40 wide gives a width of 6, which keeps the band short of
        // a centred caption.
        var band = new Rect(r.X + 4, r.Y + r.Height * 0.25f, Math.Min(10, r.Width * 0.15f), r.Height * 0.5f);
        Assert.True(img.FractionNear(box.Color, 10, band) > 0.8, $"{what}: the band {band} is {img.Average(band)}, not {box.Color}");
    }
}
