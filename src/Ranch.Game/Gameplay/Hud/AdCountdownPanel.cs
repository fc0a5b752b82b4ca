using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// The gameplay countdown to an ad break: from <see cref="totalTime"/> seconds down to zero, one tick a second
/// of game time, shown as "mm:ss". At zero it logs "Time's up!", asks the ad manager for an interstitial when
/// the remote flag "gameplay_AdPanel" is on, reports "Showing_Ad_After_60Sec" and hides itself. Without an ad
/// manager, or once the player has bought the removal of ads, there is no break to count down to and the panel
/// hides at once.
/// </summary>
public sealed class AdCountdownPanel : Component
{
    public const string Flag = "gameplay_AdPanel";
    public const string EventName = "Showing_Ad_After_60Sec";

    public float totalTime = 60f;
    public float remainingTime;
    public Label? timerText;

    protected override void OnEnabled()
    {
        if (AdController.instance is null || Prefs.GetInt("RemoveAds", 0) == 1 || !AdConstants.shouldDisplayAds())
        {
            Object.SetActive(false);
            return;
        }
        remainingTime = totalTime;
        Show();
        InvokeRepeating(nameof(Tick), 1f, 1f);
    }

    protected override void OnDisabled() => CancelInvoke(nameof(Tick));

    public void Tick()
    {
        if (remainingTime > 0)
        {
            remainingTime -= 1;
            Show();
            return;
        }
        Log.Info("Time's up!");
        if (AdController.instance is { } ads)
        {
            if (ads.GetRemoteFlag(Flag)) ads.ShowAd(AdType.INTERSTITIAL);
            ads.fbhandler?.CustomEvent(EventName);
        }
        CancelInvoke(nameof(Tick));
        Object.SetActive(false);
    }

    private void Show()
    {
        if (timerText is null) return;
        var whole = (int)Math.Max(0, remainingTime);
        timerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }
}
