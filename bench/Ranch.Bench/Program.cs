using System.Diagnostics;
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Bench;

/// <summary>Frame, load and save benchmarks. "headless" runs the engine alone; "windowed" opens the game's window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "headless";
        var table = new Table();
        if (mode == "headless") Headless.Run(table);
        else if (mode == "probe") Headless.Probe(table);
        else if (mode == "checkpoint") CheckpointBench.Run(table);
        else if (mode == "pilot") PilotBench.Rows(table);
        else if (mode == "grants") GrantBench.Run(table);
        else if (mode == "ad-layer") AdLayerBench.Rows(table);
        else if (mode == "windowed") Windowed.Run(table);
        else if (mode == "window-banner") Windowed.BannerOnly(table);
        else if (mode == "window-hitch") Windowed.HitchOnly(table);
        else if (mode == "window-ad") Windowed.AdOnly(table);
        else if (mode == "window-driving") DrivingBench.WindowedOnly(table);
        else if (mode == "window-presets") PresetBench.Only(table);
        else if (mode == "window-sound") Windowed.SoundOnly(table);
        else if (mode == "window-probe" && args.Length == 4) Windowed.Probe(table, int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        else if (mode == "shots") return Shots.Run(args.Length > 1 ? args[1] : "docs/screenshots", args.Skip(2).ToArray());
        else if (mode == "views") return Views.Run(args.Length > 1 ? args[1] : "views");
        else if (mode == "wayfinding-shots") return Wayfinding.Shots(args.Length > 1 ? args[1] : "wayfinding");
        else if (mode == "window-wayfinding") { var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-wayfinding-" + Environment.ProcessId); Directory.CreateDirectory(dir); try { Wayfinding.Rows(table, dir); } finally { Directory.Delete(dir, true); } }
        else { Console.Error.WriteLine("usage: Ranch.Bench headless|windowed|shots [folder [name...]]|views [folder]"); return 2; }
        table.Print();
        return 0;
    }
}

/// <summary>Rows of measured figures against their budgets, printed under the machine's load while they were taken.</summary>
public sealed class Table
{
    private readonly List<(string what, string value, string budget, string verdict)> rows = new();
    private readonly string loadAtStart = LoadAverage();

    /// <summary>The load averages over 1, 5 and 15 minutes (Linux's /proc/loadavg), or "unknown".</summary>
    private static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? parts[0] + " " + parts[1] + " " + parts[2] : "unknown";
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    /// <summary>
    /// Runs one bench file's rows; a row that cannot be measured (its scene no longer as it expects) shows as a
    /// failed row instead of ending the whole bench, so that every other file's rows are still printed.
    /// </summary>
    public void Section(string name, Action<Table> rows)
    {
        try { rows(this); }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException or IOException)
        {
            Add(name + ": could not be measured", e.GetType().Name + ": " + e.Message, "", false);
        }
    }

    /// <summary>
    /// Leaving ok out gives a blank verdict, for figures that are only informative; false prints
    /// OVER.
    /// </summary>
    public void Add(string what, string value, string budget = "", bool? ok = null) =>
        rows.Add((what, value, budget, ok is null ? "" : ok.Value ? "ok" : "OVER"));

    public void Print()
    {
        // A loaded machine slows every row: the figures are read against it.
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores; load average (1, 5, 15 min) {loadAtStart} at the start, {LoadAverage()} at the end");
        if (rows.Count == 0) return;
        var w0 = Math.Max(10, rows.Max(r => r.what.Length));
        var w1 = Math.Max(8, rows.Max(r => r.value.Length));
        var w2 = Math.Max(6, rows.Max(r => r.budget.Length));
        string Line(string a, string b, string c, string d) => "| " + a.PadRight(w0) + " | " + b.PadLeft(w1) + " | " + c.PadRight(w2) + " | " + d.PadRight(7) + " |";
        Console.WriteLine(Line("benchmark", "result", "budget", "verdict"));
        Console.WriteLine("|" + new string('-', w0 + 2) + "|" + new string('-', w1 + 2) + "|" + new string('-', w2 + 2) + "|" + new string('-', 9) + "|");
        foreach (var r in rows) Console.WriteLine(Line(r.what, r.value, r.budget, r.verdict));
    }
}

