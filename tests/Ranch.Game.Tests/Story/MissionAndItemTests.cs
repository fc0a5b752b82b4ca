/*
 * Plays the story scene through a StoryDriver to check mission pay and the progress bar, pick-ups
 * by object name, the save file, the spawn points and the jeep's stored place. NewGame sets the
 * static new-game flag and then builds the driver, so the story starts from a known state in each
 * fixture. Tests call the story's methods directly, step the host where game time must pass, and
 * read the outcome from scene objects, Prefs or the captured log. The jeep test needs two fixtures
 * in a row, with the first one's files carried into the second.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Tests.Story;

public class MissionAndItemTests
{
    /// <summary>
    /// Needs an open fixture, which the caller keeps and disposes. The flag is static and outlives
    /// a fixture, so it is set before the driver is built; otherwise a value left by another test
    /// would decide how the story starts.
    /// </summary>
    private static StoryDriver NewGame(GameFixture g)
    {
        GameSaveManager.isNewGame = true;
        return new StoryDriver(g);
    }

    [Fact]
    public void A_new_game_starts_with_an_empty_bar_stored_as_0()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        d.Step(1.5f);
        Assert.Equal(0f, d.P.Story.Missions.progressBarFiller!.FillAmount);
        Assert.True(g.App.Prefs.HasKey(MissionManager.ProgressKey));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, g.App.Prefs.GetFloat(MissionManager.ProgressKey, -1f));
    }

    /// <summary>The bar stands at index / 5 after a mission's end; each end pays 1000 even when the bar is full.</summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0.4f)]
    [InlineData(5, 1f)]
    [InlineData(7, 1f)]
    public void Mission_complete_pays_1000_and_moves_the_bar_to_the_missions_begun(int index, float fill)
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        var mm = d.P.Story.Missions;
        d.Step(1.2f);
        mm.currentMissionIndex = index;
        var coins = g.App.Prefs.GetInt("coin", 0);
        mm.MissionComplete();
        // The second call pays again but leaves the bar alone: with index 2 the pay is 2 x 1000
        // and the fill is still 2 / 5 = 0.4. Index 7 would give 1.4, which is held at 1.
        mm.MissionComplete();
        d.Step(1.2f);
        Assert.Equal(coins + 2000, g.App.Prefs.GetInt("coin", 0));
        Assert.Equal(Math.Min(fill, 1f), mm.progressBarFiller!.FillAmount, 4);
        Assert.True(mm.missionCompletePanel!.ActiveSelf);
        // The panel's text is the pay of one mission, not the 2000 added by both calls.
        Assert.Equal("1000", d.P.Manager.TotalEarningText!.Text);
    }

    [Fact]
    public void Next_on_the_mission_panel_always_unfreezes_and_closes_it()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        var mm = d.P.Story.Missions;
        mm.MissionComplete();
        // Pausing brings the time scale to 0 first, so the 1 read after missionNext can only come
        // from that call.
        d.P.Manager.Puase();
        Assert.Equal(0f, g.App.Clock.TimeScale);
        mm.missionNext();
        Assert.Equal(1f, g.App.Clock.TimeScale);
        Assert.False(mm.missionCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void Outside_the_story_next_chooses_the_objectives_in_turn_and_warns_past_the_last()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        var mm = d.P.Story.Missions;
        for (var i = 0; i < 5; i++) { mm.UpdateObjective(); mm.ShowObjective(); }
        Assert.Equal(MissionManager.MissionObjective.BuyChicken, mm.currentObjective);
        // The five rounds above brought the index to 5 and the objective to BuyChicken. This sixth
        // update still raises the index to 6, but no objective belongs to it, so the current one
        // stays.
        mm.UpdateObjective();
        Assert.Equal(6, mm.currentMissionIndex);
        Assert.Equal(MissionManager.MissionObjective.BuyChicken, mm.currentObjective);
        Assert.True(g.Host.LogCapture.Contains("No objective found for the current mission index."));
    }

    /// <summary>Carry flags of the item names that share one: meat and the deer's carcass.</summary>
    [Theory]
    [InlineData("meetpick", true)]
    [InlineData("goatpick", true)]
    [InlineData("meet", false)]
    [InlineData("buk", false)]
    public void Meat_and_carcass_names_set_and_clear_the_same_carry_flag(string name, bool carrying)
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        // The flag starts at the opposite of the expected value, so a pick-up that left it
        // untouched would fail.
        d.P.Manager.isGoat = !carrying;
        var item = g.Host.App.Scenes.Active!.Create(name);
        var use = item.Add<ChainItem>();
        g.Host.Step();
        use.PickUpItem();
        g.Host.Step();
        Assert.Equal(carrying, d.P.Manager.isGoat);
        Assert.True(item.IsDestroyed);
    }

    [Fact]
    public void A_door_alternates_its_two_states_and_stays()
    {
        using var g = new GameFixture();
        NewGame(g);
        // ChainItem chooses its action by the object's name, so the name "door" is what brings the
        // animator states into play here instead of a removal.
        var door = g.Host.App.Scenes.Active!.Create("door");
        var animator = door.Add<Animator>();
        var use = door.Add<ChainItem>();
        g.Host.Step();
        use.PickUpItem();
        Assert.Equal("closedoor", animator.CurrentState);
        use.PickUpItem();
        Assert.Equal("opendoor", animator.CurrentState);
        g.Host.Step();
        Assert.False(door.IsDestroyed);
    }

    [Fact]
    public void Any_other_name_advances_the_chain_and_goes_and_a_repeated_advance_changes_nothing()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        var holder = d.P.Holder;
        // The count is put level with the axe's place in the chain, because an index behind the
        // count is ignored.
        holder.nextCount = 29;
        var axe = d.P.World.Items[29];
        axe.Get<ChainItem>()!.PickUpItem();
        Assert.Equal(30, holder.nextCount);
        var again = g.Host.App.Scenes.Active!.Create("axe");
        // This second axe carries index 29 while the count is already 30. It is behind, so the
        // count must not move; if it did, a repeated pick-up would skip a step of the story.
        again.Add<ItemCounter>().nextItemIndex = 29;
        again.Add<ChainItem>().PickUpItem();
        Assert.Equal(30, holder.nextCount);
        g.Host.Step();
        Assert.True(axe.IsDestroyed);
    }

    [Fact]
    public void A_living_deer_cannot_be_taken()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        var deer = d.P.World.Items[16];
        // The deer is switched on by hand, without playing the chain up to it. PickUpItem is then
        // called directly, so the refusal does not depend on aiming or key input.
        deer.SetActive(true);
        deer.Get<ChainItem>()!.PickUpItem();
        g.Host.Step();
        Assert.False(deer.IsDestroyed);
        Assert.False(d.P.Manager.isGoat);
    }

    /// <summary>The names other runs and the maker's tools rely on: the save file "savefile.json" in the data folder, the bar's "MissionProgress".</summary>
    [Fact]
    public void The_save_file_is_savefile_json_and_the_bar_is_kept_as_MissionProgress()
    {
        using var g = new GameFixture();
        NewGame(g);
        // Key and file name are spelled out in this test instead of taken from the constants, so
        // changing a constant fails here.
        Assert.Equal(0f, g.App.Prefs.GetFloat("MissionProgress", -1f));
        GameSaveManager.instance!.SaveGame();
        // The checkpoint is written through CheckpointWriter, so the file is looked at only once
        // Finish has reported, within five seconds, that the writing is done.
        Assert.True(CheckpointWriter.For(g.App).Finish(TimeSpan.FromSeconds(5)));
        var file = Path.Combine(g.DataDir, "savefile.json");
        Assert.True(File.Exists(file));
        Assert.StartsWith("{", File.ReadAllText(file).TrimStart(), StringComparison.Ordinal);
        MissionManager.instance!.SetMissionIndex(2);
        MissionManager.instance.UpdateProgressBar();
        Assert.Equal(2f / 5f, g.App.Prefs.GetFloat("MissionProgress", -1f), 4);
    }

    /// <summary>
    /// "CurrentLevel" counts the checkpoint saves: 0 after a new game, up to 6 after the last of the six. Each value has
    /// its spawn point for the player and for the jeep, and each puts both where the table of checkpoints says.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_checkpoint_count_from_0_to_6_has_its_spawn_points(int checkpoint)
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        var positions = d.P.Story.Positions;
        // Counts 0 to 6 need seven entries in each array.
        Assert.Equal(7, positions.playerPositions.Length);
        Assert.Equal(7, positions.jeepPositions.Length);
        // The count is set both in Prefs and on the component, so the two agree when the positions
        // are applied.
        g.App.Prefs.SetInt(GameSaveManager.CurrentLevelKey, checkpoint);
        positions.Currentlevel = checkpoint;
        positions.PlayerAndJeepPositionsChange();
        Assert.Equal(Ranch.Game.World.WorldMap.PlayerSpawns[checkpoint].pos, positions.playerPositions[checkpoint]!.Position);
        Assert.True(System.Numerics.Vector3.Distance(positions.playerPositions[checkpoint]!.Position, d.P.Player.Root.Transform.Position) < 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(Ranch.Game.World.WorldMap.JeepSpawns[checkpoint].pos, d.P.Jeep.Root.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_spawn_index_past_the_last_point_warns_and_moves_nothing()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        var positions = d.P.Story.Positions;
        var before = d.P.Player.Root.Transform.Position;
        // The length, 7, is the first index out of range, since the last spawn point has index 6.
        g.App.Prefs.SetInt(GameSaveManager.CurrentLevelKey, positions.playerPositions.Length);
        positions.PlayerAndJeepPositionsChange();
        Assert.True(g.Host.LogCapture.Contains("Level position not set for this level!"));
        Assert.Equal(before, d.P.Player.Root.Transform.Position);
    }

    /// <summary>A continued story finds the jeep where it was left; a new story forgets that place and starts at the yard.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_jeeps_stored_place_wins_over_the_spawn_point_until_a_new_game(bool newGame)
    {
        Vector3 parked;
        // Both files are read into strings while the first fixture's data folder is still open;
        // the seed callback writes them into the second fixture's folder.
        string prefs, saveFile;
        using (var g = new GameFixture())
        {
            var d = NewGame(g);
            d.Step(1f);
            var jeep = d.P.Jeep.Root.Transform;
            jeep.Position = new Vector3(-40, jeep.Position.Y, 20);
            jeep.Rotation = Euler.FromEuler(0, -90, 0);
            parked = jeep.Position;
            d.Save.SaveGame(); // a checkpoint keeps the jeep's place with it
            Assert.True(CheckpointWriter.For(g.App).Finish(TimeSpan.FromSeconds(5)));
            // The yaw of -90 set above is stored in the range 0 to 360, as 360 - 90 = 270.
            Assert.Equal(270f, g.App.Prefs.GetFloat(CarSaveSystem.RotY, 0f), 2);
            prefs = File.ReadAllText(Path.Combine(g.DataDir, "prefs.json"));
            saveFile = File.ReadAllText(Path.Combine(g.DataDir, GameSaveManager.FileName));
        }
        using (var g = new GameFixture(seed: dir =>
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
            File.WriteAllText(Path.Combine(dir, GameSaveManager.FileName), saveFile);
        }))
        {
            // The flag must be set before the driver is built, as in NewGame, which is not used
            // here because one case continues the story.
            GameSaveManager.isNewGame = newGame;
            var d = new StoryDriver(g);
            d.Step(1f);
            var jeep = d.P.Jeep.Root.Transform;
            if (newGame)
            {
                // A new game removes the stored place, so the jeep stands at the first spawn point
                // although the seeded Prefs held another.
                Assert.False(g.App.Prefs.HasKey(CarSaveSystem.PosX));
                Assert.True(Vector3.Distance(d.P.World.JeepPositions[0].Position, jeep.Position) < 0.05f);
                return;
            }
            Assert.True(Vector3.Distance(parked, jeep.Position) < 0.05f);
            // A yaw of -90 faces along negative X; a dot product above 0.999 allows about 2.5
            // degrees of turn.
            Assert.True(Vector3.Dot(jeep.Forward, -Vector3.UnitX) > 0.999f);
            Assert.DoesNotContain(g.Host.LogCapture.Lines, l => l.StartsWith("Car position during update", StringComparison.Ordinal));
        }
    }
}
