namespace Ranch.Platform.DailyRewards;

/// <summary>The week of rewards: row d (1 to 7) pays 50 × d coins; streak days past seven go round the week again.</summary>
public static class DailyRewardTable
{
    public const string Unit = "Coins";
    public const int Days = 7;

    private static readonly DailyReward[] Rows =
    [
        new(Unit, 50), new(Unit, 100), new(Unit, 150), new(Unit, 200), new(Unit, 250), new(Unit, 300), new(Unit, 350),
    ];

    /// <summary>The row (1 to 7) that streak day <paramref name="day"/> pays: ((day − 1) mod 7) + 1.</summary>
    public static int RowOf(int day)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(day, 1);
        return (day - 1) % Days + 1;
    }

    /// <summary>The reward of streak day <paramref name="day"/> (1, 2, ... and on past seven).</summary>
    public static DailyReward RewardOf(int day) => Rows[RowOf(day) - 1];
}
