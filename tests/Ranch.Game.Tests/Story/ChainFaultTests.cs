using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Tests.Story;

/// <summary>What stopped a person finishing the chapter: the pistol after Continue, places reached early, a lost save, the objective line.</summary>
public class ChainFaultTests
{
    private static Action<string> SavedUpTo(string lastFlag, int level, int nextCount, string extraInts = "") =>
        StoryDriver.SavedUpTo(lastFlag, level, nextCount, extraInts);

    private static StoryDriver NewGame(GameFixture g)
    {
        GameSaveManager.isNewGame = true;
        return new StoryDriver(g);
    }

    /// <summary>From every checkpoint after the pistol: it is owned holstered, G draws it and puts it away, and the bag's slot draws it.</summary>
    [Theory]
    [InlineData("hasGun", 1, 3)]
    [InlineData("ranchPlace", 3, 14)]
    [InlineData("huntTriggerPlace", 4, 16)]
    [InlineData("crateFullBodyPlace", 6, 43)]
    public void A_continued_story_past_the_pistol_has_it_on_G_and_in_the_bag(string flag, int level, int nextCount)
    {
        using var g = new GameFixture(seed: SavedUpTo(flag, level, nextCount));
        var d = new StoryDriver(g);
        d.Settle();
        var weapons = d.P.Player.WeaponSet;
        Assert.True(weapons.HasWeapon(GameManager.PistolWeapon));
        Assert.Equal(0, weapons.CurrentWeapon);
        Assert.Equal(1, g.App.Prefs.GetInt(ToolPickup.PistolSlotKey, 0));

        g.Tap(Key.G);
        d.Step(0.6f);
        Assert.Equal(GameManager.PistolWeapon, weapons.CurrentWeapon);
        g.Tap(Key.G);
        d.Step(0.6f);
        Assert.Equal(0, weapons.CurrentWeapon);

        g.Tap(Key.I);
        d.Step(0.2f);
        Assert.True(d.P.Hud.inventoryPanel.ActiveSelf);
        var slot = d.P.Hud.inventorySlots[GamePlayScene.PistolSlot];
        Assert.True(slot.Interactable);
        Assert.True(slot.Click());
        d.Step(0.6f);
        Assert.Equal(GameManager.PistolWeapon, weapons.CurrentWeapon);
    }

    [Fact]
    public void Taking_the_pistol_logs_the_removal_unlocks_its_slot_and_the_objective_moves_on_from_the_letter()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        d.Step(1f);
        Assert.False(d.P.World.Items[14].ActiveSelf); // the fuel station waits for its turn
        d.Use(d.P.World.Items[0]);
        d.Settle();
        Assert.Equal(StepChain.TakePistol, d.P.Hud.objectiveLine.Text);
        d.P.Story.Panels.letterClose.Click();
        Assert.Equal(0, g.App.Prefs.GetInt(ToolPickup.PistolSlotKey, 0));

