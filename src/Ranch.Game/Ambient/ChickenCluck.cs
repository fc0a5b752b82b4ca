using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>Clucks now and then while the camera is near enough to hear it, louder the closer it is.</summary>
public sealed class ChickenCluck : Component
{
    public AudioSource? source;
    public AudioClip? clip;
    public float hearingDistance = 16f;
    public float minInterval = 5f;
    public float maxInterval = 13f;
    /// <summary>Seed of the chicken's rhythm; 0 takes the shared generator.</summary>
    public int seed;

    private Random random = Random.Shared;
    private float timer;

    protected override void Start()
    {
        if (seed != 0) random = new Random(seed);
        clip ??= ChickenSounds.Cluck;
        timer = Next() * 0.5f;
    }

    protected override void Update()
    {
        timer -= Clock.DeltaTime;
        if (timer > 0f) return;
        timer = Next();
        var cam = Camera.Main;
        if (source is null || cam is null) return;
        var d = System.Numerics.Vector3.Distance(cam.Transform.Position, Transform.Position);
        if (d > hearingDistance) return;
        source.PlayOneShot(clip, 1f - d / hearingDistance);
    }

    private float Next() => minInterval + (float)random.NextDouble() * MathF.Max(0f, maxInterval - minInterval);
}
