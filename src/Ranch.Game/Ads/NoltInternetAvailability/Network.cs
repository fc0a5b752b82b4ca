namespace Ranch.Game.Ads.NoltInternetAvailability;

/// <summary>The answer of a connectivity check.</summary>
public enum ConnectionResult
{
    Working = 0,
    NetorkCardDisabled = 1,
    CannotReachWebsite = 2,
}

/// <summary>The entry of the connectivity check. The check fills it in (the probes of the website list).</summary>
public static class Network
{
    /// <summary>Starts a check, or answers at once when one runs or the last one worked; the answer comes through <paramref name="callback"/>.</summary>
    public static void IsAvailable(Action<ConnectionResult>? callback) { }
}
