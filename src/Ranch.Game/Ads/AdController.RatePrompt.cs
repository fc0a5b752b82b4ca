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
    private Engine.Scene? ratePromptWaitsIn;

    /// <summary>
    /// The game's moment for the rate prompt: the player goes on after a completed mission, the panel closed and
    /// no ad on screen. Asked at most once a run, so a player who chose "later" is not asked after every mission.
    /// When something still covers the game then (the mission's ad, its counter, the chapter's end panel, any
    /// dialog), the prompt waits until the game is clear, so the modals come one after another and never one over
    /// another; a scene left meanwhile takes the moment with it.
    /// </summary>
    public void PromptRateMenuAfterMission()
    {
        if (askedAfterMission) return;
        askedAfterMission = true;
        if (GameCovered())
        {
            ratePromptWaitsIn = Engine.Scenes.Active;
            return;
        }
        PromptRateMenu(true);
    }

    /// <summary>The rate prompt is waiting for the game to be clear of covers.</summary>
    public bool RatePromptWaiting => ratePromptWaitsIn is not null;

    private bool GameCovered() => IsFullScreenAdOpen || App.Ui.ScreenCovered();

    /// <summary>Asks the waiting prompt once nothing covers the game any more (each frame while it waits).</summary>
    private void PromptWhenClear()
    {
        if (ratePromptWaitsIn is not { } scene) return;
        if (scene != Engine.Scenes.Active || scene.IsUnloaded) { ratePromptWaitsIn = null; return; }
        if (GameCovered()) return;
        ratePromptWaitsIn = null;
        PromptRateMenu(true);
    }
}
