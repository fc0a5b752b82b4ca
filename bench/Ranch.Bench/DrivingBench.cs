using Ranch.Engine;
using Ranch.Game.Story;
using Ranch.Platform.Effects;
using Ranch.Platform.Vehicle;

namespace Ranch.Bench;

/// <summary>
/// The jeep driven in a wide circle with its sounds, sway and dust: the headless frame and its allocation, and the
/// window's frames per second at 1920x1080 with the dust and without it.
/// </summary>
internal static class DrivingBench
{
    /// <summary>Fits the jeep, seats the player and holds the throttle with a little steering: a wide circle.</summary>
    public static void SeatAndDriveAction(GamePlayScene.Parts p) => SeatAndDrive(p);

    public static void SeatAndDrive(GamePlayScene.Parts p, bool dust = true)
    {
        Shots.FitAndSeat(p);
        // The on-screen pad would release the pedals every frame; the bench holds them instead.
        p.Hud.carPad.Enabled = false;
        var pedals = p.Jeep.Root.Get<VehicleInput>()!;
        pedals.SetThrottle(1f);
        pedals.SetSteer(0.35f);
        p.Jeep.Root.Get<WheelDust>()!.Enabled = dust;
    }

    public static void HeadlessRows(Table t, string dir)
    {
        using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
        Ranch.Game.GameApp.Install(host.App);
        host.Start(GamePlayScene.Name);
        host.Step();
        SeatAndDrive(GamePlayScene.Current!);
        host.Step(300, 1 / 60f);
        var (frame, alloc) = SteadyFrames.Measure(host, 600);
        var pool = Particles.Pool;
        t.Add("GamePlay: headless frame, driving a circle in dust (median)", (frame * 1000).ToString("0.000") + " ms", "<= 1 ms", frame <= 0.001);
        t.Add("  bytes allocated per steady frame", alloc.ToString("0.0") + " B", "<= 1 KB", alloc <= 1024);
        t.Add("  dust particles in flight / pool", pool is null ? "no pool" : $"{pool.LiveCount} / {pool.Capacity}", "");
    }

    public static void WindowedRows(Table t, string dir)
    {
        ParticlePool? pool = null;
        var dust = Windowed.SceneFrames(dir, GamePlayScene.Name, 1920, 1080, p => { SeatAndDrive(p); pool = Particles.Pool; });
        var flying = pool?.LiveCount ?? 0;
        var bare = Windowed.SceneFrames(dir, GamePlayScene.Name, 1920, 1080, p => SeatAndDrive(p, dust: false));
        t.Add("GamePlay, driving a circle in dust at 1920x1080", dust.Times.Describe(), ">= 60 fps", dust.Times.VerdictFps >= 60);
        t.Add("  draw calls per frame / dust particles in flight", $"{dust.DrawCalls} / {flying}", "");
        t.Add("  the same circle without the dust", bare.Times.Describe(), "");
    }

    /// <summary>"Ranch.Bench window-driving": the windowed driving rows alone.</summary>
    public static void WindowedOnly(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try { WindowedRows(t, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
