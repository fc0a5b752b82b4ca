namespace Ranch.Game.Ads;

// The rate prompt: unless the player has rated the game, the big banner goes and the rate dialog's event is raised.
public sealed partial class AdController
{
    /// <summary>Asks for the rate dialog (its subscriber, the in-app review component, opens it).</summary>
    public void PromptRateMenu(bool ratePopUp)
    {
        if (!AdConstants.shouldDisplayRateMenu()) return;
        DestroyBannerAd(BannerAdTypes.NATIVE);
        RaiseReviewDialog();
    }
}
