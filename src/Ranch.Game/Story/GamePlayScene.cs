using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Ambient;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Characters;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Levels;
using Ranch.Game.Story.Chain;
using Ranch.Game.World;
using Ranch.Platform.Character;
using Ranch.Platform.Vehicle;

namespace Ranch.Game.Story;

/// <summary>
/// The gameplay scene: the open world, the jeep, the on-foot player, the controllers and the HUD,
/// wired together. Chapter 0 walks the item chain; the second chapter sets up a short level instead.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>What the scene holds, for tests and for the scene's own hooks.</summary>
    public sealed class Parts
    {
        public required GameWorld World { get; init; }
        public required JeepRig Jeep { get; init; }
        public required PlayerRig Player { get; init; }
        public required GameManager Manager { get; init; }
        public required GameLevelManager Levels { get; init; }
        public required ItemHolder Holder { get; init; }
        public required GameplayHud Hud { get; init; }
        public required SecondChapter Chapter2 { get; init; }
        public required List<AnimalAI> Deer { get; init; }
        public required StoryChain.Parts Story { get; init; }
    }

    private static ref Parts? current => ref currentPerApp.Value;
    private static readonly AppLocal<Parts?> currentPerApp = new();

    /// <summary>The parts of the scene built last in this run of the app (a new run starts with none).</summary>
    public static Parts? Current => current;

    public static void Build(Scene scene) => current = BuildParts(scene);

    public static Parts BuildParts(Scene scene)
    {
        var jeep = JeepBuilder.Build(scene, WorldMap.JeepStart, WorldMap.JeepStartYaw);
        var world = WorldBuilder.Build(scene, jeep);
        var player = PlayerBuilder.Build(scene, world.PlayerSpawn.Position, WorldMap.PlayerSpawnYaw);

        // The save manager and the mission manager start before the others: a restore is done when they start.
        var story = StoryChain.CreateControllers(scene);
        var controllers = scene.Create("Controllers");
        var gm = scene.Create("GameManager", controllers).Add<GameManager>();
        var levels = scene.Create("GameLevelManager", controllers).Add<GameLevelManager>();
        var holder = scene.Create("ItemHolder", controllers).Add<ItemHolder>();
        var hud = GameplayHud.Build(scene, gm);
        LevelObjectiveScreen.Build(scene, levels, hud);
        hud.missionNextButton.OnClick.Add(() => MissionManager.instance?.missionNext());
        // The use prompt names the key as the player bound it and what the use does.
        player.UseControl.describe = UsePrompts.For(world);
        player.UseControl.keyName = Art.KeyCaps.Name;
        player.UseControl.padName = Art.KeyCaps.PadName;
        hud.readout.use = player.UseControl;

        WireController(gm, world, jeep, player);
        var guard = scene.Create("FallGuard", controllers).Add<FallGuard>();
        guard.player = player.Controller;
        guard.jeep = jeep.Controller;
        guard.inJeep = () => gm.isInCar;
        guard.worldHalfSize = WorldMap.GroundHalfSize - 5f;
        WireJeep(gm, hud, jeep);
        // The way through the yard's gate, the field's gate and the shops' doorways, before the task beyond them.
        WayGuide.Build(scene, world.TaskMarkers, player.Root.Transform, jeep.Root.Transform, () => gm.isInCar);
        WireWeapons(gm, hud, player);
        WirePistol(world, player);
        var deer = PlaceDeer(scene, world);
        AmbientActors.Build(scene, world, deer);
        // The chosen mode: how early the deer take flight, and its badge (the level timers follow it too).
        ModeChallenge.Apply(GameMode.Current, deer, player.Pistol, player.Root.Transform, jeep.Root.Transform);
        FrontEnd.Modes.ModeSelectionHandler.Build(scene, hud.mainCanvas.Object, gm.pausePanel);
        WireItems(scene, holder, world, hud);
        var storyParts = StoryChain.Wire(scene, story, world, jeep, player, gm, holder, hud);
        CharacterRig.Build(scene, gm, world, player, jeep);
        // The panels that end a stretch of play stop it: the jeep does not drive on under them.
        var hold = scene.Create("PanelHold", controllers).Add<PanelHold>();
        if (gm.missionCompletePanel is { } missionPanel) hold.panels.Add(missionPanel);
        hold.panels.Add(storyParts.Panels.chapterEnd);
        hold.jeepBody = jeep.Body;
        hold.player = player.Controller;
        hold.inJeep = () => gm.isInCar;
        gm.onStart.Add(() =>
        {
            // The controller starts before the holder has read its stored place: read it here, so that
            // a continued game does not hear the opening again.
            holder.LoadNextCount();
            if (holder.nextCount != 0) return;
            hud.typer.TypeStringDirect(OpeningObjective);
            gm.VoiceOvers(0);
        });

        var chapter2 = SecondChapter.Build(scene, new SecondChapter.Context(gm, levels, world, jeep, player, hud, deer));
        return new Parts
        {
            World = world, Jeep = jeep, Player = player, Manager = gm, Levels = levels, Holder = holder,
            Hud = hud, Chapter2 = chapter2, Deer = deer, Story = storyParts,
        };
    }

    private static void WireController(GameManager gm, GameWorld world, JeepRig jeep, PlayerRig player)
    {
        gm.env = world.Env;
        gm.jeep = jeep.Root.Transform;
        gm.player = player.Root.Transform;
        gm.carCamera = jeep.CarCamera;
        gm.mainCamera = player.CameraController;
        gm.jeepPos = world.JeepPositions.ToArray();
        gm.playerPos = world.PlayerDropPoint;
        gm.sitCollider = jeep.SitCollider;
        gm.fpsCamera = player.CameraObject;
        gm.fpsPlayer = player.Root;
        gm.fpscharacterPlayer = player.Root;
        gm.fpsCharacterModel = player.ArmsModel;
        gm.fpsWeapons = player.WeaponHolder;
        gm.leftHand = player.LeftHand;
        gm.rightHand = player.RightHand;
        gm.leftElbow = player.LeftElbow;
        gm.rightElbow = player.RightElbow;

        // The thirteen carried models ride in front of the first-person camera.
        SceneObject? Held(string name)
        {
            if (!world.HeldModels.TryGetValue(name, out var m)) return null;
            m.Transform.SetParent(player.CameraObject.Transform, keepWorld: false);
            m.SetActive(false);
            return m;
        }
        gm.tire = Held("tire"); gm.steering = Held("steering"); gm.fuel_can = Held("fuel_can"); gm.goat = Held("goat");
        gm.cageBody = Held("cageBody"); gm.grill = Held("grill"); gm.baseBody = Held("baseBody");
        gm.eggBucket = Held("eggBucket"); gm.steelBucket = Held("steelBucket"); gm.roaster = Held("roaster");
        gm.chicken = Held("chicken"); gm.trash = Held("trash"); gm.bowl = Held("bowl");

        gm.voiceOver = VoiceLibrary.Load().VoiceOvers();
    }

    private static void WireJeep(GameManager gm, GameplayHud hud, JeepRig jeep)
    {
        jeep.Controller.outButton = hud.outButton.Object;
        hud.carPad.vehicle = jeep.Input;
        // Standing by the driver's door offers the way in.
        var door = jeep.SitCollider.Add<TriggerManager>();
        door.onTriggerEnter.Add(() => { if (!gm.isInCar) hud.enterJeepButton.Object.SetActive(true); });
        door.onTriggerStay.Add(() => { if (!gm.isInCar && !hud.enterJeepButton.Object.ActiveSelf) hud.enterJeepButton.Object.SetActive(true); });
        door.onTriggerExit.Add(() => hud.enterJeepButton.Object.SetActive(false));
    }

    /// <summary>The task marker over the deer to hunt.</summary>
    public const int HuntMarker = 13;

    /// <summary>The bag slots that hold the pistol and the empty hands.</summary>
    public const int PistolSlot = 4, HandsSlot = 5;

    private static void WireWeapons(GameManager gm, GameplayHud hud, PlayerRig player)
    {
        // The gun button draws or holsters the pistol once the player has it; the fire button shoots.
        var weapons = player.WeaponSet;
        // Choosing a slot closes the bag; the pistol's slot draws the pistol the player has, the hands' slot
        // puts it away. The tools have no model in hand yet: their slots only close the bag.
        var bag = hud.inventoryPanel;
        for (var i = 0; i < hud.inventorySlots.Length; i++)
        {
            var slot = i;
            hud.inventorySlots[i].OnClick.Add(() =>
            {
                bag.SetActive(false);
                if (slot == PistolSlot && weapons.HasWeapon(GameManager.PistolWeapon)) gm.SelectWeaponFromInventory(GameManager.PistolWeapon);
                else if (slot == HandsSlot) gm.SelectWeaponFromInventory(GameManager.NoWeapon);
            });
        }
        hud.weaponButton.OnClick.Add(() =>
        {
            if (!weapons.HasWeapon(2)) return;
            weapons.Select(weapons.CurrentWeapon == 2 ? 0 : 2);
        });
        hud.fireButton.OnClick.Add(() => player.Pistol.Fire());
        ShotFeedback.Build(hud.fpsCanvas.Object.Scene, hud.fpsCanvas.Object, player.Pistol);
        weapons.onWeaponChanged.Add(n =>
        {
            hud.fireButton.Object.SetActive(n == 2);
            hud.weaponButton.Object.SetActive(weapons.HasWeapon(2));
        });
        // A pistol given holstered (a continued story) still offers its button, so G draws it.
        weapons.onWeaponGiven.Add(n => { if (n == 2) hud.weaponButton.Object.SetActive(true); });
    }

    /// <summary>
    /// The pistol on the porch table (item 1) is the package's weapon pickup: using it puts the pistol in
    /// the player's hand and takes it off the table. Its game handling (the chain's advance, the slot it
    /// unlocks, its voice-over) extends this pickup.
    /// </summary>
    private static void WirePistol(GameWorld world, PlayerRig player)
    {
        var pickup = world.Items[1].Get<WeaponPickup>() ?? world.Items[1].Add<ToolPickup>();
        pickup.weaponNumber = 2;
        pickup.weaponSet = player.WeaponSet;
    }

    /// <summary>The hunting ground's deer: the chain's deer (item 16) and a few more that roam.</summary>
    private static List<AnimalAI> PlaceDeer(Scene scene, GameWorld world)
    {
        var list = new List<AnimalAI>();
        var item = world.Items[16];
        var deer = AnimalBuilder.BuildDeer(scene, item.Transform.Position);
        deer.Transform.Rotation = item.Transform.Rotation;
        deer.Name = item.Name;
        // The item keeps its marker as first child and its other children (the carcass) on the deer.
        var kids = new List<Transform>(item.Transform.Children);
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            kids[i].SetParent(deer.Transform, keepWorld: true);
            kids[i].SetSiblingIndex(0);
        }
        deer.SetActive(item.ActiveSelf);
        // Its task marker stands beside it, so that the deer itself can be seen and aimed at; the item's own
        // arrow stays over it, without a second label there (the task marker names it).
        if (world.TaskMarkers.Count > HuntMarker) world.TaskMarkers[HuntMarker].GetOrAdd<MarkerBeside>();
        if (deer.Transform.ChildCount > 0 && deer.Transform.GetChild(0).Object.Get<WorldMarker>() is { } label) label.Enabled = false;
        world.Items[16] = deer;
        world.Chain.goat = deer;
        SceneObject.DestroyImmediate(item);
        list.Add(deer.Get<AnimalAI>()!);

        for (var i = 1; i < world.DeerSpawns.Count; i++)
        {
            var roamer = AnimalBuilder.BuildDeer(scene, world.DeerSpawns[i].Position);
            roamer.Name = "Deer " + i;
            list.Add(roamer.Get<AnimalAI>()!);
        }
        // A deer in flight stays inside the map's walls, where the hunter can follow it.
        var keep = WorldMap.EdgeWall - 8f;
        foreach (var a in list) { a.roamMin = new Vector2(-keep); a.roamMax = new Vector2(keep); }
        return list;
    }

    private static void WireItems(Scene scene, ItemHolder holder, GameWorld world, GameplayHud hud)
    {
        holder.items = world.Items.ToArray();
        holder.myTag = "Usable";
        holder.selfActivatingTypes.Add(typeof(AnimalAI));
        foreach (var place in world.DriveTriggers) place.GetOrAdd<JeepTrigger>();
        // Without a saved game the chain starts at its first item: show where it is.
        holder.onAwake.Add(() =>
        {
            holder.LoadNextCount();
            holder.CurrentItem(holder.nextCount);
        });
    }

    /// <summary>The first words of a new story: where the letter is.</summary>
    public const string OpeningObjective = "Read the letter waiting on the porch table.";
}
