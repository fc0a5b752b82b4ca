using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// A usable weapon or tool lying in the world. Using it ("PickUpItem") gives the player weapon
/// <see cref="weaponNumber"/> (selected at once with <see cref="selectOnPickup"/>) and then runs the removal
/// step <see cref="RemovePickup"/>: the pickup sound plays at its place and <see cref="onRemoving"/> runs;
/// then, only when <see cref="removeOnUse"/> is set, <see cref="onPickedUp"/> runs and the pickup is destroyed.
/// </summary>
public class WeaponPickup : Component
{
    public int weaponNumber = 2;
    public bool selectOnPickup = true;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    /// <summary>The player's weapon set; found through the object tagged "Player" when unset.</summary>
    public WeaponSet? weaponSet;

    /// <summary>First part of the removal step, on every use.</summary>
    public readonly Hook onRemoving = new();
    /// <summary>Runs before the pickup is destroyed (only when it is removed on use).</summary>
    public readonly Hook onPickedUp = new();

    /// <summary>Sent by the use control.</summary>
    public virtual void PickUpItem()
    {
        var set = weaponSet ?? AmmoPickup.PlayerWeaponSet();
        if (set is null) Log.Warning("WeaponPickup '" + Name + "' found no weapon set to give weapon " + weaponNumber + " to.");
        else set.Give(weaponNumber, selectOnPickup);
        RemovePickup();
    }

    /// <summary>The removal step.</summary>
    protected virtual void RemovePickup()
    {
        SoundAt.Play(Object.Scene, pickupSound, Transform.Position);
        onRemoving.Invoke();
        if (!removeOnUse || Object.IsDestroyed) return;
        onPickedUp.Invoke();
        SceneObject.Destroy(Object);
    }
}
