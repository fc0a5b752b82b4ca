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

    private bool askedAfterMission;

    /// <summary>
    /// The game's moment for the rate prompt: the player goes on after a completed mission, the panel closed and
    /// no ad on screen. Asked at most once a run, so a player who chose "later" is not asked after every mission.
    /// </summary>
    public void PromptRateMenuAfterMission()
    {
        if (askedAfterMission) return;
        askedAfterMission = true;
        PromptRateMenu(true);
    }
}
