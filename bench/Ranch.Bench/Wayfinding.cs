using System.Diagnostics;
using System.Numerics;
using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Settings;
using Ranch.Game.Story;

namespace Ranch.Bench;

/// <summary>
/// Finding the way: what the compass strip and the task markers cost a frame (their budget), and the
/// pictures of them: the compass and a marker ahead, to a side and behind, the ghost of a grill at the
/// coop and of the fuel can at the jeep with their prompts (also after use is bound to Q), the objective
/// panel with its longest text, and the menu's line of keys after rebinding.
/// </summary>
internal static class Wayfinding
{
    private const int Pairs = 7, FramesPerRun = 120, WarmUp = 60;

    /// <summary>Task markers shown for the rows: the first tyre ahead of the yard's spawn, and places round the map (behind, to the sides).</summary>
    private static readonly int[] BenchMarkers = [0, 10, 11, 12, 15, 21];

    private static void ShowTasks(GamePlayScene.Parts p, bool on)
    {
        foreach (var i in BenchMarkers) p.World.TaskMarkers[i].SetActive(on);
        p.Hud.compass.Object.SetActive(on);
    }

    /// <summary>The player turning slowly in the yard, so every marker's place, side and distance text change.</summary>
    private sealed class Turn : Component
    {
        public Ranch.Platform.Character.FirstPersonController? Player;
        private float yaw;
        protected override void Update()
        {
            yaw = (yaw + 40f * Clock.DeltaTime) % 360f;
            Player?.SetLook(yaw, 2f);
        }
    }

    /// <summary>The rows: the windowed frame cost at 1920×1080 (paired runs with and without), the headless share and its allocation.</summary>
    public static void Rows(Table t, string dir)
    {
        var (window, windowBytes) = WindowCost(dir, 1920, 1080);
        t.Add("compass and task markers: frame cost at 1920x1080 (median of paired runs)", window.ToString("+0.00;-0.00") + " ms", "<= 0.2 ms", window <= 0.2);
        t.Add("  bytes allocated per frame in the window, markers and compass on", windowBytes.ToString("0.0") + " B", "");
        var (headless, bytes) = HeadlessCost(dir);
        t.Add("  their work headless (layout, compass; median of paired runs)", headless.ToString("+0.000;-0.000") + " ms", "");
        t.Add("  bytes allocated per steady frame, turning among six markers", bytes.ToString("0.0") + " B", "<= 64 B", bytes <= 64);
    }

    private static GamePlayScene.Parts Prepare(GameHost host)
    {
        host.Start(GamePlayScene.Name);
        host.Step();
        var p = GamePlayScene.Current!;
        p.Player.Root.Scene.Create("Turn").Add<Turn>().Player = p.Player.Controller;
        ShowTasks(p, true);
        return p;
    }

