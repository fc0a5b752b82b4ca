using System.Globalization;

namespace Ranch.Bench;

/// <summary>
/// The frame times of repeated runs of one windowed scene: the median frame (as frames per second), the
/// 99th percentile frame and the 1 % low (the mean rate of the slowest 1 % of frames), all over every frame
/// of every run; and the median of the runs' own medians, which the verdict takes, so that one busy moment
/// of the machine cannot flip it.
/// </summary>
internal sealed class FrameTimes
{
    private readonly List<double[]> runs = new();

    /// <summary>One run's frames, in seconds each.</summary>
    public void AddRun(double[] seconds) => runs.Add(seconds);

    public int Frames => runs.Sum(r => r.Length);

    private double[] All()
    {
        var all = runs.SelectMany(r => r).ToArray();
        Array.Sort(all);
        return all;
    }

    /// <summary>Frames per second of the median frame of all runs.</summary>
    public double MedianFps => 1 / Percentile(All(), 0.5);

    /// <summary>The 99th percentile frame time, in milliseconds.</summary>
    public double P99Ms => Percentile(All(), 0.99) * 1000;

    /// <summary>The slowest frame of all, in milliseconds.</summary>
    public double MaxMs => runs.Count == 0 ? 0 : runs.Max(r => r.Max()) * 1000;

    /// <summary>The mean frames per second of the slowest 1 % of all frames (at least one frame).</summary>
    public double OnePercentLowFps
    {
        get
        {
            var all = All();
            var n = Math.Max(1, all.Length / 100);
            return n / all.TakeLast(n).Sum();
        }
    }

    /// <summary>Each run's median frame as frames per second, slowest first.</summary>
    public double[] RunMedianFps() => runs.Select(r =>
    {
        var s = (double[])r.Clone();
        Array.Sort(s);
        return 1 / Percentile(s, 0.5);
    }).OrderBy(x => x).ToArray();

    /// <summary>The median of the runs' medians, in frames per second: what a verdict goes by.</summary>
    public double VerdictFps
    {
        get
        {
            var m = RunMedianFps();
            return m.Length == 0 ? 0 : m[m.Length / 2];
        }
    }

    /// <summary>"N fps (runs A-B), p99 X ms, 1 % low Y fps".</summary>
    public string Describe()
    {
        var m = RunMedianFps();
        if (m.Length == 0) return "no frames";
        return string.Create(CultureInfo.InvariantCulture, $"{MedianFps:0} fps (runs {m[0]:0}-{m[^1]:0}), p99 {P99Ms:0.0} ms, 1 % low {OnePercentLowFps:0} fps");
    }

    private static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return double.NaN;
        var at = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(at, 0, sorted.Length - 1)];
    }
}
