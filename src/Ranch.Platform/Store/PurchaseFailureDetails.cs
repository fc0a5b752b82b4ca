namespace Ranch.Platform.Store;

/// <summary>A purchase failure with a message that says more than its reason.</summary>
public sealed record PurchaseFailureDetails(string ProductId, PurchaseFailure Reason, string Message);
