using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Effects;

/// <summary>
/// A fixed set of particles drawn as small primitive meshes, made once with the scene and reused: an emission takes
/// a free particle, or the oldest one when all are in flight, so the pool never grows. Particles move in game time
/// (they stand still while the game is paused). While none is in flight the pool takes no part in frames, and a
/// particle at rest has its renderer switched off, so it costs nothing to draw. A particle is drawn once as it was
/// sent before it starts to age, so even a flash shorter than a slow frame is seen.
/// </summary>
public sealed class ParticlePool : Component
{
    private struct Slot
    {
        public Transform Transform;
        public MeshRenderer Renderer;
        public ParticleLook Look;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Scale;
        public float Alpha;
        public int Born;
        public bool Live;
    }

    private Slot[] slots = [];
    private int cursor;
    private readonly Random random = new(7);

    /// <summary>How many particles the pool holds; fixed when it is made.</summary>
    public int Capacity => slots.Length;
    /// <summary>Particles in flight now.</summary>
    public int LiveCount { get; private set; }
    /// <summary>Particles emitted since the pool was made (a flight that took a busy particle counts too).</summary>
    public long Emitted { get; private set; }

    /// <summary>Makes a pool of <paramref name="capacity"/> particles under a new root "Effects" of <paramref name="scene"/>.</summary>
    public static ParticlePool Create(Scene scene, int capacity)
    {
        var root = scene.Create("Effects");
        var pool = root.Add<ParticlePool>();
        pool.slots = new Slot[Math.Max(1, capacity)];
        for (var i = 0; i < pool.slots.Length; i++)
        {
            var o = scene.Create("Particle", root);
            var r = o.Add<MeshRenderer>();
            r.Enabled = false;
            pool.slots[i] = new Slot { Transform = o.Transform, Renderer = r };
        }
        pool.Enabled = false;
        return pool;
    }

    /// <summary>A random value in -1..1 from the pool's own source.</summary>
    public float Spread() => random.NextSingle() * 2f - 1f;

    /// <summary>
    /// Sends one particle of <paramref name="look"/> from <paramref name="at"/> with <paramref name="velocity"/>,
    /// its size scaled by <paramref name="scale"/> and its opacity by <paramref name="alpha"/> (0..1).
    /// </summary>
    public void Emit(in ParticleLook look, Vector3 at, Vector3 velocity, float scale = 1f, float alpha = 1f)
    {
        if (slots.Length == 0 || Object.IsDestroyed) return;
        if (!IsFinite(at) || !IsFinite(velocity) || !float.IsFinite(scale) || !float.IsFinite(alpha)) return;
        var i = FreeSlot();
        ref var s = ref slots[i];
        if (!s.Live) LiveCount++;
        s.Live = true;
        s.Look = look;
        s.Velocity = velocity;
        s.Age = 0f;
        s.Born = Clock.FrameCount;
        s.Life = look.LifeMin + (look.LifeMax - look.LifeMin) * random.NextSingle();
        s.Scale = MathF.Max(0f, scale);
        s.Alpha = Math.Clamp(alpha, 0f, 1f);
        s.Transform.LocalPosition = at;
        var r = s.Renderer;
        r.Shape = look.Shape;
        r.Unlit = look.Unlit;
        Place(ref s, 0f);
        r.Enabled = true;
        Emitted++;
        Enabled = true;
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        var frame = Clock.FrameCount;
        for (var i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            // A particle is drawn as it was sent at least once, however long the frame: a flash always shows.
            if (!s.Live || s.Born == frame) continue;
            s.Age += dt;
            if (s.Age >= s.Life) { Retire(ref s); continue; }
            s.Velocity *= MathF.Max(0f, 1f - s.Look.Drag * dt);
            s.Velocity.Y += s.Look.Lift * dt;
            s.Transform.LocalPosition += s.Velocity * dt;
            Place(ref s, s.Age / s.Life);
        }
        if (LiveCount == 0) Enabled = false;
    }

    private int FreeSlot()
    {
        for (var k = 0; k < slots.Length; k++)
        {
            var i = (cursor + k) % slots.Length;
            if (slots[i].Live) continue;
            cursor = (i + 1) % slots.Length;
            return i;
        }
        // All in flight: the one after the last taken is the oldest emission.
        var oldest = cursor;
        cursor = (cursor + 1) % slots.Length;
        return oldest;
    }

    private void Retire(ref Slot s)
    {
        s.Live = false;
        s.Renderer.Enabled = false;
        LiveCount--;
    }

    private static void Place(ref Slot s, float t)
    {
        var look = s.Look;
        var grow = 1f - (1f - t) * (1f - t);
        var size = (look.StartSize + (look.EndSize - look.StartSize) * grow) * s.Scale;
        s.Renderer.Size = new Vector3(size, size * 0.85f, size);
        if (look.Color.A == 255) { s.Renderer.Color = look.Color; return; } // solid: no fading
        // A quick fade in (no popping) unless the look starts at its brightest, then out over the life.
        var fade = (look.FadeIn ? MathF.Min(1f, t * 8f + 0.35f) : 1f) * (1f - t);
        var a = (int)(look.Color.A * s.Alpha * fade);
        s.Renderer.Color = look.Color.WithAlpha((byte)Math.Clamp(a, 1, 254));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
