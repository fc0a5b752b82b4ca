/*
 * Receives log entries; Flush does nothing unless a sink implements its own.
 */
namespace Ranch.Engine;

public interface ILogSink
{
    void Write(in LogEntry entry);
    void Flush() { }
}
