using Ranch.Engine;

namespace Ranch.Platform.DailyRewards;

/// <summary>
/// The daily-rewards package as the menu sees it: a claim event carrying the day, the reward of a
/// day and the panel. The package fills in the table, the claim rules, the stored streak and the panel.
/// </summary>
public sealed class DailyRewardsPackage : Component
{
    public static DailyRewardsPackage? instance;

    /// <summary>Raised on the main thread with the streak day (1, 2, ... and on past 7) when a reward is claimed.</summary>
    public static event Action<int>? onClaimReward;

    /// <summary>The panel the menu opens; null while none is built.</summary>
    public SceneObject? panel;

    /// <summary>The reward paid on streak day <paramref name="day"/>.</summary>
    public DailyReward GetReward(int day) => panel is null ? default : new DailyReward("", day * 0);

    /// <summary>Builds the package's panel (inactive) on <paramref name="canvas"/> and returns the package.</summary>
    public static DailyRewardsPackage Build(SceneObject canvas)
    {
        var o = canvas.Scene.Create("DailyRewards", canvas);
        var package = o.Add<DailyRewardsPackage>();
        package.panel = canvas.Scene.Create("DailyRewardPanel", o);
        package.panel.SetActive(false);
        return package;
    }

    internal static void RaiseClaim(int day) => onClaimReward?.Invoke(day);

    internal static void ForgetAll()
    {
        instance = null;
        onClaimReward = null;
    }
}
