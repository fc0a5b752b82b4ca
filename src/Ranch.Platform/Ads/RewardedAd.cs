namespace Ranch.Platform.Ads;

/// <summary>A full-screen ad that grants its reward when its countdown reaches 0; closed earlier, it grants nothing.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(string unitId, AdUnitSettings unit, ResponseInfo response, CallbackLane lane, int creative)
        : base(unitId, AdFormat.Rewarded, unit, response, lane, creative) { }

    /// <summary>Loads an ad of <paramref name="unitId"/>; <paramref name="callback"/> gets the ad or the error.</summary>
    public static void Load(string unitId, AdRequest request, Action<RewardedAd?, AdError?> callback) =>
        AdsService.Load(unitId, AdFormat.Rewarded, request, (u, r, l, c) => new RewardedAd(unitId, u, r, l, c), callback);

    /// <summary>What the ad grants.</summary>
    public Reward GetRewardItem() => Unit.Reward;

    /// <summary>Shows the ad; <paramref name="onReward"/> is called once, when the watch is complete.</summary>
    public void Show(Action<Reward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        ShowCore(onReward);
    }
}
