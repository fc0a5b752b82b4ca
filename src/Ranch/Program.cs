using Ranch.Engine;
using Ranch.Game;

namespace Ranch;

public static class Program
{
    public static int Main(string[] args) => Launch(args, null);

    /// <summary>
    /// Runs the game with <paramref name="args"/>. <paramref name="afterHeadlessStart"/>, when given, runs once the
    /// first scene of a headless run is up, before its first frame: the kill tests' host puts its storms there.
    /// </summary>
    public static int Launch(string[] args, Action<App>? afterHeadlessStart)
    {
        StartupClock.Start();
        // Before anything is printed: the Windows build has no console of its own (see WindowsConsole).
        WindowsConsole.JoinParent();
        CrashGuard.Install();
        return new CommandLine(o => Run(o, afterHeadlessStart)).Invoke(args, Console.Error);
    }

    private static int Fail(string message, int code)
    {
        Console.Error.WriteLine("ranch: " + message);
        return code;
    }

    private static int Run(LaunchOptions o, Action<App>? afterHeadlessStart)
    {
        var data = DataFolder.Resolve(o.DataDir);
        string why;
        if (o.Report)
        {
            if (!DataFolder.TryPrepare(data, out why))
                return Fail("cannot use the data folder '" + data + "': " + why, ExitCodes.DataFolderUnusable);
            return Report.ReportCommand.Run(data, Console.Out, Console.Error);
        }
        var store = Ranch.Platform.Store.StoreFolder.Resolve(o.StoreDir);
        // Both folders locked before anything is written in either: a second copy leaves every file as it was.
        using var oneCopy = OneCopy.Take(data, store, o);
        if (oneCopy.Refused is { } refused) return refused;
        if (!DataFolder.TryPrepare(data, out why)) return StartupProblem.FolderUnusable("data folder", data, why, "--data-dir", o);
        if (!Ranch.Platform.Store.StoreFolder.TryPrepare(store, out why)) return StartupProblem.FolderUnusable("store folder", store, why, "--store-dir", o);

        GameHost host;
        try
        {
            host = new GameHost(new HostOptions
            {
                DataDir = data,
                FixedDt = o.FixedDt,
                LogLevel = o.LogLevel,
                LogToConsole = true,
                LogToFile = true,
                RecordOrderlyExit = true,
            });
        }
        catch (Exception e) when (DataFolder.IsFileError(e))
        {
            return StartupProblem.FolderUnusable("data folder", data, e.Message, "--data-dir", o);
        }

        using (host)
        {
            CrashGuard.Watch(host);
            try { return RunHost(host, o, store, afterHeadlessStart); }
            finally { CrashGuard.Watch(null); }
        }
    }

