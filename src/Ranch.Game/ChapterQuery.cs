using Ranch.Engine;
using Ranch.Game.FrontEnd;

namespace Ranch.Game;

/// <summary>Which chapter the player chose: chapter 0 is the story, any other number the short levels.</summary>
public static class ChapterQuery
{
    public const string SelectedChapterKey = "SelectedChapter";

    /// <summary>True when chapter 0 is selected (asked of the chapter handler when one exists).</summary>
    public static bool IsChapter0Selected()
    {
        var handler = ChaptersHandler.instance;
        var chapter = handler is not null ? handler.GetSelectedChapter() : Prefs.GetInt(SelectedChapterKey, 0);
        return chapter == 0;
    }
}
