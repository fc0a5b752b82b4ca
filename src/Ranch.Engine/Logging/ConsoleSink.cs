namespace Ranch.Engine;

/// <summary>Writes lines to a text writer (standard output by default).</summary>
public sealed class ConsoleSink : ILogSink
{
    private readonly TextWriter writer;
    public ConsoleSink(TextWriter? writer = null) => this.writer = writer ?? Console.Out;
    public void Write(in LogEntry entry) => writer.WriteLine(LogHub.Format(entry));
    public void Flush() => writer.Flush();
}
