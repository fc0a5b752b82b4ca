using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// A soft round shadow on the ground under its object (the player, the jeep, animals, carried things):
/// a dark ellipse that fades out to its rim, wider and fainter the higher the object is above the ground.
/// No shadow maps: the renderer draws one small disc per shadow near the camera. The ground is found by a ray
/// cast straight down past the colliders of the object's own tree, and found again only when the object moves.
/// </summary>
public sealed class BlobShadow : Component, IEngineComponent
{
    /// <summary>Width across and length along the object's heading on the ground (metres) when it stands on it.</summary>
    public Vector2 Size { get; set; } = new(0.8f, 0.8f);
    /// <summary>How dark the middle is when the object stands on the ground (0 to 1).</summary>
    public float Strength { get; set; } = 0.5f;
    /// <summary>Where the shadow's middle is, in the object's own frame (metres); its height is where the ground is looked for from.</summary>
    public Vector3 Offset { get; set; } = new(0, 0.35f, 0);
    /// <summary>Height of the object's pivot above the ground at which the shadow has faded away.</summary>
    public float FadeHeight { get; set; } = 4f;
    /// <summary>How far below the probe's start the ground is looked for; with none found there is no shadow.</summary>
    public float ProbeDepth { get; set; } = 12f;

    /// <summary>
    /// How high over the ground's collider the disc lies: over the thin slabs drawn on the ground without a
    /// collider of their own (roads, gravel pads), and never fighting the ground for the same depth.
    /// </summary>
    public const float GroundGap = 0.07f;
    /// <summary>How far the object must move before the ground under it is looked for again (metres).</summary>
    public const float ReprobeDistance = 0.05f;

    private Vector3 probedFrom;
    private bool probed, hasGround;
    private float groundY;

    void IEngineComponent.Attach(App app) { probed = false; app.Render.AddShadow(this); }
    void IEngineComponent.Detach(App app) => app.Render.RemoveShadow(this);

    /// <summary>The shadow's darkness and spread (1 on the ground) at a pivot height above the ground.</summary>
    public static (float Alpha, float Spread) Fade(float strength, float height, float fadeHeight)
    {
        if (fadeHeight <= 0f) return (height <= 0f ? Math.Clamp(strength, 0f, 1f) : 0f, 1f);
        var k = Math.Clamp(height / fadeHeight, 0f, 1f);
        return (Math.Clamp(strength, 0f, 1f) * (1f - k), 1f + 0.35f * k);
    }

    /// <summary>Where the shadow lies now; false when there is no ground under it or it has faded away.</summary>
    public bool TryPlace(out ShadowPlacement placement)
    {
        placement = default;
        var t = Transform;
        var from = t.TransformPoint(Offset);
        if (!probed || Vector3.DistanceSquared(from, probedFrom) > ReprobeDistance * ReprobeDistance)
        {
            probed = true;
            probedFrom = from;
            hasGround = App.Physics.RaycastExcept(from, -Vector3.UnitY, out var hit, ProbeDepth, Root(t));
            groundY = hasGround ? hit.Point.Y : 0f;
        }
        if (!hasGround) return false;
        var (alpha, spread) = Fade(Strength, t.Position.Y - groundY, FadeHeight);
        if (alpha <= 0.003f) return false;
        var forward = t.Forward;
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var across = new Vector3(forward.Z, 0, -forward.X);
        placement = new ShadowPlacement(new Vector3(from.X, groundY + GroundGap, from.Z),
            across * (Size.X * 0.5f * spread), forward * (Size.Y * 0.5f * spread), alpha);
        return true;
    }

    private static Transform Root(Transform t)
    {
        while (t.Parent is { } p) t = p;
        return t;
    }
}
