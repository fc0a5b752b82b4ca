using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// How the window draws, as the player chose it: the backend follows every change from the next frame
/// (no restart). The defaults are the window's look and cost before any choice was made.
/// </summary>
public sealed class GraphicsState
{
    /// <summary>Metres from the camera beyond which round things take their coarse shapes, at the usual distance.</summary>
    public const float FineDetailDistance = 30f;

    /// <summary>
    /// A moving round part takes the coarse shape beyond this many times its bounding radius (and beyond the
    /// detail distance whatever its size): a metre-sized shape switches at the fixed distance, a bird's head
    /// some twelve metres away (some twenty pixels across at 720 lines).
    /// </summary>
    public const float CoarseDetailRadii = 60f;

    /// <summary>
    /// A moving round part keeps its finest shape within this many times its bounding radius: a tyre some ten
    /// metres, where it is still a hundred pixels across and ten sides show as corners on its rim.
    /// </summary>
    public const float FineDetailRadii = 20f;

    /// <summary>The share of the detail distance within which static round things (trunks, bales, the water tower) are finest.</summary>
    public const float FineShareOfDetailDistance = 1f / 3f;

    private float resolutionScale = 1f, detailDistanceScale = 1f, shadowReach = 40f;
    private int shadowMapSize, shadowFilter = 2;

    /// <summary>Frames per second the window waits for at most; 0 runs uncapped.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Whether a frame waits for the monitor's refresh before it is shown.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>
    /// The share of the window's width and height the 3D world is drawn at, then stretched over it (text and
    /// panels stay sharp at the window's own size): 0.25 to 1.
    /// </summary>
    public float ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    /// <summary>Degrees added to every camera's own field of view (a wider or narrower look).</summary>
    public float FieldOfViewShift { get; set; }

    /// <summary>How many times farther than the usual distance round things keep their fine shapes (1 to 4).</summary>
    public float DetailDistanceScale
    {
        get => detailDistanceScale;
        set => detailDistanceScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 4f) : 1f;
    }

    /// <summary>
    /// Texels along a side of the sun's (or the moon's) shadow map, 256 to 4096; 0 draws no map and every
    /// shadow is a blob on the ground, as it always was.
    /// </summary>
    public int ShadowMapSize
    {
        get => shadowMapSize;
        set => shadowMapSize = value <= 0 ? 0 : Math.Clamp(value, 256, 4096);
    }

    /// <summary>Metres ahead of the camera that the shadow map covers (10 to 200); beyond it shadows fade out.</summary>
    public float ShadowReach
    {
        get => shadowReach;
        set => shadowReach = float.IsFinite(value) ? Math.Clamp(value, 10f, 200f) : 40f;
    }

    /// <summary>Map texels along a side of the soft edge's filter: 2 (four taps) or 3 (nine, softer and dearer).</summary>
    public int ShadowFilter
    {
        get => shadowFilter;
        set => shadowFilter = value >= 3 ? 3 : 2;
    }

    /// <summary>
    /// Whether small moving things (people, animals, hens, carried things) cast into the shadow map too; without
    /// it they keep their blobs, which cost far less, and only the big ones (the jeep) cast into the map.
    /// </summary>
    public bool ShadowMapSmallMovers { get; set; }

    /// <summary>Whether round parts close by take their finest shapes (more sides); off keeps the lightest look.</summary>
    public bool FineRoundParts { get; set; }

    /// <summary>Whether grained surfaces (<see cref="MeshRenderer.Grain"/>) are drawn uneven; off keeps them one flat colour.</summary>
    public bool GrainedSurfaces { get; set; }

    /// <summary>Metres from the camera beyond which round things take their coarse shapes.</summary>
    public float DetailDistance => FineDetailDistance * detailDistanceScale;

    /// <summary>Metres from the camera within which static round things take their finest shapes; 0 with them off.</summary>
    public float FineDistance => FineRoundParts ? DetailDistance * FineShareOfDetailDistance : 0f;

    /// <summary>The shapes for static scenery whose nearest point is <paramref name="distance"/> metres away.</summary>
    public RoundDetail DetailAt(float distance) =>
        distance > DetailDistance ? RoundDetail.Coarse : FineRoundParts && distance <= FineDistance ? RoundDetail.Fine : RoundDetail.Normal;

    /// <summary>
    /// The shapes for a moving round part placed by <paramref name="model"/> (a unit shape scaled, turned and
    /// moved), seen from <paramref name="viewPos"/>: by its distance measured in its own size, so a small part
    /// turns coarse and stops being finest sooner than a large one.
    /// </summary>
    public RoundDetail DetailOf(in Matrix4x4 model, Vector3 viewPos)
    {
        var ax = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var ay = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        var az = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        var radius = 0.5f * MathF.Sqrt(ax + ay + az);
        var distanceSq = Vector3.DistanceSquared(model.Translation, viewPos);
        var coarseAt = MathF.Min(FineDetailDistance, radius * CoarseDetailRadii) * detailDistanceScale;
        if (distanceSq > coarseAt * coarseAt) return RoundDetail.Coarse;
        var fineAt = MathF.Min(FineDistance, radius * FineDetailRadii);
        return FineRoundParts && distanceSq <= fineAt * fineAt ? RoundDetail.Fine : RoundDetail.Normal;
    }
}
