using System.Numerics;
using Ranch.Engine;

namespace Ranch.TestSupport;

/// <summary>Input as a player gives it to a stepped host: each press held one frame and let go the next.</summary>
public static class HostInput
{
    public static void Tap(this GameHost host, Key key)
    {
        host.App.Input.SetKey(key, true);
        host.Step();
        host.App.Input.SetKey(key, false);
        host.Step();
    }

    public static void TapPad(this GameHost host, PadButton pad)
    {
        host.App.Input.SetPadButton(pad, true);
        host.Step();
        host.App.Input.SetPadButton(pad, false);
        host.Step();
    }

    /// <summary>A mouse click at the middle of a button, as the pointer gives it: down one frame, up the next.</summary>
    public static void Click(this GameHost host, Button b)
    {
        var r = b.ScreenRect;
        host.App.Input.MousePosition = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) * host.App.Ui.Scale;
        host.App.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.App.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }
}
