using Ranch.Engine;
using Ranch.Game.Ads.Rewarded;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Levels;

/// <summary>
/// The end of a short level: "Level complete" with the reward and Next, or "Level failed" with
/// Retry; Home in both. The game stands still while it is shown.
/// </summary>
public sealed class LevelResultDialog : Component
{
    public Label? titleText, messageText, rewardText;
    public SceneObject? nextButton, retryButton;
    /// <summary>Offered when the time ran out and a video can buy more: watch one for extra time.</summary>
    public SceneObject? extraTimeButton;
    /// <summary>Number of level records; the level after the last one is the free mode.</summary>
    public int levelCount;

    public bool Shown => Object.ActiveSelf && IsActiveAndEnabled;

    public void ShowComplete(string level, int reward)
    {
        Open("LEVEL COMPLETE", level + " done!", "+" + reward + " cash");
        nextButton?.SetActive(true);
        retryButton?.SetActive(false);
        extraTimeButton?.SetActive(false);
    }

    public void ShowFailed(string level, string reason)
    {
        Open("LEVEL FAILED", reason, level);
        nextButton?.SetActive(false);
        retryButton?.SetActive(true);
        extraTimeButton?.SetActive(Gameplay.VideoOffer.VideoAvailable && LevelGoal.Current is { CanTakeExtraTime: true });
    }

    /// <summary>Asks for a video whose reward gives the level more time, after the player confirms.</summary>
    public void ExtraTime()
    {
        if (GameManager.instance is not { } gm) return;
        var question = "Watch a short video for " + LevelGoal.ExtraTimeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " more seconds?";
        if (!RewardConfirmation.Open(question, gm.WatchAdtoIncreaseTime)) gm.WatchAdtoIncreaseTime();
    }

    /// <summary>Closes the dialog and lets the game run again (the level goes on).</summary>
    public void Close()
    {
        Object.SetActive(false);
        Clock.TimeScale = 1f;
    }

    private void Open(string title, string message, string reward)
    {
        if (titleText is not null) titleText.Text = title;
        if (messageText is not null) messageText.Text = message;
        if (rewardText is not null) rewardText.Text = reward;
        Object.SetActive(true);
        Clock.TimeScale = 0f;
    }

    /// <summary>The next level (after the last one, the free mode), through a fresh load of the scene.</summary>
    public void Next()
    {
        var next = Math.Min(Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0) + 1, levelCount);
        Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, next);
        Prefs.Flush();
        Clock.TimeScale = 1f;
        GameManager.instance?.Next();
    }

    public void Retry() => GameManager.instance?.Restart();

    public void Home()
    {
        Clock.TimeScale = 1f;
        GameManager.instance?.Home();
    }

    public static LevelResultDialog Build(Scene scene, SceneObject popupCanvas, int levelCount)
    {
        var dim = Popup(scene, popupCanvas, "LevelResultDialog", 540, 400, out var card);
        var dialog = dim.Add<LevelResultDialog>();
        dialog.levelCount = levelCount;
        dialog.titleText = Text(scene, card, "Title", "", UiRect.At(Anchor.Top, 0, 26, 500, 48), 38, Gold);
        dialog.messageText = Text(scene, card, "Message", "", UiRect.At(Anchor.Top, 0, 96, 480, 70), 26, TextColor);
        dialog.messageText.Wrap = true;
        dialog.rewardText = Text(scene, card, "Reward", "", UiRect.At(Anchor.Top, 0, 170, 480, 40), 28, Green);
        var next = Button(scene, card, "Next", "NEXT", UiRect.At(Anchor.Bottom, 110, -30, 200, 64), Green, 28, Key.Enter);
        next.OnClick.Add(dialog.Next);
        var retry = Button(scene, card, "Retry", "RETRY", UiRect.At(Anchor.Bottom, 110, -30, 200, 64), GoldDark, 28, Key.Enter);
        retry.OnClick.Add(dialog.Retry);
        var home = Button(scene, card, "Home", "HOME", UiRect.At(Anchor.Bottom, -110, -30, 200, 64), Slate, 28, Key.H);
        home.OnClick.Add(dialog.Home);
        var extra = Button(scene, card, "ExtraTime", "+" + LevelGoal.ExtraTimeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " S: WATCH AD",
            UiRect.At(Anchor.Bottom, 0, -118, 320, 52), new Color(52, 110, 170), 24, Key.X);
        extra.OnClick.Add(dialog.ExtraTime);
        dialog.extraTimeButton = extra.Object;
        extra.Object.SetActive(false);
        dialog.nextButton = next.Object;
        dialog.retryButton = retry.Object;
        dim.SetActive(false);
        return dialog;
    }
}
