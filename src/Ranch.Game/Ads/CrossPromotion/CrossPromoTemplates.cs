/*
 * Builds the cross-promotion dialog's object tree and registers the builder under the name
 * CrossPromoManager instantiates it by. The tree starts with blank pictures and texts and no click
 * actions; CrossPromotionDialog.SetCrossPromotion fills them in for one card. The builder's main
 * duty is therefore to hand each part to the dialog's matching field.
 */
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;
using Ranch.Platform;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>The cross-promotion dialog's template: the card's picture behind a dimmer, the icon, title, text, GET and the close cross.</summary>
public static class CrossPromoTemplates
{
    public static void Register(TemplateRegistry templates) => templates.Register(CrossPromoManager.DialogTemplate, Dialog);

    private static SceneObject Dialog(Scene scene)
    {
        var root = UiKit.Canvas(scene, "NoltCrossPromotions", CanvasOrder.AdDialogs);
        var d = root.Add<CrossPromotionDialog>();
        var dim = root.Add<Image>();
        dim.Rect = UiRect.Fill();
        dim.Color = new Color(6, 8, 12, 220);
        var panel = UiKit.Panel(root, "CrossPromo", UiRect.At(Anchor.Center, 0, 0, 880, 560), Palette.PanelDark.WithAlpha(255), 0.06f);
        panel.Outline = new Color(255, 255, 255, 50);
        d.crossPromoObj = panel;
        var p = panel.Object;
        // A clear one-pixel texture holds each picture's place until the card's own texture
        // replaces it.
        d.crossPromoBG = UiKit.Picture(p, "Background", UiRect.Fill(8, 8, 8, 8), Texture.Solid(1, 1, Color.Clear));
        d.crossPromoBG.Color = new Color(255, 255, 255, 70);
        d.img_BG = UiKit.Picture(p, "Promo", UiRect.At(Anchor.Top, 0, 24, 560, 315), Texture.Solid(1, 1, Color.Clear));
        d.img_BG.Roundness = 0.04f;
        d.img_Icon = UiKit.Picture(p, "Icon", UiRect.At(Anchor.BottomLeft, 36, -36, 150, 150), Texture.Solid(1, 1, Color.Clear));
        d.txt_Title = UiKit.Text(p, "Title", UiRect.At(Anchor.BottomLeft, 206, -140, 420, 44), "", 34, Palette.Gold);
        d.txt_Title.Align = TextAlign.Left;
        d.txt_Discription = UiKit.Text(p, "Description", UiRect.At(Anchor.BottomLeft, 206, -40, 420, 96), "", 22, Palette.Text);
        d.txt_Discription.Align = TextAlign.Left;
        d.txt_Discription.Wrap = true;
        // No click action is given here or for the cross: SetCrossPromotion attaches both.
        d.btn_Get = UiKit.Button(p, "GetButton", UiRect.At(Anchor.BottomRight, -36, -60, 190, 72), "GET", Palette.Green, null, 32, Key.Enter);
        d.btn_Get.PadShortcut = PadButton.A;
        // The close cross in the corner and the whole-width close line beneath the panel.
        d.btn_Cross = UiKit.Button(p, "CloseButton", UiRect.At(Anchor.TopRight, -14, 14, 56, 56), "", Palette.PanelLight.WithAlpha(90), null, 28, Key.Escape);
        d.btn_Cross.PadShortcut = PadButton.B;
        // SetCrossAlpha finds this mark by the child name "Cross"; under another name it would
        // stay at full strength during the countdown.
        UiKit.Text(d.btn_Cross.Object, "Cross", UiRect.Fill(), "\u2715", 30, Color.White);
        // One button serves as crossImage, btn_Cross and btn_cross_Menu, so fading or locking any
        // of them acts on the same object.
        d.crossImage = d.btn_Cross;
        d.btn_cross_Menu = d.btn_Cross;
        // The close line and the reward timer share one spot, so the dialog must hide one while it
        // shows the other. Both hang on the root and stay put when the panel moves aside.
        d.closeText = UiKit.Text(root, "CloseText", UiRect.At(Anchor.Bottom, 0, -30, 600, 40), "Press Esc to close", 22, Palette.TextDim);
        d.rewardedTimer = UiKit.Text(root, "RewardTimer", UiRect.At(Anchor.Bottom, 0, -30, 600, 40), "", 26, Palette.Gold);
        var gift = UiKit.Text(p, "Gift", UiRect.At(Anchor.TopLeft, 20, 16, 220, 40), "\u2605 REWARD", 24, Palette.Gold);
        gift.Align = TextAlign.Left;
        d.giftIcon = gift.Object;
        return root;
    }
}
