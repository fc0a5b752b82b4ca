using System.Diagnostics;
using Ranch.Engine;

namespace Ranch.Bench;

/// <summary>A steady run of frames: a second at a player's pace and the collector settled first, then the median frame time and the bytes allocated per frame.</summary>
internal static class SteadyFrames
{
    public static (double Median, double BytesPerFrame) Measure(GameHost host, int frames)
    {
        // Frames at a player's pace first, for a second: the tiered compiler promotes the frame's code in the
        // background once its calls have been counted (after a quiet moment), as it does in the first seconds of play.
        for (var i = 0; i < 60; i++) { host.Step(1 / 60f); Thread.Sleep(16); }
        // Let the collector finish with the building garbage, so that no background collection runs during the samples.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var samples = new double[frames];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples.Length; i++)
        {
            sw.Restart();
            host.Step(1 / 60f);
            samples[i] = sw.Elapsed.TotalSeconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)samples.Length;
        Array.Sort(samples);
        return (samples[samples.Length / 2], bytes);
    }
}
