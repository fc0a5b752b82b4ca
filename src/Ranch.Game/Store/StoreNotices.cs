using Ranch.Engine;
using Ranch.Platform.Store;

namespace Ranch.Game.Store;

/// <summary>
/// What the player is told when a purchase or a restore does not go through: in plain words, always saying that
/// nothing was charged where money could be in question. The log keeps the store's own reason; these are what
/// the screen shows (through the notices, so that they stack with the rest).
/// </summary>
public static class StoreNotices
{
    public const string StoreDown = "The store is not available right now, so nothing was bought or charged. Please try again later.";
    public const string RestoreNotReady = "The store is not ready yet, so nothing could be restored. Please try again in a moment.";
    public const string NothingToRestore = "There is nothing to restore: this store account owns no purchases yet.";

    /// <summary>The notice for a failed purchase of <paramref name="product"/>; null for one the player cancelled.</summary>
    public static string? ForFailure(StoreProduct product, PurchaseFailure reason, string? detail = null)
    {
        ArgumentNullException.ThrowIfNull(product);
        return reason switch
        {
            PurchaseFailure.UserCancelled => null,
            PurchaseFailure.ProductUnavailable => product.Title + " is not on sale right now. Nothing was charged.",
            PurchaseFailure.AlreadyOwned => "You own " + product.Title + " already, so nothing was charged. Restore purchases brings it back.",
            PurchaseFailure.PurchaseInProgress => "Another purchase is still waiting for an answer. Nothing was charged for " + product.Title + ".",
            PurchaseFailure.AccountUnwritable => "Your purchase of " + product.Title + " could not be recorded (" + PlainWords.WhyNotWritten(null, detail)
                + "), so nothing was charged.",
            _ => product.Title + " could not be bought. Nothing was charged.",
        };
    }

    /// <summary>Shows the notice for a failed purchase, if it has one.</summary>
    public static void Failed(StoreProduct product, PurchaseFailure reason, string? detail = null)
    {
        if (ForFailure(product, reason, detail) is { } text) Notices.Problem(text);
    }

    /// <summary>A product the game asked for that the store does not list or sell.</summary>
    public static void NotForSale(string productId) => Notices.Problem("That item is not on sale right now (" + productId + "). Nothing was charged.");
}
