using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// A usable item that may carry ammunition. Using it ("PickUpItem") first runs the ammunition step: the
/// <see cref="ammoToAdd"/> rounds go to the linked weapon (<see cref="weaponObj"/>, else the weapon of
/// <see cref="weaponNumber"/>, else the player's weapon taking <see cref="ammoKind"/>) up to its maximum
/// and <see cref="pickupSound"/> plays; if that weapon is already full only <see cref="fullSound"/> plays
/// and the use ends there. Then, when <see cref="removeOnUse"/> is set: an item of a pool
/// (<see cref="objectPoolIndex"/> other than 0) is deactivated for reuse; any other runs
/// <see cref="onPickedUp"/> (and <see cref="OnPickedUp"/> for subclasses) and is destroyed when
/// <see cref="destroyOnPickup"/> is set. Items whose fate is decided by their own handling set
/// <see cref="destroyOnPickup"/> to false.
/// </summary>
public class AmmoPickup : Component
{
    public int ammoToAdd;
    public string ammoKind = "pistol";
    public SceneObject? weaponObj;
    public int weaponNumber;
    /// <summary>0: a single item; any other value: the item belongs to a pool and is deactivated for reuse.</summary>
    public int objectPoolIndex;
    public bool removeOnUse = true;
    public bool destroyOnPickup = true;
    /// <summary>Shown on screen (and logged) when the pickup is accepted; empty for none.</summary>
    public string message = "";
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    /// <summary>The player's weapon set; found through the object tagged "Player" when unset.</summary>
    public WeaponSet? weaponSet;

    /// <summary>Runs on every accepted use of a single (not pooled) item that is removed on use.</summary>
    public readonly Hook onPickedUp = new();

    /// <summary>Sent by the use control.</summary>
    public virtual void PickUpItem()
    {
        if (!TakeAmmo()) return;
        if (!removeOnUse) return;
        if (objectPoolIndex != 0)
        {
            Object.SetActive(false);
            return;
        }
        OnPickedUp();
        if (destroyOnPickup) SceneObject.Destroy(Object);
    }

    /// <summary>The removal step's own handling; runs <see cref="onPickedUp"/>.</summary>
    protected virtual void OnPickedUp() => onPickedUp.Invoke();

    /// <summary>The ammunition step; false when the linked weapon was already full.</summary>
    protected bool TakeAmmo()
    {
        var weapon = ammoToAdd > 0 ? FindWeapon() : null;
        if (weapon is not null && weapon.IsAmmoFull)
        {
            PlayHere(fullSound);
            return false;
        }
        if (weapon is not null) weapon.AddAmmo(ammoToAdd);
        else if (ammoToAdd > 0) Log.Warning("AmmoPickup '" + Name + "' found no weapon for its " + ammoToAdd + " rounds.");
        PlayHere(pickupSound);
        if (message.Length > 0)
        {
            Log.Info(message);
            PlayerUseControl()?.ShowMessage(message);
        }
        return true;
    }

    private Weapon? FindWeapon()
    {
        var linked = weaponObj?.Get<Weapon>();
        if (linked is not null) return linked;
        var set = weaponSet ?? PlayerWeaponSet();
        if (set is null) return null;
        if (weaponNumber != 0 && set.Find(weaponNumber) is { } byNumber) return byNumber;
        var list = set.Weapons;
        for (var i = 0; i < list.Count; i++)
            if (ammoKind.Length > 0 && list[i].ammoKind == ammoKind) return list[i];
        return null;
    }

    internal static WeaponSet? PlayerWeaponSet() => SceneObject.FindWithTag("Player")?.GetInChildren<WeaponSet>(includeInactive: true);

    private static UseControl? PlayerUseControl() => SceneObject.FindWithTag("Player")?.GetInChildren<UseControl>();

    private void PlayHere(AudioClip? clip) => SoundAt.Play(Object.Scene, clip, Transform.Position);
}
