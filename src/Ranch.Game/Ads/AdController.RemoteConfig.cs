using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Ads;

public partial class AdController
{
    /// <summary>All values of the last successful fetch.</summary>
    public Dictionary<string, ConfigValue> fetchValue = new();

    /// <summary>
    /// Reads a remote boolean flag at the moment of use. An absent flag reads false, which is all
    /// this seam knows until the remote configuration is wired in.
    /// </summary>
    public bool GetRemoteFlag(string key) => fetchValue.TryGetValue(key, out var v) && v.BooleanValue;

    /// <summary>Fetches the remote configuration; every branch that ends initialises the ads. To be filled in.</summary>
    public void FetchRemoteConfig() { }
}
