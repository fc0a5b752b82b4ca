/*
 * Checks that an element marked Hidden drops out of its canvas's draw list together with its
 * child, yet keeps its place on screen for hit tests and clicks.
 */
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Engine.Tests;

public class HiddenElementTests
{
    [Fact]
    public void A_hidden_element_is_not_drawn_with_what_is_under_it_but_still_takes_its_press()
    {
        using var t = new TestHost();
        Button pedal = null!;
        Canvas canvas = null!;
        var presses = 0;
        t.Start(s =>
        {
            var c = s.Create("Canvas");
            canvas = c.Add<Canvas>();
            pedal = s.Create("Pedal", c).Add<Button>();
            pedal.Rect = UiRect.At(Anchor.BottomRight, -40, -40, 110, 110);
            pedal.OnClick.Add(() => presses++);
            s.Create("Caption", pedal.Object).Add<Label>().Text = "GAS";
            s.Create("Other", c).Add<Image>().Rect = UiRect.At(Anchor.TopLeft, 0, 0, 50, 50);
        });
        var drawn = new List<UiDrawItem>();
        UiSystem.CollectDrawList(canvas, drawn);
        // Pedal, its Caption and Other; the canvas itself adds no item.
        Assert.Equal(3, drawn.Count);

        pedal.Hidden = true;
        // The same list goes in again without a clear, so the single name expected below also
        // needs CollectDrawList to empty it first.
        UiSystem.CollectDrawList(canvas, drawn);
        Assert.Equal(["Other"], drawn.Select(e => e.Element.Name));

        var at = pedal.ScreenRect.Center;
        Assert.Same(pedal, t.App.Ui.HitTest(at));
        Assert.True(t.App.Ui.ClickAt(at));
        Assert.Equal(1, presses);
    }
}