/// <summary>A component that does a little work every frame: it turns its object.</summary>
public sealed class Turner : Component
{
    public float Speed { get; set; } = 30f;
    private float angle;

    protected override void Update()
    {
        angle += Speed * Clock.DeltaTime;
        if (angle > 360f) angle -= 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Euler.Deg2Rad);
    }
}

internal static class Headless
{
    public static void Run(Table t)
    {
        // Interleave the runs and keep each row's best median, so that a busy moment of the
        // machine does not land on one row only. The inactive objects' cost is the median of the
        // paired ratios, the pair's order alternating, so that drift of the machine cancels out.
        double a1 = double.MaxValue, a10 = double.MaxValue, a10i = double.MaxValue, alloc10 = double.MaxValue;
        var ratios = new List<double>();
        // Warm up first: the frame loop's code is recompiled at its final tier during the first runs.
        for (var i = 0; i < 3; i++) FrameCost(10_000, 0, out _);
        for (var round = 0; round < 7; round++)
        {
            a1 = Math.Min(a1, FrameCost(1_000, 0, out _));
            double plain, withInactive, alloc;
            if (round % 2 == 0)
            {
                plain = FrameCost(10_000, 0, out alloc);
                withInactive = FrameCost(10_000, 10_000, out _);
            }
            else
            {
                withInactive = FrameCost(10_000, 10_000, out _);
                plain = FrameCost(10_000, 0, out alloc);
            }
            a10 = Math.Min(a10, plain);
            a10i = Math.Min(a10i, withInactive);
            alloc10 = Math.Min(alloc10, alloc);
            ratios.Add(withInactive / plain);
            if (Environment.GetEnvironmentVariable("RANCH_BENCH_VERBOSE") == "1") Console.Error.WriteLine($"round {round}: {plain * 1e3:0.000} ms / {withInactive * 1e3:0.000} ms");
        }
        ratios.Sort();
        var inactiveCost = ratios[ratios.Count / 2] - 1;
        var per1 = a1 / 1_000 * 1e9;
        var per10 = a10 / 10_000 * 1e9;
        t.Add("frame, 1,000 active objects", Ms(a1), "");
        t.Add("frame, 10,000 active objects", Ms(a10), "");
        t.Add("  per active object at 1,000 / 10,000", per1.ToString("0") + " / " + per10.ToString("0") + " ns", "linear: 10,000 <= 1.5x 1,000", per10 <= per1 * 1.5);
        t.Add("frame, 10,000 active + 10,000 inactive", Ms(a10i), "");
        t.Add("  inactive objects' share (median of paired runs)", (inactiveCost * 100).ToString("+0.0;-0.0") + " %", "< 5% over 10,000 active", inactiveCost < 0.05);
        t.Add("bytes allocated per steady frame (10,000)", alloc10.ToString("0.0") + " B", "<= 64 B", alloc10 <= 64);
        t.Section("start-up", StartupBench.HeadlessRows);
        t.Section("GamePlay", GamePlayRows);
        t.Section("ads", AdsBench.Run);
        t.Section("ad layer", AdLayerBench.Rows);
        var build = BuildTime(10_000);
        t.Add("build + activate scene of 10,000 objects", Ms(build), "");
        var flush = PrefsFlush(200);
        t.Add("prefs flush, 200 keys", Ms(flush), "");
        t.Section("checkpoint", CheckpointBench.Run);
        t.Section("saves", SaveBench.Run);
        t.Section("grants", GrantBench.Run);
        t.Section("analytics", AnalyticsBench.Run);
        t.Section("pilot", PilotBench.Rows);
        t.Section("memory", MemoryBench.Run);
    }

