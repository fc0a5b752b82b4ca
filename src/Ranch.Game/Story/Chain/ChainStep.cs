namespace Ranch.Game.Story.Chain;

/// <summary>
/// One step of the first chapter's chain: the handler that marks it done, the progress flag it sets,
/// whether it writes the save file, the item made usable next, the task marker shown (and the markers
/// hidden with it), the objective typed with its voice clip, and the mission index it sets.
/// </summary>
/// <param name="Number">1 to 39, in play order.</param>
/// <param name="Handler">The <c>MissionManager</c> operation that marks the step done.</param>
/// <param name="Flag">The save manager's progress flag the handler sets.</param>
/// <param name="Saves">The handler also writes the save file (a checkpoint).</param>
/// <param name="Usable">The item holder's index that becomes usable once the step is done.</param>
/// <param name="Marker">The task marker shown once the step is done; -1 for none.</param>
/// <param name="HideFrom">First task marker hidden with it (-1: none).</param>
/// <param name="HideTo">Last task marker hidden with it.</param>
/// <param name="Text">The objective typed, or null.</param>
/// <param name="Clip">The save manager's voice clip played with the text, or -1.</param>
/// <param name="Mission">The mission index then set (missions begun), or -1.</param>
public sealed record ChainStep(
    int Number, string Handler, string Flag, bool Saves, int Usable,
    int Marker, int HideFrom, int HideTo, string? Text, int Clip, int Mission);
