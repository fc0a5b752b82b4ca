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
/// The count leaves the player alone at first: it starts only after <see cref="warmUpSeconds"/> of play (the panel
/// stays out of sight until then), and it stands still while a dialog covers the game (a pause, a full-screen ad,
/// the rate dialog, the no-internet cover: all of which hold game time anyway, and the pop-ups that do not) and
/// while a timed level of the second chapter runs, so a break never lands in the middle of a race against the clock.
/// </summary>
public sealed class AdCountdownPanel : Component
{
    public const string Flag = "gameplay_AdPanel";
    public const string EventName = "Showing_Ad_After_60Sec";

    public float totalTime = 60f;
    /// <summary>Seconds of play before the count starts.</summary>
    public float warmUpSeconds = 60f;
    public float remainingTime;
    /// <summary>Seconds of play the warm-up has counted so far.</summary>
    public float playedSeconds;
    public Label? timerText;

    /// <summary>The count has started (the warm-up is over).</summary>
    public bool Counting => playedSeconds >= warmUpSeconds;

    protected override void OnEnabled()
    {
        if (AdController.instance is null || Prefs.GetInt("RemoveAds", 0) == 1 || !AdConstants.shouldDisplayAds())
        {
            Object.SetActive(false);
            return;
        }
        remainingTime = totalTime;
        playedSeconds = 0f;
        Show();
        SetShown(Counting);
        InvokeRepeating(nameof(Tick), 1f, 1f);
    }

    protected override void OnDisabled() => CancelInvoke(nameof(Tick));

    /// <summary>A dialog covers the game, or a timed level runs: the count waits.</summary>
    public static bool Held() =>
        App.Current.Ui.ScreenCovered() || Levels.LevelGoal.Current is { Running: true, timeLimit: > 0f };

    public void Tick()
    {
        if (Held()) return;
        if (!Counting)
        {
            playedSeconds += 1f;
            if (Counting) SetShown(true);
            return;
        }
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

    private void SetShown(bool shown)
    {
        var opacity = shown ? 1f : 0f;
        if (Object.Get<UiElement>() is { } card) card.Opacity = opacity;
        if (timerText is not null) timerText.Opacity = opacity;
    }

    private void Show()
    {
        if (timerText is null) return;
        var whole = (int)Math.Max(0, remainingTime);
        timerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }
}
