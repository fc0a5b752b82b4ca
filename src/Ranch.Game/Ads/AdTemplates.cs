/*
 * Builds the scene objects the ad layer creates by template name: one plain object that carries
 * the dispatcher, and three canvases for the loading overlay, the rate dialog and the review
 * panel. Register hands each private builder to the registry as a delegate, so nothing is built at
 * registration. Each builder names its root with the same constant it is registered under, puts
 * its controlling component on that root, wires the controls to it and returns the root. The three
 * canvases share one sort order, AdDialogs.
 */
using Ranch.Engine;
using Ranch.Game.Ads.Rate;
using Ranch.Game.Art;
using Ranch.Game.Ui;
using Ranch.Platform;

namespace Ranch.Game.Ads;

/// <summary>
/// The ad layer's resource templates: the main-thread dispatcher, the loading overlay, the rate dialog and the
/// review stand-in's panel. ("RemoteDeviceSettings" belongs to the device policy.)
/// </summary>
public static class AdTemplates
{

    public static void Register(TemplateRegistry templates)
    {
        // Builders are paired with names by hand here; a swapped pair would still compile, because
        // they all have the same signature.
        templates.Register(AdController.MainThreadDispatcherTemplate, MainThreadDispatcher);
        templates.Register(AdController.AdsLoadingUITemplate, LoadingOverlay);
        templates.Register(InappReviewManager.RateDialogTemplate, RateDialog);
        templates.Register(InappReviewManager.ReviewPanelTemplate, ReviewPanel);
        Rewarded.RewardedPanels.Register(templates);
    }

    private static SceneObject MainThreadDispatcher(Scene scene)
    {
        var o = scene.Create(AdController.MainThreadDispatcherTemplate);
        o.Add<Engine.MainThreadDispatcher>();
        return o;
    }

    private static SceneObject LoadingOverlay(Scene scene)
    {
        var root = UiKit.Canvas(scene, AdController.AdsLoadingUITemplate, CanvasOrder.AdDialogs);
        // The dimmer sits on the root itself and fills the screen at alpha 210 of 255, so the
        // screen beneath stays faintly visible around the card.
        var dim = root.Add<Image>();
        dim.Rect = UiRect.Fill();
        dim.Color = new Color(6, 8, 12, 210);
        // Opaque, so that nothing of the screen beneath reads through the line.
        var card = UiKit.Panel(root, "Panel", UiRect.At(Anchor.Center, 0, 0, 420, 180), new Color(Palette.PanelDark.R, Palette.PanelDark.G, Palette.PanelDark.B), 0.1f);
        card.Outline = new Color(255, 255, 255, 40);
        UiKit.Text(card.Object, "Title", UiRect.At(Anchor.Top, 0, 30, 380, 48), "Loading ad\u2026", 34, Palette.Gold);
        var spin = UiKit.Picture(card.Object, "Spinner", UiRect.At(Anchor.Bottom, 0, -30, 56, 56), Artwork.Spinner());
        spin.Object.Add<SpinImage>();
        // It belongs on the root: when its time is up it destroys its own object, and from the
        // card it would leave the dimmer behind.
        root.Add<AdsLoadingUI>();
        return root;
    }

    /// <summary>The rate dialog: title, five stars (keys 1 to 5), a thank-you line for four or five, LATER and RATE.</summary>
    private static SceneObject RateDialog(Scene scene)
    {
        var root = UiKit.Canvas(scene, InappReviewManager.RateDialogTemplate, CanvasOrder.AdDialogs);
        var dim = UiKit.Popup(root, "Dimmer", 680, 420, out var card);
        _ = dim;
        // Added before the stars and buttons, since their click handlers are bound to this
        // instance.
        var dialog = root.Add<NativeAndroidRateDialogListener>();
        dialog.passiveStar = RateArt.Star(lit: false);
        dialog.activeStar = RateArt.Star(lit: true);
        dialog.title = UiKit.Text(card, "Title", UiRect.At(Anchor.Top, 0, 30, 620, 48), "Enjoying", 34, Palette.Gold);
        UiKit.Text(card, "Question", UiRect.At(Anchor.Top, 0, 84, 620, 34), "How many stars would you give it?", 23, Palette.TextDim);
        var stars = new Image[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // Star objects are named by zero-based index, "0" to "4", while their keys run from 1
            // to 5.
            var star = card.Scene.Create(i.ToString(System.Globalization.CultureInfo.InvariantCulture), card).Add<Button>();
            // Offsets run -208, -104, 0, 104, 208, which centres the row; 88 wide at a step of 104
            // leaves gaps of 16.
            star.Rect = UiRect.At(Anchor.Top, (i - 2) * 104, 136, 88, 88);
            star.Color = Color.White;
            star.Texture = dialog.passiveStar;
            star.Roundness = 0f;
            star.Outline = null;
            // A local of the loop body, so each handler keeps its own star; a captured i would be
            // shared and read 5 after the loop.
            var self = star.Object;
            star.OnClick.Add(() => dialog.starsClicked(self));
            // Relies on the digit keys having consecutive enum values from D1.
            KeyCaps.Bind(star, Key.D1 + i);
            stars[i] = star;
        }
        dialog.stars = stars;
        var thanks = UiKit.Text(card, "FinalPanel", UiRect.At(Anchor.Top, 0, 250, 620, 34), "Thank you! Press RATE to leave a review.", 23, Palette.Text);
        // Starts hidden; the dialog gets the object, not the label, so that it can switch the line
        // on.
        thanks.Object.SetActive(false);
        dialog.finalPanel = thanks.Object;
        dialog.exitButton = UiKit.Button(card, "LaterButton", UiRect.At(Anchor.Bottom, -140, -36, 240, 64), "LATER", Palette.PanelLight, dialog.laterBtnClicked, 26, Key.Escape);
        dialog.exitButton.PadShortcut = PadButton.B;
        dialog.rateButton = UiKit.Button(card, "RateButton", UiRect.At(Anchor.Bottom, 140, -36, 240, 64), "RATE", Palette.Green, dialog.rateInStoreClicked, 28, Key.Enter);
        dialog.rateButton.PadShortcut = PadButton.A;
        return root;
    }

    /// <summary>The review stand-in: a small panel in the corner that thanks the player.</summary>
    private static SceneObject ReviewPanel(Scene scene)
    {
        var root = UiKit.Canvas(scene, InappReviewManager.ReviewPanelTemplate, CanvasOrder.AdDialogs);
        var panel = UiKit.Panel(root, "Panel", UiRect.At(Anchor.Bottom, 0, -30, 620, 190), Palette.PanelDark.WithAlpha(245), 0.1f);
        panel.Outline = new Color(255, 255, 255, 50);
        // Created ahead of the close button, whose handler is this instance's Close.
        var review = root.Add<InAppReviewPanel>();
        UiKit.Text(panel.Object, "Title", UiRect.At(Anchor.Top, 0, 18, 580, 40), "Thanks for rating Ranch Builder!", 28, Palette.Gold);
        UiKit.Text(panel.Object, "Body", UiRect.At(Anchor.Top, 0, 62, 580, 30), "Your review helps other ranchers find us.", 21, Palette.TextDim);
        var close = UiKit.Button(panel.Object, "CloseButton", UiRect.At(Anchor.Bottom, 0, -18, 170, 52), "CLOSE", Palette.PanelLight, review.Close, 22, Key.Escape);
        close.PadShortcut = PadButton.B;
        return root;
    }
}
