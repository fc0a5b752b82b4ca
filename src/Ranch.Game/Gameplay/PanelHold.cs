using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Gameplay;

/// <summary>
/// Play stops under the panels that end a stretch of play (the mission-complete panel, the chapter's end):
/// while one shows, the jeep stands where it is (driven or not) and the player on foot stays put; when the
/// last closes, the jeep drives again if the player is at its wheel.
/// </summary>
public sealed class PanelHold : Component
{
    public readonly List<SceneObject> panels = new();
    public Body? jeepBody;
    public FirstPersonController? player;
    public Func<bool> inJeep = () => false;

    public bool Holding { get; private set; }

    protected override void Update()
    {
        var shown = false;
        for (var i = 0; i < panels.Count && !shown; i++) shown = panels[i].ActiveInHierarchy;
        if (shown == Holding) return;
        Holding = shown;
        if (shown)
        {
            if (jeepBody is not null) jeepBody.IsKinematic = true;
            if (player is not null) player.InputEnabled = false;
        }
        else
        {
            if (jeepBody is not null) jeepBody.IsKinematic = !inJeep();
            if (player is not null) player.InputEnabled = true;
        }
    }
}
