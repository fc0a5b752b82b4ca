using System.Numerics;
using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Story;
using Ranch.Game.World;

namespace Ranch.Bench;

/// <summary>
/// Fixed views for comparing the renderer's pictures before and after a change: the same frames (fixed steps)
/// of the game as it ships (<see cref="BenchHost"/>: its ad layer, network watch and device facts), saved as PNG
/// files under a folder. The coop's views show the coop as the game's own autoplay builds it, with its flock home
/// and more of the game's own hens round it.
/// </summary>
internal static class Views
{
    private const float Step = 1f / 60f;

    public static int Run(string folder)
    {
        if (!BenchPreset.Valid) return 2;
        if (!DesktopBackend.DisplayAvailable) { Console.Error.WriteLine("views need a display (run under xvfb-run)"); return 1; }
        Directory.CreateDirectory(folder);
        Take(folder, "yard", 1280, 720, p => p.Player.Controller.SetLook(158f, 4f));
        Take(folder, "porch-table", 1280, 720, p =>
        {
            var table = p.World.Chain.gunObject!.Transform.Position;
            p.Player.Root.Transform.Position = new Vector3(table.X + 1.3f, 0, table.Z - 1.3f);
            Shots.LookAt(p, table);
        });
        Take(folder, "town", 1280, 720, p =>
        {
            p.Player.Root.Transform.Position = new Vector3(66, 0, 66);
            p.Player.Controller.SetLook(64f, 2f);
        });
        Take(folder, "coop-birds", 1280, 720, p => Coop(p, WorldMap.CoopSpot + new Vector3(-6, 0, -9), 35f), chapterWon: true);
        Take(folder, "coop-toward-town", 1920, 1080, p => Coop(p, WorldMap.CoopSpot + new Vector3(-14, 0, -6), 86f), chapterWon: true);
        Take(folder, "third-person", 1280, 720, p =>
        {
            p.Player.Controller.SetLook(200f, 8f);
            p.Manager.Swith_ThirdPerson_FirstPerson_Control();
        });
        // Up at each shop's counter, a little to one side: the face, hands and apron of the one serving, turned to the player.
        Take(folder, "butcher-counter", 1280, 720, p => AtCounter(p, p.World.Items[20].Transform));
        Take(folder, "hardware-counter", 1280, 720, p => AtCounter(p, p.World.Chain.hardwareCashier!.Transform));
        Take(folder, "general-counter", 1280, 720, p => AtCounter(p, p.World.Chain.generalCashier!.Transform));
        return 0;
    }

    private static void AtCounter(GamePlayScene.Parts p, Transform keeper)
    {
        p.Player.Root.Transform.Position = keeper.Position + keeper.Forward * 2.2f + keeper.Right * 0.9f;
        Shots.LookAt(p, keeper.Position + new Vector3(0, 1.5f, 0));
    }

    /// <summary>The built coop with its flock and 120 more of the game's hens, seen from <paramref name="at"/>.</summary>
    private static void Coop(GamePlayScene.Parts p, Vector3 at, float yaw)
    {
        Ranch.Game.Ambient.AmbientActors.AddFlock(p.Player.Root.Scene, "ViewHens", WorldMap.CoopSpot + new Vector3(2, 0, -2), 9f, 120);
        p.Player.Root.Transform.Position = at;
        p.Player.Controller.SetLook(yaw, 2f);
    }

    private static void Take(string folder, string name, int w, int h, Action<GamePlayScene.Parts> arrange, bool chapterWon = false)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-views-" + Environment.ProcessId);
        try
        {
            // The game as it ships, on a fixed step: the same frames every time.
            using var host = BenchHost.Create(dir, fixedDt: Step);
            if (chapterWon) BenchHost.PlayChapter(host);
            else
            {
                Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
                host.Start(GamePlayScene.Name);
            }
            host.Step(Step);
            arrange(GamePlayScene.Current!);
            BenchPreset.Apply(host.App);
            host.StepSeconds(3f, Step);
            using var backend = BenchHost.Window(w, h);
            backend.Open(host.App);
            host.Run(backend, 3);
            var path = Path.Combine(folder, name + ".png");
            backend.SaveScreenshot(host.App, path);
            Console.WriteLine(path);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
