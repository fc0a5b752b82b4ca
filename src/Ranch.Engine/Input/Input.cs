/*
 * Forwards each read to the InputState of App.Current. Nothing is cached here, so a change of
 * current app shows at the next read.
 */
using System.Numerics;

namespace Ranch.Engine;

/// <summary>Static access to the running app's input.</summary>
public static class Input
{
    private static InputState S => App.Current.Input;
    public static KeyBindings Bindings => S.Bindings;
    /// <summary>
    /// The key is the game's name for it; InputState maps it through Bindings to a physical key
    /// first.
    /// </summary>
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
    /// <summary>
    /// Zero again once InputState.EndFrame has run.
    /// </summary>
    public static Vector2 MouseDelta => S.MouseDelta;
    public static bool PadConnected => S.PadConnected;
}
