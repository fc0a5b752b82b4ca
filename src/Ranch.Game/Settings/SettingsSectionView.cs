using System.Globalization;
using Ranch.Engine;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Settings;

/// <summary>
/// The settings section's controls: each shows the stored value when the section is shown and changes
/// it at once. The slider's value is stored as it moves and flushed when the section closes (the
/// buttons flush at once).
/// </summary>
public sealed class SettingsSectionView : Component
{
    /// <summary>One press of LEFT or RIGHT moves the sensitivity by this much (a tenth of the default).</summary>
    public const float SensitivityStep = DesktopSettings.DefaultSensitivity / 10f;

    public Button? fullScreenButton, invertButton, touchButton, keysButton, lessButton, moreButton;
    public Slider? sensitivitySlider;
    public Label? sensitivityValue;
    public KeyBindingPanel? keysPanel;
    public Button? graphicsButton;
    public GraphicsPanel? graphicsPanel;

    private bool unflushed;
    private ScreenState? screen;

    protected override void OnEnabled()
    {
        screen = App.Screen;
        screen.FullScreenChanged += OnFullScreenChanged;
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (screen is not null) screen.FullScreenChanged -= OnFullScreenChanged;
        screen = null;
        if (unflushed) { Prefs.Flush(); unflushed = false; }
    }

    private void OnFullScreenChanged(bool on) => Show(fullScreenButton, on);

    /// <summary>Shows every control's stored value.</summary>
    public void Refresh()
    {
        Show(fullScreenButton, DesktopSettings.FullScreen);
        Show(invertButton, DesktopSettings.InvertLook);
        Show(touchButton, DesktopSettings.TouchControls);
        var s = DesktopSettings.MouseSensitivity;
        sensitivitySlider?.SetValueWithoutNotify(s);
        ShowSensitivity(s);
    }

    public void ToggleFullScreen() => DesktopSettings.FullScreen = !DesktopSettings.FullScreen;

    public void ToggleInvert()
    {
        DesktopSettings.InvertLook = !DesktopSettings.InvertLook;
        Show(invertButton, DesktopSettings.InvertLook);
    }

    public void ToggleTouch()
    {
        DesktopSettings.TouchControls = !DesktopSettings.TouchControls;
        Show(touchButton, DesktopSettings.TouchControls);
    }

    /// <summary>Moves the sensitivity a step down (-1) or up (+1).</summary>
    public void Step(int direction)
    {
        var v = Math.Clamp(DesktopSettings.MouseSensitivity + direction * SensitivityStep, DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity);
        DesktopSettings.SetMouseSensitivity(v, flush: true);
        sensitivitySlider?.SetValueWithoutNotify(v);
        ShowSensitivity(v);
    }

    public void SliderMoved(float value)
    {
        DesktopSettings.SetMouseSensitivity(value, flush: false);
        unflushed = true;
        ShowSensitivity(value);
    }

    private void ShowSensitivity(float v)
    {
        if (sensitivityValue is not null)
            sensitivityValue.Text = "x" + (v / DesktopSettings.DefaultSensitivity).ToString("0.0", CultureInfo.InvariantCulture);
    }

    private static void Show(Button? toggle, bool on)
    {
        if (toggle is null) return;
        toggle.Color = on ? Green : Slate;
        if (toggle.Object.FindChild("Text")?.Get<Label>() is { } text) text.Text = on ? "ON" : "OFF";
    }
}
