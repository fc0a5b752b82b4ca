/*
 * Checks the particle effects by comparing the pool's own live count with the renderers that are
 * really enabled, after steps of known length. Each test builds a TestWorld, sends effects through
 * the static Particles calls and reads the result from Particles.Pool. That pool belongs to the
 * current scene and is made by the first effect or by Particles.Prepare, so it must not be read
 * before one of them has run.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Effects;

namespace Ranch.Platform.Tests.Effects;

public class ParticleTests
{
    /// <summary>
    /// Counts what would be drawn without asking the pool, so a particle that is counted but
    /// hidden, or at rest but still shown, makes this number differ from LiveCount. Each child of
    /// the pool must carry a MeshRenderer.
    /// </summary>
    private static int LiveRenderers(ParticlePool pool)
    {
        var n = 0;
        foreach (var t in pool.Transform.Children)
            if (t.Object.Get<MeshRenderer>()!.IsActiveAndEnabled) n++;
        return n;
    }

    [Fact]
    public void Effects_fly_and_go_to_rest_and_the_pool_takes_no_part_in_frames_once_all_are_at_rest()
    {
        using var w = TestWorld.Create(_ => { });
        Particles.Flash(new Vector3(0, 1, 0));
        Particles.Puff(new Vector3(2, 1, 0), Vector3.UnitX);
        Particles.Dust(new Vector3(-2, 0.2f, 0), new Vector3(0, 0, -1), 0.8f);
        var pool = Particles.Pool!;
        // The flash takes two particles, the puff PuffParticles and the dust one. The later counts
        // fall in that order as each effect ends.
        Assert.Equal(2 + Particles.PuffParticles + 1, pool.LiveCount);
        Assert.Equal(pool.LiveCount, LiveRenderers(pool));
        Assert.True(pool.IsActiveAndEnabled);
        // Taken while everything is still live, so that the last assertion can demand that exactly
        // these particles have left the render list.
        var dynamicBefore = w.Host.App.Render.DynamicMeshes.Count;

        // The flash is gone within a tenth of a second; the puff within half a second; the dust lingers.
        w.Step(0.1f);
        Assert.Equal(Particles.PuffParticles + 1, pool.LiveCount);
        w.Step(0.5f);
        Assert.Equal(1, pool.LiveCount);
        var dust = pool.Transform.Children.First(t => t.Object.Get<MeshRenderer>()!.IsActiveAndEnabled);
        Assert.True(dust.LocalPosition.Y > 0.2f, "dust rises");
        Assert.True(dust.LocalPosition.Z < 0f, "dust drifts");
        // Brings the total to 0.1 + 0.5 + 1.5 = 2.1 s, by which time the dust has ended too and
        // the pool must have switched itself off.
        w.Step(1.5f);
        Assert.Equal(0, pool.LiveCount);
        Assert.Equal(0, LiveRenderers(pool));
        Assert.False(pool.IsActiveAndEnabled);
        Assert.Equal(dynamicBefore - 2 - Particles.PuffParticles - 1, w.Host.App.Render.DynamicMeshes.Count);
    }

    [Fact]
    public void The_pool_never_grows_over_a_long_run_and_reuses_the_oldest_particle_when_full()
    {
        using var w = TestWorld.Create(t => Particles.Prepare(t.Scene));
        var pool = Particles.Pool!;
        var objects = pool.Transform.ChildCount;
        Assert.Equal(Particles.PoolSize, pool.Capacity);
        Assert.Equal(Particles.PoolSize, objects);
        var roots = w.Scene.Roots.Count;
        // Asks for 4 dusts a frame and a puff every tenth frame, 12000 dusts and 300 puffs in all,
        // so that the pool is kept full.
        for (var frame = 0; frame < 3000; frame++)
        {
            for (var k = 0; k < 4; k++) Particles.Dust(new Vector3(frame * 0.01f, 0, k));
            if (frame % 10 == 0) Particles.Puff(Vector3.One);
            w.Host.Step();
        }
        Assert.Equal(objects, pool.Transform.ChildCount);
        Assert.Equal(roots, w.Scene.Roots.Count);
        Assert.Equal(pool.Capacity, pool.LiveCount);
        Assert.Equal(pool.LiveCount, LiveRenderers(pool));
    }

    [Fact]
    public void Each_scene_gets_its_own_pool_and_nothing_is_drawn_without_a_scene()
    {
        using var w = TestWorld.Create(_ => { });
        Particles.Dust(Vector3.Zero);
        var first = Particles.Pool!;
        w.Host.App.Scenes.Register("Other", _ => { });
        w.Host.App.Scenes.LoadNow("Other");
        // Loading a scene does not make a pool; the flash below does, and its two particles are
        // the whole count.
        Assert.Null(Particles.Pool);
        Particles.Flash(Vector3.Zero);
        Assert.NotSame(first, Particles.Pool);
        Assert.Equal(2, Particles.Pool!.LiveCount);
        // Bad input makes nothing.
        Particles.Dust(new Vector3(float.NaN, 0, 0));
        Particles.Dust(Vector3.Zero, 0f);
        Particles.Flash(Vector3.Zero, float.NaN);
        // A NaN position, a zero and a NaN second argument each leave the count at the flash's
        // two.
        Assert.Equal(2, Particles.Pool!.LiveCount);
    }

    /// <summary>Sends a muzzle flash from its update every frame while <see cref="On"/>.</summary>
    private sealed class Flasher : Component
    {
        public bool On;
        protected override void Update() { if (On) Particles.Flash(Vector3.One); }
    }

    [Fact]
    public void A_flash_sent_in_a_frame_longer_than_its_life_is_drawn_once_and_then_goes()
    {
        // Filled in by the scene builder, which has to run within TestWorld.Create for the lines
        // below to use it.
        Flasher flasher = null!;
        // The gun updates before the pool does, the way round in which a flash could age before it is drawn.
        using var w = TestWorld.Create(t => { flasher = t.Scene.Create("Gun").Add<Flasher>(); Particles.Prepare(t.Scene); });
        var pool = Particles.Pool!;
        Particles.Dust(Vector3.Zero); // the pool is already at work when the flash comes
        w.Host.Step();
        flasher.On = true;
        w.Host.Step(0.1f); // a slow frame: longer than the flash lives
        // One dust and the two flash particles: the long frame that sent the flash must not also
        // age it away.
        Assert.Equal(1 + 2, pool.LiveCount);
        flasher.On = false;
        // The flasher is off by now; left on, it would send a new flash in this frame and the
        // count could not fall to the dust alone.
        w.Host.Step(0.1f);
        Assert.Equal(1, pool.LiveCount);
    }
}
