/*
 * Collects entries in a list guarded by a lock. The queries all go through Entries, which copies
 * the list, so a reader can enumerate while other threads write.
 */
namespace Ranch.Engine;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    public void Write(in LogEntry entry) { lock (gate) entries.Add(entry); }

    public IReadOnlyList<LogEntry> Entries { get { lock (gate) return entries.ToArray(); } }
    public IEnumerable<string> Lines => Entries.Select(e => e.Message);
    /// <summary>
    /// Matches the whole message exactly, case included, not a part of it.
    /// </summary>
    public bool Contains(string message) => Entries.Any(e => e.Message == message);
    public int Count(string message) => Entries.Count(e => e.Message == message);
    public void Clear() { lock (gate) entries.Clear(); }
}
