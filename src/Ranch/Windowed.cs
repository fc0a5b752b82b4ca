/*
 * Plays a run in a desktop window and turns its outcome into an exit status. On Linux the display
 * is checked before the backend opens; then the scene starts, the frames run and a requested
 * screenshot is written. After a return or an exception the caller shuts the host down, while a
 * lost X11 connection does so from its own callback.
 */
using Ranch.Desktop;
using Ranch.Engine;

namespace Ranch;

/// <summary>The run in a desktop window.</summary>
internal static class Windowed
{
    public static int Run(GameHost host, string sceneName, int? frames, int? maxFps, string? screenshot)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (OperatingSystem.IsLinux())
        {
            // Either variable is enough to go on; with only WAYLAND_DISPLAY set, the X11 steps
            // below are skipped.
            if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                Console.Error.WriteLine("ranch: no display found; run under a virtual screen (./play.sh does) or pass --headless");
                return ExitCodes.NoDisplay;
            }
            if (!string.IsNullOrEmpty(display))
            {
                if (X11.DisplayAnswers() == false)
                {
                    Console.Error.WriteLine("ranch: the display '" + display + "' does not answer; start its X server, unset DISPLAY to let ./play.sh use a virtual screen, or pass --headless");
                    return ExitCodes.NoDisplay;
                }
                X11.OnConnectionLost(() => LostDisplay(host), ExitCodes.NoDisplay);
            }
        }

        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = maxFps });
        backend.Open(host.App);
        host.Start(sceneName);
        // One frame runs alone so that the startup clock is read right at its end.
        host.Run(backend, 1);
        StartupClock.FrameEnded(host.App.Scenes.ActiveName);
        // The first frame counts: 60 leaves 59, 1 leaves none, and null stays null, which sets no
        // frame limit.
        if (frames is not 1) host.Run(backend, frames - 1);
        if (screenshot is null) return ExitCodes.Ok;
        try
        {
            backend.SaveScreenshot(host.App, Path.GetFullPath(screenshot));
            return ExitCodes.Ok;
        }
        catch (Exception e) when (DataFolder.IsFileError(e))
        {
            // Only file errors end here; other exceptions reach the caller, which reports a crash.
            host.App.Log.Write(LogLevel.Error, "Screenshot failed: " + e.Message);
            Console.Error.WriteLine("ranch: could not write the screenshot '" + screenshot + "': " + e.Message);
            return ExitCodes.ScreenshotFailed;
        }
    }

    /// <summary>The window's display went away: an orderly quit, as far as one can be had.</summary>
    private static void LostDisplay(GameHost host)
    {
        host.App.Log.Write(LogLevel.Warning, "Lost the connection to the display; saving and quitting.");
        host.Shutdown();
        Console.Error.WriteLine("ranch: lost the connection to the display; preferences saved");
    }
}
