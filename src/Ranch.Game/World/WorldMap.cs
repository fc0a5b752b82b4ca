using System.Numerics;

namespace Ranch.Game.World;

/// <summary>
/// Every coordinate of the open map in one place. Metres; Y up, the ground is the plane y = 0;
/// +Z is north, +X is east. A yaw of 0 faces north, 90 faces east.
/// </summary>
public static class WorldMap
{
    /// <summary>Half the side of the square ground; the playable map is about 360 m across.</summary>
    public const float GroundHalfSize = 260f;
    /// <summary>The walls round the playable map stand this far out from the middle on each side.</summary>
    public const float EdgeWall = GroundHalfSize - 20f;
    public const float RoadWidth = 7f;
    /// <summary>Roads are flat boxes this far above the grass (their top).</summary>
    public const float RoadTop = 0.03f;

    // --- places --------------------------------------------------------------------------------
    public static readonly Vector3 StartYard = new(0, 0, 0);
    public static readonly Vector3 Junction = new(0, 0, 70);
    public static readonly Vector3 RanchSite = new(-115, 0, 75);
    public static readonly Vector3 FuelStation = new(40, 0, 52);
    public static readonly Vector3 ButcherShop = new(82, 0, 92);
    public static readonly Vector3 HardwareShop = new(118, 0, 92);
    public static readonly Vector3 GeneralShop = new(142, 0, 92);
    public static readonly Vector3 HuntingGround = new(-15, 0, 185);
    public static readonly Vector3 Pond = new(-48, 0, 22);

    /// <summary>The town's street runs east from the junction; shop fronts face south onto it.</summary>
    public const float MainStreetZ = 70f;

    /// <summary>Road centre lines, each a polyline of ground points.</summary>
    public static readonly Vector3[][] Roads =
    {
        // Start yard gate north to the junction.
        new[] { new Vector3(0, 0, 14), new Vector3(0, 0, 70) },
        // Junction west to the ranch site.
        new[] { new Vector3(0, 0, 70), new Vector3(-40, 0, 70), new Vector3(-70, 0, 62), new Vector3(-100, 0, 66) },
        // Main Street: junction east through the town.
        new[] { new Vector3(0, 0, 70), new Vector3(160, 0, 70) },
        // Fuel station forecourt spur.
        new[] { new Vector3(40, 0, 70), new Vector3(40, 0, 58) },
        // Junction north to the hunting ground.
        new[] { new Vector3(0, 0, 70), new Vector3(0, 0, 120), new Vector3(-8, 0, 150), new Vector3(-12, 0, 168) },
    };

    // --- start yard ----------------------------------------------------------------------------
    public static readonly Vector3 Farmhouse = new(-9, 0, 3);       // front (porch) faces east
    public static readonly Vector3 Barn = new(13, 0, 6);            // doors face west
    public static readonly Vector3 PorchTable = new(-2.6f, 0, 3);
    public static readonly Vector3 LetterSpot = new(-2.6f, 0.86f, 2.6f);
    public static readonly Vector3 PistolSpot = new(-2.6f, 0.86f, 3.5f);
    public static readonly Vector3 TireOneSpot = new(17.5f, 0, -2.5f);    // by the barn
    public static readonly Vector3 TireTwoSpot = new(-15.5f, 0, 12.5f);   // behind the farmhouse
    public static readonly Vector3 TireThreeSpot = new(-4, 0, -16);       // by the woodpile
    public static readonly Vector3 Workbench = new(8, 0, 14);
    public static readonly Vector3 SteeringSpot = new(8, 0.95f, 14);
    public static readonly Vector3 FuelCanSpot = new(15, 0, -15);         // by the water tank
    public static readonly Vector3 YardFenceMin = new(-24, 0, -22);
    public static readonly Vector3 YardFenceMax = new(24, 0, 20);
    public const float YardGateHalfWidth = 5f;                            // gap in the north fence at x = 0

    /// <summary>Where the broken jeep stands at the start (also checkpoint spawns 0 to 2).</summary>
    public static readonly Vector3 JeepStart = new(4, 0, -7);
    public const float JeepStartYaw = 0f;
    public static readonly Vector3 PlayerSpawn = new(0.5f, 0, 3);
    public const float PlayerSpawnYaw = 270f;                              // facing the porch table

