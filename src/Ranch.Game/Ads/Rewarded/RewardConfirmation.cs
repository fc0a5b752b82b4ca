using Ranch.Engine;

namespace Ranch.Game.Ads.Rewarded;

/// <summary>
/// The reward confirmation panel: asks whether the player wants to watch a video for a reward. WATCH runs the
/// offer's reward button (which closes the panel through the ad manager); NOT NOW only closes it.
/// </summary>
public sealed class RewardConfirmation : Component
{
    public Label? question;
    private Action? watch;

    /// <summary>Opens the panel of the live ad manager with <paramref name="text"/>; false when there is none.</summary>
    public static bool Open(string text, Action onWatch)
    {
        if (AdController.instance?.RewardConfirmationPanel?.Get<RewardConfirmation>() is not { } panel) return false;
        panel.watch = onWatch;
        if (panel.question is not null) panel.question.Text = text;
        panel.Object.SetActive(true);
        return true;
    }

    public void Watch()
    {
        var w = watch;
        watch = null;
        if (w is not null) w();
        // A reward button closes the panel itself; one that did not leaves no panel behind either.
        if (Object.ActiveSelf) Object.SetActive(false);
    }

    public void NotNow()
    {
        watch = null;
        Object.SetActive(false);
    }
}
