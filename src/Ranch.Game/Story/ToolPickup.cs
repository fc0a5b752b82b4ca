using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;
using Ranch.Platform;
using Ranch.Platform.Character;

namespace Ranch.Game.Story;

/// <summary>
/// A weapon or tool lying in the world, with the game's part of its removal step: once it is taken the
/// pistol's bag slot (4, "buy5") is usable, and by the pickup's name the tool's own slot is unlocked too
/// ("crowbar", "axe", "saw", "hammer"), the story learns that the pistol is owned ("gun"), or the chain
/// moves on to the item's counter (any other name, with voice-over 3).
/// </summary>
public sealed class ToolPickup : WeaponPickup
{
    /// <summary>The bag slot of the pistol, unlocked by every pickup that is taken.</summary>
    public const int PistolSlot = 4;
    public const string PistolSlotKey = "buy5";

    /// <summary>Runs before <see cref="WeaponPickup.onPickedUp"/> when the pickup is taken.</summary>
    public readonly Hook myTag = new();

    protected override void RemovePickup()
    {
        SoundAt.Play(Object.Scene, pickupSound, Transform.Position);
        Log.Info("remove before------");
        onRemoving.Invoke();
        if (!removeOnUse || Object.IsDestroyed) return;
        Log.Info("remove*******");
        if (Transform.ChildCount > 0) Transform.GetChild(0).Object.SetActive(false);
        Unlock(PistolSlotKey, PistolSlot);
        myTag.Invoke();
        onPickedUp.Invoke();
        switch (Name)
        {
            case "gun":
                if (GameSaveManager.instance is { } save) save.hasGun = true;
                break;
            case "crowbar": Unlock("buy1", 0); break;
            case "axe": Unlock("buy2", 1); break;
            case "saw": Unlock("buy3", 2); break;
            case "hammer": Unlock("buy4", 3); break;
            default:
                if (Object.Get<ItemCounter>() is { } counter) ItemHolder.instance?.NextItem(counter.nextItemIndex);
                GameManager.instance?.VoiceOvers(3);
                break;
        }
        if (!Object.IsDestroyed) SceneObject.Destroy(Object);
    }

    /// <summary>Stores <paramref name="key"/> = 1 and makes bag slot <paramref name="slot"/> usable.</summary>
    public static void Unlock(string key, int slot)
    {
        Prefs.SetInt(key, 1);
        if (GameManager.instance is { } gm && slot < gm.inventoryBtns.Length && gm.inventoryBtns[slot] is { } button)
        {
            button.Interactable = true;
            button.Object.Get<InventorySlot>()?.Refresh();
        }
    }
}
