namespace Ranch.Platform.Ads;

/// <summary>The simulated ad network as its file describes it (or the full-fill defaults).</summary>
public sealed class AdNetworkSettings
{
    /// <summary>The ad units every build of the game uses.</summary>
    public static readonly string[] GameUnits =
    [
        "ranch/banner", "ranch/native-banner", "ranch/static", "ranch/interstitial",
        "ranch/rewarded", "ranch/rewarded-interstitial", "ranch/app-open",
    ];

    /// <summary>The random source's seed, so that a run's fills and errors repeat.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Real seconds the initialisation takes.</summary>
    public float InitialisationSeconds { get; init; } = 0.3f;
    /// <summary>Real seconds before a full-screen ad's close button appears.</summary>
    public float CloseButtonSeconds { get; init; } = 3f;
    /// <summary>Real seconds a rewarded ad must be watched before it grants its reward.</summary>
    public float RewardSeconds { get; init; } = 5f;
    public IReadOnlyList<AdapterSettings> Adapters { get; init; } = [];
    public IReadOnlyDictionary<string, AdUnitSettings> Units { get; init; } = new Dictionary<string, AdUnitSettings>();

    /// <summary>Fills every request of the game's units after half a second, through the network's own adapter.</summary>
    public static AdNetworkSettings Defaults()
    {
        var units = new Dictionary<string, AdUnitSettings>(StringComparer.Ordinal);
        var value = new AdValue(1500, "USD", AdPrecision.Estimated);
        foreach (var id in GameUnits)
            units[id] = new AdUnitSettings(FormatOf(id), 1, 0.5f, "ranch.sim", value, [], new Reward("Reward", 1));
        return new AdNetworkSettings
        {
            Adapters = [new AdapterSettings("ranch.sim", "Ranch.Ads.Simulated.Adapter", true, "The simulated network.")],
            Units = units,
        };
    }

    private static AdFormat FormatOf(string id) => id switch
    {
        "ranch/banner" or "ranch/native-banner" => AdFormat.Banner,
        "ranch/rewarded" => AdFormat.Rewarded,
        "ranch/rewarded-interstitial" => AdFormat.RewardedInterstitial,
        "ranch/app-open" => AdFormat.AppOpen,
        _ => AdFormat.Interstitial,
    };

    public AdapterSettings? Adapter(string name)
    {
        foreach (var a in Adapters) if (a.Name == name) return a;
        return null;
    }
}
