using System.Diagnostics;
using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;

namespace Ranch.Bench;

/// <summary>Frames per second of the game's scenes in a 1280×720 window, uncapped.</summary>
internal static class Windowed
{
    public static void Run(Table t)
    {
        if (!DesktopBackend.DisplayAvailable) { t.Add("windowed benchmarks", "no display", "run under xvfb-run"); return; }
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var (fps, draws) = SceneFps(dir, "GamePlay", null);
            t.Add("GamePlay fps at 1280x720 (on foot)", fps.ToString("0") + " fps", ">= 60 fps", fps >= 60);
            t.Add("  draw calls per frame", draws.ToString(), "");
            var (drive, driveDraws) = SceneFps(dir, "GamePlay", SeatAndDrive);
            t.Add("GamePlay fps at 1280x720 (driving)", drive.ToString("0") + " fps", ">= 60 fps", drive >= 60);
            t.Add("  draw calls per frame", driveDraws.ToString(), "");
            var menu = SceneFps(dir, "MainMenu", null).fps;
            t.Add("MainMenu fps at 1280x720", menu.ToString("0") + " fps", ">= 60 fps", menu >= 60);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Fits the jeep, seats the player and holds the throttle with a little steering: a wide circle.</summary>
    private static void SeatAndDrive(GameHost host)
    {
        host.Step();
        var p = Ranch.Game.Content.GamePlayScene.Current!;
        Shots.FitAndSeat(p);
        // The on-screen pad would release the pedals every frame; the bench holds them instead.
        p.Hud.carPad.Enabled = false;
        var pedals = p.Jeep.Root.Get<Ranch.Platform.Vehicle.VehicleInput>()!;
        pedals.SetThrottle(1f);
        pedals.SetSteer(0.35f);
    }

    /// <summary>Average frames per second over 600 frames after 120 frames of warm-up.</summary>
    public static (double fps, int drawCalls) SceneFps(string dataDir, string scene, Action<GameHost>? prepare)
    {
        using var host = new GameHost(new HostOptions { DataDir = dataDir, LogLevel = LogLevel.Warning });
        GameApp.Install(host.App);
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
        backend.Open(host.App);
        host.Start(scene);
        prepare?.Invoke(host);
        host.Run(backend, 120);
        var sw = Stopwatch.StartNew();
        var frames = host.Run(backend, 600);
        var fps = frames / sw.Elapsed.TotalSeconds;
        return (fps, backend.Stats.DrawCalls);
    }
}
