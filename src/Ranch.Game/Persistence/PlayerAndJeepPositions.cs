/*
 * Teleports the player and jeep to the spawn points whose array index equals the stored checkpoint
 * count; the save manager triggers this on a new or loaded game.
 */
using Ranch.Engine;

namespace Ranch.Game.Persistence;

/// <summary>One spawn point for the player and one for the jeep per checkpoint; moves both to the current one.</summary>
public sealed class PlayerAndJeepPositions : Component
{
    public static ref PlayerAndJeepPositions? instance => ref instancePerApp.Value;
    private static readonly AppLocal<PlayerAndJeepPositions?> instancePerApp = new();

    public int Currentlevel;
    public Transform? player, jeep;
    public Transform?[] playerPositions = [];
    public Transform?[] jeepPositions = [];

    /// <summary>
    /// The first component set up keeps the slot; a later one leaves it alone.
    /// </summary>
    protected override void SetUp() => instance ??= this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void PlayerAndJeepPositionsChange()
    {
        // The stored preference overrides whatever a caller assigned to the field, so it must be
        // written before this call.
        Currentlevel = Prefs.GetInt(GameSaveManager.CurrentLevelKey, 0);
        // Both points must exist, or neither body moves: with three player and two jeep points,
        // level 2 stops here.
        if (Currentlevel < 0 || Currentlevel >= playerPositions.Length || Currentlevel >= jeepPositions.Length
            || playerPositions[Currentlevel] is not { } p || jeepPositions[Currentlevel] is not { } j)
        {
            Log.Warning("Level position not set for this level!");
            return;
        }
        if (player is not null)
        {
            player.Position = p.Position;
            player.Rotation = p.Rotation;
        }
        if (jeep is not null)
        {
            // The jeep is inactive while it is moved, and ends up active even if it was inactive
            // before.
            jeep.Object.SetActive(false);
            jeep.Position = j.Position;
            jeep.Rotation = j.Rotation;
            jeep.Object.SetActive(true);
        }
    }
}
