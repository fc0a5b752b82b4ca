/*
 * Runs one showing of a promotion card, from filling the dialog to reporting its end. The manager
 * instantiates the template and calls SetCrossPromotion, which places the panel, copies in the
 * card and either unlocks the close button or starts the countdown. CloseAd then has the manager
 * destroy the dialog and tells AdController the outcome. While the panel is centred, the dialog
 * also listens to AdController's static banner hook, until it is disabled.
 */
using System.Collections;
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>
/// The full-screen cross-promotion dialog. Not rewarded, it closes at once; rewarded, its close button unlocks
/// after a six-second countdown in real time and closing it grants the pending reward.
/// </summary>
public sealed class CrossPromotionDialog : Component
{
    public Image? crossPromoBG, img_BG, img_Icon, crossImage;
    public Label? txt_Title, txt_Discription, closeText, rewardedTimer;
    public Button? btn_Get, btn_Cross, btn_cross_Menu;
    public SceneObject? giftIcon;
    /// <summary>The dialog panel, placed by anchors, pivot and offset.</summary>
    public Image? crossPromoObj;
    public bool isRewarded;
    public string bundleId = "", appID = "";
    private bool closed;
    /// <summary>
    /// Holds the handler while it is subscribed to nativeBannerShowMethod; null means not
    /// subscribed.
    /// </summary>
    private Action? hideBigBanner;

    /// <summary>While the dialog stands in the middle, a big banner shown meanwhile is hidden again.</summary>
    public bool KeepsTheBigBannerHidden => hideBigBanner is not null;

    public void SetCrossPromotion(CrossPromoCreater crossPromo)
    {
        Place();
        crossPromoObj?.Object.SetActive(true);
        AdConstants.IsAdWasShowing = true;
        // A card without a background of its own shows its promotion picture twice: faintly behind
        // the panel and in full as img_BG.
        if (crossPromoBG is not null) crossPromoBG.Texture = crossPromo.sprite_BG ?? crossPromo.sprite_Promo;
        if (img_Icon is not null) img_Icon.Texture = crossPromo.sprite_Icon;
        if (img_BG is not null) img_BG.Texture = crossPromo.sprite_Promo;
        if (txt_Title is not null) txt_Title.Text = crossPromo.game_Title;
        if (txt_Discription is not null) txt_Discription.Text = crossPromo.game_Discription;
        bundleId = crossPromo.bundle_Id;
        appID = crossPromo.ios_GameID;
        isRewarded = crossPromo.isRewarded;
        // Earlier actions are cleared first, so filling the dialog again can't make one press act
        // twice.
        if (btn_Get is not null) { btn_Get.OnClick.Clear(); btn_Get.OnClick.Add(GetGame); }
        if (btn_Cross is not null) { btn_Cross.OnClick.Clear(); btn_Cross.OnClick.Add(CloseAd); }
        if (isRewarded) StartRoutine(Countdown());
        else
        {
            giftIcon?.SetActive(false);
            rewardedTimer?.Object.SetActive(false);
            SetClosable(true);
        }
    }

    /// <summary>
    /// Moves the panel to the side away from a native banner in a bottom corner, or else centres it
    /// and keeps that banner hidden. Without an ad controller it is centred and nothing is
    /// subscribed.
    /// </summary>
    private void Place()
    {
        var ads = AdController.instance;
        // The window's landscape is the held landscape of a phone.
        var landscapeLeft = App.Screen.Orientation == ScreenOrientation.Landscape;
        // A banner at the bottom left sends the panel to the right edge: anchor and pivot are both
        // (1, 0.5), so the offset of -60 leaves a gap of 60 there.
        if (landscapeLeft && ads?.nativebannerPosition == BannerPosition.BottomLeft) SetPanel(new Vector2(1, 0.5f), new Vector2(-60, 0));
        else if (landscapeLeft && ads?.nativebannerPosition == BannerPosition.BottomRight) SetPanel(new Vector2(0, 0.5f), new Vector2(60, 0));
        else
        {
            HideNativeBanner();
            // The null check keeps a repeated call from subscribing twice, which a single removal
            // would not undo.
            if (ads is not null && hideBigBanner is null)
            {
                hideBigBanner = HideNativeBanner;
                AdController.nativeBannerShowMethod += hideBigBanner;
            }
            SetPanel(new Vector2(0.5f, 0.5f), Vector2.Zero);
        }
    }

