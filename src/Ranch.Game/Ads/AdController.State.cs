namespace Ranch.Game.Ads;

// The game moments: the caller sets AdConstants.currentState, then calls ChangeState().
public sealed partial class AdController
{
    /// <summary>Shows the ad that belongs to <see cref="AdConstants.currentState"/>.</summary>
    public void ChangeState()
    {
        switch (AdConstants.currentState)
        {
            case AdConstants.States.OnGameOver:
                ShowAd(AdType.INTERSTITIAL);
                break;
            case AdConstants.States.OnPlaying:
            case AdConstants.States.OnMainMenu:
            case AdConstants.States.OnHalfSummaryMenu:
                ShowAd(AdType.STATIC);
                break;
            case AdConstants.States.OnBecomeActive:
                if (showAdsOnBecomeActive) ShowAd(AdType.STATIC);
                break;
            case AdConstants.States.OnPause:
                // Starting from 1: static, interstitial, static, ... (the remainder keeps the dividend's sign).
                ShowAd(staticAdCount % 2 == 1 ? AdType.STATIC : AdType.INTERSTITIAL);
                staticAdCount += 1;
                break;
            case AdConstants.States.OnRewarded:
                ShowAd(AdType.REWARDED);
                break;
            case AdConstants.States.OnRewardedInterstitial:
                ShowAd(AdType.REWARDED_INTERSTITIAL);
                break;
        }
    }
}
