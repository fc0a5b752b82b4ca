using System.Runtime.CompilerServices;
using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Story;

/// <summary>The step handlers of the first chapter's chain, one per row of <see cref="StepChain"/>.</summary>
public sealed partial class MissionManager
{
    public void onpickedLetter() => MarkDone();
    public void onGunPickup() => MarkDone();
    public void onPickedTireOne() => MarkDone();
    public void onPlaceTireOne() => MarkDone();
    public void onPickedTireTwo() => MarkDone();
    public void onPlaceTireTwo() => MarkDone();
    public void onPickedTireThree() => MarkDone();
    public void onPlaceTireThree() => MarkDone();
    public void onPickedSteering() => MarkDone();
    public void onPlaceSteering() => MarkDone();
    public void onPickedGasCan() => MarkDone();
    public void onPlaceGasCan() => MarkDone();
    public void onRanchPlaceTrigger() => MarkDone();
    public void onFuelStationPlaceTrigger() => MarkDone();
    public void onHuntPlaceTrigger() => MarkDone();
    public void onDeerMeatPickup() => MarkDone();
    public void onDeerMeatPlaceinJeep() => MarkDone();
    public void onGoButcherShop() => MarkDone();
    public void onPickMeatFromJeep() => MarkDone();
    public void afterPickMeatFromJeep() => MarkDone();
    public void afterMeatPlacedOnTable() => MarkDone();
    public void onButcherCashier() => MarkDone();
    public void onButcherShopScreen() => MarkDone();
    public void onStoreCashier() => MarkDone();
    public void onBuyAxe() => MarkDone();
    public void onPickupAxe() => MarkDone();
    public void onDestroyWoodPlanks() => MarkDone();
    public void onPickupBaseBodyCrate() => MarkDone();
    public void onPlaceBaseBodyCrate() => MarkDone();
    public void onPickupCrateOne() => MarkDone();
    public void onPlaceCrateOne() => MarkDone();
    public void onPickupCrateTwo() => MarkDone();
    public void onPlaceCrateTwo() => MarkDone();
    public void onPickupCrateThree() => MarkDone();
    public void onPlaceCrateThree() => MarkDone();
    public void onPickupCrateFour() => MarkDone();
    public void onPlaceCrateFour() => MarkDone();
    public void onPickupFullBodyCrate() => MarkDone();
    public void onPlaceFullBodyCrate() => MarkDone();

    /// <summary>The pistol has been taken: stored so that a continued game does not hand it over again.</summary>
    public void SavePrefOfGun()
    {
        Prefs.SetInt(GameSaveManager.GunTrueKey, 1);
    }

    /// <summary>
    /// The step of the handler <paramref name="handler"/> (the caller's name) is done: its flag is set on the save
    /// manager (the checkpoints also write the file). The order of the chain is not checked.
    /// <see cref="ShowStep"/> is the world's side of it.
    /// </summary>
    private static void MarkDone([CallerMemberName] string handler = "")
    {
        if (StepChain.ByHandler(handler) is { } row) MarkDone(row);
        else Log.Warning("MissionManager: no step of the chain has the handler " + handler + ".");
    }

    private static void MarkDone(ChainStep row)
    {
        var save = GameSaveManager.instance;
        if (save is null) { Log.Warning("MissionManager: no save manager for step " + row.Flag + "."); return; }
        save.Flag(row.Flag) = true;
        // The first step has no step before it whose showing tagged its item: its handler tags it.
        if (row.Number == 1) save.itemHolder?.SetTag(row.Usable);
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

    /// <summary>Marks step <paramref name="number"/> done, as its handler does, and then shows what follows it.</summary>
    public void CompleteStep(int number)
    {
        MarkDone(StepChain.Row(number));
        ShowStep(number);
    }
}
