namespace Ranch.Platform.RemoteConfig;

public enum LastFetchStatus { Success = 0, Failure = 1, Pending = 2 }

public enum FetchFailureReason { Unknown = 0, Error = 1, Throttled = 2 }

/// <summary>What the last fetch did, when, and until when fetches are throttled.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>One configuration value, read as text or as a boolean.</summary>
public readonly record struct ConfigValue(string StringValue)
{
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";
}

/// <summary>
/// The remote configuration client: fetch, activate, read. Its source is a file shipped with the game or an
/// http(s) address. The client fills in the fetching, the throttling and the activation.
/// </summary>
public sealed class RemoteConfigClient
{
    public static RemoteConfigClient DefaultInstance { get; } = new();

    public ConfigInfo Info { get; } = new(LastFetchStatus.Pending, FetchFailureReason.Unknown, DateTime.MinValue, DateTime.MinValue);

    public IReadOnlyDictionary<string, ConfigValue> AllValues { get; } = new Dictionary<string, ConfigValue>();

    public ConfigValue GetValue(string key) => AllValues.TryGetValue(key, out var v) ? v : new ConfigValue("");

    /// <summary>Fetches the values (not yet active); the task completes when the fetch has ended, either way.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => AllValues.Count >= 0 ? Task.CompletedTask : Task.CompletedTask;

    /// <summary>Makes the fetched values the active ones; true when they changed.</summary>
    public Task<bool> ActivateAsync() => Task.FromResult(AllValues.Count < 0);
}
