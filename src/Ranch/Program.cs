using System.CommandLine;
using System.Runtime.InteropServices;
using Ranch.Engine;
using Ranch.Game;

namespace Ranch;

public static class Program
{
    public static int Main(string[] args)
    {
        var scene = new Option<string?>("--scene") { Description = "Scene to start in (default: the launch scene, \"" + GameApp.LaunchSceneName + "\").", HelpName = "NAME" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Data folder for preferences, saves and logs (default: $RANCH_DATA_DIR, else $XDG_DATA_HOME/ranch-builder, else ~/.local/share/ranch-builder).", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window; the game runs whole." };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames; the last line printed is \"scene: NAME\".", HelpName = "N" };
        var fixedDt = new Option<float?>("--fixed-dt") { Description = "Advance the game clock and the real-time clock by exactly S seconds every frame.", HelpName = "S" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file before quitting (needs a window).", HelpName = "PATH" };
        var logLevel = new Option<string>("--log-level") { Description = "Lowest level logged: debug, info, warning, error or none.", HelpName = "LEVEL", DefaultValueFactory = _ => "info" };
        var maxFps = new Option<int?>("--max-fps") { Description = "Frame-rate cap of the window (default 60; 0 = uncapped).", HelpName = "N" };

        var root = new RootCommand("Ranch Builder: fix the jeep, build the ranch, raise the chickens.")
        {
            scene, dataDir, headless, frames, fixedDt, screenshot, logLevel, maxFps,
        };
        root.SetAction(parse => Run(new RunOptions
        {
            Scene = parse.GetValue(scene),
            DataDir = parse.GetValue(dataDir),
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            FixedDt = parse.GetValue(fixedDt),
            Screenshot = parse.GetValue(screenshot),
            LogLevel = parse.GetValue(logLevel) ?? "info",
            MaxFps = parse.GetValue(maxFps),
        }));
        return root.Parse(args).Invoke();
    }

    private sealed class RunOptions
    {
        public string? Scene, DataDir, Screenshot;
        public bool Headless;
        public int? Frames, MaxFps;
        public float? FixedDt;
        public string LogLevel = "info";
    }

    private static int Fail(string message, int code = 2)
    {
        Console.Error.WriteLine("ranch: " + message);
        return code;
    }

    private static int Run(RunOptions o)
    {
        if (!LogHub.TryParseLevel(o.LogLevel, out var level))
            return Fail("unknown log level '" + o.LogLevel + "' (use debug, info, warning, error or none)");
        if (o.Frames is < 1) return Fail("--frames must be at least 1");
        if (o.FixedDt is { } f && (!(f > 0) || f > 1)) return Fail("--fixed-dt must be greater than 0 and at most 1 second");
        if (o.MaxFps is < 0) return Fail("--max-fps must be 0 (uncapped) or more");
        if (o.Headless && o.Screenshot is not null) return Fail("--screenshot needs a window; leave out --headless");

        var data = DataFolder.Resolve(o.DataDir);
        if (!DataFolder.TryPrepare(data, out var why))
            return Fail("cannot use the data folder '" + data + "': " + why, 3);

        using var host = new GameHost(new HostOptions
        {
            DataDir = data,
            FixedDt = o.FixedDt,
            LogLevel = level,
            LogToConsole = true,
            LogToFile = true,
        });
        GameApp.Install(host.App);
        var sceneName = o.Scene ?? GameApp.LaunchSceneName;
        if (!host.App.Scenes.Has(sceneName))
            return Fail("unknown scene '" + sceneName + "' (scenes: " + string.Join(", ", host.App.Scenes.Names) + ")");

        using var stopSignals = StopSignals.Install(host.App);
        if (o.Headless)
        {
            host.Start(sceneName);
            RunHeadless(host, o.Frames, o.FixedDt);
        }
        else
        {
            var code = Windowed.Run(host, sceneName, o.Frames, o.MaxFps ?? 60, o.Screenshot);
            if (code != 0) return code;
        }

        var active = host.App.Scenes.ActiveName;
        host.Shutdown();
        if (o.Frames is not null)
        {
            Console.Out.Flush();
            Console.WriteLine("scene: " + active);
        }
        return 0;
    }

    private static void RunHeadless(GameHost host, int? frames, float? fixedDt)
    {
        if (frames is { } n && fixedDt is { } dt)
        {
            host.Step(n, dt);
            return;
        }
        // Real time: about sixty frames a second until the frame count is reached or the game quits.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var last = sw.Elapsed.TotalSeconds;
        for (var i = 0; (frames is null || i < frames) && !host.App.QuitRequested; i++)
        {
            var now = sw.Elapsed.TotalSeconds;
            host.Step(fixedDt ?? (float)(now - last));
            last = now;
            var spare = 1.0 / 60 - (sw.Elapsed.TotalSeconds - now);
            if (spare > 0.001) Thread.Sleep(TimeSpan.FromSeconds(spare));
        }
    }
}

/// <summary>Where the game keeps its files, and the check that it can write there.</summary>
internal static class DataFolder
{
    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var env = Environment.GetEnvironmentVariable("RANCH_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ranch-builder");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ranch-builder");
    }

    public static bool TryPrepare(string dir, out string why)
    {
        try
        {
            Directory.CreateDirectory(dir);
            Directory.CreateDirectory(Path.Combine(dir, "logs"));
            var probe = Path.Combine(dir, ".write-check");
            AtomicFile.WriteAllText(probe, "ok");
            File.Delete(probe);
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }
}

/// <summary>Ctrl+C and SIGTERM end the run in order, so that preferences are saved.</summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    public static StopSignals Install(App app)
    {
        var s = new StopSignals();
        foreach (var sig in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                s.registrations.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    ctx.Cancel = true;
                    app.Info.Quit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
