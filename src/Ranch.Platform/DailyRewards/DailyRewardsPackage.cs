using System.Diagnostics.CodeAnalysis;
using Ranch.Engine;

namespace Ranch.Platform.DailyRewards;

/// <summary>
/// The daily-rewards package: a week of rewards claimed once per calendar day (the machine's local date),
/// the streak that counts the days claimed in a row, the claim event carrying the streak day, and its panel.
/// The streak is kept in <see cref="DailyRewardStateFile.FileName"/> in the data folder, and each claim is also
/// recorded in the preferences (<see cref="ClaimKey"/>), in the same write as what the claim pays (see <see cref="Claim"/>).
/// </summary>
public sealed class DailyRewardsPackage : Component
{
    public static ref DailyRewardsPackage? instance => ref instancePerApp.Value;
    private static readonly AppLocal<DailyRewardsPackage?> instancePerApp = new();

    /// <summary>
    /// Raised on the main thread with the streak day (1, 2, ... and on past 7) when a reward is claimed. A subscriber
    /// pays the reward into the preferences; what it writes there reaches the disk in one write with the claim's
    /// record, so a claim and its payment are never parted.
    /// </summary>
    public static event Action<int>? onClaimReward { add => onClaimRewardPerApp.Value += value; remove => onClaimRewardPerApp.Value -= value; }
    private static readonly AppLocal<Action<int>?> onClaimRewardPerApp = new();

    /// <summary>
    /// The preference that records the last claim, "YYYY-MM-DD:day": a claim's id is its date. The streak file is
    /// written after it, so a kill between the two leaves a file one claim behind, which is brought up to the record
    /// when it is read; the paid day is never claimed again.
    /// </summary>
    public const string ClaimKey = "DailyRewardsClaim";

    /// <summary>The panel the menu opens; null while none is built.</summary>
    public SceneObject? panel;

    /// <summary>Today's date; the machine's local calendar date unless a test sets another clock.</summary>
    public Func<DateOnly> today = LocalToday;

    /// <summary>Where the streak is kept; null keeps it in memory (a run without a data folder).</summary>
    public string? stateFile;

    private DailyRewardState state = DailyRewardState.Fresh;
    private bool loaded;

    public static DateOnly LocalToday() => DateOnly.FromDateTime(DateTime.Now);

    public DailyRewardState State { get { Load(); return state; } }

    /// <summary>The reward paid on streak day <paramref name="day"/>; a day before the first pays nothing.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The menu asks the package it was given for the reward of a day.")]
    public DailyReward GetReward(int day) => day >= 1 ? DailyRewardTable.RewardOf(day) : new DailyReward(DailyRewardTable.Unit, 0);

    /// <summary>Whether today's reward is still to be claimed.</summary>
    public bool CanClaim => State.CanClaim(today());

    /// <summary>The streak day shown as today's: the one a claim would pay, or the one claimed today.</summary>
    public int CurrentDay
    {
        get
        {
            var s = State;
            var d = today();
            return s.CanClaim(d) ? s.NextDay(d) : Math.Max(1, s.Streak);
        }
    }

    protected override void SetUp()
    {
        instance = this;
        if (stateFile is null && App.DataDir is { } dir) stateFile = Path.Combine(dir, DailyRewardStateFile.FileName);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Claims today's reward: the streak moves on, is saved, and <see cref="onClaimReward"/> is raised with the
    /// streak day. Nothing happens when today was claimed already or the date is on or before the last claim;
    /// nor when the streak cannot be saved, since a claim that is not on disk could be claimed again.
    /// </summary>
    public bool Claim()
    {
        var d = today();
        var before = State;
        if (!before.CanClaim(d))
        {
            Log.Info("Daily reward: already claimed (last claim " + before.LastClaim + ", today " + d + ")");
            return false;
        }
        var after = before.ClaimOn(d);
        var reward = GetReward(after.Streak);
        var prefs = App.Prefs;
        // The record and the payment go to disk in one write of the preferences: both or neither.
        var saved = prefs.FlushOnce(() =>
        {
            prefs.SetString(ClaimKey, FormatRecord(after));
            onClaimRewardPerApp.Value?.Invoke(after.Streak);
        });
        // Claimed in memory either way: the payment is in memory too and goes with the next write that succeeds,
        // and the day must not be paid a second time meanwhile.
        state = after;
        if (!saved)
        {
            Log.Error("Daily reward of day " + after.Streak + " could not be saved to the preferences; it is kept for this run and saved with the next write that succeeds.");
            Notices.Problem("Today's reward is yours, but it could not be saved yet. It is saved as soon as the game can write again.");
        }
        else
        {
            Log.Info("Daily reward claimed: day " + after.Streak + ", " + reward.reward + " " + reward.unit);
            WriteStateFile(after);
        }
        view?.Refresh();
        return saved;
    }

    private void WriteStateFile(DailyRewardState s)
    {
        if (stateFile is null) return;
        try { DailyRewardStateFile.Write(stateFile, s); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The claim is recorded with its payment; the file is brought up to it when next read.
            Log.Warning("Daily reward: the streak could not be written to " + stateFile + " (" + e.Message + "); it is written again from the claim's record at the next start.");
        }
    }

    internal static string FormatRecord(DailyRewardState s) =>
        s.LastClaim is { } d ? d.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + ":" + s.Streak.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    /// <summary>The claim recorded in the preferences, or null when there is none (or it is not one).</summary>
    internal static DailyRewardState? ParseRecord(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) return null;
        if (!DateOnly.TryParseExact(text[..colon], "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var d)) return null;
        if (!int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var day) || day < 1) return null;
        return new DailyRewardState(d, day);
    }

    /// <summary>Closes the panel.</summary>
    public void Close() => panel?.SetActive(false);

    /// <summary>Reads the streak again from its file (the panel does so each time it opens).</summary>
    public void Reload()
    {
        loaded = false;
        Load();
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        var onFile = stateFile is null ? state : DailyRewardStateFile.Read(stateFile);
        // A claim recorded with its payment but not yet in the streak file (cut off between the two writes, or a file
        // that was lost): the record is the later truth, and the file is finished from it without paying again.
        if (ParseRecord(App.Prefs.GetString(ClaimKey, "")) is { LastClaim: { } recorded } record
            && (onFile.LastClaim is not { } last || recorded > last))
        {
            Log.Info("Daily reward: the claim of " + recorded.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)
                + " (day " + record.Streak + ") was paid but not in the streak file; the streak is brought up to it.");
            state = record;
            WriteStateFile(record);
            return;
        }
        state = onFile;
    }

    private DailyRewardsPanel? view;

    /// <summary>Builds the package's panel (inactive) on <paramref name="canvas"/> and returns the package.</summary>
    public static DailyRewardsPackage Build(SceneObject canvas)
    {
        var o = canvas.Scene.Create("DailyRewards", canvas);
        var package = o.Add<DailyRewardsPackage>();
        package.view = DailyRewardsPanel.Build(o, package);
        package.panel = package.view.Object;
        return package;
    }

}
