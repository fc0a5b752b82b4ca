/*
 * Translates between the engine's input codes and raylib's through lookup tables filled once, when
 * the class is first used, and copies the gamepad's state into the engine's input.
 * DesktopBackend's ReadButtons walks the key and mouse tables each frame and asks the input
 * latches, or raylib itself, about the code it finds there. Its BeginFrame then calls ReadPad,
 * which polls raylib directly, with no latch between.
 */
using Ranch.Engine;
using Raylib_cs;
using EngineMouse = Ranch.Engine.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Ranch.Desktop.Controls;

/// <summary>Raylib keys, mouse buttons and pad controls for the engine's own.</summary>
internal static class InputMap
{
    /// <summary>
    /// Indexed by the engine key's number, so the order must follow the Key enum; ReadButtons
    /// starts at index 1 and never reads entry 0.
    /// </summary>
    public static readonly KeyboardKey[] Keys = BuildKeys();
    /// <summary>Room for every raylib key code (the highest is 348) and mouse button.</summary>
    public const int KeyCodes = 512, MouseCodes = 8;

    private static KeyboardKey[] BuildKeys()
    {
        // A key given no entry below stays 0, raylib's Null key.
        var k = new KeyboardKey[(int)Key.Count];
        // Counts on both enums numbering the letters in one unbroken run: i = 2 pairs Key.A + 2
        // with raylib's C.
        for (var i = 0; i < 26; i++) k[(int)Key.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) k[(int)Key.D0 + i] = KeyboardKey.Zero + i;
        k[(int)Key.Space] = KeyboardKey.Space;
        k[(int)Key.Escape] = KeyboardKey.Escape;
        k[(int)Key.Enter] = KeyboardKey.Enter;
        k[(int)Key.Tab] = KeyboardKey.Tab;
        k[(int)Key.Backspace] = KeyboardKey.Backspace;
        k[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        k[(int)Key.RightShift] = KeyboardKey.RightShift;
        k[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        k[(int)Key.RightControl] = KeyboardKey.RightControl;
        k[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        k[(int)Key.Up] = KeyboardKey.Up;
        k[(int)Key.Down] = KeyboardKey.Down;
        k[(int)Key.Left] = KeyboardKey.Left;
        k[(int)Key.Right] = KeyboardKey.Right;
        for (var i = 0; i < 12; i++) k[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        return k;
    }

    public static readonly (EngineMouse Engine, RlMouse Raylib)[] Mouse =
    {
        (EngineMouse.Left, RlMouse.Left), (EngineMouse.Right, RlMouse.Right), (EngineMouse.Middle, RlMouse.Middle),
    };

    public static readonly GamepadButton[] PadButtons = BuildPad();

    private static GamepadButton[] BuildPad()
    {
        var p = new GamepadButton[(int)PadButton.Count];
        // Face buttons are matched by position: A is the bottom one, Y the top one.
        p[(int)PadButton.A] = GamepadButton.RightFaceDown;
        p[(int)PadButton.B] = GamepadButton.RightFaceRight;
        p[(int)PadButton.X] = GamepadButton.RightFaceLeft;
        p[(int)PadButton.Y] = GamepadButton.RightFaceUp;
        // Raylib's Trigger1 is the bumper; the analog triggers are read as axes in ReadPad.
        p[(int)PadButton.LeftBumper] = GamepadButton.LeftTrigger1;
        p[(int)PadButton.RightBumper] = GamepadButton.RightTrigger1;
        p[(int)PadButton.Back] = GamepadButton.MiddleLeft;
        p[(int)PadButton.Start] = GamepadButton.MiddleRight;
        p[(int)PadButton.LeftStick] = GamepadButton.LeftThumb;
        p[(int)PadButton.RightStick] = GamepadButton.RightThumb;
        p[(int)PadButton.DPadUp] = GamepadButton.LeftFaceUp;
        p[(int)PadButton.DPadDown] = GamepadButton.LeftFaceDown;
        p[(int)PadButton.DPadLeft] = GamepadButton.LeftFaceLeft;
        p[(int)PadButton.DPadRight] = GamepadButton.LeftFaceRight;
        return p;
    }

    /// <summary>
    /// Writes the pad's state. Stick Y axes are turned so that pushing up is positive, like W;
    /// triggers run from 0 (released) to 1.
    /// </summary>
    public static void ReadPad(InputState input, int pad)
    {
        var connected = Raylib.IsGamepadAvailable(pad);
        input.PadConnected = connected;
        // Runs for an absent pad too, writing each button as up, so one held while the pad is
        // unplugged does not stay down.
        for (var b = 0; b < PadButtons.Length; b++)
            input.SetPadButton((PadButton)b, connected && Raylib.IsGamepadButtonDown(pad, PadButtons[b]));
        if (!connected)
        {
            for (var a = 0; a < (int)PadAxis.Count; a++) input.SetAxis((PadAxis)a, 0);
            return;
        }
        input.SetAxis(PadAxis.LeftX, DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)));
        input.SetAxis(PadAxis.LeftY, -DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        input.SetAxis(PadAxis.RightX, DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX)));
        input.SetAxis(PadAxis.RightY, -DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        input.SetAxis(PadAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)));
        input.SetAxis(PadAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
    }

    /// <summary>
    /// Works on each axis alone and does not rescale: 0.11 becomes 0, while 0.12 passes unchanged.
    /// </summary>
    private static float DeadZone(float v) => MathF.Abs(v) < 0.12f ? 0f : v;
    /// <summary>
    /// Maps raylib's -1 to 1 onto 0 to 1: -1 gives 0, 0 gives 0.5, 1 gives 1.
    /// </summary>
    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
}
