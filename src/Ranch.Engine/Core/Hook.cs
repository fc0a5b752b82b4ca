namespace Ranch.Engine;

/// <summary>
/// An event hook: an ordered list of callbacks that a scene builder fills and a component runs.
/// A callback that throws is logged and the rest still run.
/// </summary>
public sealed class Hook
{
    private readonly List<Action> callbacks = new();

    public int Count => callbacks.Count;
    public void Add(Action a) => callbacks.Add(a);
    public void Remove(Action a) => callbacks.Remove(a);
    public void Clear() => callbacks.Clear();

    public void Invoke()
    {
        for (var i = 0; i < callbacks.Count; i++)
        {
            try { callbacks[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static Hook operator +(Hook h, Action a) { h.Add(a); return h; }
}

/// <summary>An event hook whose callbacks take one argument.</summary>
public sealed class Hook<T>
{
    private readonly List<Action<T>> callbacks = new();

    public int Count => callbacks.Count;
    public void Add(Action<T> a) => callbacks.Add(a);
    public void Remove(Action<T> a) => callbacks.Remove(a);
    public void Clear() => callbacks.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < callbacks.Count; i++)
        {
            try { callbacks[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static Hook<T> operator +(Hook<T> h, Action<T> a) { h.Add(a); return h; }
}
