using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Story;

namespace Ranch.Bench;

/// <summary>
/// A host composed as the program composes a player's run: the game, the network watch and the ad layer
/// on their real services (offline here, as on most build machines), the store in a folder of the bench's
/// own, the machine's device facts; and a window as the game opens it, sound on.
/// </summary>
internal static class BenchHost
{
    public static GameHost Create(string dataDir, float? fixedDt)
    {
        Directory.CreateDirectory(dataDir);
        var host = new GameHost(new HostOptions { DataDir = dataDir, FixedDt = fixedDt, LogLevel = LogLevel.Warning });
        GameApp.Install(host.App);
        Ranch.Game.FrontEnd.Guards.InternetCheck.KeepOneRunning(host.App);
        Ranch.Game.Ads.AdLayer.Install(host.App);
        Ranch.Platform.Store.PurchaseService.Options.Folder = Path.Combine(dataDir, "store");
        DeviceFacts.Read(host.App.Device).ApplyTo(host.App.Device);
        return host;
    }

    /// <summary>The game's window, uncapped, with its sound device (bench.sh gives a null one where there is no card).</summary>
    public static DesktopBackend Window(int width, int height) =>
        new(new DesktopOptions { FpsCap = 0, Audio = true, Width = width, Height = height });

    /// <summary>
    /// A new game played by the game's own autoplay to the chapter's end, headless on a fixed step, and the
    /// end panels closed as a player closes them: the coop built, its hens and rooster home.
    /// </summary>
    public static void PlayChapter(GameHost host)
    {
        Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
        host.Start(GamePlayScene.Name);
        var pilot = Ranch.Game.Autoplay.AutoplayPilot.Add(host.App.Scenes.Active!, "chapterWon");
        pilot.settleSeconds = 1e6f;
        host.StepUntil(() => pilot.Outcome != Ranch.Game.Autoplay.AutoplayOutcome.Playing, 900f, 0.02f);
        if (pilot.Outcome != Ranch.Game.Autoplay.AutoplayOutcome.Reached) throw new InvalidOperationException("the autoplay did not win the chapter");
        host.StepSeconds(1.5f, 0.02f);
        var p = GamePlayScene.Current!;
        p.Story.Panels.chapterEndClose.Click();
        if (p.Manager.missionCompletePanel is { ActiveSelf: true }) p.Hud.missionNextButton.Click();
        host.Step(0.02f);
    }
}
