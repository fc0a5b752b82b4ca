using Ranch.Engine;

namespace Ranch.Game.Art;

/// <summary>
/// Keeps a key chip's text on the physical keys that stand for its keys now: it reads the bindings
/// when it is shown and whenever they change while it is (no cost per frame).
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

    protected override void OnEnabled()
    {
        bindings = App.Input.Bindings;
        bindings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (bindings is not null) bindings.Changed -= Refresh;
        bindings = null;
    }

    /// <summary>The chip's text for the bindings of now.</summary>
    public string Text()
    {
        var b = App.Input.Bindings;
        var parts = new string[keys.Length];
        for (var i = 0; i < keys.Length; i++) parts[i] = KeyCaps.Name(b.PhysicalFor(keys[i]));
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
