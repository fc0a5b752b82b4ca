using Ranch.Engine;
using Ranch.Game.Settings;

namespace Ranch.Game.Tests.Settings;

public class SettingsSectionTests
{
    /// <summary>
    /// Reads the text from the button's child object named "Text"; a button without that child
    /// makes the test throw.
    /// </summary>
    private static string Caption(Button b) => b.Object.FindChild("Text")!.Get<Label>()!.Text;

    /// <summary>Every control answers a key, changes the stored value at once and shows it.</summary>
    [Fact]
    public void Each_control_answers_its_key_and_stores_at_once()
    {
        using var f = new SettingsFixture();
        var v = f.View;
        var prefs = f.App.Prefs;
        // Taken before the first tap, so the later comparison counts only writes that the taps
        // caused.
        var flushes = prefs.FlushCount;

        f.Tap(Key.Y);
        Assert.Equal(1, prefs.GetInt(DesktopSettings.InvertLookKey));
        Assert.Equal("ON", Caption(v.invertButton!));
        f.Tap(Key.T);
        Assert.Equal(1, prefs.GetInt(DesktopSettings.TouchControlsKey));
        Assert.Equal("ON", Caption(v.touchButton!));
        f.Tap(Key.Y);
        Assert.Equal(0, prefs.GetInt(DesktopSettings.InvertLookKey));
        Assert.Equal("OFF", Caption(v.invertButton!));

        // The label shows a multiple of the default, not the stored number: two steps up read
        // x1.2, and a stored 0.3 reads x2.0 in the next test.
        Assert.Equal("x1.0", v.sensitivityValue!.Text);
        f.Tap(Key.Right);
        f.Tap(Key.Right);
        Assert.Equal(DesktopSettings.DefaultSensitivity + 2 * SettingsSectionView.SensitivityStep, prefs.GetFloat(DesktopSettings.MouseSensitivityKey), 0.0001f);
        Assert.Equal(prefs.GetFloat(DesktopSettings.MouseSensitivityKey), v.sensitivitySlider!.Value, 0.0001f);
        Assert.Equal("x1.2", v.sensitivityValue.Text);
        // Twenty taps carry the value from two steps above the default past the lower end, so it
        // must stop at MinSensitivity.
        for (var i = 0; i < 20; i++) f.Tap(Key.Left);
        Assert.Equal(DesktopSettings.MinSensitivity, prefs.GetFloat(DesktopSettings.MouseSensitivityKey), 0.0001f);
        Assert.True(prefs.FlushCount > flushes, "the settings were not written to disk");

        f.Tap(Key.K);
        Assert.True(f.Panel.IsOpen);
    }

    /// <summary>The slider's value is stored as it moves and reaches the disk when the section closes.</summary>
    [Fact]
    public void Dragging_the_slider_stores_the_value_and_closing_the_section_writes_it()
    {
        using var f = new SettingsFixture();
        f.View.sensitivitySlider!.Value = 0.27f;
        Assert.Equal(0.27f, f.App.Prefs.GetFloat(DesktopSettings.MouseSensitivityKey), 0.0001f);
        Assert.Equal("x3.0", f.View.sensitivityValue!.Text);
        f.View.Object.SetActive(false);
        Assert.Contains("\"settings.mouseSensitivity\": 0.27", File.ReadAllText(Path.Combine(f.Game.DataDir, "prefs.json")));
    }

    /// <summary>The same controls from a gamepad, in play: Y on the pause panel opens the settings, Start goes back.</summary>
    [Fact]
    public void A_gamepad_reaches_the_settings_from_the_pause_panel()
    {
        using var f = new GameplayFixture();
        var pad = f.App.Input;
        // One step held and one step released, so that the next press of the same button counts as
        // a new one.
        void Press(PadButton b) { pad.SetPadButton(b, true); f.Step(); pad.SetPadButton(b, false); f.Step(); }
        Press(PadButton.Start);
        Assert.True(f.Gm.pausePanel!.ActiveSelf);
        Press(PadButton.Y);
        Assert.True(f.Hud.settingsPanel.ActiveSelf);
        Press(PadButton.X);
        Assert.True(DesktopSettings.InvertLook);
        // Y opened the settings from the pause panel; with them open the same button switches the
        // touch controls.
        Press(PadButton.Y);
        Assert.True(DesktopSettings.TouchControls);
        Press(PadButton.DPadRight);
        Assert.Equal(DesktopSettings.DefaultSensitivity + SettingsSectionView.SensitivityStep, DesktopSettings.MouseSensitivity, 0.0001f);
        Press(PadButton.LeftBumper);
        Assert.True(f.App.Screen.FullScreen);
        Press(PadButton.Start);
        Assert.False(f.Hud.settingsPanel.ActiveSelf);
        Assert.True(f.Gm.pausePanel.ActiveSelf);
    }

    /// <summary>In play: O on the pause panel opens the settings over it, Esc goes back to the pause panel, Esc again resumes.</summary>
    [Fact]
    public void The_pause_panel_opens_the_settings_and_esc_steps_back()
    {
        using var f = new GameplayFixture();
        f.Tap(Key.Escape);
        Assert.True(f.Gm.pausePanel!.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        f.Tap(Key.O);
        Assert.True(f.Hud.settingsPanel.ActiveSelf);
        Assert.NotNull(f.Hud.settingsPanel.FindDescendant("DesktopSettings"));

        f.Tap(Key.T); // the section answers its keys over the pause panel
        Assert.True(f.Hud.touch.Shown);

        f.Tap(Key.Escape);
        Assert.False(f.Hud.settingsPanel.ActiveSelf);
        Assert.True(f.Gm.pausePanel.ActiveSelf);
        f.Tap(Key.Escape);
        Assert.False(f.Gm.pausePanel.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
    }
}
