using System.Diagnostics;

namespace Ranch.Desktop;

/// <summary>Frame counts and times, for benchmarks.</summary>
public sealed class FrameStats
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double firstFrameAt = -1;
    private int framesSinceFirst;

    public int FramesRendered { get; private set; }
    /// <summary>Milliseconds the last frame took, from the end of the previous one (drawing and waiting included).</summary>
    public double LastFrameMs { get; private set; }
    /// <summary>Milliseconds the last frame spent drawing (before the buffer swap and frame cap).</summary>
    public double LastDrawMs { get; private set; }
    /// <summary>Milliseconds the last frame spent on sound (starting, streaming and mixing the frame's sounds).</summary>
    public double LastAudioMs { get; internal set; }
    /// <summary>Average frames per second since the first frame.</summary>
    public double AverageFps => framesSinceFirst > 0 && Elapsed > firstFrameAt ? framesSinceFirst / (Elapsed - firstFrameAt) : 0;
    public int DrawCalls { get; internal set; }
    public int StaticChunks { get; internal set; }
    public int StaticVertices { get; internal set; }
    public int DynamicVertices { get; internal set; }
    /// <summary>Times static scenery was baked again (whole for a new scene, else only the places that changed).</summary>
    public int StaticRebuilds { get; internal set; }
    /// <summary>What the last of those rebuilds baked: places (cells), vertices, and milliseconds.</summary>
    public int StaticCellsLastRebuilt { get; internal set; }
    public int StaticVerticesLastRebuilt { get; internal set; }
    public double StaticLastRebuildMs { get; internal set; }

    private double lastEnd = -1;
    private double Elapsed => clock.Elapsed.TotalSeconds;

    internal double Now => Elapsed;

    internal void FrameDone(double drawStarted, double drawEnded)
    {
        var now = Elapsed;
        FramesRendered++;
        LastDrawMs = (drawEnded - drawStarted) * 1000;
        LastFrameMs = lastEnd < 0 ? (now - drawStarted) * 1000 : (now - lastEnd) * 1000;
        lastEnd = now;
        if (firstFrameAt < 0) firstFrameAt = now;
        else framesSinceFirst++;
    }
}