        d.Use(d.P.World.Items[1]);
        d.Step(0.2f);
        var lines = g.Host.LogCapture.Lines.ToList();
        var before = lines.IndexOf("remove before------");
        Assert.True(before >= 0 && lines.IndexOf("remove*******") > before);
        Assert.Equal(1, g.App.Prefs.GetInt(ToolPickup.PistolSlotKey, 0));
        Assert.True(d.P.Hud.inventorySlots[GamePlayScene.PistolSlot].Interactable);
        Assert.True(d.Save.hasGun);
        Assert.True(d.P.World.Items[1].IsDestroyed);
        // The chain moved on exactly one step: the first tyre.
        Assert.True(d.P.World.Items[3].CompareTag("Usable"));
        d.Settle();
        Assert.Equal(StepChain.FindParts, d.P.Hud.objectiveLine.Text);
    }

    /// <summary>Once the deer is down the line no longer says to shoot it: it follows the meat to the cargo bed and on to the butcher's.</summary>
    [Fact]
    public void After_the_hunt_the_objective_follows_the_meat()
    {
        using var g = new GameFixture(seed: SavedUpTo("huntTriggerPlace", 4, 16));
        var d = new StoryDriver(g);
        d.Settle();
        Assert.Equal(StepChain.ShootDeer, d.P.Hud.objectiveLine.Text);
        d.P.Deer[0].Kill();
        d.Step(1.5f);
        d.Use(d.P.World.Items[16]);
        d.Settle();
        Assert.Equal(StepChain.LoadMeat, d.P.Hud.objectiveLine.Text);
        d.Use(d.P.World.Items[17]);
        d.Settle();
        Assert.Equal(StepChain.DriveMeat, d.P.Hud.objectiveLine.Text);
        d.DriveInto(d.P.World.Items[18], () => d.Save.goButcherShop);
        d.Settle();
        Assert.Equal(StepChain.GoButcher, d.P.Hud.objectiveLine.Text);
    }

    /// <summary>Putting the meat on the butcher's table uses up the table's place, not the table: it still stands, with the meat on it.</summary>
    [Fact]
    public void The_butchers_table_stays_when_the_meat_is_put_on_it()
    {
        using var g = new GameFixture(seed: SavedUpTo("afterPickMeatPlaceOnTable", 4, 21));
        var d = new StoryDriver(g);
        d.Settle();
        var place = d.P.World.Items[21];
        var table = place.Transform.Parent!.Object.FindChild("ButcherTable")!;
        d.Use(place);
        d.Step(0.2f);
        Assert.True(d.Save.meatPlaceOnTable);
        Assert.True(place.IsDestroyed);
        Assert.True(table.ActiveInHierarchy);
        Assert.NotEmpty(table.GetAllInChildren<MeshRenderer>());
        Assert.True(d.Save.meatOnTable!.ActiveInHierarchy);
    }

    /// <summary>
    /// A shopkeeper talked to, or a till opened, takes the aim no more: the butcher's figure stands beside his
    /// till, and while he still said "Press E to talk to the butcher" a player aiming past him at the till pressed
    /// on and on for nothing.
    /// </summary>
    [Fact]
    public void The_butcher_and_his_till_take_no_more_use_once_done()
    {
        using var g = new GameFixture(seed: SavedUpTo("pickMeatFromJeep", 4, 20));
        var d = new StoryDriver(g);
        d.Settle();
        var butcher = d.P.World.Items[20];
        var till = d.P.World.Items[22];
        d.Use(butcher);
        d.Step(0.2f);
        Assert.True(d.Save.afterPickMeatPlaceOnTable);
        Assert.False(butcher.CompareTag("Usable"));
        d.P.Player.UseControl.Refresh();
        Assert.Null(d.P.Player.UseControl.Prompt); // still aimed at him: no prompt

        d.Use(d.P.World.Items[21]);
        d.Step(0.2f);
        d.Use(till);
        d.Step(0.2f);
        Assert.True(d.Save.butcherCashier);
        Assert.False(till.CompareTag("Usable"));
        Assert.True(till.ActiveInHierarchy); // the open till stays on the counter
    }

    /// <summary>A place the jeep reaches before its turn counts for nothing and stays for its turn.</summary>
    [Fact]
    public void The_fuel_station_reached_before_the_ranch_site_does_not_skip_it()
    {
        using var g = new GameFixture(seed: SavedUpTo("hasGun", 1, 3));
        var d = new StoryDriver(g);
        d.Settle();
        var items = d.P.World.Items;
        // Not on from the start; even when a player gets into it early, it counts for nothing and stays.
        Assert.False(items[14].ActiveSelf);
        for (var i = 3; i <= 12; i++) { d.Use(items[i]); d.Step(0.1f); }
        Assert.True(d.Save.gasCanPlaced);
        Assert.False(items[14].ActiveSelf);
        items[14].SetActive(true);
        d.DriveInto(items[14], () => DriveEnded(d, items[14]));
        Assert.False(d.Save.fuelStationPlace);
        Assert.Equal(13, d.P.Holder.nextCount);
        Assert.True(items[14].ActiveSelf);
        items[14].SetActive(false);

        d.DriveInto(items[13], () => d.Save.ranchPlace);
        d.P.Hud.missionNextButton.Click();
        Assert.True(items[14].ActiveSelf);
        d.DriveInto(items[14], () => d.Save.fuelStationPlace);
        Assert.True(items[15].ActiveSelf);
        d.DriveInto(items[15], () => d.Save.huntTriggerPlace);
    }

    /// <summary>True once the jeep stands inside <paramref name="place"/>'s volume (the drive is over, counted or not).</summary>
    private static bool DriveEnded(StoryDriver d, SceneObject place)
    {
        var col = place.Get<Collider>()!;
        col.GetBounds(out var min, out var max);
        var p = d.P.Jeep.Root.Transform.Position;
        return p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z;
    }

    [Fact]
    public void A_lost_save_file_while_hasSavedGame_is_1_starts_a_new_game()
    {
        using var g = new GameFixture(seed: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"version\":1,\"ints\":{\"CurrentLevel\":3,\"hasSavedGame\":1,\"ItemHolder_nextCount\":14}}"));
        var d = new StoryDriver(g);
        d.Settle();
        Assert.True(g.Host.LogCapture.Contains("No save file found. Starting a new game."));
        Assert.True(g.Host.LogCapture.Contains("New Game Started!"));
        Assert.Equal(0, g.App.Prefs.GetInt(GameSaveManager.HasSavedGameKey, -1));
        Assert.Equal(0, g.App.Prefs.GetInt(GameSaveManager.CurrentLevelKey, -1));
        Assert.Equal(0, d.P.Holder.nextCount);
        Assert.False(d.P.World.Items[14].ActiveSelf);
        Assert.True(d.P.World.Items[0].CompareTag("Usable"));
        Assert.Equal(GamePlayScene.OpeningObjective, d.P.Hud.objectiveLine.Text);
    }

    /// <summary>Once everything is bought, in play and in a continued game, the line no longer sends the player to the shop.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_last_purchase_the_objective_says_the_chapter_is_done(bool continued)
    {
        var bought = string.Concat(GeneralShop.Goods.Select(x => ",\"" + x.Key + "\":1"));
        using var g = new GameFixture(seed: SavedUpTo("crateFullBodyPlace", 6, 43, ",\"coin\":1000" + (continued ? bought : "")));
        var d = new StoryDriver(g);
        d.Settle();
        if (!continued)
        {
            Assert.Equal(StepChain.BuyChickens, d.P.Hud.objectiveLine.Text);
            d.Use(d.P.World.Chain.generalCashier!);
            d.Step(0.1f);
            foreach (var b in d.P.Story.Shop.buttons) b.Object.Get<Button>()!.Click();
            d.Settle();
        }
        Assert.True(GeneralShop.AllBought());
        Assert.Equal(StepChain.ChapterDone, d.P.Hud.objectiveLine.Text);
        Assert.False(d.P.World.TaskMarkers[GeneralShop.ShopMarker].ActiveSelf);
    }
}
