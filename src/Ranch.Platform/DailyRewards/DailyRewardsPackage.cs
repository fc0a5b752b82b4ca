using System.Diagnostics.CodeAnalysis;
using Ranch.Engine;

namespace Ranch.Platform.DailyRewards;

/// <summary>
/// The daily-rewards package: a week of rewards claimed once per calendar day (the machine's local date),
/// the streak that counts the days claimed in a row, the claim event carrying the streak day, and its panel.
/// The streak is kept in <see cref="DailyRewardStateFile.FileName"/> in the data folder.
/// </summary>
public sealed class DailyRewardsPackage : Component
{
    public static DailyRewardsPackage? instance;

    /// <summary>Raised on the main thread with the streak day (1, 2, ... and on past 7) when a reward is claimed.</summary>
    public static event Action<int>? onClaimReward;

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
        if (stateFile is null && App.Current.DataDir is { } dir) stateFile = Path.Combine(dir, DailyRewardStateFile.FileName);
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
        if (stateFile is not null)
        {
            try { DailyRewardStateFile.Write(stateFile, after); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Daily reward not claimed: the streak could not be saved to " + stateFile + " (" + e.Message + ")");
                Notices.Problem("Today's reward could not be recorded (" + PlainWords.WhyNotWritten(e) + "), so it was not paid yet. You can claim it again later.");
                return false;
            }
        }
        state = after;
        var reward = GetReward(after.Streak);
        Log.Info("Daily reward claimed: day " + after.Streak + ", " + reward.reward + " " + reward.unit);
        view?.Refresh();
        onClaimReward?.Invoke(after.Streak);
        return true;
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
        state = stateFile is null ? state : DailyRewardStateFile.Read(stateFile);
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

    internal static void ForgetAll()
    {
        instance = null;
        onClaimReward = null;
    }
}
