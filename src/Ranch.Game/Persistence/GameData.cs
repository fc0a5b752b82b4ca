namespace Ranch.Game.Persistence;

/// <summary>A point of the save file: written as an object with the keys "x", "y", "z".</summary>
public sealed class SaveVector3 { public float x, y, z; }

/// <summary>An orientation of the save file: written as an object with the keys "x", "y", "z", "w".</summary>
public sealed class SaveQuaternion { public float x, y, z, w; }

/// <summary>
/// The record written to the save file: the player's place (never filled, always zeros), the task index and the
/// 41 progress flags, in this order (<see cref="GameDataJson"/> writes and reads it). The flags' order and keys
/// are those of <see cref="ProgressFlags.All"/>, which reaches each field here.
/// </summary>
public sealed class GameData
{
    public SaveVector3 playerPosition = new();
    public SaveQuaternion playerRotation = new();
    public int currentTask;
    public bool pickLetter;
    public bool hasGun;
    public bool pickedTireOne;
    public bool tireOnePlaced;
    public bool tireTwoPlaced;
    public bool tireThreePlaced;
    public bool steeringPlaced;
    public bool gasCanPlaced;
    public bool pickedTireTwo;
    public bool pickedTireThree;
    public bool pickedSteering;
    public bool pickedGasCan;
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
    public ref bool Flag(int index) => ref ProgressFlags.All[index].InRecord(this);
}
