namespace Ranch.Game.Persistence;

/// <summary>Reaches one progress flag's field on its owner, to read or to set.</summary>
public delegate ref bool FlagField<in TOwner>(TOwner owner);

/// <summary>
/// One progress flag: its name (the save file's key) and its field in the save record and in the save manager.
/// </summary>
public sealed record ProgressFlag(string Name, FlagField<GameData> InRecord, FlagField<GameSaveManager> InGame);

/// <summary>
/// The 41 progress flags of the first chapter, in the save file's order: the one list that the file's keys, the
/// copies between the record and the save manager, the chain's steps and the restore rows all go by. The fields
/// themselves stay plain public fields of both classes, where other code reads them by name; each row reaches
/// them through its two accessors, so a field that is renamed or gone stops the build here.
/// </summary>
public static class ProgressFlags
{
    public static readonly ProgressFlag[] All =
    {
        new(nameof(GameData.pickLetter), static d => ref d.pickLetter, static s => ref s.pickLetter),
        new(nameof(GameData.hasGun), static d => ref d.hasGun, static s => ref s.hasGun),
        new(nameof(GameData.pickedTireOne), static d => ref d.pickedTireOne, static s => ref s.pickedTireOne),
        new(nameof(GameData.tireOnePlaced), static d => ref d.tireOnePlaced, static s => ref s.tireOnePlaced),
        new(nameof(GameData.tireTwoPlaced), static d => ref d.tireTwoPlaced, static s => ref s.tireTwoPlaced),
        new(nameof(GameData.tireThreePlaced), static d => ref d.tireThreePlaced, static s => ref s.tireThreePlaced),
        new(nameof(GameData.steeringPlaced), static d => ref d.steeringPlaced, static s => ref s.steeringPlaced),
        new(nameof(GameData.gasCanPlaced), static d => ref d.gasCanPlaced, static s => ref s.gasCanPlaced),
        new(nameof(GameData.pickedTireTwo), static d => ref d.pickedTireTwo, static s => ref s.pickedTireTwo),
        new(nameof(GameData.pickedTireThree), static d => ref d.pickedTireThree, static s => ref s.pickedTireThree),
        new(nameof(GameData.pickedSteering), static d => ref d.pickedSteering, static s => ref s.pickedSteering),
        new(nameof(GameData.pickedGasCan), static d => ref d.pickedGasCan, static s => ref s.pickedGasCan),
        new(nameof(GameData.jeepAssembled), static d => ref d.jeepAssembled, static s => ref s.jeepAssembled),
        new(nameof(GameData.fuelCanPlaced), static d => ref d.fuelCanPlaced, static s => ref s.fuelCanPlaced),
        new(nameof(GameData.ranchPlace), static d => ref d.ranchPlace, static s => ref s.ranchPlace),
        new(nameof(GameData.fuelStationPlace), static d => ref d.fuelStationPlace, static s => ref s.fuelStationPlace),
        new(nameof(GameData.huntTriggerPlace), static d => ref d.huntTriggerPlace, static s => ref s.huntTriggerPlace),
        new(nameof(GameData.deerMeatPick), static d => ref d.deerMeatPick, static s => ref s.deerMeatPick),
        new(nameof(GameData.placeMeatinJeep), static d => ref d.placeMeatinJeep, static s => ref s.placeMeatinJeep),
        new(nameof(GameData.goButcherShop), static d => ref d.goButcherShop, static s => ref s.goButcherShop),
        new(nameof(GameData.pickMeatFromJeep), static d => ref d.pickMeatFromJeep, static s => ref s.pickMeatFromJeep),
        new(nameof(GameData.afterPickMeatPlaceOnTable), static d => ref d.afterPickMeatPlaceOnTable, static s => ref s.afterPickMeatPlaceOnTable),
        new(nameof(GameData.meatPlaceOnTable), static d => ref d.meatPlaceOnTable, static s => ref s.meatPlaceOnTable),
        new(nameof(GameData.butcherCashier), static d => ref d.butcherCashier, static s => ref s.butcherCashier),
        new(nameof(GameData.butcherShopScreen), static d => ref d.butcherShopScreen, static s => ref s.butcherShopScreen),
        new(nameof(GameData.storeCashier), static d => ref d.storeCashier, static s => ref s.storeCashier),
        new(nameof(GameData.buyAxe), static d => ref d.buyAxe, static s => ref s.buyAxe),
        new(nameof(GameData.pickupAxe), static d => ref d.pickupAxe, static s => ref s.pickupAxe),
        new(nameof(GameData.destroyWoodPlanks), static d => ref d.destroyWoodPlanks, static s => ref s.destroyWoodPlanks),
        new(nameof(GameData.baseBodyCrate), static d => ref d.baseBodyCrate, static s => ref s.baseBodyCrate),
        new(nameof(GameData.baseBodyCratePlace), static d => ref d.baseBodyCratePlace, static s => ref s.baseBodyCratePlace),
        new(nameof(GameData.crateOnePick), static d => ref d.crateOnePick, static s => ref s.crateOnePick),
        new(nameof(GameData.crateOnePlace), static d => ref d.crateOnePlace, static s => ref s.crateOnePlace),
        new(nameof(GameData.crateTwoPick), static d => ref d.crateTwoPick, static s => ref s.crateTwoPick),
        new(nameof(GameData.crateTwoPlace), static d => ref d.crateTwoPlace, static s => ref s.crateTwoPlace),
        new(nameof(GameData.crateThreePick), static d => ref d.crateThreePick, static s => ref s.crateThreePick),
        new(nameof(GameData.crateThreePlace), static d => ref d.crateThreePlace, static s => ref s.crateThreePlace),
        new(nameof(GameData.crateFourPick), static d => ref d.crateFourPick, static s => ref s.crateFourPick),
        new(nameof(GameData.crateFourPlace), static d => ref d.crateFourPlace, static s => ref s.crateFourPlace),
        new(nameof(GameData.crateFullBodyPick), static d => ref d.crateFullBodyPick, static s => ref s.crateFullBodyPick),
        new(nameof(GameData.crateFullBodyPlace), static d => ref d.crateFullBodyPlace, static s => ref s.crateFullBodyPlace),
    };

    public static readonly int Count = All.Length;

    /// <summary>The flags' names, in the save file's order.</summary>
    public static readonly string[] Names = Array.ConvertAll(All, f => f.Name);

    /// <summary>The index of flag <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);
}
