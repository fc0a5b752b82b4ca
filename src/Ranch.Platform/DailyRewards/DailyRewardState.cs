namespace Ranch.Platform.DailyRewards;

/// <summary>
/// Where the streak stands: the local date of the last claim (none before the first) and the streak day
/// that claim paid. One claim per calendar day; the day after a claim carries the streak on, any later
/// day starts it again at 1, and a date on or before the last claim (a clock set back) claims nothing.
/// </summary>
public sealed record DailyRewardState(DateOnly? LastClaim, int Streak)
{
    public static readonly DailyRewardState Fresh = new(null, 0);

    public bool CanClaim(DateOnly today) => LastClaim is not { } last || today > last;

    /// <summary>The streak day a claim on <paramref name="today"/> pays (only meaningful while <see cref="CanClaim"/>).</summary>
    public int NextDay(DateOnly today) => LastClaim is { } last && today == last.AddDays(1) ? Streak + 1 : 1;

    /// <summary>The state after claiming on <paramref name="today"/>.</summary>
    public DailyRewardState ClaimOn(DateOnly today) => new(today, NextDay(today));
}
