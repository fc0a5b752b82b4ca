using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Autoplay;

/// <summary>
/// The human-like pilot's hands on the keyboard and the mouse: the keys it holds (the physical keys the game's
/// actions are bound to now, as a player finds them), taps, the mouse's movement and buttons and where the
/// pointer is. They reach the game as a device's would, through <see cref="InputState.Feed"/> at the start of
/// each frame; nothing else of the game is touched.
/// </summary>
public sealed class PilotHands
{
    private readonly InputState input;
    private readonly bool[] held = new bool[(int)Key.Count], written = new bool[(int)Key.Count];
    private readonly int[] taps = new int[(int)Key.Count];
    private readonly bool[] buttons = new bool[3], buttonsWritten = new bool[3];
    private readonly int[] clicks = new int[3];
    private Vector2 look;
    private Vector2? pointer;

    public PilotHands(InputState input)
    {
        this.input = input;
        input.Feed = Feed;
    }

    /// <summary>The physical key that does the game's <paramref name="action"/> now.</summary>
    public Key KeyFor(Key action) => input.Bindings.PhysicalFor(action);

    /// <summary>Holds down or lets go of the key bound to the game's <paramref name="action"/>.</summary>
    public void Hold(Key action, bool down) => held[(int)KeyFor(action)] = down;

    /// <summary>Presses and lets go of a physical key (a frame down, then up).</summary>
    public void TapPhysical(Key key) { if (key != Key.None) taps[(int)key] = 2; }

    /// <summary>Presses and lets go of the key bound to the game's <paramref name="action"/>.</summary>
    public void Tap(Key action) => TapPhysical(KeyFor(action));

    /// <summary>Moves the mouse by <paramref name="pixels"/> over the next frame.</summary>
    public void Move(Vector2 pixels) => look += pixels;

    public void HoldButton(MouseButton b, bool down) => buttons[(int)b] = down;

    /// <summary>A click of <paramref name="b"/> (a frame down, then up), with the pointer where it is.</summary>
    public void Click(MouseButton b) => clicks[(int)b] = 2;

    /// <summary>Puts the pointer at a point of the window (pixels).</summary>
    public void PointAt(Vector2 at) => pointer = at;

    public void LetGoOfEverything()
    {
        Array.Clear(held); Array.Clear(taps); Array.Clear(buttons); Array.Clear(clicks);
        look = Vector2.Zero;
    }

    /// <summary>Stops feeding the game: every key and button it holds is let go first.</summary>
    public void Detach()
    {
        LetGoOfEverything();
        Feed(input);
        if (input.Feed == Feed) input.Feed = null;
    }

    private void Feed(InputState s)
    {
        for (var k = 1; k < held.Length; k++)
        {
            var down = held[k] || taps[k] == 2;
            if (taps[k] > 0) taps[k]--;
            // Only what the hands do is written: a key they let go of goes up once, and is the device's after.
            if (down) s.SetKey((Key)k, true);
            else if (written[k]) s.SetKey((Key)k, false);
            written[k] = down;
        }
        for (var b = 0; b < buttons.Length; b++)
        {
            var down = buttons[b] || clicks[b] == 2;
            if (clicks[b] > 0) clicks[b]--;
            if (down) s.SetMouseButton((MouseButton)b, true);
            else if (buttonsWritten[b]) s.SetMouseButton((MouseButton)b, false);
            buttonsWritten[b] = down;
        }
        s.MouseDelta = look;
        look = Vector2.Zero;
        if (pointer is { } at) s.MousePosition = at;
    }
}
