using System.Globalization;

namespace Ranch.Bench;

/// <summary>
/// The frames of an event that may hitch (a full-screen ad opening and closing, a low-memory notice, a sound
/// starting), from repeated runs: the median frame, the 99th percentile and the 1 % low (the mean rate of the
/// slowest 1 %) of all of them together, and each run's slowest, whose median a verdict goes by, so that one busy
/// moment of the machine does not flip it while a hitch the event itself makes shows in every run.
/// </summary>
internal sealed class HitchFrames
{
    private readonly List<List<double>> runs = new();

    /// <summary>Begins the next run; the frames added after it are its own.</summary>
    public void StartRun() => runs.Add(new List<double>());

    /// <summary>One frame of the current run, in milliseconds.</summary>
    public void Add(double ms)
    {
        if (runs.Count == 0) StartRun();
        runs[^1].Add(ms);
    }

    public int Runs => runs.Count(r => r.Count > 0);

    /// <summary>The slowest frame of the run begun last, in milliseconds (NaN when it has none).</summary>
    public double LastRunSlowest => runs.Count == 0 || runs[^1].Count == 0 ? double.NaN : runs[^1].Max();

    /// <summary>Each run's slowest frame, in milliseconds, least first.</summary>
    public double[] Slowest() => runs.Where(r => r.Count > 0).Select(r => r.Max()).OrderBy(x => x).ToArray();

    /// <summary>The median of the runs' slowest frames, in milliseconds: what a verdict goes by (NaN without frames).</summary>
    public double MedianSlowest => Median(Slowest());

    /// <summary>The median of each run's own median, in milliseconds.</summary>
    public double MedianOfMedians => Median(runs.Where(r => r.Count > 0).Select(r => Median(r.OrderBy(x => x).ToArray())).OrderBy(x => x).ToArray());

    private double[] All() => runs.SelectMany(r => r).OrderBy(x => x).ToArray();

    public double MedianMs => Percentile(All(), 0.5);
    public double P99Ms => Percentile(All(), 0.99);

    /// <summary>The mean rate of the slowest 1 % of all frames (at least one frame), in frames per second.</summary>
    public double OnePercentLowFps
    {
        get
        {
            var all = All();
            if (all.Length == 0) return double.NaN;
            var n = Math.Max(1, all.Length / 100);
            return n * 1000.0 / all.TakeLast(n).Sum();
        }
    }

    /// <summary>"median X ms, p99 Y ms, 1 % low Z fps (N frames, R runs; slowest A-B ms)".</summary>
    public string Describe()
    {
        var slowest = Slowest();
        if (slowest.Length == 0) return "no frames";
        return string.Create(CultureInfo.InvariantCulture,
            $"median {MedianMs:0.0} ms, p99 {P99Ms:0.0} ms, 1 % low {OnePercentLowFps:0} fps ({All().Length} frames, {slowest.Length} runs; slowest {slowest[0]:0.0}-{slowest[^1]:0.0} ms)");
    }

    /// <summary>"median X ms, p99 Y ms (N, slowest Z ms)", to the hundredth: for short figures such as a handler's own time.</summary>
    public string DescribeFine()
    {
        var slowest = Slowest();
        if (slowest.Length == 0) return "no frames";
        return string.Create(CultureInfo.InvariantCulture, $"median {MedianMs:0.00} ms, p99 {P99Ms:0.00} ms ({All().Length} times, slowest {slowest[^1]:0.00} ms)");
    }

    public static double Median(double[] sorted) => sorted.Length == 0 ? double.NaN : sorted[(sorted.Length - 1) / 2] / 2 + sorted[sorted.Length / 2] / 2;

    private static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return double.NaN;
        var at = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(at, 0, sorted.Length - 1)];
    }
}