    // --- jeep-relative places (local to the jeep: +Z forward, +X right, y from the ground) ------
    // The jeep stands on its wheels; wheel centres are 0.45 m up. The front-left wheel is on already;
    // the three loose tyres go to the other three hubs.
    public static readonly Vector3 JeepHubFrontRight = new(0.85f, 0.4f, 1.25f);
    public static readonly Vector3 JeepHubRearLeft = new(-0.85f, 0.4f, -1.25f);
    public static readonly Vector3 JeepHubRearRight = new(0.85f, 0.4f, -1.25f);
    public static readonly Vector3 JeepSteering = new(-0.4f, 1.34f, 0.18f);
    public static readonly Vector3 JeepFuelCan = new(-0.55f, 0.83f, -2.02f);
    public static readonly Vector3 JeepCargoBed = new(0, 1.0f, -1.2f);
    public static readonly Vector3 JeepDriverDoor = new(-1.45f, 1f, -0.1f);
    public static readonly Vector3 JeepDropPoint = new(-2.1f, 0, -0.2f);

    // --- ranch site ----------------------------------------------------------------------------
    public static readonly Vector3 WoodPlanks = RanchSite + new Vector3(6, 0, 8);
    public static readonly Vector3 CoopSpot = RanchSite + new Vector3(-6, 0, 10);
    public static readonly Vector3 CratePartsPile = RanchSite + new Vector3(7, 0, 2);
    public static readonly Vector3 RanchFieldMin = RanchSite + new Vector3(-22, 0, -14);
    public static readonly Vector3 RanchFieldMax = RanchSite + new Vector3(22, 0, 24);

    // --- checkpoint spawns ---------------------------------------------------------------------
    // Index = the checkpoint count "CurrentLevel": 0 new game, 1 gun, 2 tyres fitted, 3 ranch site,
    // 4 hunting ground, 5 wood cleared, 6 coop built.
    public static readonly (Vector3 pos, float yaw)[] JeepSpawns =
    {
        (JeepStart, JeepStartYaw),
        (JeepStart, JeepStartYaw),
        (JeepStart, JeepStartYaw),
        (RanchSite + new Vector3(14, 0, -8), 270f),
        (HuntingGround + new Vector3(4, 0, -22), 0f),
        (RanchSite + new Vector3(14, 0, -8), 270f),
        (RanchSite + new Vector3(14, 0, -8), 270f),
    };

    public static readonly (Vector3 pos, float yaw)[] PlayerSpawns =
    {
        (PlayerSpawn, PlayerSpawnYaw),
        (new Vector3(1, 0, 0), 90f),
        (JeepStart + new Vector3(-3, 0, 0), 90f),
        (RanchSite + new Vector3(11, 0, -8), 270f),
        (HuntingGround + new Vector3(1, 0, -20), 0f),
        (RanchSite + new Vector3(2, 0, 4), 0f),
        (RanchSite + new Vector3(-2, 0, 4), 0f),
    };

    // --- hunting ground ------------------------------------------------------------------------
    public static readonly Vector3[] DeerSpawns =
    {
        HuntingGround + new Vector3(0, 0, 6),
        HuntingGround + new Vector3(-14, 0, 12),
        HuntingGround + new Vector3(12, 0, 16),
        HuntingGround + new Vector3(-6, 0, 24),
        HuntingGround + new Vector3(18, 0, 2),
    };

    /// <summary>Drive-in volumes: the places the jeep is driven to.</summary>
    public static readonly Vector3 RanchTrigger = RanchSite + new Vector3(14, 0, -8);
    public static readonly Vector3 FuelTrigger = FuelStation + new Vector3(0, 0, 2);
    public static readonly Vector3 HuntTrigger = HuntingGround + new Vector3(4, 0, -22);
    public static readonly Vector3 ButcherTrigger = new(ButcherShop.X, 0, MainStreetZ + 1);

    // --- town ----------------------------------------------------------------------------------
    /// <summary>Shop buildings: width (x) by depth (z); the open front faces south.</summary>
    public static readonly Vector2 ShopSize = new(14, 12);
}
