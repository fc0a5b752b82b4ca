using System.Text.Json;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Tests.Story;

public class StoryJourneyTests
{
    /// <summary>What a continued game must rebuild: markers, usable items, mission, objective, fitted parts, the chain's place, bar.</summary>
    public sealed record WorldState(string Markers, string Usable, int Mission, string Text, string Fitted, int NextItem, float Fill)
    {
        /// <summary>
        /// Flattens the live scene into strings and numbers, so the record's value equality can
        /// compare two worlds that share no objects. Call it after the world has settled, because
        /// it reads the state of that instant.
        /// </summary>
        public static WorldState Of(StoryDriver d)
        {
            var w = d.P.World;
            var markers = string.Join(",", Enumerable.Range(0, w.TaskMarkers.Count).Where(i => w.TaskMarkers[i].ActiveSelf));
            // Lists item indexes, not names, because several items share a name. A destroyed item
            // is ruled out before its other properties are read.
            var usable = string.Join(",", Enumerable.Range(0, w.Items.Count)
                .Where(i => !w.Items[i].IsDestroyed && w.Items[i].ActiveInHierarchy && w.Items[i].CompareTag("Usable")));
            var s = d.Save;
            // The order fixes what each character of the fitted string means: the first three are
            // the tires and the fourth the steering. A null, destroyed or inactive object gives
            // '0', so "1110..." means three tires on and no steering yet.
            var parts = new[] { s.tireOne, s.tireTwo, s.tireThree, s.steering, s.gasCan, s.triggerToSit, s.meatInJeep, s.meatOnTable,
                s.placedBaseCrate, s.placedCrateOne, s.placedCrateTwo, s.placedCrateThree, s.placedCrateFour, s.placedFullBodyCrate };
            var fitted = string.Join("", parts.Select(o => o is { IsDestroyed: false, ActiveSelf: true } ? '1' : '0'));
            return new WorldState(markers, usable, d.P.Story.Missions.currentMissionIndex, d.P.Hud.objectiveLine.Text, fitted,
                d.P.Holder.nextCount, d.P.Story.Missions.progressBarFiller!.FillAmount);
        }
    }

    /// <summary>A checkpoint reached in the unbroken run: the files as written, and the world a moment later.</summary>
    private sealed record Checkpoint(int Level, string SaveFile, string Prefs, WorldState State);

    /// <summary>
    /// The last chain flag set at each checkpoint, in order: index 0 belongs to level 1 and index 5
    /// to level 6. A checkpoint moved in the chain has to be moved here too.
    /// </summary>
    private static readonly string[] CheckpointFlags = ["hasGun", "tireThreePlaced", "ranchPlace", "huntTriggerPlace", "destroyWoodPlanks", "crateFullBodyPlace"];

    [Fact]
    public void The_whole_chapter_plays_through_saves_six_times_and_every_save_continues_to_the_same_world()
    {
        var checkpoints = new List<Checkpoint>();
        using (var g = new GameFixture())
        {
            GameSaveManager.isNewGame = true;
            var d = new StoryDriver(g);
            PlayChapter(d, () =>
            {
                // Level and both files are read before Settle steps the game on, so they hold what
                // the save itself wrote. The snapshot is taken after it, when the step's effects
                // have shown.
                var level = g.App.Prefs.GetInt(GameSaveManager.CurrentLevelKey, 0);
                var file = File.ReadAllText(Path.Combine(g.DataDir, GameSaveManager.FileName));
                var prefs = File.ReadAllText(Path.Combine(g.DataDir, "prefs.json"));
                d.Settle();
                checkpoints.Add(new Checkpoint(level, file, prefs, WorldState.Of(d)));
            });
            Assert.Equal(6, d.Save.SavesWritten);
            Assert.Equal(6, g.App.Prefs.GetInt(GameSaveManager.CurrentLevelKey, 0));
            Assert.Equal(1f, d.P.Story.Missions.progressBarFiller!.FillAmount);
            Assert.True(d.P.Story.Panels.chapterEnd.ActiveSelf);
            Assert.True(GeneralShop.AllBought());
            // The chapter's panel comes first and the last mission's panel waits under it, hidden, until it is closed.
            var missionPanel = d.P.Story.Missions.missionCompletePanel!;
            Assert.False(missionPanel.ActiveSelf);
            Assert.True(d.P.Story.Panels.chapterEndClose.Click());
            Assert.False(d.P.Story.Panels.chapterEnd.ActiveSelf);
            Assert.True(missionPanel.ActiveSelf);
        }

        // After each checkpoint the file holds exactly the flags of the chain up to it.
        Assert.Equal(6, checkpoints.Count);
        for (var k = 0; k < 6; k++)
        {
            Assert.Equal(k + 1, checkpoints[k].Level);
            using var doc = JsonDocument.Parse(checkpoints[k].SaveFile);
            var lastRow = StepChain.ByFlag(CheckpointFlags[k])!.Number;
            // The comparison binds tighter than the equality, so this reads flag == (row.Number <=
            // lastRow). With lastRow 8, rows up to 8 must be true and row 9 onwards false.
            foreach (var row in StepChain.Rows)
                Assert.True(doc.RootElement.GetProperty(row.Flag).GetBoolean() == row.Number <= lastRow, "checkpoint " + (k + 1) + ", flag " + row.Flag);
            Assert.False(doc.RootElement.GetProperty("jeepAssembled").GetBoolean());
        }

        // A fresh scene continued from each save reaches the same world, with the player at that checkpoint's spawn point.
        foreach (var cp in checkpoints)
        {
            // Both files are needed: the chain's flags are in the save file, while the current
            // level is kept in the prefs.
            using var g = new GameFixture(seed: dir =>
            {
                File.WriteAllText(Path.Combine(dir, GameSaveManager.FileName), cp.SaveFile);
                File.WriteAllText(Path.Combine(dir, "prefs.json"), cp.Prefs);
            });
            var d = new StoryDriver(g);
            d.Step(2f);
            d.Settle();
            var state = WorldState.Of(d);
            // Fill is zeroed on both sides because it is a float: the rest must match exactly, and
            // the bar to three decimals on the next line.
            Assert.Equal(cp.State with { Fill = 0 }, state with { Fill = 0 });
            Assert.Equal(cp.State.Fill, state.Fill, 3);
            var spawn = d.P.World.PlayerPositions[cp.Level].Position;
            // Height is dropped from both points, so only the distance along the ground counts
            // towards the half metre.
            Assert.True(System.Numerics.Vector3.Distance(spawn with { Y = 0 }, d.P.Player.Root.Transform.Position with { Y = 0 }) < 0.5f,
                "checkpoint " + cp.Level + ": the player is not at its spawn point");
        }
    }

