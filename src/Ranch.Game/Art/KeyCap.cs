using Ranch.Engine;

namespace Ranch.Game.Art;

/// <summary>
/// Keeps a key chip's text on the physical keys that stand for its keys now, or with a gamepad in hand on the
/// pad's buttons for them: it reads the bindings and the device when it is shown and whenever either changes
/// while it is (no cost per frame).
/// </summary>
public sealed class KeyCap : Component
{
    /// <summary>The keys the chip names, by the game's names for them.</summary>
    public Key[] keys = [];
    public string separator = " / ";
    public Label? label;
    /// <summary>The chip behind the text; its width follows the text.</summary>
    public Image? chip;

    private KeyBindings? bindings;
    private InputState? input;

    protected override void OnEnabled()
    {
        input = App.Input;
        bindings = input.Bindings;
        bindings.Changed += Refresh;
        input.DeviceChanged += Refresh;
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (bindings is not null) bindings.Changed -= Refresh;
        if (input is not null) input.DeviceChanged -= Refresh;
        bindings = null;
        input = null;
    }

    /// <summary>The chip's text for the bindings and the device of now (a key the pad has nothing for keeps its key's name).</summary>
    public string Text()
    {
        var b = App.Input.Bindings;
        var pad = App.Input.LastDevice == InputDevice.Gamepad;
        var parts = new List<string>(keys.Length);
        for (var i = 0; i < keys.Length; i++)
        {
            var name = (pad ? KeyCaps.PadNameFor(keys[i]) : null) ?? KeyCaps.Name(b.PhysicalFor(keys[i]));
            if (!parts.Contains(name)) parts.Add(name);
        }
        return string.Join(separator, parts);
    }

    /// <summary>Sets the text (and the chip's width) from the bindings of now.</summary>
    public void Refresh()
    {
        if (label is null || keys.Length == 0) return;
        label.Text = Text();
        if (chip is not null) chip.Rect = chip.Rect with { Size = chip.Rect.Size with { X = KeyCaps.ChipWidth(label.Text) } };
    }
}
