namespace Ranch.Game.Analytics;

/// <summary>One threshold of the session timer: its minutes, the event it sends, and whether it was sent.</summary>
public sealed class SessionThresholdProperity
{
    public int SessionThreshold;
    public SessionThreshold thresholdsState;
    public bool isDone;
}
