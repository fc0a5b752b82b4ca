/*
 * Tests the UI through a TestHost with a 1280×720 window unless a test changes it: clicks, covers,
 * shortcuts, slider drags and layout. BuildMenu makes the common scene, a canvas with one centred
 * button that counts its clicks, and Press sets the mouse and steps one frame, so a pointer click
 * takes two calls, down and then up. Tests add covers, popups or other canvases on top and compare
 * what was clicked. The layout cases call UiRect.Resolve directly and need no host.
 */
using System.Numerics;

namespace Ranch.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// A class and not a struct, because the click hook captures it: the count has to grow in the
    /// same object the test reads.
    /// </summary>
    private sealed class Menu
    {
        public SceneObject Canvas = null!;
        public Button Button = null!;
        public int Clicks;
    }

    /// <summary>
    /// The button spans x 540..740 and y 320..400, so (640, 360) is its centre. Each test that
    /// clicks by position counts on this.
    /// </summary>
    private static Menu BuildMenu(Scene s)
    {
        var m = new Menu { Canvas = s.Create("Canvas") };
        m.Canvas.Add<Canvas>();
        m.Button = s.Create("Play", m.Canvas).Add<Button>();
        m.Button.Rect = UiRect.At(Anchor.Center, 0, 0, 200, 80);
        m.Button.OnClick.Add(() => m.Clicks++);
        return m;
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void Click_runs_the_hook_only_when_interactable_and_live(bool interactable, bool active, bool enabled, bool runs)
    {
        using var t = new TestHost();
        Menu? m = null;
        t.Start(s => m = BuildMenu(s));
        m!.Button.Interactable = interactable;
        m.Button.Object.SetActive(active);
        m.Button.Enabled = enabled;
        Assert.Equal(runs, m.Button.Click());
        // Checked before ClickAt below, which would add a second click in the case that runs.
        Assert.Equal(runs ? 1 : 0, m.Clicks);
        // The pointer route must refuse in the same cases as the direct Click.
        Assert.Equal(runs, t.App.Ui.ClickAt(new Vector2(640, 360)));
    }

    /// <summary>
    /// One call is one frame, so the UI sees the down and the up as separate frames. The position
    /// is set along with the button state, which lets a test move and release in the same frame.
    /// </summary>
    private static void Press(TestHost t, Vector2 pixels, bool down)
    {
        t.App.Input.MousePosition = pixels;
        t.App.Input.SetMouseButton(MouseButton.Left, down);
        t.Step();
    }

    /// <summary>What lies over the button decides whether a pointer click reaches it.</summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("panel", false)]
    [InlineData("clear panel", true)]
    [InlineData("label", true)]
    [InlineData("higher canvas", false)]
    public void A_pointer_click_reaches_the_button_unless_something_covers_it(string cover, bool clicks)
    {
        using var t = new TestHost();
        Menu? m = null;
        t.Start(s =>
        {
            m = BuildMenu(s);
            // The covers are made after the button under the same canvas, so they lie over it.
            // Those without a Rect of their own fill the canvas.
            switch (cover)
            {
                // Alpha 160 still lets the button show through, but it takes the press; only the
                // fully clear panel in the next case lets it pass.
                case "panel": s.Create("Panel", m.Canvas).Add<Image>().Color = new Color(0, 0, 0, 160); break;
                case "clear panel": s.Create("Panel", m.Canvas).Add<Image>().Color = new Color(0, 0, 0, 0); break;
                case "label": s.Create("Caption", m.Canvas).Add<Label>().Text = "Play"; break;
                case "higher canvas":
                    var top = s.Create("Popup canvas");
                    // The dialog is on a separate canvas, so it is this order that puts it over
                    // the button, not the order of creation.
                    top.Add<Canvas>().SortOrder = 5;
                    s.Create("Dialog", top).Add<Image>().Rect = UiRect.At(Anchor.Center, 0, 0, 400, 300);
                    break;
            }
        });
        t.Step();
        // Ten pixels off the centre each way, still inside both the button and the 400×300 dialog.
        Press(t, new Vector2(650, 370), true);
        Assert.Equal(0, m!.Clicks); // a click is down and then up
        Press(t, new Vector2(650, 370), false);
        Assert.Equal(clicks ? 1 : 0, m.Clicks);
    }

    /// <summary>
    /// A key (or pad button) clicks only the topmost live, interactable button bound to it: a popup on a
    /// higher canvas takes Escape from the HUD's pause button beneath it, once per press.
    /// </summary>
    [Theory]
    [InlineData("popup open", 0, 1, false)]
    [InlineData("popup closed", 1, 0, false)]
    [InlineData("popup button not interactable", 1, 0, false)]
    [InlineData("pad start", 0, 1, false)]
    [InlineData("dimmer under the popup button", 0, 1, true)]
    [InlineData("dimmer alone", 0, 0, true)]
    [InlineData("popup closed, dimmer of half the screen", 1, 0, false)]
    public void A_shortcut_clicks_the_topmost_live_button_bound_to_it(string setup, int pauseClicks, int resumeClicks, bool covered)
    {
        using var t = new TestHost();
        Menu? hud = null;
        Button? resume = null;
        SceneObject? popup = null;
        var resumes = 0;
        t.Start(s =>
        {
            hud = BuildMenu(s);
            hud.Button.Shortcut = Key.Escape;
            hud.Button.PadShortcut = PadButton.Start;
            popup = s.Create("Popup canvas");
            popup.Add<Canvas>().SortOrder = 5;
            resume = s.Create("Resume", popup).Add<Button>();
            // Placed at y 450..510, clear of the pause button at 320..400: which of them gets the
            // key is settled by canvas order, not by overlap.
            resume.Rect = UiRect.At(Anchor.Center, 0, 120, 200, 60);
            resume.Shortcut = Key.Escape;
            resume.PadShortcut = PadButton.Start;
            resume.OnClick.Add(() => resumes++);
        });
        if (setup.StartsWith("dimmer", StringComparison.Ordinal) || setup.EndsWith("half the screen", StringComparison.Ordinal))
        {
            // A pop-up's dimmer over the whole screen, holding the popup's button.
            var dim = t.App.Scenes.Active!.Create("Dimmer", popup).Add<Image>();
            dim.Color = new Color(0, 0, 0, 150);
            // Only x 0..640 is covered, so the dimmer does not count as covering the screen and
            // Escape still reaches the pause button beneath.
            if (setup.EndsWith("half the screen", StringComparison.Ordinal)) dim.Rect = UiRect.At(Anchor.Left, 0, 0, 640, 720);
            // The dimmer was made after the button and would lie over it; as the dimmer's child
            // the button comes above it and can still take the key.
            resume!.Object.Transform.SetParent(dim.Transform);
            // Nothing on the popup can answer now, yet the dimmer keeps the key from the pause
            // button, so neither count moves.
            if (setup == "dimmer alone") resume.Object.SetActive(false);
        }
        // Only the button is switched off, its canvas stays live: an empty popup canvas must not
        // hold the key back.
        if (setup.StartsWith("popup closed", StringComparison.Ordinal)) resume!.Object.SetActive(false);
        if (setup == "popup button not interactable") resume!.Interactable = false;
        if (setup == "pad start") t.App.Input.SetPadButton(PadButton.Start, true);
        else t.App.Input.SetKey(Key.Escape, true);
        t.Step();
        t.Step(); // held: no second click
        Assert.Equal((pauseClicks, resumeClicks), (hud!.Clicks, resumes));
        // A dimmer of alpha 150 is enough for ScreenCovered, while OpaqueCoverOrder, tested below,
        // takes only a fully opaque cover.
        Assert.Equal(covered, t.App.Ui.ScreenCovered());
    }

    /// <summary>Only something opaque and whole over the whole screen hides what is beneath it (a full-screen ad's backdrop).</summary>
    [Theory]
    [InlineData("opaque backdrop", 20)]
    [InlineData("translucent dimmer", null)]
    [InlineData("half the screen", null)]
    [InlineData("fading in", null)]
    [InlineData("rounded card", null)]
    [InlineData("canvas closed", null)]
    public void The_topmost_opaque_full_screen_cover_is_found(string setup, int? expected)
    {
        using var t = new TestHost();
        t.Start(s =>
        {
            var hud = s.Create("Hud");
            hud.Add<Canvas>().SortOrder = 5;
            var panel = s.Create("Panel", hud).Add<Image>();
            // Opaque but only 300×200, so it must not be found: an answer of 5 would mean the size
            // was not checked.
            panel.Color = new Color(0, 0, 0, 255);
            panel.Rect = UiRect.At(Anchor.Center, 0, 0, 300, 200);
            var top = s.Create("Ad");
            top.Add<Canvas>().SortOrder = 20;
            var back = s.Create("Backdrop", top).Add<Image>();
            // Alpha 200 is the only difference in the dimmer case. The cases after it keep the
            // opaque colour and spoil one other condition each: size, opacity, roundness or a live
            // canvas.
            back.Color = setup == "translucent dimmer" ? new Color(0, 0, 0, 200) : new Color(30, 60, 90, 255);
            if (setup == "half the screen") back.Rect = UiRect.At(Anchor.Left, 0, 0, 640, 720);
            if (setup == "fading in") back.Opacity = 0.5f;
            if (setup == "rounded card") back.Roundness = 0.1f;
            if (setup == "canvas closed") top.SetActive(false);
        });
        t.Step();
        // The answer is the SortOrder of the canvas holding the cover, here 20, and null when
        // there is none.
        Assert.Equal(expected, t.App.Ui.OpaqueCoverOrder());
    }

    [Fact]
    public void A_press_released_away_from_the_button_does_not_click()
    {
        using var t = new TestHost();
        Menu? m = null;
        t.Start(s => m = BuildMenu(s));
        t.Step();
        Press(t, new Vector2(640, 360), true);
        // The release happens here, off the button, and ends the press. Coming back with the mouse
        // up must not complete it.
        Press(t, new Vector2(100, 100), false);
        Press(t, new Vector2(640, 360), false);
        Assert.Equal(0, m!.Clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_until_release()
    {
        using var t = new TestHost();
        Slider? slider = null;
        var changes = new List<float>();
        t.Start(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            slider = s.Create("Music", canvas).Add<Slider>();
            slider.Rect = UiRect.At(Anchor.Center, 0, 0, 400, 40); // x 440..840
            slider.MaxValue = 10f;
            slider.OnValueChanged.Add(changes.Add);
        });
        t.Step();
        // A press jumps the value to the pointer: (540 - 440) / 400 of the maximum 10 is 2.5.
        Press(t, new Vector2(540, 360), true);
        Assert.Equal(2.5f, slider!.Value, 4);
        Press(t, new Vector2(2000, 500), true); // dragged past the end, off the slider
        // The pointer is far right of x 840, so the value stops at MaxValue. The drag also goes on
        // although the pointer has left the slider in both directions.
        Assert.Equal(10f, slider.Value);
        Press(t, new Vector2(740, 360), false); // the release frame still follows the pointer
        Assert.Equal(7.5f, slider.Value, 4);
        // The drag ended in the frame before, so moving to the left end, which would mean 0,
        // changes nothing.
        Press(t, new Vector2(440, 360), false);
        Assert.Equal(7.5f, slider.Value, 4);
        // One call for each new value and none for the move after release. Rounded, because the
        // values come from a float division.
        Assert.Equal([2.5f, 10f, 7.5f], changes.Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// At uses its anchor as the pivot as well: BottomRight at -10, -10 with 100×50 gives x 1280 -
    /// 10 - 100 = 1170 and y 720 - 10 - 50 = 660. In the full form the last vector is added to the
    /// span between the two anchors, so a column with -40 is 720 - 40 = 680 high.
    /// </summary>
    public static TheoryData<UiRect, Rect> Layouts => new()
    {
        { UiRect.At(Anchor.TopLeft, 10, 20, 100, 50), new Rect(10, 20, 100, 50) },
        { UiRect.At(Anchor.Top, 0, 30, 300, 60), new Rect(490, 30, 300, 60) },
        { UiRect.At(Anchor.Center, 0, 0, 200, 100), new Rect(540, 310, 200, 100) },
        { UiRect.At(Anchor.Center, 100, -50, 200, 100), new Rect(640, 260, 200, 100) },
        { UiRect.At(Anchor.BottomRight, -10, -10, 100, 50), new Rect(1170, 660, 100, 50) },
        { UiRect.At(Anchor.Left, 20, 0, 100, 40), new Rect(20, 340, 100, 40) },
        { UiRect.Fill(), new Rect(0, 0, 1280, 720) },
        { UiRect.Fill(10, 20, 30, 40), new Rect(10, 20, 1240, 660) },
        // A bar stretched along the bottom edge, pivot at its bottom centre.
        { new UiRect(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 100)), new Rect(0, 620, 1280, 100) },
        // A column stretched down the left edge with 20 units kept free above and below.
        { new UiRect(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(120, -40)), new Rect(0, 20, 120, 680) },
        // A pivot other than the anchor: an element hanging left of the top-right corner.
        { new UiRect(new(1, 0), new(1, 0), new(0, 0), new(-50, 0), new(40, 40)), new Rect(1230, 0, 40, 40) },
    };

    [Theory, MemberData(nameof(Layouts))]
    public void UiRect_resolves_anchors_pivot_and_margins(UiRect rect, Rect expected)
    {
        var r = rect.Resolve(new Rect(0, 0, 1280, 720));
        // Rounded to three decimals so that float error in the anchor sums does not fail an exact
        // Rect comparison.
        Assert.Equal(expected, new Rect(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3)));
    }

    /// <summary>The canvas is 720 units high and as wide as the window: wide windows get more room at the sides.</summary>
    [Theory]
    [InlineData(1280, 720, 1280f)]
    [InlineData(1920, 1080, 1280f)]
    [InlineData(2560, 1080, 2560f / 1.5f)]
    [InlineData(3440, 1440, 1720f)]
    [InlineData(1024, 768, 960f)]
    public void Elements_anchor_to_the_edges_of_the_window(int width, int height, float canvasWidth)
    {
        using var t = new TestHost();
        t.App.Screen.Width = width;
        t.App.Screen.Height = height;
        Button? corner = null;
        Image? inner = null;
        var clicks = 0;
        t.Start(s =>
        {
            var c = s.Create("Canvas");
            c.Add<Canvas>();
            corner = s.Create("Settings", c).Add<Button>();
            corner.Rect = UiRect.At(Anchor.TopRight, -10, 10, 100, 50);
            corner.OnClick.Add(() => clicks++);
            inner = s.Create("Icon", corner.Object).Add<Image>();
            inner.Rect = UiRect.Fill(5, 5, 5, 5);
        });
        // Width × 720 / height: 2560×1080 gives about 1706.67 units, and 1024×768 only 960.
        Assert.Equal(canvasWidth, t.App.Ui.ReferenceSize.X, 2);
        var r = corner!.ScreenRect;
        // 10 units of margin and 100 of width in from the right edge.
        Assert.Equal(canvasWidth - 110f, r.X, 2);
        Assert.Equal((10f, 100f, 50f), (r.Y, r.Width, r.Height));
        // Five units off each side of the button: y 10 + 5 = 15 and size 90×40. The icon resolves
        // against its parent button, not the canvas.
        Assert.Equal(new Rect(r.X + 5, 15, 90, 40), inner!.ScreenRect);

        // The pointer works in window pixels: a click in the button's corner of the window reaches it.
        t.Step();
        var scale = height / 720f;
        // The button's centre in canvas units, 60 in from the right and 35 down, turned into
        // pixels. At 1920×1080 the scale is 1.5, which gives (1830, 52.5).
        var pixel = new Vector2((canvasWidth - 60f) * scale, 35f * scale);
        Press(t, pixel, true);
        Press(t, pixel, false);
        Assert.Equal(1, clicks);
    }
}
