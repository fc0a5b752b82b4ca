/*
 * Builds the main menu's four pop-ups from code. Each builder gets an empty card from UiKit.Popup,
 * fills it with text and with buttons wired to MenuManager's methods, then returns the panel
 * switched off for the caller to show. Store and Settings also write the objects they make into
 * the menu's fields, so the menu must exist before they run. The two yes/no dialogs share
 * Question, and both volume rows share VolumeRow.
 */
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Settings;
using Ranch.Game.Ui;
using static Ranch.Game.FrontEnd.Menu.MainMenuScene;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>The menu's pop-ups, each built inactive: the store, the settings, the two questions.</summary>
internal static class MenuPanels
{
    private static readonly Color Gold = new(196, 142, 36);
    private static readonly Color Blue = new(52, 102, 150);
    private static readonly Color Slate = new(70, 80, 98);
    private static readonly Color Red = new(150, 62, 52);

    /// <summary>The desktop settings' area under music and sound, in reference pixels.</summary>
    public const float SectionWidth = 560, SectionHeight = 300;

    /// <summary>
    /// Matches the rounding to tenths in Step: a step under 0.05 would be rounded away, as 0.5 +
    /// 0.04 gives 0.5 again.
    /// </summary>
    private const float VolumeStep = 0.1f;

    public static SceneObject Store(SceneObject canvas, MenuManager menu)
    {
        // Arrange sizes the card from the same CardHeight: 500 with the offer showing, 500 - 84 =
        // 416 without it.
        var panel = UiKit.Popup(canvas, "StorePanel", 720, StoreShelf.CardHeight, out var card);
        UiKit.Text(card, "Title", UiRect.At(Anchor.Top, 0, 18, 600, 48), "STORE", 38, Palette.Gold);
        Button(card, "Cash500Button", UiRect.At(Anchor.Top, -230, 88, 200, 110), "500 CASH", Gold, menu.Give500CashMoneyIapCall, Key.D1, 28);
        Button(card, "Cash1000Button", UiRect.At(Anchor.Top, 0, 88, 200, 110), "1000 CASH", Gold, menu.Give1000CashMoneyIapCall, Key.D2, 28);
        Button(card, "Cash2000Button", UiRect.At(Anchor.Top, 230, 88, 200, 110), "2000 CASH", Gold, menu.Give2000CashMoneyIapCall, Key.D3, 28);
        // The 222 here equals StoreShelf.DealsY, from which RowStep (306 - 222 = 84) is derived.
        // Move both together, or the rows below will lift by the wrong amount when the offer is
        // hidden.
        menu.deals = Button(card, "DealsButton", UiRect.At(Anchor.Top, 0, 222, 660, 64), "HOT OFFER: 1000 CASH AND NO ADS", Red, menu.HotDealsIapCall, Key.H, 26).Object;
        // Two buttons 320 wide, centred 170 either side of the middle, leave 20 between them and
        // span 660, the offer's width.
        menu.removeAdsBtn2 = Button(card, "RemoveAdsButton2", UiRect.At(Anchor.Top, -StoreShelf.RowHalfGap, StoreShelf.RowY, 320, 58), "REMOVE ADS", Slate, menu.RemoveAdsSuccessfully, Key.A, 24).Object;
        var restore = Button(card, "RestoreButton", UiRect.At(Anchor.Top, StoreShelf.RowHalfGap, StoreShelf.RowY, 320, 58), "RESTORE PURCHASES", Blue, menu.RestorePurchases, Key.R, 22);
        var note = UiKit.Text(card, "Note", UiRect.At(Anchor.Top, 0, StoreShelf.NoteY, 660, 28), "The price is shown before you pay.", 20, Palette.TextDim);
        Close(card, "CloseButton", "CLOSE", menu.StorePanelClose);
        // The shelf gets the same objects as the menu and reads their own ActiveSelf, so Arrange
        // works even while the whole panel is off. It isn't called here: the rows start in the
        // full layout.
        var shelf = card.Add<StoreShelf>();
        shelf.card = card.Get<Image>();
        shelf.deals = menu.deals;
        shelf.removeAds = menu.removeAdsBtn2;
        shelf.restore = restore.Object;
        shelf.note = note.Object;
        menu.storeShelf = shelf;
        panel.SetActive(false);
        return panel;
    }

