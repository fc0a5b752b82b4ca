namespace Ranch.Engine;

/// <summary>
/// How the window draws, as the player chose it: the backend follows every change from the next frame
/// (no restart). The defaults are the window's look and cost before any choice was made.
/// </summary>
public sealed class GraphicsState
{
    /// <summary>Metres from the camera beyond which round things take their coarse shapes, at the usual distance.</summary>
    public const float FineDetailDistance = 30f;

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
}
