using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.FrontEnd.Launch;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.Splash;
using Ranch.Game.Levels;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using static Ranch.Game.Ui.HudKit;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests;

/// <summary>
/// The game's own screens drawn in a window. Every element is looked up in the live scene and its
/// rectangle resolved by the UI layout (a 1280×720 window shows reference units as pixels), so the
/// checks look where the game put things and with the colours the game drew them in.
/// </summary>
[Collection(WindowCollection.Name)]
public class GameScreenTests
{
    // --- the front end ------------------------------------------------------------------------

    [Fact]
    public void Launch_shows_the_consent_panel_then_the_ads_set_up_panel_with_a_spinner()
    {
        using var s = new GameSession();
        // A later start: the policy was accepted and the tracking question answered before.
        s.App.Prefs.SetInt("policy", 1);
        s.App.Prefs.SetString("tracking.answer", "denied");
        s.Start(LaunchScene.Name);
        var consent = s.Shot("game-launch-consent");
        Assert.Equal((1280, 720), (consent.Width, consent.Height));
        var gdpr = Element<Image>("GDPR_Panel");
        var ads = Element<Image>("Ads_Init_Panel");

        // Logo (its barn red and sky blue), the gold title and the dim body text.
        var logo = Child<Image>(gdpr, "Logo").ScreenRect;
        Assert.True(consent.FractionNear(Palette.BarnRed, 12, logo) > 0.05, "no barn in the consent panel's logo");
        Assert.True(consent.FractionNear(Palette.SkyBlue, 12, logo) > 0.05, "no sky in the consent panel's logo");
        AssertText(consent, Child<Label>(gdpr, "Title"), "the consent title");
        AssertText(consent, Child<Label>(gdpr, "Body"), "the consent text");

        s.Host.StepSeconds(6f);
        var setUp = s.Shot("game-launch-ads");
        Assert.False(gdpr.Object.ActiveSelf);
        AssertText(setUp, Child<Label>(ads, "Title"), "the set-up title");
        AssertText(setUp, Child<Label>(ads, "Body"), "the set-up text");
        Assert.True(setUp.FractionNear(Palette.BarnRed, 12, logo) < 0.005, "the consent panel's logo is still drawn");

        // A strip inside the consent panel but outside the smaller set-up panel: the backdrop in the
        // second shot, the same backdrop under the panel's translucent dark in the first.
        var strip = new Rect(gdpr.ScreenRect.X + 20, ads.ScreenRect.Y, ads.ScreenRect.X - gdpr.ScreenRect.X - 40, ads.ScreenRect.Height);
        var under = setUp.Average(strip);
        var expected = Over(under, Palette.PanelDark);
        var shown = consent.Average(strip);
        Assert.True(Dist(shown, expected) < 12, $"the consent panel shows {shown} over {under}, expected {expected}");

        // The spinner is a ring of separate dots: some bright pixels, most of its square still the panel.
        var spin = Child<Image>(ads, "Spinner").ScreenRect;
        var bright = Share(setUp, spin, c => Luma(c) > 120);
        Assert.True(bright is > 0.01 and < 0.35, $"the spinner's square is {bright:P0} bright: a block, or nothing drawn");
    }

    [Fact]
    public void Splash_fills_its_gold_bar_in_step_with_the_clock()
    {
        using var s = new GameSession();
        s.Start(SplashScene.Name);
        var filler = Child<Image>(Element<Image>("ProgressBar"), "Filler");
        var early = s.Shot("game-splash-early", 30);
        var earlyFill = filler.FillAmount;
        s.Host.StepSeconds(4f);
        var later = s.Shot("game-splash-later");
        var laterFill = filler.FillAmount;

        var r = filler.ScreenRect;
        var earlyWidth = GoldRun(early, r);
        var laterWidth = GoldRun(later, r);
        // The drawn gold matches the bar's fill amount within a few pixels (rounded ends included).
        Assert.InRange(earlyWidth, earlyFill * r.Width - 6, earlyFill * r.Width + 6);
        Assert.InRange(laterWidth, laterFill * r.Width - 6, laterFill * r.Width + 6);
        Assert.True(laterWidth > earlyWidth + r.Width * 4f / SplashScene.Seconds - 12, $"the bar grew from {earlyWidth} to {laterWidth} px in four seconds");
        // The track beyond the fill is not gold.
        Assert.True(later.FractionNear(Palette.Gold, 30, new Rect(r.X + laterWidth + 10, r.Y, r.Right - r.X - laterWidth - 10, r.Height)) < 0.01);

        AssertText(later, Element<Label>("Title"), "the splash title");
        AssertText(later, Element<Label>("Tagline"), "the tagline");
        AssertText(later, Element<Label>("LoadingText"), "the loading line");
    }

