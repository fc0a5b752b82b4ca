using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Screens;

/// <summary>Runs a selection screen at normal speed, whatever the scene before left the clock at.</summary>
public sealed class ScreenStart : Component
{
    protected override void Start() => Clock.TimeScale = 1f;
}
