using Ranch.Engine;
using Ranch.Game.Content;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.Persistence;

namespace Ranch.Game.Tests.Story;

public class MenuPlayTests
{
    /// <summary>Play continues a saved story ("hasSavedGame" 1) and starts one otherwise; N always starts a new one.</summary>
    [Theory]
    [InlineData(1, Key.Enter, false)]
    [InlineData(0, Key.Enter, true)]
    [InlineData(1, Key.N, true)]
    public void Play_continues_a_saved_story_and_N_starts_a_new_one(int hasSaved, Key key, bool newGame)
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt(GameSaveManager.HasSavedGameKey, hasSaved);
        GameSaveManager.isNewGame = !newGame;
        g.Host.Start(MainMenuScene.Name);
        g.Host.Step();
        g.Tap(key);
        Assert.Equal(newGame, GameSaveManager.isNewGame);
        Assert.True(g.Host.StepUntil(() => g.Scene == GamePlayScene.Name, 10f));
        g.Host.Step(3, 0.02f);
        Assert.True(g.Host.LogCapture.Contains(newGame ? "New Game Started!" : "No save file found. Starting a new game."));
    }
}
