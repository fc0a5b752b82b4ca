namespace Ranch.Game.Analytics;

/// <summary>How the session timer samples the time since the app started.</summary>
public enum SessionTimeMethods
{
    TimedRoutine = 0,
    EveryFrame = 1,
}
