namespace Ranch.Game.Ads.NoltInternetAvailability;

/// <summary>The answer of a connectivity check.</summary>
public enum ConnectionResult
{
    Working = 0,
    NetorkCardDisabled = 1,
    CannotReachWebsite = 2,
}
