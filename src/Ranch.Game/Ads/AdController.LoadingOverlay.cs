using Ranch.Engine;

namespace Ranch.Game.Ads;

// The loading overlay: a short "loading the ad" screen; when it ends, the pending full-screen ad is shown.
public sealed partial class AdController
{
    public const string AdsLoadingUITemplate = "AdsLoadingUI";

    /// <summary>Puts the loading overlay (a copy of the "AdsLoadingUI" template) under the ad manager.</summary>
    public void ShowAdsLoadingUI() => App.Templates.Instantiate(AdsLoadingUITemplate, Object);

    /// <summary>The overlay has finished: raises <see cref="adsLoadingUIMethod"/>.</summary>
    public static void DestroyAdsLoadingUI() => Volatile.Read(ref _adsLoadingUIMethod)?.Invoke();

    /// <summary>The ad manager's own subscriber of the overlay's end: shows the pending static or interstitial ad.</summary>
    public void OnAdLoadingComplete()
    {
        switch (cur_AdType)
        {
            case AdType.INTERSTITIAL:
                Progress("------ Loading Complete For INTERSTITIAL AD -------");
                ShowInterstitialAd(false);
                break;
            case AdType.STATIC:
                Progress("------ Loading Complete For STATIC AD -------");
                ShowStaticAd(false);
                break;
        }
    }
}
