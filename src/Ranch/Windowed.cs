using Ranch.Desktop;
using Ranch.Engine;

namespace Ranch;

/// <summary>The run in a desktop window.</summary>
internal static class Windowed
{
    public static int Run(GameHost host, string sceneName, int? frames, int maxFps, string? screenshot)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("ranch: no display found; run under a virtual screen (./play.sh does) or pass --headless");
            return 4;
        }
        using var backend = new DesktopBackend(new DesktopOptions
        {
            FpsCap = maxFps,
            ScreenshotPath = screenshot is null ? null : Path.GetFullPath(screenshot),
        });
        backend.Open(host.App);
        host.Start(sceneName);
        host.Run(backend, frames);
        return 0;
    }
}
