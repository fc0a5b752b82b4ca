namespace Ranch.Platform.Analytics;

/// <summary>How the event store commits and sends; a new app starts with the defaults.</summary>
public sealed class AnalyticsOptions
{
    /// <summary>The longest a recorded event waits before it is committed to disk.</summary>
    public TimeSpan CommitInterval { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>How often a store that could not be opened (another program holding it) is tried again.</summary>
    public TimeSpan ReopenInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The collector (http or https); null sends nothing. Logs go to its "/v1/logs".</summary>
    public Uri? Endpoint { get; set; }

    /// <summary>How often the sender looks for unsent events while the collector takes them.</summary>
    public TimeSpan SendInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The longest wait between tries while the collector refuses or cannot be reached.</summary>
    public TimeSpan MaxRetryInterval { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The longest one request to the collector may take.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>At quit, the longest the last send may take; it is tried only when the collector took the one before.</summary>
    public TimeSpan QuitFlush { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Events sent in one request.</summary>
    public int BatchSize { get; set; } = 200;

    /// <summary>Rows kept in memory while the store cannot be written; more are dropped and counted.</summary>
    public int MemoryLimit { get; set; } = 10_000;

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsCollectorAddress(Uri? uri) =>
        uri is { IsAbsoluteUri: true } && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>The address logs are posted to: the collector's "/v1/logs", unless the address already names it.</summary>
    public static Uri LogsAddress(Uri endpoint)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        if (endpoint.AbsolutePath.EndsWith("/v1/logs", StringComparison.Ordinal)) return endpoint;
        var b = new UriBuilder(endpoint);
        b.Path = b.Path.TrimEnd('/') + "/v1/logs";
        return b.Uri;
    }
}
