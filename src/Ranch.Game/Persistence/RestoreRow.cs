namespace Ranch.Game.Persistence;

/// <summary>One row of the restore: the flag that makes it run, an optional guard, and what it re-applies.</summary>
public sealed record RestoreRow(string Flag, Func<GameSaveManager, bool>? Guard, Action<GameSaveManager> Apply);
