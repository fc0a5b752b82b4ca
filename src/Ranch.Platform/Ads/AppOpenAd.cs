namespace Ranch.Platform.Ads;

/// <summary>A full-screen ad for the moment the game comes to the front.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(string unitId, AdUnitSettings unit, ResponseInfo response, CallbackLane lane, int creative)
        : base(unitId, AdFormat.AppOpen, unit, response, lane, creative) { }

    /// <summary>Loads an ad of <paramref name="unitId"/>; <paramref name="callback"/> gets the ad or the error.</summary>
    public static void Load(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> callback) =>
        AdsService.Load(unitId, AdFormat.AppOpen, request, (u, r, l, c) => new AppOpenAd(unitId, u, r, l, c), callback);

    public void Show() => ShowCore(null);
}
