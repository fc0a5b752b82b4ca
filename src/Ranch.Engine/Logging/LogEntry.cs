/*
 * Holds one log line; LogHub stamps RealTime from its clock.
 */
namespace Ranch.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);
