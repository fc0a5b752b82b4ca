using Ranch.Engine;

namespace Ranch.Game.Settings;

/// <summary>
/// The keyboard keys of play, in the keys panel's order. The game reads each by its default key, so a
/// binding moves everything that action does (walking and driving share W A S D, the bag's button moves
/// with the bag); the menus' and panels' keys are not actions and never move (R restarts on the pause
/// panel wherever reload is).
/// </summary>
public static class KeyActions
{
    /// <summary>The default key of "resetjeep", which the fall guard reads.</summary>
    public const Key ResetJeep = Key.J;

    public static readonly KeyAction[] All =
    [
        new("forward", "FORWARD / GAS", Key.W),
        new("back", "BACK / BRAKE", Key.S),
        new("left", "LEFT / STEER LEFT", Key.A),
        new("right", "RIGHT / STEER RIGHT", Key.D),
        new("run", "RUN", Key.LeftShift),
        new("jump", "JUMP / LEAVE JEEP", Key.Space),
        new("use", "USE", Key.E),
        new("jeep", "ENTER / EXIT JEEP", Key.F),
        new("view", "CHANGE VIEW", Key.V),
        new("reload", "RELOAD", Key.R),
        new("bag", "BAG", Key.I),
        new("gun", "WEAPON", Key.G),
        new("resetjeep", "RESET JEEP", ResetJeep),
        new("objective", "OBJECTIVE PANEL", Key.Tab),
        new("pause", "PAUSE / BACK", Key.Escape, Fixed: true),
        new("fullscreen", "FULL SCREEN", Key.F11, Fixed: true),
    ];

    /// <summary>
    /// Keys no action may be put on, because the game reads them during play for something else: the arrows
    /// and the right Shift walk, drive and run beside W A S D and Shift, Enter confirms the panels, and C is
    /// the +300 cash offer's button, always on the HUD.
    /// </summary>
    public static readonly Key[] KeptInPlay = [Key.Up, Key.Down, Key.Left, Key.Right, Key.RightShift, Key.Enter, Key.C];

    /// <summary>The keys of the actions that can be bound (every one but the fixed).</summary>
    public static IEnumerable<Key> Bindable()
    {
        foreach (var a in All) if (!a.Fixed) yield return a.Key;
    }

    /// <summary>The action with the preference name <paramref name="id"/>, or null.</summary>
    public static KeyAction? Find(string id)
    {
        foreach (var a in All) if (a.Id == id) return a;
        return null;
    }
}
