using Ranch.Engine;

namespace Ranch.Game.Ads;

/// <summary>
/// The game's moment for the rate prompt: the player goes on after a completed mission, the panel closed and no ad
/// on screen. Asked at most once a run, so a player who chose "later" is not asked after every mission. When
/// something still covers the game then (the mission's ad, its counter, the chapter's end panel, any dialog), the
/// prompt waits until the game is clear, so the modals come one after another and never one over another; a scene
/// left meanwhile takes the moment with it.
/// </summary>
public sealed class RatePrompt
{
    private readonly AdController ads;
    private bool askedAfterMission;
    private Scene? ratePromptWaitsIn;

    public RatePrompt(AdController ads) => this.ads = ads;

    /// <summary>The rate prompt is waiting for the game to be clear of covers.</summary>
    public bool Waiting => ratePromptWaitsIn is not null;

    /// <summary>The player goes on after a completed mission: the prompt now, or once the game is clear.</summary>
    public void AfterMission()
    {
        if (askedAfterMission) return;
        askedAfterMission = true;
        if (GameCovered())
        {
            ratePromptWaitsIn = ads.App.Scenes.Active;
            return;
        }
        ads.PromptRateMenu(true);
    }

    private bool GameCovered() => ads.IsFullScreenAdOpen || ads.App.Ui.ScreenCovered();

    /// <summary>Asks the waiting prompt once nothing covers the game any more (each frame while it waits).</summary>
    public void PromptWhenClear()
    {
        if (ratePromptWaitsIn is not { } scene) return;
        if (scene != ads.App.Scenes.Active || scene.IsUnloaded) { ratePromptWaitsIn = null; return; }
        if (GameCovered()) return;
        ratePromptWaitsIn = null;
        ads.PromptRateMenu(true);
    }
}
