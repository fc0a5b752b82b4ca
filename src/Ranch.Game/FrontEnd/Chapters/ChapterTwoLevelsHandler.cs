using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Chapters;

/// <summary>
/// Sits on the second chapter's card and does nothing: its start and frame step are the engine's empty
/// ones (not overridden, so it costs nothing per frame). The levels themselves are set up in play.
/// </summary>
public sealed class ChapterTwoLevelsHandler : Component
{
}
