using Raylib_cs;

namespace Ranch.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Window title; the product name when null.</summary>
    public string? Title { get; set; }
    /// <summary>
    /// A frame cap for this run only (the command line, benchmarks), with vsync when above 0 and none at 0;
    /// null follows the player's choice (<see cref="App.Graphics"/>), applied whenever it changes.
    /// </summary>
    public int? FpsCap { get; set; }
    /// <summary>Where the last frame is saved as PNG when the backend closes (null: none).</summary>
    public string? ScreenshotPath { get; set; }
    public bool Audio { get; set; } = true;
    /// <summary>
    /// The least of raylib's own lines that reach the game's log (warnings and errors at their level,
    /// the rest at debug level); null follows the log: information lines too when it takes debug.
    /// </summary>
    public TraceLogLevel? RaylibLogLevel { get; set; }
    /// <summary>Whether presses and releases are latched from the window's events (off: read once a frame).</summary>
    internal bool LatchEvents { get; set; } = true;
}
