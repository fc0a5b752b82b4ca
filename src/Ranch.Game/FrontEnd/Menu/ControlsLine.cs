using Ranch.Engine;
using Ranch.Game.Art;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>
/// The menu's line of the keys of play ("In the world: WASD walk · mouse look · E use · ..."), written from
/// the bindings: it is built again when it is shown and whenever they change while it is, never per frame.
/// </summary>
public sealed class ControlsLine : Component
{
    public Label? label;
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

    public void Refresh()
    {
        if (label is not null) label.Text = Text(App.Input.Bindings);
    }

    /// <summary>The line for <paramref name="b"/>: each action named by the physical key it is on now.</summary>
    public static string Text(KeyBindings b)
    {
        ArgumentNullException.ThrowIfNull(b);
        string N(Key k) => KeyCaps.Name(b.PhysicalFor(k));
        var walk = new[] { N(Key.W), N(Key.A), N(Key.S), N(Key.D) };
        // Four letters read as one word (WASD); longer names need a separator.
        var walkKeys = walk.All(n => n.Length == 1) ? string.Concat(walk) : string.Join("/", walk);
        return "In the world: " + walkKeys + " walk · mouse look · " + N(Key.E) + " use · " + N(Key.F) + " jeep · " + N(Key.V) + " view · Esc pause";
    }
}
