/*
 * Steps a hosted canvas frame by frame and reads how far buttons and panels have eased. Menu gives
 * one centred button, which Pointer drives by setting the mouse and stepping; Panel gives an image
 * with a title and a UiAppear, left inactive so that a test chooses when it comes in. The tests
 * compare the amounts on the elements, the draw list built from them, and MovingCount, which must
 * fall to zero once nothing is easing.
 */
using System.Numerics;

namespace Ranch.Engine.Tests;

/// <summary>Buttons answering the pointer and keys as they are drawn, and panels coming in over time.</summary>
public class UiMotionTests
{
    /// <summary>
    /// The button is 200×80 at the middle of a 1280×720 window, so it spans x 540..740 and y
    /// 320..400: the first point is its centre, the second well outside.
    /// </summary>
    private static readonly Vector2 OnButton = new(640, 360), Away = new(40, 40);

    private static (TestHost Host, Button Button) Menu()
    {
        var t = new TestHost();
        Button b = null!;
        t.Start(s =>
        {
            var c = s.Create("Canvas");
            c.Add<Canvas>();
            b = s.Create("Play", c).Add<Button>();
            b.Rect = UiRect.At(Anchor.Center, 0, 0, 200, 80);
            // Only the shortcut test presses Enter; the pointer tests are not touched by it.
            b.Shortcut = Key.Enter;
        });
        return (t, b);
    }

    /// <summary>
    /// The mouse state is set before stepping, so it holds for the whole of the time given. Without
    /// a time one frame is stepped, which is how a test sees the easing part way.
    /// </summary>
    private static void Pointer(TestHost t, Vector2 at, bool down, float seconds = TestHost.Dt)
    {
        t.App.Input.MousePosition = at;
        t.App.Input.SetMouseButton(MouseButton.Left, down);
        t.StepSeconds(seconds);
    }

    /// <summary>
    /// The pointer's path, then (hovered, pressed, hover amount, press amount) once the easing has
    /// settled: hover shows only on a button that can be used, the press follows a held pointer even off
    /// the button (a pedal is held that way), and both go back when the pointer leaves and lets go.
    /// </summary>
    [Theory]
    [InlineData("over", true, false, 1f, 0f)]
    [InlineData("over, not interactable", true, false, 0f, 0f)]
    [InlineData("over, held", true, true, 1f, 1f)]
    [InlineData("over, held, away", false, true, 0f, 1f)]
    [InlineData("over, held, released", true, false, 1f, 0f)]
    [InlineData("over, away", false, false, 0f, 0f)]
    [InlineData("locked cursor over", false, false, 0f, 0f)]
    public void Hover_and_press_follow_the_pointer_and_ease_back(string path, bool hovered, bool pressed, float hover, float press)
    {
        var (t, b) = Menu();
        using var _ = t;
        // The words in the path choose the steps, and the order of these lines is the order of
        // events: state first, then over the button, hold, leave, release.
        if (path.Contains("not interactable", StringComparison.Ordinal)) b.Interactable = false;
        if (path.StartsWith("locked", StringComparison.Ordinal)) t.App.Cursor.LockState = CursorLock.Locked;
        Pointer(t, OnButton, false, 0.5f);
        if (path.Contains("held", StringComparison.Ordinal)) Pointer(t, OnButton, true, 0.5f);
        // The button stays down on the way out only when the path says held, which tells "over,
        // held, away" (press stays at 1) from "over, away" (press at 0).
        if (path.Contains("away", StringComparison.Ordinal)) Pointer(t, Away, path.Contains("held", StringComparison.Ordinal), 0.5f);
        if (path.Contains("released", StringComparison.Ordinal)) Pointer(t, OnButton, false, 0.5f);
        // The amounts are compared exactly, so the easing has to land on 0 or 1 and not merely
        // come near.
        Assert.Equal((hovered, pressed, hover, press), (b.Hovered, b.Pressed, b.HoverAmount, b.PressAmount));
        // Once settled nothing is left easing: buttons at rest cost nothing per frame.
        Assert.Equal(0, t.App.Ui.MovingCount);
    }

