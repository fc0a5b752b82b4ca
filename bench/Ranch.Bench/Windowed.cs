using System.Diagnostics;
using System.Numerics;
using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game.Story;
using Ranch.Game.World;

namespace Ranch.Bench;

/// <summary>
/// The game's scenes in the window, uncapped (as <c>--max-fps 0</c> runs it), with the game as it ships:
/// its sound on (a null device where there is no card), its ad layer, its own coop and hens. Each row
/// times every frame of repeated runs (<see cref="FrameTimes"/>): the median, the 99th percentile and the
/// 1 % low of its frames; the verdict goes by the median of the runs' medians.
/// </summary>
internal static class Windowed
{
    private const int Runs = 5, FramesPerRun = 200, WarmUp = 60;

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
            t.Section("start-up in a window", StartupBench.WindowedRows);
            Row(t, "GamePlay, on foot in the yard", dir, 1280, 720, null);
            Row(t, "GamePlay, driving", dir, 1280, 720, DrivingBench.SeatAndDriveAction);
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                Row(t, "GamePlay, toward town from the yard", dir, w, h, p => Look(p, new Vector3(0, 0, 30), 70f));
            // The chapter won by the game's own autoplay: its coop built, its hens and rooster home, and more of
            // the game's hens (each with its agent, trigger, shadow and clucks) round the coop.
            foreach (var (w, h, extra) in new[] { (1280, 720, 0), (1280, 720, 60), (1920, 1080, 60), (1280, 720, 120) })
                Row(t, $"GamePlay, chapter won: the coop, its flock + {extra} hens, toward town", dir, w, h, p => CoopView(p, extra), chapterWon: true);
            // The night's extra work: lit windows, lamps and their pools of light along Main Street.
            Row(t, "GamePlay, Main Street at night", dir, 1920, 1080, p => { Shots.Night(p); Look(p, new Vector3(58, 0, 72), 78f); });
            t.Section("driving", x => DrivingBench.WindowedRows(x, dir));
            t.Section("graphics presets", x => PresetBench.Rows(x, dir));
            t.Section("coop built by the autoplay", x => Hitch(x, dir));
            t.Section("sound starts", x => SoundStarts.Row(x, dir));
            t.Section("full-screen ad", x => FullScreenAdBench.Rows(x, dir));
            var menu = SceneFrames(dir, "MainMenu", 1280, 720, null);
            t.Add("MainMenu at 1280x720", menu.Times.Describe(), ">= 60 fps", menu.Times.VerdictFps >= 60);
            t.Section("banner", x => BannerBench.Row(x, dir));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>One flock scene, for comparing builds: the frames and the mean milliseconds spent issuing the draws.</summary>
    public static void Probe(Table t, int hens, int w, int h)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var r = SceneFrames(dir, GamePlayScene.Name, w, h, p => CoopView(p, hens), chapterWon: true);
            t.Add($"chapter won + {hens} hens at {w}x{h}", r.Times.Describe(), $"{r.DrawCalls} draws, {r.DrawMs:0.00} ms issuing");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Only the full-screen ad's counter, opening and closing over the game.</summary>
    public static void AdOnly(Table t) => Alone(t, FullScreenAdBench.Rows);

    /// <summary>Only the game with a banner in its frame.</summary>
    public static void BannerOnly(Table t) => Alone(t, BannerBench.Row);

    /// <summary>Only the coop's build by the autoplay, for comparing builds.</summary>
    public static void HitchOnly(Table t) => Alone(t, Hitch);

    /// <summary>The frames in which sounds start, alone.</summary>
    public static void SoundOnly(Table t) => Alone(t, SoundStarts.Row);

