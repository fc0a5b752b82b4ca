using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Platform.Audio;

namespace Ranch.Game.Story.Chain;

/// <summary>
/// What using an item does, by its object name (exact, case counts). "Advance" moves the item holder on, "fit"
/// shows the part's fitted copy, "hold" and "release" show and hide the carried model with the hands' pose.
/// </summary>
public static class ItemUseTable
{
    /// <summary>The tag of a thing that takes no use.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Acts for <paramref name="item"/>; true when the item is to be removed afterwards.</summary>
    public static bool Use(ChainItem item)
    {
        var gm = GameManager.instance;
        var o = item.Object;
        switch (o.Name)
        {
            case "letter":
                gm?.letter?.SetActive(true);
                gm?.VoiceOvers(1);
                o.SetActive(false);
                item.Advance();
                Prefs.SetInt("level", 1);
                return false;
            case "screen":
                gm?.screen?.SetActive(true);
                o.SetActive(false);
                item.Advance();
                return false;
            case "hardscreen":
                gm?.hardWareScreen?.SetActive(true);
                o.SetActive(false);
                return false;
            case "boxdoor":
                // Opened once: it takes the aim no more (an open till that still said "Press E" would hide
                // the computer beside it and lead the player to press on and on).
                o.Tag = Untagged;
                MissionSounds.At(o, SoundBank.Door);
                if (o.Get<Animator>() is { } a) a.Enabled = true;
                if (o.Transform.ChildCount > 1) o.Transform.GetChild(1).Object.SetActive(true);
                item.Advance();
                return false;
            case "cash":
                if (NumberCounter.instance is { } counter) counter.AddCoin(500);
                else Log.Warning("Item cash: no cash counter in the scene.");
                return true;
            case "tire": Carry(gm, c => c.isTire = false); item.Advance(); item.Release(); return true;
            case "meet": Carry(gm, c => c.isGoat = false); item.Fit(); item.Release(); return true;
            case "meetpick": Carry(gm, c => c.isGoat = true); item.Hold(); return true;
            case "steering": Carry(gm, c => c.isSteering = false); item.Fit(); item.Advance(); item.Release(); return true;
            case "fuel_can":
                gm?.sitCollider?.SetActive(true);
                gm?.VoiceOvers(4);
                Carry(gm, c => c.isFuelCan = false);
                item.Fit(); item.Advance(); item.Release();
                Log.Info("fuel_can-----");
                return true;
            case "tirepick": Carry(gm, c => c.isTire = true); item.Advance(); item.Hold(); return true;
            case "cratepick": MissionSounds.At(o, SoundBank.WoodKnock, 0.5f); Carry(gm, c => c.isGrill = true); item.Hold(); return true;
            case "crate": MissionSounds.CoopPartPlaced(o); Carry(gm, c => c.isGrill = false); item.Fit(); item.Release(); return true;
            case "cratebodypick": MissionSounds.At(o, SoundBank.WoodKnock, 0.5f); Carry(gm, c => c.isCageBody = true); item.Hold(); return true;
            case "cratebody": MissionSounds.CoopPartPlaced(o); Carry(gm, c => c.isCageBody = false); item.Fit(); item.Release(); return true;
            case "cratebasebodypick": MissionSounds.At(o, SoundBank.WoodKnock, 0.5f); Carry(gm, c => c.isBaseBody = true); item.Hold(); return true;
            case "cratebasebody": MissionSounds.CoopPartPlaced(o); Carry(gm, c => c.isBaseBody = false); item.Fit(); item.Release(); return true;
            case "steeringpick": Carry(gm, c => c.isSteering = true); item.Advance(); item.Hold(); return true;
            case "fuel_can_pick":
                Carry(gm, c => c.isFuelCan = true);
                Log.Info("fuel_can_pick-----");
                item.Advance(); item.Hold();
                return true;
            case "goatpick":
                Carry(gm, c => c.isGoat = true);
                if (ItemHolder.instance is { items.Length: > 17 } holder) holder.items[17]?.SetActive(true);
                item.Advance(); item.Hold();
                return true;
            case "buk": Carry(gm, c => c.isGoat = false); item.Fit(); item.Release(); return true;
            // A shopkeeper is talked to once for the step: done, he stands in his shop but takes the aim no more,
            // so his figure does not answer for the till or the computer beside him. The step that wants him again
            // tags him again.
            case "shopkeeper": o.Tag = Untagged; return false;
            case "eggbucketpick": Carry(gm, c => c.isEggBucket = true); item.Hold(); return true;
            case "eggbucket": Carry(gm, c => c.isEggBucket = false); item.Release(); return true;
            case "steelbucketpick": Carry(gm, c => c.isSteelBucket = true); item.Hold(); return true;
            case "steelbucket": Carry(gm, c => c.isSteelBucket = false); item.Release(); return true;
            case "roasterpick": Carry(gm, c => c.isRoaster = true); item.Hold(); return true;
            case "roaster": Carry(gm, c => c.isRoaster = false); item.Release(); return true;
            case "chickenpick": Carry(gm, c => c.isChicken = true); item.Hold(); return true;
            case "chicken": Carry(gm, c => c.isChicken = false); item.Release(); return true;
            case "trashpick": Carry(gm, c => c.istrash = true); item.Hold(); return true;
            case "trash": Carry(gm, c => c.istrash = false); item.Release(); return true;
            case "bowlpick": Carry(gm, c => c.isBowl = true); item.Hold(); return true;
            case "bowlcagepick": Carry(gm, c => c.isBowl = true); item.Hold(); return false;
            case "bowl": Carry(gm, c => c.isBowl = false); item.Release(); return true;
            case "steelbucketwater" or "cover" or "roller" or "sleep": return false;
            case "door":
                MissionSounds.At(o, SoundBank.Door);
                if (o.Get<Animator>() is { } door) door.Play(item.isdoor ? "opendoor" : "closedoor");
                item.isdoor = !item.isdoor;
                return false;
            case "Door":
                MissionSounds.At(o, SoundBank.Door);
                if (o.Get<Animator>() is { } door2) door2.Play(item.isDoorOpen ? "open" : "close");
                item.isDoorOpen = !item.isDoorOpen;
                return false;
            case "egg": return true;
            default: item.Advance(); return true;
        }
    }

    private static void Carry(GameManager? gm, Action<GameManager> set)
    {
        if (gm is not null) set(gm);
    }
}
