using Ranch.Engine;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.Gameplay.Characters;
using Ranch.Game.Persistence;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.FrontEnd;

public class FrontEndJourneyTests
{
    /// <summary>
    /// A first start played by the keyboard alone, from the launch to the game: the privacy policy accepted, the
    /// tracking question answered, the launch panels and the splash, the menu's New Game, a mode, the story, a
    /// character bought with cash, and play with that character.
    /// </summary>
    [Fact]
    public void A_first_start_goes_from_the_privacy_panel_through_every_screen_into_the_game_with_the_chosen_character()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("coin", CharacterLooks.All[1].Price + 40);
        g.Host.Start(GameApp.LaunchSceneName);
        g.Host.Step();

        g.Tap(Key.Enter);   // ACCEPT the privacy policy
        Assert.Equal(1, g.App.Prefs.GetInt("policy"));
        g.Tap(Key.Enter);   // ALLOW tracking
        Assert.Equal("authorized", g.App.Prefs.GetString("tracking.answer", ""));
        Assert.True(g.Host.StepUntil(() => g.Scene == MainMenuScene.Name, 40f));
        g.Host.Step();
        Assert.False(MenuManager.instance!.continueButton!.Interactable);

        g.Tap(Key.N);       // NEW GAME: no saved game, so no question
        Assert.True(g.Host.StepUntil(() => g.Scene == "ModeSelection", 5f));
        Assert.True(GameSaveManager.isNewGame);
        g.Host.Step();
        g.Tap(Key.D1);      // the normal mode
        Assert.True(g.Host.StepUntil(() => g.Scene == "ChapterSelection", 5f));
        g.Host.Step();
        g.Tap(Key.D1);      // the story
        Assert.True(g.Host.StepUntil(() => g.Scene == "CharacterSelection", 5f));
        g.Host.Step();
        g.Tap(Key.Right);   // the farmhand, locked
        g.Tap(Key.U);       // bought with cash
        g.Tap(Key.Enter);   // PLAY
        Assert.True(g.Host.StepUntil(() => g.Scene == GamePlayScene.Name, 5f));
        g.Host.Step(3, 0.02f);

        Assert.Equal(0, g.App.Prefs.GetInt("ModeSelected", -1));
        Assert.Equal(0, g.App.Prefs.GetInt("SelectedChapter", -1));
        Assert.Equal(1, g.App.Prefs.GetInt("CharUnlocked1", 0));
        Assert.Equal(40, g.App.Prefs.GetInt("coin", -1));
        Assert.Equal(1, Characterhandler.instance!.selectedIndex);
        Assert.True(g.Host.LogCapture.Contains("New Game Started!"));
    }
}
