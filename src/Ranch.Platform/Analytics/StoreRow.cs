namespace Ranch.Platform.Analytics;

/// <summary>Something the event store keeps: queued on any thread, written by the store's writer thread.</summary>
public abstract class StoreRow
{
    protected StoreRow() => TimeUnixNano = NowUnixNano();

    /// <summary>When it happened: nanoseconds since 1970-01-01 UTC.</summary>
    public long TimeUnixNano { get; init; }

    public static long NowUnixNano() => (DateTime.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) * 100;
}
