using System.Diagnostics;
using Ranch.Engine;

namespace Ranch.Bench;

/// <summary>A steady run of frames: the collector settled first, then the median frame time and the bytes allocated per frame.</summary>
internal static class SteadyFrames
{
    public static (double Median, double BytesPerFrame) Measure(GameHost host, int frames)
    {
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
