using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>The stored int that is the only record of the player's cash.</summary>
    public const string CoinKey = "coin";

    public void Give500Cash() => AddCash(500);
    public void Give1000Cash() => AddCash(1000);
    public void Give2000Cash() => AddCash(2000);

    /// <summary>Pays <paramref name="cash"/>; the balance may go negative. Plays voice-over 6.</summary>
    public void PayCash(int cash)
    {
        AddCash(-cash);
        VoiceOvers(6);
    }

    /// <summary>The watch-ad offer: +300 cash when the rewarded ad is watched (reward id 2).</summary>
    public void WatchVideo()
    {
        Clock.TimeScale = 1f;
        WatchAdController?.SetActive(true);
        watchAdPanel?.SetActive(false);
        var ads = AdController.instance;
        if (ads is null) return;
        Prefs.SetInt("cash", 1);
        ads.ShowAd(AdType.REWARDED_INTERSTITIAL);
        ads.ShowRewardedAdWithOrWithoutConfirmatation(false);
        ads.adid = 2;
    }

    /// <summary>Reward of the watch-ad offer.</summary>
    public void WatchAdSuccessfully() => AddCash(300);

    /// <summary>The double-reward offer of the mission-complete panel (reward id 3).</summary>
    public void WatchVideoDoubleReward()
    {
        var ads = AdController.instance;
        if (ads is null) return;
        ads.ShowAd(AdType.REWARDED_INTERSTITIAL);
        ads.ShowRewardedAdWithOrWithoutConfirmatation(false);
        ads.adid = 3;
    }

    /// <summary>Reward of the double-reward offer: +1000, the panel shows an earning of 2000.</summary>
    public void Give2XReward()
    {
        AddCash(1000);
        if (TotalEarningText is not null) TotalEarningText.Text = "2000";
        if (TotalCoinsText is not null) TotalCoinsText.Text = Prefs.GetInt(CoinKey, 0).ToString(CultureInfo.InvariantCulture);
        doubleButton?.SetActive(false);
    }

    /// <summary>Shows the stored cash in the HUD counter.</summary>
    public void ShowCoins()
    {
        if (coinText is not null) coinText.Text = Prefs.GetInt(CoinKey, 0).ToString(CultureInfo.InvariantCulture);
    }

    private void AddCash(int amount)
    {
        Wallet.Add(amount);
        ShowCoins();
    }
}