    private static void Alone(Table t, Action<Table, string> rows)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try { rows(t, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static void Row(Table t, string what, string dir, int w, int h, Action<GamePlayScene.Parts>? prepare, bool chapterWon = false)
    {
        var r = SceneFrames(dir, GamePlayScene.Name, w, h, prepare, chapterWon);
        t.Add($"{what} at {w}x{h}", r.Times.Describe(), ">= 60 fps", r.Times.VerdictFps >= 60);
        t.Add("  draw calls per frame", r.DrawCalls.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
    }

    internal static void Look(GamePlayScene.Parts p, Vector3 at, float yaw)
    {
        p.Player.Root.Transform.Position = at;
        p.Player.Controller.SetLook(yaw, 2f);
    }

    /// <summary>The finished coop with its flock and <paramref name="extra"/> more of the game's hens, seen from behind it with the town beyond.</summary>
    internal static void CoopView(GamePlayScene.Parts p, int extra)
    {
        if (extra > 0) Ranch.Game.Ambient.AmbientActors.AddFlock(p.Player.Root.Scene, "BenchHens", WorldMap.CoopSpot + new Vector3(2, 0, -2), 9f, extra);
        Look(p, CoopLookout, TowardTown);
    }

    /// <summary>
    /// The coop built by the game's own autoplay in the window, from the cleared planks to the roof: every
    /// frame of the build timed, twice. The slowest frame (the median of the two runs' slowest) and the 99th
    /// percentile, against a steady stretch of the same scene before it.
    /// </summary>
    private static void Hitch(Table t, string dir)
    {
        const int Repeats = 2;
        var build = new FrameTimes();
        var steady = new FrameTimes();
        var slowest = new List<double>();
        for (var run = 0; run < Repeats; run++)
        {
            var data = Path.Combine(dir, "hitch-" + run);
            // Each frame, headless or in the window, moves the game on by the autoplay's step: the build's frames are
            // the same from run to run, whatever the machine's pace.
            using var host = BenchHost.Create(data, fixedDt: 0.02f);
            Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
            host.Start(GamePlayScene.Name);
            var pilot = Ranch.Game.Autoplay.AutoplayPilot.Add(host.App.Scenes.Active!, "crateFullBodyPlace");
            pilot.settleSeconds = 1e6f;
            // Headless up to the cleared planks, on a fixed step: the same state every time.
            if (!host.StepUntil(() => pilot.LastStep == "destroyWoodPlanks", 900f, 0.02f))
            {
                t.Add("coop built by the autoplay: slowest frame", "the autoplay never cleared the planks", "<= 25 ms", false);
                return;
            }
            using var backend = BenchHost.Window(1280, 720);
            backend.Open(host.App);
            host.Run(backend, WarmUp);
            var calm = new double[120];
            for (var i = 0; i < calm.Length; i++) calm[i] = TimedFrame(host, backend);
            steady.AddRun(calm);
            var frames = new List<double>();
            var sw = Stopwatch.StartNew();
            while (pilot.Outcome == Ranch.Game.Autoplay.AutoplayOutcome.Playing && sw.Elapsed.TotalSeconds < 600) frames.Add(TimedFrame(host, backend));
            if (pilot.Outcome != Ranch.Game.Autoplay.AutoplayOutcome.Reached)
            {
                t.Add("coop built by the autoplay: slowest frame", "the autoplay did not build the coop (" + pilot.Outcome + ")", "<= 25 ms", false);
                return;
            }
            build.AddRun(frames.ToArray());
            slowest.Add(frames.Max() * 1000);
        }
        slowest.Sort();
        var worst = slowest[slowest.Count / 2];
        t.Add($"coop built by the autoplay in the window: slowest frame (median of {Repeats} builds)", $"{worst:0.0} ms", "<= 25 ms", worst <= 25);
        t.Add("  the build's frames", build.Describe() + $", {build.Frames} frames", "");
        t.Add("  steady frames before it", steady.Describe(), "");
    }

    private static double TimedFrame(GameHost host, DesktopBackend backend)
    {
        var sw = Stopwatch.StartNew();
        host.Run(backend, 1);
        return sw.Elapsed.TotalSeconds;
    }

    /// <summary>What a windowed row measured: its frames, the last frame's draw calls and the mean time spent issuing draws.</summary>
    public readonly record struct Result(FrameTimes Times, int DrawCalls, double DrawMs);

    /// <summary>
    /// Repeated runs of one scene after a warm-up, every frame timed. With <paramref name="chapterWon"/> the
    /// game's autoplay first plays the chapter to its end, headless, and the window opens on that world.
    /// </summary>
    public static Result SceneFrames(string dataDir, string scene, int width, int height, Action<GamePlayScene.Parts>? prepare, bool chapterWon = false)
    {
        var data = Path.Combine(dataDir, "row-" + Guid.NewGuid().ToString("N")[..8]);
        using var host = BenchHost.Create(data, fixedDt: null);
        DesktopBackend? backend = null;
        try
        {
            if (chapterWon) BenchHost.PlayChapter(host);
            else
            {
                backend = BenchHost.Window(width, height);
                backend.Open(host.App);
                if (scene == GamePlayScene.Name) Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
                host.Start(scene);
            }
            if (prepare is not null)
            {
                host.Step();
                prepare(GamePlayScene.Current!);
            }
            if (backend is null)
            {
                backend = BenchHost.Window(width, height);
                backend.Open(host.App);
            }
            host.Run(backend, WarmUp);
            if (host.App.Screen.Width != width || host.App.Screen.Height != height)
                Console.Error.WriteLine($"the window is {host.App.Screen.Width}x{host.App.Screen.Height}, not {width}x{height}: the screen is too small");
            var times = new FrameTimes();
            double drawMs = 0;
            for (var r = 0; r < Runs; r++)
            {
                var frames = new double[FramesPerRun];
                for (var f = 0; f < FramesPerRun; f++) { frames[f] = TimedFrame(host, backend); drawMs += backend.Stats.LastDrawMs; }
                times.AddRun(frames);
            }
            return new Result(times, backend.Stats.DrawCalls, drawMs / (Runs * FramesPerRun));
        }
        finally { backend?.Dispose(); }
    }
}