    private static int RunHost(GameHost host, LaunchOptions o, string storeFolder, Action<App>? afterHeadlessStart)
    {
        GameApp.Install(host.App);
        // Whatever scene the run starts in, the network watch's dialog is there (the launch scene builds its own).
        Ranch.Game.FrontEnd.Guards.InternetCheck.KeepOneRunning(host.App);
        // Whatever scene the run starts in, the ad layer is there: the ad manager, the consent component, the router.
        Ranch.Game.Ads.AdLayer.Install(host.App);
        // The maker's ad inspector (F3), only when asked for.
        if (o.AdInspector) Ranch.Game.Ads.Inspector.AdInspector.Install(host.App);
        // The store's settings belong to this run: set once the game is installed (which resets them).
        var store = Ranch.Platform.Store.PurchaseService.Options;
        store.Folder = storeFolder;
        store.FailInitialisation = o.StoreFailsToInitialise;
        Ranch.Platform.Analytics.AnalyticsService.SetEndpoint(o.AnalyticsEndpoint);
        Ranch.Platform.RemoteConfig.RemoteConfigClient.DefaultInstance.SourceUrl = o.RemoteConfig;
        // This machine's memory, battery and system, and a low-memory notice when its memory runs short.
        var facts = DeviceFacts.Read(host.App.Device);
        facts.ApplyTo(host.App.Device);
        host.App.Log.Write(LogLevel.Info, "Device: " + facts.Summary);
        using var memory = MemoryWatch.Start(host.App);
        host.App.Log.Write(LogLevel.Info, host.App.Info.ProductName + " " + host.App.Info.Version);
        if (WindowsConsole.Summary is { } console) host.App.Log.Write(LogLevel.Info, console);
        var sceneName = o.Scene ?? (o.Autoplay ? Ranch.Game.Story.GamePlayScene.Name : GameApp.LaunchSceneName);
        if (!host.App.Scenes.Has(sceneName))
            return Fail("unknown scene '" + sceneName + "' (scenes: " + string.Join(", ", host.App.Scenes.Names) + ")", ExitCodes.BadArguments);

        // Straight into the gameplay scene: a new story, unless asked to continue the saved one.
        if (sceneName == Ranch.Game.Story.GamePlayScene.Name) Ranch.Game.Persistence.GameSaveManager.isNewGame = !o.Continue;

        // The autoplay joins the gameplay scene as soon as it is built.
        Ranch.Game.Autoplay.IAutoplay? pilot = null;
        if (o.Autoplay)
            host.App.Scenes.SceneLoaded += scene =>
            {
                if (pilot is null && scene.Name == Ranch.Game.Story.GamePlayScene.Name)
                    pilot = o.AutoplayHuman ? Ranch.Game.Autoplay.HumanPilot.Add(scene, o.AutoplayUntil, o.AutoplayHumanSeed)
                        : Ranch.Game.Autoplay.AutoplayPilot.Add(scene, o.AutoplayUntil, o.AutoplayShuffle);
            };

        using var stopSignals = StopSignals.Install(host.App);
        int code;
        try
        {
            if (o.Headless)
            {
                host.Start(sceneName);
                afterHeadlessStart?.Invoke(host.App);
                RunHeadless(host, o.Frames, o.FixedDt, o.CrashTest, o.Autoplay);
                code = ExitCodes.Ok;
            }
            else
            {
                // A player at the desktop: links open in the browser and the machine's network is watched.
                // A headless run has no one to show either to, and keeps the network reachable.
                host.App.Info.UrlOpener = new DesktopUrlOpener();
                using var network = NetworkWatch.Start(host.App);
                code = Windowed.Run(host, sceneName, o.Frames, o.MaxFps, o.Screenshot);
            }
        }
        catch (Exception e)
        {
            CrashGuard.Report(e, "the main thread");
            host.Shutdown();
            stopSignals.MarkStopped();
            CrashGuard.MainLoopStopped();
            return Fail("the game stopped on an unexpected error; the log has the details", ExitCodes.Crashed);
        }

        var active = host.App.Scenes.ActiveName;
        host.Shutdown();
        stopSignals.MarkStopped();
        CrashGuard.MainLoopStopped();
        if (CrashGuard.Crashed) return ExitCodes.Crashed;
        if (code == ExitCodes.Ok && pilot is { Outcome: Ranch.Game.Autoplay.AutoplayOutcome.Stuck })
            return Fail("the autoplay got stuck after " + (pilot.LastStep ?? "the start") + "; the log has the details", ExitCodes.AutoplayStuck);
        if (code == ExitCodes.Ok && o.Frames is not null)
        {
            Console.Out.Flush();
            Console.WriteLine("scene: " + active);
        }
        return code;
    }

    private static void RunHeadless(GameHost host, int? frames, float? fixedDt, string? crashTest, bool autoplay)
    {
        if (frames is { } n && fixedDt is { } dt && crashTest is null)
        {
            host.Step(dt);
            StartupClock.FrameEnded(host.App.Scenes.ActiveName);
            host.Step(n - 1, dt);
            return;
        }
        // A fixed step with the autoplay runs as fast as it can until the pilot quits.
        if (autoplay && fixedDt is { } step && crashTest is null)
        {
            while (!host.App.QuitRequested) host.Step(step);
            return;
        }
        // Real time: about sixty frames a second until the frame count is reached or the game quits.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var last = sw.Elapsed.TotalSeconds;
        for (var i = 0; (frames is null || i < frames) && !host.App.QuitRequested; i++)
        {
            if (crashTest is not null && i == CrashTestFrame) CrashTest(crashTest);
            var now = sw.Elapsed.TotalSeconds;
            host.Step(fixedDt ?? (float)(now - last));
            last = now;
            var spare = 1.0 / 60 - (sw.Elapsed.TotalSeconds - now);
            if (spare > 0.001) Thread.Sleep(TimeSpan.FromSeconds(spare));
        }
    }

    private const int CrashTestFrame = 30;

    /// <summary>The hidden --crash-test switch: an exception nobody catches, for the checks of the crash path.</summary>
    private static void CrashTest(string where)
    {
        if (where == "main") throw new InvalidOperationException("Crash test on the main thread");
        new Thread(() => throw new InvalidOperationException("Crash test on a worker thread")) { Name = "crash-test", IsBackground = true }.Start();
    }
}
