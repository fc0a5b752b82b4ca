using Ranch.Engine;

namespace Ranch.Game.Persistence;

/// <summary>
/// The save manager as the gameplay code sees it: the seam where the save-game subsystem lives.
/// It holds the class-wide new-game switch and the one progress flag the shop buttons read;
/// the save subsystem adds the record, the other flags, saving and restoring. Nothing creates
/// a save manager yet, so <see cref="instance"/> stays null.
/// </summary>
public sealed partial class GameSaveManager : Component
{
    /// <summary>Chooses a new game (true) or a restore (false) at the next gameplay start; false at app start.</summary>
    public static bool isNewGame;

    public static GameSaveManager? instance;

    /// <summary>The chicken coop is finished.</summary>
    public bool crateFullBodyPlace;
}
