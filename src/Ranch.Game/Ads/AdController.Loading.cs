/*
 * Routes a load by kind to its request method, called by shows that found no ready ad and when a
 * static ad closes.
 */
namespace Ranch.Game.Ads;

// LoadAd: one load of a kind; each request function applies its own guards.
public sealed partial class AdController
{
    public void LoadAd(AdType type)
    {
        switch (type)
        {
            // Until isFirstAdsFlowdone is set, a static load's end calls LoadAd again for
            // INTERSTITIAL.
            case AdType.STATIC:
                if (!AdConstants.AdsRemoved()) RequestAndLoadStaticlAd();
                break;
            case AdType.INTERSTITIAL:
                if (!AdConstants.AdsRemoved()) RequestAndLoadInterstitialAd();
                break;
            // No AdsRemoved check for the rewarded kinds: their requests are reached even after
            // ads were removed.
            case AdType.REWARDED:
                RequestAndLoadRewardedAd();
                break;
            case AdType.REWARDED_INTERSTITIAL:
                RequestAndLoadRewardedInterstitialAd();
                break;
            case AdType.OPEN_AD:
                if (!AdConstants.AdsRemoved()) RequestAndLoadOpenAd();
                break;
        }
    }
}
