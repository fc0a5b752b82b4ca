using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>
/// Clucks now and then, each call a little higher or lower than the last, and gives a startled call (flapping its
/// wings) when the player comes close. The calls play on a placed <see cref="source"/> (louder near, panned by direction), and
/// only while the camera is within its reach.
/// </summary>
public sealed class ChickenCluck : Component
{
    public AudioSource? source;
    /// <summary>The everyday calls; unset takes <see cref="ChickenSounds.Calls"/>.</summary>
    public AudioClip[] clips = [];
    public AudioClip? startledClip;
    /// <summary>The bird whose nearness to the player startles it; none never startles.</summary>
    public ChickenAI? bird;
    /// <summary>Flaps its wings with the startled call.</summary>
    public ChickenMotion? motion;
    /// <summary>How far the calls carry when the source is not placed in the world (a placed one carries to its own limit).</summary>
    public float hearingDistance = 16f;
    public float minInterval = 5f;
    public float maxInterval = 13f;
    /// <summary>At most one startled call in this many seconds.</summary>
    public float startleInterval = 6f;
    /// <summary>How far each call's pitch may stray from the source's own (a share of it).</summary>
    public float pitchSpread = 0.07f;
    /// <summary>Seed of the chicken's rhythm; 0 takes the shared generator.</summary>
    public int seed;

    private Random random = Random.Shared;
    private float timer;
    private float sinceStartle = float.PositiveInfinity;
    private float basePitch = 1f;
    private bool wasNear;

    protected override void Start()
    {
        if (seed != 0) random = new Random(seed);
        if (clips.Length == 0) clips = ChickenSounds.Calls;
        startledClip ??= ChickenSounds.Startled;
        if (source is not null) basePitch = source.Pitch;
        timer = Next() * 0.5f;
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        sinceStartle += dt;
        var near = bird is not null && bird.isPlayerNear;
        if (near && !wasNear && sinceStartle >= startleInterval && Call(startledClip))
        {
            sinceStartle = 0f;
            timer = Next();
            motion?.Flap();
        }
        wasNear = near;

        timer -= dt;
        if (timer > 0f) return;
        timer = Next();
        Call(clips.Length > 0 ? clips[random.Next(clips.Length)] : null);
    }

    /// <summary>Plays <paramref name="clip"/> when the camera can hear it; true when it played.</summary>
    private bool Call(AudioClip? clip)
    {
        var cam = Camera.Main;
        if (source is null || clip is null || cam is null) return false;
        var d = Vector3.Distance(cam.Transform.Position, Transform.Position);
        var reach = source.Spatial ? source.MaxDistance : hearingDistance;
        if (d > reach) return false;
        source.Pitch = basePitch * (1f + ((float)random.NextDouble() * 2f - 1f) * pitchSpread);
        // A placed source fades with distance by itself.
        source.PlayOneShot(clip, source.Spatial ? 1f : 1f - d / reach);
        return true;
    }

    private float Next() => minInterval + (float)random.NextDouble() * MathF.Max(0f, maxInterval - minInterval);
}
