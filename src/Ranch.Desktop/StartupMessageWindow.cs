using System.Numerics;
using Ranch.Desktop.Controls;
using Ranch.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ranch.Desktop;

/// <summary>
/// A small window of its own that tells the player why the game cannot start, for the moments before any scene
/// exists (no game, no notices yet). It stays until Enter, Esc, a click or the window's close; with a frame count
/// it closes by itself after that many frames (a check's or a screenshot's run).
/// </summary>
public static class StartupMessageWindow
{
    private const int Width = 760, Height = 260;

    private static readonly InputLatch KeyLatch = new(InputMap.KeyCodes), MouseLatch = new(InputMap.MouseCodes);

    /// <summary>Shows <paramref name="title"/> and <paramref name="message"/>; false when no window could be opened.</summary>
    public static bool Show(string title, string message, int? frames = null, string? screenshot = null)
    {
        if (!DesktopBackend.DisplayAvailable) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return false;
        var text = new TextRenderer();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(30);
            text.Load();
            // A click pressed and let go between two frames is seen only in the window's events.
            WindowEventHook.Install(KeyLatch, MouseLatch, out _);
            for (var frame = 0; frames is null || frame < frames; frame++)
            {
                if (Raylib.WindowShouldClose()) break;
                if (frame > 0 && Dismissed()) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RlColor(38, 42, 48, 255));
                text.DrawInRect(title, new Rectangle(32, 26, Width - 64, 40), 30, TextAlign.Left, false, false, new RlColor(255, 214, 120, 255), false);
                text.DrawInRect(message, new Rectangle(32, 80, Width - 64, 120), 21, TextAlign.Left, false, true, RlColor.RayWhite, false);
                text.DrawInRect("OK (Enter)", new Rectangle(32, Height - 50, Width - 64, 30), 20, TextAlign.Right, false, false, new RlColor(190, 200, 210, 255), false);
                // The picture of the last counted frame is taken before it is shown, while it is still the one drawn.
                if (screenshot is not null && frames is { } n && frame == n - 1) Save(screenshot);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            WindowEventHook.Remove();
            KeyLatch.Clear();
            MouseLatch.Clear();
            text.Dispose();
            Raylib.CloseWindow();
        }
        return true;
    }

    /// <summary>
    /// Enter, Esc or a click since the last frame. Keys come from the window's queue of presses and clicks from the
    /// latched window events, so a tap whose press and release fall between two frames still counts.
    /// </summary>
    private static bool Dismissed()
    {
        var dismissed = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if ((KeyboardKey)key is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Escape) dismissed = true;
        const int left = (int)Raylib_cs.MouseButton.Left;
        return dismissed || MouseLatch.Next(left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
    }

    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { Raylib.ExportImage(image, Path.GetFullPath(path)); }
        finally { Raylib.UnloadImage(image); }
    }
}
