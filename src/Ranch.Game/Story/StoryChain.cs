using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;
using Ranch.Game.World;
using Ranch.Platform.Character;
using Ranch.Platform.Vehicle;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Story;

/// <summary>
/// The first chapter's play wired into the gameplay scene: the save manager and the mission manager with
/// their scene objects, a use handler on every chain item, and the scene hooks that run each step's handler
/// when its item is used or its place is reached. Which hook completes which step:
/// the item's use for rows 1 to 12, 16, 17, 19 to 24 and 26 to 39 (the hardware screen's axe button for 25),
/// the jeep's arrival for 13, 14, 15 and 18. The missions end at the ranch site (row 13), at the meat's sale
/// (the win panel's way on), at the axe (row 26), at the finished coop (row 39) and at the general shop's last
/// purchase.
/// </summary>
public static class StoryChain
{
    public sealed class Parts
    {
        public required GameSaveManager Save { get; init; }
        public required MissionManager Missions { get; init; }
        public required PlayerAndJeepPositions Positions { get; init; }
        public required CarSaveSystem CarSave { get; init; }
        public required StoryPanels Panels { get; init; }
        public required GeneralShop Shop { get; init; }
    }

    /// <summary>Makes the save manager and the mission manager; call before the other controllers are made, so they start first.</summary>
    public static (GameSaveManager save, MissionManager missions, PlayerAndJeepPositions positions, CarSaveSystem car) CreateControllers(Scene scene)
    {
        var root = scene.Create("Story");
        var save = scene.Create("GameSaveManager", root).Add<GameSaveManager>();
        var positions = scene.Create("PlayerAndJeepPositions", root).Add<PlayerAndJeepPositions>();
        var car = scene.Create("CarSaveSystem", root).Add<CarSaveSystem>();
        var missions = scene.Create("MissionManager", root).Add<MissionManager>();
        return (save, missions, positions, car);
    }

