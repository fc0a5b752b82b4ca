using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;
using Ranch.Platform.Character;
using T = Ranch.Game.Story.Chain.StepChain;

namespace Ranch.Game.Persistence;

/// <summary>
/// What a continued game re-applies for each done step, as one list of rows walked from top to bottom. Every
/// row whose flag is set runs (and its guard holds); each row's marker step clears the markers before it, so
/// the world ends as it was after the last finished step.
/// </summary>
public static class RestoreTable
{
    public static readonly RestoreRow[] Rows =
    {
        new(nameof(GameData.hasGun), s => s.gunObject is not null, s =>
        {
            s.gunObject!.SetActive(false); GivePistol(); Show(s, 0); Usable(s, 3); Text(s, T.FindParts); s.PlayVoice(0);
        }),
        new(nameof(GameData.pickLetter), s => s.letterObject is not null, s => s.letterObject!.SetActive(false)),
        new(nameof(GameData.pickedTireOne), null, s => { Show(s, 1); Usable(s, 4); }),
        new(nameof(GameData.tireOnePlaced), s => s.pickedTireObj is not null, s =>
        {
            Untag(s.Tire_Place); s.pickedTireObj!.SetActive(false); s.SetMarkers(0, 1, 2); Fitted(s.tireOne); Usable(s, 5);
        }),
        new(nameof(GameData.pickedTireTwo), null, s => { Show(s, 3); Usable(s, 6); }),
        new(nameof(GameData.tireTwoPlaced), s => s.pickedTire2Obj is not null, s =>
        {
            s.pickedTire2Obj!.SetActive(false); Untag(s.Tire_Two_Place); s.SetMarkers(0, 3, 4); Fitted(s.tireTwo); Usable(s, 7);
        }),
        new(nameof(GameData.pickedTireThree), null, s => { Move(s, 4, 5); Usable(s, 8); }),
        new(nameof(GameData.tireThreePlaced), s => s.pickedTire3Obj is not null, s =>
        {
            Clear(s); Untag(s.Tire_Three_Place); s.pickedTire3Obj!.SetActive(false); s.SetMarkers(0, 5, 6);
            Text(s, T.FindSteering); s.PlayVoice(1); Fitted(s.tireThree); Usable(s, 9);
        }),
        new(nameof(GameData.pickedSteering), null, s => { Move(s, 6, 7); Usable(s, 10); }),
        new(nameof(GameData.steeringPlaced), s => s.pickedSteeringObj is not null, s =>
        {
            Clear(s); Untag(s.Steering_Place); s.pickedSteeringObj!.SetActive(false); s.SetMarkers(0, 7, 8);
            s.steering?.SetActive(true); Text(s, T.FindFuelCan); s.PlayVoice(2); Usable(s, 11);
        }),
        new(nameof(GameData.pickedGasCan), null, s => { Move(s, 8, 9); Usable(s, 12); }),
        new(nameof(GameData.gasCanPlaced), s => s.pickedGasCanObj is not null, s =>
        {
            Clear(s); s.pickedGasCanObj!.SetActive(false); Untag(s.fuel_Can); s.SetMarkers(0, 9, 10);
            s.gasCan?.SetActive(true); Usable(s, 13); s.triggerToSit?.SetActive(true); Text(s, T.DriveToRanch); s.PlayVoice(3);
        }),
        new(nameof(GameData.ranchPlace), null, s =>
        {
            Clear(s); Move(s, 10, 11); Usable(s, 14); Text(s, T.RanchSite); Mission(1); s.PlayVoice(4);
        }),
        new(nameof(GameData.fuelStationPlace), null, s =>
        {
            Clear(s); Move(s, 11, 12); s.huntTrigger?.SetActive(true); s.fuelStationTrigger?.SetActive(false); Usable(s, 15);
            Mission(2); Text(s, T.SmallCash); s.PlayVoice(5);
        }),
        new(nameof(GameData.huntTriggerPlace), null, s =>
        {
            if (Prefs.GetInt(GameSaveManager.GunTrueKey, 0) == 0) GameManager.instance?.ChangeWeapen();
            Clear(s); Move(s, 12, 13); s.huntTrigger?.SetActive(false); Usable(s, 16); Text(s, T.ShootDeer); s.PlayVoice(6);
        }),
        new(nameof(GameData.deerMeatPick), null, s => { Move(s, 13, 14); Usable(s, 17); }),
        new(nameof(GameData.placeMeatinJeep), null, s => { Move(s, 14, 15); s.meatInJeep?.SetActive(true); s.goat?.SetActive(false); Usable(s, 18); }),
        new(nameof(GameData.goButcherShop), null, s =>
        {
            s.meatObj?.SetActive(true); Clear(s); Move(s, 15, 16); s.SellingTrigger?.SetActive(true); Usable(s, 19);
            Text(s, T.GoButcher); s.PlayVoice(7);
        }),
        new(nameof(GameData.pickMeatFromJeep), null, s => { Move(s, 16, 17); s.SellingTrigger2?.SetActive(false); s.meatObj?.SetActive(true); Usable(s, 20); }),
        new(nameof(GameData.afterPickMeatPlaceOnTable), null, s => { Move(s, 17, 18); s.meatObj?.SetActive(false); s.meatInJeep?.SetActive(false); Usable(s, 21); Used(s, 20); }),
        new(nameof(GameData.meatPlaceOnTable), null, s =>
        {
            Move(s, 18, 19); s.meatObj?.SetActive(false); s.meatOnTable?.SetActive(true); Usable(s, 22);
            Gone(s, 21); // the table's place is used up, as in play
        }),
        new(nameof(GameData.butcherCashier), null, s => { Clear(s); Move(s, 19, 20); Usable(s, 23); Used(s, 22); Text(s, T.SellMeat); s.PlayVoice(8); }),
        new(nameof(GameData.butcherShopScreen), null, s =>
        {
            Clear(s); Move(s, 20, 21); Usable(s, 24); Mission(3); Text(s, T.GoHardware); s.PlayVoice(9);
            Gone(s, 23); // the computer has been used, as in play
        }),
        new(nameof(GameData.storeCashier), null, s => { Move(s, 21, 22); Usable(s, 25); Used(s, 24); }),
        new(nameof(GameData.buyAxe), null, s => { Move(s, 22, 23); Usable(s, 29); Gone(s, 25); }),
        new(nameof(GameData.pickupAxe), null, s =>
        {
            Clear(s); Move(s, 23, 24);
            s.axeObj?.SetActive(false); // taken, as in play
            Prefs.SetInt("buy2", 1);
            if (GameManager.instance is { inventoryBtns.Length: > 1 } gm && gm.inventoryBtns[1] is { } axeSlot) axeSlot.Interactable = true;
            if (ItemHolder.instance is { } holder) { holder.nextCount = 30; holder.NextItem(30); }
            Usable(s, 30); Mission(4); Text(s, T.BuildCoop); s.PlayVoice(10);
        }),
        new(nameof(GameData.destroyWoodPlanks), s => s.woodPlanksObj is not null, s =>
        {
            s.woodPlanksObj!.SetActive(false); Move(s, 24, 25); s.partsOne?.SetActive(true);
            if (s.crateBaseBodyPick is { } pick) { pick.SetActive(true); pick.Tag = "Usable"; }
            Usable(s, 31);
        }),
        new(nameof(GameData.baseBodyCrate), null, s => { Move(s, 25, 26); Usable(s, 32); Gone(s, 31); }),
        new(nameof(GameData.baseBodyCratePlace), null, s => { Move(s, 26, 27); s.placedBaseCrate?.SetActive(true); s.alreadyPlacedBaseCrate?.SetActive(false); Usable(s, 33); }),
        new(nameof(GameData.crateOnePick), null, s => { Move(s, 27, 28); s.placedBaseCrate?.SetActive(true); s.alreadyPlacedBaseCrate?.SetActive(false); Usable(s, 34); Gone(s, 33); }),
        new(nameof(GameData.crateOnePlace), null, s =>
        {
            Move(s, 28, 29); s.placedBaseCrate?.SetActive(true); s.placedCrateOne?.SetActive(true); s.alreadyPlacedCrateOne?.SetActive(false); Usable(s, 35);
        }),
        new(nameof(GameData.crateTwoPick), null, s => { Move(s, 29, 30); Usable(s, 36); Gone(s, 35); }),
        new(nameof(GameData.crateTwoPlace), null, s => { Move(s, 30, 31); s.placedCrateTwo?.SetActive(true); s.alreadyPlacedCrateTwo?.SetActive(false); Usable(s, 37); }),
        new(nameof(GameData.crateThreePick), null, s => { Move(s, 31, 32); Usable(s, 38); Gone(s, 37); }),
        new(nameof(GameData.crateThreePlace), null, s => { Move(s, 32, 33); s.placedCrateThree?.SetActive(true); s.alreadyPlacedCrateThree?.SetActive(false); Usable(s, 39); }),
        new(nameof(GameData.crateFourPick), null, s => { Move(s, 33, 34); Usable(s, 40); Gone(s, 39); }),
        new(nameof(GameData.crateFourPlace), null, s => { Move(s, 34, 35); s.placedCrateFour?.SetActive(true); s.alreadyPlacedCrateFour?.SetActive(false); Usable(s, 41); }),
        new(nameof(GameData.crateFullBodyPick), null, s => { Move(s, 35, 36); Usable(s, 42); Gone(s, 41); }),
        new(nameof(GameData.crateFullBodyPlace), null, s =>
        {
            Clear(s); Move(s, 36, 37); s.placedFullBodyCrate?.SetActive(true); s.alreadyPlacedFullBodyCrate?.SetActive(false); Usable(s, 24);
            Mission(5); Text(s, T.BuyChickens); s.PlayVoice(11);
        }),
    };

