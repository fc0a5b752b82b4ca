using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// One weapon or tool of a <see cref="WeaponSet"/>, identified by <see cref="weaponNumber"/> (0 is reserved
/// for "nothing in hand"). Its object is active exactly while it is drawn. Tools without ammunition use this
/// class as it is; weapons with ammunition override the ammunition members.
/// </summary>
public class Weapon : Component
{
    public int weaponNumber;
    public string displayName = "";
    /// <summary>The kind of ammunition this weapon takes ("" for none).</summary>
    public string ammoKind = "";
    /// <summary>Where the right hand holds the weapon, and where the left hand may support it (none: one-handed).</summary>
    public Transform? grip, supportGrip;

    /// <summary>The set this weapon belongs to (set when the set takes it in).</summary>
    public WeaponSet? Owner { get; internal set; }

    /// <summary>Called when the weapon is brought out; plays "draw" on its animation controller.</summary>
    protected internal virtual void OnDraw() => Object.Get<Animator>()?.Play("draw");

    /// <summary>Called when the weapon is put away; plays "holster" on its animation controller.</summary>
    protected internal virtual void OnHolster() => Object.Get<Animator>()?.Play("holster");

    /// <summary>True when the weapon can take no more ammunition (always for weapons without any).</summary>
    public virtual bool IsAmmoFull => true;

    /// <summary>Adds up to <paramref name="amount"/> rounds; returns how many were taken.</summary>
    public virtual int AddAmmo(int amount) => 0;

    /// <summary>Whether the set is ready for this weapon to be used (drawn and not switching).</summary>
    protected bool IsReady => Owner is null || Owner.IsReady(this);
}
