using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Ads;

// The remote configuration's operations as the start-up, the device check and the game's moments call them; the
// fetch and the flags are AdRemoteConfig's.
public sealed partial class AdController
{
    /// <summary>The remote configuration: the flags at their moment, the fetch and its outcome.</summary>
    public AdRemoteConfig RemoteConfig { get; }

    /// <summary>All values of the last successful fetch.</summary>
    public Dictionary<string, ConfigValue> fetchValue { get => RemoteConfig.FetchValue; set => RemoteConfig.FetchValue = value; }

    /// <summary>Reads a remote boolean flag of the active configuration at the moment of use; an absent key reads false.</summary>
    public bool GetRemoteFlag(string key) => RemoteConfig.GetRemoteFlag(key);

    /// <summary>Fetches the remote configuration; every branch that ends initialises the ads.</summary>
    public void FetchRemoteConfig() => RemoteConfig.FetchRemoteConfig();

    /// <summary>Fetches with no cache expiry and hands the finished task to <see cref="FetchComplete"/> on the main thread.</summary>
    public Task FetchDataAsync() => RemoteConfig.FetchDataAsync();

    /// <summary>Handles a finished fetch: reports it, then goes by the last fetch's status.</summary>
    public void FetchComplete(Task task) => RemoteConfig.FetchComplete(task);

    /// <summary>Takes the values of a successful fetch, picks the device-settings JSON and initialises the ads.</summary>
    public void FetchKeysFromRemoteConfig() => RemoteConfig.FetchKeysFromRemoteConfig();

    /// <summary>The device-settings JSON the ads will be initialised with.</summary>
    public string getJsonRemoteConfigValue() => jsonDefaultValue;
}
