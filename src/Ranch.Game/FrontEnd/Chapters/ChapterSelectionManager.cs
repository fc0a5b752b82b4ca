using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Chapters;

/// <summary>The chapter screen. This is the surface the store's grant reaches through <see cref="instance"/>.</summary>
public sealed class ChapterSelectionManager : Component
{
    public static ChapterSelectionManager? instance;

    public void UnlockChapter2WithPurchase() { }
}
