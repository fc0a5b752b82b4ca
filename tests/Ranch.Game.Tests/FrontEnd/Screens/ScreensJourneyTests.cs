/*
 * Plays one path from the mode screen to the gameplay scene by keys alone, so that each scene has
 * to pick up what the earlier ones stored. Every load is awaited by scene name within a time
 * limit, and a further frame is stepped before the next key so that the new screen is ready for
 * it.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Modes;
using Ranch.Game.Gameplay.Characters;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using static Ranch.Game.Tests.FrontEnd.Screens.ScreenFixture;

namespace Ranch.Game.Tests.FrontEnd.Screens;

public class ScreensJourneyTests
{
    /// <summary>Mode, chapter and character chosen by keys, then play: every choice arrives in the gameplay scene.</summary>
    [Fact]
    public void Mode_chapter_and_character_chosen_by_keys_reach_the_game()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("HardMode", 1);
        // Five more than the price, so a single correct purchase leaves exactly 5.
        g.App.Prefs.SetInt("coin", CharacterLooks.All[2].Price + 5);
        GameSaveManager.isNewGame = true;
        g.Host.Start(ModeSelectionScene.Name);
        g.Host.Step();

        g.Tap(Key.D3);
        Assert.True(g.Host.StepUntil(() => g.Scene == "ChapterSelection", 3f));
        g.Host.Step();
        g.Tap(Key.D1);
        Assert.True(g.Host.StepUntil(() => g.Scene == "CharacterSelection", 3f));
        g.Host.Step();
        // Left from the first character wraps to the last, index 2, which U then buys.
        g.Tap(Key.Left);
        g.Tap(Key.U);
        g.Tap(Key.Enter);
        Assert.True(g.Host.StepUntil(() => g.Scene == GamePlayScene.Name, 5f));
        g.Host.Step(3, 0.02f);

        Assert.Equal(2, g.App.Prefs.GetInt("ModeSelected", -1));
        Assert.Equal(0, g.App.Prefs.GetInt("SelectedChapter", -1));
        Assert.Equal(5, g.App.Prefs.GetInt("coin", -1));
        // The flag is static and must outlast every scene load on the way.
        Assert.True(GameSaveManager.isNewGame);
        Assert.Equal(2, Characterhandler.instance!.selectedIndex);
        Assert.False(Object("ModeIndicator").ActiveSelf);
        Assert.True(g.Host.LogCapture.Contains("New Game Started!"));
    }
}
