using Raylib_cs;

namespace Ranch.Desktop.Controls;

/// <summary>
/// The PC keyboard's scan codes (set 1, as Windows reports them in a key message) as raylib's keys,
/// which name a key by where it sits on a US keyboard. Extended keys (the second Ctrl and Alt, the
/// arrows and the block above them, the keypad's Enter and slash) carry the extended flag.
/// </summary>
internal static class WindowsScanCodes
{
    private static readonly KeyboardKey[] Plain = new KeyboardKey[128];
    private static readonly KeyboardKey[] Extended = new KeyboardKey[128];

    static WindowsScanCodes()
    {
        void Row(KeyboardKey[] table, int first, params KeyboardKey[] keys)
        {
            for (var i = 0; i < keys.Length; i++) table[first + i] = keys[i];
        }

        Row(Plain, 0x01, KeyboardKey.Escape, KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four,
            KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight, KeyboardKey.Nine, KeyboardKey.Zero,
            KeyboardKey.Minus, KeyboardKey.Equal, KeyboardKey.Backspace, KeyboardKey.Tab);
        Row(Plain, 0x10, KeyboardKey.Q, KeyboardKey.W, KeyboardKey.E, KeyboardKey.R, KeyboardKey.T, KeyboardKey.Y,
            KeyboardKey.U, KeyboardKey.I, KeyboardKey.O, KeyboardKey.P, KeyboardKey.LeftBracket, KeyboardKey.RightBracket,
            KeyboardKey.Enter, KeyboardKey.LeftControl);
        Row(Plain, 0x1E, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D, KeyboardKey.F, KeyboardKey.G, KeyboardKey.H,
            KeyboardKey.J, KeyboardKey.K, KeyboardKey.L, KeyboardKey.Semicolon, KeyboardKey.Apostrophe, KeyboardKey.Grave,
            KeyboardKey.LeftShift, KeyboardKey.Backslash);
        Row(Plain, 0x2C, KeyboardKey.Z, KeyboardKey.X, KeyboardKey.C, KeyboardKey.V, KeyboardKey.B, KeyboardKey.N,
            KeyboardKey.M, KeyboardKey.Comma, KeyboardKey.Period, KeyboardKey.Slash, KeyboardKey.RightShift,
            KeyboardKey.KpMultiply, KeyboardKey.LeftAlt, KeyboardKey.Space, KeyboardKey.CapsLock);
        Row(Plain, 0x3B, KeyboardKey.F1, KeyboardKey.F2, KeyboardKey.F3, KeyboardKey.F4, KeyboardKey.F5, KeyboardKey.F6,
            KeyboardKey.F7, KeyboardKey.F8, KeyboardKey.F9, KeyboardKey.F10, KeyboardKey.NumLock, KeyboardKey.ScrollLock);
        Row(Plain, 0x47, KeyboardKey.Kp7, KeyboardKey.Kp8, KeyboardKey.Kp9, KeyboardKey.KpSubtract, KeyboardKey.Kp4,
            KeyboardKey.Kp5, KeyboardKey.Kp6, KeyboardKey.KpAdd, KeyboardKey.Kp1, KeyboardKey.Kp2, KeyboardKey.Kp3,
            KeyboardKey.Kp0, KeyboardKey.KpDecimal);
        Plain[0x57] = KeyboardKey.F11;
        Plain[0x58] = KeyboardKey.F12;

        Extended[0x1C] = KeyboardKey.KpEnter;
        Extended[0x1D] = KeyboardKey.RightControl;
        Extended[0x35] = KeyboardKey.KpDivide;
        Extended[0x37] = KeyboardKey.PrintScreen;
        Extended[0x38] = KeyboardKey.RightAlt;
        Row(Extended, 0x47, KeyboardKey.Home, KeyboardKey.Up, KeyboardKey.PageUp);
        Extended[0x4B] = KeyboardKey.Left;
        Extended[0x4D] = KeyboardKey.Right;
        Row(Extended, 0x4F, KeyboardKey.End, KeyboardKey.Down, KeyboardKey.PageDown, KeyboardKey.Insert, KeyboardKey.Delete);
        Row(Extended, 0x5B, KeyboardKey.LeftSuper, KeyboardKey.RightSuper, KeyboardKey.KeyboardMenu);
    }

    /// <summary>The raylib key at scan code <paramref name="scan"/>, 0 for none.</summary>
    public static int Key(int scan, bool extended)
    {
        if ((uint)scan >= 128u) return 0;
        return (int)(extended ? Extended : Plain)[scan];
    }

    /// <summary>
    /// The raylib key for a message without a scan code, by its virtual-key code: letters, digits,
    /// space and the keys whose codes do not move with the layout; 0 for the rest.
    /// </summary>
    public static int KeyOfVirtualKey(int vk) => vk switch
    {
        >= 'A' and <= 'Z' or >= '0' and <= '9' or ' ' => vk, // the same codes in both
        0x1B => (int)KeyboardKey.Escape,
        0x0D => (int)KeyboardKey.Enter,
        0x09 => (int)KeyboardKey.Tab,
        0x08 => (int)KeyboardKey.Backspace,
        0x25 => (int)KeyboardKey.Left,
        0x26 => (int)KeyboardKey.Up,
        0x27 => (int)KeyboardKey.Right,
        0x28 => (int)KeyboardKey.Down,
        >= 0x70 and <= 0x7B => (int)KeyboardKey.F1 + (vk - 0x70),
        _ => 0,
    };
}
