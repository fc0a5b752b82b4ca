namespace Ranch.Game.Settings;

/// <summary>
/// On-screen controls that show or hide with <see cref="DesktopSettings.TouchControls"/>: a change of the setting
/// refreshes every one in the running scenes. The settings name this and not the HUD's controls, so that the
/// stored settings stay below the HUD that reads them.
/// </summary>
public interface ITouchControlsView
{
    /// <summary>Shows or hides the controls as the setting (and what else they follow) says now.</summary>
    void Refresh();
}
