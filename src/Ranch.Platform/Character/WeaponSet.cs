using System.Collections;
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The player's weapons and tools by number: 0 is nothing in hand, 2 the pistol; other numbers are free for
/// tools. <see cref="SelectWeapon"/> is the selection routine (holster the current weapon, a short pause,
/// draw the new one) that callers start with <c>StartRoutine</c>, or <see cref="Select"/> starts it here.
/// A newer selection supersedes one still running. The weapons are the <see cref="Weapon"/> components on
/// children of this object (found at set-up) plus any given to <see cref="Register"/>.
/// A selection asked for while the set is inactive (the player seated in the jeep), or cut short by its
/// deactivation, is kept and completed when the set is active again, so the weapon is in hand on foot.
/// </summary>
public sealed class WeaponSet : Component
{
    public float holsterTime = 0.25f;
    public float switchDelay = 0.1f;
    public float drawTime = 0.25f;
    /// <summary>The player: its input flag gates firing, and a dropped weapon lands in front of it.</summary>
    public FirstPersonController? player;
    /// <summary>Whether <see cref="DropCurrentWeapon"/> leaves a pickup of the weapon in the world.</summary>
    public bool dropLeavesPickup = true;

    private readonly List<Weapon> weapons = new();
    private readonly List<int> given = new();
    private int selection;
    private bool switching;
    /// <summary>The weapon number to select once the set is active again; -1 for none.</summary>
    private int deferred = -1;
    /// <summary>The weapon number the running selection routine is drawing.</summary>
    private int selecting;
    private double readyAt;

    /// <summary>Number of the weapon in hand (0 when none).</summary>
    public int CurrentWeapon { get; private set; }
    /// <summary>The weapon in hand, or null.</summary>
    public Weapon? ActiveWeapon { get; private set; }
    public bool IsSwitching => switching;
    public IReadOnlyList<Weapon> Weapons => weapons;
    /// <summary>Runs with the new weapon number when a selection completes or the weapon is dropped.</summary>
    public readonly Hook<int> onWeaponChanged = new();
    /// <summary>Runs with the weapon number when a weapon is given (drawn or not).</summary>
    public readonly Hook<int> onWeaponGiven = new();

    public bool InputEnabled => player?.InputEnabled ?? true;

    protected override void SetUp()
    {
        foreach (var w in Object.GetAllInChildren<Weapon>(includeInactive: true)) Register(w);
    }

    protected override void OnEnabled()
    {
        if (deferred < 0) return;
        var number = deferred;
        deferred = -1;
        Select(number);
    }

    /// <summary>The set's routines stop with it: a selection still running is taken up again on enabling.</summary>
    protected override void OnDisabled()
    {
        if (!switching) return;
        switching = false;
        deferred = selecting;
    }

    /// <summary>The weapon number that will be selected when the set is active again, or -1.</summary>
    public int DeferredSelection => deferred;

    /// <summary>Adds a weapon to the set; it is put away until selected.</summary>
    public void Register(Weapon weapon)
    {
        if (weapons.Contains(weapon)) return;
        if (weapon.weaponNumber == 0) { Log.Warning("Weapon '" + weapon.Name + "' has number 0, which means no weapon; it is not added."); return; }
        weapons.Add(weapon);
        weapon.Owner = this;
        if (weapon != ActiveWeapon) weapon.Object.SetActive(false);
    }

    /// <summary>The weapon of that number, or null.</summary>
    public Weapon? Find(int number)
    {
        for (var i = 0; i < weapons.Count; i++) if (weapons[i].weaponNumber == number) return weapons[i];
        return null;
    }

    /// <summary>Whether the weapon was given by a pickup (and not dropped since).</summary>
    public bool HasWeapon(int number) => given.Contains(number);

    /// <summary>Records that the player has the weapon and, when <paramref name="select"/>, starts selecting it.</summary>
    public bool Give(int number, bool select = true)
    {
        if (Find(number) is null) { Log.Warning("WeaponSet has no weapon number " + number + "."); return false; }
        if (!given.Contains(number)) given.Add(number);
        onWeaponGiven.Invoke(number);
        if (select) Select(number);
        return true;
    }

