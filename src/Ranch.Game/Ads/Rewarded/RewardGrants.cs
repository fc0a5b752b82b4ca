using Ranch.Engine;
using Ranch.Game.FrontEnd.Characters;
using Ranch.Game.Gameplay;
using Ranch.Game.Store;

namespace Ranch.Game.Ads.Rewarded;

/// <summary>
/// What each reward id grants once its rewarded ad was watched: 1 the character on show, 2 the +300 cash of the
/// watch-ad offer, 3 the doubled mission reward, 4 extra time in a level. Any other id grants nothing. A reward
/// that is kept (cash, an unlock) is a grant of the <see cref="GrantLedger"/>: it and its record reach the disk in
/// one write of the preferences at once, so a kill a moment later neither loses it nor, granted again, doubles it.
/// </summary>
public static class RewardGrants
{
    public const int CharacterUnlock = 1, WatchAdCash = 2, DoubleReward = 3, ExtraTime = 4;

    /// <summary>Grants the reward of <paramref name="adid"/> under a new grant id; true when one was granted.</summary>
    public static bool Grant(int adid) => Grant(adid, NewGrantId());

    /// <summary>A fresh id for one earned reward.</summary>
    public static string NewGrantId() => "reward:" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Grants the reward of <paramref name="adid"/> once for <paramref name="grantId"/>: a grant id already applied
    /// grants nothing more. True when the reward is granted (now or before).
    /// </summary>
    public static bool Grant(int adid, string grantId)
    {
        Action? kept;
        switch (adid)
        {
            case CharacterUnlock:
                if (CharacterSelectionManager.instance is not { } characters) return Missing(adid, "character screen");
                kept = characters.UnlockWithAd;
                break;
            case WatchAdCash:
                if (GameManager.instance is not { } gm) return Missing(adid, "gameplay controller");
                kept = gm.WatchAdSuccessfully;
                break;
            case DoubleReward:
                if (GameManager.instance is not { } gm3) return Missing(adid, "gameplay controller");
                kept = gm3.Give2XReward;
                break;
            case ExtraTime:
                // Time in the level on show: nothing that outlives the run.
                if (GameManager.instance is not { } gm4) return Missing(adid, "gameplay controller");
                gm4.IncreaseTime();
                return true;
            default:
                return false;
        }
        // Not written means granted in memory, saved with the next write that succeeds: granted, not to be repeated.
        GrantLedger.Apply(App.Current.Prefs, grantId, kept);
        return true;
    }

    private static bool Missing(int adid, string what)
    {
        Log.Warning("Reward " + adid + " was earned but there is no " + what + " to receive it; it stays pending.");
        return false;
    }
}
