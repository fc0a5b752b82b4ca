using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Settings;

namespace Ranch.Game.Tests.Settings;

public class GraphicsSettingsTests
{
    private static string Prefs(string ints, string strings = "", string floats = "") =>
        "{ \"version\": 1, \"ints\": { " + ints + " }, \"floats\": { " + floats + " }, \"strings\": { " + strings + " } }";

    private static void AssertDefaults(GraphicsState g)
    {
        Assert.Equal((1f, 1f, 0f, 60, true), (g.DetailDistanceScale, g.ResolutionScale, g.FieldOfViewShift, g.FrameCap, g.VSync));
        // Low draws no shadow map: the blob shadows alone, as before there was a preset.
        Assert.Equal(0, g.ShadowMapSize);
    }

    /// <summary>
    /// With nothing stored the window keeps its long-standing look and pace: the low preset, full
    /// resolution, the cameras' own field of view, 60 frames a second with vsync.
    /// </summary>
    [Fact]
    public void Nothing_stored_is_the_low_preset_at_full_resolution_and_sixty_with_vsync()
    {
        using var g = new GameFixture();
        AssertDefaults(g.App.Graphics);
        Assert.DoesNotContain(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Settings:"));
    }

    /// <summary>
    /// The panel from the keyboard: G opens it, UP / DOWN choose a row, LEFT / RIGHT change it; every change
    /// is written at once, reaches the window's graphics and a camera already in the world, and comes back
    /// at the next start.
    /// </summary>
    [Fact]
    public void The_keyboard_changes_every_row_at_once_and_the_choice_comes_back_next_start()
    {
        string stored;
        using (var f = new SettingsFixture())
        {
            var cam = f.App.Scenes.Active!.Create("Cam").Add<Camera>();
            cam.FieldOfView = 62f;
            var panel = f.View.graphicsPanel!;
            var g = f.App.Graphics;
            var flushes = f.App.Prefs.FlushCount;
            f.Tap(Key.G);
            Assert.True(panel.IsOpen);

            f.Tap(Key.Right);                                    // preset: low -> medium
            Assert.Equal(("medium", 2f), (f.App.Prefs.GetString(GraphicsSettings.PresetKey), g.DetailDistanceScale));
            Assert.Equal((1024, false), (g.ShadowMapSize, g.ShadowMapSmallMovers));
            Assert.Equal("MEDIUM", panel.values[0].Text);
            f.Tap(Key.Down); f.Tap(Key.Left);                    // resolution: 100 -> 75
            Assert.Equal((75, 0.75f), (f.App.Prefs.GetInt(GraphicsSettings.ResolutionScaleKey), g.ResolutionScale));
            f.Tap(Key.Down); f.Tap(Key.Right); f.Tap(Key.Right); // field of view: 65 -> 75
            Assert.Equal(75, f.App.Prefs.GetInt(GraphicsSettings.FieldOfViewKey));
            Assert.Equal(72f, cam.ShownFieldOfView);
            f.Tap(Key.Down); f.Tap(Key.Left);                    // frame cap: 60 -> 30
            Assert.Equal(30, g.FrameCap);
            Assert.Equal("30 FPS", panel.values[3].Text);
            f.Tap(Key.Down); f.Tap(Key.Right);                   // vsync off
            Assert.False(g.VSync);
            Assert.Equal("OFF", panel.values[4].Text);
            Assert.Equal(4, panel.Selected);
            Assert.True(f.App.Prefs.FlushCount >= flushes + 5, "a change was not written at once");

            f.Tap(Key.Escape);
            Assert.False(panel.IsOpen);
            stored = File.ReadAllText(Path.Combine(f.Game.DataDir, "prefs.json"));
        }
        using var next = new GameFixture(seed: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), stored));
        var n = next.App.Graphics;
        Assert.Equal((2f, 0.75f, 10f, 30, false), (n.DetailDistanceScale, n.ResolutionScale, n.FieldOfViewShift, n.FrameCap, n.VSync));
        Assert.Equal(1024, n.ShadowMapSize);
    }

    /// <summary>The same rows from a gamepad (the right bumper opens, the d-pad moves and changes, B closes) and by mouse (the arrows).</summary>
    [Fact]
    public void A_gamepad_and_the_mouse_work_the_rows_too()
    {
        using var f = new SettingsFixture();
        var pad = f.App.Input;
        void Press(PadButton b) { pad.SetPadButton(b, true); f.Game.Host.Step(); pad.SetPadButton(b, false); f.Game.Host.Step(); }
        var panel = f.View.graphicsPanel!;
        Press(PadButton.RightBumper);
        Assert.True(panel.IsOpen);
        Press(PadButton.DPadUp);                                  // wraps to the last row: vsync
        Press(PadButton.DPadLeft);
        Assert.False(f.App.Graphics.VSync);
        Press(PadButton.DPadUp);
        Press(PadButton.DPadRight);                               // frame cap 60 -> 120
        Assert.Equal(120, f.App.Graphics.FrameCap);

        var more = panel.moreButtons[0];
        f.Game.Host.Step();
        var at = more.ScreenRect.Center;
        f.App.Input.MousePosition = at * f.App.Ui.Scale;
        f.App.Input.SetMouseButton(MouseButton.Left, true); f.Game.Host.Step();
        f.App.Input.SetMouseButton(MouseButton.Left, false); f.Game.Host.Step();
        Assert.Equal(GraphicsPreset.Medium, GraphicsSettings.Preset);
        Assert.Equal(0, panel.Selected);

        Press(PadButton.B);
        Assert.False(panel.IsOpen);
        Assert.True(f.View.Object.ActiveInHierarchy, "closing the graphics panel closed the settings too");
    }

    /// <summary>Steps from each end and from a stored value between the offered ones.</summary>
    public static TheoryData<string, int, int> Steps => new()
    {
        // stored ints, direction, frame cap or resolution scale after the step
        { "\"settings.frameCap\": 144", 1, 0 },
        { "\"settings.frameCap\": 0", 1, 30 },
        { "\"settings.frameCap\": 30", -1, 0 },
        { "\"settings.frameCap\": 90", 1, 60 },   // not an offered cap: back to the default
        { "\"settings.resolutionScale\": 60", 1, 75 },
        { "\"settings.resolutionScale\": 60", -1, 50 },
        { "\"settings.resolutionScale\": 100", 1, 100 },
        { "\"settings.resolutionScale\": 50", -1, 50 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Steps_stay_within_the_offered_values(string ints, int direction, int after)
    {
        using var f = new GameFixture(seed: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), Prefs(ints)));
        if (ints.Contains("frameCap"))
        {
            GraphicsSettings.StepFrameCap(direction);
            Assert.Equal(after, f.App.Graphics.FrameCap);
        }
        else
        {
            GraphicsSettings.StepResolutionScale(direction);
            Assert.Equal(after / 100f, f.App.Graphics.ResolutionScale);
        }
    }

    /// <summary>A stored value the window cannot use keeps the default, with a warning that names the setting.</summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // ints, strings, the setting the warning names
        { "", "\"settings.graphicsPreset\": \"ultra\"", "graphics preset" },
        { "", "\"settings.graphicsPreset\": \"LOW\"", "graphics preset" },
        { "\"settings.graphicsPreset\": 2", "", "graphics preset" },
        { "\"settings.resolutionScale\": 10", "", "resolution scale" },
        { "\"settings.resolutionScale\": 150", "", "resolution scale" },
        { "", "\"settings.resolutionScale\": \"75\"", "resolution scale" },
        { "\"settings.fieldOfView\": 20", "", "field of view" },
        { "\"settings.fieldOfView\": 120", "", "field of view" },
        { "\"settings.frameCap\": -1", "", "frame cap" },
        { "\"settings.frameCap\": 5", "", "frame cap" },
        { "\"settings.frameCap\": 5000", "", "frame cap" },
        { "\"settings.vsync\": 2", "", "vsync" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_stored_value_out_of_range_keeps_the_default_with_a_warning(string ints, string strings, string named)
    {
        using var g = new GameFixture(seed: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), Prefs(ints, strings)));
        AssertDefaults(g.App.Graphics);
        Assert.Contains(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Settings: the stored " + named + " ", StringComparison.Ordinal));
    }

    /// <summary>A fraction where a whole number belongs is reported as stored, not read as 0 (which would mean no frame cap).</summary>
    [Fact]
    public void A_fraction_stored_for_the_frame_cap_is_not_taken_for_none()
    {
        using var g = new GameFixture(seed: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), Prefs("", "", "\"settings.frameCap\": 0.5")));
        Assert.Equal(60, g.App.Graphics.FrameCap);
        Assert.Contains(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("frame cap 0.5 "));
    }
}
