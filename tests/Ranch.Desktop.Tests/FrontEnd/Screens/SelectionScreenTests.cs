/*
 * Opens the mode, chapter and character screens in their own sessions, pictures them locked, then
 * changes the state and pictures them again. The mode and chapter tests call the unlock methods
 * directly; the character test hides the model, lets time pass and moves to a locked character.
 * Element finds a widget by name in the active scene and Child narrows the search to one parent,
 * so a session must have started its scene first. The rectangles found this way are checked for
 * overlap, then sampled in the shot through Band, Edge, Share and Changed.
 */
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.FrontEnd.Chapters;
using Ranch.Game.FrontEnd.Characters;
using Ranch.Game.FrontEnd.Modes;
using Ranch.Game.Gameplay.Characters;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.FrontEnd.Screens;

/// <summary>
/// The mode, chapter and character screens drawn in a window at 1280×720: each widget is looked up in the
/// live scene and checked where the layout put it, in the colours the game drew it with.
/// </summary>
[Collection(WindowCollection.Name)]
public class SelectionScreenTests
{
    /// <summary>
    /// Order matters: the mode test refers to the medium card as index 1 and the hard card as index
    /// 2.
    /// </summary>
    private static readonly string[] ModeCards = ["NormalModeButton", "MediumModeButton", "HardModeButton"];
    /// <summary>
    /// The normal card has no entry, as it is expected to be open from the start.
    /// </summary>
    private static readonly string[] LockOverlays = ["MediumLockOverlay", "HardLockOverlay"];

    [Fact]
    public void Mode_screen_shows_three_cards_the_locks_over_the_paid_ones_and_the_offer_and_unlock_all_uncovers_them()
    {
        using var s = new GameSession();
        s.Start(ModeSelectionScene.Name);
        var img = s.Shot("screens-modes");
        var screen = ModeSelection.instance!;
        AssertText(img, Element<Label>("Title"), "the title");
        var cards = ModeCards.Select(Element<Button>).ToArray();
        // Five rectangles go in together, three cards and two buttons, so a card sliding under a
        // button is caught as well as two cards colliding.
        AssertApart(cards.Select(c => c.ScreenRect).Append(Element<Button>("UnlockAllButton").ScreenRect).Append(Element<Button>("BackButton").ScreenRect));
        AssertFill(img, cards[0], "the normal card");
        AssertText(img, Child<Label>(cards[0], "Effect"), "the normal card's line");
        foreach (var name in LockOverlays)
        {
            var overlay = Element<Image>(name);
            // The shade is sampled at the overlay's left edge, away from its padlock and BUY
            // button, whose colours would lower the share.
            Assert.True(img.FractionNear(ModeSelectionScene.LockShade, 8, Edge(overlay.ScreenRect)) > 0.9, name + " does not cover its card");
            Assert.True(img.FractionNear(new Color(236, 184, 60), 40, Child<Image>(overlay, "Padlock").ScreenRect) > 0.1, name + " has no padlock");
            AssertButton(img, Child<Button>(overlay, "BuyButton"), name + "'s BUY");
        }
        AssertButton(img, Element<Button>("UnlockAllButton"), "unlock all");
        AssertButton(img, Element<Button>("BackButton"), "Back");

        // Unlocks through the screen's own method, without going through a purchase. The earlier
        // shot still shows the locks, so a new one is needed to see the cards uncovered.
        screen.UnlockAllModes();
        var open = s.Shot("screens-modes-unlocked");
        AssertFill(open, cards[1], "the medium card, uncovered");
        AssertFill(open, cards[2], "the hard card, uncovered");
        AssertText(open, Child<Label>(cards[2], "Effect"), "the hard card's line");
        // What counts is the picture: where the offer has its rectangle, under 5% of the strip may
        // still be gold.
        var offer = Element<Button>("UnlockAllButton").ScreenRect;
        Assert.True(open.FractionNear(Palette.Gold, 12, Band(offer)) < 0.05, "the unlock-all offer still shows");
    }

