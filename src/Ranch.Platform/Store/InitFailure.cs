namespace Ranch.Platform.Store;

/// <summary>Why the store could not be initialised.</summary>
public enum InitFailure
{
    /// <summary>The store cannot be reached (or is set to fail).</summary>
    StoreUnavailable,
    /// <summary>The store's product listing could not be read.</summary>
    CatalogueUnreadable,
    /// <summary>None of the registered products is for sale.</summary>
    NoProductsAvailable,
}
