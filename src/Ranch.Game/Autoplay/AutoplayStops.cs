using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Autoplay;

/// <summary>The names a playthrough can stop at: the flag of any step of the chain, or the chapter's end.</summary>
public static class AutoplayStops
{
    /// <summary>The stop after the general shop's last purchase.</summary>
    public const string ChapterWon = "chapterWon";

    /// <summary>Null when <paramref name="name"/> can be played up to; otherwise why not, in a line for the user.</summary>
    public static string? Check(string name)
    {
        if (name == ChapterWon || StepChain.ByFlag(name) is not null) return null;
        if (ProgressFlags.IndexOf(name) >= 0)
            return "no step of the chain sets '" + name + "'; play up to a step's flag (e.g. crateFullBodyPlace) or " + ChapterWon;
        return "unknown step '" + name + "'; play up to a step's flag (e.g. crateFullBodyPlace) or " + ChapterWon;
    }
}
