/*
 * Filters messages by level, stamps them with the clock and hands them to each sink in the order
 * the sinks were added. One lock guards the list and is held while sinks run, so entries reach a
 * sink one at a time and a slow sink delays other writers.
 */
namespace Ranch.Engine;

/// <summary>The log of one run: a level and a set of sinks. Safe to call from any thread.</summary>
public sealed class LogHub
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();
    public LogLevel Level { get; set; } = LogLevel.Info;
    /// <summary>
    /// Gives 0 for every entry until it is replaced.
    /// </summary>
    internal Func<double> clock = () => 0;

    public void AddSink(ILogSink s) { lock (gate) sinks.Add(s); }
    public void RemoveSink(ILogSink s) { lock (gate) sinks.Remove(s); }

    public void Write(LogLevel level, string message)
    {
        if (level < Level) return;
        var e = new LogEntry(level, message, clock());
        lock (gate)
        {
            // The lock is re-entrant, so a sink may add or remove sinks from inside its own Write;
            // a foreach would throw then.
            for (var i = 0; i < sinks.Count; i++)
            {
                // Caught per sink, so one failing on I/O does not keep the entry from the rest.
                try { sinks[i].Write(e); } catch (IOException) { }
            }
        }
    }

    public void Flush()
    {
        lock (gate)
            foreach (var s in sinks)
            {
                try { s.Flush(); } catch (IOException) { }
            }
    }

    internal void CloseAll()
    {
        lock (gate)
        {
            foreach (var s in sinks)
            {
                try { s.Flush(); (s as IDisposable)?.Dispose(); } catch (IOException) { }
            }
            // Later writes find no sink and are dropped, rather than reaching a disposed one.
            sinks.Clear();
        }
    }

    public static string Format(in LogEntry e) => e.Level switch
    {
        LogLevel.Debug => "[debug] " + e.Message,
        LogLevel.Warning => "[warn] " + e.Message,
        LogLevel.Error => "[error] " + e.Message,
        _ => "[info] " + e.Message,
    };

    public static bool TryParseLevel(string text, out LogLevel level)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "debug": case "trace": case "verbose": level = LogLevel.Debug; return true;
            case "info": case "information": level = LogLevel.Info; return true;
            case "warn": case "warning": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            case "none": case "off": case "quiet": level = LogLevel.None; return true;
            // Unknown text still sets Info, so callers must check the result to tell it from
            // "info".
            default: level = LogLevel.Info; return false;
        }
    }
}
