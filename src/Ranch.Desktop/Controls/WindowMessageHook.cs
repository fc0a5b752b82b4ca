using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ranch.Desktop.Controls;

/// <summary>
/// The Windows form of <see cref="WindowEventHook"/>. The raylib library for Windows exports none of
/// its window library's functions, so the hook sits one step lower: the game window's message
/// procedure is replaced by ours, which records every key and mouse button message in the latches
/// (as raylib's codes, keys by their physical place on the keyboard) and passes it on to the one it
/// replaced. A window losing the focus lets go of everything held, as the window library does.
/// </summary>
internal static unsafe partial class WindowMessageHook
{
    private const int WndProcIndex = -4; // GWLP_WNDPROC
    private const uint KeyDown = 0x0100, KeyUp = 0x0101, SysKeyDown = 0x0104, SysKeyUp = 0x0105;
    private const uint LeftDown = 0x0201, LeftUp = 0x0202, RightDown = 0x0204, RightUp = 0x0205;
    private const uint MiddleDown = 0x0207, MiddleUp = 0x0208, ExtraDown = 0x020B, ExtraUp = 0x020C;
    private const uint KillFocus = 0x0008;
    // Raylib's mouse button codes.
    private const int MouseLeft = 0, MouseRight = 1, MouseMiddle = 2, MouseSide = 3, MouseExtra = 4;

    private static nint window, previous;
    private static InputLatch? keys, mouse;
    private static int withheldKey;

    public static bool Active => window != 0;

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    private static partial nint SetWindowLongPtr(nint hwnd, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint previous, nint hwnd, uint message, nint wParam, nint lParam);

    /// <summary>Hooks <paramref name="hwnd"/>'s messages into the latches; false with a reason when it cannot.</summary>
    public static bool Install(nint hwnd, InputLatch keyLatch, InputLatch mouseLatch, int withheld, out string why)
    {
        if (!OperatingSystem.IsWindows()) { why = "not on Windows"; return false; }
        if (Active) { why = "already hooked"; return false; }
        if (hwnd == 0) { why = "no window handle"; return false; }
        keys = keyLatch;
        mouse = mouseLatch;
        withheldKey = withheld;
        window = hwnd;
        previous = SetWindowLongPtr(hwnd, WndProcIndex, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&OnMessage);
        if (previous == 0)
        {
            window = 0;
            keys = mouse = null;
            why = "the window's message procedure could not be replaced (error " + Marshal.GetLastPInvokeError() + ")";
            return false;
        }
        why = "";
        return true;
    }

    /// <summary>Puts the window's own message procedure back (before the window closes).</summary>
    public static void Remove()
    {
        if (!Active) return;
        SetWindowLongPtr(window, WndProcIndex, previous);
        window = previous = 0;
        keys = mouse = null;
    }

    [UnmanagedCallersOnly]
    private static nint OnMessage(nint hwnd, uint message, nint wParam, nint lParam)
    {
        // Nothing may escape into the window's native code.
        try
        {
            switch (message)
            {
                case KeyDown or SysKeyDown or KeyUp or SysKeyUp:
                {
                    var key = KeyOf(wParam, lParam);
                    keys?.Record(key, message is KeyDown or SysKeyDown);
                    // The withheld key is the game's alone (raylib would take a screenshot).
                    if (key != 0 && key == withheldKey) return 0;
                    break;
                }
                case LeftDown: mouse?.Record(MouseLeft, true); break;
                case LeftUp: mouse?.Record(MouseLeft, false); break;
                case RightDown: mouse?.Record(MouseRight, true); break;
                case RightUp: mouse?.Record(MouseRight, false); break;
                case MiddleDown: mouse?.Record(MouseMiddle, true); break;
                case MiddleUp: mouse?.Record(MouseMiddle, false); break;
                case ExtraDown or ExtraUp:
                    // The high word of wParam says which side button: 1 the first, 2 the second.
                    mouse?.Record(((wParam >> 16) & 0xFFFF) == 1 ? MouseSide : MouseExtra, message == ExtraDown);
                    break;
                case KillFocus:
                    keys?.ReleaseAll();
                    mouse?.ReleaseAll();
                    break;
            }
        }
        catch (Exception) { }
        return CallWindowProc(previous, hwnd, message, wParam, lParam);
    }

    /// <summary>The raylib key of a key message: its scan code (bits 16 to 23 of lParam, bit 24 the
    /// extended flag), so a key is named by its place whatever the keyboard layout; 0 for none.</summary>
    internal static int KeyOf(nint wParam, nint lParam)
    {
        var scan = (int)((lParam >> 16) & 0xFF);
        var extended = ((lParam >> 24) & 1) != 0;
        var key = WindowsScanCodes.Key(scan, extended);
        // Some keys come without a scan code (sent by software): the virtual-key code then names them.
        return key != 0 ? key : WindowsScanCodes.KeyOfVirtualKey((int)(wParam & 0xFF));
    }
}
