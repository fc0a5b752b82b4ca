using System.Numerics;

namespace Ranch.Engine;

public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Escape, Enter, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

public enum PadButton
{
    A = 0, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight, Count,
}

public enum PadAxis { LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>
/// The input of one frame. A backend (or a test) writes the held state of the physical keys before a
/// frame; "down" and "up" are the edges against the previous frame. Components read keys by the game's
/// names for them, through <see cref="Bindings"/>: <c>GetKey(Key.W)</c> is the physical key that stands
/// for W now.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] prevKeys = new bool[(int)Key.Count];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] prevMouse = new bool[3];
    private readonly bool[] pad = new bool[(int)PadButton.Count];
    private readonly bool[] prevPad = new bool[(int)PadButton.Count];
    private readonly float[] axes = new float[(int)PadAxis.Count];

    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Mouse movement of this frame in pixels (also fed while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; set; }
    public float Scroll { get; set; }
    public bool PadConnected { get; set; }
    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; set; } = "";
    /// <summary>Which physical key stands for each key the game reads.</summary>
    public KeyBindings Bindings { get; } = new();
    /// <summary>
    /// A pilot's hands, run at the start of each frame after the backend has written the devices: it writes
    /// the keys, buttons and mouse movement it is making on top. Null in a player's run, which costs one check.
    /// </summary>
    public Action<InputState>? Feed { get; set; }

    // --- written by the backend or a test -------------------------------------------------
    public void SetKey(Key key, bool down) => keys[(int)key] = down;
    public void SetMouseButton(MouseButton b, bool down) => mouse[(int)b] = down;
    public void SetPadButton(PadButton b, bool down) => pad[(int)b] = down;
    public void SetAxis(PadAxis a, float value) => axes[(int)a] = Math.Clamp(value, -1f, 1f);
    public void Press(Key key) => SetKey(key, true);
    public void Release(Key key) => SetKey(key, false);

    public void ReleaseAll()
    {
        Array.Clear(keys); Array.Clear(mouse); Array.Clear(pad); Array.Clear(axes);
        MouseDelta = Vector2.Zero;
    }

    // --- read by components ---------------------------------------------------------------
    public bool GetKey(Key key) => keys[(int)Bindings.PhysicalFor(key)];
    public bool GetKeyDown(Key key) => GetPhysicalKeyDown(Bindings.PhysicalFor(key));
    public bool GetKeyUp(Key key)
    {
        var k = (int)Bindings.PhysicalFor(key);
        return !keys[k] && prevKeys[k];
    }

    /// <summary>Whether the physical key itself went down this frame, whatever it stands for (for choosing a new binding).</summary>
    public bool GetPhysicalKeyDown(Key key) => keys[(int)key] && !prevKeys[(int)key];

    /// <summary>The first physical key (in key order) that went down this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstPhysicalKeyDown()
    {
        for (var i = 1; i < keys.Length; i++) if (keys[i] && !prevKeys[i]) return (Key)i;
        return Key.None;
    }
    public bool GetMouseButton(MouseButton b) => mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouse[(int)b] && !prevMouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouse[(int)b] && prevMouse[(int)b];
    public bool GetPadButton(PadButton b) => pad[(int)b];
    public bool GetPadButtonDown(PadButton b) => pad[(int)b] && !prevPad[(int)b];
    public float GetAxis(PadAxis a) => axes[(int)a];

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyDown()
    {
        for (var i = 1; i < keys.Length; i++) if (keys[i] && !prevKeys[i]) return true;
        return false;
    }

    /// <summary>Whether any gamepad button went down this frame.</summary>
    public bool AnyPadButtonDown()
    {
        for (var i = 0; i < pad.Length; i++) if (pad[i] && !prevPad[i]) return true;
        return false;
    }

    internal void EndFrame()
    {
        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(mouse, prevMouse, mouse.Length);
        Array.Copy(pad, prevPad, pad.Length);
        MouseDelta = Vector2.Zero;
        Scroll = 0;
        TypedText = "";
    }
}

/// <summary>Static access to the running app's input.</summary>
public static class Input
{
    private static InputState S => App.Current.Input;
    public static KeyBindings Bindings => S.Bindings;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);
    public static bool GetPadButton(PadButton b) => S.GetPadButton(b);
    public static bool GetPadButtonDown(PadButton b) => S.GetPadButtonDown(b);
    public static float GetAxis(PadAxis a) => S.GetAxis(a);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static bool PadConnected => S.PadConnected;
}

public enum CursorLock { None, Locked }

/// <summary>The mouse cursor's visibility and capture; the desktop backend applies it.</summary>
public sealed class CursorState
{
    public bool Visible { get; set; } = true;
    public CursorLock LockState { get; set; } = CursorLock.None;
}

public static class Cursor
{
    public static bool Visible { get => App.Current.Cursor.Visible; set => App.Current.Cursor.Visible = value; }
    public static CursorLock LockState { get => App.Current.Cursor.LockState; set => App.Current.Cursor.LockState = value; }
}

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>The window's size and the device's screen facts.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
    /// <summary>Area not covered by notches or system bars, in pixels (the whole window on a desktop).</summary>
    public Rect SafeArea => new(0, 0, Width, Height);

    private bool fullScreen;

    /// <summary>
    /// Whether the game wants the whole screen (the window backend applies it; headless it is only a wish).
    /// F11 flips it in any scene.
    /// </summary>
    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (fullScreen == value) return;
            fullScreen = value;
            FullScreenChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when <see cref="FullScreen"/> changes, with the new wish.</summary>
    public event Action<bool>? FullScreenChanged;

    /// <summary>The key that flips <see cref="FullScreen"/> anywhere; it cannot be bound to anything else.</summary>
    public const Key FullScreenKey = Key.F11;
}

public static class Screen
{
    public static int Width => App.Current.Screen.Width;
    public static int Height => App.Current.Screen.Height;
    public static float Dpi => App.Current.Screen.Dpi;
    public static Rect SafeArea => App.Current.Screen.SafeArea;
    public static ScreenOrientation Orientation => App.Current.Screen.Orientation;
    public static bool FullScreen { get => App.Current.Screen.FullScreen; set => App.Current.Screen.FullScreen = value; }
}

/// <summary>An axis-aligned rectangle (x, y of the top-left corner; y grows downwards).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
