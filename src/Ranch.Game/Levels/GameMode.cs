using Ranch.Engine;

namespace Ranch.Game.Levels;

/// <summary>
/// What a game mode changes: the second chapter's time limits, and how early the deer take flight.
/// The mode is the stored "ModeSelected" (0 normal, 1 medium, 2 hard; absent reads 0, and a number
/// outside the table plays as normal).
/// </summary>
/// <param name="Name">Shown on the mode button and on the badge in play.</param>
/// <param name="TimeFactor">The share of each level's time limit the player gets.</param>
/// <param name="WaryDistance">A roaming deer takes flight when the player comes this close, on foot or in the
/// jeep (0: deer flee only from shots, as they always do).</param>
/// <param name="HearingFactor">How much farther than normal the deer hear a shot.</param>
/// <param name="FleeTime">Seconds a startled deer keeps running.</param>
/// <param name="Summary">The one line the mode button shows.</param>
public sealed record GameMode(string Name, float TimeFactor, float WaryDistance, float HearingFactor, float FleeTime, string Summary)
{
    public const string ModeSelectedKey = "ModeSelected";

    public static readonly GameMode[] All =
    [
        new("Normal", 1f, 0f, 1f, 6f, "Full level timers · deer flee only from shots"),
        new("Medium", 0.8f, 12f, 1.35f, 8f, "Timers 20% shorter · deer bolt at 12 m"),
        new("Hard", 0.65f, 20f, 1.7f, 10f, "Timers 35% shorter · deer bolt at 20 m"),
    ];

    /// <summary>The mode stored by the mode screen.</summary>
    public static int StoredNumber => Prefs.GetInt(ModeSelectedKey, 0);

    /// <summary>The rules of a mode number; numbers outside the table play as normal.</summary>
    public static GameMode Of(int number) => number >= 0 && number < All.Length ? All[number] : All[0];

    public static GameMode Current => Of(StoredNumber);

    /// <summary>A level's time limit in this mode, in whole steps of 5 seconds (0 stays "no limit").</summary>
    public float LevelTime(float normalSeconds) =>
        normalSeconds <= 0f ? normalSeconds : MathF.Max(5f, MathF.Round(normalSeconds * TimeFactor / 5f) * 5f);
}
