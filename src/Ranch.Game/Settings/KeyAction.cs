using Ranch.Engine;

namespace Ranch.Game.Settings;

/// <summary>
/// One thing the player does with a key: its name in the stored preferences (<c>Id</c>), its line in the
/// keys panel, and the key the game reads for it (the default physical key). A fixed action shows its key
/// but cannot be bound elsewhere.
/// </summary>
public sealed record KeyAction(string Id, string Label, Key Key, bool Fixed = false);
