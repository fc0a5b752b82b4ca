using System.Numerics;

namespace Ranch.Engine;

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

    /// <summary>
    /// The device the player last pressed or moved something on: prompts and key chips name its buttons
    /// ("Press X" with a pad in hand, "Press E" at the keyboard). The keyboard until a pad is used.
    /// </summary>
    public InputDevice LastDevice { get; private set; }
    /// <summary>Raised when <see cref="LastDevice"/> changes (not every frame), so that what names keys can follow.</summary>
    public event Action? DeviceChanged;

    /// <summary>A stick pushed past this counts as the pad in use (a resting stick's drift does not).</summary>
    public const float StickInUse = 0.5f;

    /// <summary>Notes which device was used this frame (called once a frame, after the devices are written).</summary>
    public void NoteDevice()
    {
        var now = LastDevice;
        if (AnyKeyDown() || AnyMouseButtonDown() || MouseDelta != Vector2.Zero) now = InputDevice.Keyboard;
        else if (AnyPadButtonDown() || AnyStickInUse()) now = InputDevice.Gamepad;
        if (now == LastDevice) return;
        LastDevice = now;
        DeviceChanged?.Invoke();
    }

    private bool AnyMouseButtonDown()
    {
        for (var i = 0; i < mouse.Length; i++) if (mouse[i] && !prevMouse[i]) return true;
        return false;
    }

    private bool AnyStickInUse()
    {
        for (var i = 0; i < axes.Length; i++) if (MathF.Abs(axes[i]) > StickInUse) return true;
        return false;
    }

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