    /// <summary>
    /// Starts the selection routine on this component; while the set is inactive the selection waits
    /// until it is active again (and null is returned).
    /// </summary>
    public Routine? Select(int number)
    {
        if (!IsActiveAndEnabled)
        {
            deferred = number;
            return null;
        }
        deferred = -1;
        return StartRoutine(SelectWeapon(number));
    }

    /// <summary>True while <paramref name="weapon"/> is in hand and fully drawn.</summary>
    public bool IsReady(Weapon weapon) => weapon == ActiveWeapon && !switching && App.Clock.TimeAsDouble + 1e-6 >= readyAt;

    /// <summary>
    /// The selection routine: holsters the weapon in hand, waits, then draws weapon <paramref name="number"/>
    /// (0 leaves the hands empty). Unknown numbers are logged and change nothing.
    /// </summary>
    public IEnumerator SelectWeapon(int number)
    {
        var ticket = ++selection;
        var next = number == 0 ? null : Find(number);
        if (number != 0 && next is null)
        {
            Log.Warning("WeaponSet has no weapon number " + number + ".");
            yield break;
        }
        if (next is not null && next == ActiveWeapon && !switching) yield break;
        switching = true;
        selecting = number;

        if (ActiveWeapon is not null)
        {
            ActiveWeapon.OnHolster();
            yield return Wait.Seconds(holsterTime);
            if (ticket != selection) yield break;
            ActiveWeapon?.Object.SetActive(false);
            ActiveWeapon = null;
            CurrentWeapon = 0;
        }

        if (next is null)
        {
            switching = false;
            onWeaponChanged.Invoke(0);
            yield break;
        }

        yield return Wait.Seconds(switchDelay);
        if (ticket != selection) yield break;
        next.Object.SetActive(true);
        next.OnDraw();
        ActiveWeapon = next;
        CurrentWeapon = number;
        readyAt = App.Clock.TimeAsDouble + drawTime;
        switching = false;
        onWeaponChanged.Invoke(number);
    }

    /// <summary>
    /// Drops the weapon in hand: it is put away at once, the player no longer has it, and (with
    /// <see cref="dropLeavesPickup"/>) a pickup of it is left on the ground in front of the player.
    /// Returns that pickup, or null when nothing was in hand or no pickup was left.
    /// </summary>
    public SceneObject? DropCurrentWeapon()
    {
        var w = ActiveWeapon;
        if (w is null) return null;
        selection++; // a selection still running is cancelled
        deferred = -1;
        switching = false;
        w.OnHolster();
        w.Object.SetActive(false);
        ActiveWeapon = null;
        CurrentWeapon = 0;
        given.Remove(w.weaponNumber);
        onWeaponChanged.Invoke(0);
        return dropLeavesPickup ? LeavePickup(w) : null;
    }

    private SceneObject LeavePickup(Weapon w)
    {
        var from = player?.Transform ?? Transform;
        var spot = from.Position + Primitives.FlatForward(from.Rotation) * 1.2f + new Vector3(0, 1f, 0);
        if (Physics.Raycast(spot, -Vector3.UnitY, out var hit, 5f, false, player?.Body)) spot = hit.Point;
        var name = (w.displayName.Length > 0 ? w.displayName : w.Name) + " (dropped)";
        var drop = Object.Scene.Create(name);
        drop.Transform.Position = spot + new Vector3(0, 0.1f, 0);
        drop.Tag = "Usable";
        var m = drop.Add<MeshRenderer>();
        m.Shape = MeshShape.Box; m.Size = new Vector3(0.08f, 0.14f, 0.26f); m.Color = new Color(40, 40, 44);
        drop.Add<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.5f);
        var pickup = drop.Add<WeaponPickup>();
        pickup.weaponNumber = w.weaponNumber;
        pickup.weaponSet = this;
        Log.Info("Dropped " + name + ".");
        return drop;
    }
}
