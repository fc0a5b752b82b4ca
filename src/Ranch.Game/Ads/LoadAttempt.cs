namespace Ranch.Game.Ads;

/// <summary>
/// One load of a full-screen ad: "trying to load" is set when the load is sent and cleared when the ads
/// service answers with an error or with no ad; the load's completion reads it.
/// </summary>
internal sealed class LoadAttempt
{
    private volatile bool tryingToLoad = true;

    public bool TryingToLoad { get => tryingToLoad; set => tryingToLoad = value; }
}
