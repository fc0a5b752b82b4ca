using Ranch.Engine;

namespace Ranch.Platform.Effects;

/// <summary>
/// How one kind of particle looks and moves: it lives for a time between <see cref="LifeMin"/> and
/// <see cref="LifeMax"/> seconds, grows from <see cref="StartSize"/> to <see cref="EndSize"/>, fades in quickly and out
/// over its life, slows by <see cref="Drag"/> per second and rises by <see cref="Lift"/> m/s² (negative falls).
/// </summary>
public readonly record struct ParticleLook(
    Color Color,
    float StartSize,
    float EndSize,
    float LifeMin,
    float LifeMax,
    float Drag,
    float Lift,
    bool Unlit = false,
    MeshShape Shape = MeshShape.Sphere)
{
    /// <summary>Soft brown dust thrown up by wheels on dry ground.</summary>
    public static readonly ParticleLook Dust = new(new Color(196, 172, 134, 84), 0.3f, 1.25f, 0.9f, 1.4f, 1.8f, 0.2f, Unlit: true);

    /// <summary>A small grey-brown burst where a shot strikes.</summary>
    public static readonly ParticleLook Puff = new(new Color(150, 138, 120, 210), 0.08f, 0.38f, 0.3f, 0.5f, 5f, -1.5f);

    /// <summary>The bright outer glow of a muzzle flash.</summary>
    public static readonly ParticleLook FlashGlow = new(new Color(255, 214, 120, 200), 1f, 1.5f, 0.05f, 0.07f, 0f, 0f, Unlit: true);

    /// <summary>The white-hot core of a muzzle flash.</summary>
    public static readonly ParticleLook FlashCore = new(new Color(255, 250, 230, 240), 0.45f, 0.6f, 0.04f, 0.05f, 0f, 0f, Unlit: true);
}
