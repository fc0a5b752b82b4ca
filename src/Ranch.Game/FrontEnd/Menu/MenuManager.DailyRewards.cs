using Ranch.Engine;
using Ranch.Platform.DailyRewards;

namespace Ranch.Game.FrontEnd.Menu;

public sealed partial class MenuManager
{
    public const string RewardTotalKey = "MY_REWARD_KEY";

    /// <summary>The daily-rewards package of the menu's scene; the shared one when not set.</summary>
    public DailyRewardsPackage? dailyRewards;

    private DailyRewardsPackage? Rewards => dailyRewards ?? DailyRewardsPackage.instance;

    protected override void OnEnabled() => DailyRewardsPackage.onClaimReward += OnDailyRewardClaimed;

    protected override void OnDisabled() => DailyRewardsPackage.onClaimReward -= OnDailyRewardClaimed;

    public void OpenDailyRewardPanel()
    {
        var panel = Rewards?.panel;
        if (panel is not null) Show(panel);
    }

    /// <summary>Closes the daily reward panel; true when it was open.</summary>
    public bool CloseDailyRewardPanel()
    {
        var panel = Rewards?.panel;
        if (panel is null || panel.IsDestroyed || !panel.ActiveSelf) return false;
        panel.SetActive(false);
        return true;
    }

    /// <summary>
    /// Pays a claimed day: what the panel promised for it, every day of the streak (past the seventh the week goes
    /// round again, as the panel shows). The package calls this inside its claim's one write of the preferences,
    /// so the cash and the claim's record reach the disk together.
    /// </summary>
    public void OnDailyRewardClaimed(int day)
    {
        var reward = Rewards?.GetReward(day) ?? default;
        Log.Info("Daily reward: " + reward.unit + " " + reward.reward);
        var prefs = App.Prefs;
        prefs.SetInt(RewardTotalKey, prefs.GetInt(RewardTotalKey, 0) + reward.reward);
        switch (day)
        {
            case 1: Give50CashMoney(); break;
            case 2: Give100CashMoney(); break;
            case 3: Give150CashMoney(); break;
            case 4: Give200CashMoney(); break;
            case 5: Give250CashMoney(); break;
            case 6: Give300CashMoney(); break;
            case 7: Give350CashMoney(); break;
            default: AddCash(reward.reward); break;
        }
        prefs.Flush();
    }
}