    /// <summary>
    /// Single runs without budgets or a best-of. Comparing 10k+1 with 10k shows what the mere
    /// presence of an inactive object costs, and 10k+10k shows how the cost grows with their
    /// number.
    /// </summary>
    public static void Probe(Table t)
    {
        for (var round = 0; round < 3; round++)
        {
            t.Add("10k+10k", Ms(FrameCost(10_000, 10_000, out _)));
            t.Add("10k", Ms(FrameCost(10_000, 0, out _)));
            t.Add("10k+1", Ms(FrameCost(10_000, 1, out _)));
        }
    }

    /// <summary>The real gameplay scene, headless: build time, frame cost and allocation.</summary>
    private static void GamePlayRows(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-gp-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var best = double.MaxValue;
            double cold = 0, frame = 0, alloc = 0;
            for (var run = 0; run < 3; run++)
            {
                using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
                Ranch.Game.GameApp.Install(host.App);
                var sw = Stopwatch.StartNew();
                host.Start("GamePlay");
                if (run == 0) cold = sw.Elapsed.TotalSeconds;
                best = Math.Min(best, sw.Elapsed.TotalSeconds);
                if (run < 2) continue;
                // Every actor live: the deer roam, the hunt is on, the player stands in the yard.
                foreach (var deer in Ranch.Game.Story.GamePlayScene.Current!.Deer) deer.Object.SetActive(true);
                host.Step(300, 1 / 60f);
                (frame, alloc) = SteadyFrames.Measure(host, 600);
            }
            t.Add("GamePlay: build + activate, first in process", Ms(cold), "<= 500 ms", cold <= 0.5);
            t.Add("GamePlay: build + activate, warm", Ms(best), "<= 500 ms", best <= 0.5);
            t.Add("GamePlay: headless frame, all actors live (median)", Ms(frame), "<= 1 ms", frame <= 0.001);
            t.Add("GamePlay: bytes allocated per steady frame", alloc.ToString("0.0") + " B", "<= 1 KB", alloc <= 1024);
            var (footFrame, footAlloc) = OnFootFrame(dir);
            t.Add("GamePlay: headless frame, walking and firing (median)", Ms(footFrame), "<= 1 ms", footFrame <= 0.001);
            t.Add("  bytes allocated per steady frame", footAlloc.ToString("0.0") + " B", "<= 1 KB", footAlloc <= 1024);
            var (flockFrame, flockAlloc) = FlockFrame(dir, 200);
            t.Add("GamePlay: headless frame, chapter won + 200 of the game's hens (median)", Ms(flockFrame), "<= 1 ms", flockFrame <= 0.001);
            t.Add("  bytes allocated per steady frame", flockAlloc.ToString("0.0") + " B", "<= 1 KB", flockAlloc <= 1024);
            DrivingBench.HeadlessRows(t, dir);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>The gameplay scene with the player walking round the yard, firing the pistol at the ground ahead.</summary>
    private static (double frame, double alloc) OnFootFrame(string dir)
    {
        using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
        Ranch.Game.GameApp.Install(host.App);
        host.Start("GamePlay");
        host.Step();
        var p = Ranch.Game.Story.GamePlayScene.Current!;
        foreach (var deer in p.Deer) deer.Object.SetActive(true);
        OnFoot.Start(host, p.Player);
        host.Step(300, 1 / 60f);
        if (p.Player.Controller.Steps == 0 || p.Player.Pistol.ShotsFired == 0) throw new InvalidOperationException("the player is not walking and firing");
        return SteadyFrames.Measure(host, 600);
    }

    /// <summary>The chapter won by the game's autoplay, and more of the game's own hens round the coop.</summary>
    private static (double frame, double alloc) FlockFrame(string dir, int hens)
    {
        using var host = BenchHost.Create(Path.Combine(dir, "flock"), fixedDt: 1 / 60f);
        BenchHost.PlayChapter(host);
        var p = Ranch.Game.Story.GamePlayScene.Current!;
        Ranch.Game.Ambient.AmbientActors.AddFlock(p.Player.Root.Scene, "BenchHens", Ranch.Game.World.WorldMap.CoopSpot + new Vector3(2, 0, -2), 9f, hens);
        host.Step(300, 1 / 60f);
        return SteadyFrames.Measure(host, 600);
    }

    /// <summary>
    /// Times under a millisecond get a third decimal: 0.0005 s prints as 0.500 ms, 0.0123 s as
    /// 12.30 ms.
    /// </summary>
    private static string Ms(double seconds) => (seconds * 1000).ToString(seconds < 0.001 ? "0.000" : "0.00") + " ms";

    private static void Populate(Scene s, int active, int inactive)
    {
        var root = s.Create("Active");
        for (var i = 0; i < active; i++)
        {
            var o = s.Create("Obj" + i, new Vector3(i % 100, 0, i / 100), root);
            o.Add<MeshRenderer>().Shape = MeshShape.Box;
            o.Add<Turner>().Speed = 10 + i % 50;
        }
        if (inactive == 0) return;
        var off = s.Create("Inactive");
        for (var i = 0; i < inactive; i++)
        {
            var o = s.Create("Off" + i, new Vector3(i % 100, 5, i / 100), off);
            o.Add<MeshRenderer>().Shape = MeshShape.Sphere;
            o.Add<Turner>();
            o.SetActive(false);
        }
    }

    /// <summary>Median seconds per frame over a steady run, and bytes allocated per frame.</summary>
    private static double FrameCost(int active, int inactive, out double bytesPerFrame)
    {
        // The previous run's scene is garbage now: collect it first, so that this scene is built in
        // fresh memory instead of among the remains (which made whichever run came second slower).
        GC.Collect();
        // Objects with finalizers survive the first collection; once those have run, the second
        // can reclaim them.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var host = new GameHost(new HostOptions { FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
        host.App.Scenes.Register("bench", s => Populate(s, active, inactive));
        host.Start("bench");
        host.Step(300, 1 / 60f);
        // Let the collector finish with the building garbage, so that no background collection runs during the samples.
        var (median, bytes) = SteadyFrames.Measure(host, 600);
        bytesPerFrame = bytes;
        return median;
    }

    /// <summary>
    /// Returns the fastest of five builds, since other work on the machine can only add time. The
    /// host is created and the scene registered before the timer starts, so only Start is counted.
    /// </summary>
    private static double BuildTime(int count)
    {
        var best = double.MaxValue;
        for (var run = 0; run < 5; run++)
        {
            using var host = new GameHost(new HostOptions { LogLevel = LogLevel.Warning });
            host.App.Scenes.Register("bench", s => Populate(s, count, 0));
            var sw = Stopwatch.StartNew();
            host.Start("bench");
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        return best;
    }

    /// <summary>
    /// Returns the median time to flush a store of the given number of keys, mixing the three value
    /// types evenly: 200 keys make 67 ints, 67 floats and 66 strings.
    /// </summary>
    private static double PrefsFlush(int keys)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var store = new PrefsStore(Path.Combine(dir, "prefs.json"));
            for (var i = 0; i < keys; i++)
            {
                if (i % 3 == 0) store.SetInt("int" + i, i);
                else if (i % 3 == 1) store.SetFloat("float" + i, i * 0.5f);
                else store.SetString("string" + i, "value " + i);
            }
            var samples = new double[20];
            for (var i = 0; i < samples.Length; i++)
            {
                // Changes a value outside the timed part, so that each flush has something new to
                // write. The first sample sets int0 to the 0 it already holds, but the keys set
                // above are still waiting then.
                store.SetInt("int0", i);
                var sw = Stopwatch.StartNew();
                store.Flush();
                samples[i] = sw.Elapsed.TotalSeconds;
            }
            // With twenty samples, index 10 is the upper of the two middle ones, so one slow disk
            // write does not set the result.
            Array.Sort(samples);
            return samples[samples.Length / 2];
        }
        finally { Directory.Delete(dir, true); }
    }
}
