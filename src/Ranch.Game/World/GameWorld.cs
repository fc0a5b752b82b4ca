using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.World;

/// <summary>
/// References into the built open world, for the scene's controllers to be wired to.
/// Nothing here runs per frame; it is filled once by <see cref="WorldBuilder.Build"/>.
/// </summary>
public sealed class GameWorld
{
    /// <summary>The environment root: ground, roads, nature, buildings and the chain's world items.</summary>
    public required SceneObject Env { get; init; }

    /// <summary>The item holder's list, in chain order (<see cref="WorldItems.Table"/>); each item's first child is its marker.</summary>
    public List<SceneObject> Items { get; } = new();

    /// <summary>The save manager's task markers (hudPoints), in order; all start inactive.</summary>
    public List<SceneObject> TaskMarkers { get; } = new();

    /// <summary>Where the broken jeep stands when a new game starts.</summary>
    public required Transform JeepStart { get; init; }
    public Vector3 JeepStartPosition => JeepStart.Position;
    public float JeepStartYaw => WorldMap.JeepStartYaw;

    /// <summary>Jeep placement points by checkpoint index (jeepPos / jeepPositions), 7 of them.</summary>
    public List<Transform> JeepPositions { get; } = new();

    public required Transform PlayerSpawn { get; init; }
    /// <summary>Player spawn points by checkpoint index (playerPositions), 7 of them.</summary>
    public List<Transform> PlayerPositions { get; } = new();

    /// <summary>
    /// Everything that belongs on the jeep: its fitting places (items 4, 6, 8, 10, 12, 17, 19), their task
    /// markers, the fitted copies, the sit trigger and the drop point. It is built at the jeep's start place
    /// with the jeep's start rotation; parent it to the jeep (keeping world placement) while the scene is
    /// still being built, so that its colliders move with the jeep's body.
    /// </summary>
    public required SceneObject JeepAttach { get; init; }

    /// <summary>The jeep-relative fitting places by name: "TireFrontRight", "TireRearLeft", "TireRearRight", "Steering", "FuelCan", "CargoBed", "MeatInBed".</summary>
    public Dictionary<string, SceneObject> JeepFitPlaces { get; } = new();

    /// <summary>The trigger that lets the player sit in the jeep (sitCollider / triggerToSit); starts inactive.</summary>
    public required SceneObject SitTrigger { get; init; }

    /// <summary>Where the player is put when leaving the jeep (playerPos); on the jeep's driver side.</summary>
    public required Transform PlayerDropPoint { get; init; }

    public List<Transform> DeerSpawns { get; } = new();

    /// <summary>Named places: "Start Yard", "Ranch Site", "Fuel Station", "Butcher's Shop", "Hardware Shop", "General Shop", "Hunting Ground".</summary>
    public Dictionary<string, SceneObject> Places { get; } = new();

    /// <summary>
    /// The fitted copy each placing item shows (SetTire.myTire), by item index: 10 steering, 12 fuel can,
    /// 17 meat in the jeep, 21 meat on the table, 32..42 the placed coop parts. The tyres of 4, 6 and 8
    /// are the jeep's own wheels.
    /// </summary>
    public Dictionary<int, SceneObject> FittedCopies { get; } = new();

    /// <summary>The thirteen carried first-person models by controller field name (tire, steering, ...); inactive.</summary>
    public Dictionary<string, SceneObject> HeldModels { get; } = new();

    /// <summary>Objects the save manager and the controller hold by their own field names.</summary>
    public required ChainObjects Chain { get; init; }

    /// <summary>Items that are drive-in volumes and need a JeepTrigger (2, 13, 14, 15, 18).</summary>
    public List<SceneObject> DriveTriggers { get; } = new();

    /// <summary>The general shop's goods (chickenpick ×2, roasterpick, eggbucketpick, steelbucketpick, bowlpick); each with a marker first child.</summary>
    public List<SceneObject> ShopGoods { get; } = new();
    /// <summary>The people serving in the shops; the gameplay scene gives them the player to turn to.</summary>
    public List<People.IdleMotion> Shopkeepers { get; } = new();

    /// <summary>Where the general shop's goods are put down at the coop (chicken ×2, roaster, eggbucket, steelbucket, bowl).</summary>
    public List<SceneObject> CoopPlaces { get; } = new();

    /// <summary>Waypoints for wandering chickens round the finished coop.</summary>
    public List<Transform> ChickenWaypoints { get; } = new();

    /// <summary>Build counts: meshes static and moving, colliders.</summary>
    public required WorldParts.Stats Stats { get; init; }
}

/// <summary>World objects named after the save manager's and controller's fields.</summary>
public sealed class ChainObjects
{
    public SceneObject? gunObject, letterObject;
    public SceneObject? pickedTireObj, pickedTire2Obj, pickedTire3Obj, pickedSteeringObj, pickedGasCanObj;
    public SceneObject? steering, gasCan;
    public SceneObject? Tire_Place, Tire_Two_Place, Tire_Three_Place, Steering_Place, fuel_Can;
    public SceneObject? triggerToSit, huntTrigger, fuelStationTrigger, SellingTrigger, SellingTrigger2;
    public SceneObject? goat, meatInJeep, meatObj, meatOnTable, axeObj;
    public SceneObject? partsOne, crateBaseBodyPick, woodPlanksObj;
    public SceneObject? placedBaseCrate, placedCrateOne, placedCrateTwo, placedCrateThree, placedCrateFour, placedFullBodyCrate;
    public SceneObject? alreadyPlacedBaseCrate, alreadyPlacedCrateOne, alreadyPlacedCrateTwo, alreadyPlacedCrateThree, alreadyPlacedCrateFour, alreadyPlacedFullBodyCrate;
    /// <summary>The butcher's sale screen stand and the hardware shop's screen (world objects; the panels are UI).</summary>
    public SceneObject? butcherComputer, hardwareScreen;
    public SceneObject? butcherCashier, hardwareCashier, generalCashier, butcherTable;
    /// <summary>The opening cut-scene spot: a camera rig point looking at the yard (StartCutScene).</summary>
    public SceneObject? StartCutScene;
}
