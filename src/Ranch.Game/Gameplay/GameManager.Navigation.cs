using System.Collections;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Persistence;

namespace Ranch.Game.Gameplay;

public sealed partial class GameManager
{
    public const string MainMenuScene = "MainMenu";
    public const string GamePlayScene = "GamePlay";
    public const string Chapter2UnlockedKey = "Chapter2Unlocked";

    /// <summary>Opens the pause menu and freezes the game (with or without an ad manager).</summary>
    public void Puase()
    {
        pausePanel?.SetActive(true);
        var ads = AdController.instance;
        if (ads is not null)
        {
            InterstitialIf(ads, "GamePause_Ad_Int");
            ads.HideBannerAd();
            if (ads.GetRemoteFlag("BigBanner_Ad")) ads.showNativeBannerAd();
            SendEvent(ads, "Game_Pause");
        }
        Clock.TimeScale = 0f;
    }

    public void Resume()
    {
        Clock.TimeScale = 1f;
        pausePanel?.SetActive(false);
        var ads = AdController.instance;
        if (ads is null) return;
        InterstitialIf(ads, "Resume_Ad_Int");
        ads.ShowBannerAd();
        ads.hideNativeBannerAd();
        SendEvent(ads, "Resume_Button_Gameplay");
    }

    /// <summary>Back to the main menu; the time scale is left to the menu.</summary>
    public void Home()
    {
        Scenes.LoadInBackground(MainMenuScene);
        var ads = AdController.instance;
        if (ads is null) return;
        InterstitialIf(ads, "Home_Ad_Int");
        ads.ShowBannerAd();
        ads.hideNativeBannerAd();
        SendEvent(ads, "HomeButton_To_Menu");
    }

    /// <summary>Starts a new game: the gameplay scene is reloaded with the new-game switch set.</summary>
    public void Restart()
    {
        Clock.TimeScale = 1f;
        GameSaveManager.isNewGame = true;
        Scenes.LoadInBackground(GamePlayScene);
        var ads = AdController.instance;
        if (ads is null) return;
        InterstitialIf(ads, "Restart_Ad_Int");
        if (ads.GetRemoteFlag("Banner_Ad_Active")) ads.ShowBannerAd();
        ads.hideNativeBannerAd();
        SendEvent(ads, "Restart_Button_Gameplay");
    }

    /// <summary>
    /// Reloads the gameplay scene without touching the new-game switch; the time scale is left as it is. In the
    /// story the win panel comes at the meat's sale, halfway through the chapter: a reload would go back to the
    /// last save and lose every step since the hunt, so there the way on closes the panel, lets the game run and
    /// completes the hunting mission.
    /// </summary>
    public void Next()
    {
        if (ChapterQuery.IsChapter0Selected() && GameSaveManager.instance is not null && winPanel is { ActiveSelf: true })
        {
            StopRoutine(winFlow);
            winFlow = null;
            winPanel.SetActive(false);
            Clock.TimeScale = 1f;
            Story.MissionManager.instance?.MissionComplete();
            return;
        }
        Prefs.SetInt("level", 0);
        Scenes.LoadInBackground(GamePlayScene);
    }

    private Routine? winFlow;

    /// <summary>Leaves the watch-ad offer without watching.</summary>
    public void Continue()
    {
        Clock.TimeScale = 1f;
        WatchAdController?.SetActive(true);
        watchAdPanel?.SetActive(false);
        var ads = AdController.instance;
        if (ads is null) return;
        InterstitialIf(ads, "WatchAdContinue_Ad_Int");
        SendEvent(ads, "WatchAdContinue_Button_Gameplay");
    }

    /// <summary>Runs the win flow: video screen, win panel, the second chapter unlocked, then the game frozen.</summary>
    public void GameWin() => winFlow = StartRoutine(WinFlow());

    /// <summary>Credits 600 cash through the animated counter, then runs the win flow 3 s later.</summary>
    public void SaleBuk() => winFlow = StartRoutine(SaleThenWin());

    private IEnumerator SaleThenWin()
    {
        var counter = NumberCounter.instance;
        if (counter is not null) counter.AddCoin(600);
        else Log.Warning("GameManager.SaleBuk: no cash counter in the scene; nothing credited.");
        yield return Wait.Seconds(3f);
        yield return WinFlow();
    }

    private IEnumerator WinFlow()
    {
        yield return Wait.Seconds(3f);
        screen?.SetActive(false);
        videoScreen?.SetActive(true);
        yield return Wait.Seconds(5f);
        videoScreen?.SetActive(false);
        winPanel?.SetActive(true);
        var ads = AdController.instance;
        if (ads is not null)
        {
            InterstitialIf(ads, "GameWin_Ad_Int");
            ads.HideBannerAd();
            if (ads.GetRemoteFlag("BigBanner_Ad")) ads.showNativeBannerAd();
            SendEvent(ads, "Game_Win");
        }
        Prefs.SetInt(Chapter2UnlockedKey, 1);
        Prefs.Flush();
        yield return Wait.Seconds(1f);
        Clock.TimeScale = 0f;
    }

    /// <summary>Shows the mission-complete panel with an earning of 1000 and the stored cash (adds nothing).</summary>
    public void MissionComplete()
    {
        missionCompletePanel?.SetActive(true);
        if (TotalEarningText is not null) TotalEarningText.Text = "1000";
        if (TotalCoinsText is not null) TotalCoinsText.Text = Prefs.GetInt(CoinKey, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Folds the objective panel on the first press and unfolds it on the second.</summary>
    public void InfoPanelOK()
    {
        var content = objectivePanel is { } p && p.Transform.ChildCount > 0 ? p.Transform.GetChild(0).Object : null;
        var animator = content?.Get<Animator>();
        if (animator is null) Log.Warning("GameManager.InfoPanelOK: the objective panel has no animated first child.");
        else animator.Play(isInfo ? "open" : "close");
        isInfo = !isInfo;
    }

    /// <summary>Asks for the extra-time reward (a rewarded ad with reward id 4).</summary>
    public void WatchAdtoIncreaseTime()
    {
        var ads = AdController.instance;
        if (ads is null) return;
        ads.ShowAd(AdType.REWARDED_INTERSTITIAL);
        ads.ShowRewardedAdWithOrWithoutConfirmatation(false);
        ads.adid = 4;
    }

    /// <summary>The extra-time reward: a level of the second chapter whose time ran out goes on with 30 s more.</summary>
    public void IncreaseTime()
    {
        if (Levels.LevelGoal.Current is not { } level || !level.AddTime(Levels.LevelGoal.ExtraTimeSeconds))
            Log.Info("Extra time: no level is waiting for it.");
    }
}
