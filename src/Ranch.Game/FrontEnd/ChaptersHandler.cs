using Ranch.Engine;

namespace Ranch.Game.FrontEnd;

/// <summary>
/// The shared chapter query: which chapter the chapter screen stored. The chapter screen and the
/// gameplay scene each hold one; the first copy becomes the shared instance, a second copy's
/// object is destroyed.
/// </summary>
public sealed partial class ChaptersHandler : Component
{
    public static ref ChaptersHandler? instance => ref instancePerApp.Value;
    private static readonly AppLocal<ChaptersHandler?> instancePerApp = new();

    protected override void SetUp()
    {
        if (instance is not null && instance != this) { SceneObject.Destroy(Object); return; }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The stored "SelectedChapter" (0 when absent).</summary>
    public int GetSelectedChapter() => Prefs.GetInt(ChapterQuery.SelectedChapterKey, 0);
}
