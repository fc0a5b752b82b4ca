using Ranch.Engine;
using Ranch.Game.Gameplay;

namespace Ranch.Game.Story.Chain;

/// <summary>
/// The ordered world items of the chapter-0 step chain. One item is current at a time: its
/// first child (its marker) is shown, and items that are places to drive to or animals to hunt
/// are switched on only when they become current.
/// </summary>
public sealed class ItemHolder : Component
{
    public const string NextCountKey = "ItemHolder_nextCount";

    public static ref ItemHolder? instance => ref instancePerApp.Value;
    private static readonly AppLocal<ItemHolder?> instancePerApp = new();

    /// <summary>The chain's world items in order; each has a first child that serves as its marker.</summary>
    public SceneObject?[] items = [];
    public string myTag = "Usable";
    /// <summary>Index of the current item.</summary>
    public int nextCount;
    public readonly Hook onAwake = new();

    /// <summary>
    /// Component types that make an item switch itself on when it becomes current: places to drive
    /// to (<see cref="JeepTrigger"/>) and, added by the scene, the character package's animal AI.
    /// </summary>
    public List<Type> selfActivatingTypes = [typeof(JeepTrigger)];

    protected override void SetUp() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (ChapterQuery.IsChapter0Selected()) onAwake.Invoke();
    }

    /// <summary>Advances the chain by exactly one item unless <paramref name="itemNo"/> is behind it.</summary>
    public void NextItem(int itemNo)
    {
        if (itemNo < nextCount) return;
        nextCount++;
        ShowItem(nextCount);
    }

    /// <summary>Shows the current item unless <paramref name="itemNo"/> is behind it.</summary>
    public void CurrentItem(int itemNo)
    {
        if (itemNo < nextCount) return;
        ShowItem(nextCount);
    }

    /// <summary>Jumps: the current item becomes <paramref name="index"/>, then the chain advances from it.</summary>
    public void SectedLevelItemNo(int index)
    {
        nextCount = index;
        NextItem(index);
    }

    /// <summary>Makes <c>items[index]</c> usable.</summary>
    public void SetTag(int index)
    {
        var item = ItemAt(index);
        if (item is null) { Log.Warning("ItemHolder.SetTag: no item at index " + index + "."); return; }
        item.Tag = myTag;
    }

    public void SaveNextCount() => SaveNextCount(nextCount);

    /// <summary>Stores <paramref name="count"/> as the chain's count (a checkpoint's), logged and flushed.</summary>
    public void SaveNextCount(int count)
    {
        Prefs.SetInt(NextCountKey, count);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Saved nextCount: {0}", count));
        Prefs.Flush();
    }

    public void LoadNextCount() => nextCount = Prefs.GetInt(NextCountKey, 0);

    private SceneObject? ItemAt(int index) => index >= 0 && index < items.Length ? items[index] : null;

    private void ShowItem(int index)
    {
        var item = ItemAt(index);
        if (item is null) return;
        if (item.Transform.ChildCount > 0) item.Transform.GetChild(0).Object.SetActive(true);
        if (HasSelfActivatingPart(item)) item.SetActive(true);
    }

    private bool HasSelfActivatingPart(SceneObject item)
    {
        var comps = item.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var t = comps[i].GetType();
            for (var k = 0; k < selfActivatingTypes.Count; k++)
                if (selfActivatingTypes[k].IsAssignableFrom(t)) return true;
        }
        return false;
    }
}
