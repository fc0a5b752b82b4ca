namespace Ranch.Platform.Ads;

/// <summary>How the ads service behaves in this run; tests and the program set it (a new app resets it).</summary>
public sealed class AdsSettings
{
    /// <summary>
    /// Raise every callback on a thread-pool thread instead of the main thread, as some services do. The
    /// callbacks of one ad still arrive one after another and in their order.
    /// </summary>
    public bool CallbacksOnWorkerThreads { get; set; }

    /// <summary>A seed for the network's random source instead of the one in its file.</summary>
    public int? Seed { get; set; }
}
