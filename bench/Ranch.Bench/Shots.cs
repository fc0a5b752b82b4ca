using System.Numerics;
using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Content;

namespace Ranch.Bench;

/// <summary>
/// The screenshots of the README, taken by the game itself in its window: on foot in the start
/// yard, driving the jeep on the road to town, the third-person view, and the town's main street.
/// </summary>
internal static class Shots
{
    public static int Run(string folder)
    {
        if (!DesktopBackend.DisplayAvailable) { Console.Error.WriteLine("shots need a display (run under xvfb-run)"); return 1; }
        Directory.CreateDirectory(folder);
        Take(Path.Combine(folder, "yard.png"), p =>
        {
            p.Player.Controller.SetLook(158f, 4f);
        });
        Take(Path.Combine(folder, "driving.png"), p =>
        {
            FitAndSeat(p);
            p.Jeep.Root.Transform.SetPositionAndRotation(new Vector3(0, 0.05f, 30), Quaternion.Identity);
            var pedals = p.Jeep.Root.Get<Ranch.Platform.Vehicle.VehicleInput>()!;
            p.Hud.carPad.Enabled = false;
            pedals.SetThrottle(1f);
        }, seconds: 2.5f);
        Take(Path.Combine(folder, "third-person.png"), p =>
        {
            p.Player.Controller.SetLook(200f, 8f);
            p.Manager.Swith_ThirdPerson_FirstPerson_Control();
        });
        Take(Path.Combine(folder, "town.png"), p =>
        {
            p.Player.Root.Transform.Position = new Vector3(66, 0, 66);
            p.Player.Controller.SetLook(64f, 2f);
        });
        return 0;
    }

    /// <summary>Fits what the story would have fitted by the time the jeep drives, and seats the player.</summary>
    public static void FitAndSeat(GamePlayScene.Parts p)
    {
        foreach (var tyre in p.Jeep.FittedTyres) tyre.SetActive(true);
        p.Jeep.FittedSteeringWheel.SetActive(true);
        p.Jeep.FittedFuelCan.SetActive(true);
        p.Manager.sitCollider!.SetActive(true);
        p.Manager.DisableFPSControls();
        p.Manager.EnableCarControls();
    }

    private static void Take(string path, Action<GamePlayScene.Parts> arrange, float seconds = 4f)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-shots-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1f / 60f, LogLevel = LogLevel.Warning });
            GameApp.Install(host.App);
            host.Start(GamePlayScene.Name);
            host.Step();
            arrange(GamePlayScene.Current!);
            host.StepSeconds(seconds);
            using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
            backend.Open(host.App);
            host.Run(backend, 10);
            backend.SaveScreenshot(host.App, path);
            Console.WriteLine(path);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
