namespace Ranch.Platform.Ads;

/// <summary>
/// Answers ad requests as the network's file says: an unknown unit or a unit of another format fails at once;
/// otherwise, after the unit's latency, each injected error in turn at its rate, then a fill at the fill rate,
/// else no fill. One seeded random source per run, so a run's answers repeat.
/// </summary>
internal sealed class SimulatedNetwork
{
    private readonly Random random;
    private int responses;

    public AdNetworkSettings Settings { get; }

    public SimulatedNetwork(AdNetworkSettings settings, int? seed)
    {
        Settings = settings;
        random = new Random(seed ?? settings.Seed);
    }

    /// <summary>The unit's settings, or the error a request for it gets at once.</summary>
    public AdUnitSettings? Unit(string unitId, AdFormat format, out AdError? error)
    {
        error = null;
        if (string.IsNullOrEmpty(unitId))
        {
            error = new AdError(AdErrorCode.InvalidRequest, "The ad unit id is empty.");
            return null;
        }
        if (!Settings.Units.TryGetValue(unitId, out var unit))
        {
            error = new AdError(AdErrorCode.InvalidRequest, "No ad unit \"" + unitId + "\" is known to the network.");
            return null;
        }
        if (unit.Format != format)
        {
            error = new AdError(AdErrorCode.InvalidRequest, "The ad unit \"" + unitId + "\" serves " + Name(unit.Format) + " ads, not " + Name(format) + " ads.");
            return null;
        }
        return unit;
    }

    /// <summary>Decides a request of a known unit: null for a fill, else the error.</summary>
    public AdError? Answer(AdUnitSettings unit)
    {
        foreach (var e in unit.Errors)
            if (e.Rate > 0 && random.NextDouble() < e.Rate) return new AdError(e.Code, e.Message);
        if (unit.Fill >= 1 || (unit.Fill > 0 && random.NextDouble() < unit.Fill)) return null;
        return new AdError(AdErrorCode.NoFill, "No fill.");
    }

    /// <summary>The response of a fill: the serving adapter's class name and a fresh id.</summary>
    public ResponseInfo Response(AdUnitSettings unit)
    {
        var className = Settings.Adapter(unit.Adapter)?.ClassName ?? unit.Adapter;
        responses++;
        return new ResponseInfo(className, "sim-" + responses.ToString("D6", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A creative for a filled ad, picked by the same random source.</summary>
    public int PickCreative(int count) => count <= 1 ? 0 : random.Next(count);

    public static string Name(AdFormat f) => f switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewarded interstitial",
        _ => "app-open",
    };
}
