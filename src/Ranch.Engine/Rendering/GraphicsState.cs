namespace Ranch.Engine;

/// <summary>
/// How the window draws, as the player chose it: the backend follows every change from the next frame
/// (no restart). The defaults are the window's look and cost before any choice was made.
/// </summary>
public sealed class GraphicsState
{
    /// <summary>Metres from the camera beyond which round things take their coarse shapes, at the usual distance.</summary>
    public const float FineDetailDistance = 30f;

    private float resolutionScale = 1f, detailDistanceScale = 1f;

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
}
