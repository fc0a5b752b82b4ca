namespace Ranch.Platform.Store;

/// <summary>One paid purchase of the account: pending until the game has granted it, then owned (non-consumables only).</summary>
public sealed record Receipt(string ProductId, ProductKind Kind, string TransactionId, bool Pending);
