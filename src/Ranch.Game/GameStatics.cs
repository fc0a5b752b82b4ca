using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Analytics;
using Ranch.Game.FrontEnd;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Levels;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;
using Ranch.Game.World;
using Ranch.Platform;

namespace Ranch.Game;

/// <summary>
/// The one place that resets the game's class-level state (shared instances, class-wide flags)
/// for every new run of the app, so that each <see cref="GameHost"/> starts fresh.
/// </summary>
public static class GameStatics
{
    /// <summary>Subscribes the reset to <see cref="App.Starting"/>; safe to call more than once.</summary>
    public static void Install()
    {
        App.Starting -= OnStarting;
        App.Starting += OnStarting;
    }

    private static void OnStarting(App app) => ResetAll();

    // Runs when the game assembly is first used, so no caller can forget the subscription.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The reset must be subscribed before any host of any caller starts, tests included.")]
    internal static void InstallOnLoad() => Install();

    /// <summary>Clears every class-level field of the game to its app-start value.</summary>
    public static void ResetAll()
    {
        GameManager.instance = null;
        NumberCounter.instance = null;
        Gameplay.Characters.Characterhandler.instance = null;
        TextTyper.instance = null;
        ItemHolder.instance = null;
        GameLevelManager.Instance = null;
        MissionManager.instance = null;
        GameSaveManager.instance = null;
        GameSaveManager.isNewGame = false;
        PlayerAndJeepPositions.instance = null;
        CarSaveSystem.instance = null;
        Letter.instance = null;
        ChaptersHandler.instance = null;
        AdController.ResetClassState();
        Ads.CrossPromotion.CrossPromoManager.ResetClassState();
        Ads.CrossPromotion.AdWidget.ResetClassState();
        Ads.CrossPromotion.VideoAdWidget.ResetClassState();
        NoltAnalysisManager.Instance = null;
        Store.IAPManager.Instance = null;
        Store.IAPManager.controller = null;
        Store.IAPManager.extensions = null;
        Store.IAPManager.ForgetRedelivered();
        AdConstants.ResetForNewRun();
        Ads.NoltInternetAvailability.ConnectionManager.instance = null;
        Ads.Inspector.AdInspector.Forget();
        FrontEnd.Menu.MenuManager.instance = null;
        FrontEnd.Modes.ModeSelection.instance = null;
        FrontEnd.Chapters.ChapterSelectionManager.instance = null;
        FrontEnd.Characters.CharacterSelectionManager.instance = null;
        FrontEnd.Guards.InternetCheck.Instance = null;
        FrontEnd.MenuMusicCarry.Forget();
        GamePlayScene.Forget();
        Levels.LevelGoal.Forget();
        Gameplay.Hud.TouchControls.revealedThisRun = false;
        WorldParts.Counting = null;
        PlatformStatics.ResetAll();
    }
}

/// <summary>Which chapter the player chose: chapter 0 is the story, any other number the short levels.</summary>
public static class ChapterQuery
{
    public const string SelectedChapterKey = "SelectedChapter";

    /// <summary>True when chapter 0 is selected (asked of the chapter handler when one exists).</summary>
    public static bool IsChapter0Selected()
    {
        var handler = ChaptersHandler.instance;
        var chapter = handler is not null ? handler.GetSelectedChapter() : Prefs.GetInt(SelectedChapterKey, 0);
        return chapter == 0;
    }
}
