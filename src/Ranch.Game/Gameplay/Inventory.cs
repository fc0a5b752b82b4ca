using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>
/// On the inventory panel: when it opens, slots 0 to 4 are usable exactly when "buy1" to "buy5" read 1, and
/// every slot shows whether it is owned (<see cref="InventorySlot"/>).
/// </summary>
public sealed class Inventory : Component
{
    private static readonly string[] SlotKeys = ["buy1", "buy2", "buy3", "buy4", "buy5"];

    protected override void OnEnabled()
    {
        var slots = GameManager.instance?.inventoryBtns;
        if (slots is null) { Log.Warning("Inventory: no gameplay controller with inventory slots."); return; }
        for (var i = 0; i < SlotKeys.Length && i < slots.Length; i++)
            if (slots[i] is { } slot) slot.Interactable = Prefs.GetInt(SlotKeys[i], 0) == 1;
        foreach (var slot in slots) slot?.Object.Get<InventorySlot>()?.Refresh();
    }
}
