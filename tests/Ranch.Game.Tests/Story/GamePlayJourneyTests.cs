/*
 * Plays stretches of the gameplay scene with simulated keys, clicks and stepped time, then reads
 * the state of the player, jeep, HUD, clock and prefs. A test creates a GameFixture, writes the
 * prefs or save it needs, and only then calls Start, which returns the scene's Parts to act on.
 * Keys and mouse buttons set by hand are held while the host steps, then released. With no
 * SelectedChapter pref the story runs; with 1 the second chapter does, where a level waits for its
 * objective screen's OK before it runs.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Levels;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.World;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.Story;

public class GamePlayJourneyTests
{
    /// <summary>
    /// Starts the scene and steps one frame before handing out its Parts. Prefs and saves the scene
    /// should see have to be in place before this call. After a reload the returned Parts belong to
    /// the old scene, so tests then read GamePlayScene.Current again.
    /// </summary>
    private static GamePlayScene.Parts Start(GameFixture g)
    {
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step();
        return GamePlayScene.Current!;
    }

    /// <summary>Fits what the chain would have fitted by the time the jeep can be entered.</summary>
    private static void FitJeep(GamePlayScene.Parts p)
    {
        // Switches the parts on directly instead of playing the chain. CanDrive needs this: in a
        // new story, where nothing is fitted, it is false and the seat's collider is off.
        foreach (var t in p.Jeep.FittedTyres) t.SetActive(true);
        p.Jeep.FittedSteeringWheel.SetActive(true);
        p.Jeep.FittedFuelCan.SetActive(true);
        p.Manager.sitCollider!.SetActive(true);
    }

    [Fact]
    public void A_player_walks_to_the_jeep_gets_in_drives_off_and_leaves_it_with_space()
    {
        using var g = new GameFixture();
        var p = Start(g);
        FitJeep(p);
        Assert.True(p.Jeep.Controller.CanDrive);
        var input = g.App.Input;

        // Walk from the porch to the driver's door, facing it.
        var door = p.Jeep.SitCollider.Transform.Position;
        var from = p.Player.Root.Transform.Position;
        // Yaw is measured from +Z towards +X, hence Atan2 with X first. A door 3 m along X and 3 m
        // along Z from the player gives 45 degrees.
        var yaw = MathF.Atan2(door.X - from.X, door.Z - from.Z) * Euler.Rad2Deg;
        p.Player.Controller.SetLook(yaw, 0);
        input.SetKey(Key.W, true);
        // W stays down until the button appears, so the test does not depend on the exact walking
        // distance; 15 seconds is the limit before it fails.
        Assert.True(g.Host.StepUntil(() => p.Hud.enterJeepButton.Object.ActiveSelf, 15f), "the enter button never showed at the driver's door");
        input.SetKey(Key.W, false);
        g.Host.Step();

        // In through the button's key.
        g.Tap(Key.F);
        // Getting in is a full swap: the player object goes off, the car's camera and canvas come
        // on, and the body stops being kinematic so that physics can move it.
        Assert.True(p.Manager.isInCar);
        Assert.False(p.Jeep.Body.IsKinematic);
        Assert.True(p.Jeep.CarCamera.IsActiveAndEnabled);
        Assert.True(p.Hud.carCanvas.Object.ActiveInHierarchy);
        Assert.False(p.Player.Root.ActiveSelf);

        // Drive north for three seconds.
        var start = p.Jeep.Root.Transform.Position;
        input.SetKey(Key.W, true);
        g.Host.StepSeconds(3f);
        input.SetKey(Key.W, false);
        var moved = Vector3.Distance(start, p.Jeep.Root.Transform.Position);
        // A low floor rather than an exact distance: it proves that the jeep really drives without
        // tying the test to its tuning.
        Assert.True(moved > 6f, "the jeep moved only " + moved + " m");
        Assert.True(p.Jeep.Controller.SpeedKmh > 5f);

        // Space leaves the jeep where it stands.
        g.Tap(Key.Space);
        Assert.False(p.Manager.isInCar);
        Assert.True(p.Jeep.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, p.Jeep.Body.Velocity);
        Assert.False(p.Hud.carCanvas.Object.ActiveSelf);
        Assert.True(p.Player.Root.ActiveInHierarchy);
        // With no parent, the player is not carried along when the jeep next moves.
        Assert.Null(p.Player.Root.Transform.Parent);
        var parked = p.Jeep.Root.Transform.Position;
        g.Host.StepSeconds(1f);
        // Exact equality over a further second: a kinematic body with zero velocity must not creep
        // or roll on after the exit.
        Assert.Equal(parked, p.Jeep.Root.Transform.Position);
    }

    [Fact]
    public void A_new_story_shows_the_letter_and_types_the_opening_objective()
    {
        using var g = new GameFixture();
        var p = Start(g);
        // The objective is typed out over time, so its full text can only be compared once the
        // typing has had time to end.
        g.Host.StepSeconds(4f);
        Assert.True(p.World.Items[0].CompareTag("Usable"));
        Assert.True(p.World.Items[0].Transform.GetChild(0).Object.ActiveSelf);
        Assert.Equal(GamePlayScene.OpeningObjective, p.Hud.objectiveLine.Text);
        // The other half of what FitJeep sets up: until the chain has fitted the parts, the jeep
        // can be neither entered nor driven.
        Assert.False(p.Jeep.Controller.CanDrive);
        Assert.False(p.Jeep.SitCollider.ActiveSelf);
    }

    /// <summary>A task marker's arrow is whole from afar, fades and shrinks on the way up to its item, and is gone beside it.</summary>
    [Theory]
    [InlineData(8f, 255, 1f)]
    [InlineData(3.2f, -1, -1f)]
    [InlineData(1f, 0, 0.5f)]
    public void A_task_markers_arrow_fades_as_the_player_comes_close(float distance, int alpha, float scale)
    {
        using var g = new GameFixture();
        var p = Start(g);
        var marker = p.World.Items[0].Transform.GetChild(0).Object;
        Assert.True(marker.ActiveSelf); // the letter is the first item
        var arrow = marker.GetInChildren<MeshRenderer>()!;
        var at = marker.Transform.Position;
        // Stand east of it, the eyes level with the arrow, at a distance.
        void StandAt(float d)
        {
            // The root is placed eyeHeight below the arrow, which puts the camera level with it,
            // so the distance is purely horizontal. Standing on the +X side, the player needs a
            // yaw of -90 to look back at the marker.
            p.Player.Root.Transform.Position = new Vector3(at.X + d, at.Y - p.Player.Controller.eyeHeight, at.Z);
            p.Player.Controller.SetLook(-90f, 0f);
            // The camera takes its place from the player as frames run, so a few short ones pass
            // before its distance is checked, to within half a metre.
            g.Host.Step(3, 0.02f);
            Assert.InRange(Vector3.Distance(p.Player.Camera.Transform.Position, at), d - 0.5f, d + 0.5f);
        }
        StandAt(20f);
        // The full size, taken at 20 m where the arrow is unfaded, is the base for the scale in
        // each row.
        var size = arrow.Size;
        Assert.Equal(255, arrow.Color.A);
        StandAt(distance);

        // A negative alpha marks the row that lies inside the fade, where only ranges are checked.
        // At 8 m the arrow must have alpha 255 and full size, at 1 m alpha 0 and half size; at 3.2
        // m it must be somewhere between.
        if (alpha >= 0)
        {
            Assert.Equal(alpha, arrow.Color.A);
            Assert.Equal(size.X * scale, arrow.Size.X, 3);
        }
        else
        {
            Assert.InRange(arrow.Color.A, 30, 230);
            Assert.InRange(arrow.Size.X, size.X * 0.5f, size.X * 0.99f);
        }
        // Fading may change only the alpha, so the rest of the colour must still match the
        // palette.
        Assert.Equal(WorldPalette.Marker with { A = arrow.Color.A }, arrow.Color);
    }

    [Fact]
    public void A_click_in_the_world_captures_the_pointer_a_click_on_a_button_does_not_and_pausing_gives_it_back()
    {
        using var g = new GameFixture();
        var p = Start(g);
        var input = g.App.Input;
        // Takes a point in the UI's 720-high reference space and scales it to the real screen: at
        // a height of 1080, (100, 200) becomes (150, 300). Press and release get a frame each, so
        // that both are seen.
        void Click(Vector2 referencePoint)
        {
            input.MousePosition = referencePoint * g.App.Screen.Height / 720f;
            input.SetMouseButton(MouseButton.Left, true);
            g.Host.Step();
            input.SetMouseButton(MouseButton.Left, false);
            g.Host.Step();
        }

        // The button comes first, while the pointer is still free; once it was captured, this
        // click could no longer show that a button leaves it alone.
        var view = p.Hud.viewButton.ScreenRect;
        Click(new Vector2(view.X + view.Width / 2, view.Y + view.Height / 2));
        Assert.Equal(CursorLock.None, g.App.Cursor.LockState);

        Click(g.App.Ui.ReferenceSize / 2);
        Assert.Equal(CursorLock.Locked, g.App.Cursor.LockState);
        Assert.False(g.App.Cursor.Visible);

        g.Tap(Key.Escape);
        Assert.True(p.Manager.pausePanel!.ActiveSelf);
        Assert.Equal(CursorLock.None, g.App.Cursor.LockState);
        Assert.True(g.App.Cursor.Visible);

        Click(g.App.Ui.ReferenceSize / 2 + new Vector2(0, 250)); // below the pause card, on its dimmer
        Assert.Equal(CursorLock.None, g.App.Cursor.LockState);
    }

    /// <summary>Restart reloads the scene whole: the shared instances are the new scene's, and it plays on.</summary>
    [Fact]
    public void Restart_from_the_pause_panel_brings_the_scene_back_whole()
    {
        using var g = new GameFixture();
        // Kept only to recognise the reload: the new scene has arrived when Current is neither
        // this object nor null.
        var first = Start(g);
        g.Host.StepSeconds(1f);
        g.Tap(Key.Escape);
        g.Tap(Key.R);
        Assert.True(g.Host.StepUntil(() => GamePlayScene.Current != first && GamePlayScene.Current is not null, 3f), "the scene was not reloaded");
        g.Host.StepSeconds(4f);
        var again = GamePlayScene.Current!;
        // The static instances must point at the new scene's objects. One left over from the old
        // scene would send calls to something no longer in play.
        Assert.Same(again.Manager, Ranch.Game.Gameplay.GameManager.instance);
        Assert.Same(again.Hud.typer, Ranch.Game.Gameplay.Hud.TextTyper.instance);
        Assert.Same(again.Holder, Ranch.Game.Story.Chain.ItemHolder.instance);
        Assert.Equal(GamePlayScene.OpeningObjective, again.Hud.objectiveLine.Text);
        // The restart was made from a paused game, so this also proves that the reload lifted the
        // freeze.
        Assert.Equal(1f, g.App.Clock.TimeScale);
        Assert.False(again.Manager.pausePanel!.ActiveSelf);
        Assert.DoesNotContain(g.Host.LogCapture.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>Home from the pause panel leaves the game frozen; the menu it loads starts running.</summary>
    [Fact]
    public void Home_from_the_pause_panel_reaches_a_running_menu()
    {
        using var g = new GameFixture();
        Start(g);
        g.Tap(Key.Escape);
        g.Tap(Key.H);
        Assert.Equal(0f, g.App.Clock.TimeScale);
        // The load has to finish while the game clock stands at 0, so it cannot depend on scaled
        // time.
        Assert.True(g.Host.StepUntil(() => g.Scene == "MainMenu", 3f));
        // One frame more after the scene's name changes, so that the menu has run before its time
        // scale is checked.
        g.Host.Step();
        Assert.Equal(1f, g.App.Clock.TimeScale);
    }

    /// <summary>Once the pistol on the porch table is usable, using it puts it in the player's hand.</summary>
    [Fact]
    public void Using_the_pistol_on_the_table_puts_it_in_hand()
    {
        using var g = new GameFixture();
        var p = Start(g);
        var pistol = p.World.Items[1];
        pistol.Tag = "Usable"; // what the chain does once the letter is read
        var eye = p.Player.Controller.EyePosition;
        var at = pistol.Get<BoxCollider>()!.WorldCenter - eye;
        var yaw = MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg;
        // A downward look is a positive pitch, hence the minus on Y. A target 1 m below the eye
        // and 1 m away over the ground gives 45 degrees.
        var pitch = MathF.Atan2(-at.Y, new Vector2(at.X, at.Z).Length()) * Euler.Rad2Deg;
        p.Player.Controller.SetLook(yaw, pitch);
        g.Host.Step(2, 0.02f); // the camera follows the look in the frame after it is set
        // Confirms the aim first, so that a failure further down is about the use itself and not
        // about looking past the pistol.
        Assert.Same(pistol, p.Player.UseControl.CurrentTarget);

        g.App.Input.SetKey(Key.E, true);
        g.Host.Step();
        g.App.Input.SetKey(Key.E, false);
        // The pickup and the draw are not finished in the frame of the key press, so a second
        // passes before the weapon is checked.
        g.Host.StepSeconds(1f);
        Assert.True(pistol.IsDestroyed);
        Assert.True(p.Player.WeaponSet.HasWeapon(2));
        Assert.Equal(2, p.Player.WeaponSet.CurrentWeapon);
        Assert.True(p.Hud.fireButton.Object.ActiveInHierarchy);
        Assert.True(p.Hud.weaponButton.Object.ActiveInHierarchy);
    }

    /// <summary>In the bag a locked slot cannot be chosen; the pistol's slot draws the pistol and the hands put it away.</summary>
    [Fact]
    public void Bag_slots_choose_what_is_in_hand_and_locked_ones_do_nothing()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("buy5", 1);
        var p = Start(g);
        var weapons = p.Player.WeaponSet;
        // Owned but not drawn: were it selected here, the 5 key below would prove nothing.
        weapons.Give(2, select: false);

        g.Tap(Key.I);
        g.Tap(Key.D1); // the crowbar is not owned
        Assert.True(p.Hud.inventoryPanel.ActiveSelf);
        g.Tap(Key.D5);
        // A slot that can be chosen closes the bag, while the locked one above left it open; the
        // panel's state is how the two are told apart.
        Assert.False(p.Hud.inventoryPanel.ActiveSelf);
        g.Host.StepSeconds(0.5f);
        Assert.Equal(2, weapons.CurrentWeapon);
        Assert.True(p.Hud.fireButton.Object.ActiveInHierarchy);

        g.Tap(Key.I);
        g.Tap(Key.D6);
        g.Host.StepSeconds(0.5f);
        // Weapon 0 is empty hands, so the fire button has to go as well.
        Assert.Equal(0, weapons.CurrentWeapon);
        Assert.False(p.Hud.fireButton.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_continued_story_does_not_type_the_opening_again()
    {
        using var g = new GameFixture(seed: dir =>
            File.WriteAllText(Path.Combine(dir, Ranch.Game.Persistence.GameSaveManager.FileName), Ranch.Game.Persistence.GameDataJson.Write(new() { pickLetter = true, hasGun = true })));
        // Progress is kept in two places: the flags in the save file written above, and the item
        // holder's count in prefs. The count is read back as 5 below, which shows that the scene
        // resumed and did not start over.
        g.App.Prefs.SetInt("ItemHolder_nextCount", 5);
        var p = Start(g);
        g.Host.StepSeconds(4f);
        Assert.Equal(5, p.Holder.nextCount);
        Assert.NotEqual(GamePlayScene.OpeningObjective, p.Hud.objectiveLine.Text);
    }

    /// <summary>
    /// Each row pairs the value stored in SELECTED_LEVEL with the name of the root object expected
    /// at that index of Chapter2.Goals.
    /// </summary>
    public static TheoryData<int, string> Levels => new()
    {
        { 0, "Level 1 - Checkpoint Run" },
        { 1, "Level 2 - Meat Delivery" },
        { 2, "Level 3 - Timed Hunt" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Second_chapter_sets_up_the_selected_level_with_its_objective_screen(int level, string root)
    {
        using var g = new GameFixture();
        // Chapter and level are chosen through prefs alone, so both must be written before Start.
        g.App.Prefs.SetInt("SelectedChapter", 1);
        g.App.Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, level);
        var p = Start(g);
        var goal = p.Chapter2.Goals[level];
        Assert.Equal(root, goal.Object.Name);
        Assert.True(goal.Object.ActiveSelf);
        foreach (var other in p.Chapter2.Goals) if (other != goal) Assert.False(other.Object.ActiveSelf);
        Assert.True(p.Levels.objectiveScreen!.ActiveSelf);
        Assert.Equal(SecondChapter.Objectives[level], p.Levels.objectiveText!.Text);
        // The jeep is moved to the Start child of the chosen level's own root, so a level without
        // a child of that name would fail here.
        Assert.Equal(goal.Object.FindChild("Start")!.Transform.Position, p.Jeep.Root.Transform.Position);
        Assert.True(p.Jeep.Controller.CanDrive);
        Assert.False(p.World.Items[0].ActiveSelf);

        // Behind the objective screen the player sits in the jeep, which is held until OK.
        Assert.True(p.Manager.isInCar);
        Assert.True(p.Hud.carCanvas.Object.ActiveInHierarchy);
        Assert.False(p.Player.Root.ActiveSelf);
        var start = p.Jeep.Root.Transform.Position;
        // W is held for a full second on purpose: without the hold, a jeep that can drive would
        // have left its start.
        g.App.Input.SetKey(Key.W, true);
        g.Host.StepSeconds(1f);
        g.App.Input.SetKey(Key.W, false);
        Assert.Equal(start, p.Jeep.Root.Transform.Position);
        Assert.False(goal.Running);

        // The offset comes to 100 units below the centre of the screen, where the OK button takes
        // the click. Moving the button in the layout means changing this sum.
        g.App.Ui.ClickAt(g.App.Ui.ReferenceSize / 2 + new Vector2(0, 160 - 28 - 32));
        Assert.False(p.Levels.objectiveScreen.ActiveSelf);
        Assert.True(goal.Running);
        Assert.True(p.Manager.isInCar);
        Assert.False(p.Jeep.Body.IsKinematic);
    }

    [Fact]
    public void The_checkpoint_run_completes_through_its_gates_and_grants_its_reward()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("SelectedChapter", 1);
        var p = Start(g);
        p.Levels.objectiveOkClickListener();
        // SELECTED_LEVEL is not set in this test, so the scene falls back to the first level,
        // which is the checkpoint run.
        var run = (CheckpointRun)p.Chapter2.Goals[0];
        // Taken before the first gate, so the check at the end measures just what finishing the
        // level adds.
        var coins = g.App.Prefs.GetInt("coin");
        foreach (var gate in run.checkpoints)
        {
            // Gates are visited in list order, and each must be on when its turn comes. The jeep
            // is put straight onto the gate, and a tenth of a second is enough for the gate to
            // notice it and switch off.
            Assert.True(gate.ActiveSelf);
            p.Jeep.Root.Transform.Position = gate.Transform.Position;
            g.Host.StepSeconds(0.1f);
            Assert.False(gate.ActiveSelf);
        }
        Assert.True(run.Finished);
        Assert.True(p.Chapter2.Dialog.Object.ActiveSelf);
        // Finishing the level freezes the game behind its dialog.
        Assert.Equal(0f, g.App.Clock.TimeScale);
        Assert.Equal(coins + LevelGoal.reward, g.App.Prefs.GetInt("coin"));

        // Next leaves the frozen dialog for the next level, through a load that runs in real time.
        p.Chapter2.Dialog.Next();
        // Next stores the following level before the scene loads again; the reload then picks its
        // goal from this pref.
        Assert.Equal(1, g.App.Prefs.GetInt(PrefsConstants.SELECTED_LEVEL));
        Assert.True(g.Host.StepUntil(() => GamePlayScene.Current != p && GamePlayScene.Current is not null, 2f), "the next level did not load");
        g.Host.Step();
        var next = GamePlayScene.Current!;
        Assert.True(next.Chapter2.Goals[1].Object.ActiveSelf);
        Assert.True(next.Levels.objectiveScreen!.ActiveSelf);
        Assert.Equal(1f, g.App.Clock.TimeScale);
    }

    /// <summary>
    /// The timed hunt gives the pistol while the player sits in the jeep: on foot it is in hand, and the
    /// player shoots two deer with the FIRE button and left clicks in the world (the first of which only
    /// captures the pointer), which wins the level.
    /// </summary>
    [Fact]
    public void The_timed_hunt_is_won_on_foot_with_the_pistol_given_in_the_jeep()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("SelectedChapter", 1);
        g.App.Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, 2);
        var p = Start(g);
        var hunt = (TimedHunt)p.Chapter2.Goals[2];
        var input = g.App.Input;
        var weapons = p.Player.WeaponSet;

        g.Tap(Key.Enter); // the objective screen's OK: the level starts in the driver's seat
        Assert.True(hunt.Running);
        Assert.True(p.Manager.isInCar);
        Assert.True(weapons.HasWeapon(2));
        g.Host.StepSeconds(0.5f);

        g.Tap(Key.F); // EXIT
        Assert.False(p.Manager.isInCar);
        g.Host.StepSeconds(0.6f);
        // The pistol was given while the player object was off, so the draw shows only some time
        // after the exit.
        Assert.Equal(2, weapons.CurrentWeapon);
        Assert.True(p.Hud.weaponButton.Object.ActiveInHierarchy);
        Assert.True(p.Hud.fireButton.Object.ActiveInHierarchy);

        void Click(Vector2 referencePoint)
        {
            input.MousePosition = referencePoint * g.App.Screen.Height / 720f;
            input.SetMouseButton(MouseButton.Left, true);
            g.Host.Step();
            input.SetMouseButton(MouseButton.Left, false);
            g.Host.Step();
        }
        // Looks at the deer's body from where the player stands; true when nothing is in the way.
        bool AimAt(AnimalAI deer)
        {
            var eye = p.Player.Controller.EyePosition;
            // Aims 1.1 m above the deer's own position, to hit the body and not the ground at its
            // feet.
            var at = deer.Transform.Position + new Vector3(0, 1.1f, 0) - eye;
            var yaw = MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg;
            var pitch = MathF.Atan2(-at.Y, new Vector2(at.X, at.Z).Length()) * Euler.Rad2Deg;
            p.Player.Controller.SetLook(yaw, pitch);
            g.Host.Step(); // the camera follows the look in the frame after it is set
            var cam = p.Player.CameraObject.Transform;
            // The ray follows the camera with the pistol's own range, so true also means that the
            // deer is near enough to hit. The struck collider may sit on a part of the deer, hence
            // the test on its parent chain.
            return Physics.Raycast(cam.Position, cam.Forward, out var hit, p.Player.Pistol.range, false, p.Player.Body)
                && hit.Object.Transform.IsChildOf(deer.Transform);
        }

        var fire = p.Hud.fireButton.ScreenRect;
        var firstShot = true;
        var shots = 0;
        // Ends when the hunt stops running, won or lost, or after 60 shots; the checks after the
        // loop tell these apart. Only shots are counted, not the half-second walks.
        while (hunt.Running && shots < 60)
        {
            // Chosen afresh on each pass, because the last target may be dead and the distances
            // change as the player walks.
            var target = hunt.animals.Where(a => !a.IsDead)
                .OrderBy(a => Vector3.Distance(a.Transform.Position, p.Player.Root.Transform.Position)).First();
            if (!AimAt(target))
            {
                // Walk toward it until the way is clear.
                input.SetKey(Key.W, true);
                g.Host.StepSeconds(0.5f);
                input.SetKey(Key.W, false);
                continue;
            }
            // Read before the click, so that each pass can demand exactly one more shot.
            var fired = p.Player.Pistol.ShotsFired;
            // The first shot goes through the FIRE button, which needs a free pointer. It leaves
            // the pointer free, so the next pass has to capture it before a click in the world can
            // fire.
            if (firstShot) Click(new Vector2(fire.X + fire.Width / 2, fire.Y + fire.Height / 2));
            else
            {
                if (g.App.Cursor.LockState != CursorLock.Locked)
                {
                    Click(g.App.Ui.ReferenceSize / 2); // over the world: it captures the pointer, and fires nothing
                    Assert.Equal(fired, p.Player.Pistol.ShotsFired);
                    Assert.Equal(CursorLock.Locked, g.App.Cursor.LockState);
                }
                Click(g.App.Ui.ReferenceSize / 2); // captured: a shot
            }
            Assert.Equal(fired + 1, p.Player.Pistol.ShotsFired);
            firstShot = false;
            shots++;
            // Lets time pass between shots, so the next click is not made straight after the last.
            g.Host.StepSeconds(0.3f);
        }
        // Running is also false after a lost hunt, so the win needs its own check.
        Assert.True(hunt.Finished, "the hunt did not finish after " + shots + " shots");
        Assert.Equal(2, hunt.Killed);
        Assert.True(p.Chapter2.Dialog.nextButton!.ActiveSelf);
        Assert.Contains("Level completed: Timed Hunt", g.Host.LogCapture.Lines);
    }

    [Fact]
    public void A_level_fails_when_its_time_runs_out_and_offers_a_retry()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("SelectedChapter", 1);
        g.App.Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, 1);
        var p = Start(g);
        // The clock of the level starts with OK, not with the scene, so the seconds below are
        // counted from here.
        p.Levels.objectiveOkClickListener();
        var run = p.Chapter2.Goals[1];
        // Brackets the limit from both sides: with a limit of 60 seconds, the level must still run
        // at 59 and be over at 60.1.
        g.Host.StepSeconds(run.timeLimit - 1f);
        Assert.True(run.Running);
        g.Host.StepSeconds(1.1f);
        Assert.False(run.Running);
        Assert.True(p.Chapter2.Dialog.retryButton!.ActiveSelf);
        // A failed level must not offer the way on, only the retry.
        Assert.False(p.Chapter2.Dialog.nextButton!.ActiveSelf);
        Assert.Contains("Level failed: Meat Delivery (Time is up!)", g.Host.LogCapture.Lines);
    }

    [Fact]
    public void Free_mode_follows_the_last_level_with_a_working_jeep_and_no_level_or_chain()
    {
        using var g = new GameFixture();
        g.App.Prefs.SetInt("SelectedChapter", 1);
        // Free mode is chosen through the same pref as a level, with an index of its own in place
        // of one from Goals.
        g.App.Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, SecondChapter.FreeModeLevel);
        var p = Start(g);
        Assert.True(p.Chapter2.FreeModeRoot.ActiveSelf);
        foreach (var goal in p.Chapter2.Goals) Assert.False(goal.Object.ActiveSelf);
        Assert.True(p.Jeep.Controller.CanDrive);
        // No FitJeep here: free mode has to deliver a jeep that can be both entered and driven by
        // itself.
        Assert.True(p.Jeep.SitCollider.ActiveSelf);
        Assert.Equal(p.Levels.freeMode!.playerPosition!.Position, p.Jeep.Root.Transform.Position);
        // Stricter than the restart test, which allows warnings: with no level and no chain
        // running, the scene must start without logging even one.
        Assert.DoesNotContain(g.Host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
    }
}
