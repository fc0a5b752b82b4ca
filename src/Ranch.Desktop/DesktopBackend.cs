using System.Diagnostics;
using System.Numerics;
using System.Text;
using Ranch.Desktop.Controls;
using Ranch.Desktop.Native;
using Ranch.Engine;
using Raylib_cs;

namespace Ranch.Desktop;

/// <summary>
/// The Raylib window: polls input into the app before a frame and draws the world, labels,
/// markers, UI canvases and the GUI pass after it. Only one can be open in a process at a time.
/// </summary>
public sealed class DesktopBackend : IBackend, IDisposable
{
    private static DesktopBackend? open;

    private readonly TextRenderer text = new();
    private readonly TextureCache textures = new();
    private readonly WorldRenderer world = new();
    private readonly UiRenderer ui;
    private readonly OverlayRenderer overlay;
    private AudioPlayer? audio;
    private App? lastApp;
    private Scene? lastScene;
    private bool windowOpen, disposed;
    private bool cursorCaptured, cursorHidden;
    private bool fullScreenShown;
    private (int Width, int Height, Vector2 Position) windowedPlace;
    private bool? focused;
    private bool focusSeen;
    private string? pendingScreenshot;
    private readonly StringBuilder typed = new();
    private readonly InputLatch keyLatch = new(InputMap.KeyCodes);
    private readonly InputLatch mouseLatch = new(InputMap.MouseCodes);
    private (int Cap, bool VSync) pacing;
    private RenderTexture2D scaledWorld;
    private bool scaledWorldMade;

    public DesktopOptions Options { get; }
    public FrameStats Stats { get; } = new();
    public bool WantsClose => windowOpen && Raylib.WindowShouldClose();
    /// <summary>Whether sound plays (a device was found); false runs silent.</summary>
    public bool AudioActive => audio is not null;
    /// <summary>The TrueType file text is drawn with, or null for the built-in font.</summary>
    public string? FontPath => text.FontPath;
    /// <summary>The last screenshot written, if any.</summary>
    public string? LastScreenshot { get; private set; }
    /// <summary>Whether the window covers the screen (borderless, the monitor's size) as the game wished.</summary>
    public bool FullScreenShown => fullScreenShown;
    /// <summary>Whether every press and release the window reports reaches the game, however short (else buttons are read once a frame).</summary>
    public bool InputLatched => windowOpen && WindowEventHook.Active;
    /// <summary>The frame cap (0: none) and vsync the window runs with now.</summary>
    public (int FrameCap, bool VSync) Pacing => pacing;
    /// <summary>The size the 3D world was last drawn at before it was stretched over the window (its own size at full scale).</summary>
    public (int Width, int Height) WorldDrawnAt { get; private set; }

    public DesktopBackend(DesktopOptions? options = null)
    {
        Options = options ?? new DesktopOptions();
        ui = new UiRenderer(text, textures);
        overlay = new OverlayRenderer(text);
    }

    /// <summary>Whether a window can be opened here (a display on Linux).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window (done by the first frame when not called).</summary>
    public void Open(App app)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (windowOpen) return;
        if (!DisplayAvailable) throw new InvalidOperationException("No display to open a window on (DISPLAY is not set); run under a virtual screen, e.g. xvfb-run -a.");
        if (open is not null) throw new InvalidOperationException("A desktop window is already open in this process.");
        NativeLog.RouteTo(app.Log);
        Raylib.SetTraceLogLevel(Options.RaylibLogLevel ?? (app.Log.Level <= LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning));
        pacing = WantedPacing(app);
        var flags = ConfigFlags.ResizableWindow;
        if (pacing.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(64, Options.Width), Math.Max(64, Options.Height), Options.Title ?? app.Info.ProductName);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        open = this;
        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(pacing.Cap);
        Raylib.SetWindowMinSize(320, 180);
        HookInput(app);
        text.Load();
        world.Load();
        app.Headless = false;

