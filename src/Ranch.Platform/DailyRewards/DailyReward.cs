namespace Ranch.Platform.DailyRewards;

/// <summary>What one day of the streak pays: a unit text ("Coins") and an amount.</summary>
public readonly record struct DailyReward(string unit, int reward);
