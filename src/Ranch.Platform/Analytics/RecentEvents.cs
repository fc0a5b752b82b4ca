namespace Ranch.Platform.Analytics;

/// <summary>
/// The last events the analytics service took, newest last, for a maker's tools to show. Events may be logged
/// on any thread, so the ring is guarded by a lock; a read copies it.
/// </summary>
public sealed class RecentEvents
{
    private readonly object gate = new();
    private readonly AnalyticsRecord[] ring;
    private int next, count;

    public RecentEvents(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new AnalyticsRecord[capacity];
    }

    public int Capacity => ring.Length;

    public void Add(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        lock (gate)
        {
            ring[next] = record;
            next = (next + 1) % ring.Length;
            if (count < ring.Length) count++;
        }
    }

    /// <summary>The kept events, oldest first.</summary>
    public AnalyticsRecord[] Snapshot()
    {
        lock (gate)
        {
            var copy = new AnalyticsRecord[count];
            var start = (next - count + ring.Length) % ring.Length;
            for (var i = 0; i < count; i++) copy[i] = ring[(start + i) % ring.Length];
            return copy;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(ring);
            next = count = 0;
        }
    }
}