    [Fact]
    public void Chapter_screen_shows_the_story_card_and_the_locked_second_chapter_until_it_is_bought()
    {
        using var s = new GameSession();
        s.Start(ChapterSelectionScene.Name);
        var img = s.Shot("screens-chapters");
        var one = Element<Button>("Chapter1Button");
        var two = Element<Button>("Chapter2Button");
        var lockImage = Element<Image>("Chapter2LockImage");
        var offer = Element<Button>("Chapter2IAPButton");
        // The lock and its offer are left out, because they are meant to lie over the second card.
        // The next check requires them to be nested instead: offer inside lock, lock inside card.
        AssertApart([one.ScreenRect, two.ScreenRect, Element<Button>("BackButton").ScreenRect]);
        Assert.True(Contains(lockImage.ScreenRect, offer.ScreenRect) && Contains(two.ScreenRect, lockImage.ScreenRect), "the lock and its offer are not over the second card");
        AssertText(img, Element<Label>("Title"), "the title");
        AssertText(img, Element<Label>("Subtitle"), "the mode line");
        AssertFill(img, one, "the first chapter");
        AssertText(img, Child<Label>(one, "Body"), "the story's line");
        Assert.True(img.FractionNear(lockImage.Color, 8, Edge(lockImage.ScreenRect)) > 0.9, "the lock does not cover the second card");
        AssertText(img, Child<Label>(lockImage, "Locked"), "the lock's words");
        AssertButton(img, offer, "the unlock offer");
        AssertButton(img, Element<Button>("BackButton"), "Back");

        // Uses the method that follows a purchase, then looks for the second card's own fill,
        // which the lock covered in the first shot.
        ChapterSelectionManager.instance!.UnlockChapter2WithPurchase();
        var open = s.Shot("screens-chapters-unlocked");
        AssertFill(open, two, "the second chapter, unlocked");
        AssertText(open, Child<Label>(two, "Body"), "the levels' line");
    }