    [Fact]
    public void Hover_eases_in_over_a_few_frames_rather_than_jumping()
    {
        var (t, b) = Menu();
        using var _ = t;
        Pointer(t, OnButton, false);
        var first = b.HoverAmount;
        Pointer(t, OnButton, false);
        Assert.InRange(first, 0.01f, 0.5f);
        Assert.True(b.HoverAmount > first && b.HoverAmount < 1f, $"hover went {first} then {b.HoverAmount}");
        // The two frames before this leave the hover part way; this much more time must bring it
        // to exactly 1.
        Pointer(t, OnButton, false, ButtonMotionSeconds);
        Assert.Equal(1f, b.HoverAmount);
    }

    /// <summary>
    /// Long enough to finish the hover easing from any point on the way. It is this test's own
    /// figure, not read from Button.
    /// </summary>
    private const float ButtonMotionSeconds = 0.2f;

    [Fact]
    public void A_shortcut_shows_a_short_press_even_while_the_game_is_frozen()
    {
        var (t, b) = Menu();
        using var _ = t;
        var clicks = 0;
        b.OnClick.Add(() => clicks++);
        t.App.Clock.TimeScale = 0f;
        t.App.Input.SetKey(Key.Enter, true);
        t.Step();
        // The key is down for one frame only. Two frames after its release the press is still more
        // than half shown, so the display outlasts the key, and with TimeScale at 0 its easing
        // cannot depend on game time.
        t.App.Input.SetKey(Key.Enter, false);
        t.Step(2);
        Assert.Equal(1, clicks);
        Assert.True(b.PressAmount > 0.5f, $"press shown {b.PressAmount}");
        t.StepSeconds(0.5f);
        Assert.Equal(0f, b.PressAmount);
        Assert.False(b.Pressed);
    }

    [Fact]
    public void Hover_lightens_press_darkens_and_a_button_out_of_use_is_greyed_and_not_grown()
    {
        var b = new Button { Color = new Color(100, 120, 140), HoverTint = new Color(255, 255, 255, 80) };
        // Sets both amounts by hand on a button without a host and returns the brightness of the
        // colour it would draw. At rest (100, 120, 140) gives 29.9 + 70.44 + 15.96 = 116.3. The
        // amounts stay set afterwards, and the checks below rely on that.
        double Luma(float hover, float press)
        {
            b.HoverAmount = hover;
            b.PressAmount = press;
            var c = b.DrawnColor;
            return 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
        }
        var rest = Luma(0, 0);
        // Luma(0, 0) has just left both amounts at zero, so the drawn colour must be the plain
        // one.
        Assert.Equal(b.Color, b.DrawnColor);
        Assert.True(Luma(0.5f, 0) > rest + 5 && Luma(1, 0) > Luma(0.5f, 0) + 5, "hover does not lighten step by step");
        Assert.True(Luma(0, 1) < rest - 10, "a press does not darken");
        Assert.True(Luma(1, 1) < Luma(1, 0) - 10, "a press under the pointer does not darken");
        // Called for its side effect: the line above ended with the press at 0, and the scale
        // check needs both amounts at 1.
        Luma(1, 1);
        Assert.Equal(1f + b.HoverGrow - b.PressShrink, b.DrawScale, 4);
        b.Interactable = false;
        // Hover and press are still at 1 here, so the plain scale of 1 shows that a button out of
        // use ignores both.
        Assert.Equal((b.DisabledColor, 1f), (b.DrawnColor, b.DrawScale));
    }

    private static (TestHost Host, UiAppear Appear, Image Panel) Panel()
    {
        var t = new TestHost();
        UiAppear a = null!;
        Image p = null!;
        t.Start(s =>
        {
            var c = s.Create("Canvas");
            c.Add<Canvas>();
            p = s.Create("Panel", c).Add<Image>();
            p.Rect = UiRect.At(Anchor.Center, 0, 0, 400, 200);
            var label = s.Create("Title", p.Object).Add<Label>();
            label.Rect = UiRect.At(Anchor.Top, 0, 0, 200, 40);
            a = p.Object.Add<UiAppear>();
            a.Duration = 0.2f;
            a.FromScale = 0.5f;
            a.FromOffset = new Vector2(0, 40);
            // Hidden again before the test gets it, so that SetActive(true) in a test is what
            // starts the coming in.
            p.Object.SetActive(false);
        });
        return (t, a, p);
    }