    protected override void OnDisabled()
    {
        if (hideBigBanner is null) return;
        // The hook is static and outlives the dialog; left subscribed, it would keep this object
        // in memory and go on hiding banners after the dialog is gone.
        AdController.nativeBannerShowMethod -= hideBigBanner;
        hideBigBanner = null;
    }

    private void SetPanel(Vector2 anchor, Vector2 offset)
    {
        if (crossPromoObj is null) return;
        var r = crossPromoObj.Rect;
        crossPromoObj.Rect = new UiRect(anchor, anchor, anchor, offset, r.Size);
    }

    private IEnumerator Countdown()
    {
        giftIcon?.SetActive(true);
        rewardedTimer?.Object.SetActive(true);
        closeText?.Object.SetActive(false);
        if (btn_cross_Menu is not null) btn_cross_Menu.Interactable = false;
        if (btn_Cross is not null) btn_Cross.Interactable = false;
        SetCrossAlpha(0.5f);
        // Counts 5, 4, 3, 2, 1, 0 with a second's wait after each, so the button unlocks six
        // seconds after the start, once "0s" has stood for its full second.
        for (var n = 5; n >= 0; n--)
        {
            if (rewardedTimer is not null) rewardedTimer.Text = "REWARD IN " + n + "s";
            yield return Wait.RealSeconds(1f);
        }
        giftIcon?.SetActive(false);
        rewardedTimer?.Object.SetActive(false);
        SetClosable(true);
        SetCrossAlpha(1f);
    }

    /// <summary>The close cross and its mark at half strength while the countdown runs.</summary>
    private void SetCrossAlpha(float share)
    {
        if (crossImage is null) return;
        var mark = crossImage.Object.FindChild("Cross")?.Get<Label>();
        // The full strengths are stored on the first call only, and every share is taken from
        // them. An alpha of 90 goes to 45 at 0.5 and back to 90 at 1; scaling the current colour
        // instead would leave it at 45.
        crossAlpha ??= (crossImage.Color.A, mark?.Color.A ?? 255);
        crossImage.Color = crossImage.Color.WithAlpha((byte)(crossAlpha.Value.Cross * share));
        if (mark is not null) mark.Color = mark.Color.WithAlpha((byte)(crossAlpha.Value.Mark * share));
    }

    private (byte Cross, byte Mark)? crossAlpha;

    private void SetClosable(bool on)
    {
        closeText?.Object.SetActive(on);
        btn_Cross?.Object.SetActive(true);
        if (btn_Cross is not null) btn_Cross.Interactable = on;
        if (btn_cross_Menu is not null) btn_cross_Menu.Interactable = on;
    }

    /// <summary>
    /// Leaves the dialog open, so a reward or close report still comes only through CloseAd.
    /// </summary>
    public void GetGame() => StorePage.Open(bundleId);

    /// <summary>Closes the dialog and reports its outcome, once: a second press before it is gone does nothing.</summary>
    public void CloseAd()
    {
        if (closed) return;
        closed = true;
        // The dialog goes before the outcome is reported, because ShowCrossPromo returns early
        // while one is open; code run by the report can then show another.
        CrossPromoManager.instance?.DestroyCrossPromotion();
        if (AdController.instance is not { } ads) return;
        // A reward takes precedence over the current ad type; an unrewarded dialog under a type
        // other than STATIC or INTERSTITIAL closes without a report.
        if (isRewarded) AdController.GaveReward();
        else if (ads.cur_AdType == AdType.STATIC) AdController.StaticAdClosed();
        else if (ads.cur_AdType == AdType.INTERSTITIAL) AdController.VideoAdClosed();
    }

    public void HideNativeBanner() => AdController.instance?.HideBannerAd(BannerAdTypes.NATIVE);
}
