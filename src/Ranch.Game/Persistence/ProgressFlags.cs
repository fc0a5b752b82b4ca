/*
 * Ties each flag's name to the index that GameSaveManager.Flag(int) switches on. LoadGame turns
 * the flag name of every restore row into an index through IndexOf, and the loops that reset, save
 * and load the flags run up to Count.
 */
namespace Ranch.Game.Persistence;

/// <summary>The 41 progress flags of the first chapter, by name, in the save file's order.</summary>
public static class ProgressFlags
{
    /// <summary>
    /// Must equal the length of Names and the number of cases in Flag(int): a higher value makes
    /// the loops throw at index 41, a lower one leaves the last flags out of the save.
    /// </summary>
    public const int Count = 41;

    /// <summary>
    /// Position is the index, so pickLetter is 0 and crateFullBodyPlace is 40. Moving an entry
    /// makes RestoreTable test another field.
    /// </summary>
    public static readonly string[] Names =
    {
        "pickLetter",
        "hasGun",
        "pickedTireOne",
        "tireOnePlaced",
        "tireTwoPlaced",
        "tireThreePlaced",
        "steeringPlaced",
        "gasCanPlaced",
        "pickedTireTwo",
        "pickedTireThree",
        "pickedSteering",
        "pickedGasCan",
        "jeepAssembled",
        "fuelCanPlaced",
        "ranchPlace",
        "fuelStationPlace",
        "huntTriggerPlace",
        "deerMeatPick",
        "placeMeatinJeep",
        "goButcherShop",
        "pickMeatFromJeep",
        "afterPickMeatPlaceOnTable",
        "meatPlaceOnTable",
        "butcherCashier",
        "butcherShopScreen",
        "storeCashier",
        "buyAxe",
        "pickupAxe",
        "destroyWoodPlanks",
        "baseBodyCrate",
        "baseBodyCratePlace",
        "crateOnePick",
        "crateOnePlace",
        "crateTwoPick",
        "crateTwoPlace",
        "crateThreePick",
        "crateThreePlace",
        "crateFourPick",
        "crateFourPlace",
        "crateFullBodyPick",
        "crateFullBodyPlace",
    };

    /// <summary>The index of flag <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);
}
