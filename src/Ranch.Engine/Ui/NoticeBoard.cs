namespace Ranch.Engine;

/// <summary>
/// The short messages the player is shown over whatever is on screen ("Progress could not be saved.",
/// "Your purchase was delivered."). Any code of the run posts through its app (<see cref="App.Notices"/>,
/// or the <see cref="Notices"/> facade); a game component draws <see cref="Current"/>. The board belongs
/// to the app, not to a scene, so notices outlive scene loads.
/// Timing is in real seconds, so a paused game (time scale 0) still lets them go.
/// </summary>
public sealed class NoticeBoard
{
    /// <summary>How many notices are on screen at most; a new one beyond that sends the oldest away.</summary>
    public const int MaxShown = 4;
    public const float DefaultSeconds = 4f;
    /// <summary>Longer texts are cut to this, so that a notice stays a line or two.</summary>
    public const int MaxLength = 140;

    private readonly ClockState clock;
    private readonly Action<string>? log;
    private readonly List<Notice> shown = new(MaxShown);
    // Posts may come from worker threads (a file written off the main thread); they wait here until the
    // main thread's next frame takes them in, so the list that is drawn is only ever touched by that thread.
    private readonly List<(string Text, NoticeKind Kind, float Seconds)> inbox = new();
    private readonly object gate = new();
    private volatile bool inboxFull;
    // The thread that made the app runs its frames.
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    internal NoticeBoard(ClockState clock, Action<string>? log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>The notices on screen, oldest first (main thread).</summary>
    public IReadOnlyList<Notice> Current => shown;

    /// <summary>Changes each time <see cref="Current"/> does, for a drawer that rebuilds only then.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Shows <paramref name="text"/> for <paramref name="seconds"/> of real time. On the main thread it is on
    /// the board at once; from another thread at the next frame. A text that is already showing is shown
    /// again for its full time instead of twice, so a key pressed over and over gives one notice.
    /// </summary>
    public void Post(string text, NoticeKind kind = NoticeKind.Info, float seconds = DefaultSeconds)
    {
        ArgumentNullException.ThrowIfNull(text);
        text = Tidy(text);
        if (text.Length == 0) return;
        if (!(seconds > 0f) || float.IsInfinity(seconds)) seconds = DefaultSeconds;
        log?.Invoke("Notice: " + text);
        if (Environment.CurrentManagedThreadId == mainThread)
        {
            Add(text, kind, seconds);
            return;
        }
        lock (gate) inbox.Add((text, kind, seconds));
        inboxFull = true;
    }

    /// <summary>Takes in posts from other threads and lets go of the notices whose time is up (each frame).</summary>
    internal void Advance()
    {
        if (inboxFull)
        {
            lock (gate)
            {
                foreach (var (text, kind, seconds) in inbox) Add(text, kind, seconds);
                inbox.Clear();
                inboxFull = false;
            }
        }
        if (shown.Count == 0) return;
        var now = clock.realTime;
        // A loop, not RemoveAll with a lambda: this runs every frame a notice shows, and the
        // lambda's captured clock would be a new allocation each time.
        var removed = false;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            if (shown[i].Until > now) continue;
            shown.RemoveAt(i);
            removed = true;
        }
        if (removed) Version++;
    }

    /// <summary>Takes every notice off the screen at once.</summary>
    public void Clear()
    {
        if (shown.Count == 0) return;
        shown.Clear();
        Version++;
    }

    private void Add(string text, NoticeKind kind, float seconds)
    {
        var now = clock.realTime;
        var same = shown.FindIndex(n => n.Text == text);
        if (same >= 0) shown.RemoveAt(same);
        else if (shown.Count >= MaxShown) shown.RemoveAt(0);
        shown.Add(new Notice(text, kind, now, now + seconds));
        Version++;
    }

    /// <summary>One line of plain words: control characters become spaces, runs of space one, and it is cut short.</summary>
    private static string Tidy(string text)
    {
        var b = new System.Text.StringBuilder(Math.Min(text.Length, MaxLength + 1));
        var space = false;
        foreach (var ch in text)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { space = b.Length > 0; continue; }
            if (space) { b.Append(' '); space = false; }
            b.Append(ch);
            if (b.Length > MaxLength) break;
        }
        if (b.Length > MaxLength) { b.Length = MaxLength - 1; b.Append('…'); }
        return b.ToString();
    }
}
