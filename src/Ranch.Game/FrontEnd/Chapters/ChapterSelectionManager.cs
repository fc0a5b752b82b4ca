using Ranch.Engine;
using Ranch.Game.Store;

namespace Ranch.Game.FrontEnd.Chapters;

/// <summary>
/// The chapter screen: the story (chapter 0) and the second chapter's levels (chapter 1), which stay locked
/// until the first chapter is won (the win writes "Chapter2Unlocked") or the unlock-all-chapters offer is
/// bought. The store's grant reaches it through <see cref="instance"/>; a grant after the screen is gone
/// still writes and flushes its key.
/// </summary>
public sealed class ChapterSelectionManager : Component
{
    public const string Chapter2UnlockedKey = "Chapter2Unlocked";
    public const string UnlockAllChaptersProduct = "com.brindle.unlock_all_chapters";

    public static ref ChapterSelectionManager? instance => ref instancePerApp.Value;
    private static readonly AppLocal<ChapterSelectionManager?> instancePerApp = new();

    public Button? chapter1Button, chapter2Button;
    public Image? chapter2LockImage;
    /// <summary>The unlock offer on the locked chapter (may be unset).</summary>
    public Button? chapter2IAPButton;
    public bool isChapter2Unlocked;
    /// <summary>The gamepad's line under the screen; it names RB only while the unlock offer shows.</summary>
    public Label? padHint;

    public const string PadHintText = "Gamepad: X chapter 1 · Y chapter 2 · RB unlock · B back";
    public const string PadHintOpenText = "Gamepad: X chapter 1 · Y chapter 2 · B back";
    /// <summary>The loading panel of the next screen, enabled once a chapter is chosen.</summary>
    public SceneObject? LoadingPanel;

    protected override void SetUp() => instance = this;

    protected override void Start()
    {
        isChapter2Unlocked = Prefs.GetInt(Chapter2UnlockedKey, 0) == 1;
        ShowLock();
        chapter1Button?.OnClick.Add(() => Choose(0));
        chapter2Button?.OnClick.Add(() =>
        {
            if (isChapter2Unlocked) Choose(1);
            else Log.Info("Chapter 2 is locked!");
        });
    }

    private void ShowLock()
    {
        chapter2LockImage?.Object.SetActive(!isChapter2Unlocked);
        if (chapter2Button is not null) chapter2Button.Interactable = isChapter2Unlocked;
        chapter2IAPButton?.Object.SetActive(!isChapter2Unlocked);
        if (padHint is not null) padHint.Text = isChapter2Unlocked ? PadHintOpenText : PadHintText;
    }

    private void Choose(int chapter)
    {
        SelectChapter(chapter);
        LoadingPanel?.SetActive(true);
    }

    public void UnlockAllChaptersIapCall()
    {
        if (IAPManager.Instance is { } store) store.BuyProduct(UnlockAllChaptersProduct);
        else Log.Warning("The store is not available: " + UnlockAllChaptersProduct + " cannot be bought now.");
    }

    public void UnlockChapter2WithPurchase()
    {
        isChapter2Unlocked = true;
        var prefs = App.Prefs;
        prefs.SetInt(Chapter2UnlockedKey, 1);
        prefs.Flush();
        if (Object.IsDestroyed) return;
        ShowLock();
    }

    /// <summary>Stores the chosen chapter (0 the story, 1 the levels) and writes it to disk at once.</summary>
    public void SelectChapter(int chapterNumber)
    {
        var prefs = App.Prefs;
        prefs.SetInt(ChapterQuery.SelectedChapterKey, chapterNumber);
        prefs.Flush();
        Log.Info("Selected Chapter: " + chapterNumber);
    }
}
