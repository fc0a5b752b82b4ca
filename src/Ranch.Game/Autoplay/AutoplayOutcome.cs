namespace Ranch.Game.Autoplay;

/// <summary>How a playthrough ended.</summary>
public enum AutoplayOutcome
{
    /// <summary>Still playing.</summary>
    Playing,
    /// <summary>The chapter was won, or the step asked for was reached.</summary>
    Reached,
    /// <summary>No step was completed for too long.</summary>
    Stuck,
}
