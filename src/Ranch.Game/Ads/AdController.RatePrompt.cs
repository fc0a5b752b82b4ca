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

    /// <summary>The rate prompt's moment after a mission, and its wait for the game to be clear.</summary>
    public RatePrompt RatePrompt { get; }

    /// <summary>
    /// The game's moment for the rate prompt: the player goes on after a completed mission. Asked at most once a
    /// run; when something still covers the game, the prompt waits until it is clear.
    /// </summary>
    public void PromptRateMenuAfterMission() => RatePrompt.AfterMission();

    /// <summary>The rate prompt is waiting for the game to be clear of covers.</summary>
    public bool RatePromptWaiting => RatePrompt.Waiting;
}
