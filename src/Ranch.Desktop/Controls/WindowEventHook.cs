using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ranch.Desktop.Native;

namespace Ranch.Desktop.Controls;

/// <summary>
/// Sees every key and mouse button event of the window as it arrives. Raylib keeps one held state per
/// button and poll, so a click pressed and released between two frames never shows in it; the window
/// library inside raylib reports each event to a callback, and setting a callback hands back the one
/// it replaces. Ours records the event in the latches and passes it on to raylib's.
/// </summary>
internal static unsafe class WindowEventHook
{
    private const string GetContext = "glfwGetCurrentContext";
    private const string SetMouseButton = "glfwSetMouseButtonCallback";
    private const string SetKey = "glfwSetKeyCallback";
    private const int Release = 0;
    /// <summary>
    /// Raylib keeps F12 for itself: a screenshot, or with Ctrl a GIF recording, written to the working
    /// folder. F12 is the game's key, so raylib never hears of it.
    /// </summary>
    private const int WithheldKey = (int)Raylib_cs.KeyboardKey.F12;

    private static nint window;
    private static nint previousMouse, previousKey;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setMouse, setKey;
    private static InputLatch? keys, mouse;

    public static bool Active => window != 0 || WindowMessageHook.Active;

    /// <summary>Hooks the current window's events into the latches (codes as raylib's keys and buttons); false with a reason when it cannot.
    /// On Windows the window's messages are hooked instead (<see cref="WindowMessageHook"/>).</summary>
    public static bool Install(InputLatch keyLatch, InputLatch mouseLatch, out string why)
    {
        if (Active) { why = "already hooked"; return false; }
        if (OperatingSystem.IsWindows())
            return WindowMessageHook.Install((nint)Raylib_cs.Raylib.GetWindowHandle(), keyLatch, mouseLatch, WithheldKey, out why);
        var fns = NativeSymbols.Resolve([GetContext, SetMouseButton, SetKey], out why);
        if (fns is null) return false;
        var current = ((delegate* unmanaged[Cdecl]<nint>)fns[GetContext])();
        if (current == 0) { why = "no current window"; return false; }
        keys = keyLatch;
        mouse = mouseLatch;
        setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)fns[SetMouseButton];
        setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)fns[SetKey];
        window = current;
        previousMouse = setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        previousKey = setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        return true;
    }

    /// <summary>Gives raylib its own callbacks back (before the window closes).</summary>
    public static void Remove()
    {
        WindowMessageHook.Remove();
        if (window == 0) return;
        setMouse(window, previousMouse);
        setKey(window, previousKey);
        window = previousMouse = previousKey = 0;
        keys = mouse = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint w, int button, int action, int mods)
    {
        mouse?.Record(button, action != Release);
        if (previousMouse != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previousMouse)(w, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint w, int key, int scancode, int action, int mods)
    {
        // Repeats count as held.
        keys?.Record(key, action != Release);
        if (key != WithheldKey && previousKey != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previousKey)(w, key, scancode, action, mods);
    }
}
