/*
 * Checks the mode selection screen and the badge that tells the mode during play. Screen tests go
 * through Open, which stores the purchases before the scene starts, and then buy or choose by
 * method, key, pad or pointer. A choice shows up as the stored "ModeSelected" and, after a loading
 * panel, as the chapter scene. The badge tests build ModeSelectionHandler in a small scene of
 * their own, so that they need no gameplay scene.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd.Modes;
using static Ranch.Game.Tests.FrontEnd.Screens.ScreenFixture;

namespace Ranch.Game.Tests.FrontEnd.Screens;

public class ModeScreenTests
{
    /// <summary>
    /// A negative argument writes nothing. On a fresh run the key is then absent, but on a second
    /// Open in the same run it keeps whatever was stored in between.
    /// </summary>
    private static ModeSelection Open(GameFixture g, int med, int hard)
    {
        if (med >= 0) g.App.Prefs.SetInt("MedMode", med);
        if (hard >= 0) g.App.Prefs.SetInt("HardMode", hard);
        g.Host.Start(ModeSelectionScene.Name);
        g.Host.Step();
        return ModeSelection.instance!;
    }

    /// <summary>The overlays and the unlock-all offer at start follow "MedMode" and "HardMode" (-1: absent).</summary>
    [Theory]
    [InlineData(-1, -1, true, true, true)]
    [InlineData(1, 0, false, true, true)]
    [InlineData(0, 1, true, false, true)]
    [InlineData(1, 1, false, false, false)]
    public void Start_shows_the_locks_of_the_modes_not_bought_and_the_offer_while_one_is_locked(int med, int hard, bool medLock, bool hardLock, bool offer)
    {
        using var g = new GameFixture();
        var s = Open(g, med, hard);
        Assert.Equal(medLock, s.ModeMediumLockButton!.ActiveSelf);
        Assert.Equal(hardLock, s.ModeHardLockButton!.ActiveSelf);
        Assert.Equal(offer, s.UnlockAllButton!.ActiveSelf);
    }

    [Fact]
    public void Buying_medium_alone_leaves_the_offer_and_hard_as_well_hides_it()
    {
        using var g = new GameFixture();
        var s = Open(g, -1, -1);
        // Grants the purchase directly, without the store. No frame is stepped afterwards, so the
        // call itself must both write the key and refresh the overlays.
        s.MediumModeBuy();
        Assert.Equal(1, g.App.Prefs.GetInt("MedMode"));
        Assert.False(s.ModeMediumLockButton!.ActiveSelf);
        Assert.True(s.ModeHardLockButton!.ActiveSelf);
        Assert.True(s.UnlockAllButton!.ActiveSelf);
        s.HardModeBuy();
        Assert.False(s.UnlockAllButton.ActiveSelf);
    }

    [Fact]
    public void Unlock_all_hides_the_offer_and_both_buy_buttons_at_once()
    {
        using var g = new GameFixture();
        var s = Open(g, -1, -1);
        s.UnlockAllModes();
        Assert.Equal((1, 1), (g.App.Prefs.GetInt("MedMode"), g.App.Prefs.GetInt("HardMode")));
        // These are checked without stepping a frame, so UnlockAllModes must hide all five itself.
        // The message names the object that stayed.
        foreach (var o in new[] { s.UnlockAllButton!, s.normalModeButton!, s.hardModeButton!, s.ModeMediumLockButton!, s.ModeHardLockButton! })
            Assert.False(o.ActiveSelf, o.Name + " still shows");
    }

    [Fact]
    public void A_grant_after_the_screen_is_left_still_writes_its_key_and_the_next_visit_shows_it()
    {
        using var g = new GameFixture();
        var s = Open(g, -1, -1);
        s.Back();
        g.Host.Step();
        Assert.Equal("MainMenu", g.Scene);
        // Here the grant arrives on a manager whose scene has been replaced, as when a purchase
        // completes late. It must still store the key.
        s.HardModeBuy();
        Assert.Equal(1, g.App.Prefs.GetInt("HardMode"));
        // Both arguments are -1, so the keys are left alone and the missing hard lock can only
        // come from the late grant.
        var again = Open(g, -1, -1);
        Assert.NotSame(s, again);
        Assert.False(again.ModeHardLockButton!.ActiveSelf);
        Assert.True(again.ModeMediumLockButton!.ActiveSelf);
    }

    /// <summary>A locked mode's key and a click on its card reach the overlay's BUY, never the mode.</summary>
    [Fact]
    public void A_locked_mode_cannot_be_chosen_by_key_or_pointer_and_an_unlocked_one_can()
    {
        using var g = new GameFixture();
        var s = Open(g, -1, -1);
        g.Tap(Key.D2);
        var card = Part<Button>("MediumModeButton");
        // The point lies 30 units inside the card's corner, where the lock's overlay must take the
        // click before the card does.
        g.App.Ui.ClickAt(new System.Numerics.Vector2(card.ScreenRect.X + 30, card.ScreenRect.Y + 30));
        g.Host.Step();
        // HasKey is used because 0 is itself a valid mode; GetInt with its default could not tell
        // "nothing chosen" from "normal chosen".
        Assert.False(g.App.Prefs.HasKey("ModeSelected"));
        Assert.False(s.LoadingPanel!.ActiveSelf);
        // The click reached the lock's BUY: the store is asked (it may still be starting, and retries).
        Assert.Contains(g.Host.LogCapture.Lines, l => l.Contains("medium_mode_buy", StringComparison.Ordinal) || l.StartsWith("IAP not initialized", StringComparison.Ordinal));

        // Once medium is bought, the same key that did nothing before must store mode 1, which
        // shows that the lock alone held it back.
        s.MediumModeBuy();
        g.Tap(Key.D2);
        Assert.Equal(1, g.App.Prefs.GetInt("ModeSelected"));
        Assert.True(s.LoadingPanel.ActiveSelf);
        Assert.True(g.Host.StepUntil(() => g.Scene == "ChapterSelection", 3f));
    }

    /// <summary>
    /// The stored number is the key's digit less one, so D3 stores 2.
    /// </summary>
    [Theory]
    [InlineData(Key.D1, 0)]
    [InlineData(Key.D3, 2)]
    public void A_mode_key_stores_its_number_and_loads_the_chapter_screen(Key key, int mode)
    {
        using var g = new GameFixture();
        Open(g, 1, 1);
        g.Tap(key);
        // The fallback of -1 matters for D1: a missing key would otherwise pass as mode 0.
        Assert.Equal(mode, g.App.Prefs.GetInt("ModeSelected", -1));
        Assert.True(g.Host.StepUntil(() => g.Scene == "ChapterSelection", 3f));
    }

    [Fact]
    public void Back_and_the_pad_B_return_to_the_menu()
    {
        using var g = new GameFixture();
        Open(g, -1, -1);
        // The pad button stays down until it is released, so the test holds it for one frame and
        // lets go in the next.
        g.App.Input.SetPadButton(PadButton.B, true);
        g.Host.Step();
        g.App.Input.SetPadButton(PadButton.B, false);
        g.Host.Step();
        Assert.Equal("MainMenu", g.Scene);
    }

    /// <summary>The music plays at the stored "music" volume, silent before the menu has ever set it.</summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Music_volume_follows_the_stored_setting(float? stored, float expected)
    {
        using var g = new GameFixture();
        if (stored is { } v) g.App.Prefs.SetFloat("music", v);
        var s = Open(g, -1, -1);
        // Compared without a tolerance: the stored 0.4 must reach the source unscaled.
        Assert.Equal(expected, s.musicSource!.Volume);
    }

    /// <summary>The mode badge in play: modes 1 and 2 hide it; anything else, absent included, leaves it.</summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(5, true)]
    public void The_mode_indicator_shows_except_for_modes_1_and_2(int? mode, bool shown)
    {
        using var g = new GameFixture();
        if (mode is { } m) g.App.Prefs.SetInt("ModeSelected", m);
        g.App.Scenes.Register("Badge", scene => ModeSelectionHandler.Build(scene, Ranch.Game.Ui.UiKit.Canvas(scene, "Hud")));
        g.Host.Start("Badge");
        // A single frame keeps this at the very start of play, before the badge's time on show can
        // run out.
        g.Host.Step();
        Assert.Equal(shown, Object("ModeIndicator").ActiveSelf);
    }

    /// <summary>
    /// In normal mode the badge shows as play starts, goes after a few seconds (left up, it sat over the road all
    /// game), and comes back while the game is paused; a paid mode's never shows.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_mode_badge_shows_at_the_start_and_in_pause_only(int mode, bool normal)
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("ModeSelected", mode);
        // Filled in by the scene callback when Start runs. The panel is created there before
        // Build, which takes it as the sign of a pause.
        SceneObject pause = null!;
        g.App.Scenes.Register("Badge", scene =>
        {
            pause = scene.Create("PausePanel");
            pause.SetActive(false);
            ModeSelectionHandler.Build(scene, Ranch.Game.Ui.UiKit.Canvas(scene, "Hud"), pause);
        });
        g.Host.Start("Badge");
        g.Host.StepSeconds(1f, 0.02f);
        var badge = SceneObject.Find("ModeSelectionHandler")!.Get<ModeSelectionHandler>()!.indecatorObject!;
        Assert.Equal(normal, badge.ActiveSelf);
        // With the second already played, this goes one second past ShowSeconds, so the badge must
        // be gone in either mode.
        g.Host.StepSeconds(ModeSelectionHandler.ShowSeconds, 0.02f);
        Assert.False(badge.ActiveSelf);
        pause.SetActive(true);
        g.App.Clock.TimeScale = 0f; // the pause freezes the game; the badge still comes
        g.Host.Step(2, 0.02f);
        Assert.Equal(normal, badge.ActiveSelf);
        pause.SetActive(false);
        g.App.Clock.TimeScale = 1f;
        // Two frames are only 0.04 seconds, so on resuming the badge must go at once and not start
        // another spell of ShowSeconds.
        g.Host.Step(2, 0.02f);
        Assert.False(badge.ActiveSelf);
    }
}
