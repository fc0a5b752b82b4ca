namespace Ranch.Game.Autoplay;

/// <summary>A pilot playing the chapter: how its run ended and the last step done (for the program's exit status).</summary>
public interface IAutoplay
{
    AutoplayOutcome Outcome { get; }
    string? LastStep { get; }
}