    /// <summary>
    /// The player owns the pistol again, holstered, with its button (G) and its bag slot: the weapon set keeps
    /// nothing between runs, and without it a continued game could never finish the hunt.
    /// </summary>
    private static void GivePistol()
    {
        ToolPickup.Unlock(ToolPickup.PistolSlotKey, ToolPickup.PistolSlot);
        var set = SceneObject.FindWithTag("Player")?.GetInChildren<WeaponSet>(includeInactive: true);
        if (set is null) { Log.Warning("Restore: no weapon set to give the pistol back to."); return; }
        set.Give(GameManager.PistolWeapon, select: false);
    }

    /// <summary>
    /// Item <paramref name="index"/> is taken out of the world. Play removes the items a use consumes; without
    /// this a continued game would offer the table, the computer, the shop screen and the coop's parts in
    /// the pile to be used again.
    /// </summary>
    private static void Gone(GameSaveManager s, int index)
    {
        // Only the upper end is checked, so callers must pass an index of 0 or more; an index past
        // the end does nothing. Call it after the row that tags the same item: crateOnePick
        // removes item 33, which baseBodyCratePlace tagged.
        if (s.itemHolder is { } h && index < h.items.Length) h.items[index]?.SetActive(false);
    }

    private static void Show(GameSaveManager s, int marker) => s.SetMarkers(-1, -1, marker);
    private static void Move(GameSaveManager s, int from, int to) => s.SetMarkers(from, from, to);
    private static void Usable(GameSaveManager s, int item) => s.itemHolder?.SetTag(item);
    private static void Clear(GameSaveManager s) => s.textTyper?.ClearText();
    private static void Text(GameSaveManager s, string text) => s.textTyper?.TypeStringDirect(text);
    private static void Mission(int index) => MissionManager.instance?.SetMissionIndex(index);
    private static void Untag(SceneObject? o) { if (o is not null) o.Tag = "Untagged"; }
    /// <summary>A one-use item used in play (a shopkeeper talked to, the till opened) takes the aim no more, as in play.</summary>
    private static void Used(GameSaveManager s, int index) { if (s.itemHolder is { } h && index < h.items.Length) Untag(h.items[index]); }
    /// <summary>The jeep's fitted part is shown (the jeep's parts are whole objects that are switched on).</summary>
    private static void Fitted(SceneObject? part) => part?.SetActive(true);
}
