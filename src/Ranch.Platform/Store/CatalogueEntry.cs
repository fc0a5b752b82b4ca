namespace Ranch.Platform.Store;

/// <summary>One product of the store's listing: what the player sees and whether it is on sale.</summary>
public sealed record CatalogueEntry(string Id, ProductKind Kind, string Title, string Price, bool Available);
