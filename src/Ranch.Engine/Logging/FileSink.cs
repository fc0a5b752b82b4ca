using System.Text;

namespace Ranch.Engine;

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
