using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Story;

/// <summary>The step handlers of the first chapter's chain, one per row of <see cref="StepChain"/>.</summary>
public sealed partial class MissionManager
{
    public void onpickedLetter() => MarkDone(1);
    public void onGunPickup() => MarkDone(2);
    public void onPickedTireOne() => MarkDone(3);
    public void onPlaceTireOne() => MarkDone(4);
    public void onPickedTireTwo() => MarkDone(5);
    public void onPlaceTireTwo() => MarkDone(6);
    public void onPickedTireThree() => MarkDone(7);
    public void onPlaceTireThree() => MarkDone(8);
    public void onPickedSteering() => MarkDone(9);
    public void onPlaceSteering() => MarkDone(10);
    public void onPickedGasCan() => MarkDone(11);
    public void onPlaceGasCan() => MarkDone(12);
    public void onRanchPlaceTrigger() => MarkDone(13);
    public void onFuelStationPlaceTrigger() => MarkDone(14);
    public void onHuntPlaceTrigger() => MarkDone(15);
    public void onDeerMeatPickup() => MarkDone(16);
    public void onDeerMeatPlaceinJeep() => MarkDone(17);
    public void onGoButcherShop() => MarkDone(18);
    public void onPickMeatFromJeep() => MarkDone(19);
    public void afterPickMeatFromJeep() => MarkDone(20);
    public void afterMeatPlacedOnTable() => MarkDone(21);
    public void onButcherCashier() => MarkDone(22);
    public void onButcherShopScreen() => MarkDone(23);
    public void onStoreCashier() => MarkDone(24);
    public void onBuyAxe() => MarkDone(25);
    public void onPickupAxe() => MarkDone(26);
    public void onDestroyWoodPlanks() => MarkDone(27);
    public void onPickupBaseBodyCrate() => MarkDone(28);
    public void onPlaceBaseBodyCrate() => MarkDone(29);
    public void onPickupCrateOne() => MarkDone(30);
    public void onPlaceCrateOne() => MarkDone(31);
    public void onPickupCrateTwo() => MarkDone(32);
    public void onPlaceCrateTwo() => MarkDone(33);
    public void onPickupCrateThree() => MarkDone(34);
    public void onPlaceCrateThree() => MarkDone(35);
    public void onPickupCrateFour() => MarkDone(36);
    public void onPlaceCrateFour() => MarkDone(37);
    public void onPickupFullBodyCrate() => MarkDone(38);
    public void onPlaceFullBodyCrate() => MarkDone(39);

    /// <summary>The pistol has been taken: stored so that a continued game does not hand it over again.</summary>
    public void SavePrefOfGun()
    {
        Prefs.SetInt(GameSaveManager.GunTrueKey, 1);
    }

    /// <summary>
    /// Step <paramref name="number"/> is done: its flag is set on the save manager (the checkpoints also write
    /// the file). The order of the chain is not checked. <see cref="ShowStep"/> is the world's side of it.
    /// </summary>
    private static void MarkDone(int number)
    {
        var row = StepChain.Row(number);
        var save = GameSaveManager.instance;
        if (save is null) { Log.Warning("MissionManager: no save manager for step " + row.Flag + "."); return; }
        save.Flag(row.Flag) = true;
        if (number == 1) save.itemHolder?.SetTag(row.Usable);
        if (row.Saves) save.SaveGame();
    }

    /// <summary>
    /// Shows what follows step <paramref name="number"/>: its usable item tagged, its task marker (the ones
    /// before hidden as its row says), its objective typed with its voice clip, and its mission index.
    /// </summary>
    public void ShowStep(int number)
    {
        var row = StepChain.Row(number);
        var save = GameSaveManager.instance;
        if (save is null) return;
        save.itemHolder?.SetTag(row.Usable);
        if (row.Marker >= 0) save.SetMarkers(row.HideFrom, row.HideTo, row.Marker);
        if (row.Text is not null && save.textTyper is { } typer)
        {
            typer.ClearText();
            typer.TypeStringDirect(row.Text);
        }
        if (row.Clip >= 0) save.PlayVoice(row.Clip);
        if (row.Mission >= 0) SetMissionIndex(row.Mission);
    }

    /// <summary>Runs the handler of step <paramref name="number"/> and then shows what follows it.</summary>
    public void CompleteStep(int number)
    {
        Handler(number)();
        ShowStep(number);
    }

    /// <summary>The handler operation of step <paramref name="number"/>.</summary>
    public Action Handler(int number) => number switch
    {
        1 => onpickedLetter,
        2 => onGunPickup,
        3 => onPickedTireOne,
        4 => onPlaceTireOne,
        5 => onPickedTireTwo,
        6 => onPlaceTireTwo,
        7 => onPickedTireThree,
        8 => onPlaceTireThree,
        9 => onPickedSteering,
        10 => onPlaceSteering,
        11 => onPickedGasCan,
        12 => onPlaceGasCan,
        13 => onRanchPlaceTrigger,
        14 => onFuelStationPlaceTrigger,
        15 => onHuntPlaceTrigger,
        16 => onDeerMeatPickup,
        17 => onDeerMeatPlaceinJeep,
        18 => onGoButcherShop,
        19 => onPickMeatFromJeep,
        20 => afterPickMeatFromJeep,
        21 => afterMeatPlacedOnTable,
        22 => onButcherCashier,
        23 => onButcherShopScreen,
        24 => onStoreCashier,
        25 => onBuyAxe,
        26 => onPickupAxe,
        27 => onDestroyWoodPlanks,
        28 => onPickupBaseBodyCrate,
        29 => onPlaceBaseBodyCrate,
        30 => onPickupCrateOne,
        31 => onPlaceCrateOne,
        32 => onPickupCrateTwo,
        33 => onPlaceCrateTwo,
        34 => onPickupCrateThree,
        35 => onPlaceCrateThree,
        36 => onPickupCrateFour,
        37 => onPlaceCrateFour,
        38 => onPickupFullBodyCrate,
        39 => onPlaceFullBodyCrate,
        _ => throw new ArgumentOutOfRangeException(nameof(number)),
    };
}
