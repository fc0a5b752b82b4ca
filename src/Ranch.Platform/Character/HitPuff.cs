using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Audio;

namespace Ranch.Platform.Character;

/// <summary>
/// One puff of dust and grit where a shot lands: a few balls thrown out from the surface, swelling, rising
/// and shrinking away, with a short spark at the start and the bullet's hit sound placed there. Puffs live in
/// a fixed pool (<see cref="PistolEffects"/>); an idle puff has its meshes and this component switched off and
/// costs nothing (a shot switches components on rather than the object, which would allocate).
/// </summary>
public sealed class HitPuff : Component
{
    public const int Balls = 5;
    /// <summary>How long the dust shows (game seconds).</summary>
    public float life = 0.55f;

    private readonly Transform[] balls = new Transform[Balls];
    private readonly MeshRenderer[] meshes = new MeshRenderer[Balls];
    private readonly Vector3[] throws = new Vector3[Balls];
    private MeshRenderer? spark;
    private AudioSource? source;
    private AudioClip? hitClip;
    private float age;
    private bool shown;

    /// <summary>Seconds since the puff began; large once it is over.</summary>
    public float Age => age;
    public bool Busy => Enabled;

    private static readonly Color Dust = new(214, 200, 174, 220);

    /// <summary>Makes a puff's object under <paramref name="parent"/>: inactive.</summary>
    public static HitPuff Build(Scene scene, SceneObject parent, int index)
    {
        var o = scene.Create("Hit Puff", parent);
        var puff = o.Add<HitPuff>();
        for (var i = 0; i < Balls; i++)
        {
            var ball = Primitives.Part(scene, o, "Dust", MeshShape.Sphere, Vector3.Zero, new Vector3(0.1f), Dust);
            puff.balls[i] = ball.Transform;
            puff.meshes[i] = ball.Get<MeshRenderer>()!;
            // Spread over a cone about the surface's normal (+Z of the puff), different for each puff.
            var a = (i + index * 0.37f) * MathF.Tau / Balls;
            var r = 0.35f + 0.25f * ((i * 7 + index * 3) % 5) / 4f;
            puff.throws[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0.7f + 0.3f * (i % 2));
        }
        var s = Primitives.Part(scene, o, "Spark", MeshShape.Sphere, Vector3.Zero, new Vector3(0.07f), new Color(255, 230, 150));
        puff.spark = s.Get<MeshRenderer>()!;
        puff.spark.Unlit = true;
        puff.source = o.Add<AudioSource>();
        puff.source.Spatial = true;
        puff.source.Group = AudioGroup.Sound;
        puff.source.MinDistance = 3f;
        puff.source.MaxDistance = 60f;
        puff.Show(false);
        puff.Enabled = false;
        return puff;
    }

    /// <summary>Starts the puff at <paramref name="point"/>, thrown out along <paramref name="normal"/>.</summary>
    public void Play(Vector3 point, Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-6f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        Transform.SetPositionAndRotation(point + normal * 0.03f, Euler.LookRotation(normal));
        age = 0f;
        Enabled = true;
        Show(true);
        Animate();
        source?.PlayOneShot(hitClip ??= SoundBank.Clip(SoundBank.BulletHit));
    }

    protected override void Update()
    {
        age += Clock.DeltaTime;
        if (age < life) { Animate(); return; }
        if (shown) Show(false);
        // The sound plays out before the puff goes back to the pool.
        if (source is null || !source.IsPlaying) Enabled = false;
    }

    private void Animate()
    {
        var t = Math.Clamp(age / life, 0f, 1f);
        // Thrown out fast, slowing; swelling then shrinking to nothing; drifting up as it goes.
        var out1 = 1f - (1f - t) * (1f - t);
        var grow = 0.1f + 0.3f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f));
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(Transform.Rotation)) * (0.35f * t * t);
        for (var i = 0; i < Balls; i++)
        {
            balls[i].LocalPosition = throws[i] * (0.4f * out1) + up;
            balls[i].LocalScale = new Vector3(MathF.Max(0.001f, grow * (1f - 0.15f * i / Balls)) / 0.1f);
        }
        if (spark is not null) spark.Enabled = t < 0.12f;
    }

    private void Show(bool on)
    {
        shown = on;
        for (var i = 0; i < Balls; i++) meshes[i].Enabled = on;
        if (spark is not null) spark.Enabled = on;
    }
}
