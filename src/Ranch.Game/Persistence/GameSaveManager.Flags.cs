/*
 * Holds the chapter's progress as separate bool fields and lets the rest of the class reach them
 * by number. StartNewGame, SaveGame and LoadGame loop from 0 to ProgressFlags.Count - 1 and read
 * or write through Flag(int); the overload that takes a name looks up the index and ends here too.
 * The case numbers must agree with ProgressFlags.Names, because RestoreTable picks its flags by
 * name and a shifted case would make the wrong row run.
 */
namespace Ranch.Game.Persistence;

public sealed partial class GameSaveManager
{
    // The progress flags of the first chapter, in the save file's order.
    public bool pickLetter;
    public bool hasGun;
    public bool pickedTireOne;
    public bool tireOnePlaced;
    public bool tireTwoPlaced;
    public bool tireThreePlaced;
    public bool steeringPlaced;
    public bool gasCanPlaced;
    /// <summary>
    /// The save order is not the play order: this flag has index 8 and tireTwoPlaced has 4, yet
    /// RestoreTable runs this one's row first.
    /// </summary>
    public bool pickedTireTwo;
    public bool pickedTireThree;
    public bool pickedSteering;
    public bool pickedGasCan;
    /// <summary>
    /// Saved, loaded and reset like its neighbours, but RestoreTable has no row for this flag or
    /// for fuelCanPlaced, so neither re-creates anything in the world.
    /// </summary>
    public bool jeepAssembled;
    public bool fuelCanPlaced;
    public bool ranchPlace;
    public bool fuelStationPlace;
    public bool huntTriggerPlace;
    public bool deerMeatPick;
    public bool placeMeatinJeep;
    public bool goButcherShop;
    public bool pickMeatFromJeep;
    public bool afterPickMeatPlaceOnTable;
    public bool meatPlaceOnTable;
    public bool butcherCashier;
    public bool butcherShopScreen;
    public bool storeCashier;
    public bool buyAxe;
    public bool pickupAxe;
    public bool destroyWoodPlanks;
    public bool baseBodyCrate;
    public bool baseBodyCratePlace;
    public bool crateOnePick;
    public bool crateOnePlace;
    public bool crateTwoPick;
    public bool crateTwoPlace;
    public bool crateThreePick;
    public bool crateThreePlace;
    public bool crateFourPick;
    public bool crateFourPlace;
    public bool crateFullBodyPick;
    public bool crateFullBodyPlace;

    /// <summary>Flag <paramref name="index"/> in the order of <see cref="ProgressFlags.Names"/>.</summary>
    public ref bool Flag(int index)
    {
        // Each case returns a reference to the field, not a copy, so Flag(i) = false in
        // StartNewGame clears the field itself. A new flag needs at least a case here, its name at
        // the same index and a higher Count.
        switch (index)
        {
            case 0: return ref pickLetter;
            case 1: return ref hasGun;
            case 2: return ref pickedTireOne;
            case 3: return ref tireOnePlaced;
            case 4: return ref tireTwoPlaced;
            case 5: return ref tireThreePlaced;
            case 6: return ref steeringPlaced;
            case 7: return ref gasCanPlaced;
            case 8: return ref pickedTireTwo;
            case 9: return ref pickedTireThree;
            case 10: return ref pickedSteering;
            case 11: return ref pickedGasCan;
            case 12: return ref jeepAssembled;
            case 13: return ref fuelCanPlaced;
            case 14: return ref ranchPlace;
            case 15: return ref fuelStationPlace;
            case 16: return ref huntTriggerPlace;
            case 17: return ref deerMeatPick;
            case 18: return ref placeMeatinJeep;
            case 19: return ref goButcherShop;
            case 20: return ref pickMeatFromJeep;
            case 21: return ref afterPickMeatPlaceOnTable;
            case 22: return ref meatPlaceOnTable;
            case 23: return ref butcherCashier;
            case 24: return ref butcherShopScreen;
            case 25: return ref storeCashier;
            case 26: return ref buyAxe;
            case 27: return ref pickupAxe;
            case 28: return ref destroyWoodPlanks;
            case 29: return ref baseBodyCrate;
            case 30: return ref baseBodyCratePlace;
            case 31: return ref crateOnePick;
            case 32: return ref crateOnePlace;
            case 33: return ref crateTwoPick;
            case 34: return ref crateTwoPlace;
            case 35: return ref crateThreePick;
            case 36: return ref crateThreePlace;
            case 37: return ref crateFourPick;
            case 38: return ref crateFourPlace;
            case 39: return ref crateFullBodyPick;
            case 40: return ref crateFullBodyPlace;
            // Also stops the -1 that IndexOf gives for an unknown name, as when a restore row
            // misspells its flag.
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }
}
