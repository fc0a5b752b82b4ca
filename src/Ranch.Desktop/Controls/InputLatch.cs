namespace Ranch.Desktop.Controls;

/// <summary>
/// Keeps every press and release of a set of buttons (keys or mouse buttons, by the window's codes)
/// that the window reports between two frames, and hands them out one change a frame. A click whose
/// press and release both fall between two frames is then seen held for one frame and let go the
/// next, the way the engine tells a click from its edges; nothing that happened is lost.
/// </summary>
internal sealed class InputLatch
{
    /// <summary>Changes kept per button: two quick clicks in one frame; more are merged.</summary>
    private const int MaxPending = 4;

    private readonly bool[] reported;
    private readonly byte[] pending;

    public InputLatch(int codes)
    {
        reported = new bool[codes];
        pending = new byte[codes];
    }

    /// <summary>Notes that a button went down or up (repeats of the same state are ignored).</summary>
    public void Record(int code, bool down)
    {
        if ((uint)code >= (uint)reported.Length) return;
        var latest = reported[code] ^ ((pending[code] & 1) != 0);
        if (down == latest) return;
        // At the limit the oldest whole click gives way; the latest state stays right.
        if (pending[code] >= MaxPending) pending[code]--;
        else pending[code]++;
    }

    /// <summary>
    /// The button's state for the frame about to run: the next change not yet handed out, else the
    /// last state. <paramref name="polled"/> is what the window says now; it counts only while no
    /// recorded change waits (events the latch never saw then still arrive).
    /// </summary>
    public bool Next(int code, bool polled)
    {
        if ((uint)code >= (uint)reported.Length) return polled;
        if (pending[code] > 0)
        {
            pending[code]--;
            return reported[code] = !reported[code];
        }
        return reported[code] = polled;
    }

    /// <summary>
    /// Like <see cref="Next(int, bool)"/> when every change is recorded: the button's own record is the
    /// whole truth (the window's polled state may leave out buttons kept from it).
    /// </summary>
    public bool Next(int code)
    {
        if ((uint)code >= (uint)reported.Length) return false;
        return Next(code, reported[code]);
    }

    /// <summary>Notes every button last seen down as let go (the window lost the focus: its releases never come).</summary>
    public void ReleaseAll()
    {
        for (var code = 0; code < reported.Length; code++) Record(code, false);
    }

    public void Clear()
    {
        Array.Clear(reported);
        Array.Clear(pending);
    }
}
