using Ranch.Engine;

namespace Ranch.Desktop.Tests;

/// <summary>
/// Renders a host in a real window for a number of frames and saves the last one: the building
/// block of desktop smoke tests. Needs a display (run under <c>xvfb-run -a</c> without one).
/// </summary>
public static class DesktopSmoke
{
    public const string NoDisplayMessage =
        "Desktop smoke tests open a real window and need a display: DISPLAY is not set. " +
        "Run them under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test tests/Ranch.Desktop.Tests";

    /// <summary>Fails with a clear message when there is no display to open a window on.</summary>
    public static void RequireDisplay()
    {
        if (!DesktopBackend.DisplayAvailable) throw new InvalidOperationException(NoDisplayMessage);
    }

    /// <summary>
    /// Builds a host (fixed 1/60 s frames, no data folder), lets <paramref name="setup"/> register and
    /// start scenes (it may also step the host headless first to get somewhere quickly), renders
    /// <paramref name="frames"/> frames in a window and saves the last one to <paramref name="path"/>.
    /// </summary>
    public static SmokeResult Run(Action<GameHost> setup, int frames, string path, DesktopOptions? options = null, HostOptions? hostOptions = null)
    {
        RequireDisplay();
        options ??= new DesktopOptions { FpsCap = 0, Audio = false };
        using var host = new GameHost(hostOptions ?? new HostOptions { FixedDt = 1f / 60f });
        setup(host);
        using var backend = new DesktopBackend(options);
        backend.Open(host.App);
        var run = host.Run(backend, Math.Max(1, frames));
        var shot = backend.SaveScreenshot(host.App, path);
        var fps = backend.Stats.AverageFps;
        var font = backend.FontPath;
        var scene = host.App.Scenes.ActiveName;
        backend.Dispose();
        var log = new List<string>();
        foreach (var e in host.LogCapture.Entries) log.Add(e.Message);
        return new SmokeResult
        {
            Image = ScreenImage.Load(shot), ScreenshotPath = shot, Frames = run, AverageFps = fps,
            FontPath = font, Log = log, ActiveScene = scene,
        };
    }

    /// <summary>Renders and returns only the screenshot's pixels.</summary>
    public static ScreenImage Render(Action<GameHost> setup, int frames, string path, DesktopOptions? options = null) =>
        Run(setup, frames, path, options).Image;
}
