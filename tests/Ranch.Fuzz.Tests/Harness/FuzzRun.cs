using System.Globalization;
using CsCheck;
using Xunit.Abstractions;

namespace Ranch.Fuzz.Tests.Harness;

/// <summary>
/// Runs a reader over generated inputs. The cases are fixed by a seed, so a run repeats: case i is generated
/// from PCG(stream 1, seed + i). RANCH_FUZZ_CASES sets the number of cases per reader (default: the quick set),
/// RANCH_FUZZ_SEED the seed. Each reader's figures (cases, escapes, set-asides) are written to the test's output
/// and, when RANCH_FUZZ_REPORT names a file, appended to it as one tab-separated line.
/// An input whose check throws is an escape: the first is shrunk by CsCheck from its own seed and reported.
/// </summary>
public static class FuzzRun
{
    public const int QuickCases = 200;
    public const ulong DefaultSeed = 20261224;

    /// <summary>
    /// The cases per reader: <paramref name="quick"/>, or RANCH_FUZZ_CASES when set (divided by
    /// <paramref name="divisor"/> for a reader whose cases are slow, never below the quick set).
    /// </summary>
    public static int Cases(int quick = QuickCases, int divisor = 1) =>
        int.TryParse(Environment.GetEnvironmentVariable("RANCH_FUZZ_CASES"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? Math.Max(quick, n / divisor) : quick;

    public static ulong Seed =>
        ulong.TryParse(Environment.GetEnvironmentVariable("RANCH_FUZZ_SEED"), NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : DefaultSeed;

    /// <summary>
    /// Checks <paramref name="cases"/> inputs; <paramref name="check"/> throws when the reader misbehaved and
    /// returns whether the input was set aside.
    /// </summary>
    public static void Run<T>(ITestOutputHelper output, string reader, Gen<T> gen, Func<T, bool> check, Func<T, string> print, int? cases = null)
    {
        var n = cases ?? Cases();
        var escapes = 0;
        var asides = 0;
        string? firstSeed = null;
        Exception? first = null;
        var firstInput = "";
        for (var i = 0; i < n; i++)
        {
            var pcg = new PCG(1, Seed + (ulong)i);
            var seed = pcg.ToString();
            var value = gen.Generate(pcg, null!, out _);
            try
            {
                if (check(value)) asides++;
            }
            catch (Exception e)
            {
                escapes++;
                if (first is null) { first = e; firstSeed = seed; firstInput = print(value); }
            }
        }
        Report(output, reader, n, escapes, asides);
        if (first is null) return;
        // Shrink the first failure to its simplest form and report that.
        var shrunk = "";
        try { gen.Sample(v => { check(v); }, seed: firstSeed, iter: 300, threads: 1, print: print); }
        catch (Exception e) { shrunk = e.Message; }
        throw new Xunit.Sdk.XunitException(reader + ": " + escapes + " of " + n + " cases failed; the first (seed " + firstSeed + ") with "
            + first.GetType().Name + ": " + first.Message + "\nInput: " + firstInput + "\n" + first.StackTrace + "\nShrunk: " + shrunk);
    }

    /// <summary>Records a reader's figures where a fixed table of cases is run instead of generated ones.</summary>
    public static void Report(ITestOutputHelper output, string reader, int cases, int escapes, int asides)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{reader}\t{cases}\t{escapes}\t{asides}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{reader}: {cases} cases, {escapes} escapes, {asides} set aside"));
        if (Environment.GetEnvironmentVariable("RANCH_FUZZ_REPORT") is { Length: > 0 } file)
            lock (ReportGate) File.AppendAllText(file, line + "\n");
    }

    private static readonly object ReportGate = new();
}
