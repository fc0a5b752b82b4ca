namespace Ranch.Game.Persistence;

public sealed partial class GameSaveManager
{
    // The progress flags of the first chapter, named and ordered as in the save record; ProgressFlags.All reaches
    // each of them, and other components read them here by name.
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

    /// <summary>Flag <paramref name="index"/> in the order of <see cref="ProgressFlags.All"/>.</summary>
    public ref bool Flag(int index) => ref ProgressFlags.All[index].InGame(this);
}
