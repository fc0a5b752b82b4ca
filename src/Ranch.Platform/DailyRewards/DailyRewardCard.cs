using Ranch.Engine;

namespace Ranch.Platform.DailyRewards;

/// <summary>One day's card on the panel: its frame, the day, the amount, the unit and the claimed mark.</summary>
public sealed class DailyRewardCard
{
    public required Image Frame { get; init; }
    public required Label Day { get; init; }
    public required Label Amount { get; init; }
    public required Label Unit { get; init; }
    public required Label Mark { get; init; }
}
