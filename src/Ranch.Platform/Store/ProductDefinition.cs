namespace Ranch.Platform.Store;

/// <summary>One product the game registers with the store: its id and its kind.</summary>
public sealed record ProductDefinition(string Id, ProductKind Kind);