    private static (double ms, double bytes) WindowCost(string dir, int w, int h)
    {
        using var host = new GameHost(new HostOptions { DataDir = dir, LogLevel = LogLevel.Warning });
        GameApp.Install(host.App);
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, Width = w, Height = h });
        backend.Open(host.App);
        var p = Prepare(host);
        host.Run(backend, WarmUp);
        double Run()
        {
            var sw = Stopwatch.StartNew();
            var frames = 0;
            for (var f = 0; f < FramesPerRun; f++) frames += host.Run(backend, 1);
            return sw.Elapsed.TotalMilliseconds / Math.Max(1, frames);
        }
        var diffs = new List<double>();
        double bytes = 0;
        for (var pair = 0; pair < Pairs; pair++)
        {
            // The order alternates, so that a drift of the machine cancels out.
            double on, off;
            if (pair % 2 == 0)
            {
                ShowTasks(p, true); host.Run(backend, 5);
                var before = GC.GetAllocatedBytesForCurrentThread();
                on = Run();
                bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerRun;
                ShowTasks(p, false); host.Run(backend, 5); off = Run();
            }
            else
            {
                ShowTasks(p, false); host.Run(backend, 5); off = Run();
                ShowTasks(p, true); host.Run(backend, 5); on = Run();
            }
            diffs.Add(on - off);
        }
        diffs.Sort();
        return (diffs[diffs.Count / 2], bytes);
    }

    private static (double ms, double bytes) HeadlessCost(string dir)
    {
        using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
        GameApp.Install(host.App);
        var p = Prepare(host);
        host.Step(300, 1 / 60f);
        var diffs = new List<double>();
        double bytes = double.MaxValue;
        for (var pair = 0; pair < Pairs; pair++)
        {
            ShowTasks(p, true); host.Step(5, 1 / 60f);
            var (on, b) = SteadyFrames.Measure(host, 300);
            bytes = Math.Min(bytes, b);
            ShowTasks(p, false); host.Step(5, 1 / 60f);
            var (off, _) = SteadyFrames.Measure(host, 300);
            diffs.Add((on - off) * 1000);
        }
        ShowTasks(p, true);
        diffs.Sort();
        return (diffs[diffs.Count / 2], bytes);
    }

    // --- pictures --------------------------------------------------------------------------------

    /// <summary>Takes the pictures into <paramref name="folder"/> at 1280×720 and 1920×1080.</summary>
    public static int Shots(string folder)
    {
        if (!DesktopBackend.DisplayAvailable) { Console.Error.WriteLine("shots need a display (run under xvfb-run)"); return 1; }
        Directory.CreateDirectory(folder);
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            var size = "-" + w + "x" + h;
            Menu(folder, "menu-keys-forward-on-N-use-on-Q" + size, w, h);
            // The first tyre's marker: ahead, to the right, behind.
            Take(folder, "compass-ahead" + size, w, h, p => { p.World.TaskMarkers[0].SetActive(true); Face(p, p.World.Items[3].Transform.Position, 0f); });
            Take(folder, "marker-side" + size, w, h, p => { p.World.TaskMarkers[0].SetActive(true); Face(p, p.World.Items[3].Transform.Position, -75f); });
            Take(folder, "marker-behind" + size, w, h, p => { p.World.TaskMarkers[0].SetActive(true); Face(p, p.World.Items[3].Transform.Position, 160f); });
            // The fuel station, far off behind the player in the yard, with the ranch site ahead.
            Take(folder, "markers-far" + size, w, h, p => { p.World.TaskMarkers[10].SetActive(true); p.World.TaskMarkers[11].SetActive(true); p.Player.Controller.SetLook(20f, 2f); });
            Take(folder, "objective-chickens" + size, w, h, p =>
            {
                p.Hud.typer.typingSpeed = 0f;
                p.Hud.typer.TypeStringDirect(ChickenObjective);
                p.World.TaskMarkers[37].SetActive(true);
                p.Player.Controller.SetLook(300f, 2f);
            }, seconds: 1f);
            // At the coop with the first grill in hand: the one place to fit it, and its prompt.
            TakeAutoplay(folder, "coop-grill-ghost" + size, w, h, "crateOnePick", p => AimAtPlace(p, 34, new Vector3(-1.4f, 0, 2.6f)));
            TakeAutoplay(folder, "coop-grill-ghost-use-on-Q" + size, w, h, "crateOnePick", p =>
            {
                DesktopSettings.Rebind(KeyActions.Find("use")!, Key.Q);
                AimAtPlace(p, 34, new Vector3(1.6f, 0, 2.4f));
            });
            TakeAutoplay(folder, "coop-roof-ghost" + size, w, h, "crateFourPlace", p => AimAtPlace(p, 42, new Vector3(-2.6f, 0, 2.4f)), then: "crateFullBodyPick");
            TakeAutoplay(folder, "jeep-fuel-can-ghost" + size, w, h, "pickedGasCan", p => AimAtPlace(p, 12, new Vector3(-1.2f, 0, -3.2f), jeepLocal: true));
        }
        return 0;
    }

    /// <summary>The main menu after forward is put on N and use on Q: its buttons keep their keys, its line of keys follows.</summary>
    private static void Menu(string folder, string name, int w, int h)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-wayfinding-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1f / 60f, LogLevel = LogLevel.Warning });
            GameApp.Install(host.App);
            host.Start(Ranch.Game.FrontEnd.Menu.MainMenuScene.Name);
            host.StepSeconds(1f);
            DesktopSettings.Rebind(KeyActions.Find("forward")!, Key.N);
            DesktopSettings.Rebind(KeyActions.Find("use")!, Key.Q);
            host.StepSeconds(0.5f);
            Save(host, folder, name, w, h);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private const string ChickenObjective = "Now, drive the car and go to the general shop to buy 2 Chicken (cost 100 $), 1 Roaster ($50), an Egg bucket (cost 25 $), a Steel bucket (Cost 20$), and a Chicken feed bag (Cost 30$).";

    private static void Face(GamePlayScene.Parts p, Vector3 target, float turn)
    {
        var at = target - p.Player.Controller.EyePosition;
        p.Player.Controller.SetLook(MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg + turn, 4f);
    }

    /// <summary>Stands the player at <paramref name="offset"/> from a place (from the jeep, in its own frame, for one on it) and aims at the place's middle.</summary>
    private static void AimAtPlace(GamePlayScene.Parts p, int item, Vector3 offset, bool jeepLocal = false)
    {
        var place = p.World.Items[item];
        var centre = place.Get<BoxCollider>()!.WorldCenter;
        var stand = jeepLocal ? p.Jeep.Root.Transform.TransformPoint(offset) with { Y = 0 } : centre with { Y = 0 } + offset;
        p.Player.Root.Transform.Position = stand;
        Ranch.Bench.Shots.LookAt(p, centre);
    }

    private static void Take(string folder, string name, int w, int h, Action<GamePlayScene.Parts> frame, float seconds = 0.5f)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-wayfinding-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1f / 60f, LogLevel = LogLevel.Warning });
            GameApp.Install(host.App);
            host.Start(GamePlayScene.Name);
            host.StepSeconds(1.5f);
            var p = GamePlayScene.Current!;
            frame(p);
            host.StepSeconds(seconds);
            frame(p);
            Save(host, folder, name, w, h);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static void TakeAutoplay(string folder, string name, int w, int h, string until, Action<GamePlayScene.Parts> frame, string? then = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-wayfinding-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 0.02f, LogLevel = LogLevel.Warning });
            GameApp.Install(host.App);
            Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
            host.Start(GamePlayScene.Name);
            var pilot = Ranch.Game.Autoplay.AutoplayPilot.Add(host.App.Scenes.Active!, then ?? until);
            pilot.settleSeconds = 1e6f;
            host.StepUntil(() => pilot.Outcome != Ranch.Game.Autoplay.AutoplayOutcome.Playing, 900f);
            if (pilot.Outcome != Ranch.Game.Autoplay.AutoplayOutcome.Reached) throw new InvalidOperationException("the autoplay did not reach " + (then ?? until));
            pilot.Object.SetActive(false);
            host.StepSeconds(1f);
            var p = GamePlayScene.Current!;
            frame(p);
            host.StepSeconds(0.5f);
            frame(p);
            Save(host, folder, name, w, h);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static void Save(GameHost host, string folder, string name, int w, int h)
    {
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, Width = w, Height = h });
        backend.Open(host.App);
        host.Run(backend, 10);
        var path = Path.Combine(folder, name + ".png");
        backend.SaveScreenshot(host.App, path);
        var r = host.App.Scenes.Active?.Roots.SelectMany(o => o.GetAllInChildren<Ranch.Game.Gameplay.Hud.ScreenReadout>(includeInactive: false)).FirstOrDefault();
        Console.WriteLine(path + (r?.UsePrompt is { } prompt ? "  prompt: " + prompt : ""));
    }
}
