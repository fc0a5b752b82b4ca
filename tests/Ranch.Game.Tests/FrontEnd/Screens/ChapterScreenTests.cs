/*
 * Drives the chapter selection screen through keys, pad buttons and direct calls, then checks its
 * widgets, the log and the stored preferences. Open loads the screen and hands back its manager;
 * preferences that a test wants in place are set before it. Chapters are stored counting from
 * zero, so the second chapter is SelectedChapter 1. Choosing an open chapter stores the choice
 * first and reaches the character screen some frames later.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Chapters;
using Ranch.Game.Story;
using static Ranch.Game.Tests.FrontEnd.Screens.ScreenFixture;

namespace Ranch.Game.Tests.FrontEnd.Screens;

public class ChapterScreenTests
{
    private static ChapterSelectionManager Open(GameFixture g)
    {
        g.Host.Start(ChapterSelectionScene.Name);
        g.Host.Step();
        return ChapterSelectionManager.instance!;
    }

    [Fact]
    public void A_locked_second_chapter_shows_its_lock_and_offer_and_a_tap_only_logs()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("SelectedChapter", 0);
        var s = Open(g);
        Assert.False(s.isChapter2Unlocked);
        Assert.False(s.chapter2Button!.Interactable);
        Assert.True(s.chapter2LockImage!.Object.ActiveSelf);
        Assert.True(s.chapter2IAPButton!.Object.ActiveSelf);
        // The key does nothing while the button is not interactable, so even the locked message
        // stays out of the log.
        g.Tap(Key.D2);
        Assert.DoesNotContain("Chapter 2 is locked!", g.Host.LogCapture.Lines);

        // Made interactable from outside, the button still only logs.
        s.chapter2Button.Interactable = true;
        // With the button forced open, only the click handler's own lock check is left to stop the
        // choice.
        s.chapter2Button.Click();
        g.Host.Step();
        Assert.True(g.Host.LogCapture.Contains("Chapter 2 is locked!"));
        // Still the 0 set before opening: a stored choice would read 1, a missing key -1.
        Assert.Equal(0, g.App.Prefs.GetInt("SelectedChapter", -1));
        Assert.False(s.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void Buying_unlocks_at_once_on_disk_and_the_second_chapter_goes_on_to_the_character_screen()
    {
        using var g = new GameFixture();
        var s = Open(g);
        s.UnlockChapter2WithPurchase();
        // Read with no frame stepped since the call, so the unlock has to reach the disk within
        // the call itself.
        Assert.Equal(1, OnDisk(g).GetInt("Chapter2Unlocked", 0));
        Assert.False(s.chapter2LockImage!.Object.ActiveSelf);
        Assert.False(s.chapter2IAPButton!.Object.ActiveSelf);
        Assert.True(s.chapter2Button!.Interactable);

        g.Tap(Key.D2);
        Assert.True(g.Host.LogCapture.Contains("Selected Chapter: 1"));
        Assert.Equal(1, OnDisk(g).GetInt("SelectedChapter", -1));
        Assert.True(g.Host.StepUntil(() => g.Scene == "CharacterSelection", 3f));
    }

    [Fact]
    public void A_grant_after_the_screen_is_left_still_writes_and_flushes_the_unlock()
    {
        using var g = new GameFixture();
        var s = Open(g);
        g.Tap(Key.Escape);
        Assert.Equal("ModeSelection", g.Scene);
        // The manager's screen is already gone here, so the grant must not depend on that screen
        // being loaded.
        s.UnlockChapter2WithPurchase();
        Assert.Equal(1, OnDisk(g).GetInt("Chapter2Unlocked", 0));
    }

    /// <summary>The win flow writes the unlock; the next visit to the chapter screen finds the chapter open.</summary>
    [Fact]
    public void Winning_the_first_chapter_unlocks_the_second_on_the_next_visit()
    {
        using var g = new GameFixture();
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step();
        GamePlayScene.Current!.Manager.GameWin();
        // The win flow takes some seconds and ends by stopping the clock, which serves as the sign
        // that it is done.
        Assert.True(g.Host.StepUntil(() => g.App.Clock.TimeScale == 0f, 12f));
        Scenes.Load(ChapterSelectionScene.Name);
        g.Host.Step(2, 0.02f);
        var s = ChapterSelectionManager.instance!;
        Assert.True(s.isChapter2Unlocked);
        Assert.True(s.chapter2Button!.Interactable);
        Assert.False(s.chapter2LockImage!.Object.ActiveSelf);
        // The win left the time scale at 0; the chapter screen has to be running at normal speed
        // again.
        Assert.Equal(1f, g.App.Clock.TimeScale);
    }

    [Fact]
    public void The_first_chapter_is_stored_on_disk_before_the_character_screen_loads()
    {
        using var g = new GameFixture();
        // Starts from the other chapter, so the 0 read later can only come from the press.
        g.App.Prefs.SetInt("SelectedChapter", 1);
        Open(g);
        g.App.Input.SetPadButton(PadButton.X, true);
        g.Host.Step();
        g.App.Input.SetPadButton(PadButton.X, false);
        Assert.True(g.Host.LogCapture.Contains("Selected Chapter: 0"));
        Assert.Equal(0, OnDisk(g).GetInt("SelectedChapter", -1));
        // The choice is on disk while this screen is still the current one, which proves the order
        // of saving and loading.
        Assert.Equal(ChapterSelectionScene.Name, g.Scene);
        Assert.True(g.Host.StepUntil(() => g.Scene == "CharacterSelection", 3f));
    }
}
