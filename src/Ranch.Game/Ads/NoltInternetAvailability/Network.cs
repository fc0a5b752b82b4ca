namespace Ranch.Game.Ads.NoltInternetAvailability;

/// <summary>The entry of the connectivity check.</summary>
public static class Network
{
    /// <summary>
    /// Starts a check, or, when one is running or the last one worked, starts nothing and answers at once:
    /// <see cref="ConnectionResult.Working"/> when the last check succeeded, else
    /// <see cref="ConnectionResult.CannotReachWebsite"/> (the running check has not found a working site yet).
    /// The answer always comes through <paramref name="callback"/>.
    /// </summary>
    public static void IsAvailable(Action<ConnectionResult>? callback)
    {
        if (AdConstants.isInternetBeingChecked || AdConstants.isInternetAvaialble)
        {
            callback?.Invoke(AdConstants.isInternetAvaialble ? ConnectionResult.Working : ConnectionResult.CannotReachWebsite);
            return;
        }
        ConnectionManager.Instance.CheckConnection(callback);
    }
}
