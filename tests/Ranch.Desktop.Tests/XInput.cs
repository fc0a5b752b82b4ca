using System.Runtime.InteropServices;

namespace Ranch.Desktop.Tests;

/// <summary>
/// Real pointer and keyboard events sent to the X server (its test extension, libXtst), as a
/// person's hand would make them: the window receives them like any other.
/// </summary>
internal sealed partial class XInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private nint display;

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial void XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial void XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(X11)] private static partial int XDisplayWidth(nint display, int screen);
    [LibraryImport(X11)] private static partial int XDisplayHeight(nint display, int screen);
    [LibraryImport(X11)] private static partial byte XKeysymToKeycode(nint display, nuint keysym);
    [LibraryImport(Xtst)] private static partial int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);
    [LibraryImport(Xtst)] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [LibraryImport(Xtst)] private static partial int XTestFakeButtonEvent(nint display, uint button, int press, nuint delay);
    [LibraryImport(Xtst)] private static partial int XTestFakeKeyEvent(nint display, uint keycode, int press, nuint delay);

    public XInput()
    {
        // A busy server turns a connection away now and then (EAGAIN); it takes the next one.
        for (var attempt = 0; attempt < 20 && (display = XOpenDisplay(0)) == 0; attempt++) Thread.Sleep(50);
        if (display == 0) throw new InvalidOperationException("Cannot open the X display " + Environment.GetEnvironmentVariable("DISPLAY"));
        if (XTestQueryExtension(display, out _, out _, out _, out _) == 0) throw new InvalidOperationException("The X server lacks the XTEST extension.");
    }

    /// <summary>Moves the pointer to a point of the screen.</summary>
    public void MoveTo(int x, int y)
    {
        Sent(XTestFakeMotionEvent(display, XDefaultScreen(display), x, y, 0));
        XSync(display, 0);
    }

    /// <summary>Moves the pointer to the middle of the screen, where a freshly started X server puts it.</summary>
    public void MoveToScreenCentre()
    {
        var screen = XDefaultScreen(display);
        MoveTo(XDisplayWidth(display, screen) / 2, XDisplayHeight(display, screen) / 2);
    }

    public const uint Left = 1;
    public const uint F12 = 0xFFC9, ControlLeft = 0xFFE3;

    /// <summary>Presses or lets go a mouse button (1 left, 2 middle, 3 right).</summary>
    public void Button(uint button, bool press)
    {
        Sent(XTestFakeButtonEvent(display, button, press ? 1 : 0, 0));
        XSync(display, 0);
    }

    /// <summary>Presses a mouse button and lets it go after <paramref name="holdMs"/>.</summary>
    public void Click(uint button, int holdMs)
    {
        Button(button, true);
        Thread.Sleep(holdMs);
        Button(button, false);
    }

    /// <summary>Presses or lets go the key of an X key symbol (a letter's is its ASCII code).</summary>
    public void Key(uint keysym, bool press)
    {
        var code = XKeysymToKeycode(display, keysym);
        if (code == 0) throw new InvalidOperationException("No key for the X key symbol " + keysym);
        Sent(XTestFakeKeyEvent(display, code, press ? 1 : 0, 0));
        XSync(display, 0);
    }

    /// <summary>Taps a key for <paramref name="holdMs"/>, with <paramref name="modifier"/> held around it when given.</summary>
    public void Tap(uint keysym, int holdMs, uint? modifier = null)
    {
        if (modifier is { } m) Key(m, true);
        Key(keysym, true);
        Thread.Sleep(holdMs);
        Key(keysym, false);
        if (modifier is { } n) Key(n, false);
    }

    private static void Sent(int ok)
    {
        if (ok == 0) throw new InvalidOperationException("The X server refused a test event.");
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }
}
