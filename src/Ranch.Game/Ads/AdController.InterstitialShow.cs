using Ranch.Engine;

namespace Ranch.Game.Ads;

// The shows of the two full-screen ads of the interstitial kind. A show with a ready ad first puts up the counter
// panel (a short count on the ad manager's own object, so it runs on in whatever scene loads meanwhile); the ad
// itself goes on screen only when the panel's count ends and calls ShowAdAfterTheCounter. Without a ready ad,
// cross promotion stands in and a load is started.
public sealed partial class AdController
{
    public const string InterstitialToShow = "Interstial", StaticToShow = "Static";

    /// <summary>Shows the static ad after the counter when it is ready; otherwise cross promotion and a load. The argument is not used.</summary>
    public void ShowStaticAd(bool isShowLoading)
    {
        cur_AdType = AdType.STATIC;
        if (staticAd is { } ad && ad.CanShowAd())
        {
            adtypeToShow = StaticToShow;
            EnableCounterBeforeAd();
            return;
        }
        Progress("------ STATIC AD IS NOT READY YET -------");
        ShowCrossPromo(false);
        LoadAd(AdType.STATIC);
    }

    /// <summary>Shows the interstitial after the counter when it is ready; otherwise a load and cross promotion. The argument is not used.</summary>
    public void ShowInterstitialAd(bool isShowLoading)
    {
        if (AdConstants.AdsRemoved()) return;
        cur_AdType = AdType.INTERSTITIAL;
        if (isInterstitialLoaded && interstitialAd is { } ad && ad.CanShowAd())
        {
            adtypeToShow = InterstitialToShow;
            EnableCounterBeforeAd();
            return;
        }
        Progress("------ INTERSTITIAL AD IS NOT READY YET -------");
        if (!isInterstitialAdBeingRequested && !isInterstitialLoaded) LoadAd(AdType.INTERSTITIAL);
        ShowCrossPromo(false);
    }

    /// <summary>The direct static entry: shows a held static ad when ads are allowed and the internet works.</summary>
    public void ShowStatic()
    {
        if (!AdConstants.AdsRemoved() && AdConstants.shouldDisplayAds() && AdConstants.GetInternetStatus() && staticAd is not null)
            ShowStaticAd(false);
    }

    /// <summary>The direct interstitial entry: the interstitial when it is switched on and ready, else the static ad.</summary>
    public void ShowInterstitial()
    {
        if (AdConstants.AdsRemoved() || !AdConstants.shouldDisplayAds() || !AdConstants.GetInternetStatus()) return;
        if (AdConstants.showInterstitialAd && IsInterstitialAdAvailable())
        {
            ShowInterstitialAd(false);
            return;
        }
        ShowStaticAd(false);
        Log.Info("Fallback to static ad because interstitial is disabled or unavailable.");
    }

    /// <summary>
    /// Puts up the counter panel; its count's end calls <see cref="ShowAdAfterTheCounter"/>. Without a panel (a
    /// scene built without one) the ad is shown at once rather than never.
    /// </summary>
    public void EnableCounterBeforeAd()
    {
        if (AdsCounterPanel is { IsDestroyed: false } panel)
        {
            panel.SetActive(true);
            return;
        }
        Log.Warning("AdController: no counter panel; the ad is shown without its count.");
        ShowAdAfterTheCounter();
    }

    /// <summary>The counter panel's count has ended: shows the kind <see cref="adtypeToShow"/> names.</summary>
    public void ShowAdAfterTheCounter()
    {
        switch (adtypeToShow)
        {
            case InterstitialToShow: ShowInterstitialAfterCounter(); break;
            case StaticToShow: ShowStaticAdAfterCounter(); break;
        }
    }

    private void ShowInterstitialAfterCounter()
    {
        if (AdConstants.AdsRemoved()) return;
        isInterstitialAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        if (interstitialAd is { } ad && ad.CanShowAd())
        {
            ad.Show();
            return;
        }
        Log.Warning("Tried to show interstitial, but it's not ready.");
        RequestAndLoadInterstitialAd();
        ShowCrossPromo(false);
    }

    /// <summary>
    /// The static ad's show at the counter's end. The ad may have gone during the count (the low-memory notice
    /// frees it): that ends as a failed show, with cross promotion standing in and a new ad asked for unless a
    /// load is already on its way or due (the low-memory notice asks for one itself a second later). An ad still held that cannot be
    /// shown now (another ad is on screen) stays for the next show, as one that fails to open does.
    /// </summary>
    private void ShowStaticAdAfterCounter()
    {
        if (AdConstants.AdsRemoved()) return; // bought during the count
        AdConstants.IsAdWasShowing = true;
        if (staticAd is { } ad && ad.CanShowAd())
        {
            isStaticAdBeingRequested = false;
            ad.Show();
            return;
        }
        Log.Warning("Tried to show static ad, but it's not ready.");
        StaticAdShowingFailed();
        var onItsWay = isStaticAdBeingRequested || IsInvoking(nameof(RequestAndLoadStaticlAd));
        if (!onItsWay && staticAd is null or { IsDestroyed: true }) LoadAd(AdType.STATIC);
        ShowCrossPromo(false);
    }
}
