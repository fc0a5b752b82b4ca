using Ranch.Engine;

namespace Ranch.Game.FrontEnd;

/// <summary>
/// Starts the menu running: a game left paused (home from the pause panel) or frozen (after the win)
/// does not leave the menu frozen too.
/// </summary>
public sealed class MenuStart : Component
{
    protected override void Start() => Clock.TimeScale = 1f;
}
