using Ranch.Engine;
using Ranch.Game.FrontEnd.Characters;
using Ranch.Game.Gameplay;

namespace Ranch.Game.Ads.Rewarded;

/// <summary>
/// What each reward id grants once its rewarded ad was watched: 1 the character on show, 2 the +300 cash of the
/// watch-ad offer, 3 the doubled mission reward, 4 extra time in a level. Any other id grants nothing.
/// </summary>
public static class RewardGrants
{
    public const int CharacterUnlock = 1, WatchAdCash = 2, DoubleReward = 3, ExtraTime = 4;

    /// <summary>Grants the reward of <paramref name="adid"/>; true when one was granted.</summary>
    public static bool Grant(int adid)
    {
        switch (adid)
        {
            case CharacterUnlock:
                if (CharacterSelectionManager.instance is not { } characters) return Missing(adid, "character screen");
                characters.UnlockWithAd();
                return true;
            case WatchAdCash:
                if (GameManager.instance is not { } gm) return Missing(adid, "gameplay controller");
                gm.WatchAdSuccessfully();
                return true;
            case DoubleReward:
                if (GameManager.instance is not { } gm3) return Missing(adid, "gameplay controller");
                gm3.Give2XReward();
                return true;
            case ExtraTime:
                if (GameManager.instance is not { } gm4) return Missing(adid, "gameplay controller");
                gm4.IncreaseTime();
                return true;
            default:
                return false;
        }
    }

    private static bool Missing(int adid, string what)
    {
        Log.Warning("Reward " + adid + " was earned but there is no " + what + " to receive it; it stays pending.");
        return false;
    }
}
