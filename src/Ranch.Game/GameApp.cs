using Ranch.Engine;
using Ranch.Game.FrontEnd.Launch;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.Splash;
using Ranch.Game.Story;

namespace Ranch.Game;

/// <summary>Puts the game into a fresh app: its scenes and its templates (its class-level state is the app's own and starts empty).</summary>
public static class GameApp
{
    /// <summary>The scene the game starts in.</summary>
    public const string LaunchSceneName = LaunchScene.Name;

    /// <summary>What the player is told when the preferences could not be written.</summary>
    public static string PrefsNotSavedNotice(Exception? e, string why) => "Your cash and settings could not be saved: " + PlainWords.WhyNotWritten(e, why) + ".";

    public static void Install(App app)
    {
        app.Info.ProductName = "Ranch Builder";
        Ranch.Game.Settings.DesktopSettings.Install(app);
        app.Scenes.Register(LaunchScene.Name, LaunchScene.Build);
        app.Scenes.Register(SplashScene.Name, SplashScene.Build);
        app.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        app.Scenes.Register(FrontEnd.Modes.ModeSelectionScene.Name, FrontEnd.Modes.ModeSelectionScene.Build);
        app.Scenes.Register(FrontEnd.Chapters.ChapterSelectionScene.Name, FrontEnd.Chapters.ChapterSelectionScene.Build);
        app.Scenes.Register(FrontEnd.Characters.CharacterSelectionScene.Name, FrontEnd.Characters.CharacterSelectionScene.Build);
        app.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        Store.StoreStartup.Install(app);
        FrontEnd.OnScreen.NoticeStack.Install(app);
        // The preferences hold the cash, the unlocks and the settings: a write that fails is said on screen too.
        app.Prefs.WriteFailed += (why, e) => app.Notices.Post(PrefsNotSavedNotice(e, why), NoticeKind.Problem, 6f);
        // A checkpoint that a kill cut off between its two writes is completed (or dropped) before anything reads its keys.
        Persistence.CheckpointWriter.Recover(app);
        Analytics.AnalyticsStartup.Install(app);
        Ads.Device.DeviceSettingsManager.RegisterTemplate(app.Templates);
    }
}
