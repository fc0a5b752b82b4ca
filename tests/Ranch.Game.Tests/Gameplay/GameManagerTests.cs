/*
 * Tests the game manager's flows (start, pause, win, jeep, view switch, objective panel) through
 * its own methods and through the HUD's keys and buttons. Each test builds a GameplayFixture,
 * optionally with stored preferences and a scene callback that take effect before the manager
 * starts, then acts and steps time. The manager's delays run on game time, so they stand still
 * while the time scale is 0. Most delays are therefore checked by stepping to just before and just
 * after the moment they end.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;

namespace Ranch.Game.Tests.Gameplay;

public class GameManagerTests
{
    [Fact]
    public void Start_in_chapter_0_shows_the_objective_panel_and_finds_the_spawned_player_after_a_second()
    {
        var started = 0;
        // Both callbacks have run by the time the manager starts, which is why the listener added
        // here is already counted once when the constructor returns.
        using var f = new GameplayFixture(
            p => p.SetFloat("music", 0.4f),
            (scene, fx) =>
            {
                fx.Gm.onStart.Add(() => started++);
                scene.Create(GameManager.SpawnedPlayerName);
            });
        Assert.Same(f.Gm, GameManager.instance);
        Assert.Equal(1, started);
        Assert.True(f.Gm.objectivePanel!.ActiveSelf);
        Assert.True(f.App.Cursor.Visible);
        Assert.Equal(0.4f, f.Gm.musicSource!.Volume);
        // The spawned player's object exists by now, yet the field is still null because the
        // search for it waits a second; 1.02 s steps just past that.
        Assert.Null(f.Gm.fpscharacterPlayer);
        f.StepSeconds(1.02f);
        Assert.Equal(GameManager.SpawnedPlayerName, f.Gm.fpscharacterPlayer?.Name);
    }

    [Fact]
    public void Start_in_another_chapter_leaves_the_chapter_0_start_out()
    {
        var started = 0;
        // The listener is added in the same callback as in the chapter 0 test, so a count of 0
        // means the start was skipped, not that the listener came too late.
        using var f = new GameplayFixture(p => p.SetInt("SelectedChapter", 1), (_, fx) => fx.Gm.onStart.Add(() => started++));
        Assert.Equal(0, started);
        Assert.False(f.Gm.objectivePanel!.ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_work_without_an_ad_manager_and_home_or_next_do_not_unfreeze()
    {
        using var f = new GameplayFixture();
        f.Tap(Key.Escape);
        Assert.True(f.Gm.pausePanel!.ActiveSelf);
        Assert.Equal(0f, f.App.Clock.TimeScale);

        f.Tap(Key.Escape); // the pause panel's Resume is on top
        Assert.False(f.Gm.pausePanel.ActiveSelf);
        Assert.Equal(1f, f.App.Clock.TimeScale);

        f.Gm.Puase();
        f.Gm.Home();
        f.Gm.Next();
        // Puase set the scale to 0, and neither Home nor Next may put it back.
        Assert.Equal(0f, f.App.Clock.TimeScale);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, f.App.Prefs.GetInt("level", -1));

        // The flag is static and outlives a scene, so it is checked as false before the restart
        // button is held responsible for setting it.
        Assert.False(GameSaveManager.isNewGame);
        f.Hud.pauseRestartButton.Click();
        Assert.True(GameSaveManager.isNewGame);
        Assert.Equal(1f, f.App.Clock.TimeScale);
    }

    [Fact]
    public void Win_flow_shows_video_then_win_panel_unlocks_chapter_2_on_disk_and_freezes()
    {
        using var f = new GameplayFixture();
        f.Gm.screen!.SetActive(true);
        f.Gm.GameWin();
        // The screen gives way to the video after 3 s: at 2.9 s it is still up, at 3.1 s it is
        // gone. The video then runs 5 s, so the win panel is open at 8.1 s, and the freeze follows
        // about a second later.
        f.StepSeconds(2.9f);
        Assert.True(f.Gm.screen.ActiveSelf);
        f.StepSeconds(0.2f);
        Assert.False(f.Gm.screen.ActiveSelf);
        Assert.True(f.Gm.videoScreen!.ActiveSelf);
        f.StepSeconds(5f);
        Assert.False(f.Gm.videoScreen.ActiveSelf);
        Assert.True(f.Gm.winPanel!.ActiveSelf);
        Assert.Equal(1, f.App.Prefs.GetInt("Chapter2Unlocked"));
        // Reading the file shows that the unlock was written out at once and is not only held in
        // memory.
        Assert.Contains("Chapter2Unlocked", File.ReadAllText(Path.Combine(f.DataDir, "prefs.json")));
        Assert.Equal(1f, f.App.Clock.TimeScale);
        f.StepSeconds(1.05f);
        Assert.Equal(0f, f.App.Clock.TimeScale);
    }

    /// <summary>An open panel takes the keys from the HUD beneath it, so no key can unfreeze the game behind it.</summary>
    [Fact]
    public void Keys_beneath_an_open_panel_do_nothing()
    {
        using var f = new GameplayFixture();
        f.Gm.GameWin();
        // Covers the whole win flow, 3 s, 5 s and 1 s, so the panel is open and time already
        // frozen when the keys are pressed.
        f.StepSeconds(9.1f);
        Assert.True(f.Gm.winPanel!.ActiveSelf);
        Assert.Equal(0f, f.App.Clock.TimeScale);
        // Escape comes twice because one press could open the pause panel and the next resume from
        // it, which would set the time scale back to 1.
        foreach (var key in new[] { Key.C, Key.Escape, Key.Escape, Key.V, Key.I, Key.Tab })
            f.Tap(key);
        Assert.Equal(0f, f.App.Clock.TimeScale);
        Assert.True(f.Gm.winPanel.ActiveSelf);
        Assert.False(f.Gm.watchAdPanel!.ActiveSelf);
        Assert.False(f.Gm.pausePanel!.ActiveSelf);
        Assert.False(f.Hud.inventoryPanel.ActiveSelf);
        Assert.True(f.Gm.isTPSactive);
    }

    [Fact]
    public void Win_flow_stalls_while_paused_and_the_sale_screen_credits_then_wins()
    {
        using var f = new GameplayFixture();
        f.Gm.screen!.SetActive(true);
        // One increment per fixture step keeps the counting short enough for the time stepped
        // below.
        f.Hud.counter.incrementDelay = GameplayFixture.Dt;
        f.Tap(Key.Enter); // the sale screen's SELL
        Assert.False(f.Hud.sellButton.Interactable);
        f.Gm.Puase();
        // Far longer than the whole flow needs, so a delay that ignored the pause would show up
        // here.
        f.StepSeconds(20f);
        Assert.True(f.Gm.screen.ActiveSelf);
        Assert.True(f.App.Prefs.GetInt("coin") < 10); // the credit stands still too
        f.Gm.Resume();
        // The last 8.1 s cover the win flow's 3 s and 5 s waits with a little over; the first 3 s
        // are left for the credit to finish.
        f.StepSeconds(3f + 3f + 5.1f);
        Assert.True(f.Gm.winPanel!.ActiveSelf);
        Assert.Equal(600, f.App.Prefs.GetInt("coin"));
    }

    [Fact]
    public void Entering_the_jeep_seats_the_player_and_space_leaves_it_frozen_where_it_stands()
    {
        using var f = new GameplayFixture();
        // Switched on by hand so that F has a button to press.
        f.Hud.enterJeepButton.Object.SetActive(true);
        f.Tap(Key.F);
        Assert.True(f.Gm.isInCar);
        Assert.Same(f.Jeep, f.Player.Parent);
        Assert.Equal(f.Jeep.Position, f.Player.Position);
        Assert.False(f.JeepBody.IsKinematic);
        Assert.True(f.Gm.carCanvasUI!.ActiveSelf);
        Assert.False(f.Gm.fpsCanvasUI!.Enabled);
        Assert.False(f.Gm.fpsWeapons!.ActiveSelf);
        Assert.True(f.Gm.carCamera!.Enabled);
        // Pushed off its place on purpose: half a second of driving must bring it back to zero.
        f.Gm.carCamera.Transform.LocalPosition = new Vector3(1, 2, 3);
        f.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, f.Gm.carCamera.Transform.LocalPosition);
        Assert.True(f.Logged("yes camera is reset---------------"));

        // Behind the pause panel Space is the panel's: the player stays at the wheel.
        f.Gm.Puase();
        f.Tap(Key.Space);
        Assert.True(f.Gm.isInCar);
        f.Gm.Resume();

        // The jeep is moved after boarding, so the player's position on leaving shows that he
        // travelled with it and gets out where it now stands.
        f.Jeep.Position = new Vector3(30, 0, 30);
        f.Tap(Key.Space);
        Assert.False(f.Gm.isInCar);
        Assert.Null(f.Player.Parent);
        Assert.Equal(new Vector3(30, 0, 30), f.Player.Position);
        Assert.True(f.JeepBody.IsKinematic);
        Assert.False(f.Gm.carCanvasUI.ActiveSelf);
        Assert.True(f.Gm.fpsCanvasUI.Enabled);
        Assert.True(f.Gm.fpsCamera!.ActiveSelf);
        Assert.False(f.Gm.carCamera.Enabled);
    }

    [Fact]
    public void Leave_button_drops_the_player_and_stop_car_releases_after_two_seconds()
    {
        using var f = new GameplayFixture();
        // These two calls bring up the driving controls without boarding through the enter button.
        // Leaving by the EXIT button puts the player at playerPos, whereas Space leaves him at the
        // jeep's own position.
        f.Gm.DisableFPSControls();
        f.Gm.EnableCarControls();
        f.Tap(Key.F); // EXIT on the driving canvas
        Assert.False(f.Gm.isInCar);
        Assert.Equal(f.Gm.playerPos!.Position, f.Player.Position);

        // Released first, so that the kinematic body seen next is the work of StopCar. It holds at
        // 1.9 s and lets go by 2.05 s.
        f.Gm.ReleaseCar();
        f.Gm.StopCar();
        Assert.True(f.JeepBody.IsKinematic);
        f.StepSeconds(1.9f);
        Assert.True(f.JeepBody.IsKinematic);
        f.StepSeconds(0.15f);
        Assert.False(f.JeepBody.IsKinematic);
    }

    /// <summary>
    /// The cases are one below the first index, the first index past the end (1 is still valid) and
    /// one far beyond.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(99)]
    public void JeepPosition_outside_the_points_changes_nothing(int index)
    {
        using var f = new GameplayFixture();
        var before = f.Jeep.Position;
        f.Gm.JeepPosition(index);
        Assert.Equal(before, f.Jeep.Position);
        // A valid index moves the jeep, so the unchanged position above is not just a jeep that
        // cannot be moved.
        f.Gm.JeepPosition(1);
        Assert.Equal(new Vector3(-20, 0, 7), f.Jeep.Position);
    }

    [Fact]
    public void View_switch_hides_every_carried_model_and_back_shows_exactly_the_carried_ones()
    {
        using var f = new GameplayFixture();
        // These flags, not the models' visibility, say what is carried; model 3 is shown without
        // its flag to tell the two apart.
        f.Gm.isTire = true;
        f.Gm.isBowl = true;
        f.Models[3].SetActive(true); // goat shown, not carried
        f.Tap(Key.V);
        Assert.False(f.Gm.isTPSactive);
        Assert.True(f.CameraController.IsThirdPerson);
        Assert.All(f.Models, m => Assert.False(m.ActiveSelf));

        f.Hud.viewButton.Click();
        Assert.True(f.Gm.isTPSactive);
        Assert.False(f.CameraController.IsThirdPerson);
        var shown = f.Models.Select(m => m.ActiveSelf).ToArray();
        // Only the first and last of the 13 models return, the two whose flags are set. Index 3
        // was visible before the switch but stays hidden.
        Assert.Equal([true, false, false, false, false, false, false, false, false, false, false, false, true], shown);
    }

    [Fact]
    public void Info_button_folds_the_objective_panel_then_unfolds_it()
    {
        using var f = new GameplayFixture();
        var content = f.Hud.objectiveAnimator.Object.Get<UiElement>()!;
        var open = content.Rect.Position;

        f.Hud.infoButton.Click();
        Assert.Equal("close", f.Hud.objectiveAnimator.CurrentState);
        Assert.True(f.Gm.isInfo);
        f.Gm.Puase(); // folding runs in real time
        f.StepSeconds(0.4f);
        // Folding slides the content 600 units to the left, which puts its right edge at or past
        // the screen's left side, while the info button stays usable to bring it back.
        Assert.Equal(open.X - 600, content.Rect.Position.X, 2);
        Assert.False(content.ScreenRect.Right > 0);
        Assert.True(f.Hud.infoButton.IsActiveAndEnabled);

        f.Hud.infoButton.Click();
        Assert.Equal("open", f.Hud.objectiveAnimator.CurrentState);
        Assert.False(f.Gm.isInfo);
        f.StepSeconds(0.4f);
        Assert.Equal(open, content.Rect.Position);
    }

    [Fact]
    public void Hud_does_not_overlap_its_own_corner_widgets()
    {
        using var f = new GameplayFixture();
        f.Gm.changeWeaponBtn!.SetActive(true);
        Rect R(Component c) => ((UiElement)c).ScreenRect;
        var main = new[] { R(f.Gm.objectivePanel!.Get<UiElement>()!), R(f.Gm.coinText!.Object.Transform.Parent!.Object.Get<UiElement>()!), R(f.Hud.pauseButton), R(f.Hud.watchAdOfferButton) };
        var foot = new[] { R(f.Gm.fpsCanvasControl!.Get<UiElement>()!), R(f.Hud.viewButton), R(f.Hud.inventoryButton), R(f.Hud.weaponButton) };
        // The second group puts the foot widgets first, so in its failure message 0 to 3 are foot
        // and 4 to 7 are main: "widgets 1 and 4" are the view button and the objective panel.
        foreach (var group in new[] { main, foot.Concat(main).ToArray() })
            for (var i = 0; i < group.Length; i++)
                for (var k = i + 1; k < group.Length; k++)
                    Assert.False(Overlap(group[i], group[k]), $"widgets {i} and {k} overlap");
        // The comparisons are strict, so widgets that only touch pass: one ending at x = 100 does
        // not overlap one starting at 100.
        static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
    }
}
