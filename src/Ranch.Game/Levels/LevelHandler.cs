/*
 * Moves the player to playerPos and runs onEneabled when the object is enabled; Start then begins
 * a routine that runs onStart after a short delay.
 */
using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Levels;

/// <summary>A per-level component that places the player when the level object is switched on.</summary>
public sealed class LevelHandler : Component
{
    public Transform? player;
    public Transform? playerPos;
    public readonly Hook onEneabled = new();
    public readonly Hook onStart = new();

    protected override void OnEnabled()
    {
        if (player is not null && playerPos is not null)
            player.SetPositionAndRotation(playerPos.Position, playerPos.Rotation);
        else
            Log.Warning("LevelHandler on " + Name + ": player or playerPos is not set.");
        // Runs after the move, so handlers find the player in place, and also when a missing
        // transform left the player unmoved.
        onEneabled.Invoke();
    }

    protected override void Start() => StartRoutine(StartAfterDelay());

    private IEnumerator StartAfterDelay()
    {
        yield return Wait.Seconds(0.5f);
        onStart.Invoke();
    }
}
