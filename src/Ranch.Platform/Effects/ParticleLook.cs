using Ranch.Engine;

namespace Ranch.Platform.Effects;

/// <summary>
/// How one kind of particle looks and moves: it lives for a time between <see cref="LifeMin"/> and
/// <see cref="LifeMax"/> seconds, grows from <see cref="StartSize"/> to <see cref="EndSize"/>, fades out over its life
/// (after a quick fade in, unless <see cref="FadeIn"/> is off: a flash starts at its brightest), slows by
/// <see cref="Drag"/> per second and rises by <see cref="Lift"/> m/s² (negative falls). A look of full opacity
/// (alpha 255) is solid: it is drawn with the opaque things and does not fade, it only grows or shrinks; translucent
/// shells round it (a glow) then blend over it rather than hiding it.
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
    bool FadeIn = true,
    MeshShape Shape = MeshShape.Sphere)
{
    /// <summary>Pale dust thrown up by wheels on dry ground: lighter than the ground it rises from, so it reads against it.</summary>
    public static readonly ParticleLook Dust = new(new Color(232, 218, 192, 128), 0.35f, 1.6f, 0.9f, 1.4f, 1.8f, 0.2f, Unlit: true);

    /// <summary>A small grey-brown burst where a shot strikes.</summary>
    public static readonly ParticleLook Puff = new(new Color(158, 146, 126, 230), 0.12f, 0.55f, 0.35f, 0.55f, 5f, -1.5f, FadeIn: false);

    /// <summary>The bright outer glow of a muzzle flash.</summary>
    public static readonly ParticleLook FlashGlow = new(new Color(255, 200, 96, 170), 1f, 1.5f, 0.05f, 0.07f, 0f, 0f, Unlit: true, FadeIn: false);

    /// <summary>The white-hot core of a muzzle flash: solid, shrinking away.</summary>
    public static readonly ParticleLook FlashCore = new(new Color(255, 248, 220), 0.5f, 0.15f, 0.04f, 0.05f, 0f, 0f, Unlit: true, FadeIn: false);
}
