using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Effects;

/// <summary>
/// Small visual effects in the world, drawn from one pooled <see cref="ParticlePool"/> per scene:
/// <see cref="Dust"/> behind wheels, a <see cref="Puff"/> where a shot strikes, a muzzle <see cref="Flash"/>.
/// A builder may call <see cref="Prepare"/> so the pool is made with the scene; otherwise the first effect of a
/// scene makes it. Without an active scene an effect does nothing.
/// </summary>
public static class Particles
{
    /// <summary>Particles in a scene's pool.</summary>
    public const int PoolSize = 96;
    /// <summary>Particles in one hit puff.</summary>
    public const int PuffParticles = 5;

    private static ref ParticlePool? pool => ref poolPerApp.Value;
    private static readonly AppLocal<ParticlePool?> poolPerApp = new();

    /// <summary>The active scene's pool, when one has been made.</summary>
    public static ParticlePool? Pool
    {
        get
        {
            var scene = Scenes.Active;
            return pool is not null && !pool.Object.IsDestroyed && pool.Object.Scene == scene ? pool : null;
        }
    }

    /// <summary>Makes <paramref name="scene"/>'s pool now (once), so no objects are made while the game runs.</summary>
    public static ParticlePool Prepare(Scene scene)
    {
        if (pool is not null && !pool.Object.IsDestroyed && pool.Object.Scene == scene) return pool;
        pool = ParticlePool.Create(scene, PoolSize);
        return pool;
    }

    /// <summary>A cloud of dust at <paramref name="at"/> that drifts with <paramref name="drift"/> (m/s); <paramref name="strength"/> 0..1 sets its size and thickness.</summary>
    public static void Dust(Vector3 at, Vector3 drift, float strength = 1f)
    {
        var p = For();
        if (p is null || !(strength > 0f)) return;
        strength = MathF.Min(strength, 1f);
        var v = drift + new Vector3(p.Spread() * 0.6f, 0.35f + 0.35f * MathF.Abs(p.Spread()), p.Spread() * 0.6f);
        var jitter = new Vector3(p.Spread() * 0.15f, 0f, p.Spread() * 0.15f);
        p.Emit(ParticleLook.Dust, at + jitter, v, 0.6f + 0.4f * strength, 0.35f + 0.65f * strength);
    }

    /// <summary>A cloud of dust at <paramref name="at"/> that hangs where it was raised.</summary>
    public static void Dust(Vector3 at, float strength = 1f) => Dust(at, Vector3.Zero, strength);

    /// <summary>A small burst at <paramref name="at"/>, thrown out along <paramref name="normal"/> (a surface's, or none), in the default grey-brown or <paramref name="color"/>.</summary>
    public static void Puff(Vector3 at, Vector3 normal = default, Color? color = null)
    {
        var p = For();
        if (p is null) return;
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.Zero;
        var look = color is { } c ? ParticleLook.Puff with { Color = c } : ParticleLook.Puff;
        for (var i = 0; i < PuffParticles; i++)
        {
            var v = n * 1.6f + new Vector3(p.Spread(), p.Spread() * 0.6f + 0.4f, p.Spread()) * 1.2f;
            p.Emit(look, at, v, 0.8f + 0.4f * MathF.Abs(p.Spread()));
        }
    }

    /// <summary>A muzzle flash at <paramref name="at"/>, about <paramref name="size"/> metres across, gone in a few hundredths of a second.</summary>
    public static void Flash(Vector3 at, float size = 0.25f)
    {
        var p = For();
        if (p is null || !(size > 0f)) return;
        p.Emit(ParticleLook.FlashGlow, at, Vector3.Zero, size);
        p.Emit(ParticleLook.FlashCore, at, Vector3.Zero, size);
    }

    private static ParticlePool? For()
    {
        var scene = Scenes.Active;
        if (scene is null || scene.IsUnloaded) return null;
        return Prepare(scene);
    }
}
