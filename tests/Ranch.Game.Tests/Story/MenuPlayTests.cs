using Ranch.Engine;
using Ranch.Game.FrontEnd;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.Persistence;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.Story;

public class MenuPlayTests
{
    /// <summary>
    /// Continue (C) carries on a saved story; New Game (N, and Enter on its question when a story is
    /// saved) starts one. The choice is kept through the screens that follow the menu's loading panel
    /// and decides what the gameplay scene does.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { Key.C }, false)]
    [InlineData(0, new[] { Key.N }, true)]
    [InlineData(1, new[] { Key.N, Key.Enter }, true)]
    public void The_menu_choice_decides_whether_the_story_continues_or_starts_anew(int hasSaved, Key[] keys, bool newGame)
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt(GameSaveManager.HasSavedGameKey, hasSaved);
        GameSaveManager.isNewGame = !newGame;
        g.Host.Start(MainMenuScene.Name);
        g.Host.Step();
        foreach (var key in keys) g.Tap(key);
        Assert.Equal(newGame, GameSaveManager.isNewGame);
        var loading = SceneObject.Find("LoadingPanel")!.Get<Loading>()!;
        Assert.Equal(MainMenuScene.NextSceneName, loading.sceneName);

        // The mode, chapter and character screens come between; they leave the choice as it is.
        Scenes.Load(GamePlayScene.Name);
        Assert.True(g.Host.StepUntil(() => g.Scene == GamePlayScene.Name, 10f));
        g.Host.Step(3, 0.02f);
        Assert.True(g.Host.LogCapture.Contains(newGame ? "New Game Started!" : "No save file found. Starting a new game."));
    }
}
