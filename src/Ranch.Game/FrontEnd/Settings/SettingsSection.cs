using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Settings;

/// <summary>
/// The desktop settings a settings panel carries beyond music and sound (full screen, mouse,
/// keys, touch controls). This is the surface a panel builder calls; the settings fill it in.
/// </summary>
public static class SettingsSection
{
    /// <summary>Builds the section into <paramref name="parent"/> at <paramref name="rect"/> and returns its object.</summary>
    public static SceneObject Build(SceneObject parent, UiRect rect)
    {
        var section = parent.Scene.Create("DesktopSettings", parent);
        section.Add<Image>().Rect = rect;
        section.Get<Image>()!.Color = Color.Clear;
        return section;
    }
}