    public static SceneObject Settings(SceneObject canvas, MenuManager menu)
    {
        var panel = UiKit.Popup(canvas, "SettingPanel", 680, 640, out var card);
        UiKit.Text(card, "Title", UiRect.At(Anchor.Top, 0, 14, 600, 44), "SETTINGS", 34, Palette.Gold);
        // The callback drops the slider's new value, and menu.musicSlider is set only once
        // VolumeRow returns. The last argument is a lambda so that isMusic is read at each press,
        // not once at build time.
        menu.musicSlider = VolumeRow(card, "Music", 72, Key.D1, Key.D2, Key.M, _ => menu.MusicSlider(), menu.MusicBtn, () => menu.isMusic);
        menu.soundSlider = VolumeRow(card, "Sound", 132, Key.D3, Key.D4, Key.S, _ => menu.SoundSlider(), menu.SoundBtn, () => menu.isSound);
        // The sound row ends at 132 + 48 = 180, and this section runs from 196 to 496, clear of
        // the OK button, whose top is at 640 - 24 - 56 = 560.
        SettingsSection.Build(card, UiRect.At(Anchor.Top, 0, 196, SectionWidth, SectionHeight));
        var ok = Close(card, "OkButton", "OK", menu.OkSetting);
        ok.OnClick.Add(menu.ShowSettingInterstitialAd);
        panel.SetActive(false);
        return panel;
    }

    public static SceneObject Confirm(SceneObject canvas, MenuManager menu) =>
        Question(canvas, "ConfirmPanel", "Start a new game?", "Your saved game will be replaced.", menu.OnConfirmYes, menu.OnConfirmNo);

    public static SceneObject Exit(SceneObject canvas, MenuManager menu) =>
        Question(canvas, "ExitPanel", "Leave Ranch Builder?", "Your cash and unlocks stay saved.", menu.Exit, menu.NoExit);

    /// <summary>
    /// Neither button hides the panel here, so the yes and no callbacks must do whatever closing is
    /// needed.
    /// </summary>
    private static SceneObject Question(SceneObject canvas, string name, string title, string body, Action yes, Action no)
    {
        var panel = UiKit.Popup(canvas, name, 620, 260, out var card);
        UiKit.Text(card, "Title", UiRect.At(Anchor.Top, 0, 26, 560, 46), title, 34, Palette.Gold);
        UiKit.Text(card, "Body", UiRect.At(Anchor.Top, 0, 84, 560, 34), body, 22, Palette.TextDim);
        Button(card, "YesButton", UiRect.At(Anchor.Bottom, -130, -30, 220, 58), "YES", Palette.Green, yes, Key.Enter, 26);
        var n = Button(card, "NoButton", UiRect.At(Anchor.Bottom, 130, -30, 220, 58), "NO", Red, no, Key.Escape, 26);
        n.PadShortcut = PadButton.B;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A panel's closing button at the bottom of its card: Esc, or B on the gamepad.</summary>
    private static Button Close(SceneObject card, string name, string text, Action onClick)
    {
        var b = Button(card, name, UiRect.At(Anchor.Bottom, 0, -24, 220, 56), text, Slate, onClick, Key.Escape, 26);
        b.PadShortcut = PadButton.B;
        return b;
    }

    /// <summary>
    /// One volume row: its name, a step down, the slider, a step up and the mute toggle, whose caption
    /// tells what its next press does.
    /// </summary>
    private static Slider VolumeRow(SceneObject card, string what, float y, Key down, Key up, Key toggleKey,
        Action<float> changed, Action toggle, Func<bool> isOn)
    {
        var row = card.Scene.Create(what + "Row", card);
        // The clear image only gives the row a rectangle for its children to anchor to; it must
        // not block the pointer.
        var rowRect = row.Add<Image>();
        rowRect.Rect = UiRect.At(Anchor.Top, 0, y, 620, 48);
        rowRect.Color = Color.Clear;
        rowRect.BlocksPointer = false;
        UiKit.Text(row, "Label", UiRect.At(Anchor.Left, 0, 0, 100, 40), what, 26, Palette.Cream, TextAlign.Left);
        // Made before the step buttons because their handlers capture it. It spans 170 to 430, 14
        // away from the button on either side.
        var slider = UiKit.Slider(row, what + "Slider", UiRect.At(Anchor.Left, 170, 0, 260, 22), changed);
        Button(row, "Down", UiRect.At(Anchor.Left, 110, 0, 46, 42), "-", Slate, () => Step(slider, -VolumeStep), down, 40);
        Button(row, "Up", UiRect.At(Anchor.Left, 444, 0, 46, 42), "+", Slate, () => Step(slider, VolumeStep), up, 28);
        var mute = Button(row, what + "Toggle", UiRect.At(Anchor.Right, 0, 0, 112, 42), "MUTE", Blue, toggle, toggleKey, 20);
        var caption = mute.Object.FindChild("Text")!.Get<Label>()!;
        // Added after the toggle handler so that isOn() gives the state the press has left: sound
        // now off reads UNMUTE.
        mute.OnClick.Add(() => caption.Text = isOn() ? "MUTE" : "UNMUTE");
        return slider;
    }

    /// <summary>
    /// Rounding snaps a dragged value to tenths and stops float error building up: 0.34 stepped up
    /// is 0.44, stored as 0.4.
    /// </summary>
    private static void Step(Slider slider, float by) => slider.Value = MathF.Round((slider.Value + by) * 10f) / 10f;
}