    [Fact]
    public void Character_screen_draws_the_turning_character_on_its_stage_with_its_price_and_unlocks()
    {
        using var s = new GameSession();
        // Stored before the scene starts so that the cash label has this amount to show; the exact
        // text is compared below.
        s.App.Prefs.SetInt("coin", 1234);
        s.Start(CharacterSelectionScene.Name);
        var img = s.Shot("screens-characters");
        var screen = CharacterSelectionManager.instance!;
        var frame = Element<Image>("StageFrame").ScreenRect;
        var info = Element<Image>("InfoPanel").ScreenRect;
        var offer = Element<Image>("IapPanel").ScreenRect;
        AssertApart([info, frame, offer, Element<Button>("BackButton").ScreenRect, Element<Button>("PlayButton").ScreenRect]);
        // Checked in its own call, so the subtitle is held clear of the stage but not compared
        // with the other panels.
        AssertApart([Element<Label>("Subtitle").ScreenRect, frame]);
        AssertText(img, Element<Label>("Title"), "the title");
        AssertText(img, screen.nameText!, "the name");
        AssertText(img, screen.priceText!, "the price line");
        Assert.Equal("1234", screen.cashText!.Text);
        AssertText(img, screen.cashText, "the cash");
        AssertButton(img, screen.leftButton!, "left");
        AssertButton(img, screen.rightButton!, "right");
        AssertButton(img, Child<Button>(screen.iapPanel!.Get<Image>()!, "UnlockAllButton"), "unlock all");
        AssertButton(img, screen.playButton!, "Play");

        // The stage's middle shows the character in its shirt: hidden, the same pixels are the stage behind it.
        var middle = new Rect(frame.X + frame.Width * 0.4f, frame.Y + frame.Height * 0.3f, frame.Width * 0.2f, frame.Height * 0.3f);
        // A pixel counts as blue when blue exceeds red by more than 30 and is above 90: (60, 80,
        // 140) does, (120, 120, 140) does not. Over 8% of the region must pass.
        Assert.True(Share(img, middle, c => c.B > c.R + 30 && c.B > 90) > 0.08, $"no blue shirt in the stage's middle ({img.Average(middle)})");
        var model = screen.characters[0].character!;
        // Hidden for one shot and then shown again; the turning check below needs the model back
        // on the stage.
        model.SetActive(false);
        var empty = s.Shot("screens-characters-empty", 1);
        model.SetActive(true);
        // Two proofs together: hiding the model must change over 15% of the region, and the blue
        // must go with it. The green limit keeps pale blues of the stage, such as (80, 160, 200),
        // from counting as shirt.
        Assert.True(Changed(img, empty, middle) > 0.15, "the character draws nothing on the stage");
        Assert.True(Share(empty, middle, c => c.B > c.R + 30 && c.B > 90 && c.G < 150) < 0.02, "the blue stays without the character");

        // It turns: a second later the same region has changed.
        s.Host.StepSeconds(1.5f);
        // Compared with the first shot, not the empty one, so the difference comes from the
        // character's pose and not from its absence.
        var later = s.Shot("screens-characters-turned", 1);
        Assert.True(Changed(img, later, middle) > 0.03, "the character does not turn");

        // A locked one: its price and the unlocks, the video dimmed with its note.
        s.Press(Key.Right);
        // Right moves from the first character to the second, hence index 1 in the price check.
        var locked = s.Shot("screens-characters-locked");
        Assert.Equal("Price: " + CharacterLooks.All[1].Price, screen.priceText!.Text);
        AssertText(locked, screen.priceText, "the price");
        AssertButton(locked, screen.unlockButton!, "unlock with cash");
        AssertText(locked, screen.adNote!, "the no-video note");
        AssertApart([screen.unlockButton!.ScreenRect, screen.adUnlockButton!.ScreenRect, screen.adNote!.ScreenRect, offer]);
        var ad = screen.adUnlockButton.ScreenRect;
        Assert.True(locked.FractionNear(Over(Average(locked, Band(ad)), screen.adUnlockButton.DisabledColor), 40, Band(ad)) > 0.5, "the video button is not dimmed");
    }

    // --- checks -------------------------------------------------------------------------------

    private static void AssertText(ScreenImage img, Label label, string what)
    {
        // Both limits matter: at or below 0.4% the words are missing or hidden, and at 60% or more
        // the box is filled with the text's colour and nothing can be read.
        var share = img.FractionNear(label.Color, 40, label.ScreenRect);
        Assert.True(share is > 0.004 and < 0.6, $"{what} (\"{label.Text}\"): {share:P1} of {label.ScreenRect} in {label.Color}");
    }

    /// <summary>A button's colour on a band along its bottom, its caption and its key chip.</summary>
    private static void AssertButton(ScreenImage img, Button b, string what)
    {
        AssertFill(img, b, what);
        // A button without a caption, or with an empty one, skips the text check; the key chip
        // below is required in either case.
        if (b.Object.FindChild("Text")?.Get<Label>() is { Text.Length: > 0 } caption) AssertText(img, caption, what + "'s caption");
        var cap = b.Object.FindChild("KeyCap");
        Assert.True(cap is not null, what + " shows no key");
        var chip = cap!.Get<Image>()!.ScreenRect;
        Assert.True(img.FractionNear(KeyCaps.ChipColor, 16, chip) > 0.3, what + "'s key chip is not drawn");
    }

    private static void AssertFill(ScreenImage img, Button b, string what)
    {
        var band = Band(b.ScreenRect);
        var c = b.Color;
        // A translucent button is tinted by what lies under it, so the tolerance grows as alpha
        // falls: 8 at alpha 255, 35 at 200 (55 / 2 gives 27), 58 at 155.
        var tolerance = c.A == 255 ? 8 : 8 + (255 - c.A) / 2;
        var share = img.FractionNear(c, tolerance, band);
        Assert.True(share > 0.85, $"{what}: the band {band} is {img.Average(band)}, the button's colour is {c} ({share:P0})");
    }

