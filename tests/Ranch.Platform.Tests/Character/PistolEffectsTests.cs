/*
 * Follows a pistol shot through its flash, kick, puff and hit sound, and shows that the puffs come
 * from a fixed pool that is reused under rapid fire. Armed builds a player facing a wall and draws
 * weapon 2. The tests then reach the effects through the PistolEffects component on the pistol's
 * object, and compare their state just after a shot with the state at rest.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Audio;
using Ranch.Platform.Character;

namespace Ranch.Platform.Tests.Character;

public class PistolEffectsTests
{
    private static TestWorld Armed(out PlayerRig rig)
    {
        PlayerRig r = null!;
        var w = TestWorld.Create(t =>
        {
            r = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0);
            t.Box("Wall", new Vector3(0, 2, 6), new Vector3(10, 4, 1)); // face at z = 5.5
        });
        rig = r;
        rig.WeaponSet.Select(2);
        // A pistol still being drawn refuses to fire, so the draw has to finish within this step.
        w.Step(0.6f);
        return w;
    }

    [Fact]
    public void A_shot_flashes_at_the_muzzle_kicks_the_pistol_and_puffs_where_it_lands_with_the_hit_sound_placed_there()
    {
        using var w = Armed(out var rig);
        var fx = rig.Pistol.Object.Get<PistolEffects>()!;
        // Taken before the shot, because the kick moves the pistol away from it.
        var rest = rig.Pistol.Transform.LocalPosition;
        w.Host.App.Audio.DeviceAttached = true;
        Assert.True(rig.Pistol.Fire());
        // Kept short because the flash is out again 0.2 s later.
        w.Host.Step();

        var flash = fx.flash!;
        Assert.True(flash.IsShowing);
        // Just out of the muzzle, along the barrel.
        var ahead = flash.Transform.Position - fx.muzzle!.Position;
        Assert.True(ahead.Length() < 0.06f && Vector3.Dot(ahead, rig.Pistol.Transform.Forward) > 0.02f, "flash off the muzzle by " + ahead);
        Assert.True(rig.Pistol.Transform.LocalPosition.Z < rest.Z - 0.01f, "the pistol kicks back");
        var puff = Assert.Single(fx.Puffs.ToArray(), p => p.Busy);
        // The wall's face is at 5.5, so the puff must sit on the shooter's side of it, at most 0.1
        // away.
        Assert.InRange(puff.Transform.Position.Z, 5.4f, 5.5f);
        var events = new List<AudioEvent>();
        w.Host.App.Audio.Drain(events);
        var hit = Assert.Single(events, e => e.Kind == AudioEventKind.OneShot && e.Clip!.Name == SoundBank.BulletHit);
        Assert.True(hit.Source.Spatial);
        Assert.Same(puff.Object, hit.Source.Object);

        w.Step(0.2f);
        Assert.False(flash.IsShowing);
        w.Step(1f);
        Assert.False(puff.Busy);
        // Idle, the effects draw nothing and run nothing.
        var holder = flash.Transform.Parent!.Object;
        Assert.DoesNotContain(holder.GetAllInChildren<MeshRenderer>(), m => m.Enabled);
        // The "or" joins the two types inside the pattern, so the enabled test applies to both.
        Assert.DoesNotContain(holder.GetAllInChildren<Component>(), c => c.IsActiveAndEnabled && c is MuzzleFlash or HitPuff);
        Assert.True(Vector3.Distance(rig.Pistol.Transform.LocalPosition, rest) < 1e-4f, "the pistol comes back");
    }

    [Fact]
    public void The_puff_pool_does_not_grow_over_a_long_fight_and_every_shot_that_lands_gets_one()
    {
        using var w = Armed(out var rig);
        var fx = rig.Pistol.Object.Get<PistolEffects>()!;
        var holder = fx.flash!.Transform.Parent!;
        var objects = holder.Children.Count;
        // Faster than the puffs fade, so that every puff is busy and the oldest is taken again.
        rig.Pistol.fireRate = 50f;
        // The loop makes at most 200 shots, so 1000 rounds rule out a reload that would interrupt
        // the fire.
        rig.Pistol.clipSize = rig.Pistol.ammoInClip = 1000;
        var started = 0;
        var last = default(HitPuff);
        for (var i = 0; i < 200; i++)
        {
            if (rig.Pistol.Fire())
            {
                // The puff just started is the youngest of the pool.
                last = fx.Puffs.ToArray().MinBy(p => p.Busy ? p.Age : float.MaxValue);
                // An age of exactly 0 holds only before the next step, so this check must stay
                // ahead of the one below.
                Assert.True(last!.Busy && last.Age == 0f);
                started++;
            }
            w.Step(0.02f);
        }
        Assert.True(started > 150, "shots fired: " + started);
        Assert.Equal(PistolEffects.PoolSize, fx.Puffs.Length);
        Assert.All(fx.Puffs.ToArray(), p => Assert.True(p.Busy));
        // The same child count as before the first shot shows that firing left no extra objects
        // under the holder.
        Assert.Equal(objects, holder.Children.Count);
    }
}
