/*
 * Runs the launch scene, and a scene built around the daily-reward package, in a GameSession and
 * checks what reaches the window. A test starts its scene, takes a shot, changes something (a key
 * press, the network state) and takes another, because a shot is a still picture that later steps
 * do not update. Rectangles come from the live widgets and pixels from the shot, so a check pairs
 * a widget with the picture of the state it is meant to prove. AssertButton builds on AssertText,
 * AssertInside and Band; the other helpers compare rectangles or find widgets.
 */
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.FrontEnd.Guards;
using Ranch.Game.FrontEnd.Launch;
using Ranch.Game.Ui;
using Ranch.Platform.DailyRewards;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.FrontEnd.Guards;

/// <summary>
/// The launch's privacy panel and tracking question, the no-internet dialog and the daily-reward panel in a
/// window: each widget looked up in the live scene, its rectangle resolved by the layout (a 1280×720 window
/// shows reference units as pixels), checked on screen, apart from its neighbours, and drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuardScreenTests
{
    /// <summary>
    /// Bounds for layout rectangles and picture pixels alike, since the two units coincide at this
    /// window size.
    /// </summary>
    private static readonly Rect Screen = new(0, 0, 1280, 720);

    [Fact]
    public void The_privacy_panel_then_the_tracking_question_then_the_no_internet_dialog_over_them()
    {
        using var s = new GameSession();
        s.Start(LaunchScene.Name);
        var img = s.Shot("guards-privacy");
        var canvas = SceneObject.Find("Canvas")!;
        var panel = canvas.FindChild("PolicyPanel")!.Get<Image>()!;
        Assert.True(panel.Object.ActiveInHierarchy);
        AssertInside(panel.ScreenRect, Screen, "the policy panel");
        AssertText(img, Child<Label>(panel, "Title"), "the policy title");
        AssertText(img, Child<Label>(panel, "Body"), "the policy text");
        var read = Child<Button>(panel, "ReadPolicyButton");
        var accept = Child<Button>(panel, "AcceptButton");
        foreach (var b in new[] { read, accept }) AssertInside(b.ScreenRect, panel.ScreenRect, b.Object.Name);
        AssertApart(read.ScreenRect, accept.ScreenRect, "the two policy buttons");
        AssertApart(Child<Label>(panel, "Body").ScreenRect, accept.ScreenRect, "the policy text and ACCEPT");
        AssertButton(img, read, "READ THE POLICY");
        AssertButton(img, accept, "ACCEPT");

        // Enter has to reach ACCEPT through its shortcut: no click is made, so a lost key binding
        // shows up here as a policy panel that stays active.
        s.Press(Key.Enter);
        var asked = s.Shot("guards-tracking");
        var prompt = canvas.FindChild("TrackingPanel")!.Get<Image>()!;
        Assert.False(panel.Object.ActiveSelf);
        AssertText(asked, Child<Label>(prompt, "Title"), "the tracking question");
        // The closed panel's title rectangle still says where to look. Under 0.2% of it may be
        // near gold, so leftover glyphs fail even though the object is already inactive.
        Assert.True(asked.FractionNear(Palette.Gold, 40, Child<Label>(panel, "Title").ScreenRect) < 0.002, "the policy title is still drawn");
        var refuse = Child<Button>(prompt, "AskNotToTrackButton");
        var allow = Child<Button>(prompt, "AllowButton");
        AssertApart(refuse.ScreenRect, allow.ScreenRect, "the two answers");
        AssertButton(asked, refuse, "ASK NOT TO TRACK");
        AssertButton(asked, allow, "ALLOW");

        // Offline: the dialog darkens everything, the question's buttons included, and shows its message.
        s.App.Device.NetworkReachability = NetworkReachability.NotReachable;
        // Taken after the network state changes, while the tracking question is still up, so that
        // the dialog is pictured on top of it.
        var offline = s.Shot("guards-no-internet");
        var dialog = InternetCheck.Instance!.netCheckDialog!;
        var box = dialog.FindChild("Panel")!.Get<Image>()!;
        AssertInside(box.ScreenRect, Screen, "the no-internet dialog");
        AssertText(offline, box.Object.FindChild("Title")!.Get<Label>()!, "the no-internet title");
        AssertText(offline, box.Object.FindChild("Body")!.Get<Label>()!, "the no-internet text");
        var band = Band(allow.ScreenRect);
        // Compares the same strip of ALLOW in the two shots. If its average brightness was 120
        // before, it must now be below 60; a dialog drawn underneath the question would leave it
        // unchanged.
        Assert.True(Luma(offline.Average(band)) < Luma(asked.Average(band)) * 0.5, "ALLOW is not covered by the dialog's dimmer");
    }

    [Fact]
    public void The_daily_reward_panel_shows_the_week_today_and_its_two_buttons()
    {
        // The saved state is written before the scene starts, and the package's clock is pinned
        // before the panel is activated, so the panel opens on a known day whatever the real date
        // is.
        using var s = new GameSession();
        var today = new DateOnly(2026, 7, 10);
        // Two days claimed in a row, the last yesterday: today is day 3.
        DailyRewardStateFile.Write(Path.Combine(s.App.DataDir!, DailyRewardStateFile.FileName), new DailyRewardState(today.AddDays(-1), 2));
        DailyRewardsPackage? package = null;
        // The package exists once this callback has built the scene, which is why its clock and
        // panel are touched after Start and not before.
        s.App.Scenes.Register("Rewards", scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas");
            UiKit.Backdrop(canvas, Artwork.MenuBackground());
            package = DailyRewardsPackage.Build(canvas);
        });
        s.Start("Rewards");
        package!.today = () => today;
        package.panel!.SetActive(true);
        var img = s.Shot("guards-daily-rewards");

        var view = package.panel.Get<DailyRewardsPanel>()!;
        var frame = package.panel.FindChild("Frame")!.Get<Image>()!;
        AssertInside(frame.ScreenRect, Screen, "the reward panel");
        AssertText(img, Child<Label>(frame, "Title"), "the panel's title");
        AssertText(img, view.status!, "the streak line");
        // Cards are compared with their left-hand neighbour in the array, so the first has none to
        // compare. Each is also kept clear of CLAIM, which the claim step below relies on being
        // visible.
        for (var i = 0; i < view.cards.Length; i++)
        {
            var card = view.cards[i];
            AssertInside(card.Frame.ScreenRect, frame.ScreenRect, "card " + (i + 1));
            if (i > 0) AssertApart(view.cards[i - 1].Frame.ScreenRect, card.Frame.ScreenRect, "cards " + i + " and " + (i + 1));
            AssertText(img, card.Day, "card " + (i + 1) + "'s day");
            AssertText(img, card.Amount, "card " + (i + 1) + "'s amount");
            AssertText(img, card.Unit, "card " + (i + 1) + "'s unit");
            AssertApart(card.Frame.ScreenRect, view.claimButton!.ScreenRect, "card " + (i + 1) + " and CLAIM");
        }
        // Days 1 and 2 ticked in green, today's card in gold with its mark, the days to come blank.
        AssertText(img, view.cards[0].Mark, "day 1's tick");
        AssertText(img, view.cards[1].Mark, "day 2's tick");
        AssertText(img, view.cards[2].Mark, "today's mark");
        // Presence is tested with a narrow colour tolerance (30) and a high share, absence on the
        // next card with a wider one (60) and a low share, so that even a roughly gold card to
        // come fails.
        Assert.True(img.FractionNear(Palette.Gold, 30, Band(view.cards[2].Frame.ScreenRect)) > 0.8, "today's card is not gold");
        Assert.True(img.FractionNear(Palette.Gold, 60, Band(view.cards[3].Frame.ScreenRect)) < 0.05, "a day to come is gold");
        Assert.True(img.FractionNear(view.cards[3].Mark.Color, 40, view.cards[3].Mark.ScreenRect) < 0.002, "a day to come has a mark");
        AssertApart(view.claimButton!.ScreenRect, view.closeButton!.ScreenRect, "CLAIM and CLOSE");
        AssertButton(img, view.claimButton, "CLAIM");
        AssertButton(img, view.closeButton, "CLOSE");

        // Enter now stands for CLAIM. The button object stays the same but becomes
        // non-interactable, changes its caption and takes its disabled colour, and today's card
        // must lose its gold.
        s.Press(Key.Enter);
        var claimed = s.Shot("guards-daily-rewards-claimed");
        Assert.False(view.claimButton.Interactable);
        AssertText(claimed, view.claimButton.Object.FindChild("Text")!.Get<Label>()!, "Come back tomorrow");
        Assert.True(claimed.FractionNear(Palette.Gold, 30, Band(view.cards[2].Frame.ScreenRect)) < 0.05, "the claimed card is still gold");
        Assert.True(claimed.FractionNear(view.claimButton.DisabledColor, 40, Band(view.claimButton.ScreenRect)) > 0.8, "CLAIM is not greyed");
    }

    // --- checks -------------------------------------------------------------------------------

    private static void AssertInside(Rect r, Rect outer, string what) =>
        Assert.True(r.X >= outer.X && r.Y >= outer.Y && r.Right <= outer.Right && r.Bottom <= outer.Bottom, $"{what} {r} is not inside {outer}");

    /// <summary>
    /// One clear axis is enough, and touching counts as apart: a box ending at X 100 and another
    /// starting at X 100 pass.
    /// </summary>
    private static void AssertApart(Rect a, Rect b, string what) =>
        Assert.True(a.Right <= b.X || b.Right <= a.X || a.Bottom <= b.Y || b.Bottom <= a.Y, $"{what} overlap: {a} and {b}");

    /// <summary>Glyph pixels of a label's colour in its box: present, and not a filled block.</summary>
    private static void AssertText(ScreenImage img, Label label, string what)
    {
        // In a 200×40 box of 8000 pixels, more than 32 and fewer than 4800 must be near the
        // label's colour. Too few means missing text, too many means a solid block of that colour.
        var share = img.FractionNear(label.Color, 40, label.ScreenRect);
        Assert.True(share is > 0.004 and < 0.6, $"{what} (\"{label.Text}\"): {share:P1} of {label.ScreenRect} in {label.Color}");
    }

    /// <summary>The button's fill along its bottom edge (over the panel when translucent), its caption and its key chip.</summary>
    private static void AssertButton(ScreenImage img, Button b, string what)
    {
        // An opaque button must show its own colour. A translucent one mixes with whatever lies
        // beneath, so its final colour is not known here; the strip need only be even (at most
        // three colours) and not nearly black.
        var band = Band(b.ScreenRect);
        if (b.Color.A == 255)
            Assert.True(img.FractionNear(b.Color, 8, band) > 0.9, $"{what}: {band} is {img.Average(band)}, not {b.Color}");
        else
            Assert.True(img.DistinctColors(band) <= 3 && Luma(img.Average(band)) > 20, $"{what}: {band} is {img.Average(band)}, not an even fill");
        AssertText(img, b.Object.FindChild("Text")!.Get<Label>()!, what + "'s caption");
        // A missing chip gives null here and fails with the button's name in the message, before
        // its rectangle is used.
        var cap = b.Object.FindChild("KeyCap")?.Get<Image>();
        Assert.True(cap is not null, what + " shows no key");
        AssertInside(cap.ScreenRect, Screen, what + "'s key chip");
        // Three units are trimmed from each side to leave the chip's rim out of the count: a 30×24
        // chip is examined as 24×18.
        var chip = new Rect(cap.ScreenRect.X + 3, cap.ScreenRect.Y + 3, cap.ScreenRect.Width - 6, cap.ScreenRect.Height - 6);
        // Its dark fill with light glyphs on it (small glyphs never reach their full colour).
        int light = 0, dark = 0, all = 0;
        for (var y = (int)chip.Y; y < (int)chip.Bottom; y++)
            for (var x = (int)chip.X; x < (int)chip.Right; x++)
            {
                // A pixel is light, dark or neither. Light ones must have less blue than red, so
                // neutral grey or white is not counted; blended glyph edges may fall in neither
                // group but still add to the total.
                var c = img.GetPixel(x, y);
                all++;
                if (c.R > 150 && c.G > 135 && c.B < c.R) light++;
                else if (ScreenImage.IsNear(c, KeyCaps.ChipColor, 16)) dark++;
            }
        // For 24×18, or 432 pixels, this asks for at least 11 light and 173 dark. An empty
        // rectangle fails too, as zero is not greater than zero.
        Assert.True(light > all * 0.025 && dark > all * 0.4, $"{what}'s key chip: {light} light and {dark} dark of {all} pixels in {chip}");
        Assert.NotNull(b.Shortcut);
        Assert.NotNull(b.PadShortcut);
    }

    /// <summary>A band along the bottom of a box, between its rounded corners and below any text.</summary>
    private static Rect Band(Rect r)
    {
        // A 200×50 button gives a strip 80 wide and 5 high that ends 4 above the bottom. At a
        // height of 20 a tenth would be 2, so the minimum of 3 applies.
        var h = Math.Max(3, r.Height * 0.1f);
        return new Rect(r.X + r.Width * 0.3f, r.Bottom - 4 - h, r.Width * 0.4f, h);
    }

    /// <summary>
    /// Throws with the widget's and parent's names when the child or its component is absent, so a
    /// renamed widget is easy to trace.
    /// </summary>
    private static T Child<T>(Component parent, string name) where T : Component =>
        parent.Object.FindChild(name)?.Get<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " " + name + " under " + parent.Object.Name);

    /// <summary>
    /// Weighted brightness from 0 to 255; the weights add up to 1, so white gives 255.
    /// </summary>
    private static double Luma(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
}
