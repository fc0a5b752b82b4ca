namespace Ranch.Engine;

/// <summary>
/// Which physical key stands for each action of play. The game names its actions by their default keys
/// (<c>Key.W</c> walks forward) and declares them with <see cref="DefineActions"/>; a binding moves an action
/// to another physical key and every reader of that action follows. Only actions move: every other key
/// (a menu's or a panel's shortcut, <c>N</c> for New Game) is always read from its own physical key, so no
/// binding ever moves a menu's keys. An action put on a key another action holds swaps the two. An action
/// may take a menu's key (the menus read no actions), but never a key the game keeps for its screens during
/// play (<see cref="Keep"/>) nor Escape, F11 and F3, which are fixed (F3 is the maker's key, which opens the
/// ad inspector in a maker's run; a binding there would fire both).
/// </summary>
public sealed class KeyBindings
{
    private const int Count = (int)Key.Count;
    // physical[key] = the physical key an action is read from (a non-action: itself).
    private readonly Key[] physical = new Key[Count];
    // actionOn[physicalKey] = the action read from it, or Key.None.
    private readonly Key[] actionOn = new Key[Count];
    // The explicit bindings (action -> physical key); Key.None where the action is on its own key.
    private readonly Key[] bound = new Key[Count];
    private readonly bool[] isAction = new bool[Count];
    private readonly bool[] kept = new bool[Count];

    public KeyBindings() => Rebuild();

    /// <summary>Raised after any change of the table (on the thread that made it).</summary>
    public event Action? Changed;

    /// <summary>Counts the changes of the table, so a reader can tell that it changed since it last looked.</summary>
    public int Version { get; private set; }

    /// <summary>The maker's key (the ad inspector's), kept out of every binding like Escape and F11.</summary>
    public const Key MakerKey = Key.F3;

    /// <summary>Whether a key can neither be bound nor taken by a binding (Escape, F11, the maker's F3 and the non-keys).</summary>
    public static bool IsFixed(Key key) => key is Key.None or Key.Escape or Key.F11 or MakerKey || key < 0 || key >= Key.Count;

    /// <summary>Declares the actions of play (by their default keys); the bindings start over.</summary>
    public void DefineActions(IEnumerable<Key> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        Array.Clear(isAction);
        foreach (var k in actions) if (!IsFixed(k) && !kept[(int)k]) isAction[(int)k] = true;
        Array.Clear(bound);
        Rebuild();
    }

    /// <summary>Keys no action may be put on: the ones the game's screens read during play (the arrows, Enter...).</summary>
    public void Keep(IEnumerable<Key> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var k in keys)
        {
            if (IsFixed(k)) continue;
            kept[(int)k] = true;
            isAction[(int)k] = false;
            bound[(int)k] = Key.None;
            for (var i = 1; i < Count; i++) if (bound[i] == k) bound[i] = Key.None;
        }
        Rebuild();
    }

    /// <summary>Whether <paramref name="key"/> is an action of play (it can be bound).</summary>
    public bool IsAction(Key key) => key > Key.None && key < Key.Count && isAction[(int)key];

    /// <summary>Whether an action may be put on the physical key <paramref name="key"/>.</summary>
    public bool CanTake(Key key) => !IsFixed(key) && !kept[(int)key];

    /// <summary>Whether <paramref name="key"/> is kept for the game's screens during play (see <see cref="Keep"/>).</summary>
    public bool IsKept(Key key) => key > Key.None && key < Key.Count && kept[(int)key];

    /// <summary>The physical key that stands for <paramref name="gameKey"/>: an action's binding, any other key itself.</summary>
    public Key PhysicalFor(Key gameKey) => gameKey > Key.None && gameKey < Key.Count ? physical[(int)gameKey] : gameKey;

    /// <summary>The action read from a physical key, or <see cref="Key.None"/> when no action is on it.</summary>
    public Key ActionOn(Key physicalKey) => physicalKey > Key.None && physicalKey < Key.Count ? actionOn[(int)physicalKey] : Key.None;

    /// <summary>Whether every action is on its own key.</summary>
    public bool IsDefault
    {
        get
        {
            for (var i = 1; i < Count; i++) if (physical[i] != (Key)i) return false;
            return true;
        }
    }

    /// <summary>
    /// Puts the action <paramref name="action"/> on <paramref name="physicalKey"/>; the action that was read
    /// from that key (if any) takes the one <paramref name="action"/> leaves. Returns false (and changes
    /// nothing) for a key that is no action, or a physical key that is fixed or kept.
    /// </summary>
    public bool Bind(Key action, Key physicalKey)
    {
        if (!IsAction(action) || !CanTake(physicalKey)) return false;
        var before = physical[(int)action];
        if (before == physicalKey) return true;
        var other = actionOn[(int)physicalKey];
        if (other != Key.None && other != action) bound[(int)other] = before == other ? Key.None : before;
        bound[(int)action] = physicalKey == action ? Key.None : physicalKey;
        Rebuild();
        return true;
    }

    /// <summary>Binds several actions at once (as stored bindings come back), with one change notice; bad pairs are skipped.</summary>
    public void BindAll(IEnumerable<(Key Action, Key PhysicalKey)> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Array.Clear(bound);
        foreach (var (a, p) in bindings)
        {
            if (!IsAction(a) || !CanTake(p)) continue;
            for (var i = 1; i < Count; i++)
                if (i != (int)a && bound[i] == p) bound[i] = Key.None;
            bound[(int)a] = p == a ? Key.None : p;
        }
        Rebuild();
    }

    /// <summary>Every action back on its own key.</summary>
    public void Reset()
    {
        Array.Clear(bound);
        Rebuild();
    }

    private void Rebuild()
    {
        Array.Clear(actionOn);
        // Physical keys that a binding took.
        var taken = new bool[Count];
        for (var i = 1; i < Count; i++)
            if (isAction[i] && bound[i] != Key.None) taken[(int)bound[i]] = true;
        var displaced = new List<int>();
        for (var i = 1; i < Count; i++)
        {
            if (!isAction[i]) { physical[i] = (Key)i; continue; }
            if (bound[i] != Key.None) physical[i] = bound[i];
            else if (!taken[i]) physical[i] = (Key)i;
            else displaced.Add(i);
        }
        // An unbound action whose own key a binding took (stored bindings that do not say where it went)
        // takes, in key order, the own keys of the bound actions that no action is on: never a menu's key.
        if (displaced.Count > 0)
        {
            var used = new bool[Count];
            for (var i = 1; i < Count; i++) if (isAction[i] && (bound[i] != Key.None || !taken[i])) used[(int)physical[i]] = true;
            var next = 1;
            foreach (var g in displaced)
            {
                while (next < Count && (!isAction[next] || used[next])) next++;
                if (next >= Count) { physical[g] = (Key)g; continue; } // cannot happen: as many freed keys as displaced actions
                physical[g] = (Key)next;
                used[next] = true;
            }
        }
        physical[0] = Key.None;
        for (var i = 1; i < Count; i++) if (isAction[i]) actionOn[(int)physical[i]] = (Key)i;
        Version++;
        Changed?.Invoke();
    }
}
