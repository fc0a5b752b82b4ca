/*
 * Carries a read's outcome as a state plus strings; the factories fill Text only for Read and
 * Reason only for Unreadable, leaving the other string empty, so callers check the state first.
 */
namespace Ranch.Engine;

/// <summary>The outcome of <see cref="DataFile.Read(string, long)"/>.</summary>
public readonly record struct DataFileResult(DataFileState State, string Text, string Reason)
{
    public bool IsAbsent => State == DataFileState.Absent;
    public bool IsRead => State == DataFileState.Read;
    public bool IsUnreadable => State == DataFileState.Unreadable;

    internal static DataFileResult Absent() => new(DataFileState.Absent, "", "");
    /// <summary>
    /// An empty file also lands here with "" as its text, so only the state tells it from an absent
    /// one.
    /// </summary>
    internal static DataFileResult Ok(string text) => new(DataFileState.Read, text, "");
    internal static DataFileResult Unreadable(string reason) => new(DataFileState.Unreadable, "", reason);
}
