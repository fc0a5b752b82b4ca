namespace Ranch.Engine;

/// <summary>
/// An ordered list of live items that tolerates removal and addition while it is walked.
/// Removal leaves a hole that the next <see cref="Compact"/> closes, so a walk by index never
/// skips or repeats an item; items added during a walk are appended after the walk's end.
/// </summary>
internal sealed class LiveList<T> where T : class, ILiveItem
{
    private T?[] items = new T?[64];
    private int count;
    private int holes;
    private readonly int channel;

    public LiveList(int channel) => this.channel = channel;

    /// <summary>Length of the walk (holes included until the next <see cref="Compact"/>).</summary>
    public int Count => count;
    /// <summary>Items actually in the list.</summary>
    public int LiveCount => count - holes;
    public T? this[int i] => items[i];

    public void Add(T item)
    {
        if (item.GetSlot(channel) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.SetSlot(channel, count);
        items[count++] = item;
    }

    public void Remove(T item)
    {
        var slot = item.GetSlot(channel);
        if (slot < 0) return;
        items[slot] = null;
        item.SetSlot(channel, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var it = items[r];
            if (it is null) continue;
            if (w != r) { items[w] = it; it.SetSlot(channel, w); }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++) items[i]?.SetSlot(channel, -1);
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
