using Ranch.Engine;

namespace Ranch.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Weapon numbers of the weapon set: nothing in hand, and the pistol.</summary>
    public const int NoWeapon = 0, PistolWeapon = 2;

    /// <summary>Selects weapon <paramref name="index"/> on the weapon set of the main camera's controller.</summary>
    public void SelectWeaponFromInventory(int index)
    {
        var set = MainCameraController()?.Weapons;
        if (set is null) { Log.Warning("GameManager.SelectWeaponFromInventory: the main camera has no weapon set."); return; }
        set.Select(index);
    }
}
