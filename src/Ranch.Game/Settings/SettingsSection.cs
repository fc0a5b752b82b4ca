using Ranch.Engine;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Settings;

/// <summary>
/// The desktop settings a settings panel carries beyond music and sound: full screen (F11), the mouse
/// sensitivity (a slider, LEFT and RIGHT step it), inverted look (Y), the touch controls (T), KEYS (K),
/// which opens the keys panel, and GRAPHICS (G, the right bumper), which opens the graphics panel. About 560×300 reference units. On a gamepad: the left bumper for full
/// screen, the d-pad's left and right for the sensitivity, X for invert and Y for the touch controls.
/// </summary>
public static class SettingsSection
{
    public const float RowHeight = 62f;

    /// <summary>Builds the section into <paramref name="parent"/> at <paramref name="rect"/> and returns its object.</summary>
    public static SceneObject Build(SceneObject parent, UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.Scene;
        var section = scene.Create("DesktopSettings", parent);
        var area = section.Add<Image>();
        area.Rect = rect;
        area.Color = Color.Clear;
        area.BlocksPointer = false;
        var view = section.Add<SettingsSectionView>();

        RowLabel(scene, section, "FullScreenCaption", "FULL SCREEN", 0);
        view.fullScreenButton = Toggle(scene, section, "FullScreen", 0, null, "F11");
        view.fullScreenButton.OnClick.Add(view.ToggleFullScreen);
        view.fullScreenButton.PadShortcut = PadButton.LeftBumper;

        RowLabel(scene, section, "SensitivityCaption", "MOUSE SENSITIVITY", 1);
        var y = RowHeight + 4;
        view.lessButton = Button(scene, section, "SensitivityDown", "-", UiRect.At(Anchor.TopLeft, 236, y, 44, 44), Slate, 36, Key.Left, 1f);
        view.lessButton.OnClick.Add(() => view.Step(-1));
        view.lessButton.PadShortcut = PadButton.DPadLeft;
        view.sensitivitySlider = SliderAt(scene, section, UiRect.At(Anchor.TopLeft, 294, y + 14, 144, 16));
        view.sensitivitySlider.OnValueChanged.Add(view.SliderMoved);
        view.moreButton = Button(scene, section, "SensitivityUp", "+", UiRect.At(Anchor.TopLeft, 452, y, 44, 44), Slate, 36, Key.Right, 1f);
        view.moreButton.OnClick.Add(() => view.Step(1));
        view.moreButton.PadShortcut = PadButton.DPadRight;
        view.sensitivityValue = Text(scene, section, "SensitivityValue", "", UiRect.At(Anchor.TopRight, 0, y, 40, 44), 20, Gold, TextAlign.Right);

        RowLabel(scene, section, "InvertCaption", "INVERT LOOK", 2);
        view.invertButton = Toggle(scene, section, "InvertLook", 2, Key.Y, null);
        view.invertButton.OnClick.Add(view.ToggleInvert);
        view.invertButton.PadShortcut = PadButton.X;

        RowLabel(scene, section, "TouchCaption", "TOUCH CONTROLS", 3);
        view.touchButton = Toggle(scene, section, "TouchControls", 3, Key.T, null);
        view.touchButton.OnClick.Add(view.ToggleTouch);
        view.touchButton.PadShortcut = PadButton.Y;

        view.keysButton = Button(scene, section, "Keys", "KEYS", UiRect.At(Anchor.Top, -140, RowHeight * 4 + 2, 260, 48), GoldDark, 24, Key.K);
        view.keysPanel = KeyBindingPanel.Build(scene);
        view.keysButton.OnClick.Add(view.keysPanel.Open);
        view.graphicsButton = Button(scene, section, "Graphics", "GRAPHICS", UiRect.At(Anchor.Top, 140, RowHeight * 4 + 2, 260, 48), GoldDark, 24, Key.G);
        view.graphicsButton.PadShortcut = PadButton.RightBumper;
        view.graphicsPanel = GraphicsPanel.Build(scene);
        view.graphicsButton.OnClick.Add(view.graphicsPanel.Open);
        return section;
    }

    private static void RowLabel(Scene scene, SceneObject section, string name, string text, int row) =>
        Text(scene, section, name, text, UiRect.At(Anchor.TopLeft, 0, row * RowHeight + 4, 230, 44), 22, TextSoft, TextAlign.Left);

    private static Button Toggle(Scene scene, SceneObject section, string name, int row, Key? key, string? hint) =>
        Button(scene, section, name, "OFF", UiRect.At(Anchor.TopRight, 0, row * RowHeight + 2, 150, 48), Slate, 24, key, 0.35f, hint);

    private static Slider SliderAt(Scene scene, SceneObject section, UiRect rect)
    {
        var slider = scene.Create("Sensitivity", section).Add<Slider>();
        slider.Rect = rect;
        slider.MinValue = DesktopSettings.MinSensitivity;
        slider.MaxValue = DesktopSettings.MaxSensitivity;
        slider.FillColor = Gold;
        return slider;
    }
}
