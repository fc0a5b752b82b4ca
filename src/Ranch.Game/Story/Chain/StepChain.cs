namespace Ranch.Game.Story.Chain;

/// <summary>
/// The chain of the first chapter as one list of rows, in play order. The handlers, the task markers,
/// the objective line and the voice clips all read it; the restore reads its own table
/// (<c>RestoreTable</c>) for the world objects of each done step.
/// </summary>
public static class StepChain
{
    public const string FindParts = "Now, Find the parts of the Car and Assemble them to drive the Car.";
    public const string FindSteering = "Find the Steering and fix it.";
    public const string FindFuelCan = "Find the fuel can and put it back to the car.";
    public const string DriveToRanch = " Now, Drive the Car to the place where you want to build ranch.";
    public const string RanchSite = "this is the place where you want to build the ranch.Fuel is very low in your car, so you have to goto the fuel station to fill the fuel can.";
    public const string SmallCash = " You have very small amount of cash.To get more cash, you have to hunt animals and sell the meat to the butcher's shop.";
    public const string ShootDeer = "take pistol and shoot the Dare.";
    public const string GoButcher = " Now, drive the car and go to the butcher's shop to sale meet.";
    public const string SellMeat = "Open the Computer screen and sale meet to get cash.";
    public const string GoHardware = "Go to the hardware shop to buy the axe.";
    public const string BuildCoop = "Go back to the ranch place, cut the tree's parts and make the chicken coup.";
    public const string BuyChickens = "Now, drive the car and go to the general shop to buy 2 Chicken (cost 100 $), 1 Roaster ($50), an Egg bucket (cost 25 $), a Steel bucket (Cost 20$), and a Chicken feed bag (Cost 30$).";

    /// <summary>
    /// The game's own lines where the chain has none, so the line never asks for what is done: after the letter,
    /// with the deer's meat in hand and in the cargo bed, and at the chapter's end.
    /// </summary>
    public const string TakePistol = "Take the pistol from the porch table.";
    public const string LoadMeat = "Carry the meat to the jeep's cargo bed.";
    public const string DriveMeat = "Drive the meat to the butcher's shop.";
    public const string ChapterDone = "The chickens are home and the coop is built: the first chapter is done.";

    /// <summary>A step that hides the marker of the row before (the usual case).</summary>
    private static ChainStep S(int n, string handler, string flag, int usable, int marker, string? text = null, int clip = -1, int mission = -1, bool saves = false) =>
        new(n, handler, flag, saves, usable, marker, marker - 1, marker - 1, text, clip, mission);

    /// <summary>A step that hides markers <paramref name="from"/> to <paramref name="to"/> (from -1: none).</summary>
    private static ChainStep H(int n, string handler, string flag, int usable, int marker, int from, int to, string? text = null, int clip = -1, bool saves = false) =>
        new(n, handler, flag, saves, usable, marker, from, to, text, clip, -1);

    public static readonly ChainStep[] Rows =
    {
        H(1, "onpickedLetter", "pickLetter", 1, -1, -1, -1, TakePistol),
        H(2, "onGunPickup", "hasGun", 3, 0, -1, -1, FindParts, 0, saves: true),
        H(3, "onPickedTireOne", "pickedTireOne", 4, 1, -1, -1),
        H(4, "onPlaceTireOne", "tireOnePlaced", 5, 2, 0, 1),
        H(5, "onPickedTireTwo", "pickedTireTwo", 6, 3, -1, -1),
        H(6, "onPlaceTireTwo", "tireTwoPlaced", 7, 4, 0, 3),
        S(7, "onPickedTireThree", "pickedTireThree", 8, 5),
        H(8, "onPlaceTireThree", "tireThreePlaced", 9, 6, 0, 5, FindSteering, 1, saves: true),
        S(9, "onPickedSteering", "pickedSteering", 10, 7),
        H(10, "onPlaceSteering", "steeringPlaced", 11, 8, 0, 7, FindFuelCan, 2),
        S(11, "onPickedGasCan", "pickedGasCan", 12, 9),
        H(12, "onPlaceGasCan", "gasCanPlaced", 13, 10, 0, 9, DriveToRanch, 3),
        S(13, "onRanchPlaceTrigger", "ranchPlace", 14, 11, RanchSite, 4, 1, saves: true),
        S(14, "onFuelStationPlaceTrigger", "fuelStationPlace", 15, 12, SmallCash, 5, 2),
        S(15, "onHuntPlaceTrigger", "huntTriggerPlace", 16, 13, ShootDeer, 6, saves: true),
        S(16, "onDeerMeatPickup", "deerMeatPick", 17, 14, LoadMeat),
        S(17, "onDeerMeatPlaceinJeep", "placeMeatinJeep", 18, 15, DriveMeat),
        S(18, "onGoButcherShop", "goButcherShop", 19, 16, GoButcher, 7),
        S(19, "onPickMeatFromJeep", "pickMeatFromJeep", 20, 17),
        S(20, "afterPickMeatFromJeep", "afterPickMeatPlaceOnTable", 21, 18),
        S(21, "afterMeatPlacedOnTable", "meatPlaceOnTable", 22, 19),
        S(22, "onButcherCashier", "butcherCashier", 23, 20, SellMeat, 8),
        S(23, "onButcherShopScreen", "butcherShopScreen", 24, 21, GoHardware, 9, 3),
        S(24, "onStoreCashier", "storeCashier", 25, 22),
        S(25, "onBuyAxe", "buyAxe", 29, 23),
        S(26, "onPickupAxe", "pickupAxe", 30, 24, BuildCoop, 10, 4),
        S(27, "onDestroyWoodPlanks", "destroyWoodPlanks", 31, 25, saves: true),
        S(28, "onPickupBaseBodyCrate", "baseBodyCrate", 32, 26),
        S(29, "onPlaceBaseBodyCrate", "baseBodyCratePlace", 33, 27),
        S(30, "onPickupCrateOne", "crateOnePick", 34, 28),
        S(31, "onPlaceCrateOne", "crateOnePlace", 35, 29),
        S(32, "onPickupCrateTwo", "crateTwoPick", 36, 30),
        S(33, "onPlaceCrateTwo", "crateTwoPlace", 37, 31),
        S(34, "onPickupCrateThree", "crateThreePick", 38, 32),
        S(35, "onPlaceCrateThree", "crateThreePlace", 39, 33),
        S(36, "onPickupCrateFour", "crateFourPick", 40, 34),
        S(37, "onPlaceCrateFour", "crateFourPlace", 41, 35),
        S(38, "onPickupFullBodyCrate", "crateFullBodyPick", 42, 36),
        S(39, "onPlaceFullBodyCrate", "crateFullBodyPlace", 24, 37, BuyChickens, 11, 5, saves: true),
    };

    /// <summary>The row of step <paramref name="number"/> (1 to 39).</summary>
    public static ChainStep Row(int number) => Rows[number - 1];

    /// <summary>The row whose flag is <paramref name="flag"/>, or null.</summary>
    public static ChainStep? ByFlag(string flag)
    {
        foreach (var r in Rows) if (r.Flag == flag) return r;
        return null;
    }
}
