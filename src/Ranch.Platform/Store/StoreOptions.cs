namespace Ranch.Platform.Store;

/// <summary>How the purchase service behaves in this run; the program sets it from the command line, tests directly.</summary>
public sealed class StoreOptions
{
    /// <summary>The store folder that holds the account's receipts; null keeps them for this run only.</summary>
    public string? Folder { get; set; }

    /// <summary>Every initialisation fails as if the store could not be reached.</summary>
    public bool FailInitialisation { get; set; }

    /// <summary>Real seconds an initialisation takes before its answer arrives.</summary>
    public float InitialisationSeconds { get; set; } = 0.3f;
}
