using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Autoplay;

/// <summary>
/// Logs each step of the chain as its flag is set ("Autoplay: FLAG"), and the chapter's end, and keeps the
/// game time of the last one so that a playthrough that makes no progress can be told apart.
/// </summary>
public sealed class StepWatch
{
    private readonly GameSaveManager save;
    private int next;
    private bool won;

    public StepWatch(GameSaveManager save) => this.save = save;

    /// <summary>The flag of the last step done, or null before the first.</summary>
    public string? Last { get; private set; }
    /// <summary>Unscaled time of the last step done (or of the start): a panel that stops the game does not stop it.</summary>
    public float LastAt { get; private set; }
    public bool ChapterWon => won;
    /// <summary>The first row not done yet, or null once all 39 are.</summary>
    public ChainStep? Next => next < StepChain.Rows.Length ? StepChain.Rows[next] : null;

    /// <summary>
    /// Starts the watch on the chain as it stands: the steps a continued story has done already are passed
    /// over (said once, not logged as done now).
    /// </summary>
    public void Start()
    {
        LastAt = Clock.RealTimeSinceStart;
        while (next < StepChain.Rows.Length && save.Flag(StepChain.Rows[next].Flag)) Last = StepChain.Rows[next++].Flag;
        if (Last is not null) Log.Info("Autoplay: continuing after " + Last);
    }

    /// <summary>True when <paramref name="name"/> (a step's flag or the chapter's end) has been reached.</summary>
    public bool Reached(string name) =>
        name == AutoplayStops.ChapterWon ? won : StepChain.ByFlag(name) is { } row && save.Flag(row.Flag);

    /// <summary>Counts the stall from now: the pilot has just finished a bounded detour of its own choosing.</summary>
    public void Touch() => LastAt = Clock.RealTimeSinceStart;

    public void Poll()
    {
        while (next < StepChain.Rows.Length && save.Flag(StepChain.Rows[next].Flag))
        {
            Last = StepChain.Rows[next].Flag;
            LastAt = Clock.RealTimeSinceStart;
            Log.Info("Autoplay: " + Last);
            next++;
        }
        if (!won && next == StepChain.Rows.Length && GeneralShop.AllBought())
        {
            won = true;
            Last = AutoplayStops.ChapterWon;
            LastAt = Clock.RealTimeSinceStart;
            Log.Info("Autoplay: " + AutoplayStops.ChapterWon);
        }
    }
}