    /// <summary>No two rectangles overlap, and every one lies on the 1280×720 screen.</summary>
    private static void AssertApart(IEnumerable<Rect> rects)
    {
        var list = rects.ToList();
        foreach (var r in list) Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= 1280 && r.Bottom <= 720, $"{r} is off the screen");
        // Starting j after i visits each pair once and never compares a rectangle with itself. The
        // comparisons are strict, so rectangles that share an edge are accepted.
        for (var i = 0; i < list.Count; i++)
            for (var j = i + 1; j < list.Count; j++)
                Assert.False(list[i].X < list[j].Right && list[j].X < list[i].Right && list[i].Y < list[j].Bottom && list[j].Y < list[i].Bottom,
                    $"{list[i]} overlaps {list[j]}");
    }

    /// <summary>
    /// Shared edges count as inside, so an overlay of exactly its card's size passes.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    /// <summary>A band along the bottom of a rectangle, clear of its rounded corners and its texts.</summary>
    private static Rect Band(Rect r, float across = 0.4f)
    {
        // A 200×300 card gives a strip 80 wide and 18 high, centred and ending 4 above the bottom.
        // A button 40 high would give 2.4, so it gets the minimum of 3.
        var h = Math.Max(3, r.Height * 0.06f);
        return new Rect(r.X + r.Width * (0.5f - across / 2), r.Bottom - 4 - h, r.Width * across, h);
    }

    /// <summary>A strip down the left of a rectangle's middle, clear of its corners and of what it holds.</summary>
    private static Rect Edge(Rect r) => new(r.X + 8, r.Y + r.Height * 0.3f, 14, r.Height * 0.4f);

    private static Color Average(ScreenImage img, Rect r) => img.Average(r);

    private static Color Over(Color under, Color top)
    {
        // Ordinary alpha blending per channel: 200 at alpha 128 over 100 gives about 150. Alpha
        // 255 returns the top colour and alpha 0 the one under it.
        var a = top.A / 255f;
        byte Mix(byte t, byte u) => (byte)Math.Round(t * a + u * (1 - a));
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    private static double Share(ScreenImage img, Rect r, Func<Color, bool> test)
    {
        // Coordinates are cut to whole pixels and the right and bottom edges are left out. A
        // region without pixels gives 0 instead of a division by zero.
        long hit = 0, n = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
            for (var x = (int)r.X; x < (int)r.Right; x++) { n++; if (test(img.GetPixel(x, y))) hit++; }
        return n == 0 ? 0 : hit / (double)n;
    }

    /// <summary>The share of a region's pixels that differ clearly between two shots.</summary>
    private static double Changed(ScreenImage a, ScreenImage b, Rect r)
    {
        long hit = 0, n = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
            for (var x = (int)r.X; x < (int)r.Right; x++)
            {
                // Pixels are paired by position, so both shots must come from the same window
                // size. A difference within 24 is ignored, which keeps slight shading noise out of
                // the share.
                n++;
                if (!ScreenImage.IsNear(a.GetPixel(x, y), b.GetPixel(x, y), 24)) hit++;
            }
        return n == 0 ? 0 : hit / (double)n;
    }

    /// <summary>
    /// Roots are tried in order, each by its own name and then its descendants. The first object
    /// with the name decides: if it lacks the component, this throws and does not look further.
    /// </summary>
    private static T Element<T>(string name) where T : Component =>
        App.Current.Scenes.Active!.Roots.Select(r => r.Name == name ? r : r.FindDescendant(name)).FirstOrDefault(o => o is not null)?.Get<T>()
        ?? throw new InvalidOperationException("No " + typeof(T).Name + " named " + name);

    /// <summary>
    /// Names such as "Text" and "KeyCap" recur on many buttons, so they are looked up under one
    /// parent; a scene-wide search could return another button's.
    /// </summary>
    private static T Child<T>(Component parent, string name) where T : Component =>
        parent.Object.FindChild(name)?.Get<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " " + name + " under " + parent.Object.Name);
}
