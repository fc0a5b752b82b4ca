/*
 * Updates a delegate field without a lock: each method builds a new list from the one it read and
 * swaps it in only if the field still holds that one, else it tries again.
 */
namespace Ranch.Game.Ads;

/// <summary>Adds a callback to or removes one from an event's list by compare-and-swap, safe from any thread.</summary>
public static class AtomicEvent
{
    public static void Add<T>(ref T? list, T? callback) where T : Delegate
    {
        if (callback is null) return;
        T? seen = Volatile.Read(ref list);
        while (true)
        {
            var next = (T)Delegate.Combine(seen, callback);
            var was = Interlocked.CompareExchange(ref list, next, seen);
            if (ReferenceEquals(was, seen)) return;
            // Another thread changed the field first; start again from its list, so its change is
            // kept.
            seen = was;
        }
    }

    public static void Remove<T>(ref T? list, T? callback) where T : Delegate
    {
        if (callback is null) return;
        T? seen = Volatile.Read(ref list);
        while (true)
        {
            // Null once the last callback is gone.
            var next = (T?)Delegate.Remove(seen, callback);
            var was = Interlocked.CompareExchange(ref list, next, seen);
            if (ReferenceEquals(was, seen)) return;
            seen = was;
        }
    }
}