    public static Parts Wire(Scene scene, (GameSaveManager save, MissionManager missions, PlayerAndJeepPositions positions, CarSaveSystem car) c,
        GameWorld world, JeepRig jeep, PlayerRig player, GameManager gm, ItemHolder holder, GameplayHud hud)
    {
        var (save, mm, positions, car) = c;
        var ch = world.Chain;

        positions.player = player.Root.Transform;
        positions.jeep = jeep.Root.Transform;
        positions.playerPositions = world.PlayerPositions.ToArray();
        positions.jeepPositions = world.JeepPositions.ToArray();
        save.positions = positions;
        car.car = jeep.Root;
        car.exitPoint = jeep.ExitPoint;
        car.player = player.Root.Transform;

        save.player = player.Root;
        save.gunObject = ch.gunObject ?? world.Items[1];
        save.letterObject = ch.letterObject ?? world.Items[0];
        var tyres = jeep.FittedTyres;
        save.tireOne = tyres.Count > 0 ? tyres[0] : null;
        save.tireTwo = tyres.Count > 1 ? tyres[1] : null;
        save.tireThree = tyres.Count > 2 ? tyres[2] : null;
        save.steering = ch.steering; save.gasCan = ch.gasCan;
        save.pickedTireObj = world.Items[3]; save.pickedTire2Obj = world.Items[5]; save.pickedTire3Obj = world.Items[7];
        save.pickedSteeringObj = world.Items[9]; save.pickedGasCanObj = world.Items[11];
        save.triggerToSit = ch.triggerToSit; save.huntTrigger = world.Items[15]; save.fuelStationTrigger = world.Items[14];
        save.SellingTrigger = ch.SellingTrigger; save.SellingTrigger2 = ch.SellingTrigger2;
        save.goat = world.Items[16]; save.meatInJeep = ch.meatInJeep; save.meatObj = world.Items[19]; save.meatOnTable = ch.meatOnTable;
        save.axeObj = world.Items[29]; save.partsOne = ch.partsOne; save.crateBaseBodyPick = world.Items[31]; save.woodPlanksObj = world.Items[30];
        save.placedBaseCrate = ch.placedBaseCrate; save.placedCrateOne = ch.placedCrateOne; save.placedCrateTwo = ch.placedCrateTwo;
        save.placedCrateThree = ch.placedCrateThree; save.placedCrateFour = ch.placedCrateFour; save.placedFullBodyCrate = ch.placedFullBodyCrate;
        save.alreadyPlacedBaseCrate = ch.alreadyPlacedBaseCrate; save.alreadyPlacedCrateOne = ch.alreadyPlacedCrateOne;
        save.alreadyPlacedCrateTwo = ch.alreadyPlacedCrateTwo; save.alreadyPlacedCrateThree = ch.alreadyPlacedCrateThree;
        save.alreadyPlacedCrateFour = ch.alreadyPlacedCrateFour; save.alreadyPlacedFullBodyCrate = ch.alreadyPlacedFullBodyCrate;
        save.playerPos = world.PlayerSpawn;
        save.StartCutScene = ch.StartCutScene;
        save.fuel_Can = ch.fuel_Can; save.Steering_Place = ch.Steering_Place;
        save.Tire_Place = ch.Tire_Place; save.Tire_Two_Place = ch.Tire_Two_Place; save.Tire_Three_Place = ch.Tire_Three_Place;
        save.textTyper = hud.typer;
        save.hudPoints = world.TaskMarkers.ToArray();
        save.itemHolder = holder;
        save.audioSource = scene.Create("VoiceSource", save.Object).Add<AudioSource>();
        save.audioSource.Group = AudioGroup.Voice;
        var voices = VoiceLibrary.Load();
        save.audioClips = voices.CheckpointClips();
        mm.soundSource = save.audioSource;
        mm.audioClip = voices.MissionClips();
        mm.missionCompletePanel = gm.missionCompletePanel;

        var panels = StoryPanels.Build(scene, gm, hud);
        mm.progressBarFiller = panels.progressFill;
        var shop = GeneralShop.Build(scene, panels, ch.generalCashier);
        MissionSounds.WireShopScreens(scene.Create("ShopSounds", save.Object).Add<AudioSource>(),
            [panels.hardwareScreen, panels.generalShop, gm.screen], hud.sellButton);

        WireItems(world, jeep, gm, holder, mm, save, panels, shop);
        WirePlaces(world, holder, mm, save);
        return new Parts { Save = save, Missions = mm, Positions = positions, CarSave = car, Panels = panels, Shop = shop };
    }

