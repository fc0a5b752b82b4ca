using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// The interstitial's and the static ad's operations as the game and the counter panel call them; the two formats
// themselves are InterstitialAds'.
public sealed partial class AdController
{
    public const string InterstitialToShow = "Interstial", StaticToShow = "Static";

    /// <summary>The interstitial and the static ad: their loads, retries and shows.</summary>
    public InterstitialAds InterstitialAds { get; }

    /// <summary>The interstitial held (loaded, or shown and not yet closed); main thread only.</summary>
    public InterstitialAd? interstitialAd { get => InterstitialAds.InterstitialAd; set => InterstitialAds.InterstitialAd = value; }
    /// <summary>The static ad held; main thread only.</summary>
    public InterstitialAd? staticAd { get => InterstitialAds.StaticAd; set => InterstitialAds.StaticAd = value; }

    /// <summary>Requests a static ad unless ads were removed.</summary>
    public void RequestStatic()
    {
        if (!AdConstants.AdsRemoved()) RequestAndLoadStaticlAd();
    }

    /// <summary>Requests an interstitial unless ads were removed.</summary>
    public void RequestInterstitial()
    {
        if (!AdConstants.AdsRemoved()) RequestAndLoadInterstitialAd();
    }

    public bool IsStaticAdAvailable() => InterstitialAds.IsStaticAdAvailable();
    public bool IsStaticAdIsAvailable() => InterstitialAds.IsStaticAdAvailable();
    public bool IsInterstitialAdAvailable() => InterstitialAds.IsInterstitialAdAvailable();
    public bool IsInterstitialAdIsAvailable() => InterstitialAds.IsInterstitialAdAvailable();

    public void DestroyStaticAd() => InterstitialAds.DestroyStaticAd();
    public void DestroyInterstitialAd() => InterstitialAds.DestroyInterstitialAd();

    /// <summary>Requests one static ad, when ads are allowed and no static load is in flight; also the retry called by name.</summary>
    public void RequestAndLoadStaticlAd() => InterstitialAds.RequestAndLoadStaticlAd();

    /// <summary>One retry step of the static ad: up to three in a row, two seconds apart.</summary>
    public void RetryStaticAd() => InterstitialAds.RetryStaticAd();

    /// <summary>Requests one interstitial, when ads are allowed and none is loading; also the retry called by name.</summary>
    public void RequestAndLoadInterstitialAd() => InterstitialAds.RequestAndLoadInterstitialAd();

    /// <summary>Shows the static ad after the counter when it is ready; otherwise cross promotion and a load. The argument is not used.</summary>
    public void ShowStaticAd(bool isShowLoading) => InterstitialAds.ShowStaticAd();

    /// <summary>Shows the interstitial after the counter when it is ready; otherwise a load and cross promotion. The argument is not used.</summary>
    public void ShowInterstitialAd(bool isShowLoading) => InterstitialAds.ShowInterstitialAd();

    /// <summary>The direct static entry: shows a held static ad when ads are allowed and the internet works.</summary>
    public void ShowStatic() => InterstitialAds.ShowStatic();

    /// <summary>The direct interstitial entry: the interstitial when it is switched on and ready, else the static ad.</summary>
    public void ShowInterstitial() => InterstitialAds.ShowInterstitial();

    /// <summary>Puts up the counter panel; its count's end calls <see cref="ShowAdAfterTheCounter"/>.</summary>
    public void EnableCounterBeforeAd() => InterstitialAds.EnableCounterBeforeAd();

    /// <summary>The counter panel's count has ended: shows the kind <see cref="adtypeToShow"/> names.</summary>
    public void ShowAdAfterTheCounter() => InterstitialAds.ShowAdAfterTheCounter();
}
