namespace Ranch.Platform.Store;

/// <summary>
/// What a store offers beyond buying (deferred purchases, account links, ...). This store has
/// none; the listener is handed one at initialisation so that it can keep it.
/// </summary>
public sealed class StoreExtras
{
    internal StoreExtras() { }
}