    /// <summary>A use handler on every item that is used (not driven into), with its counter, fitted copy and carried model.</summary>
    private static void WireItems(GameWorld world, JeepRig jeep, GameManager gm, ItemHolder holder, MissionManager mm,
        GameSaveManager save, StoryPanels panels, GeneralShop shop)
    {
        for (var i = 0; i < world.Items.Count; i++)
        {
            var row = WorldItems.Table[i];
            if (row.Kind == ItemKind.DriveTo || i == 1) continue;
            var item = world.Items[i];
            item.GetOrAdd<ChainItem>();
            item.GetOrAdd<ItemCounter>().nextItemIndex = i;
            // The held models (IKManager) and fitted copies (SetTire) are attached by the carry rig.
        }

        // The pistol on the porch: the package's weapon pickup gives the gun; the chain's step follows.
        if (world.Items[1].Get<WeaponPickup>() is { } gun)
            gun.onPickedUp.Add(() =>
            {
                if (save.hasGun) return;
                mm.SavePrefOfGun();
                gm.VoiceOvers(3);
                holder.NextItem(1);
                mm.CompleteStep(2);
            });

        void After(int item, int step, Action? extra = null, Action? then = null) =>
            world.Items[item].Get<ChainItem>()!.onUsed.Add(() =>
            {
                if (save.Flag(StepChain.Row(step).Flag)) return;
                extra?.Invoke();
                mm.CompleteStep(step);
                then?.Invoke();
            });

        After(0, 1, () => panels.ShowLetter());
        // The tyres' places: fitting a tyre puts the jeep's own wheel on its hub.
        for (var k = 0; k < 3; k++)
        {
            var t = k;
            After(3 + 2 * k, 3 + 2 * k);
            After(4 + 2 * k, 4 + 2 * k, () => { if (t < jeep.FittedTyres.Count) jeep.FittedTyres[t].SetActive(true); });
        }
        for (var step = 9; step <= 12; step++) After(step, step);
        After(16, 16);
        After(17, 17, () => holder.NextItem(17));
        // The meat leaves the cargo bed with the player.
        After(19, 19, () => { holder.NextItem(19); world.Chain.meatInJeep?.SetActive(false); });
        After(20, 20, () => holder.NextItem(20));
        After(21, 21, () => holder.NextItem(21));
        After(22, 22);
        After(23, 23);
        After(24, 24, () => holder.NextItem(24));
        // The hardware screen opens; its axe button is step 25 (see the panels). A story played again finds
        // the axe of the earlier one still owned ("buy2" is never reset): the button then hands it over free.
        panels.axeOwnedAndAwaited = () => Prefs.GetInt("buy2", 0) == 1 && !save.buyAxe;
        panels.onAxeBought.Add(() =>
        {
            if (save.buyAxe) return;
            holder.SectedLevelItemNo(28);
            mm.CompleteStep(25);
        });
        // Closed before the axe is bought, the shop screen stands on its stand again with its marker: using it
        // put it away, and without it the axe could never be bought.
        panels.hardwareClose.OnClick.Add(() =>
        {
            if (save.buyAxe || !save.storeCashier) return;
            var stand = world.Items[25];
            if (stand.IsDestroyed) return;
            stand.SetActive(true);
            if (stand.Transform.ChildCount > 0) stand.Transform.GetChild(0).Object.SetActive(true);
        });
        After(29, 26, () =>
        {
            Prefs.SetInt("buy2", 1);
            if (gm.inventoryBtns.Length > 1 && gm.inventoryBtns[1] is { } axeSlot) axeSlot.Interactable = true;
        }, mm.MissionComplete);
        After(30, 27, () =>
        {
            world.Chain.partsOne?.SetActive(true);
            if (world.Items[31] is { } basePick) { basePick.SetActive(true); basePick.Tag = "Usable"; }
        });
        for (var step = 28; step <= 38; step++)
        {
            var it = step + 3;
            After(it, step, () => holder.NextItem(it));
        }
        After(42, 39, () => holder.NextItem(42), () => { mm.MissionComplete(); shop.ChainFinished(); });
    }

    /// <summary>The jeep's arrivals: the yard (the jeep is whole), the ranch site, the fuel station, the hunting ground, the butcher's.</summary>
    private static void WirePlaces(GameWorld world, ItemHolder holder, MissionManager mm, GameSaveManager save)
    {
        void Arrive(int item, int step, Action? extra = null, Action? then = null)
        {
            var place = world.Items[item];
            var t = place.GetOrAdd<JeepTrigger>();
            t.onTriggerEnter.Add(() =>
            {
                // A place reached before its turn does nothing and stays on for its turn: counted early, it
                // would move the chain past the step before it, which could then never be done.
                if (save.Flag(StepChain.Row(step).Flag) || !save.Flag(StepChain.Row(step - 1).Flag)) return;
                holder.NextItem(item);
                place.SetActive(false);
                extra?.Invoke();
                mm.CompleteStep(step);
                then?.Invoke();
            });
        }
        var yard = world.Items[2].GetOrAdd<JeepTrigger>();
        yard.onTriggerEnter.Add(() => { holder.NextItem(2); world.Items[2].SetActive(false); });
        Arrive(13, 13, null, mm.MissionComplete);
        Arrive(14, 14);
        Arrive(15, 15);
        Arrive(18, 18, () => world.Items[19].SetActive(true));
    }
}
