namespace Ranch.Game.Ads;

// ShowAd: the guards of each kind, in order, and where each falls back to.
public sealed partial class AdController
{
    /// <summary>
    /// Shows a full-screen ad of <paramref name="type"/> if every guard passes, else falls back. The static,
    /// interstitial and app-open kinds are ad moments: skipped while another full-screen ad is up or too soon after
    /// the last one (<see cref="FullScreenAdMomentAllowed"/>). The rewarded kinds are the player's own asking and
    /// always go on.
    /// </summary>
    public void ShowAd(AdType type)
    {
        switch (type)
        {
            case AdType.STATIC:
                if (AdConstants.AdsRemoved() || !MomentAllowed(type)) return;
                ShowStaticOrCrossPromo();
                break;
            case AdType.INTERSTITIAL:
                if (AdConstants.AdsRemoved() || !MomentAllowed(type)) return;
                if (!AdConstants.showInterstitialAd) { ShowStaticOrCrossPromo(); return; }
                if (PaidShowAllowed()) ShowInterstitialAd(false);
                else ShowCrossPromo(false);
                break;
            case AdType.REWARDED:
                if (canShowAds && AdConstants.GetInternetStatus() && AdConstants.showRewardedAd) ShowRewardedAd();
                else if (!AdConstants.showRewardedAd && AdConstants.showRewardedInterstitialAd) ShowAd(AdType.REWARDED_INTERSTITIAL);
                else
                {
                    showNoAdAvailable = false;
                    showNoRewardedAdDialog();
                }
                break;
            case AdType.REWARDED_INTERSTITIAL:
                ShowRewardedAdWithOrWithoutConfirmatation(true);
                break;
            case AdType.OPEN_AD:
                if (!AdConstants.AdsRemoved() && canShowAds && AdConstants.shouldDisplayAds() && AdConstants.GetInternetStatus()
                    && !isOpenAdBeingRequested && AdConstants.showAppOpenAd)
                    ShowAdIfAvailable();
                break;
        }
    }

    /// <summary>The guards a paid full-screen show shares: ads allowed, first loads done, online.</summary>
    private bool PaidShowAllowed() => AdConstants.shouldDisplayAds() && canShowAds && AdConstants.GetInternetStatus();

    private void ShowStaticOrCrossPromo()
    {
        if (PaidShowAllowed() && AdConstants.showStaticAd) ShowStaticAd(false);
        else ShowCrossPromo(false);
    }
}
