using System.Text;

namespace Ranch.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, None = 4 }

public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);

public interface ILogSink
{
    void Write(in LogEntry entry);
    void Flush() { }
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    public void Write(in LogEntry entry) { lock (gate) entries.Add(entry); }

    public IReadOnlyList<LogEntry> Entries { get { lock (gate) return entries.ToArray(); } }
    public IEnumerable<string> Lines => Entries.Select(e => e.Message);
    public bool Contains(string message) => Entries.Any(e => e.Message == message);
    public int Count(string message) => Entries.Count(e => e.Message == message);
    public void Clear() { lock (gate) entries.Clear(); }
}

/// <summary>Writes lines to a text writer (standard output by default).</summary>
public sealed class ConsoleSink : ILogSink
{
    private readonly TextWriter writer;
    public ConsoleSink(TextWriter? writer = null) => this.writer = writer ?? Console.Out;
    public void Write(in LogEntry entry) => writer.WriteLine(LogHub.Format(entry));
    public void Flush() => writer.Flush();
}

/// <summary>
/// Appends lines to a file in the data folder's logs/ directory. Warnings and errors reach the file
/// at once; other lines at the latest a second later, flushed by a timer, so that a crash or a kill
/// loses at most the last second even when no frame runs any more. Safe to call from any thread.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    private readonly StreamWriter writer;
    private readonly Timer timer;
    private readonly object gate = new();
    private bool pending, disposed;
    public string Path { get; }

    public FileSink(string path)
    {
        Path = path;
        // A log is made in its own folder only: a link to nothing in its name is not followed to make a file where it points.
        if (DataFile.WhyNotARegularFile(path) is { } why) throw new IOException(path + " is not opened for the log: " + why);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = false,
        };
        timer = new Timer(static s => ((FileSink)s!).FlushPending(), this, FlushInterval, FlushInterval);
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (disposed) return;
            writer.WriteLine(LogHub.Format(entry));
            if (entry.Level >= LogLevel.Warning) { writer.Flush(); pending = false; }
            else pending = true;
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            if (disposed) return;
            writer.Flush();
            pending = false;
        }
    }

    private void FlushPending()
    {
        try
        {
            lock (gate)
            {
                if (disposed || !pending) return;
                pending = false;
                writer.Flush();
            }
        }
        catch (IOException) { } // a full disk: the next line or flush tries again
    }

    public void Dispose()
    {
        timer.Dispose();
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try { writer.Flush(); } catch (IOException) { }
            writer.Dispose();
        }
    }
}

/// <summary>The log of one run: a level and a set of sinks. Safe to call from any thread.</summary>
public sealed class LogHub
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();
    public LogLevel Level { get; set; } = LogLevel.Info;
    internal Func<double> clock = () => 0;

    public void AddSink(ILogSink s) { lock (gate) sinks.Add(s); }
    public void RemoveSink(ILogSink s) { lock (gate) sinks.Remove(s); }

    public void Write(LogLevel level, string message)
    {
        if (level < Level) return;
        var e = new LogEntry(level, message, clock());
        lock (gate)
        {
            for (var i = 0; i < sinks.Count; i++)
            {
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
            default: level = LogLevel.Info; return false;
        }
    }
}

/// <summary>Static access to the running app's log; falls back to standard error without an app.</summary>
public static class Log
{
    private static void Write(LogLevel l, string m)
    {
        var app = App.CurrentOrNull;
        if (app is null) { if (l >= LogLevel.Warning) Console.Error.WriteLine(LogHub.Format(new LogEntry(l, m, 0))); return; }
        app.Log.Write(l, m);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>The plain "print" line of a component: an info line of the value's text.</summary>
    public static void Print(object? value) => Write(LogLevel.Info, value?.ToString() ?? "Null");
    public static void Exception(Exception e) => Write(LogLevel.Error, e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
    public static bool IsEnabled(LogLevel level) => (App.CurrentOrNull?.Log.Level ?? LogLevel.Info) <= level;
}