    /// <summary>Plays from the letter to the chickens, calling <paramref name="checkpoint"/> right after each save.</summary>
    private static void PlayChapter(StoryDriver d, Action checkpoint)
    {
        var items = d.P.World.Items;
        var save = d.Save;
        var saves = 0;
        // A checkpoint's writes go off the main thread: it is taken once they are all on disk.
        void Saved()
        {
            Assert.True(Ranch.Game.Persistence.CheckpointWriter.For(d.G.App).Finish(TimeSpan.FromSeconds(5)));
            if (save.SavesWritten > saves) { saves = save.SavesWritten; checkpoint(); }
        }
        void Use(int i)
        {
            d.Use(items[i]);
            d.Step(0.1f);
            Saved();
        }
        void Drive(int i, Func<bool> arrived)
        {
            d.DriveInto(items[i], arrived);
            Saved();
        }
        void ClosePanel(Ranch.Engine.Button b) { b.Click(); d.Step(0.1f); }

        d.Step(1f);
        Use(0);
        Assert.True(save.pickLetter);
        ClosePanel(d.P.Story.Panels.letterClose);
        Use(1);
        Assert.True(save.hasGun);
        Assert.Equal(1, d.G.App.Prefs.GetInt(GameSaveManager.GunTrueKey, 0));
        d.Step(1f); // the yard's drive-in fires against the standing jeep
        for (var i = 3; i <= 12; i++) Use(i);
        Assert.True(save.gasCanPlaced);
        Assert.True(d.P.Jeep.Controller.CanDrive);

        Drive(13, () => save.ranchPlace);
        Assert.True(d.P.Manager.missionCompletePanel!.ActiveSelf);
        ClosePanel(d.P.Hud.missionNextButton);
        Drive(14, () => save.fuelStationPlace);
        Drive(15, () => save.huntTriggerPlace);
        d.Shoot(d.P.Deer[0]);
        Use(16);
        Use(17);
        Assert.True(save.placeMeatinJeep);
        Drive(18, () => save.goButcherShop);
        for (var i = 19; i <= 23; i++) Use(i);
        Assert.True(save.butcherShopScreen);

        // The sale runs the win flow; in the story its way on closes the panel and completes the hunt.
        d.P.Hud.sellButton.Click();
        Assert.True(d.G.Host.StepUntil(() => d.P.Manager.winPanel!.ActiveSelf, 15f));
        d.Step(1.5f);
        // What it says is so when it shows: the sale has unlocked the second chapter.
        var words = d.P.Manager.winPanel!.GetAllInChildren<Ranch.Engine.Label>().Select(l => l.Text).ToList();
        Assert.Contains(Ranch.Game.Gameplay.Hud.GameplayHud.WinSubtitle, words);
        Assert.StartsWith("Chapter 2 is unlocked.", Ranch.Game.Gameplay.Hud.GameplayHud.WinSubtitle, StringComparison.Ordinal);
        Assert.Equal(1, d.G.App.Prefs.GetInt("Chapter2Unlocked", 0));
        ClosePanel(d.P.Hud.winNextButton);
        Assert.Equal(1f, d.G.App.Clock.TimeScale);
        Assert.Equal("GamePlay", d.G.Scene);
        Assert.True(d.P.Manager.missionCompletePanel!.ActiveSelf);
        ClosePanel(d.P.Hud.missionNextButton);

        Use(24);
        Use(25);
        Assert.True(d.P.Story.Panels.hardwareScreen.ActiveSelf);
        d.P.Story.Panels.tools[1].Object.Get<Ranch.Engine.Button>()!.Click();
        Assert.True(save.buyAxe);
        ClosePanel(d.P.Story.Panels.hardwareClose);
        Use(29);
        Assert.True(save.pickupAxe);
        ClosePanel(d.P.Hud.missionNextButton);
        for (var i = 30; i <= 42; i++) Use(i);
        Assert.True(save.crateFullBodyPlace);
        ClosePanel(d.P.Hud.missionNextButton);

        // The general shop: five purchases at the objective's prices; the last one ends the chapter.
        var cashier = d.P.World.Chain.generalCashier!;
        d.Use(cashier);
        d.Step(0.1f);
        Assert.True(d.P.Story.Shop.panel!.ActiveSelf);
        Assert.All(cashier.Transform.Children, c => Assert.True(c.Object.ActiveSelf)); // using the cashier hides none of it
        var coins = d.G.App.Prefs.GetInt("coin", 0);
        foreach (var b in d.P.Story.Shop.buttons) b.Object.Get<Ranch.Engine.Button>()!.Click();
        Assert.Equal(coins - 225 + 1000, d.G.App.Prefs.GetInt("coin", 0));
        d.Step(1.5f);
    }
}
