using System.Numerics;
using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Story;
using Ranch.Game.World;

namespace Ranch.Bench;

/// <summary>
/// The screenshots of the README, taken by the game itself in its window: on foot in the start
/// yard, driving the jeep on the road to town, the third-person view, the town's main street, the
/// town at night, the jeep in a hard turn on the yard's dirt, the pistol's muzzle flash, and stages
/// of the first chapter reached by the autoplay: the jeep fitted, the hunt, the finished coop with
/// its chickens and the flock close up; and the character screen.
/// </summary>
internal static class Shots
{
    /// <summary>The pictures to take by file name (without ".png"); empty takes them all.</summary>
    private static string[] only = [];

    private static bool Skipped(string path) => only.Length > 0 && !only.Contains(Path.GetFileNameWithoutExtension(path));

    public static int Run(string folder, string[] names)
    {
        only = names;
        if (!BenchPreset.Valid) return 2;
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
        Take(Path.Combine(folder, "night-town.png"), p =>
        {
            // Main Street after dark, from the road into town: the lamps and the lit windows.
            Night(p);
            p.Player.Root.Transform.Position = new Vector3(58, 0, 72);
            p.Player.Controller.SetLook(78f, 3f);
        });
        Take(Path.Combine(folder, "jeep-turn.png"), p =>
        {
            // A hard turn across the dirt of the yard: the jeep leans out of the turn, dust behind its wheels.
            FitAndSeat(p);
            p.Jeep.Root.Transform.SetPositionAndRotation(new Vector3(0, 0.05f, -16), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
            var pedals = p.Jeep.Root.Get<Ranch.Platform.Vehicle.VehicleInput>()!;
            p.Hud.carPad.Enabled = false;
            pedals.SetThrottle(1f);
            pedals.SetSteer(-1f);
        }, seconds: 1.3f);
        Take(Path.Combine(folder, "muzzle-flash.png"), p =>
        {
            // The pistol drawn in the yard, aimed at the barrel by the fence; the picture is the frame after the shot.
            p.Player.WeaponSet.Give(2);
            p.Player.Controller.SetLook(158f, 6f);
        }, seconds: 1.5f, atShot: p => p.Player.Pistol.Fire());
        TakeAutoplay(Path.Combine(folder, "coop-flock.png"), "chapterWon", p =>
        {
            // The finished coop's hens and rooster close up, pecking in their run.
            p.Story.Panels.chapterEndClose.Click();
            if (p.Manager.missionCompletePanel is { ActiveSelf: true }) p.Hud.missionNextButton.Click();
            // From beyond the run (east of the coop), looking back at the coop over the birds.
            p.Player.Root.Transform.Position = WorldMap.CoopSpot + new Vector3(9.5f, 0, 0.6f);
            LookAt(p, WorldMap.CoopSpot + new Vector3(1.5f, -0.4f, 0.6f));
        });
        TakeAutoplay(Path.Combine(folder, "jeep-fitted.png"), "gasCanPlaced", p => LookAt(p, p.Jeep.Root.Transform.Position + new Vector3(0, 0.8f, 0)));
        TakeAutoplay(Path.Combine(folder, "hunt.png"), "deerMeatPick", p =>
        {
            var deer = p.Deer.Find(d => d.IsDead) ?? p.Deer[0];
            LookAt(p, deer.Transform.Position + new Vector3(0, 0.5f, 0));
        });
        TakeAutoplay(Path.Combine(folder, "coop-chickens.png"), "chapterWon", p =>
        {
            // The chapter ends at the general shop; the picture is taken from the coop's gate.
            p.Story.Panels.chapterEndClose.Click();
            if (p.Manager.missionCompletePanel is { ActiveSelf: true }) p.Hud.missionNextButton.Click();
            p.Player.Root.Transform.Position = Ranch.Game.World.WorldMap.CoopSpot + new Vector3(5, 0, -6);
            LookAt(p, Ranch.Game.World.WorldMap.CoopSpot + new Vector3(0, 0.6f, 0));
        });
        TakeScreen(Path.Combine(folder, "characters.png"), Ranch.Game.FrontEnd.Characters.CharacterSelectionScene.Name, app =>
        {
            // The farmhand, still locked, turned a little towards the light.
            app.Prefs.SetInt("coin", 2500);
            var screen = Ranch.Game.FrontEnd.Characters.CharacterSelectionManager.instance!;
            screen.SelectRight();
            screen.characterSpawnPoint!.Object.Get<Ranch.Game.FrontEnd.Characters.Turntable>()!.Enabled = false;
            screen.characterSpawnPoint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.45f);
            screen.UpdateUI();
        });
        // The menu read the balance at its start: it is shown again with some cash to show.
        static void WithCash(App app)
        {
            app.Prefs.SetInt("coin", 1250);
            Scenes.Load(Ranch.Game.FrontEnd.Menu.MainMenuScene.Name);
        }
        TakeScreen(Path.Combine(folder, "main-menu.png"), Ranch.Game.FrontEnd.Menu.MainMenuScene.Name, WithCash, settleSeconds: 1f);
        TakeScreen(Path.Combine(folder, "store-dialog.png"), Ranch.Game.FrontEnd.Menu.MainMenuScene.Name, WithCash, settleSeconds: 1f, settled: _ =>
        {
            // The store's panel open and, the store having started, the dialog of a cash pack over it.
            Ranch.Game.FrontEnd.Menu.MenuManager.instance!.StorePanelOpen();
            Ranch.Game.Store.IAPManager.Instance!.BuyProduct("cash_one_thousand");
        });
        return 0;
    }

