using Ranch.Game.Persistence;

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

    /// <summary>The task markers a step hides as it shows its own: none.</summary>
    private static readonly (int From, int To) Nothing = (-1, -1);

    /// <summary>The task markers a step hides as it shows its own: 0 to <paramref name="last"/>.</summary>
    private static (int From, int To) UpTo(int last) => (0, last);

    /// <summary>
    /// One row. Unless <paramref name="hides"/> says otherwise, the step hides the marker of the row before (the
    /// usual case: each step moves the marker on by one). The step's number is its place in <see cref="Rows"/>.
    /// </summary>
    private static ChainStep Step(string handler, string flag, int usable, int marker = -1, (int From, int To)? hides = null,
        string? text = null, int clip = -1, int mission = -1, bool saves = false)
    {
        var (from, to) = hides ?? (marker - 1, marker - 1);
        return new(0, handler, flag, saves, usable, marker, from, to, text, clip, mission);
    }

    public static readonly ChainStep[] Rows = Numbered(
        Step(nameof(MissionManager.onpickedLetter), nameof(GameData.pickLetter), usable: 1, hides: Nothing, text: TakePistol),
        Step(nameof(MissionManager.onGunPickup), nameof(GameData.hasGun), usable: 3, marker: 0, hides: Nothing, text: FindParts, clip: 0, saves: true),
        // Taking up a loose tyre hides its "Find" marker, as the third tyre, the steering and the fuel can do: left
        // on, it stood over the empty spot (and on the compass) and read as a second tyre lying there.
        Step(nameof(MissionManager.onPickedTireOne), nameof(GameData.pickedTireOne), usable: 4, marker: 1),
        Step(nameof(MissionManager.onPlaceTireOne), nameof(GameData.tireOnePlaced), usable: 5, marker: 2, hides: UpTo(1)),
        Step(nameof(MissionManager.onPickedTireTwo), nameof(GameData.pickedTireTwo), usable: 6, marker: 3),
        Step(nameof(MissionManager.onPlaceTireTwo), nameof(GameData.tireTwoPlaced), usable: 7, marker: 4, hides: UpTo(3)),
        Step(nameof(MissionManager.onPickedTireThree), nameof(GameData.pickedTireThree), usable: 8, marker: 5),
        Step(nameof(MissionManager.onPlaceTireThree), nameof(GameData.tireThreePlaced), usable: 9, marker: 6, hides: UpTo(5), text: FindSteering, clip: 1, saves: true),
        Step(nameof(MissionManager.onPickedSteering), nameof(GameData.pickedSteering), usable: 10, marker: 7),
        Step(nameof(MissionManager.onPlaceSteering), nameof(GameData.steeringPlaced), usable: 11, marker: 8, hides: UpTo(7), text: FindFuelCan, clip: 2),
        Step(nameof(MissionManager.onPickedGasCan), nameof(GameData.pickedGasCan), usable: 12, marker: 9),
        Step(nameof(MissionManager.onPlaceGasCan), nameof(GameData.gasCanPlaced), usable: 13, marker: 10, hides: UpTo(9), text: DriveToRanch, clip: 3),
        Step(nameof(MissionManager.onRanchPlaceTrigger), nameof(GameData.ranchPlace), usable: 14, marker: 11, text: RanchSite, clip: 4, mission: 1, saves: true),
        Step(nameof(MissionManager.onFuelStationPlaceTrigger), nameof(GameData.fuelStationPlace), usable: 15, marker: 12, text: SmallCash, clip: 5, mission: 2),
        Step(nameof(MissionManager.onHuntPlaceTrigger), nameof(GameData.huntTriggerPlace), usable: 16, marker: 13, text: ShootDeer, clip: 6, saves: true),
        Step(nameof(MissionManager.onDeerMeatPickup), nameof(GameData.deerMeatPick), usable: 17, marker: 14, text: LoadMeat),
        Step(nameof(MissionManager.onDeerMeatPlaceinJeep), nameof(GameData.placeMeatinJeep), usable: 18, marker: 15, text: DriveMeat),
        Step(nameof(MissionManager.onGoButcherShop), nameof(GameData.goButcherShop), usable: 19, marker: 16, text: GoButcher, clip: 7),
        Step(nameof(MissionManager.onPickMeatFromJeep), nameof(GameData.pickMeatFromJeep), usable: 20, marker: 17),
        Step(nameof(MissionManager.afterPickMeatFromJeep), nameof(GameData.afterPickMeatPlaceOnTable), usable: 21, marker: 18),
        Step(nameof(MissionManager.afterMeatPlacedOnTable), nameof(GameData.meatPlaceOnTable), usable: 22, marker: 19),
        Step(nameof(MissionManager.onButcherCashier), nameof(GameData.butcherCashier), usable: 23, marker: 20, text: SellMeat, clip: 8),
        Step(nameof(MissionManager.onButcherShopScreen), nameof(GameData.butcherShopScreen), usable: 24, marker: 21, text: GoHardware, clip: 9, mission: 3),
        Step(nameof(MissionManager.onStoreCashier), nameof(GameData.storeCashier), usable: 25, marker: 22),
        Step(nameof(MissionManager.onBuyAxe), nameof(GameData.buyAxe), usable: 29, marker: 23),
        Step(nameof(MissionManager.onPickupAxe), nameof(GameData.pickupAxe), usable: 30, marker: 24, text: BuildCoop, clip: 10, mission: 4),
        Step(nameof(MissionManager.onDestroyWoodPlanks), nameof(GameData.destroyWoodPlanks), usable: 31, marker: 25, saves: true),
        Step(nameof(MissionManager.onPickupBaseBodyCrate), nameof(GameData.baseBodyCrate), usable: 32, marker: 26),
        Step(nameof(MissionManager.onPlaceBaseBodyCrate), nameof(GameData.baseBodyCratePlace), usable: 33, marker: 27),
        Step(nameof(MissionManager.onPickupCrateOne), nameof(GameData.crateOnePick), usable: 34, marker: 28),
        Step(nameof(MissionManager.onPlaceCrateOne), nameof(GameData.crateOnePlace), usable: 35, marker: 29),
        Step(nameof(MissionManager.onPickupCrateTwo), nameof(GameData.crateTwoPick), usable: 36, marker: 30),
        Step(nameof(MissionManager.onPlaceCrateTwo), nameof(GameData.crateTwoPlace), usable: 37, marker: 31),
        Step(nameof(MissionManager.onPickupCrateThree), nameof(GameData.crateThreePick), usable: 38, marker: 32),
        Step(nameof(MissionManager.onPlaceCrateThree), nameof(GameData.crateThreePlace), usable: 39, marker: 33),
        Step(nameof(MissionManager.onPickupCrateFour), nameof(GameData.crateFourPick), usable: 40, marker: 34),
        Step(nameof(MissionManager.onPlaceCrateFour), nameof(GameData.crateFourPlace), usable: 41, marker: 35),
        Step(nameof(MissionManager.onPickupFullBodyCrate), nameof(GameData.crateFullBodyPick), usable: 42, marker: 36),
        Step(nameof(MissionManager.onPlaceFullBodyCrate), nameof(GameData.crateFullBodyPlace), usable: 24, marker: 37, text: BuyChickens, clip: 11, mission: 5, saves: true));

    private static ChainStep[] Numbered(params ChainStep[] rows)
    {
        for (var i = 0; i < rows.Length; i++) rows[i] = rows[i] with { Number = i + 1 };
        return rows;
    }

    /// <summary>The row of step <paramref name="number"/> (1 to 39).</summary>
    public static ChainStep Row(int number) => Rows[number - 1];

    /// <summary>The row whose handler is <paramref name="handler"/>, or null.</summary>
    public static ChainStep? ByHandler(string handler)
    {
        foreach (var r in Rows) if (r.Handler == handler) return r;
        return null;
    }

    /// <summary>The row whose flag is <paramref name="flag"/>, or null.</summary>
    public static ChainStep? ByFlag(string flag)
    {
        foreach (var r in Rows) if (r.Flag == flag) return r;
        return null;
    }
}
