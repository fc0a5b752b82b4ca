using System.Diagnostics;
using System.Globalization;

namespace Ranch.Bench;

/// <summary>
/// The start-up of the game as a player launches it, the release build beside the development build in
/// the same run: the program's own figure for its first gameplay frame (from the entry of Main to the end
/// of that frame, RANCH_STARTUP_REPORT), and the launch to that frame as the bench sees it (process start
/// included). Each is the median of repeated launches, the builds alternating so that the machine's mood
/// falls on both alike. The builds come from bench.sh: RANCH_BENCH_DEV (the development build's Ranch.dll,
/// run with dotnet) and RANCH_BENCH_RELEASE (the release archive's ranch-builder, unpacked).
/// </summary>
internal static class StartupBench
{
    private const int Launches = 7;

    public static void HeadlessRows(Table t) => Rows(t, "headless", ["--headless", "--fixed-dt", "0.02"], 150);

    public static void WindowedRows(Table t) => Rows(t, "in a window", [], 350);

    private static void Rows(Table t, string how, string[] extra, double budgetMs)
    {
        var dev = Environment.GetEnvironmentVariable("RANCH_BENCH_DEV");
        var release = Environment.GetEnvironmentVariable("RANCH_BENCH_RELEASE");
        if (string.IsNullOrEmpty(dev) || string.IsNullOrEmpty(release) || !File.Exists(dev) || !File.Exists(release))
        {
            t.Add("start-up rows (" + how + ")", "skipped", "bench.sh gives both builds");
            return;
        }
        var builds = new (string Name, string Program, string[] Prefix)[]
        {
            ("development build (dotnet Ranch.dll)", "dotnet", [dev]),
            ("release build (ranch-builder)", release, []),
        };
        var frame = new List<double>[builds.Length];
        var launch = new List<double>[builds.Length];
        for (var b = 0; b < builds.Length; b++) { frame[b] = new(); launch[b] = new(); }
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-startup-" + Environment.ProcessId);
        try
        {
            // One launch of each first, not counted: the files are in the page cache for all the rest.
            for (var b = 0; b < builds.Length; b++) Launch(builds[b].Program, builds[b].Prefix, extra, dir, out _, out _);
            for (var i = 0; i < Launches; i++)
                for (var k = 0; k < builds.Length; k++)
                {
                    var b = (i + k) % builds.Length;
                    if (!Launch(builds[b].Program, builds[b].Prefix, extra, dir, out var f, out var l)) continue;
                    frame[b].Add(f);
                    launch[b].Add(l);
                }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
        for (var b = 0; b < builds.Length; b++)
        {
            if (frame[b].Count == 0) { t.Add($"start-up {how}, {builds[b].Name}", "failed", "see standard error"); continue; }
            var f = Median(frame[b]);
            var l = Median(launch[b]);
            var isRelease = b == 1;
            t.Add($"start-up {how}, {builds[b].Name}: first gameplay frame (median of {frame[b].Count})", Ms(f),
                isRelease ? $"<= {budgetMs:0} ms" : "", isRelease ? f <= budgetMs : null);
            t.Add($"  launch to first frame", Ms(l), "");
        }
    }

    /// <summary>One launch into the gameplay scene for one frame; its own figure and the launch's.</summary>
    private static bool Launch(string program, string[] prefix, string[] extra, string dir, out double frameMs, out double launchMs)
    {
        frameMs = launchMs = 0;
        // A fresh data folder each time, as a first start after installing has.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix) info.ArgumentList.Add(a);
        foreach (var a in new[] { "--scene", "GamePlay", "--frames", "1", "--log-level", "warning", "--data-dir", Path.Combine(dir, "data"), "--store-dir", Path.Combine(dir, "store") })
            info.ArgumentList.Add(a);
        foreach (var a in extra) info.ArgumentList.Add(a);
        info.Environment["RANCH_STARTUP_REPORT"] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info);
        if (p is null) return false;
        var err = p.StandardError.ReadToEndAsync();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (!line.StartsWith("startup: first frame of ", StringComparison.Ordinal)) continue;
            launchMs = sw.Elapsed.TotalMilliseconds;
            var after = line.LastIndexOf(" after ", StringComparison.Ordinal);
            var ms = line[(after + 7)..].Replace(" ms", "", StringComparison.Ordinal);
            frameMs = double.Parse(ms, CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || launchMs == 0)
        {
            Console.Error.WriteLine($"start-up bench: {program} ended with {p.ExitCode}: {err.Result}");
            return false;
        }
        return true;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    private static string Ms(double ms) => ms.ToString("0", CultureInfo.InvariantCulture) + " ms";
}
