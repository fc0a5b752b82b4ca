using Ranch.Engine;

namespace Ranch.Game.Art;

/// <summary>
/// The small key chip on a button's corner that tells which key does the same as a click,
/// so that every button can be found without the mouse. A menu's or a panel's chip names its own key; the
/// chip of a button that is an action's follows when the player binds the action elsewhere (<see cref="KeyCap"/>).
/// </summary>
public static class KeyCaps
{
    public static readonly Color ChipColor = new(12, 14, 20, 235);
    public static readonly Color ChipText = new(255, 236, 170);

    /// <summary>The short name printed on the chip.</summary>
    public static string Name(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.Space => "SPACE",
        Key.Tab => "TAB",
        Key.Backspace => "BACK",
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.LeftShift => "SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "ALT",
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The short name of a gamepad button, as printed on the common pads.</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.Back => "BACK",
        PadButton.Start => "START",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DPadUp => "D-PAD UP",
        PadButton.DPadDown => "D-PAD DOWN",
        PadButton.DPadLeft => "D-PAD LEFT",
        PadButton.DPadRight => "D-PAD RIGHT",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// What does <paramref name="key"/>'s job on a gamepad, by name: its button where a button has it, the
    /// triggers and the left stick for the driving and walking keys; null where the pad has nothing for it.
    /// </summary>
    public static string? PadNameFor(Key key) => PadFor(key) is { } b ? PadName(b) : key switch
    {
        Key.W => "RT",
        Key.S => "LT",
        Key.A or Key.D => "L-STICK",
        Key.Space => PadName(PadButton.B),
        Key.E => PadName(PadButton.X),
        _ => null,
    };

    /// <summary>The gamepad button that does what <paramref name="key"/> does on a button, if any.</summary>
    public static PadButton? PadFor(Key key) => key switch
    {
        Key.Escape => PadButton.Start,
        Key.Enter => PadButton.A,
        Key.F => PadButton.B,
        Key.V => PadButton.Back,
        Key.G => PadButton.RightBumper,
        Key.I => PadButton.DPadUp,
        Key.Tab => PadButton.DPadLeft,
        _ => null,
    };

    /// <summary>
    /// Binds <paramref name="key"/> (and its gamepad button) to <paramref name="button"/> and shows it on a
    /// chip; <paramref name="hint"/> names a key handled elsewhere instead (the mouse, the driving keys). The
    /// key is the button's own: bindings do not move it (see <see cref="FollowBindings"/> for a button that is
    /// an action's).
    /// </summary>
    public static void Bind(Button button, Key? key, string? hint = null, bool round = false)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (key is { } k && k != Key.None)
        {
            button.Shortcut = k;
            button.PadShortcut = PadFor(k);
        }
        if (hint is not null) Attach(button, hint, round);
        else if (key is { } shown && shown != Key.None) Attach(button, Name(shown), round);
    }

    /// <summary>
    /// Makes <paramref name="button"/> the on-screen form of the action on its key: its key and its chip
    /// follow the action's binding (the bag on I moves where the player puts the bag).
    /// </summary>
    public static Button FollowBindings(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.ShortcutFollowsBindings = true;
        if (button.Shortcut is { } key && button.Object.FindChild("KeyCap")?.FindChild("Text")?.Get<Label>() is { } chip
            && chip.Object.Transform.Parent!.Object.Get<KeyCap>() is null)
            Follow(chip, key);
        return button;
    }

    /// <summary>Keeps a chip (or any label) naming the physical keys that stand for <paramref name="keys"/>.</summary>
    public static KeyCap Follow(Label label, params Key[] keys) => Follow(label, " / ", keys);

    /// <inheritdoc cref="Follow(Label, Key[])"/>
    public static KeyCap Follow(Label label, string separator, params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(label);
        // A chip's text sits on a child of the chip; the follower lives on the chip and sizes it too.
        var chipObject = label.Object.Name == "Text" && label.Object.Transform.Parent?.Object is { Name: "KeyCap" } parent ? parent : label.Object;
        var cap = chipObject.Add<KeyCap>();
        cap.keys = keys;
        cap.separator = separator;
        cap.label = label;
        cap.chip = chipObject == label.Object ? null : chipObject.Get<Image>();
        cap.Refresh();
        return cap;
    }

    /// <summary>The width of a chip that reads <paramref name="text"/>.</summary>
    public static float ChipWidth(string text) => 14f + 10f * text.Length;

    /// <summary>
    /// Puts a chip reading <paramref name="text"/> over the top-right corner of <paramref name="button"/>
    /// (centred on the top edge of round buttons). It takes no clicks, so the button stays whole.
    /// </summary>
    public static Label Attach(Button button, string text, bool round = false)
    {
        var width = ChipWidth(text);
        var rect = round
            ? UiRect.At(Anchor.Top, 0, -10, width, 22)
            : UiRect.At(Anchor.TopRight, 8, -10, width, 22);
        var o = button.Object.Scene.Create("KeyCap", button.Object);
        var chip = o.Add<Image>();
        chip.Rect = rect;
        chip.Color = ChipColor;
        chip.Roundness = 0.5f;
        chip.Outline = new Color(255, 236, 170, 120);
        chip.BlocksPointer = false;
        var label = o.Scene.Create("Text", o).Add<Label>();
        label.Rect = UiRect.Fill();
        label.Text = text;
        label.FontSize = 16f;
        label.Color = ChipText;
        label.Shadow = false;
        return label;
    }
}
