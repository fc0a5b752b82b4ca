using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Settings;

namespace Ranch.Game.Tests.Gameplay.Hud;

public class TouchControlsTests
{
    private static void AssertHidden(GameplayHud hud, bool hidden)
    {
        Assert.Equal(!hidden, hud.touch.Shown);
        foreach (var c in hud.touch.controls) Assert.Equal(hidden, c.Hidden);
    }

    [Fact]
    public void On_the_desktop_they_are_hidden_until_turned_on_and_the_driving_canvas_still_switches_with_the_jeep()
    {
        using var f = new GameplayFixture();
        var hud = f.Hud;
        Assert.Equal(6, hud.touch.controls.Count);
        AssertHidden(hud, true);
        // What is not a touch control stays: the view and bag buttons, the cross-hair.
        Assert.False(hud.viewButton.Hidden);
        Assert.True(f.Gm.CrossHair!.ActiveInHierarchy);

        f.Gm.DisableFPSControls();
        f.Gm.EnableCarControls();
        f.Step();
        Assert.True(hud.carCanvas.Object.ActiveInHierarchy);
        Assert.True(hud.carPad.throttleButton!.IsActiveAndEnabled);
        AssertHidden(hud, true);

        DesktopSettings.TouchControls = true;
        AssertHidden(hud, false);
        Assert.Equal(1, f.App.Prefs.GetInt(DesktopSettings.TouchControlsKey));

        f.Gm.EnableFPSContols();
        f.Gm.DisableCarControls();
        f.Step();
        Assert.False(hud.carCanvas.Object.ActiveSelf);
        Assert.True(f.Gm.fpsCanvasControl!.ActiveSelf);
        AssertHidden(hud, false);

        DesktopSettings.TouchControls = false;
        AssertHidden(hud, true);
    }

    /// <summary>A press on the hidden throttle drives (it does what it would) and shows every control for the rest of the run.</summary>
    [Fact]
    public void A_press_where_a_hidden_control_is_uses_it_and_shows_them_for_the_rest_of_the_run()
    {
        using var f = new GameplayFixture();
        f.Gm.DisableFPSControls();
        f.Gm.EnableCarControls();
        f.Step();
        var input = f.App.Input;
        var scale = f.App.Ui.Scale;
        input.MousePosition = f.Hud.carPad.throttleButton!.ScreenRect.Center * scale;
        input.SetMouseButton(MouseButton.Left, true);
        f.Step(2);
        Assert.Equal(1f, f.Hud.carPad.throttle);
        Assert.False(f.App.Cursor.LockState == CursorLock.Locked, "the press captured the pointer");
        AssertHidden(f.Hud, false);
        input.SetMouseButton(MouseButton.Left, false);
        f.Step();
        Assert.Equal(0, f.App.Prefs.GetInt(DesktopSettings.TouchControlsKey));

        // The scene again (a restart) in the same run: still shown.
        var before = f.Hud;
        f.App.Scenes.LoadNow("TestGameplay");
        f.Step();
        Assert.NotSame(before, f.Hud);
        AssertHidden(f.Hud, false);
    }

    /// <summary>A press in the world captures the pointer as before and shows nothing; a press on the fire button shows them; a new run starts hidden.</summary>
    [Fact]
    public void A_press_in_the_world_does_not_show_them_and_a_new_run_hides_them_again()
    {
        using (var first = new GameplayFixture())
        {
            var input = first.App.Input;
            input.MousePosition = first.App.Ui.ReferenceSize / 2 * first.App.Ui.Scale;
            input.SetMouseButton(MouseButton.Left, true);
            first.Step();
            input.SetMouseButton(MouseButton.Left, false);
            first.Step();
            AssertHidden(first.Hud, true);
            Assert.Equal(CursorLock.Locked, first.App.Cursor.LockState);

            input.MousePosition = first.Hud.fireButton.ScreenRect.Center * first.App.Ui.Scale;
            first.Hud.fireButton.Object.SetActive(true);
            first.App.Cursor.LockState = CursorLock.None;
            input.SetMouseButton(MouseButton.Left, true);
            first.Step();
            input.SetMouseButton(MouseButton.Left, false);
            first.Step();
            AssertHidden(first.Hud, false);
        }
        using var next = new GameplayFixture();
        AssertHidden(next.Hud, true);
    }
}