    /// <summary>
    /// The menu and each of its panels at 1280×720: every widget inside the window, none over another
    /// (key chips included), each button drawn in its colour with its caption and key, and Continue
    /// (C) covers it all with the loading panel.
    /// </summary>
    [Fact]
    public void Main_menu_and_its_panels_lay_out_every_widget_apart_and_continue_covers_them_with_loading()
    {
        using var s = new GameSession();
        s.App.Prefs.SetInt(GameSaveManager.HasSavedGameKey, 1);
        if (!s.App.Scenes.Has(MainMenuScene.NextSceneName)) s.App.Scenes.Register(MainMenuScene.NextSceneName, _ => { });
        s.Start(MainMenuScene.Name);
        // The window opens with the pointer in its middle, over Continue; the shot after the first
        // puts it in the corner for good, so that no button shows its hover tint.
        s.Shot("game-menu-opening", 1);
        var img = s.Shot("game-menu");
        var menu = Element<Image>("Menu");
        AssertText(img, Element<Label>("Title"), "the title");
        AssertText(img, Element<Label>("Coins"), "the balance");
        AssertText(img, Element<Label>("Version"), "the version");
        AssertText(img, Element<Label>("Controls"), "the controls line");
        Assert.True(img.FractionNear(Palette.Gold, 12, Element<Image>("Coin").ScreenRect) > 0.2, "no gold coin by the balance");
        AssertApart(menu.Object);
        foreach (var b in menu.Object.GetAllInChildren<Button>()) AssertButton(img, b, b.Object.Name);

        foreach (var (key, panel) in new[] { (Key.T, "StorePanel"), (Key.S, "SettingPanel"), (Key.N, "ConfirmPanel"), (Key.Escape, "ExitPanel") })
        {
            s.Press(key);
            var open = Element<Image>(panel);
            Assert.True(open.Object.ActiveSelf, panel + " did not open");
            var shot = s.Shot("game-menu-" + panel.ToLowerInvariant());
            var card = Child<Image>(open, "Card");
            AssertApart(card.Object);
            AssertText(shot, Child<Label>(card, "Title"), panel + "'s title");
            foreach (var b in card.Object.GetAllInChildren<Button>()) AssertButton(shot, b, panel + " " + b.Object.Name);
            // The menu beneath is dimmed: its title is no longer drawn in full cream.
            Assert.True(shot.FractionNear(Palette.Cream, 20, Element<Label>("Title").ScreenRect) < 0.002, panel + " leaves the menu undimmed");
            s.Press(Key.Escape);
            Assert.False(open.Object.ActiveSelf, "Esc left " + panel + " open");
        }

        // Continue covers the whole menu with the loading panel until the next screen is ready:
        // its bar, a whole percentage and its tip, and none of the menu's lines on top.
        var panelImage = Element<Image>("LoadingPanel");
        Assert.False(panelImage.Object.ActiveSelf);
        s.Press(Key.C);
        var loading = s.Shot("game-menu-loading", 1);
        Assert.True(panelImage.Object.ActiveSelf);
        var filler = Child<Image>(Child<Image>(panelImage, "ProgressBar"), "Filler");
        var r = filler.ScreenRect;
        Assert.True(filler.FillAmount is > 0f and < 1f, $"the load is at {filler.FillAmount}");
        Assert.InRange(GoldRun(loading, r), filler.FillAmount * r.Width - 6, filler.FillAmount * r.Width + 6);
        var percent = Child<Label>(panelImage, "LoadingText");
        Assert.Matches(@"^\d{1,3}%$", percent.Text);
        AssertText(loading, percent, "the percentage");
        AssertText(loading, Child<Label>(panelImage, "Hint"), "the loading tip");
        foreach (var name in new[] { "Controls", "Version" })
            Assert.True(loading.FractionNear(Palette.Cream, 40, Element<Label>(name).ScreenRect) < 0.002, $"the menu's {name} shows through the loading panel");
        Assert.True(s.Host.StepUntil(() => s.App.Scenes.ActiveName == MainMenuScene.NextSceneName, 3f), "the next screen never came");
    }

