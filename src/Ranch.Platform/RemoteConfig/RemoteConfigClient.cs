using Ranch.Engine;

namespace Ranch.Platform.RemoteConfig;

/// <summary>The outcome of the last fetch: it worked, it failed, or a fetch is still under way.</summary>
public enum LastFetchStatus { Success = 0, Failure = 1, Pending = 2 }

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason { Invalid = 0, Throttled = 1, Error = 2 }

/// <summary>What the last fetch did, when, and until when fetches are throttled.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>
/// The remote configuration client: fetch, activate, read. Its source is the shipped values file
/// (<c>config/RemoteConfigDefaults.json</c>, which the data folder's copy replaces) or the http(s) address in
/// <see cref="SourceUrl"/>. A fetch keeps what it got apart until <see cref="ActivateAsync"/> makes it the
/// active set that <see cref="AllValues"/> and <see cref="GetValue"/> read. Like a real service it throttles:
/// at most <see cref="MaxFetchesPerWindow"/> fetches reach the source in any <see cref="ThrottleWindow"/>; a
/// fetch beyond that fails at once with <see cref="FetchFailureReason.Throttled"/> and the window's end.
/// A failed fetch faults its task; the last-fetch information says why.
/// </summary>
public sealed class RemoteConfigClient
{
    /// <summary>The values file among the configuration assets.</summary>
    public const string FileName = "RemoteConfigDefaults.json";

    private static ref RemoteConfigClient? current => ref currentPerApp.Value;
    private static readonly AppLocal<RemoteConfigClient?> currentPerApp = new();

    /// <summary>
    /// The client of this run of the app (a new run starts with a new one). A run may put its own in its place,
    /// one with another source: a test's values, say.
    /// </summary>
    public static RemoteConfigClient DefaultInstance { get => current ??= new RemoteConfigClient(); set => current = value; }

    private readonly object gate = new();
    private readonly Queue<DateTime> recentFetches = new();
    private IReadOnlyDictionary<string, ConfigValue> active = new Dictionary<string, ConfigValue>();
    private IReadOnlyDictionary<string, ConfigValue>? fetched;
    private DateTime lastSuccess = DateTime.MinValue;
    private int fetchesStarted;
    private ConfigInfo info = new(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    /// <param name="fetcher">Reads the source; the file or the address unless a test gives its own.</param>
    public RemoteConfigClient(Func<CancellationToken, Task<string>>? fetcher = null) => Fetcher = fetcher;

    /// <summary>An http or https address to fetch from; null fetches the values file.</summary>
    public string? SourceUrl { get; set; }

    /// <summary>How long an HTTP fetch may take before it fails.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public int MaxFetchesPerWindow { get; set; } = 5;
    public TimeSpan ThrottleWindow { get; set; } = TimeSpan.FromMinutes(60);

    /// <summary>The clock of the throttle and of the fetch times (UTC).</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.UtcNow;

    private Func<CancellationToken, Task<string>>? Fetcher { get; }

    public ConfigInfo Info { get { lock (gate) return info; } }

    /// <summary>The active values, in the source's order.</summary>
    public IReadOnlyDictionary<string, ConfigValue> AllValues { get { lock (gate) return active; } }

    /// <summary>One active value; a key the configuration does not hold reads as the empty text.</summary>
    public ConfigValue GetValue(string key) => AllValues.TryGetValue(key, out var v) ? v : new ConfigValue("");

    /// <summary>
    /// Fetches the values (not yet active). The task completes when the fetch worked and faults with a
    /// <see cref="RemoteConfigFetchException"/> when it did not. While a fetch runs the last-fetch status is
    /// <see cref="LastFetchStatus.Pending"/>; the fetch started last writes the outcome.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        int mine;
        var now = Now();
        lock (gate)
        {
            if (cacheExpiration > TimeSpan.Zero && fetched is null && lastSuccess != DateTime.MinValue && now - lastSuccess < cacheExpiration)
            {
                info = info with { LastFetchStatus = LastFetchStatus.Success };
                return Task.CompletedTask;
            }
            while (recentFetches.Count > 0 && now - recentFetches.Peek() >= ThrottleWindow) recentFetches.Dequeue();
            if (recentFetches.Count >= MaxFetchesPerWindow)
            {
                var end = recentFetches.Peek() + ThrottleWindow;
                info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = end };
                return Task.FromException(new RemoteConfigFetchException(FetchFailureReason.Throttled, "fetches are throttled until " + end.ToString("u", System.Globalization.CultureInfo.InvariantCulture)));
            }
            recentFetches.Enqueue(now);
            mine = ++fetchesStarted;
            info = info with { LastFetchStatus = LastFetchStatus.Pending };
        }
        return RunFetch(mine);
    }

    private async Task RunFetch(int mine)
    {
        try
        {
            var text = await ReadSource().ConfigureAwait(false);
            var values = RemoteConfigValues.Parse(text, out var why)
                ?? throw new RemoteConfigFetchException(FetchFailureReason.Error, "the configuration is not a JSON object of values (" + why + ")");
            lock (gate)
            {
                fetched = values;
                lastSuccess = Now();
                if (mine == fetchesStarted) info = info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = lastSuccess };
            }
        }
        catch (Exception e)
        {
            lock (gate)
            {
                if (mine == fetchesStarted) info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            }
            if (e is RemoteConfigFetchException) throw;
            throw new RemoteConfigFetchException(FetchFailureReason.Error, e.Message, e);
        }
    }

    private async Task<string> ReadSource()
    {
        using var cancel = new CancellationTokenSource(Timeout);
        if (Fetcher is not null) return await Fetcher(cancel.Token).ConfigureAwait(false);
        if (SourceUrl is { } url)
        {
            // Read as a stream under its cap and the time-out: a body over 1 MB is a failed fetch, not a held one.
            var answer = await Net.BoundedHttp.GetAsync(RemoteConfigHttp.Client, new Uri(url), Net.BoundedHttp.RemoteConfigBytes, Timeout).ConfigureAwait(false);
            // The ad manager logs the failed fetch with this reason.
            if (!answer.Ok) throw new RemoteConfigFetchException(FetchFailureReason.Error, url + ": " + answer.Error);
            if (answer.Status is < 200 or >= 300)
                throw new RemoteConfigFetchException(FetchFailureReason.Error, url + " answered " + answer.Status + " " + answer.Reason);
            return new System.Text.UTF8Encoding(false).GetString(answer.Body);
        }
        // A tester's copy that is no object of values is set aside for the shipped values.
        var file = Assets.ReadConfig(FileName, text => RemoteConfigValues.Parse(text, out var fault) is null ? fault : null);
        return file.Text ?? throw new RemoteConfigFetchException(FetchFailureReason.Error, file.Why);
    }

    /// <summary>Makes the fetched values the active ones; true when a fetch was waiting and its values differ.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched is null) return Task.FromResult(false);
            var changed = !RemoteConfigValues.Same(active, fetched);
            active = fetched;
            fetched = null;
            return Task.FromResult(changed);
        }
    }
}