    [Fact]
    public void A_panel_comes_in_over_its_duration_in_real_time_each_time_it_is_shown()
    {
        var (t, a, p) = Panel();
        using var _ = t;
        t.App.Clock.TimeScale = 0f; // a pop-up opening over a frozen game still comes in
        // The second round shows that hiding and showing starts the motion from the beginning, not
        // from where it ended.
        for (var round = 0; round < 2; round++)
        {
            p.Object.SetActive(true);
            // Read before any step: showing must put the panel in its starting state at once, or
            // it could be drawn for a frame at full size.
            Assert.Equal((0f, 0f, 0.5f), (a.ShownFraction, p.Opacity, p.VisualScale));
            var shown = new List<float>();
            for (var i = 0; i < 12; i++)
            {
                t.Step();
                shown.Add(a.ShownFraction);
            }
            // 0.02 s a frame over 0.2 s: a tenth a frame, then full and staying there.
            Assert.Equal(0.1f, shown[0], 3);
            Assert.Equal(0.5f, shown[4], 3);
            // Ten frames of 0.02 s make up the 0.2 s, and the end must be exactly 1 in spite of
            // adding up floats. Two frames later it has not gone past.
            Assert.Equal(1f, shown[9]);
            Assert.Equal(1f, shown[11]);
            Assert.Equal((1f, 1f, Vector2.Zero), (p.Opacity, p.VisualScale, p.VisualOffset));
            Assert.Equal(0, t.App.Ui.MovingCount);
            p.Object.SetActive(false);
        }
    }

    [Fact]
    public void A_coming_panel_draws_itself_and_its_content_faded_scaled_about_its_centre_and_moved()
    {
        var (t, a, p) = Panel();
        using var _ = t;
        p.Object.SetActive(true);
        t.StepSeconds(0.1f); // halfway in time: eased to 1 - 0.5³ = 0.875
        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawList(p.Object.Transform.Parent!.Object.Get<Canvas>()!, items);
        Assert.Equal(["Panel", "Title"], items.Select(i => i.Element.Name));
        var panel = items[0];
        var title = items[1];
        // With e = 0.875 the scale is 0.5 + 0.4375 = 0.9375 and the remaining offset 40 × 0.125 =
        // 5.
        const float e = 0.875f, s = 0.5f + 0.5f * e, dy = 40f * (1 - e);
        Assert.Equal(0.875f, panel.Opacity, 3);
        Assert.Equal(panel.Opacity, title.Opacity, 3);
        Assert.Equal(s, panel.Scale, 3);
        Assert.Equal(s, title.Scale, 3);
        // The panel (400×200 at the middle) scaled about its centre and let down by the offset; its
        // title (at its top edge) goes with it.
        AssertRect(new Rect(640 - 200 * s, 360 - 100 * s + dy, 400 * s, 200 * s), panel.Rect);
        // The title shares the panel's top edge, y 271.25, because it is scaled about the panel's
        // centre and not its own; about its own centre its top would be elsewhere.
        AssertRect(new Rect(640 - 100 * s, 360 - 100 * s + dy, 200 * s, 40 * s), title.Rect);
        // Pointer hits follow the layout, not the drawing.
        Assert.Equal(new Rect(440, 260, 400, 200), p.ScreenRect);

        // Finish takes effect without a step: the list collected next already has the panel at its
        // layout place and the title fully opaque.
        a.Finish();
        UiSystem.CollectDrawList(p.Object.Transform.Parent!.Object.Get<Canvas>()!, items);
        AssertRect(new Rect(440, 260, 400, 200), items[0].Rect);
        Assert.Equal(1f, items[1].Opacity);

        p.Opacity = 0f; // a panel faded right out leaves its content out too
        UiSystem.CollectDrawList(p.Object.Transform.Parent!.Object.Get<Canvas>()!, items);
        Assert.Empty(items);
    }

    /// <summary>
    /// Compares to two decimals, since scaled positions carry float rounding that an exact Rect
    /// comparison would trip over.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
