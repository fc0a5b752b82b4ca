using System.Numerics;
using System.Diagnostics;
using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Content;
using Ranch.Game.Content.World;

namespace Ranch.Bench;

/// <summary>
/// Frames per second of the game's scenes in the window, uncapped (as <c>--max-fps 0</c> runs it).
/// Each figure is the median of repeated runs, with the slowest and fastest run beside it.
/// </summary>
internal static class Windowed
{
    private const int Runs = 5, FramesPerRun = 150, WarmUp = 60;

    /// <summary>Where the player stands to look over the coop toward town, and the heading to it.</summary>
    private static readonly Vector3 CoopLookout = WorldMap.CoopSpot + new Vector3(-14, 0, -6);
    private static readonly float TowardTown = 86f;

    public static void Run(Table t)
    {
        if (!DesktopBackend.DisplayAvailable) { t.Add("windowed benchmarks", "no display", "run under xvfb-run"); return; }
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            Row(t, "GamePlay, on foot in the yard", dir, 1280, 720, null);
            Row(t, "GamePlay, driving", dir, 1280, 720, SeatAndDrive);
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            {
                Row(t, "GamePlay, toward town from the yard", dir, w, h, p => Look(p, new Vector3(0, 0, 30), 70f));
                Row(t, "GamePlay, coop built + 120 birds, toward town", dir, w, h, p => CoopView(p, 120));
            }
            // The moving-mesh cliff: more and more five-part birds in view (600 is a stress figure, no budget).
            foreach (var n in new[] { 200, 300, 600 })
                Row(t, $"GamePlay, coop built + {n} birds, toward town", dir, 1280, 720, p => CoopView(p, n), budgeted: n <= 300);
            Row(t, "GamePlay, coop built + 200 birds, toward town", dir, 1920, 1080, p => CoopView(p, 200));
            // The night's extra work: lit windows, lamps and their pools of light along Main Street.
            Row(t, "GamePlay, Main Street at night", dir, 1920, 1080, p => { Shots.Night(p); Look(p, new Vector3(58, 0, 72), 78f); });
            DrivingBench.WindowedRows(t, dir);
            Hitch(t, dir);
            SoundStarts.Row(t, dir);
            FullScreenAdBench.Rows(t, dir);
            var (menu, _, menuSpread) = SceneFps(dir, "MainMenu", 1280, 720, null);
            t.Add("MainMenu fps at 1280x720", Fps(menu, menuSpread), ">= 60 fps", menu >= 60);
            BannerBench.Row(t, dir);
            Wayfinding.Rows(t, dir);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>One flock scene, for comparing builds: median fps and the mean milliseconds spent issuing the draws.</summary>
    public static void Probe(Table t, int birds, int w, int h)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var (fps, draws, spread) = SceneFps(dir, GamePlayScene.Name, w, h, p => CoopView(p, birds));
            t.Add($"{birds} birds at {w}x{h}", Fps(fps, spread), $"{draws} draws, {lastDrawMs:0.00} ms issuing");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static double lastDrawMs;

    /// <summary>Only the full-screen ad's counter, opening and closing over the game.</summary>
    public static void AdOnly(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try { FullScreenAdBench.Rows(t, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Only the game with a banner in its frame.</summary>
    public static void BannerOnly(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try { BannerBench.Row(t, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Only the coop's step-by-step build, for comparing builds.</summary>
    public static void HitchOnly(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try { Hitch(t, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>The frames in which sounds start, alone.</summary>
    public static void SoundOnly(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try { SoundStarts.Row(t, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static void Row(Table t, string what, string dir, int w, int h, Action<GamePlayScene.Parts>? prepare, bool budgeted = true)
    {
        var (fps, draws, spread) = SceneFps(dir, GamePlayScene.Name, w, h, prepare);
        if (budgeted) t.Add($"{what} at {w}x{h}", Fps(fps, spread), ">= 60 fps", fps >= 60);
        else t.Add($"{what} at {w}x{h}", Fps(fps, spread));
        t.Add("  draw calls per frame", draws.ToString(), "");
    }

    private static string Fps(double median, (double min, double max) spread) =>
        $"{median:0} fps ({spread.min:0}-{spread.max:0})";

    private static void Look(GamePlayScene.Parts p, Vector3 at, float yaw)
    {
        p.Player.Root.Transform.Position = at;
        p.Player.Controller.SetLook(yaw, 2f);
    }

    /// <summary>The finished coop with a flock round it, seen from behind it with the town beyond.</summary>
    private static void CoopView(GamePlayScene.Parts p, int birds)
    {
        var scene = p.Player.Root.Scene;
        new CoopSteps(scene, p).ShowAll();
        Flock.Add(scene, birds, WorldMap.CoopSpot + new Vector3(2, 0, -2), 9f);
        Look(p, CoopLookout, TowardTown);
    }

    /// <summary>Fits the jeep, seats the player and holds the throttle with a little steering: a wide circle.</summary>
    private static void SeatAndDrive(GamePlayScene.Parts p)
    {
        Shots.FitAndSeat(p);
        // The on-screen pad would release the pedals every frame; the bench holds them instead.
        p.Hud.carPad.Enabled = false;
        var pedals = p.Jeep.Root.Get<Ranch.Platform.Vehicle.VehicleInput>()!;
        pedals.SetThrottle(1f);
        pedals.SetSteer(0.35f);
    }

    /// <summary>
    /// The coop built step by step in view, a step every 20 frames, then taken down again: the
    /// slowest frame of all, against the slowest of a steady stretch before it.
    /// </summary>
    private static void Hitch(Table t, string dir)
    {
        using var host = new GameHost(new HostOptions { DataDir = dir, LogLevel = LogLevel.Warning });
        GameApp.Install(host.App);
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, Width = 1280, Height = 720 });
        backend.Open(host.App);
        host.Start(GamePlayScene.Name);
        host.Step();
        var p = GamePlayScene.Current!;
        var coop = new CoopSteps(p.Player.Root.Scene, p);
        Flock.Add(p.Player.Root.Scene, 120, WorldMap.CoopSpot + new Vector3(2, 0, -2), 9f);
        Look(p, CoopLookout, TowardTown);
        host.Run(backend, 1);
        var whole = backend.Stats.StaticLastRebuildMs;
        host.Run(backend, WarmUp);
        var rebuildsBefore = backend.Stats.StaticRebuilds;
        double steady = 0, worst = 0, slowestRebuild = 0;
        var mostVertices = 0;
        for (var i = 0; i < 120; i++) { host.Run(backend, 1); steady = Math.Max(steady, backend.Stats.LastFrameMs); }
        void Frames()
        {
            for (var i = 0; i < 20; i++)
            {
                var before = backend.Stats.StaticRebuilds;
                host.Run(backend, 1);
                worst = Math.Max(worst, backend.Stats.LastFrameMs);
                if (backend.Stats.StaticRebuilds == before) continue;
                slowestRebuild = Math.Max(slowestRebuild, backend.Stats.StaticLastRebuildMs);
                mostVertices = Math.Max(mostVertices, backend.Stats.StaticVerticesLastRebuilt);
            }
        }
        for (var k = 0; k < coop.Count; k++) { coop.Show(k); Frames(); }
        for (var k = coop.Count - 1; k >= 0; k--) { coop.Hide(k); Frames(); }
        t.Add("coop built and taken down step by step: slowest frame", worst.ToString("0.0") + " ms", "<= 25 ms", worst <= 25);
        t.Add("  slowest of 120 steady frames before", steady.ToString("0.0") + " ms", "");
        t.Add("  slowest step's rebuild (most vertices baked)", $"{slowestRebuild:0.00} ms ({mostVertices})", "");
        t.Add("  whole world's bake at the start", $"{whole:0.00} ms ({backend.Stats.StaticVertices})", "");
        t.Add("  rebuilds during the steps", (backend.Stats.StaticRebuilds - rebuildsBefore).ToString(), "");
    }

    /// <summary>Median frames per second of repeated runs after a warm-up, the last frame's draw calls, and the runs' range.</summary>
    public static (double fps, int drawCalls, (double, double) spread) SceneFps(string dataDir, string scene, int width, int height, Action<GamePlayScene.Parts>? prepare)
    {
        using var host = new GameHost(new HostOptions { DataDir = dataDir, LogLevel = LogLevel.Warning });
        GameApp.Install(host.App);
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, Width = width, Height = height });
        backend.Open(host.App);
        host.Start(scene);
        if (prepare is not null)
        {
            host.Step();
            prepare(GamePlayScene.Current!);
        }
        host.Run(backend, WarmUp);
        if (host.App.Screen.Width != width || host.App.Screen.Height != height)
            Console.Error.WriteLine($"the window is {host.App.Screen.Width}x{host.App.Screen.Height}, not {width}x{height}: the screen is too small");
        var runs = new double[Runs];
        double drawMs = 0;
        for (var r = 0; r < Runs; r++)
        {
            var sw = Stopwatch.StartNew();
            var frames = 0;
            for (var f = 0; f < FramesPerRun; f++) { frames += host.Run(backend, 1); drawMs += backend.Stats.LastDrawMs; }
            runs[r] = frames / sw.Elapsed.TotalSeconds;
        }
        lastDrawMs = drawMs / (Runs * FramesPerRun);
        Array.Sort(runs);
        return (runs[Runs / 2], backend.Stats.DrawCalls, (runs[0], runs[^1]));
    }
}