    /// <summary>A front-end screen, arranged after its first frame.</summary>
    private static void TakeScreen(string path, string scene, Action<App> arrange, float settleSeconds = 0f, Action<App>? settled = null)
    {
        if (Skipped(path)) return;
        var dir = Path.Combine(Path.GetTempPath(), "ranch-shots-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1f / 60f, LogLevel = LogLevel.Warning });
            GameApp.Install(host.App);
            host.Start(scene);
            host.Step();
            arrange(host.App);
            if (settleSeconds > 0) host.StepSeconds(settleSeconds);
            settled?.Invoke(host.App);
            using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
            backend.Open(host.App);
            host.Run(backend, 10);
            backend.SaveScreenshot(host.App, path);
            Console.WriteLine(path);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    internal static void LookAt(GamePlayScene.Parts p, Vector3 target)
    {
        var at = target - p.Player.Controller.EyePosition;
        p.Player.Controller.SetLook(MathF.Atan2(at.X, at.Z) * 180f / MathF.PI, MathF.Atan2(-at.Y, new Vector2(at.X, at.Z).Length()) * 180f / MathF.PI);
    }

    /// <summary>Plays a new game with the autoplay up to <paramref name="until"/>, then frames the picture and takes it.</summary>
    private static void TakeAutoplay(string path, string until, Action<GamePlayScene.Parts> frame)
    {
        if (Skipped(path)) return;
        var dir = Path.Combine(Path.GetTempPath(), "ranch-shots-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 0.02f, LogLevel = LogLevel.Warning });
            GameApp.Install(host.App);
            Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
            host.Start(GamePlayScene.Name);
            var pilot = Ranch.Game.Autoplay.AutoplayPilot.Add(host.App.Scenes.Active!, until);
            pilot.settleSeconds = 1e6f; // the picture is taken here, not by the pilot's quit
            host.StepUntil(() => pilot.Outcome != Ranch.Game.Autoplay.AutoplayOutcome.Playing, 900f);
            if (pilot.Outcome != Ranch.Game.Autoplay.AutoplayOutcome.Reached) throw new InvalidOperationException("the autoplay did not reach " + until);
            host.StepSeconds(1.5f);
            var p = GamePlayScene.Current!;
            frame(p);
            host.StepSeconds(1f);
            frame(p);
            using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
            backend.Open(host.App);
            host.Run(backend, 10);
            backend.SaveScreenshot(host.App, path);
            Console.WriteLine(path);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Turns the scene's sky to its night at once (the day and night cycle's own switch, without its blend).</summary>
    internal static void Night(GamePlayScene.Parts p)
    {
        var sky = SceneObject.Find("Sky")?.Get<Ranch.Game.Ambient.DayNight>() ?? throw new InvalidOperationException("the scene has no sky");
        sky.blendSeconds = 0f;
        sky.StartNight(1);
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

    /// <summary>
    /// The game after <paramref name="seconds"/> of play from its start, arranged by <paramref name="arrange"/>.
    /// <paramref name="atShot"/>, when given, is done once the window has drawn a few frames, and the picture is
    /// the frame after it (a shot's flash lasts only a few frames).
    /// </summary>
    private static void Take(string path, Action<GamePlayScene.Parts> arrange, float seconds = 4f, Action<GamePlayScene.Parts>? atShot = null)
    {
        if (Skipped(path)) return;
        var dir = Path.Combine(Path.GetTempPath(), "ranch-shots-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1f / 60f, LogLevel = LogLevel.Warning });
            GameApp.Install(host.App);
            host.Start(GamePlayScene.Name);
            host.Step();
            arrange(GamePlayScene.Current!);
            BenchPreset.Apply(host.App);
            host.StepSeconds(seconds);
            using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
            backend.Open(host.App);
            host.Run(backend, 10);
            if (atShot is not null)
            {
                atShot(GamePlayScene.Current!);
                host.Run(backend, 1);
            }
            backend.SaveScreenshot(host.App, path);
            Console.WriteLine(path);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
