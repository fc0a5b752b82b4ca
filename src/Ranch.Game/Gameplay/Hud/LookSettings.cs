using Ranch.Engine;
using Ranch.Game.Settings;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>Gives the scene's on-foot player the stored mouse sensitivity and inverted look when play starts.</summary>
public sealed class LookSettings : Component
{
    protected override void Start() => DesktopSettings.ApplyLookToScene();
}
