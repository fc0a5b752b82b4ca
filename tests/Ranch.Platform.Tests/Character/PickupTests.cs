/*
 * Checks ammo and weapon pickups by having a built player use a box tagged Usable, and checks that
 * a dropped weapon can be taken up again. World builds the scene, lets the test attach its pickup
 * through a callback, and steps briefly before handing over. The tests then trigger the pickup
 * through UseControl.Use, the E key or a PickUpItem message, and step again before judging what is
 * left.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Platform.Tests.Character;

public class PickupTests
{
    private static TestWorld World(out PlayerRig rig, out SceneObject item, Action<SceneObject> setUp)
    {
        // Locals stand in for the out parameters, which a lambda cannot assign.
        PlayerRig r = null!;
        SceneObject it = null!;
        var w = TestWorld.Create(t =>
        {
            r = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0);
            // Centred at eye height, with its near face at z = 2 - 0.25 = 1.75, so the player has
            // it in its aim without turning.
            it = t.Box("ammo box", new Vector3(0, 1.6f, 2), new Vector3(0.5f, 0.5f, 0.5f));
            it.Tag = "Usable";
            setUp(it);
        });
        rig = r; item = it;
        w.Step(0.05f);
        return w;
    }

    /// <summary>
    /// With 20 rounds to add, a reserve of 10 becomes 30, while 90 would reach 110 and is cut to
    /// 96.
    /// </summary>
    [Theory]
    // reserve, max, pool index, expected reserve, hook runs, item left (active, not destroyed)
    [InlineData(10, 96, 0, 30, true, false)]
    [InlineData(90, 96, 0, 96, true, false)]   // capped at the maximum
    [InlineData(96, 96, 0, 96, false, true)]   // already full: only the full sound, the item stays
    [InlineData(10, 96, 3, 30, false, false)]  // pooled: recycled (deactivated), the game's handling skipped
    public void Ammo_pickup_fills_the_weapon_up_to_its_maximum(int reserve, int max, int pool, int expected, bool hookRuns, bool stays)
    {
        var hooked = 0;
        using var w = World(out var rig, out var item, o =>
        {
            var a = o.Add<AmmoPickup>();
            a.ammoToAdd = 20;
            a.objectPoolIndex = pool;
            a.onPickedUp.Add(() => hooked++);
        });
        rig.Pistol.reserveAmmo = reserve;
        rig.Pistol.maxReserve = max;
        Assert.True(rig.UseControl.Use());
        w.Step(0.05f);
        Assert.Equal(expected, rig.Pistol.reserveAmmo);
        Assert.Equal(hookRuns ? 1 : 0, hooked);
        Assert.Equal(stays, item.ActiveInHierarchy && !item.IsDestroyed);
    }

    [Fact]
    public void Item_without_ammo_that_its_handler_keeps_runs_the_hook_on_every_use()
    {
        var hooked = 0;
        using var w = World(out var rig, out var item, o =>
        {
            var a = o.Add<AmmoPickup>();
            a.destroyOnPickup = false;
            a.onPickedUp.Add(() => hooked++);
        });
        // No step lies between the two uses, so the first must leave the item usable at once.
        rig.UseControl.Use();
        rig.UseControl.Use();
        w.Step(0.05f);
        Assert.Equal(2, hooked);
        Assert.False(item.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Weapon_pickup_gives_and_draws_the_weapon_then_runs_its_removal_step(bool removeOnUse)
    {
        var removing = 0; var picked = 0;
        using var w = World(out var rig, out var item, o =>
        {
            var p = o.Add<WeaponPickup>();
            p.weaponNumber = 2;
            p.removeOnUse = removeOnUse;
            p.onRemoving.Add(() => removing++);
            p.onPickedUp.Add(() => picked++);
        });
        // The key stays down for the whole second, yet onRemoving must run once. With removeOnUse
        // false the item remains in reach, so a use repeated while the key is held would show up
        // as a higher count.
        w.Input.SetKey(Key.E, true);
        w.Step(1f);
        Assert.True(rig.WeaponSet.HasWeapon(2));
        Assert.Equal(2, rig.WeaponSet.CurrentWeapon);
        Assert.Equal(1, removing);
        Assert.Equal(removeOnUse ? 1 : 0, picked);
        Assert.Equal(removeOnUse, item.IsDestroyed);
    }

    [Fact]
    public void Dropping_the_weapon_in_hand_leaves_a_pickup_that_gives_it_back()
    {
        using var w = World(out var rig, out _, _ => { });
        rig.WeaponSet.Give(2);
        w.Step(1f);
        Assert.Equal(2, rig.WeaponSet.CurrentWeapon);

        var drop = rig.WeaponSet.DropCurrentWeapon();
        Assert.NotNull(drop);
        Assert.Equal(0, rig.WeaponSet.CurrentWeapon);
        Assert.False(rig.Pistol.Object.ActiveSelf);
        Assert.False(rig.WeaponSet.HasWeapon(2));
        Assert.Equal("Usable", drop.Tag);
        // Zero decimals: the height only has to round to 0.
        Assert.Equal(0f, drop.Transform.Position.Y, 0); // on the ground
        Assert.Null(rig.WeaponSet.DropCurrentWeapon()); // nothing in hand now

        // Sent straight to the drop, so the player need not aim at the ground.
        drop.SendMessage("PickUpItem");
        w.Step(1f);
        Assert.Equal(2, rig.WeaponSet.CurrentWeapon);
        Assert.True(drop.IsDestroyed);
    }
}
