namespace Ranch.Engine;

/// <summary>
/// Which physical key stands for each key the game asks for. The game's code, its button shortcuts and
/// its key chips name keys by their default (<c>Key.W</c> walks forward); a binding moves such a key to
/// another physical key, and every reader follows. The table is always a one-to-one mapping: binding a
/// key to a physical key that another bound key holds gives that one the freed key (a swap), and a key
/// nobody bound whose own physical key was taken moves to one left free, in key order, so that the same
/// bindings always give the same table. Escape, F11 and F3 are fixed: they are never bound nor taken (F3 is
/// the maker's key, which opens the ad inspector in a maker's run; a player's binding there would fire both).
/// </summary>
public sealed class KeyBindings
{
    private const int Count = (int)Key.Count;
    // physical[gameKey] = the physical key that stands for it; game[physicalKey] = the reverse.
    private readonly Key[] physical = new Key[Count];
    private readonly Key[] game = new Key[Count];
    // The explicit bindings (game key -> physical key); Key.None where the key is not bound.
    private readonly Key[] bound = new Key[Count];

    public KeyBindings() => Rebuild();

    /// <summary>Raised after any change of the table (on the thread that made it).</summary>
    public event Action? Changed;

    /// <summary>Counts the changes of the table, so a reader can tell that it changed since it last looked.</summary>
    public int Version { get; private set; }

    /// <summary>The maker's key (the ad inspector's), kept out of every binding like Escape and F11.</summary>
    public const Key MakerKey = Key.F3;

    /// <summary>Whether a key can neither be bound nor taken by a binding (Escape, F11, the maker's F3 and the non-keys).</summary>
    public static bool IsFixed(Key key) => key is Key.None or Key.Escape or Key.F11 or MakerKey || key < 0 || key >= Key.Count;

    /// <summary>The physical key that stands for <paramref name="gameKey"/> (the reverse lookup key chips show).</summary>
    public Key PhysicalFor(Key gameKey) => gameKey > Key.None && gameKey < Key.Count ? physical[(int)gameKey] : gameKey;

    /// <summary>The game key a pressed physical key stands for.</summary>
    public Key GameKeyFor(Key physicalKey) => physicalKey > Key.None && physicalKey < Key.Count ? game[(int)physicalKey] : physicalKey;

    /// <summary>Whether any key stands somewhere other than its default.</summary>
    public bool IsDefault
    {
        get
        {
            for (var i = 1; i < Count; i++) if (physical[i] != (Key)i) return false;
            return true;
        }
    }

    /// <summary>
    /// Lets <paramref name="physicalKey"/> stand for <paramref name="gameKey"/>. A bound key that held
    /// <paramref name="physicalKey"/> takes the physical key <paramref name="gameKey"/> had. Returns false
    /// (and changes nothing) when either key is fixed.
    /// </summary>
    public bool Bind(Key gameKey, Key physicalKey)
    {
        if (IsFixed(gameKey) || IsFixed(physicalKey)) return false;
        var before = physical[(int)gameKey];
        if (before == physicalKey && bound[(int)gameKey] == physicalKey) return true;
        for (var i = 1; i < Count; i++)
        {
            if (i == (int)gameKey || bound[i] != physicalKey) continue;
            bound[i] = before;
            break;
        }
        bound[(int)gameKey] = physicalKey;
        Rebuild();
        return true;
    }

    /// <summary>Binds several keys at once, each as <see cref="Bind"/> does, with one change notice.</summary>
    public void BindAll(IEnumerable<(Key GameKey, Key PhysicalKey)> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Array.Clear(bound);
        foreach (var (g, p) in bindings)
        {
            if (IsFixed(g) || IsFixed(p)) continue;
            for (var i = 1; i < Count; i++)
                if (i != (int)g && bound[i] == p) bound[i] = Key.None;
            bound[(int)g] = p;
        }
        Rebuild();
    }

    /// <summary>Every key back on its own physical key.</summary>
    public void Reset()
    {
        Array.Clear(bound);
        Rebuild();
    }

    private void Rebuild()
    {
        var taken = new bool[Count];
        for (var i = 1; i < Count; i++)
            if (bound[i] != Key.None) taken[(int)bound[i]] = true;
        var used = (bool[])taken.Clone();
        var displaced = new List<int>();
        for (var i = 1; i < Count; i++)
        {
            if (bound[i] != Key.None) physical[i] = bound[i];
            else if (!taken[i]) { physical[i] = (Key)i; used[i] = true; }
            else displaced.Add(i);
        }
        // The keys whose own physical key a binding took go, in key order, to the physical keys left over.
        var next = 1;
        foreach (var g in displaced)
        {
            while (used[next]) next++;
            physical[g] = (Key)next;
            used[next] = true;
        }
        physical[0] = Key.None;
        for (var i = 0; i < Count; i++) game[(int)physical[i]] = (Key)i;
        Version++;
        Changed?.Invoke();
    }
}
