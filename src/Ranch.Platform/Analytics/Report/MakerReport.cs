namespace Ranch.Platform.Analytics.Report;

/// <summary>What the event store says of how the game is played and earns, summed for its maker.</summary>
public sealed class MakerReport
{
    public required string StorePath { get; init; }
    public IReadOnlyList<SessionLine> Sessions { get; init; } = [];
    public IReadOnlyList<NameCount> Events { get; init; } = [];
    public IReadOnlyList<AdLine> AdsByFormat { get; init; } = [];
    public IReadOnlyList<AdLine> AdsByAdapter { get; init; } = [];
    public IReadOnlyList<PurchaseLine> Purchases { get; init; } = [];
    /// <summary>Every paid impression in time order, for the revenue chart.</summary>
    public IReadOnlyList<RevenuePoint> Revenue { get; init; } = [];

    public bool IsEmpty => Sessions.Count == 0 && Events.Count == 0 && AdsByFormat.Count == 0 && Purchases.Count == 0;
}

/// <summary>One run of the game: when it started, how long it lasted, and whether it ended in order.</summary>
/// <param name="Ended">False for a run cut off (a kill, a crash): its length runs to its last recorded row.</param>
public sealed record SessionLine(long Run, DateTimeOffset Started, TimeSpan Length, bool Ended, string Version);

public sealed record NameCount(string Name, long Count);

/// <summary>Ad figures of one format or one adapter; revenue in micro-units of <see cref="Currency"/>.</summary>
public sealed record AdLine(string Key, string Currency, long Requests, long Fills, long NoFills, long Impressions, long Clicks, long RevenueMicros)
{
    /// <summary>Fills per request, or null when nothing was requested.</summary>
    public double? FillRate => Requests > 0 ? (double)Fills / Requests : null;
}

public sealed record PurchaseLine(string Product, string Result, long Count);

public sealed record RevenuePoint(DateTimeOffset Time, string Format, string Currency, long Micros);
