namespace Ranch.Platform.Analytics;

/// <summary>
/// Who sends the events, so a collector can tell installs apart and drop what it got twice: the install (a random
/// id kept in the data folder), the event store (a random id kept in the file, so that row ids of a store set aside
/// and started again never collide with those already sent) and the sending run's row in it.
/// </summary>
public sealed record ExportIdentity(string InstallId, string StoreId, long RunId)
{
    /// <summary>The unique id of an event: its store's id and its row there, the same on every resend.</summary>
    public string EventId(long rowId) => StoreId + "-" + rowId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The unique id of a run: its store's id and its row there.</summary>
    public string RunKey(long runRowId) => StoreId + "-" + runRowId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
