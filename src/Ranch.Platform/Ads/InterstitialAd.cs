namespace Ranch.Platform.Ads;

/// <summary>A full-screen ad with a close button after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(string unitId, AdUnitSettings unit, ResponseInfo response, CallbackLane lane, int creative)
        : base(unitId, AdFormat.Interstitial, unit, response, lane, creative) { }

    /// <summary>Loads an ad of <paramref name="unitId"/>; <paramref name="callback"/> gets the ad or the error.</summary>
    public static void Load(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> callback) =>
        AdsService.Load(unitId, AdFormat.Interstitial, request, (u, r, l, c) => new InterstitialAd(unitId, u, r, l, c), callback);

    public void Show() => ShowCore(null);
}