    /// <summary>
    /// The visible parts of a layer — its buttons (with their key chips), texts and pictures, and any
    /// part another section adds — lie inside the window and apart from each other.
    /// </summary>
    private static void AssertApart(SceneObject layer)
    {
        var parts = new List<(string Name, Rect Rect)>();
        void Walk(SceneObject o, bool top)
        {
            if (!o.ActiveInHierarchy) return;
            var el = o.Get<UiElement>();
            if (!top && el is not null && (el is Button || el is Slider || (el is Label l && l.Text.Length > 0) || (el is Image { Texture: not null })))
            {
                parts.Add((o.Name, el.ScreenRect));
                if (el is Button) foreach (var cap in o.Transform.Children.Where(c => c.Object.Name == "KeyCap"))
                    parts.Add((o.Name + "'s key", cap.Object.Get<Image>()!.ScreenRect));
                return; // a widget's insides are its own
            }
            if (!top && el is Image { Color.A: > 0 } box)
            {
                parts.Add((o.Name, box.ScreenRect)); // a panel of its own: what is inside it is laid out by it
                return;
            }
            foreach (var c in o.Transform.Children) Walk(c.Object, false);
        }
        Walk(layer, true);
        Assert.True(parts.Count > 3, "nothing laid out under " + layer.Name);
        foreach (var (name, r) in parts)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= 1280 && r.Bottom <= 720, $"{name} at {r} leaves the window");
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i].Rect, parts[j].Rect);
                var overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                var own = parts[j].Name == parts[i].Name + "'s key";
                Assert.False(overlap && !own, $"{parts[i].Name} at {a} overlaps {parts[j].Name} at {b}");
            }
    }

    // --- play ---------------------------------------------------------------------------------

    /// <summary>Starts the story and looks north, down the road: sky above the horizon, the yard below.</summary>
    private static GamePlayScene.Parts StartOnFoot(GameSession s)
    {
        s.Start(GamePlayScene.Name);
        s.Host.StepSeconds(4f); // the opening objective is typed out by then
        var p = GamePlayScene.Current!;
        p.Player.Controller.SetLook(0, 0);
        s.Host.Step();
        return p;
    }

    [Fact]
    public void On_foot_the_world_shows_sky_over_ground_under_the_hud()
    {
        using var s = new GameSession();
        var p = StartOnFoot(s);
        var hud = p.Hud;
        var objective = Child<Image>(p.Manager.objectivePanel!.Get<Image>()!, "Content");
        var img = s.Shot("game-on-foot");

        // Sky: the top rows carry the sky gradient a third of the way from its top colour to the horizon
        // (level view: the horizon is the middle row and the gradient spans three quarters of the view).
        var world = s.App.Scenes.Active!.Environment;
        var top = img.Average(new Rect(600, 0, 420, 6));
        var sky = Color.Lerp(world.SkyTop, world.SkyHorizon, (180 + 3) / 540f);
        Assert.True(Dist(top, sky) < 24, $"the top of the view is {top}, the sky there is {sky}");
        // Ground: the sandy yard below the horizon, warm and lit.
        var ground = img.Average(new Rect(520, 520, 240, 80));
        Assert.True(ground.R > ground.G && ground.G > ground.B + 20 && Luma(ground) > 90, $"the ground is {ground}");

        // The HUD: objective card with its heading and the typed line, the cash with its coin and amount,
        // pause and cash-offer buttons, the walking pad and the view and bag buttons.
        Assert.True(objective.Object.ActiveInHierarchy);
        AssertText(img, Child<Label>(objective, "Title"), "the objective heading");
        AssertText(img, hud.objectiveLine, "the objective line");
        var coin = Element<Image>("Coin");
        Assert.True(img.FractionNear(Gold, 12, Inset(coin.ScreenRect, 4)) > 0.2, "no coin by the cash");
        AssertText(img, Element<Label>("Amount"), "the cash amount");
        AssertButton(img, hud.pauseButton, "Pause");
        AssertButton(img, hud.watchAdOfferButton, "+300");
        AssertButton(img, hud.viewButton, "View");
        AssertButton(img, hud.inventoryButton, "Bag");
        Assert.False(hud.carCanvas.Object.ActiveInHierarchy);
        // The walking pad is a touch control: not drawn on the desktop until the settings turn it on.
        var padHint = Child<Label>(Element<Image>("ControlPad"), "Hint");
        Assert.True(img.FractionNear(padHint.Color, 40, padHint.ScreenRect) < 0.002, "the hidden pad's hint is drawn");
        Ranch.Game.Settings.DesktopSettings.TouchControls = true;
        AssertText(s.Shot("game-on-foot-touch", 1), padHint, "the pad's hint");
        Ranch.Game.Settings.DesktopSettings.TouchControls = false;

        // The same view without the HUD: the card, the cash and the buttons were what changed there.
        hud.mainCanvas.Enabled = false;
        hud.fpsCanvas.Enabled = false;
        var bare = s.Shot("game-on-foot-bare", 1);
        foreach (var e in new UiElement[] { objective, Element<Image>("Cash"), hud.pauseButton, hud.viewButton, hud.inventoryButton })
        {
            var r = e.ScreenRect;
            Assert.True(Dist(img.Average(r), bare.Average(r)) > 30, $"{e.Object.Name} looks the same with the HUD hidden");
        }
        Assert.True(Dist(img.Average(new Rect(600, 0, 420, 6)), bare.Average(new Rect(600, 0, 420, 6))) < 4, "the sky changed with the HUD");
    }

    [Fact]
    public void In_the_jeep_the_chase_camera_shows_the_jeep_and_the_driving_controls()
    {
        using var s = new GameSession();
        var p = StartOnFoot(s);
        foreach (var t in p.Jeep.FittedTyres) t.SetActive(true);
        p.Jeep.FittedSteeringWheel.SetActive(true);
        p.Jeep.FittedFuelCan.SetActive(true);
        p.Manager.sitCollider!.SetActive(true);
        // What the driver's door trigger does, then the button's key.
        p.Hud.enterJeepButton.Object.SetActive(true);
        s.Press(Key.F);
        s.Host.StepSeconds(1f);
        Assert.True(p.Manager.isInCar);
        var img = s.Shot("game-in-jeep");
        Assert.Same(p.Jeep.CarCamera, s.App.Render.ActiveCamera);

        // The jeep from behind in the lower middle: its unlit tail light in its own red, its olive paint,
        // lit on top and shaded at the back; neither the sandy yard nor the road is olive.
        var jeep = new Rect(500, 320, 280, 200);
        Assert.True(img.FractionNear(new Color(220, 30, 30), 4, jeep) > 0.002, "no tail light in the lower middle");
        static bool Olive(Color c) => c.G > c.R + 4 && c.G > c.B + 15 && Luma(c) is > 25 and < 150;
        var paint = Share(img, jeep, Olive);
        Assert.True(paint > 0.2, $"only {paint:P0} of the lower middle is the jeep's paint");
        foreach (var side in new[] { new Rect(160, 380, 300, 150), new Rect(820, 420, 300, 120) })
            Assert.True(Share(img, side, Olive) < paint / 4, $"jeep paint in {side}, off to the side");

        // The driving canvas: the exit button; the steering pads, brake and gas are touch controls, drawn
        // once the settings turn them on; the walking controls are gone.
        var pad = p.Hud.carPad;
        AssertButton(img, p.Hud.outButton, "OutBtn");
        var touch = new[] { pad.leftButton!, pad.rightButton!, pad.brakeButton!, pad.throttleButton! };
        foreach (var b in touch)
            Assert.True(img.FractionNear(b.Color, 6, Inset(b.ScreenRect, 30)) < 0.1, b.Object.Name + " is drawn while the touch controls are off");
        Ranch.Game.Settings.DesktopSettings.TouchControls = true;
        var withTouch = s.Shot("game-in-jeep-touch", 1);
        foreach (var b in touch) AssertButton(withTouch, b, b.Object.Name);
        var bag = p.Hud.inventoryButton.ScreenRect;
        Assert.True(img.FractionNear(Slate, 12, Inset(bag, 10)) < 0.2, "the bag button still shows while driving");
        AssertText(img, p.Hud.objectiveLine, "the objective line");
    }

    [Fact]
    public void Paused_the_world_dims_under_the_pause_card_and_its_buttons()
    {
        using var s = new GameSession();
        var p = StartOnFoot(s);
        var before = s.Shot("game-before-pause", 1);
        s.Press(Key.Escape);
        // Just opened, the pop-up is coming in: its dimmer is drawn only part of the way dark, over a frozen game too.
        var coming = s.Shot("game-pausing", 1, settle: false);
        var img = s.Shot("game-paused");
        Assert.True(p.Manager.pausePanel!.ActiveSelf);
        Assert.Equal(0f, s.App.Clock.TimeScale);

        // Outside the card everything sits under the black dimmer: the same picture at (255 - 150)/255 brightness.
        var card = Child<Image>(p.Manager.pausePanel.Get<Image>()!, "Card");
        var c = card.ScreenRect;
        foreach (var region in new[] { new Rect(0, 230, c.X - 10, 240), new Rect(c.Right + 20, 180, 1260 - c.Right, 280), new Rect(c.X, c.Bottom + 20, c.Width, 120) })
        {
            var was = Luma(before.Average(region));
            var now = Luma(img.Average(region));
            Assert.InRange(now, was * (255 - Dim.A) / 255.0 - 6, was * (255 - Dim.A) / 255.0 + 6);
            var mid = Luma(coming.Average(region));
            Assert.True(mid > now + 6 && mid < was - 6, $"coming in, the dimmed world is {mid}: {was} before, {now} at rest");
        }

        AssertText(img, Child<Label>(card, "Title"), "PAUSED");
        foreach (var b in new[] { p.Hud.resumeButton, p.Hud.pauseRestartButton, p.Hud.pauseHomeButton })
            AssertButton(img, b, b.Object.Name);
        // The card's own dark lies over the dimmed world between the buttons.
        var gap = new Rect(card.ScreenRect.X + 10, p.Hud.resumeButton.ScreenRect.Y, 40, 200);
        Assert.True(Luma(img.Average(gap)) < 40, $"the card's edge shows {img.Average(gap)}");
    }

    [Fact]
    public void A_second_chapter_level_opens_on_its_objective_screen()
    {
        using var s = new GameSession();
        s.App.Prefs.SetInt("SelectedChapter", 1);
        s.App.Prefs.SetInt(Ranch.Game.Settings.DesktopSettings.TouchControlsKey, 1); // the pedals are drawn
        s.App.Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, 0);
        s.Start(GamePlayScene.Name);
        s.Host.StepSeconds(1f);
        var p = GamePlayScene.Current!;
        var img = s.Shot("game-chapter2-objective");

        var screen = p.Hud.levelObjectiveScreen!;
        Assert.True(screen.ActiveInHierarchy);
        var card = Child<Image>(screen.Get<Image>()!, "Card");
        AssertText(img, Child<Label>(card, "Title"), "the heading");
        var text = p.Levels.objectiveText!;
        Assert.Equal(SecondChapter.Objectives[0], text.Text);
        // The objective is long enough to wrap: text pixels in the top and bottom halves of its box.
        var t = text.ScreenRect;
        AssertText(img, text, "the objective", new Rect(t.X, t.Y, t.Width, t.Height / 2));
        AssertText(img, text, "the objective's second half", new Rect(t.X, t.Y + t.Height / 2, t.Width, t.Height / 2));
        AssertButton(img, Child<Button>(card, "Ok"), "OK");
        // The story's objective card stays away in the later chapters.
        Assert.False(p.Manager.objectivePanel!.ActiveSelf);

        // OK starts the level at the wheel: the screen goes, the level clock and the driving controls come.
        s.Press(Key.Enter);
        var driving = s.Shot("game-chapter2-driving");
        Assert.False(screen.ActiveSelf);
        Assert.True(p.Manager.isInCar);
        var timer = Element<Image>("LevelTimer");
        AssertText(driving, Child<Label>(timer, "Time"), "the level clock");
        AssertButton(driving, p.Hud.carPad.throttleButton!, "Gas");
        Assert.True(Luma(driving.Average(card.ScreenRect)) > Luma(img.Average(card.ScreenRect)) + 20, "the objective card is still drawn");
    }

    // --- checks -------------------------------------------------------------------------------

    /// <summary>Glyph pixels of a label's colour in its box (or part of it): present, and not a filled block.</summary>
    private static void AssertText(ScreenImage img, Label label, string what, Rect? part = null)
    {
        var r = part ?? label.ScreenRect;
        var share = img.FractionNear(label.Color, 40, r);
        Assert.True(share is > 0.004 and < 0.6, $"{what} (\"{Short(label.Text)}\"): {share:P1} of {r} in {label.Color}");
    }

    /// <summary>
    /// A button's fill on a band along its bottom edge, between the rounded corners and below the caption
    /// (the key chip sits on the top edge), in the button's colour (over what lies beneath when it is
    /// translucent), its caption's glyphs, and the key chip's glyphs when it has one.
    /// </summary>
    private static void AssertButton(ScreenImage img, Button b, string what)
    {
        var r = b.ScreenRect;
        var h = Math.Max(3, r.Height * 0.12f);
        var band = new Rect(r.X + r.Width * 0.3f, r.Bottom - 5 - h, r.Width * 0.4f, h);
        var c = b.Color;
        var tolerance = c.A == 255 ? 6 : 6 + (255 - c.A) / 2;
        var share = img.FractionNear(c, tolerance, band);
        Assert.True(share > 0.9, $"{what}: the band {band} is {img.Average(band)}, the button's colour is {c} ({share:P0} near it)");
        AssertText(img, b.Object.FindChild("Text")!.Get<Label>()!, what + "'s caption");
        var cap = b.Object.FindChild("KeyCap");
        Assert.True(cap is not null || b.Shortcut is null, what + " has a key but no key chip");
        if (cap is not null) AssertKeyCap(img, cap, what);
    }

    /// <summary>The key chip: its dark fill with light glyphs on it (small glyphs never reach their full colour).</summary>
    private static void AssertKeyCap(ScreenImage img, SceneObject cap, string what)
    {
        var r = cap.Get<Image>()!.ScreenRect;
        var inner = new Rect(r.X + 3, r.Y + 3, r.Width - 6, r.Height - 6);
        int light = 0, dark = 0, all = 0;
        for (var y = (int)inner.Y; y < (int)inner.Bottom; y++)
            for (var x = (int)inner.X; x < (int)inner.Right; x++)
            {
                var c = img.GetPixel(x, y);
                all++;
                if (c.R > 150 && c.G > 135 && c.B < c.R) light++;
                else if (ScreenImage.IsNear(c, KeyCaps.ChipColor, 16)) dark++;
            }
        Assert.True(light > all * 0.025 && dark > all * 0.4, $"{what}'s key chip: {light} light and {dark} dark of {all} pixels in {inner}");
    }

    /// <summary>Length of the gold run along the middle row of a progress bar's filler.</summary>
    private static int GoldRun(ScreenImage img, Rect r)
    {
        var y = (int)(r.Y + r.Height / 2);
        var n = 0;
        for (var x = (int)r.X; x < (int)r.Right; x++)
            if (ScreenImage.IsNear(img.GetPixel(x, y), Palette.Gold, 30)) n++;
        return n;
    }

    /// <summary>A live element by name: an active one anywhere, an inactive one under the screen's canvas.</summary>
    private static T Element<T>(string name) where T : Component =>
        SceneObject.Find(name)?.Get<T>()
        ?? SceneObject.Find("Canvas")?.GetAllInChildren<T>(includeInactive: true).FirstOrDefault(e => e.Object.Name == name)
        ?? throw new InvalidOperationException("No " + typeof(T).Name + " named " + name);

    private static T Child<T>(Component parent, string name) where T : Component =>
        parent.Object.FindChild(name)?.Get<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " " + name + " under " + parent.Object.Name);

    private static double Share(ScreenImage img, Rect r, Func<Color, bool> test)
    {
        long hit = 0, n = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
            for (var x = (int)r.X; x < (int)r.Right; x++) { n++; if (test(img.GetPixel(x, y))) hit++; }
        return n == 0 ? 0 : hit / (double)n;
    }

    /// <summary>A translucent colour drawn over an opaque one.</summary>
    private static Color Over(Color under, Color top)
    {
        var a = top.A / 255f;
        byte Mix(byte t, byte u) => (byte)Math.Round(t * a + u * (1 - a));
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    private static Rect Inset(Rect r, float d) => new(r.X + d, r.Y + d, r.Width - 2 * d, r.Height - 2 * d);
    private static double Luma(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
    private static int Dist(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
    private static string Short(string s) => s.Length > 24 ? s[..24] + "…" : s;
}
