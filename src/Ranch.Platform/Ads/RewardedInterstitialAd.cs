namespace Ranch.Platform.Ads;

/// <summary>A rewarded ad shown at a natural break, without asking first; it grants its reward as a rewarded ad does.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private RewardedInterstitialAd(string unitId, AdUnitSettings unit, ResponseInfo response, CallbackLane lane, int creative)
        : base(unitId, AdFormat.RewardedInterstitial, unit, response, lane, creative) { }

    /// <summary>Loads an ad of <paramref name="unitId"/>; <paramref name="callback"/> gets the ad or the error.</summary>
    public static void Load(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> callback) =>
        AdsService.Load(unitId, AdFormat.RewardedInterstitial, request, (u, r, l, c) => new RewardedInterstitialAd(unitId, u, r, l, c), callback);

    /// <summary>What the ad grants.</summary>
    public Reward GetRewardItem() => Unit.Reward;

    /// <summary>Shows the ad; <paramref name="onReward"/> is called once, when the watch is complete.</summary>
    public void Show(Action<Reward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        ShowCore(onReward);
    }
}