        if (Options.Audio)
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) audio = new AudioPlayer(app);
            else app.Log.Write(LogLevel.Info, "No sound device: running silent.");
        }
        app.Audio.DeviceAttached = audio is not null;
        UpdateScreen(app);
    }

    private void HookInput(App app)
    {
        keyLatch.Clear();
        mouseLatch.Clear();
        if (!Options.LatchEvents) return;
        if (WindowEventHook.Install(keyLatch, mouseLatch, out var why)) app.Log.Write(LogLevel.Debug, "Input: every press and release is latched from the window's events.");
        else app.Log.Write(LogLevel.Debug, "Input: buttons are read once a frame (" + why + "); a click between two frames may be missed.");
    }

    private static void UpdateScreen(App app)
    {
        app.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        app.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void BeginFrame(App app)
    {
        if (!windowOpen) Open(app);
        lastApp = app;
        ApplyFullScreen(app);
        ApplyPacing(app);
        UpdateScreen(app);
        var input = app.Input;

        ReadButtons(input);
        input.MousePosition = Raylib.GetMousePosition();
        input.MouseDelta = Raylib.GetMouseDelta();
        input.Scroll = Raylib.GetMouseWheelMove();
        InputMap.ReadPad(input, 0);
        ReadTyped(input);

        // Escape gives a captured pointer back.
        if (app.Cursor.LockState == CursorLock.Locked && input.GetKeyDown(Key.Escape))
        {
            app.Cursor.LockState = CursorLock.None;
            app.Cursor.Visible = true;
        }
        ApplyCursor(app.Cursor);
        TrackFocus(app);
    }

    /// <summary>
    /// Follows the game's full-screen wish: a borderless window the size of the monitor (no change of
    /// video mode, so leaving is instant), and back to the window's own size and place when it is let go.
    /// </summary>
    private void ApplyFullScreen(App app)
    {
        var want = app.Screen.FullScreen;
        if (want == fullScreenShown) return;
        if (want)
        {
            windowedPlace = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetWindowPosition());
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            app.Log.Write(LogLevel.Info, "Full screen: on (" + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight() + ").");
        }
        else
        {
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            var (w, h, at) = windowedPlace;
            if (w > 0 && h > 0)
            {
                Raylib.SetWindowSize(w, h);
                Raylib.SetWindowPosition((int)at.X, (int)at.Y);
            }
            app.Log.Write(LogLevel.Info, "Full screen: off (" + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight() + ").");
        }
        fullScreenShown = want;
    }

    private (int Cap, bool VSync) WantedPacing(App app) =>
        Options.FpsCap is { } fixedCap ? (Math.Max(0, fixedCap), fixedCap > 0) : (Math.Max(0, app.Graphics.FrameCap), app.Graphics.VSync);

    /// <summary>Follows a changed frame cap or vsync at once: both can change on an open window.</summary>
    private void ApplyPacing(App app)
    {
        var want = WantedPacing(app);
        if (want == pacing) return;
        if (want.Cap != pacing.Cap) Raylib.SetTargetFPS(want.Cap);
        if (want.VSync != pacing.VSync)
        {
            if (want.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        pacing = want;
        app.Log.Write(LogLevel.Info, "Frame pacing: " + (want.Cap > 0 ? "at most " + want.Cap + " frames a second" : "no frame cap") + ", vsync " + (want.VSync ? "on" : "off") + ".");
    }

    /// <summary>
    /// Keys and mouse buttons for the frame. With the window's events latched, a press and release
    /// that both came since the last frame show as held this frame and let go the next. Without
    /// them, raylib's queue of pressed keys still keeps a key tap; a mouse click that short is lost.
    /// </summary>
    private void ReadButtons(InputState input)
    {
        var keys = InputMap.Keys;
        if (WindowEventHook.Active)
        {
            for (var k = 1; k < keys.Length; k++) input.SetKey((Key)k, keyLatch.Next((int)keys[k]));
            foreach (var (engine, rl) in InputMap.Mouse) input.SetMouseButton(engine, mouseLatch.Next((int)rl));
            return;
        }
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed()) keyLatch.Record(pressed, true);
        for (var k = 1; k < keys.Length; k++) input.SetKey((Key)k, keyLatch.Next((int)keys[k], Raylib.IsKeyDown(keys[k])));
        foreach (var (engine, rl) in InputMap.Mouse) input.SetMouseButton(engine, Raylib.IsMouseButtonDown(rl));
    }

    private void ReadTyped(InputState input)
    {
        var c = Raylib.GetCharPressed();
        if (c == 0) return;
        typed.Clear();
        for (; c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        input.TypedText = typed.ToString();
    }

    private void ApplyCursor(CursorState cursor)
    {
        var capture = cursor.LockState == CursorLock.Locked;
        if (capture != cursorCaptured)
        {
            if (capture) Raylib.DisableCursor(); else Raylib.EnableCursor();
            cursorCaptured = capture;
            cursorHidden = capture;
        }
        if (!capture)
        {
            var hide = !cursor.Visible;
            if (hide != cursorHidden)
            {
                if (hide) Raylib.HideCursor(); else Raylib.ShowCursor();
                cursorHidden = hide;
            }
        }
    }

    /// <summary>Focus changes reach the app once the window has had focus (a bare virtual screen never gives it).</summary>
    private void TrackFocus(App app)
    {
        var now = Raylib.IsWindowFocused();
        if (!focusSeen) { focusSeen = now; focused = now; return; }
        if (focused == now) return;
        focused = now;
        app.SetFocus(now);
    }

    /// <summary>Saves the next rendered frame as a PNG (the folder is created).</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = Path.GetFullPath(path);

    public void Render(App app)
    {
        if (!windowOpen) Open(app);
        lastApp = app;
        var started = Stats.Now;
        if (audio is not null)
        {
            if (lastScene != app.Scenes.Active) audio.DropDeadVoices();
            audio.Update();
            Stats.LastAudioMs = (Stats.Now - started) * 1000.0;
        }
        lastScene = app.Scenes.Active;

        Raylib.BeginDrawing();
        DrawFrame(app);
        if (pendingScreenshot is not null)
        {
            var path = pendingScreenshot;
            pendingScreenshot = null;
            Rlgl.DrawRenderBatchActive();
            Capture(path);
            LastScreenshot = path;
        }
        var drawn = Stats.Now;
        Raylib.EndDrawing();
        textures.EndFrame();
        Stats.DrawCalls = world.DrawCallsLastFrame;
        Stats.StaticChunks = world.StaticChunkCount;
        Stats.StaticVertices = world.StaticVertexCount;
        Stats.DynamicVertices = world.DynamicVertexCount;
        Stats.StaticRebuilds = world.StaticRebuilds;
        Stats.StaticCellsLastRebuilt = world.StaticCellsLastRebuilt;
        Stats.StaticVerticesLastRebuilt = world.StaticVerticesLastRebuilt;
        Stats.StaticLastRebuildMs = world.StaticRebuildMs;
        Stats.FrameDone(started, drawn);
    }

    private void DrawFrame(App app)
    {
        var w = app.Screen.Width; var h = app.Screen.Height;
        var scene = app.Scenes.Active;
        var cam = app.Render.ActiveCamera;
        var env = scene?.Environment;
        world.ResetCounters();
        // A full-screen ad (or anything opaque over the whole window) hides the world: it is not drawn at all, nor
        // are the canvases beneath, so an ad frame costs no more than the ad.
        var cover = app.Ui.OpaqueCoverOrder();
        if (cover is not null) Raylib.ClearBackground(WorldRenderer.ToRl(env?.Background ?? new Ranch.Engine.Color(24, 28, 36)));
        else if (cam is not null)
        {
            // Held under a dimmer (the counter before an ad, a promotion, the rate dialog, the no-internet cover) the
            // world stands still: it is drawn once into a picture and that picture is shown until the hold ends.
            if (app.Clock.IsHeld && app.Ui.ScreenCovered()) DrawHeldWorld(app, cam, w, h);
            else
            {
                heldWorldValid = false;
                DrawWorld(app, cam, w, h, app.Graphics.ResolutionScale);
            }
        }
        else Raylib.ClearBackground(WorldRenderer.ToRl(env?.Background ?? new Ranch.Engine.Color(24, 28, 36)));
        ui.DrawCanvases(app, cover);
        ui.DrawGui(app.Gui);
    }

    private RenderTexture2D heldWorld;
    private bool heldWorldMade, heldWorldValid;
    private Ranch.Engine.Scene? heldScene;
    private Ranch.Engine.Camera? heldCamera;

    /// <summary>
    /// The sky, the world and its labels. Below full <paramref name="scale"/> the sky and world are drawn into a
    /// smaller picture stretched over the window (fewer pixels to fill); the labels and markers are drawn
    /// after it at the window's own size, so their text stays sharp.
    /// </summary>
    private void DrawWorld(App app, Ranch.Engine.Camera cam, int w, int h, float scale, bool drawShadowMap = true)
    {
        var env = app.Scenes.Active?.Environment;
        var view = FrameView.From(cam, w, h);
        // The shadow map is a picture of its own, drawn before the world's is begun.
        if (drawShadowMap) world.DrawShadowMap(app, view);
        var sw = Math.Max(1, (int)MathF.Round(w * scale));
        var sh = Math.Max(1, (int)MathF.Round(h * scale));
        if (sw >= w && sh >= h)
        {
            DrawSkyAndWorld(app, env, view);
            WorldDrawnAt = (w, h);
        }
        else
        {
            if (scaledWorldMade && (scaledWorld.Texture.Width != sw || scaledWorld.Texture.Height != sh)) { Raylib.UnloadRenderTexture(scaledWorld); scaledWorldMade = false; }
            if (!scaledWorldMade)
            {
                scaledWorld = Raylib.LoadRenderTexture(sw, sh);
                Raylib.SetTextureFilter(scaledWorld.Texture, TextureFilter.Bilinear);
                scaledWorldMade = true;
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(scaledWorld);
            DrawSkyAndWorld(app, env, FrameView.From(cam, sw, sh));
            Raylib.EndTextureMode();
            // A render texture is upside down: its source is taken with a negative height.
            Raylib.DrawTexturePro(scaledWorld.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            WorldDrawnAt = (sw, sh);
        }
        overlay.Draw(app, view, cam);
    }

    private void DrawSkyAndWorld(App app, SceneEnvironment? env, in FrameView view)
    {
        if (env is { DrawSky: true }) WorldRenderer.DrawSky(env, view);
        else Raylib.ClearBackground(WorldRenderer.ToRl(env?.Background ?? new Ranch.Engine.Color(24, 28, 36)));
        world.Draw(app, view);
    }

    /// <summary>The world's picture while game time is held: made at the hold's first frame (or when the scene, camera or window changes), then reused.</summary>
    private void DrawHeldWorld(App app, Ranch.Engine.Camera cam, int w, int h)
    {
        if (!heldWorldValid || heldScene != app.Scenes.Active || heldCamera != cam || heldWorld.Texture.Width != w || heldWorld.Texture.Height != h)
        {
            if (heldWorldMade && (heldWorld.Texture.Width != w || heldWorld.Texture.Height != h)) { Raylib.UnloadRenderTexture(heldWorld); heldWorldMade = false; }
            if (!heldWorldMade) { heldWorld = Raylib.LoadRenderTexture(w, h); heldWorldMade = true; }
            world.DrawShadowMap(app, FrameView.From(cam, w, h));
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(heldWorld);
            // Drawn once for the whole hold, at full size: a picture cannot be drawn into another one from within.
            DrawWorld(app, cam, w, h, 1f, drawShadowMap: false);
            Raylib.EndTextureMode();
            (heldWorldValid, heldScene, heldCamera) = (true, app.Scenes.Active, cam);
        }
        // A render texture is upside down: drawn with a negative height.
        Raylib.DrawTextureRec(heldWorld.Texture, new Rectangle(0, 0, w, -h), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
    }

    private static unsafe void Capture(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        try
        {
            // Written beside the target and moved over it, so that a reader never sees half a file.
            var tmp = path + ".tmp.png";
            if (!Raylib.ExportImage(img, tmp)) throw new IOException("Could not write the screenshot " + path);
            File.Move(tmp, path, overwrite: true);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Draws the current state once more and saves it (what the screen shows now).</summary>
    public string SaveScreenshot(App app, string path)
    {
        RequestScreenshot(path);
        Render(app);
        return LastScreenshot!;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!windowOpen) return;
        if (Options.ScreenshotPath is { Length: > 0 } shot && lastApp is not null && Stats.FramesRendered > 0)
        {
            try { SaveScreenshot(lastApp, shot); }
            catch (IOException e) { lastApp.Log.Write(LogLevel.Warning, "Screenshot failed: " + e.Message); }
        }
        audio?.Dispose();
        if (audio is not null) Raylib.CloseAudioDevice();
        else if (Options.Audio && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        if (lastApp is not null) lastApp.Audio.DeviceAttached = false;
        audio = null;
        textures.Dispose();
        if (heldWorldMade) Raylib.UnloadRenderTexture(heldWorld);
        if (scaledWorldMade) Raylib.UnloadRenderTexture(scaledWorld);
        world.Dispose();
        text.Dispose();
        if (cursorCaptured) Raylib.EnableCursor();
        WindowEventHook.Remove();
        Raylib.CloseWindow();
        NativeLog.RouteTo(null);
        windowOpen = false;
        if (open == this) open = null;
    }
}
